using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Fades the touch controls to a faint outline while keys or a pad play, and brings them back at the first
/// touch or mouse press. The buttons keep taking touches while faded.
/// </summary>
public sealed class ControlsFade : Behaviour
{
    /// <summary>How much of the button faces and the stick stays while keys or a pad play.</summary>
    public const float FadedFace = 0.12f;

    /// <summary>How strongly the outlines show while faded.</summary>
    public const float FadedOutline = 0.6f;

    public const float FadeTime = 0.25f;

    private const float StickDeadZone = 0.2f;

    public CanvasGroup? faces;
    public CanvasGroup? outlines;

    /// <summary>The stick's pictures (a world object) with their alpha when fully shown.</summary>
    public SpriteRenderer[] stickParts = [];

    private float[] stickAlpha = [];
    private float shown = 1f;

    /// <summary>Keys or a pad were used last (not a finger or the mouse).</summary>
    public bool KeysInUse { get; private set; }

    /// <summary>1 when the controls are fully shown, 0 when faded to their outline.</summary>
    public float Shown => shown;

    protected override void Awake()
    {
        stickAlpha = new float[stickParts.Length];
        for (int i = 0; i < stickParts.Length; i++)
            stickAlpha[i] = stickParts[i].Color.A;
        Apply();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        if (PointerUsed(input))
            KeysInUse = false;
        else if (KeysUsed(input))
            KeysInUse = true;
        float target = KeysInUse ? 0f : 1f;
        if (shown == target)
            return;
        float step = Time.UnscaledDeltaTime / FadeTime;
        shown = shown < target ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step);
        Apply();
    }

    private static bool PointerUsed(InputSystem input)
    {
        if (input.PointerDown)
            return true;
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
            if (touches[i].Phase == TouchPhase.Began)
                return true;
        return false;
    }

    private static bool KeysUsed(InputSystem input)
    {
        if (input.AnyKey || input.Stick.LengthSquared() > StickDeadZone * StickDeadZone)
            return true;
        for (int b = 0; b < VirtualButton.Count; b++)
            if (input.GetButton(new VirtualButton(b)))
                return true;
        for (int i = 0; i < InputFeed.MaxGamepads; i++)
        {
            var pad = input.GetGamepad(i);
            if (pad.Connected && (pad.Held != 0 || pad.LeftStick.LengthSquared() > StickDeadZone * StickDeadZone))
                return true;
        }
        return false;
    }

    private void Apply()
    {
        float eased = shown * shown * (3f - 2f * shown);
        float face = FadedFace + (1f - FadedFace) * eased;
        if (faces is not null)
            faces.Alpha = face;
        if (outlines is not null)
            outlines.Alpha = FadedOutline * (1f - eased);
        for (int i = 0; i < stickParts.Length; i++)
        {
            var c = stickParts[i].Color;
            stickParts[i].Color = new Color(c.R, c.G, c.B, stickAlpha[i] * face);
        }
    }
}
