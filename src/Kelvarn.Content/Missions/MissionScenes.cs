using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Enemies;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Assets;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Scenes;
using Kelvarn.Game.Core;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Missions;

/// <summary>Registers the mission scenes ("Mission01"...) built from their level and mission data files.</summary>
public static class MissionScenes
{
    public const int Count = 12;
    public const float StageSpawnHeight = 0.6f;
    public const float StageSpawnStep = 1.2f;

    public static string SceneName(int mission) => GameManager.MissionSceneName(mission);

    public static void Register(Runtime runtime, string quality) => Register(runtime, quality, LevelFile.ReadText);

    /// <summary>
    /// As <see cref="Register(Runtime, string)"/>, with the mission files ("Mission01.level.json", "Mission01.json")
    /// read through <paramref name="files"/>, which answers none for a missing file.
    /// </summary>
    public static void Register(Runtime runtime, string quality, Func<string, string?> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        MissionTemplates.Register(runtime, quality);
        for (int mission = 1; mission <= Count; mission++)
        {
            int m = mission;
            if (!runtime.Scenes.IsRegistered(SceneName(m)))
                runtime.Scenes.Register(SceneName(m), scene => Build(runtime, quality, m, files));
        }
    }

    /// <summary>
    /// Registers one mission's scene built from the files <paramref name="files"/> answers, whatever its number:
    /// the editor plays its drafts so. A scene already registered under that name stays.
    /// </summary>
    public static void RegisterMission(Runtime runtime, string quality, int mission, Func<string, string?> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        MissionTemplates.Register(runtime, quality);
        if (!runtime.Scenes.IsRegistered(SceneName(mission)))
            runtime.Scenes.Register(SceneName(mission), scene => Build(runtime, quality, mission, files));
    }

    // A refused level builds nothing: no activator starts the mission, so the screens stay where they are.
    private static void Build(Runtime runtime, string quality, int mission, Func<string, string?> files)
    {
        var level = LevelFile.Parse(files(SceneName(mission) + ".level.json"), out string? error);
        if (level is null)
        {
            runtime.Log.Error($"{SceneName(mission)}: the level file was refused ({error}); the mission does not load.");
            return;
        }
        var root = new SceneObject("Level");
        var theme = Enum.TryParse<Map>(level.theme, out var parsed) ? parsed : Map.City;
        new TerrainBuilder(runtime, quality, root, level).Build();

        var loader = new SceneObject("MissionData");
        loader.AddComponent<ResouresManager>();
        var map = loader.AddComponent<MapManager>();
        for (int i = 1; i <= Math.Max(Count, mission); i++)
            map.missionTextAssets.Add(i == mission ? new TextAsset(SceneName(i), files(SceneName(i) + ".json") ?? "") : null);

        foreach (var entry in level.stages)
            Stage(runtime, entry);

        var finish = new SceneObject("Finish") { Layer = GameLayers.Default };
        finish.Transform.Position = new Vector3(level.finish, level.groundTop + 2f, 0f);
        // The soldier carries no rigid body, so the finish has one to have its contacts reported.
        finish.AddComponent<Rigidbody>();
        finish.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(1f, 6f) });
        finish.AddComponent<FinishMissionDetect>();
        FinishMarker(runtime, quality, level);

        new SceneObject("MissionActivator").AddComponent(new MissionActivator { currentMap = theme });
    }

    /// <summary>
    /// The gate the soldier runs under at the finish, standing on the ground there. It is scenery of its own, so
    /// it stays in place when the finish trigger switches itself off.
    /// </summary>
    private static void FinishMarker(Runtime runtime, string quality, LevelFile level)
    {
        var gate = new SceneObject(FinishMarkerName);
        gate.Transform.Position = new Vector3(level.finish, SurfaceAt(level, level.finish), 0f);
        gate.AddComponent(new SpriteRenderer
        {
            Sprite = runtime.Resources.Load<Sprite>(quality + "/" + FinishPainter.GateName(level.theme)), SortingOrder = FinishMarkerOrder,
        });
        var flag = new SceneObject("Flag", gate);
        flag.Transform.LocalPosition = new Vector3(FinishPainter.FlagFoot, 0f);
        flag.AddComponent(new SpriteRenderer { Sprite = runtime.Resources.Load<Sprite>(quality + "/" + FinishPainter.FlagName), SortingOrder = FinishMarkerOrder });
        flag.AddComponent(new ClipPlayer { AutoPlayClip = FlagWave() });
    }

    public const string FinishMarkerName = "FinishMarker";

    // Behind the terrain, which hides the posts' feet, and in front of the houses.
    private const int FinishMarkerOrder = 0;

    private static AnimationClip FlagWave() => new AnimationClip("Wave", 1.6f, loop: true)
        .Add(AnimationTrack.Float("", TrackProperty.RotationZ, Easing.Smooth, (0f, -4f), (0.8f, 3f), (1.6f, -4f)))
        .Add(AnimationTrack.Float("", TrackProperty.ScaleX, Easing.Smooth, (0f, 1f), (0.4f, 0.9f), (0.8f, 1f), (1.2f, 0.94f), (1.6f, 1f)));

    /// <summary>The top of the ground at x: a slope's height where one runs, the level's ground elsewhere.</summary>
    private static float SurfaceAt(LevelFile level, float x)
    {
        foreach (var slope in level.slopes)
            if (x >= slope[0] && x <= slope[1] && slope[1] > slope[0])
                return slope[2] + (slope[3] - slope[2]) * (x - slope[0]) / (slope[1] - slope[0]);
        return level.groundTop;
    }

    private static void Stage(Runtime runtime, LevelFile.StageEntry entry)
    {
        var stage = new SceneObject("Stage" + entry.x);
        stage.Transform.Position = new Vector3(entry.x, 0f, 0f);
        var points = new SceneObject("SpawnPoints", stage);
        // Two of three soldiers come from ahead. The points drop them from different heights, so two drawn
        // one after the other land at different times and walk apart.
        float y = StageSpawnHeight;
        new SceneObject("Right", points).Transform.Position = new Vector3(entry.x + 5f, y, 0f);
        new SceneObject("Left", points).Transform.Position = new Vector3(entry.x - 5f, y + StageSpawnStep, 0f);
        new SceneObject("RightHigh", points).Transform.Position = new Vector3(entry.x + 5f, y + 2f * StageSpawnStep, 0f);
        var kinds = new List<EnemyProperty>();
        foreach (var enemy in entry.enemies)
        {
            var template = runtime.Resources.Load<Template>(EnemyTemplates.Folder + enemy.name);
            if (template is null)
                runtime.Log.Warning($"Stage at {entry.x}: no enemy template '{enemy.name}'.");
            else
                kinds.Add(new EnemyProperty(template, enemy.priority));
        }
        stage.AddComponent(new StageEnemy
        {
            numberTurn = entry.turns, numberEnemyIntial = entry.first, numberEnemyIncrease = entry.increase,
            posSpawnContainer = points, listEnemyPropertys = kinds,
        });
    }
}
