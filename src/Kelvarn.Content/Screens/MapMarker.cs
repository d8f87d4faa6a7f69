using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Marks the next mission to play on the map: a gold ring behind its node that grows in and then breathes,
/// and a flag above it that fades in and bobs. Each node has its own ring and flag; one is shown at a time.
/// </summary>
public sealed class MapMarker : Behaviour
{
    public const float AppearTime = 0.45f;
    public const float PulsePeriod = 1.3f;
    public const float BobPeriod = 0.9f;
    public const float BobHeight = 7f;

    /// <summary>By mission, from mission 1: the ring's holder (ring and flag below it).</summary>
    public SceneObject[] marks = Array.Empty<SceneObject>();
    public Image[] rings = Array.Empty<Image>();
    public Image[] flags = Array.Empty<Image>();

    private int shown = -1;
    private float elapsed;
    private Vector2 flagRest;

    /// <summary>The mission marked, or 0.</summary>
    public int Marked => shown + 1;

    public void Show(int mission)
    {
        int index = mission - 1;
        for (int i = 0; i < marks.Length; i++)
        {
            bool on = i == index;
            if (marks[i].ActiveSelf != on)
                marks[i].SetActive(on);
        }
        if (index != shown && index >= 0 && index < flags.Length)
            flagRest = flags[index].RectTransform.AnchoredPosition;
        shown = index >= 0 && index < marks.Length ? index : -1;
        elapsed = 0f;
        Animate();
    }

    protected override void Update()
    {
        if (shown < 0)
            return;
        elapsed += Time.UnscaledDeltaTime;
        Animate();
    }

    private void Animate()
    {
        if (shown < 0 || shown >= rings.Length || shown >= flags.Length)
            return;
        float t = MathF.Min(1f, elapsed / AppearTime);
        float appear = t * t * (3f - 2f * t);
        float pulse = 0.5f + 0.5f * MathF.Sin(elapsed * MathF.Tau / PulsePeriod);
        var ring = rings[shown];
        float scale = (0.7f + 0.3f * appear) * (1f + 0.06f * pulse);
        ring.Transform.LocalScale = new Vector3(scale, scale, 1f);
        ring.Color = Color.White.WithAlpha(appear * (0.7f + 0.3f * pulse));
        var flag = flags[shown];
        float bob = BobHeight * MathF.Sin(elapsed * MathF.Tau / BobPeriod);
        flag.RectTransform.AnchoredPosition = flagRest + new Vector2(0f, bob + 20f * (1f - appear));
        flag.Color = Color.White.WithAlpha(appear);
    }
}
