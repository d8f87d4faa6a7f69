using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Game.Tests.TestKit;

/// <summary>Builds screen elements under a canvas and taps them with simulated fingers through the event system.</summary>
internal static class ScreenFingers
{
    public const float FrameTime = 1f / 60f;

    public static readonly Sprite Square = new("square", new AtlasPage(0, new RgbaImage(256, 256)), new PixelRect(0, 0, 100, 100), new Vector2(0.5f, 0.5f));

    public static Canvas NewCanvas(Runtime runtime, string name)
        => new SceneObject(runtime, name).AddComponent<Canvas>();

    public static RectTransform Element(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image ImageAt(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var image = Element(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = Square;
        return image;
    }

    /// <summary>A tappable image whose click calls <paramref name="onClick"/>.</summary>
    public static Button ButtonAt(SceneObject parent, string name, Vector2 position, Action onClick)
    {
        var image = ImageAt(parent, name, position, new Vector2(80f, 50f));
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    public static TextLabel Label(SceneObject parent, string name)
        => Element(parent, name, Vector2.Zero, new Vector2(200f, 40f)).SceneObject.AddComponent<TextLabel>();

    /// <summary>The centre of an element's rectangle in screen pixels.</summary>
    public static Vector2 CentreOf(SceneObject element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{element.Name}' is not a screen element.");
        var canvas = Canvas.Of(rect) ?? throw new InvalidOperationException($"'{element.Name}' is not under a canvas.");
        rect.GetWorldCorners(out var bottomLeft, out _, out var topRight, out _);
        return Vector2.Transform((bottomLeft + topRight) * 0.5f, canvas.WorldToScreen);
    }

    /// <summary>One frame with fingers held at these screen pixels; none lifts every finger.</summary>
    public static void Frame(Runtime runtime, params Vector2[] fingers)
    {
        var feed = runtime.Input.Feed;
        feed.ClearFingers();
        for (int i = 0; i < fingers.Length; i++)
            feed.AddFinger(i + 1, fingers[i]);
        runtime.Step(FrameTime);
    }

    /// <summary>A finger lands on the element's centre for one frame and lifts on the next.</summary>
    public static void Tap(Runtime runtime, SceneObject element)
    {
        Frame(runtime, CentreOf(element));
        Frame(runtime);
    }
}
