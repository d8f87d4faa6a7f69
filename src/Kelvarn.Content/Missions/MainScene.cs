using System.Numerics;
using Kelvarn.Content.Characters;
using Kelvarn.Content.Physics;
using Kelvarn.Content.Screens;
using Kelvarn.Engine;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Audio;
using Kelvarn.Game.Core;
using Kelvarn.Game.Player;
using Kelvarn.Game.Ui.Screens;

namespace Kelvarn.Content.Missions;

/// <summary>
/// The persistent part of play: the main camera with its rig (side walls, victory wall, start and respawn points,
/// the trigger area around the view), the screens with the touch controls, the sound facade and the game manager.
/// </summary>
public static class MainScene
{
    public const float OrthographicSize = 5f;
    public static readonly Vector3 StartOffset = new(-5.5f, -2.6f, 10f);
    public static readonly Vector3 RespawnOffset = new(-4f, 1f, 10f);

    /// <summary>Builds the main part, chooses the soldier and asks for mission <paramref name="mission"/>, past the menus.</summary>
    public static GameManager Start(Runtime runtime, string quality, int mission, Game.Core.Characters soldier = Game.Core.Characters.KelvarnBoy)
    {
        var manager = Open(runtime, quality, out var screens);
        PlayWithoutLoading.Begin(screens, manager, soldier, mission);
        return manager;
    }

    /// <summary>Builds the main part with its screens; play starts at the loading screen, then home.</summary>
    public static GameManager Open(Runtime runtime, string quality, out UIManager screens)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameLayers.Apply(runtime);
        SoldierTemplates.Register(runtime, quality);
        MissionScenes.Register(runtime, quality);
        var camera = Camera(runtime);
        new SceneObject(runtime, "AudioManager").AddComponent<AudioManager>();
        screens = ScreenTree.Build(runtime, quality, camera);
        BuildAds(runtime);
        return new SceneObject(runtime, "GameManager").AddComponent<GameManager>();
    }

    /// <summary>The persistent ads object over the in-house cards the screens hold.</summary>
    private static void BuildAds(Runtime runtime)
    {
        var banner = runtime.FindObjectOfType<Ads.HouseBanner>(includeInactive: true)!;
        var interstitial = runtime.FindObjectOfType<Ads.InterstitialCard>(includeInactive: true)!;
        var video = runtime.FindObjectOfType<Ads.VideoCard>(includeInactive: true)!;
        Ads.AdsObject.Build(runtime, banner, interstitial, video);
    }

    private static Camera Camera(Runtime runtime)
    {
        var o = new SceneObject(runtime, "Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag, Layer = GameLayers.CameraArea };
        o.Transform.Position = CameraMove.HomePosition;
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        float halfWidth = camera.HalfWidth;
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(2f * halfWidth + 4f, 2f * OrthographicSize + 6f) });
        var left = Wall(o, "WallLeft");
        var right = Wall(o, "WallRight");
        var victory = Wall(o, "WallVictory");
        victory.Transform.LocalPosition = new Vector3(halfWidth - 0.3f, 0f, 10f);
        victory.SetActive(false);
        var start = new SceneObject("PosStart", o);
        start.Transform.LocalPosition = StartOffset;
        var respawn = new SceneObject("PosRespawn", o);
        respawn.Transform.LocalPosition = RespawnOffset;
        // The follow window sits left of the middle: with the smoothing's lag a soldier at full run stays at
        // about 37 % of the width, with the way ahead in view.
        o.AddComponent(new CameraMove
        {
            deltaMove = new CameraMove.DeltaMove { deltaX = new Vector2(-5f, -3.7f), deltaY = new Vector2(-6f, 6f) },
            wallLeft = left.Transform, wallRight = right.Transform, wallVictory = victory.Transform,
            posStart = start.Transform, posRespawn = respawn.Transform,
        });
        return camera;
    }

    private static SceneObject Wall(SceneObject camera, string name)
    {
        var wall = new SceneObject(name, camera) { Layer = GameLayers.WallCamera };
        wall.AddComponent(new BoxCollider { Size = new Vector2(1f, 30f) });
        return wall;
    }
}
