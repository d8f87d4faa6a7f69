namespace Kelvarn.Content;

/// <summary>Marks the content assembly.</summary>
public static class ContentAssembly
{
    public const string Name = "Kelvarn.Content";
}
