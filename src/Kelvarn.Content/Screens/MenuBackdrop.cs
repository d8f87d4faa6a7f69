using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Engine;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Content.Screens;

/// <summary>
/// The picture behind the menus and the loading screen: a theme's sky with its scenery rows drifting slowly
/// past at their own speeds, drawn at the same scale as in play.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>Canvas units per world unit: the canvas is 720 high for the camera's 10.</summary>
    public const float CanvasPerUnit = 72f;

    public static RectTransform Build(ScreenKit kit, SceneObject parent, string name, string theme = "City")
    {
        var root = ScreenKit.Fill(parent, name);
        // An opaque ground under the sky, whose painted edge is soft: nothing of the world shows through.
        var under = ScreenKit.Fill(root.SceneObject, "Under").SceneObject.AddComponent<Image>();
        under.Sprite = kit.Sprite("Ui/Screens/Square");
        under.Color = Palette.UiPanel.Darker(0.4f);
        under.RaycastTarget = false;
        // A little larger than the screen: the painted sky's outermost pixels are soft.
        var skyRect = ScreenKit.Fill(root.SceneObject, "Sky");
        skyRect.SizeDelta = new Vector2(16f, 16f);
        var sky = skyRect.SceneObject.AddComponent<Image>();
        sky.Sprite = kit.Sprite($"Backdrops/{theme}/Sky");
        sky.RaycastTarget = false;
        sky.Color = sky.Sprite is null ? Palette.UiPanel : Palette.White;
        if (sky.Sprite is null)
            sky.Sprite = kit.Sprite("Ui/Screens/Square");
        Row(kit, root.SceneObject, theme, "Far", 70f, 5f);
        Row(kit, root.SceneObject, theme, "Mid", 25f, 12f);
        Row(kit, root.SceneObject, theme, "Near", -6f, 26f);
        return root;
    }

    private static void Row(ScreenKit kit, SceneObject parent, string theme, string layer, float bottom, float speed)
    {
        var sprite = kit.Sprite($"Backdrops/{theme}/{layer}");
        float width = (sprite?.Size.X ?? BackdropPainter.TileWidth) * CanvasPerUnit;
        float height = (sprite?.Size.Y ?? 1f) * CanvasPerUnit;
        var row = ScreenKit.Rect(parent, layer, ScreenKit.Bottom, new Vector2(0f, bottom), new Vector2(width, height), new Vector2(0.5f, 0f));
        const int tiles = 4;
        for (int i = 0; i < tiles; i++)
        {
            var tile = ScreenKit.Rect(row.SceneObject, layer + i, ScreenKit.Bottom, new Vector2((i - 1) * (width - 1f), 0f), new Vector2(width, height), new Vector2(0.5f, 0f));
            var image = tile.SceneObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
        }
        row.SceneObject.AddComponent(new BackdropDrift { speed = speed, tileWidth = width - 1f });
    }
}
