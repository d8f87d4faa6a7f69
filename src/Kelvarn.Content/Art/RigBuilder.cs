using System.Numerics;
using Kelvarn.Engine;
using Kelvarn.Engine.Rendering;

namespace Kelvarn.Content.Art;

/// <summary>Builds a figure's scene-object tree from its rig: one child per part, each with its sprite.</summary>
public static class RigBuilder
{
    /// <summary>A template that builds the rig with the sprites of a quality.</summary>
    public static Template Template(RigDefinition rig, string quality)
        => new(rig.Figure, root => AddParts(root, rig, quality));

    /// <summary>A new figure at the origin of <paramref name="parent"/> (or the scene's root).</summary>
    public static SceneObject Build(Runtime runtime, RigDefinition rig, string quality, SceneObject? parent = null)
    {
        var root = new SceneObject(runtime, rig.Figure, parent);
        AddParts(root, rig, quality);
        return root;
    }

    /// <summary>Adds the parts under <paramref name="root"/>; parents come before their children in the rig.</summary>
    public static void AddParts(SceneObject root, RigDefinition rig, string quality)
    {
        var made = new Dictionary<string, SceneObject>(rig.Parts.Count);
        var resources = root.Runtime.Resources;
        foreach (var part in rig.Parts)
        {
            var parent = part.Parent is null ? root : made.GetValueOrDefault(part.Parent);
            if (parent is null)
            {
                root.Runtime.Log.Warning($"Rig '{rig.Figure}': part '{part.Name}' names an unknown parent '{part.Parent}'.");
                parent = root;
            }
            var obj = new SceneObject(part.Name, parent);
            obj.Transform.LocalPosition = new Vector3(part.LocalOffset, 0);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = part.DrawOrder;
            renderer.Sprite = resources.Load<Sprite>(quality + "/" + part.SpriteName);
            if (renderer.Sprite is null)
                root.Runtime.Log.Warning($"Rig '{rig.Figure}': no sprite '{quality}/{part.SpriteName}'.");
            made[part.Name] = obj;
        }
        if (rig.MuzzlePart is not null && made.TryGetValue(rig.MuzzlePart, out var holder))
        {
            var muzzle = new SceneObject(RigDefinition.MuzzleName, holder);
            muzzle.Transform.LocalPosition = new Vector3(rig.MuzzleOffset, 0);
        }
    }
}
