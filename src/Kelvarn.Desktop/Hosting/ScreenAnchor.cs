using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// Keeps an overlay label at a fixed fraction of the screen, its size a fraction of the screen height,
/// so it stays in place when the window is resized or goes full screen.
/// </summary>
public sealed class ScreenAnchor : Behaviour
{
    /// <summary>Where on the screen, 0 to 1 from the bottom-left corner.</summary>
    public Vector2 Fraction { get; set; } = new(0.5f, 0.5f);

    /// <summary>Label height as a fraction of the screen height.</summary>
    public float HeightFraction { get; set; } = 0.05f;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        float width = Runtime.ScreenWidth, height = Runtime.ScreenHeight;
        Transform.Position = new Vector3(width * Fraction.X, height * Fraction.Y, 0f);
        if (GetComponent<TextLabel>() is { } label)
            label.FontSize = Math.Max(1f, height * HeightFraction);
    }
}
