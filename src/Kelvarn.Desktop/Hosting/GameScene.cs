using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Desktop.Hosting;

/// <summary>TEMPORARY scene until the content lands.</summary>
public static class GameScene
{
    public static readonly IReadOnlyList<string> Qualities = ["SD", "HD", "FullHD"];

    public static IEnumerable<(string Name, RgbaImage Image)> PaintSprites(string quality)
    {
        yield return ("Test/Box", Box(48, 48, 200, 80, 40));
        yield return ("Test/Ground", Box(128, 64, 90, 160, 60));
    }

    public static void Build(Runtime runtime, string quality)
    {
        var sources = new List<SpriteSource>();
        foreach (var (name, image) in PaintSprites(quality))
            sources.Add(new SpriteSource(name, image, new Vector2(0.5f, 0.5f)));
        var atlas = AtlasPacker.Pack(sources);
        var cameraObject = new SceneObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>();
        for (int i = 0; i < 10; i++)
        {
            var o = new SceneObject(runtime, "Ground" + i);
            o.Transform.Position = new Vector3(-8 + i * 1.28f, -3.3f, 0);
            o.AddComponent<SpriteRenderer>().Sprite = atlas.Sprites[1];
        }
        var box = new SceneObject(runtime, "Box");
        box.Transform.Position = new Vector3(0, 0, 0);
        box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        box.Transform.LocalScale = new Vector3(3, 3, 1);
        box.AddComponent<SpriteRenderer>().Sprite = atlas.Sprites[0];
        var text = new SceneObject(runtime, "Caption");
        text.Transform.Position = new Vector3(640, 680, 0);
        var label = text.AddComponent<TextLabel>();
        label.Overlay = true;
        label.FontSize = 32;
        label.Text = "Kelvarn test scene";
    }

    private static RgbaImage Box(int w, int h, byte r, byte g, byte b)
    {
        var img = new RgbaImage(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                bool edge = x < 3 || y < 3 || x >= w - 3 || y >= h - 3;
                img.Pixels[i] = edge ? (byte)20 : r;
                img.Pixels[i + 1] = edge ? (byte)20 : g;
                img.Pixels[i + 2] = edge ? (byte)20 : b;
                img.Pixels[i + 3] = 255;
            }
        return img;
    }
}
