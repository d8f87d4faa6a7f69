namespace Kelvarn.Content.Editor;

/// <summary>What an editable thing of a mission is: a part of the level file, or an object of the data file.</summary>
public enum ItemKind
{
    Ground,
    Slope,
    Platform,
    Wall,
    Stage,
    Finish,
    Object,
}
