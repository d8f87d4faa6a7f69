using Kelvarn.Engine;
using Kelvarn.Engine.Input;

namespace Kelvarn.Game.Ui;

/// <summary>
/// A small pointer event system for screen elements: each finger enters and presses the top-most element
/// under it when it lands, exits an element it slides off (and enters the one it slides onto), and on
/// lifting releases, clicks if still on the pressed element, and exits. The host's virtual buttons (keys,
/// pad) press and release the gameplay button of their role as a finger would.
/// </summary>
public sealed class PointerRouter : Behaviour
{
    private static readonly RuntimeLocal<List<IPointerTarget>> targets = new(() => new List<IPointerTarget>());

    private readonly List<Finger> fingers = new(InputFeed.MaxTouches);

    private static readonly (VirtualButton Button, HandleButon Role)[] keyRoles =
    [
        (VirtualButton.Jump, HandleButon.JUMP), (VirtualButton.Fire, HandleButon.SHOT), (VirtualButton.Grenade, HandleButon.THROW),
    ];

    /// <summary>Enabled targets, the last registered on top.</summary>
    public static IReadOnlyList<IPointerTarget> Targets => targets.Value;

    public static void Register(IPointerTarget target)
    {
        var list = targets.Value;
        if (!list.Contains(target))
            list.Add(target);
    }

    public static void Unregister(IPointerTarget target) => targets.Value.Remove(target);

    protected override void Update()
    {
        var input = Runtime.Input;
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
            Route(touches[i]);
        for (int k = 0; k < keyRoles.Length; k++)
        {
            var (button, role) = keyRoles[k];
            if (input.GetButtonDown(button))
                PressRole(role, true);
            else if (input.GetButtonUp(button))
                PressRole(role, false);
        }
    }

    protected override void OnDisable() => fingers.Clear();

    private void Route(in Touch touch)
    {
        int index = FindFinger(touch.FingerId);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
            {
                var hit = TopAt(touch);
                if (index >= 0)
                    fingers.RemoveAt(index);
                fingers.Add(new Finger(touch.FingerId, hit, hit));
                if (hit is not null)
                {
                    hit.OnPointerEnter();
                    hit.OnPointerDown();
                }
                break;
            }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
            {
                if (index < 0)
                    break;
                var finger = fingers[index];
                var hit = TopAt(touch);
                if (hit == finger.Hovered)
                    break;
                fingers[index] = finger with { Hovered = hit };
                finger.Hovered?.OnPointerExit();
                hit?.OnPointerEnter();
                break;
            }
            default:
            {
                if (index < 0)
                    break;
                var finger = fingers[index];
                fingers.RemoveAt(index);
                finger.Pressed?.OnPointerUp();
                if (touch.Phase == TouchPhase.Ended && finger.Pressed is not null && finger.Hovered == finger.Pressed)
                    finger.Pressed.OnPointerClick();
                finger.Hovered?.OnPointerExit();
                break;
            }
        }
    }

    private static void PressRole(HandleButon role, bool down)
    {
        var list = targets.Value;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not ButtonHandleEvent button || button.typeHanle != role)
                continue;
            if (down)
            {
                button.OnPointerEnter();
                button.OnPointerDown();
            }
            else
            {
                button.OnPointerUp();
                button.OnPointerClick();
                button.OnPointerExit();
            }
            return;
        }
    }

    private static IPointerTarget? TopAt(in Touch touch)
    {
        var list = targets.Value;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].HitTest(touch.Position))
                return list[i];
        return null;
    }

    private int FindFinger(int id)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Id == id)
                return i;
        return -1;
    }

    private readonly record struct Finger(int Id, IPointerTarget? Pressed, IPointerTarget? Hovered);
}
