using Kelvarn.Engine;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Screens;

/// <summary>
/// A dark veil over every screen that flashes up when a screen closes and fades away at once, so a screen
/// never simply vanishes: the next one (or the game) comes out of a short fade. Runs on the unscaled clock.
/// </summary>
public sealed class ScreenCurtain : Behaviour
{
    public float duration = 0.22f;

    private Image? veil;
    private float alpha;

    /// <summary>Darkens the screen to at least this alpha, to fade from there.</summary>
    public void Flash(float from)
    {
        // The screens hide themselves while the scene comes up: nothing to soften yet.
        if (Time.FrameCount < 2 || from <= alpha)
            return;
        alpha = from;
        Apply();
    }

    protected override void Awake()
    {
        veil = GetComponent<Image>();
        Apply();
    }

    protected override void Update()
    {
        if (alpha <= 0f)
            return;
        alpha = MathF.Max(0f, alpha - Time.UnscaledDeltaTime / duration);
        Apply();
    }

    private void Apply()
    {
        if (veil is null)
            return;
        veil.Color = veil.Color.WithAlpha(alpha);
        veil.Enabled = alpha > 0f;
    }
}
