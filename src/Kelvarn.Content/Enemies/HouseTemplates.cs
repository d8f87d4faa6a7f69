/*
 * Registers a background-wall template for each pairing of a theme and a house name. Register
 * derives the resource path and the sprite path from the pair, and the template's callback tags
 * the object as a wall and adds its sprite.
 */
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Game.Missions;

namespace Kelvarn.Content.Enemies;

/// <summary>The background walls of each theme under "Prefabs/Houses/&lt;theme&gt;": House1 to House3.</summary>
public static class HouseTemplates
{
    public static IReadOnlyList<Map> Themes { get; } = [Map.City, Map.Country, Map.Desert];

    public static IReadOnlyList<string> Names { get; } = ["House1", "House2", "House3"];

    public static void Register(Runtime runtime, string quality)
    {
        foreach (var theme in Themes)
        {
            foreach (string name in Names)
            {
                string path = ResouresManager.pathObjectWalls + "/" + theme + "/" + name;
                // The resource path holds no quality, so a template already registered keeps the
                // sprite path of the quality it was made with.
                if (runtime.Resources.Contains(path))
                    continue;
                string spritePath = quality + "/Houses/" + theme + "/" + name;
                runtime.Resources.Register(path, new Template(name, o =>
                {
                    o.Tag = Kelvarn.Game.Core.TagManagers.WallTag;
                    o.AddComponent(new SpriteRenderer { Sprite = o.Runtime.Resources.Load<Sprite>(spritePath), SortingOrder = -10 });
                }));
            }
        }
    }
}
