using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Ui;

namespace Kelvarn.Game.Core;

/// <summary>Swaps the sprites of the loaded scenes for those of the chosen quality.</summary>
public sealed class ResourcesChecker : Behaviour
{
    public const string ObjectName = "ResourceChecker";

    private static readonly RuntimeLocal<ResourcesChecker?> instance = new();

    /// <summary>The sprites of the quality now in use, in load order.</summary>
    public Sprite?[] resourceSprites = Array.Empty<Sprite?>();

    public static ResourcesChecker Instance
    {
        get
        {
            if (!SingletonManager.Exists(instance.Value))
            {
                var runtime = Runtime.Current;
                var holder = new SceneObject(runtime, ObjectName);
                runtime.Scenes.DontDestroyOnLoad(holder);
                instance.Value = holder.AddComponent<ResourcesChecker>();
                runtime.Resources.UnloadUnusedAssets();
            }
            return instance.Value!;
        }
    }

    public void ChangeQuality(QualitySetting qualitySetting)
    {
        if (resourceSprites.Length > 0)
        {
            Array.Clear(resourceSprites);
            Runtime.Resources.UnloadUnusedAssets();
        }
        resourceSprites = Runtime.Resources.LoadAll<Sprite>(qualitySetting.ToString()).ToArray();
        foreach (var renderer in Runtime.FindObjectsOfType<SpriteRenderer>())
            renderer.Sprite = GetSpriteFromResource<SpriteRenderer>(renderer.SceneObject, renderer.Sprite);
        foreach (var image in Runtime.FindObjectsOfType<Image>())
            image.Sprite = GetSpriteFromResource<Image>(image.SceneObject, image.Sprite);
    }

    /// <summary>
    /// The current quality's sprite for the object: by its lookup name, else by its own name, else the one
    /// named as <paramref name="originalSprite"/> is (the same picture at this quality); otherwise <paramref name="originalSprite"/>.
    /// </summary>
    public Sprite? GetSpriteFromResource<T>(SceneObject spriteRender, Sprite? originalSprite) where T : class
    {
        var lookupName = LookupName<T>(spriteRender);
        var found = FindSprite(lookupName);
        if (found is null && lookupName != spriteRender.Name)
            found = FindSprite(spriteRender.Name);
        if (found is null && originalSprite is not null)
            found = FindSprite(originalSprite.Name);
        return found ?? originalSprite;
    }

    /// <summary>Whether <paramref name="originalSprite"/> is the very sprite the current quality holds under the object's lookup name.</summary>
    public bool CheckSpriteOnResource<T>(SceneObject spriteRender, Sprite? originalSprite) where T : class
    {
        var found = FindSprite(LookupName<T>(spriteRender));
        return found is not null && ReferenceEquals(found, originalSprite);
    }

    /// <summary>Root name + "_" + object name when the root's tree holds more than one <typeparamref name="T"/>.</summary>
    public static string LookupName<T>(SceneObject obj) where T : class
    {
        var root = obj.Transform.Root.SceneObject;
        var kinds = root.GetComponentsInChildren<T>(includeInactive: true);
        return kinds.Count > 1 ? root.Name + "_" + obj.Name : obj.Name;
    }

    private Sprite? FindSprite(string name)
    {
        foreach (var sprite in resourceSprites)
            if (sprite is not null && sprite.Name == name)
                return sprite;
        return null;
    }
}
