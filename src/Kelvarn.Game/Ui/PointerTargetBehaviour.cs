using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Game.Ui;

/// <summary>
/// Base of the gameplay controls the event system hit-tests: a target while enabled, hit by an explicit
/// screen rectangle or else by the bounds of the overlay sprite on the same object.
/// </summary>
public abstract class PointerTargetBehaviour : Behaviour, IPointerTarget, IPointerEnterHandler, IPointerExitHandler,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Explicit hit area; empty to use the overlay sprite's bounds.</summary>
    public ScreenRect screenRect;

    public RenderOrder PointerOrder => GetComponent<SpriteRenderer>()?.RenderOrder ?? new RenderOrder(0, 0, CreationId);

    public bool HitTest(Vector2 screenPoint)
    {
        if (!screenRect.IsEmpty)
            return screenRect.Contains(screenPoint);
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is null || !sprite.Overlay || !sprite.IsActiveAndEnabled)
            return false;
        var (min, max) = sprite.Bounds;
        return screenPoint.X >= min.X && screenPoint.X < max.X && screenPoint.Y >= min.Y && screenPoint.Y < max.Y;
    }

    public virtual void OnPointerEnter()
    {
    }

    public virtual void OnPointerExit()
    {
    }

    public virtual void OnPointerDown()
    {
    }

    public virtual void OnPointerUp()
    {
    }

    public virtual void OnPointerClick()
    {
    }

    protected override void OnEnable() => Runtime.Ui.AddTarget(this);

    protected override void OnDisable() => Runtime.Ui.RemoveTarget(this);
}
