namespace Kelvarn.Content.Editor;

/// <summary>One thing the palette places: a part of the level, or a data-file object of a tag and template.</summary>
public sealed record PaletteEntry(string Label, ItemKind Kind, string Tag = "", string Name = "");
