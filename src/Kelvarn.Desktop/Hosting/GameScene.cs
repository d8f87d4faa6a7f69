using System.Numerics;
using System.Runtime.CompilerServices;
using Kelvarn.Content;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// What the host puts on the screen: the game's art and sound, a camera, and (until the game's own screens
/// exist) the test scene with a caption over it.
/// </summary>
public static class GameScene
{
    public const string CameraName = "Main Camera";
    public const string CaptionName = "Caption";
    public const string CaptionText = "Kelvarn - test scene";

    public static IReadOnlyList<string> Qualities => GameContent.Qualities;

    public static IEnumerable<(string Name, RgbaImage Image)> PaintSprites(string quality) => GameContent.PaintSprites(quality);

    public static readonly SceneSetup Setup = new(Prepare, Place);

    private static readonly ConditionalWeakTable<Runtime, ContentReport> reports = new();

    /// <summary>Paints, packs and synthesises; safe off the main thread (it logs nothing itself).</summary>
    public static void Prepare(Runtime runtime, string quality) => reports.AddOrUpdate(runtime, GameContent.Build(runtime, quality));

    public static void Place(Runtime runtime, string quality)
    {
        if (reports.TryGetValue(runtime, out var report))
            runtime.Log.Info($"Content {report.Quality}: {report.SpriteCount} sprites on {report.PageCount} pages, " +
                             $"{report.ClipCount} clips, {report.Milliseconds:0} ms");
        AddCamera(runtime);
        Showcase.Build(runtime, quality);
        AddCaption(runtime);
    }

    public static Camera AddCamera(Runtime runtime)
    {
        var o = new SceneObject(runtime, CameraName) { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        return camera;
    }

    private static void AddCaption(Runtime runtime)
    {
        var o = new SceneObject(runtime, CaptionName);
        var label = o.AddComponent<TextLabel>();
        label.Overlay = true;
        label.Alignment = TextAlignment.Center;
        label.Text = CaptionText;
        var anchor = o.AddComponent<ScreenAnchor>();
        anchor.Fraction = new Vector2(0.5f, 0.95f);
        anchor.HeightFraction = 0.05f;
    }
}
