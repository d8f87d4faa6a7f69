using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Keeps a label's drop shadow (the label on its first child) showing the same text, size and fading as the
/// label itself, whoever changes it.
/// </summary>
public sealed class LabelShadow : Behaviour
{
    private TextLabel? label;
    private TextLabel? shadow;
    private float shadowAlpha;

    protected override void Awake()
    {
        label = GetComponent<TextLabel>();
        shadow = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<TextLabel>() : null;
        shadowAlpha = shadow?.Color.A ?? 0f;
    }

    protected override void LateUpdate()
    {
        if (label is null || shadow is null)
            return;
        // The same string instance is compared by reference first, so an unchanged label costs nothing.
        shadow.Text = label.Text;
        shadow.FontSize = label.FontSize;
        shadow.Enabled = label.Enabled;
        float alpha = shadowAlpha * label.Color.A;
        if (shadow.Color.A != alpha)
            shadow.Color = shadow.Color.WithAlpha(alpha);
    }
}
