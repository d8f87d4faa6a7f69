namespace Kelvarn.Content.Editor;

/// <summary>One editable thing of a draft: its kind and its place in that kind's list.</summary>
public readonly record struct EditorItem(ItemKind Kind, int Index);
