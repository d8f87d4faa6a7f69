using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;
using UiButton = Kelvarn.Engine.Ui.Button;

namespace Kelvarn.Content.Screens;

/// <summary>
/// Makes the screen elements every screen is built of: rectangles, pictures, labels with a drop shadow and
/// chunky buttons with their pressed and disabled looks. Positions and sizes are canvas units (1280 × 720),
/// measured from the anchor point given (the parent's centre unless told).
/// </summary>
public sealed class ScreenKit
{
    public static readonly Color TextLight = Palette.White;
    public static readonly Color TextGold = Palette.GoldLight;
    public static readonly Color TextDark = Palette.Outline;
    public static readonly Color Shadow = Palette.Outline.Alpha(0.85f);
    public static readonly Color Dim = Palette.Outline.Alpha(0.62f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public ScreenKit(Runtime runtime, string quality)
    {
        Runtime = runtime;
        Quality = quality;
    }

    public Runtime Runtime { get; }

    public string Quality { get; }

    /// <summary>The sprite of that name at this quality, or null when the art was not made (some tests).</summary>
    public Sprite? Sprite(string name) => Runtime.Resources.Load<Sprite>(Quality + "/" + name);

    /// <summary>An empty rectangle.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = pivot ?? Centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Fill(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public Image Picture(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool takesPointers = false)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite(sprite);
        image.Color = color ?? Palette.White;
        image.RaycastTarget = takesPointers;
        return image;
    }

    /// <summary>A picture at its sprite's own size times <paramref name="scale"/>.</summary>
    public Image NativePicture(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float scale = 1f)
    {
        var s = Sprite(sprite);
        var size = s is null ? new Vector2(100f, 100f) : s.Size * Image.UnitsPerSpriteUnit * scale;
        return Picture(parent, name, sprite, anchor, position, size);
    }

    /// <summary>A full-screen square tinted to dim what lies behind; it also keeps taps from reaching it.</summary>
    public Image Dimmer(SceneObject parent, string name = "Dim")
    {
        var rect = Fill(parent, name);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite("Ui/Screens/Square");
        image.Color = Dim;
        return image;
    }

    /// <summary>A line of bold text with a soft shadow under it that follows its text and fading.</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position,
        Vector2? size = null, TextAlignment alignment = TextAlignment.Center, bool shadow = true)
    {
        var rect = Rect(parent, name, anchor, position, size ?? new Vector2(fontSize * 8f, fontSize * 1.3f));
        if (shadow)
        {
            var under = Rect(rect.SceneObject, name + "Shadow", Centre, new Vector2(fontSize * 0.06f + 1f, -fontSize * 0.07f - 1f), rect.SizeDelta);
            var shadowLabel = under.SceneObject.AddComponent<TextLabel>();
            shadowLabel.FontSize = fontSize;
            shadowLabel.Alignment = alignment;
            shadowLabel.Color = Shadow;
            shadowLabel.Text = text;
            // The shadow is drawn first: it is made before the label's own renderer.
        }
        var label = rect.SceneObject.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color;
        label.Text = text;
        if (shadow)
            rect.SceneObject.AddComponent<LabelShadow>();
        return label;
    }

    /// <summary>A chunky button with a caption: <paramref name="face"/> is one of "Normal", "Green" (the main action) or "Locked".</summary>
    public UiButton TextButton(SceneObject parent, string name, string caption, string face, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, string? icon = null)
    {
        var image = Picture(parent, name, "Ui/Button/" + face, anchor, position, size, takesPointers: true);
        var button = image.SceneObject.AddComponent<UiButton>();
        button.PressedSprite = face == "Normal" ? Sprite("Ui/Button/Pressed") : null;
        button.DisabledSprite = Sprite("Ui/Button/Disabled");
        button.DefaultSelection = face == "Green"; // the green button is the screen's main action, first for keys and pads
        float fontSize = MathF.Min(size.Y * (icon is null ? 0.4f : 0.37f), 44f);
        float textShift = 0f;
        if (icon is not null)
        {
            float iconSize = size.Y * 0.62f;
            var iconImage = Picture(image.SceneObject, "Icon", icon, Left, new Vector2(size.Y * 0.5f, size.Y * 0.04f), new Vector2(iconSize, iconSize));
            iconImage.PreserveAspect = true;
            textShift = size.Y * 0.36f;
        }
        Label(image.SceneObject, "Caption", caption, fontSize, TextLight, Centre, new Vector2(textShift, size.Y * 0.05f), new Vector2(size.X, size.Y));
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round badge button showing an icon sprite (pause, sound, home).</summary>
    public UiButton IconButton(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Action? onClick = null)
    {
        var image = Picture(parent, name, icon, anchor, position, new Vector2(size, size), takesPointers: true);
        image.PreserveAspect = true;
        var button = image.SceneObject.AddComponent<UiButton>();
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A ribbon with a title on it.</summary>
    public TextLabel Header(SceneObject parent, string name, string title, Vector2 anchor, Vector2 position, float width = 540f, string ribbon = "Ui/Screens/Header", float fontSize = 46f)
    {
        var image = Picture(parent, name, ribbon, anchor, position, new Vector2(width, width * 1f / 5.4f));
        return Label(image.SceneObject, "Title", title, fontSize, TextLight, Centre, new Vector2(0f, width * 0.02f), new Vector2(width, width / 5.4f));
    }

    /// <summary>A dark plate with a caption at its left and a value at its right; returns the value label.</summary>
    public TextLabel ValueRow(SceneObject parent, string name, string caption, Vector2 position, float width = 440f, float fontSize = 30f, Color? valueColor = null)
    {
        var plate = Picture(parent, name, "Ui/Screens/Plate", Centre, position, new Vector2(width, 64f));
        Label(plate.SceneObject, "Caption", caption, fontSize * 0.8f, TextLight, Left, new Vector2(28f, 2f), new Vector2(10f, 60f), TextAlignment.Left);
        return Label(plate.SceneObject, "Value", "0", fontSize, valueColor ?? TextGold, Right, new Vector2(-28f, 2f), new Vector2(10f, 60f), TextAlignment.Right);
    }
}
