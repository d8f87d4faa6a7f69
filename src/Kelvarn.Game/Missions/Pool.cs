/*
 * Hands out instances of one template and takes them back for reuse. Spawn pops an idle instance
 * or makes a new one, tagged with a PoolIdentify so that SmartPool.Despawn can find its way back
 * here. Spawned instances are parented to a container object, whose children are what ReturnPool
 * and DestroyAll walk.
 */
using System.Numerics;
using Kelvarn.Engine;

namespace Kelvarn.Game.Missions;

/// <summary>The instances of one template: a stack of idle ones, grown on demand, never shrunk.</summary>
public sealed class Pool
{
    public const string ContainerSuffix = "_pool";

    public int nextId;

    public readonly Stack<SceneObject> inactive;

    public SceneObject templateContrainer;

    public Template? template;

    private readonly Runtime runtime;

    /// <summary>
    /// The quantity only reserves stack capacity, with negatives taken as 0; no instance is made
    /// here. NewContainer uses both the template's name and the runtime, so they are assigned
    /// before it is called.
    /// </summary>
    public Pool(Template template, int initQuantify)
    {
        this.template = template;
        runtime = Runtime.Current;
        templateContrainer = NewContainer();
        inactive = new Stack<SceneObject>(Math.Max(0, initQuantify));
    }

    /// <summary>An idle instance (the last returned first), or a new one; placed, then activated.</summary>
    public SceneObject? Spawn(Vector3 position, Quaternion rotation)
    {
        SceneObject? obj = null;
        // Instances destroyed while idle are dropped from the stack until a live one turns up.
        while (inactive.Count > 0)
        {
            var popped = inactive.Pop();
            if (!popped.IsDestroyed)
            {
                obj = popped;
                break;
            }
        }
        if (obj is null)
        {
            if (template is null)
                return null;
            obj = runtime.Instantiate(template, position, rotation);
            // Ids below 10 are padded to two digits: an "Orc" template gives Orc_07, then later
            // Orc_12.
            obj.Name = nextId < 10 ? template.Name + "_0" + nextId : template.Name + "_" + nextId;
            nextId++;
            obj.AddComponent<PoolIdentify>().pool = this;
        }
        var identify = obj.GetComponent<PoolIdentify>();
        // Marked as out and moved before activation, so code that runs on enable sees the new
        // state and place.
        if (identify is not null)
            identify.IsIdle = false;
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        if (templateContrainer.IsDestroyed)
            templateContrainer = NewContainer();
        obj.Transform.SetParent(templateContrainer.Transform, keepWorld: true);
        return obj;
    }

    /// <summary>
    /// The instance stays under its container, so DestroyAll still reaches it after clearing the
    /// stack.
    /// </summary>
    public void Despawn(SceneObject obj)
    {
        obj.SetActive(false);
        inactive.Push(obj);
        var identify = obj.GetComponent<PoolIdentify>();
        if (identify is not null)
            identify.IsIdle = true;
    }

    /// <summary>Destroys every instance and the container, then releases assets nothing holds.</summary>
    public void DestroyAll()
    {
        template = null;
        inactive.Clear();
        if (!templateContrainer.IsDestroyed)
        {
            var container = templateContrainer.Transform;
            for (int i = 0; i < container.ChildCount; i++)
                runtime.Destroy(container.GetChild(i).SceneObject);
            runtime.Destroy(templateContrainer);
        }
        runtime.Resources.UnloadUnusedAssets();
    }

    /// <summary>Returns the instances that are out, hidden ones included; idle ones are left alone.</summary>
    public void ReturnPool()
    {
        if (templateContrainer.IsDestroyed)
            return;
        var container = templateContrainer.Transform;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i).SceneObject;
            // Despawn does not change the parent, so the child indices hold during the walk.
            if (child.ActiveSelf || child.GetComponent<PoolIdentify>() is { IsOut: true })
                SmartPool.Despawn(child);
        }
    }

    private SceneObject NewContainer() => new(runtime, (template?.Name ?? "Destroyed") + ContainerSuffix);
}
