namespace Kelvarn.Desktop.Tests;

/// <summary>Tests that use the window or sound library inside the test process run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "Raylib in process";
}
