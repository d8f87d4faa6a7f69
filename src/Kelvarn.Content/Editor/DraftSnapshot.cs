namespace Kelvarn.Content.Editor;

/// <summary>A mission's two files as text, as they would be saved.</summary>
public readonly record struct DraftSnapshot(string Level, string Data);
