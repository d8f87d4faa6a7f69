using System.Numerics;
using Kelvarn.Engine.Input;

namespace Kelvarn.Engine.Ui;

/// <summary>
/// Keys and pads on the screens: a push of the stick (arrows, WASD, d-pad) selects the nearest button that
/// way, Submit clicks the selected one (the default one when none is), and a virtual button clicks the top-most visible button that has it
/// as its shortcut (Escape on the pause button, Back on a back button). Once keys are in use, a screen that
/// opens gets its default button selected; a finger on the screen hands control back to the pointer.
/// </summary>
internal sealed class ButtonNavigation
{
    private const float PushThreshold = 0.5f;

    private readonly List<Button> buttons = new();
    private Vector2 lastStick;
    private bool keysInUse;

    public Button? Selected { get; private set; }

    public void Add(Button button)
    {
        if (!buttons.Contains(button))
            buttons.Add(button);
    }

    public void Remove(Button button)
    {
        buttons.Remove(button);
        if (Selected == button)
            Select(null);
    }

    public void Select(Button? button)
    {
        if (Selected == button)
            return;
        Selected?.SetSelected(false);
        Selected = button;
        button?.SetSelected(true);
    }

    /// <summary>A finger landed: the pointer drives the screens again.</summary>
    public void PointerUsed()
    {
        keysInUse = false;
        Select(null);
    }

    public void Step(InputSystem input)
    {
        if (Selected is not null && !Navigable(Selected))
            Select(null);
        if (Selected is null && keysInUse)
            Select(Default());
        for (int i = 0; i < VirtualButton.Count; i++)
        {
            var shortcut = new VirtualButton(i);
            if (input.GetButtonDown(shortcut))
                ClickShortcut(shortcut);
        }

        var stick = input.Stick;
        bool pushed = stick.Length() > PushThreshold && lastStick.Length() <= PushThreshold;
        lastStick = stick;
        if (pushed)
        {
            keysInUse = true;
            Select(Selected is null ? Default() : Nearest(Selected, Dominant(stick)));
        }
        if (input.GetButtonDown(VirtualButton.Submit))
        {
            // Submit always acts: with nothing selected it presses the screen's main button.
            keysInUse = true;
            if (Selected is null)
                Select(Default());
            Selected?.Press();
        }
    }

    private void ClickShortcut(VirtualButton virtualButton)
    {
        Button? top = null;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Shortcut != virtualButton || !b.Interactable || !b.IsActiveAndEnabled || !b.Visible)
                continue;
            if (top is null || b.DrawOrder.CompareTo(top.DrawOrder) > 0)
                top = b;
        }
        top?.Press();
    }

    /// <summary>The shown default button (the top-most if several), else the navigable one nearest the screen's centre.</summary>
    private Button? Default()
    {
        Button? best = null, nearest = null;
        float nearestDistance = float.MaxValue;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!Navigable(b))
                continue;
            if (b.DefaultSelection && (best is null || b.DrawOrder.CompareTo(best.DrawOrder) > 0))
                best = b;
            var centre = b.Canvas is { } canvas ? canvas.ScreenCentre : Vector2.Zero;
            float distance = Vector2.DistanceSquared(b.ScreenCentre, centre);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = b;
            }
        }
        return best ?? nearest;
    }

    /// <summary>The navigable button best placed in the direction from the current one (ahead counts, off to the side counts double).</summary>
    private Button? Nearest(Button from, Vector2 direction)
    {
        Button? best = null;
        float bestScore = float.MaxValue;
        var origin = from.ScreenCentre;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b == from || !Navigable(b))
                continue;
            var d = b.ScreenCentre - origin;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f)
                continue;
            float side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best ?? from;
    }

    private static bool Navigable(Button b) => b.Navigable && b.Interactable && b.IsActiveAndEnabled && b.Visible;

    private static Vector2 Dominant(Vector2 v)
        => MathF.Abs(v.X) >= MathF.Abs(v.Y) ? new Vector2(MathF.Sign(v.X), 0f) : new Vector2(0f, MathF.Sign(v.Y));
}
