namespace Kelvarn.Content.Editor;

/// <summary>The points a save of the two mission files passes, in order.</summary>
public enum SaveStep
{
    TempsWritten,
    JournalWritten,
    LevelMoved,
    DataMoved,
}
