namespace Kelvarn.Engine.Storage;

/// <summary>A store that lives only as long as the process; for tests and headless runs.</summary>
public sealed class MemoryKeyValueStore : KeyValueStore
{
    public int WriteCount { get; private set; }

    protected override bool Persist()
    {
        WriteCount++;
        return true;
    }
}
