using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Game.Missions;

/// <summary>A component-typed pool on its own persistent scene object. The game's own objects use <see cref="SmartPool"/>.</summary>
public sealed class ObjectPool : Behaviour
{
    public const string NameSuffix = " Pool";

    public Template? template;

    public readonly List<PooledObject> availableObjects = new();

    /// <summary>A new pool object for the template, kept across scene loads.</summary>
    public static ObjectPool GetPool(Template template)
    {
        var holder = new SceneObject(Runtime.Current, template.Name + NameSuffix);
        holder.Runtime.Scenes.DontDestroyOnLoad(holder);
        var pool = holder.AddComponent<ObjectPool>();
        pool.template = template;
        return pool;
    }

    /// <summary>The last idle instance, activated; or a new instance made under the pool object.</summary>
    public PooledObject? GetObject()
    {
        if (availableObjects.Count == 0)
        {
            if (template is null)
                return null;
            var made = Runtime.Instantiate(template, Transform.Position, Transform.Rotation, SceneObject);
            var pooled = made.GetComponent<PooledObject>() ?? made.AddComponent<PooledObject>();
            pooled.Pool = this;
            return pooled;
        }
        var last = availableObjects[^1];
        availableObjects.RemoveAt(availableObjects.Count - 1);
        last.SceneObject.SetActive(true);
        return last;
    }

    public void AddObject(PooledObject obj)
    {
        obj.SceneObject.SetActive(false);
        availableObjects.Add(obj);
    }

}
