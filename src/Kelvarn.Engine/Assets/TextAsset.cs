namespace Kelvarn.Engine.Assets;

/// <summary>A text file shipped with the game, such as a mission layout.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;

    public string Text { get; } = text;

    public override string ToString() => $"TextAsset '{Name}'";
}
