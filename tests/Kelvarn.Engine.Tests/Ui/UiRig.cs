using System.Numerics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Engine.Tests.Ui;

/// <summary>A runtime with one canvas at the reference size and helpers to add elements and fingers.</summary>
internal sealed class UiRig
{
    public static readonly Sprite Square = new("square", new AtlasPage(0, new RgbaImage(256, 256)), new PixelRect(0, 0, 100, 100), new Vector2(0.5f, 0.5f));

    public UiRig(int width = 1280, int height = 720)
    {
        Runtime = new Runtime(1) { ScreenWidth = width, ScreenHeight = height };
        Canvas = new SceneObject(Runtime, "Canvas").AddComponent<Canvas>();
    }

    public Runtime Runtime { get; }

    public Canvas Canvas { get; }

    public RectTransform Element(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var obj = new SceneObject(Runtime, name, parent ?? Canvas.SceneObject);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public Image ImageAt(string name, Vector2 position, Vector2 size, SceneObject? parent = null)
    {
        var rect = Element(name, position, size, parent);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Square;
        return image;
    }

    /// <summary>One frame with the fingers held at these screen pixels (none lifts them all).</summary>
    public void Frame(params (int Id, Vector2 At)[] fingers)
    {
        var feed = Runtime.Input.Feed;
        feed.ClearFingers();
        foreach (var (id, at) in fingers)
            feed.AddFinger(id, at);
        Runtime.Step(1f / 60f);
    }

    /// <summary>One frame with one finger held at a screen pixel (no array, for allocation counts).</summary>
    public void Hold(int id, Vector2 at)
    {
        var feed = Runtime.Input.Feed;
        feed.ClearFingers();
        feed.AddFinger(id, at);
        Runtime.Step(1f / 60f);
    }

    /// <summary>A finger down at a point for one frame, then lifted.</summary>
    public void Tap(Vector2 at)
    {
        Frame((1, at));
        Frame();
    }
}
