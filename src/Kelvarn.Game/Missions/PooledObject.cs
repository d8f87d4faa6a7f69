using Kelvarn.Engine;
using Kelvarn.Engine.Scenes;

namespace Kelvarn.Game.Missions;

/// <summary>
/// An instance of a component-typed pool. Instances that are out return themselves each time a scene
/// finishes loading.
/// </summary>
public sealed class PooledObject : Behaviour
{
    private static readonly RuntimeLocal<Dictionary<Template, ObjectPool>> poolInstanceForTemplate
        = new(() => new Dictionary<Template, ObjectPool>());

    private Runtime? listening;

    /// <summary>On an instance: the pool that made it.</summary>
    public ObjectPool? Pool { get; set; }

    /// <summary>An instance of the template from its pool, made on first use, as a <typeparamref name="T"/>.</summary>
    public static T? GetPooledInstance<T>(Template template) where T : class
    {
        var pools = poolInstanceForTemplate.Value;
        if (!pools.TryGetValue(template, out var pool) || pool.IsDestroyed)
        {
            pool = ObjectPool.GetPool(template);
            pools[template] = pool;
        }
        return pool.GetObject()?.GetComponent<T>();
    }

    public void ReturnToPool()
    {
        if (Pool is not null && !Pool.IsDestroyed)
        {
            Pool.AddObject(this);
            return;
        }
        Log.Info("I die!");
        Runtime.Destroy(SceneObject);
    }

    // Only instances that are out listen, so an idle instance is never put on the list twice.
    protected override void OnEnable()
    {
        listening = Runtime;
        listening.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (listening is not null)
            listening.Scenes.SceneLoaded -= OnSceneLoaded;
        listening = null;
    }

    private void OnSceneLoaded(Scene scene) => ReturnToPool();
}
