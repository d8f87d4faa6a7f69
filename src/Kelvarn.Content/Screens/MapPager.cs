using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Pages the mission map's strip of regions: slides it, eased, to the page asked for, fades each page by its
/// distance from the view and keeps the pages out of view switched off (nothing clips the strip, and a hidden
/// page takes no taps and no keys). The side arrows and a sideways drag of a finger page too; the arrows fade
/// out where there is no page that way.
/// </summary>
public sealed class MapPager : Behaviour
{
    public const float SlideTime = 0.4f;
    public const float ArrowFadeTime = 0.2f;

    /// <summary>A drag pages once it has gone this share of the screen's width, mostly sideways.</summary>
    public const float DragShare = 0.08f;

    public RectTransform? strip;
    public CanvasGroup[] pages = Array.Empty<CanvasGroup>();
    public CanvasGroup? previousArrow;
    public CanvasGroup? nextArrow;
    public Image[] pageDots = Array.Empty<Image>();
    public float pageWidth = MapLayout.PageWidth;

    private static readonly Color DotOn = Palette.GoldLight;
    private static readonly Color DotOff = Palette.Outline.Alpha(0.55f);

    private float slideFrom;
    private float slideTo;
    private float slideTime = SlideTime;
    private int dragFinger = -1;
    private Vector2 dragStart;

    /// <summary>The page shown, or being slid to.</summary>
    public int Page { get; private set; }

    /// <summary>Whether the strip is still on its way to the page.</summary>
    public bool Sliding => slideTime < SlideTime;

    /// <summary>Slides to the page (clamped to the pages there are).</summary>
    public void ShowPage(int page)
    {
        page = Math.Clamp(page, 0, Math.Max(0, pages.Length - 1));
        if (page == Page && !Sliding)
            return;
        slideFrom = StripX;
        slideTo = -page * pageWidth;
        slideTime = 0f;
        Page = page;
        ShowDots();
        Place();
    }

    /// <summary>Puts the strip on the page at once (the map opening on its next mission).</summary>
    public void SnapTo(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, pages.Length - 1));
        slideTo = slideFrom = -Page * pageWidth;
        slideTime = SlideTime;
        dragFinger = -1;
        ShowDots();
        Place();
        if (previousArrow is not null)
            previousArrow.Alpha = Page > 0 ? 1f : 0f;
        if (nextArrow is not null)
            nextArrow.Alpha = Page < pages.Length - 1 ? 1f : 0f;
        FadeArrows(0f);
    }

    public void NextPage() => ShowPage(Page + 1);

    public void PreviousPage() => ShowPage(Page - 1);

    protected override void Update()
    {
        Drag();
        if (Sliding)
        {
            slideTime = MathF.Min(SlideTime, slideTime + Time.UnscaledDeltaTime);
            Place();
        }
        FadeArrows(Time.UnscaledDeltaTime);
    }

    private float StripX => strip?.AnchoredPosition.X ?? 0f;

    /// <summary>The strip where the slide has got to, and each page faded by its distance from the view.</summary>
    private void Place()
    {
        float t = slideTime / SlideTime;
        float eased = t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) * 0.5f;
        float x = slideFrom + (slideTo - slideFrom) * eased;
        if (strip is not null && strip.AnchoredPosition.X != x)
            strip.AnchoredPosition = new Vector2(x, strip.AnchoredPosition.Y);
        for (int i = 0; i < pages.Length; i++)
        {
            var group = pages[i];
            float distance = MathF.Abs(i * pageWidth + x) / pageWidth;
            float alpha = Math.Clamp(1f - distance * 1.4f, 0f, 1f);
            // The page being slid to is on at once, so keys can pick its nodes while it comes in.
            bool shown = alpha > 0.01f || i == Page;
            if (group.Alpha != alpha)
                group.Alpha = alpha;
            // Only the page arrived at takes taps.
            bool blocks = i == Page;
            if (group.BlocksRaycasts != blocks)
                group.BlocksRaycasts = blocks;
            if (group.SceneObject.ActiveSelf != shown)
                group.SceneObject.SetActive(shown);
        }
    }

    private void ShowDots()
    {
        for (int i = 0; i < pageDots.Length; i++)
            pageDots[i].Color = i == Page ? DotOn : DotOff;
    }

    private void FadeArrows(float dt)
    {
        Fade(previousArrow, Page > 0, dt);
        Fade(nextArrow, Page < pages.Length - 1, dt);
    }

    private static void Fade(CanvasGroup? arrow, bool wanted, float dt)
    {
        if (arrow is null)
            return;
        float target = wanted ? 1f : 0f;
        float alpha = dt <= 0f ? arrow.Alpha : MoveTowards(arrow.Alpha, target, dt / ArrowFadeTime);
        if (arrow.Alpha != alpha)
            arrow.Alpha = alpha;
        if (arrow.BlocksRaycasts != wanted)
            arrow.BlocksRaycasts = wanted;
    }

    private static float MoveTowards(float from, float to, float step)
        => from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);

    /// <summary>A finger that lands and lifts having gone far enough sideways turns the page its way.</summary>
    private void Drag()
    {
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began && dragFinger < 0)
            {
                dragFinger = touch.FingerId;
                dragStart = touch.Position;
            }
            else if (touch.FingerId == dragFinger && (touch.Phase == TouchPhase.Ended || touch.Phase == TouchPhase.Cancelled))
            {
                dragFinger = -1;
                var moved = touch.Position - dragStart;
                if (touch.Phase == TouchPhase.Ended && MathF.Abs(moved.X) > DragShare * Runtime.ScreenWidth && MathF.Abs(moved.X) > 2f * MathF.Abs(moved.Y))
                    ShowPage(moved.X < 0f ? Page + 1 : Page - 1);
            }
        }
    }

    protected override void OnDisable() => dragFinger = -1;
}
