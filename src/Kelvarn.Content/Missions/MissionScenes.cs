using System.Numerics;
using Kelvarn.Content.Art;
using Kelvarn.Content.Enemies;
using Kelvarn.Content.Physics;
using Kelvarn.Engine;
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
    public const int Count = 3;
    public const float StageSpawnHeight = 0.6f;
    public const float StageSpawnStep = 1.2f;

    public static string SceneName(int mission) => GameManager.MissionSceneName(mission);

    public static void Register(Runtime runtime, string quality)
    {
        MissionTemplates.Register(runtime, quality);
        for (int mission = 1; mission <= Count; mission++)
        {
            int m = mission;
            if (!runtime.Scenes.IsRegistered(SceneName(m)))
                runtime.Scenes.Register(SceneName(m), scene => Build(runtime, quality, m));
        }
    }

    private static void Build(Runtime runtime, string quality, int mission)
    {
        var level = LevelFile.Load(mission, out string? error);
        if (level is null)
        {
            runtime.Log.Error($"{SceneName(mission)}: the level file could not be read ({error}).");
            return;
        }
        var root = new SceneObject("Level");
        var theme = Enum.TryParse<Map>(level.theme, out var parsed) ? parsed : Map.City;
        new TerrainBuilder(runtime, quality, root, level).Build();

        var loader = new SceneObject("MissionData");
        loader.AddComponent<ResouresManager>();
        var map = loader.AddComponent<MapManager>();
        for (int i = 1; i <= Count; i++)
            map.missionTextAssets.Add(i == mission ? new TextAsset(SceneName(i), LevelFile.ReadText(SceneName(i) + ".json") ?? "") : null);

        foreach (var entry in level.stages)
            Stage(runtime, entry);

        var finish = new SceneObject("Finish") { Layer = GameLayers.Default };
        finish.Transform.Position = new Vector3(level.finish, level.groundTop + 2f, 0f);
        // The soldier carries no rigid body, so the finish has one to have its contacts reported.
        finish.AddComponent<Rigidbody>();
        finish.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector2(1f, 6f) });
        finish.AddComponent<FinishMissionDetect>();

        new SceneObject("MissionActivator").AddComponent(new MissionActivator { currentMap = theme });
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
