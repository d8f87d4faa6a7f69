/*
 * Pages a strip of children sideways by choosing a target x and gliding towards it. Update reads
 * the finger or mouse, lets MouseDown and MouseUp turn a swipe into Next or Back, and runs
 * MoveLerp while move is set. The arrows follow targetPosition rather than the strip's present
 * place, so they change as soon as a page is chosen.
 */
using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;

namespace Kelvarn.Game.Ui.Shop;

/// <summary>
/// A horizontal strip of pages, one page <see cref="delta"/> wide: page p shows when the strip's local x is
/// -p × delta. Arrows and swipes longer than <see cref="deltaScroll"/> pixels page it; it glides to the page.
/// </summary>
public sealed class ScrollViewControl : Behaviour
{
    public float speedScroll = 0.2f;
    public float deltaScroll = 50f;
    public SceneObject? backButton;
    public SceneObject? nextButton;
    public float pointerDownX;
    public int delta = 800;
    public Vector3 targetPosition;
    public bool move;

    protected override void Awake()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
        targetPosition = Transform.LocalPosition;
        CheckScroll();
    }

    private int Pages => Transform.ChildCount;

    public void CheckScroll()
    {
        // Exact comparison works because paging sets whole multiples of delta. With 4 pages of 800
        // the last page lies at 800 × (1 - 4) = -2400, where the next arrow disappears.
        backButton?.SetActive(targetPosition.X != 0f);
        nextButton?.SetActive(targetPosition.X != delta * (1 - Pages));
    }

    public void Next()
    {
        float x = Transform.LocalPosition.X;
        if (x >= -delta * (Pages - 1) && x <= 0f)
        {
            // The nearest page to the strip's present place, as a number from 0 down to 1 - Pages.
            // At x = -500 with delta 800, -0.625 rounds to -1 and the target becomes -1600. On the
            // last page the target stays.
            int k = (int)MathF.Round(x / delta);
            if (k > 1 - Pages)
                targetPosition = new Vector3(delta * (k - 1), targetPosition.Y, targetPosition.Z);
        }
        CheckScroll();
        move = true;
    }

    public void Back()
    {
        float x = Transform.LocalPosition.X;
        if (x >= -delta * (Pages - 1) && x <= 0f)
        {
            // The mirror of Next: at x = -1600, k is -2 and the target becomes -800. On the first
            // page k is 0 and the target stays.
            int k = (int)MathF.Round(x / delta);
            if (k < 0)
                targetPosition = new Vector3(delta * (k + 1), targetPosition.Y, targetPosition.Z);
        }
        CheckScroll();
        move = true;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        // The first finger drives the strip like the mouse button; the mouse counts when no finger is down.
        bool down, up;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            down = touch.Phase == TouchPhase.Began;
            up = touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
            pointerX = touch.Position.X;
        }
        else
        {
            down = input.PointerDown;
            up = input.PointerUp;
            pointerX = input.PointerPosition.X;
        }
        // pointerX has to be read before these calls, since both use it. Gliding comes last, so a
        // release starts moving the strip in the same frame.
        if (down)
            MouseDown();
        if (up)
            MouseUp();
        if (move)
            MoveLerp();
    }

    private float pointerX;

    public void MouseDown()
    {
        pointerDownX = pointerX;
        move = false;
    }

    public void MouseUp()
    {
        // Negative when the pointer went left, which brings the next page: from 400 to 320 gives
        // -80, past the default limit of 50.
        float moved = pointerX - pointerDownX;
        if (MathF.Abs(moved) > deltaScroll)
        {
            if (moved < 0f)
                Next();
            else
                Back();
        }
        // A swipe too short to page still restarts the glide that MouseDown stopped, so the strip
        // does not rest between pages.
        move = true;
    }

    public void MoveLerp()
    {
        var p = Transform.LocalPosition;
        // Each step covers a fraction of the remaining distance, so the steps shrink and would not
        // land exactly. Within 1 unit the strip is put on the target and the glide ends.
        if (MathF.Abs(p.X - targetPosition.X) > 1f)
        {
            Transform.LocalPosition = new Vector3(float.Lerp(p.X, targetPosition.X, speedScroll * Time.DeltaTime), p.Y, p.Z);
        }
        else
        {
            Transform.LocalPosition = new Vector3(targetPosition.X, p.Y, p.Z);
            move = false;
        }
    }
}
