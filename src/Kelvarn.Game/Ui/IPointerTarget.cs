using System.Numerics;

namespace Kelvarn.Game.Ui;

/// <summary>A screen element that receives pointer events from <see cref="PointerRouter"/>.</summary>
public interface IPointerTarget
{
    /// <summary>Whether the screen point (pixels, bottom-left origin) lies on the element.</summary>
    bool HitTest(Vector2 screenPoint);

    void OnPointerEnter();

    void OnPointerExit();

    void OnPointerDown();

    void OnPointerUp();

    void OnPointerClick();
}
