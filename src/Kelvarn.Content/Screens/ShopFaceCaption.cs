/*
 * Compares the face's sprite with the last one seen in LateUpdate, after the frame's Update calls,
 * and on a change looks up the word at the same index.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Screens;

/// <summary>Writes the word that goes with a shop button's face ("BUY", "REFILL", "MAX"...) whenever the face changes.</summary>
public sealed class ShopFaceCaption : Behaviour
{
    public Image? face;
    public TextLabel? caption;
    public Sprite?[] faces = Array.Empty<Sprite?>();
    public string[] words = Array.Empty<string>();

    private Sprite? shown;
    private bool any;

    protected override void LateUpdate()
    {
        if (face is null || caption is null)
            return;
        var sprite = face.Sprite;
        // The flag lets the first pass through even when the sprite is null, which would otherwise
        // equal the initial value of shown.
        if (any && sprite == shown)
            return;
        any = true;
        shown = sprite;
        // The first match wins, and a sprite not listed leaves the old text standing.
        for (int i = 0; i < faces.Length && i < words.Length; i++)
        {
            if (faces[i] == sprite)
            {
                caption.Text = words[i];
                return;
            }
        }
    }
}
