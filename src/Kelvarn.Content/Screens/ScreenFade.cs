using Kelvarn.Engine;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Fades a screen in each time it is shown, on the unscaled clock (screens open while the game is paused),
/// and optionally grows its panel from slightly small, so nothing pops onto the screen; when it closes it
/// flashes the screens' curtain, so nothing pops off it either.
/// </summary>
public sealed class ScreenFade : Behaviour
{
    public float duration = 0.25f;

    /// <summary>The panel that grows into place, or none.</summary>
    public Transform? panel;

    public float panelStartScale = 0.86f;

    /// <summary>The veil that flashes when this screen closes, and how dark it starts.</summary>
    public ScreenCurtain? curtain;

    public float closeFlash = 0.5f;

    private CanvasGroup? group;
    private float elapsed;

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        elapsed = 0f;
        Apply(0f);
    }

    protected override void OnDisable() => curtain?.Flash(closeFlash);

    protected override void Update()
    {
        if (elapsed >= duration)
            return;
        elapsed += Time.UnscaledDeltaTime;
        Apply(duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f));
    }

    private void Apply(float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        if (group is not null)
            group.Alpha = eased;
        if (panel is not null)
        {
            float s = panelStartScale + (1f - panelStartScale) * eased;
            panel.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }
}
