using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Screens;

/// <summary>
/// A small line at the bottom of every screen while saves are not being kept: the store's own warning (saves that
/// could not be read, or used by another copy of the game), or "Could not save" after a failed save until a
/// later one succeeds.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string ObjectName = "SaveNotice";
    public const string CouldNotSave = "Could not save";

    public TextLabel? label;

    /// <summary>Puts the notice at the bottom of <paramref name="root"/>, hidden until it has something to say.</summary>
    public static SaveNotice Build(SceneObject root)
    {
        var text = ScreenKit.Label(root, ObjectName, "", 16f, Palette.GoldLight, ScreenKit.Bottom, new Vector2(0f, 14f),
            new Vector2(640f, 22f));
        text.Enabled = false;
        return text.SceneObject.AddComponent(new SaveNotice { label = text });
    }

    protected override void LateUpdate()
    {
        if (label is null)
            return;
        var store = Runtime.Store;
        string? say = store.Warning ?? (store.LastSaveFailed ? CouldNotSave : null);
        if (say is null)
        {
            label.Enabled = false;
            return;
        }
        label.Text = say; // the same constant string costs nothing
        label.Enabled = true;
    }
}
