using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Game.Ui;

/// <summary>
/// Base of the elements the pointer router hit-tests: registered while enabled, hit by an explicit screen
/// rectangle or else by the bounds of the overlay sprite on the same object.
/// </summary>
public abstract class PointerTargetBehaviour : Behaviour, IPointerTarget
{
    /// <summary>Explicit hit area; empty to use the overlay sprite's bounds.</summary>
    public ScreenRect screenRect;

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

    protected override void OnEnable() => PointerRouter.Register(this);

    protected override void OnDisable() => PointerRouter.Unregister(this);
}
