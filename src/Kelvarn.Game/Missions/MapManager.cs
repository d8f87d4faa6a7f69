using Kelvarn.Engine;
using Kelvarn.Engine.Assets;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Core;
using Kelvarn.Game.Enemies.Sorting;

namespace Kelvarn.Game.Missions;

/// <summary>Reads a mission's file into object lists by tag and places its obstacles and walls from the pools.</summary>
public sealed class MapManager : Behaviour
{
    public const string LoadFailedText = "Can not load asset data!";
    public const string NothingLoadedText = "Data not load anything!";

    /// <summary>Entry k holds the file of mission k + 1.</summary>
    public List<TextAsset?> missionTextAssets = new();

    public bool isTest;

    public int currentMissionTest = 1;

    public readonly Dictionary<string, List<JsonObjectStruct>> datasObjectSpawnInMissison = new(StringComparer.Ordinal);

    public readonly Stack<SceneObject> stackEnemyObj = new();

    public ResouresManager? resourceManager;

    public SceneObject? objCached;

    /// <summary>Loads mission <paramref name="mission"/> (from 1). A broken part of the file is logged and left out.</summary>
    public void LoadData(int mission)
    {
        datasObjectSpawnInMissison.Clear();
        if (mission < 1 || mission > missionTextAssets.Count)
        {
            Log.Error(LoadFailedText);
            return;
        }
        MissionFileReader.Read(missionTextAssets[mission - 1]?.Text, mission, Log, datasObjectSpawnInMissison);
    }

    /// <summary>Places the obstacles, then the walls, each wall drawn behind the one before.</summary>
    public void ActiveMissionMap()
    {
        if (datasObjectSpawnInMissison.Count == 0)
            Log.Warning(NothingLoadedText);
        var resources = resourceManager;
        if (resources is null)
        {
            Log.Error("MapManager: no ResouresManager found; nothing placed.");
            return;
        }
        if (datasObjectSpawnInMissison.TryGetValue(TagManagers.ObstacleTag, out var obstacles))
        {
            foreach (var entry in obstacles)
            {
                var template = resources.GetObjectFromName(resources.obstacleTemplates, entry.name);
                if (template is not null)
                    objCached = SmartPool.Spawn(template, entry.postion, System.Numerics.Quaternion.Identity);
            }
        }
        if (datasObjectSpawnInMissison.TryGetValue(TagManagers.WallTag, out var walls))
        {
            foreach (var entry in walls)
            {
                var template = resources.GetObjectFromName(resources.houseTemplates, entry.name);
                if (template is null)
                    continue;
                objCached = SmartPool.Spawn(template, entry.postion, System.Numerics.Quaternion.Identity);
                var renderer = objCached?.GetComponentInChildren<SpriteRenderer>();
                if (renderer is not null)
                    renderer.SortingOrder = SpriteOrderManager.Instance.RequestSortingLayerWall();
            }
        }
    }

    /// <summary>The loaded list of that tag, or none.</summary>
    public List<JsonObjectStruct>? GetListObject(string tagName)
        => datasObjectSpawnInMissison.TryGetValue(tagName, out var list) ? list : null;

    /// <summary>The first template of that name, or none (silent).</summary>
    public Template? GetObjectFromName(List<Template> templates, string name) => FindByName(templates, name);

    internal static Template? FindByName(List<Template>? templates, string name)
    {
        if (templates is null)
            return null;
        foreach (var template in templates)
            if (template is not null && template.Name == name)
                return template;
        return null;
    }

    protected override void Awake() => resourceManager = Runtime.FindObjectOfType<ResouresManager>(includeInactive: true);
}
