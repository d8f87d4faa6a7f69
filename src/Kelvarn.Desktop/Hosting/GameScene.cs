using System.Numerics;
using System.Runtime.CompilerServices;
using Kelvarn.Content;
using Kelvarn.Content.Missions;
using Kelvarn.Content.Sandbox;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Desktop.Hosting;

/// <summary>
/// What the host puts on the screen: the game's art and sound, then the game itself (the main scene from
/// its loading screen), a mission straight away, the sandbox, or the art test scene with a caption over it.
/// </summary>
public static class GameScene
{
    public const string CameraName = "Main Camera";
    public const string CaptionName = "Caption";
    public const string CaptionText = "Kelvarn - test scene";

    public static IReadOnlyList<string> Qualities => GameContent.Qualities;

    public static IEnumerable<(string Name, RgbaImage Image)> PaintSprites(string quality) => GameContent.PaintSprites(quality);

    /// <summary>The game: the main scene, starting at the loading screen and then home.</summary>
    public static readonly SceneSetup Game = new(Prepare, PlaceGame);

    /// <summary>The art test scene: the figures and props side by side under a caption.</summary>
    public static readonly SceneSetup Setup = new(Prepare, Place);

    /// <summary>The playable sandbox that <c>--mission 0</c> starts: terrain, dummies, pickups and the soldier.</summary>
    public static readonly SceneSetup Sandbox = new(Prepare, PlaceSandbox);

    /// <summary>The scene a run starts with, by the mission asked for.</summary>
    public static SceneSetup For(int? mission) => mission switch
    {
        0 => Sandbox,
        > 0 => new SceneSetup(Prepare, (runtime, quality) => PlaceMission(runtime, quality, mission.Value)),
        _ => Game,
    };

    public static void PlaceGame(Runtime runtime, string quality)
    {
        LogReport(runtime);
        MainScene.Open(runtime, quality, out _);
    }

    /// <summary>The main scene with its camera and game manager, playing the mission asked for.</summary>
    public static void PlaceMission(Runtime runtime, string quality, int mission)
    {
        LogReport(runtime);
        MainScene.Start(runtime, quality, mission);
    }

    private static readonly ConditionalWeakTable<Runtime, ContentReport> reports = new();

    /// <summary>Paints, packs and synthesises; safe off the main thread (it logs nothing itself).</summary>
    public static void Prepare(Runtime runtime, string quality) => reports.AddOrUpdate(runtime, GameContent.Build(runtime, quality));

    public static void Place(Runtime runtime, string quality)
    {
        LogReport(runtime);
        AddCamera(runtime);
        Showcase.Build(runtime, quality);
        AddCaption(runtime);
    }

    public static void PlaceSandbox(Runtime runtime, string quality)
    {
        LogReport(runtime);
        SandboxScene.Build(runtime, quality);
    }

    private static void LogReport(Runtime runtime)
    {
        if (reports.TryGetValue(runtime, out var report))
            runtime.Log.Info($"Content {report.Quality}: {report.SpriteCount} sprites on {report.PageCount} pages, " +
                             $"{report.ClipCount} clips, {report.Milliseconds:0} ms");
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
