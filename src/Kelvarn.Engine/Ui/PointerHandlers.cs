namespace Kelvarn.Engine.Ui;

/// <summary>A finger (or the pressed mouse) came onto the element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter();
}

/// <summary>The finger left the element, by sliding off or lifting.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit();
}

/// <summary>A finger landed on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown();
}

/// <summary>The finger that landed on the element lifted, wherever it was then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp();
}

/// <summary>A finger landed on the element and lifted while still on it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick();
}

/// <summary>
/// Something the event system hit-tests: an image that takes pointers, or a gameplay control with its own
/// screen area. Its events go to the handlers on its object, or on the nearest parent that has one.
/// </summary>
public interface IPointerTarget
{
    SceneObject SceneObject { get; }

    /// <summary>Whether the screen point (pixels, origin bottom-left) lies on the element.</summary>
    bool HitTest(System.Numerics.Vector2 screenPoint);

    /// <summary>Drawing order: of two targets under a finger the later drawn one is hit.</summary>
    Rendering.RenderOrder PointerOrder { get; }
}
