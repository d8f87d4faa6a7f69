using System.Numerics;
using Kelvarn.Engine.Input;

namespace Kelvarn.Engine.Ui;

/// <summary>
/// The screen elements' side of the frame: keeps canvases sized to the screen, routes each finger to the
/// top-most target under it, and lays out grids before drawing. A finger landing sends enter and down;
/// sliding onto another target sends exit and enter; lifting sends up to the pressed element, a click when
/// it lifts on that element, and exit. Events go out at the input step, before any behaviour ticks; keys and
/// pads then move the button selection and click (see <see cref="ButtonNavigation"/>).
/// </summary>
public sealed class UiSystem : RuntimeSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<IPointerTarget> targets = new();
    private readonly List<GridLayout> grids = new();
    private readonly List<Finger> fingers = new(InputFeed.MaxTouches);
    private readonly List<Component> scratch = new(8);
    private readonly ButtonNavigation navigation = new();

    /// <summary>Enabled pointer targets, in the order they were enabled.</summary>
    public IReadOnlyList<IPointerTarget> Targets => targets;

    internal int GroupCount { get; set; }

    /// <summary>Grows whenever a rectangle's anchors, pivot, size or parent change: cached sizes are stale.</summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>Grows whenever a canvas group fades, is switched or moves: cached alphas are stale.</summary>
    internal int GroupVersion { get; private set; }

    internal void LayoutChanged() => LayoutVersion++;

    internal void GroupsChanged() => GroupVersion++;

    /// <summary>The button keys and pads have selected, if any.</summary>
    public Button? SelectedButton => navigation.Selected;

    /// <summary>Selects a button for keys and pads (null clears the selection).</summary>
    public void Select(Button? button) => navigation.Select(button);

    internal void AddButton(Button button) => navigation.Add(button);

    internal void RemoveButton(Button button) => navigation.Remove(button);

    public void AddTarget(IPointerTarget target)
    {
        if (!targets.Contains(target))
            targets.Add(target);
    }

    public void RemoveTarget(IPointerTarget target) => targets.Remove(target);

    /// <summary>The top-most target under the screen point, or null.</summary>
    public IPointerTarget? TargetAt(Vector2 screenPoint)
    {
        IPointerTarget? best = null;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t.HitTest(screenPoint))
                continue;
            if (best is null || t.PointerOrder.CompareTo(best.PointerOrder) >= 0)
                best = t;
        }
        return best;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddGrid(GridLayout grid)
    {
        if (!grids.Contains(grid))
            grids.Add(grid);
    }

    internal void RemoveGrid(GridLayout grid) => grids.Remove(grid);

    protected internal override void OnFrameInput()
    {
        for (int i = 0; i < canvases.Count; i++)
            canvases[i].Refresh();
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Length; i++)
            Route(touches[i]);
        navigation.Step(Runtime.Input);
    }

    protected internal override void OnBeforeDraw()
    {
        for (int i = 0; i < grids.Count; i++)
            grids[i].Layout();
    }

    private void Route(in Touch touch)
    {
        int index = FindFinger(touch.FingerId);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
            {
                navigation.PointerUsed();
                if (index >= 0)
                    fingers.RemoveAt(index);
                var hit = TargetAt(touch.Position)?.SceneObject;
                var pressed = hit is null ? null : Handler<IPointerDownHandler>(hit) ?? Handler<IPointerClickHandler>(hit);
                fingers.Add(new Finger(touch.FingerId, pressed, hit));
                if (hit is null)
                    break;
                Send<IPointerEnterHandler>(hit, static h => h.OnPointerEnter());
                Send<IPointerDownHandler>(hit, static h => h.OnPointerDown());
                break;
            }
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
            {
                if (index < 0)
                    break;
                var finger = fingers[index];
                var hit = TargetAt(touch.Position)?.SceneObject;
                if (hit == finger.Hovered)
                    break;
                fingers[index] = finger with { Hovered = hit };
                if (finger.Hovered is not null)
                    Send<IPointerExitHandler>(finger.Hovered, static h => h.OnPointerExit());
                if (hit is not null)
                    Send<IPointerEnterHandler>(hit, static h => h.OnPointerEnter());
                break;
            }
            default:
            {
                if (index < 0)
                    break;
                var finger = fingers[index];
                fingers.RemoveAt(index);
                var hit = TargetAt(touch.Position)?.SceneObject;
                if (finger.Pressed is not null)
                {
                    SendTo<IPointerUpHandler>(finger.Pressed, static h => h.OnPointerUp());
                    if (touch.Phase == TouchPhase.Ended && hit is not null && Handler<IPointerClickHandler>(hit) == finger.Pressed)
                        SendTo<IPointerClickHandler>(finger.Pressed, static h => h.OnPointerClick());
                }
                if (finger.Hovered is not null)
                    Send<IPointerExitHandler>(finger.Hovered, static h => h.OnPointerExit());
                break;
            }
        }
    }

    /// <summary>The object itself or its nearest parent with an enabled handler of the kind.</summary>
    private SceneObject? Handler<T>(SceneObject from) where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject))
                return t.SceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is T && Live(obj.GetComponentAt(i)))
                return true;
        return false;
    }

    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private void Send<T>(SceneObject from, Action<T> call) where T : class
    {
        var target = Handler<T>(from);
        if (target is not null)
            SendTo(target, call);
    }

    /// <summary>Calls every enabled handler of the kind on the object, even if one of them hides it.</summary>
    private void SendTo<T>(SceneObject obj, Action<T> call) where T : class
    {
        scratch.Clear();
        for (int i = 0; i < obj.ComponentCount; i++)
            if (obj.GetComponentAt(i) is T && Live(obj.GetComponentAt(i)))
                scratch.Add(obj.GetComponentAt(i));
        for (int i = 0; i < scratch.Count; i++)
        {
            try
            {
                call((T)(object)scratch[i]);
            }
            catch (Exception ex)
            {
                Runtime.Log.Exception(ex, $"A pointer handler of {scratch[i].GetType().Name} on '{obj.Name}'");
            }
        }
        scratch.Clear();
    }

    private int FindFinger(int id)
    {
        for (int i = 0; i < fingers.Count; i++)
            if (fingers[i].Id == id)
                return i;
        return -1;
    }

    private readonly record struct Finger(int Id, SceneObject? Pressed, SceneObject? Hovered);
}
