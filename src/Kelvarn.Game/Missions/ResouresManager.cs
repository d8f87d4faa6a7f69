using Kelvarn.Engine;

namespace Kelvarn.Game.Missions;

/// <summary>Owns the object templates: every enemy and obstacle, and the wall templates of the current theme.</summary>
public sealed class ResouresManager : Behaviour
{
    public const string pathObjectWalls = "Prefabs/Houses";
    public const string pathObjectEnemys = "Prefabs/Enemys";
    public const string pathObjectObtacles = "Prefabs/Obstacles";
    public const string MissingTemplateText = " gameobject can not exit to load from resource";

    public Map currentMap = Map.None;

    public List<Template> enemyTemplates = new();

    public List<Template> obstacleTemplates = new();

    public List<Template> houseTemplates = new();

    /// <summary>Loads the wall templates of a theme; the theme already loaded keeps its templates and pools.</summary>
    public void InitialResource(Map newMap)
    {
        if (currentMap != Map.None)
        {
            if (newMap == currentMap)
                return;
            UnloadByTag(houseTemplates);
            houseTemplates.Clear();
        }
        houseTemplates = Runtime.Resources.LoadAll<Template>(pathObjectWalls + "/" + newMap);
        currentMap = newMap;
    }

    public Template? GetEnemy(string name) => GetObjectFromName(enemyTemplates, name);

    public Template? GetObstacle(string name) => GetObjectFromName(obstacleTemplates, name);

    public Template? GetWall(string name) => GetObjectFromName(houseTemplates, name);

    /// <summary>The first template of that name; logs the missing name and returns none otherwise.</summary>
    public Template? GetObjectFromName(List<Template> templates, string name)
    {
        var found = MapManager.FindByName(templates, name);
        if (found is null)
            Log.Error(name + MissingTemplateText);
        return found;
    }

    public void UnloadByTag(List<Template> templates)
    {
        foreach (var template in templates)
            SmartPool.DestroyPool(template);
    }

    public void DeactivePoolTemplates(List<Template> templates)
    {
        foreach (var template in templates)
            SmartPool.ReturnPool(template);
    }

    protected override void Awake()
    {
        enemyTemplates = Runtime.Resources.LoadAll<Template>(pathObjectEnemys);
        obstacleTemplates = Runtime.Resources.LoadAll<Template>(pathObjectObtacles);
    }
}
