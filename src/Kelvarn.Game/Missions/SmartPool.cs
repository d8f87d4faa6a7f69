using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Game.Missions;

/// <summary>The pool front: one <see cref="Pool"/> per template, made on first spawn.</summary>
public static class SmartPool
{
    public const int DEFAULT_POOL_SIZE = 3;

    private static readonly RuntimeLocal<Dictionary<Template, Pool>?> poolsByTemplate = new();

    /// <summary>The pools of this runtime; none before the first use.</summary>
    public static Dictionary<Template, Pool>? pools => poolsByTemplate.Value;

    /// <summary>An instance of the template at the placement; nothing (and one error line) without a template.</summary>
    public static SceneObject? Spawn(Template? template, Vector3 position, Quaternion rotarion)
    {
        if (template is null)
        {
            Runtime.Current.Log.Error("SmartPool.Spawn: no template given; nothing spawned.");
            return null;
        }
        Init(template, DEFAULT_POOL_SIZE);
        return poolsByTemplate.Value![template].Spawn(position, rotarion);
    }

    public static void Init(Template? template, int quantify)
    {
        poolsByTemplate.Value ??= new Dictionary<Template, Pool>();
        if (template is not null && !poolsByTemplate.Value.ContainsKey(template))
            poolsByTemplate.Value.Add(template, new Pool(template, quantify));
    }

    /// <summary>Leaves <paramref name="quantify"/> idle instances in the pool, the last spawned on top.</summary>
    public static void Preload(Template? template, int quantify)
    {
        Init(template, quantify);
        if (template is null)
            return;
        var spawned = new SceneObject?[Math.Max(0, quantify)];
        for (int i = 0; i < spawned.Length; i++)
            spawned[i] = Spawn(template, Vector3.Zero, Quaternion.Identity);
        foreach (var obj in spawned)
            if (obj is not null)
                Despawn(obj);
    }

    /// <summary>Back to its pool; an object from no pool is only deactivated.</summary>
    public static void Despawn(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        var identify = obj.GetComponent<PoolIdentify>();
        if (identify?.pool is not null)
            identify.pool.Despawn(obj);
        else
            obj.SetActive(false);
    }

    public static void DestroyPool(Template? template)
    {
        var all = poolsByTemplate.Value;
        if (template is null || all is null || !all.TryGetValue(template, out var pool))
            return;
        pool.DestroyAll();
        all.Remove(template);
    }

    public static void ReturnPool(Template? template)
    {
        var all = poolsByTemplate.Value;
        if (template is not null && all is not null && all.TryGetValue(template, out var pool))
            pool.ReturnPool();
    }

    /// <summary>
    /// Returns every pooled object that is out, including those that hid themselves (a dead turret) without
    /// going back. Meant for the end of a run.
    /// </summary>
    public static void ReturnPoolAll()
    {
        foreach (var identify in Runtime.Current.FindObjectsOfType<PoolIdentify>(includeInactive: true))
            if (identify.SceneObject.ActiveSelf || identify.IsOut)
                Despawn(identify.SceneObject);
    }
}
