namespace Kelvarn.Content.Editor;

/// <summary>One field of a selected thing as the panel shows it: a caption and its value as text.</summary>
public readonly record struct EditorField(string Caption, string Value);
