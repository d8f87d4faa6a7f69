using Kelvarn.Engine.Animation;
using Kelvarn.Engine.Assets;
using Kelvarn.Engine.Audio;
using Kelvarn.Engine.Diagnostics;
using Kelvarn.Engine.Input;
using Kelvarn.Engine.Physics;
using Kelvarn.Engine.Rendering;
using Kelvarn.Engine.Routines;
using Kelvarn.Engine.Scenes;
using Kelvarn.Engine.Storage;

namespace Kelvarn.Engine;

/// <summary>
/// One running game: clocks, scenes, resources, store, log, random and the frame loop.
/// The host (or a test) creates it and calls <see cref="Step"/> once per frame.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic]
    private static Runtime? current;

    private object?[] localSlots = new object?[32];
    private readonly List<RuntimeSystem> systems = new();
    private readonly BehaviourTickList updateList = new(TickKind.Update);
    private readonly BehaviourTickList lateUpdateList = new(TickKind.LateUpdate);
    private readonly BehaviourTickList fixedUpdateList = new(TickKind.FixedUpdate);
    private List<Behaviour> startQueue = new();
    private List<Behaviour> startQueueSpare = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private long nextCreationId;
    private bool inFrame;

    public Runtime(int seed = 0, KeyValueStore? store = null)
    {
        Time = new Time();
        Log = new Log(() => Time.FrameCount);
        Random = new GameRandom(seed);
        Store = store ?? new MemoryKeyValueStore();
        Resources = new Resources(Log);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        DebugLines = new DebugLines(Time);
        Input = AddSystem(new InputSystem());
        Ui = AddSystem(new Ui.UiSystem());
        Animation = AddSystem(new AnimationSystem());
        Audio = AddSystem(new AudioSystem());
        Physics = AddSystem(new PhysicsWorld());
        Rendering = AddSystem(new RenderSystem());
        current = this;
    }

    /// <summary>The runtime being driven on this thread. Set on creation and by every step.</summary>
    public static Runtime Current
    {
        get => current ?? throw new InvalidOperationException(
            "No runtime is current on this thread. Create a Runtime or call MakeCurrent() first.");
        set => current = value;
    }

    public static bool HasCurrent => current is not null;

    public Time Time { get; }

    public Log Log { get; }

    public GameRandom Random { get; }

    public KeyValueStore Store { get; set; }

    public Resources Resources { get; }

    public SceneManager Scenes { get; }

    internal RoutineScheduler Routines { get; }

    public AudioSystem Audio { get; }

    /// <summary>Canvases, pointer routing to screen elements and layout.</summary>
    public Ui.UiSystem Ui { get; }

    public AnimationSystem Animation { get; }

    /// <summary>Colliders, ray casts and trigger contacts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>This frame's touches, pointer, keys, pads and virtual controls.</summary>
    public InputSystem Input { get; }

    /// <summary>Renderers, cameras and the frame's draw lists.</summary>
    public RenderSystem Rendering { get; }

    public SortingLayers SortingLayers { get; } = new();

    /// <summary>Lines for the host's debug overlay.</summary>
    public DebugLines DebugLines { get; }

    /// <summary>Screen size in pixels, set by the host.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>True between the start of a frame and its end.</summary>
    public bool InFrame => inFrame;

    public void MakeCurrent() => current = this;

    public T AddSystem<T>(T system) where T : RuntimeSystem
    {
        system.Runtime = this;
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : RuntimeSystem
    {
        foreach (var s in systems)
            if (s is T t)
                return t;
        return null;
    }

    /// <summary>One whole frame with no drawing.</summary>
    public void Step(float dt)
    {
        BeginFrame(dt);
        EndFrame();
    }

    /// <summary>Steps 1 to 8 of the frame; the host draws after it, then calls <see cref="EndFrame"/>.</summary>
    public void BeginFrame(float dt)
    {
        if (inFrame)
            throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        current = this;
        inFrame = true;
        Time.BeginFrame(dt);

        Scenes.ProcessPending();

        foreach (var s in systems)
            s.OnFrameInput();

        RunStarts();

        while (Time.TryBeginPhysicsTick())
        {
            fixedUpdateList.Run(this);
            foreach (var s in systems)
                s.OnPhysicsTick();
            Routines.RunPhysicsTick();
            Time.EndPhysicsTick();
        }

        updateList.Run(this);
        Routines.RunFrame();
        foreach (var s in systems)
            s.OnAnimate();
        lateUpdateList.Run(this);
        foreach (var s in systems)
            s.OnBeforeDraw();
    }

    /// <summary>Steps 10 and 11: end-of-frame routines, then deferred destroys.</summary>
    public void EndFrame()
    {
        if (!inFrame)
            throw new InvalidOperationException("EndFrame called without BeginFrame.");
        current = this;
        Routines.RunEndOfFrame();
        ProcessDestroys();
        foreach (var s in systems)
            s.OnFrameEnd();
        DebugLines.Expire();
        inFrame = false;
    }

    /// <summary>Steps frames of a fixed length; for tests and tools.</summary>
    public void StepFrames(int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
            Step(dt);
    }

    /// <summary>A template's tree was built and placed; raised before it wakes.</summary>
    public event Action<SceneObject>? Instantiated;

    internal void RaiseInstantiated(SceneObject root) => Instantiated?.Invoke(root);

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, SceneObject? parent = null)
        => template.Instantiate(this, position, rotation, parent);

    public SceneObject Instantiate(Template template) => template.Instantiate(this,
        System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, null);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.DestroyQueued)
            return;
        obj.DestroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyQueued)
            return;
        component.DestroyQueued = true;
        componentDestroyQueue.Add(component);
    }

    internal long NextCreationId() => ++nextCreationId;

    internal object? GetLocalSlot(int slot) => slot < localSlots.Length ? localSlots[slot] : null;

    internal void SetLocalSlot(int slot, object value)
    {
        if (slot >= localSlots.Length)
            Array.Resize(ref localSlots, Math.Max(slot + 1, localSlots.Length * 2));
        localSlots[slot] = value;
    }

    internal void RegisterEnabled(Behaviour behaviour)
    {
        var mask = behaviour.Callbacks;
        if ((mask & CallbackMask.Update) != 0)
            updateList.Add(behaviour);
        if ((mask & CallbackMask.LateUpdate) != 0)
            lateUpdateList.Add(behaviour);
        if ((mask & CallbackMask.FixedUpdate) != 0)
            fixedUpdateList.Add(behaviour);
        if (!behaviour.Started && !behaviour.InStartQueue)
        {
            behaviour.InStartQueue = true;
            startQueue.Add(behaviour);
        }
    }

    internal void UnregisterEnabled(Behaviour behaviour)
    {
        var mask = behaviour.Callbacks;
        if ((mask & CallbackMask.Update) != 0)
            updateList.Remove(behaviour);
        if ((mask & CallbackMask.LateUpdate) != 0)
            lateUpdateList.Remove(behaviour);
        if ((mask & CallbackMask.FixedUpdate) != 0)
            fixedUpdateList.Remove(behaviour);
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0)
            return;
        // Behaviours enabled while Start runs wait for the next frame.
        (startQueue, startQueueSpare) = (startQueueSpare, startQueue);
        foreach (var b in startQueueSpare)
        {
            b.InStartQueue = false;
            if (b.Started || b.IsDestroyed || !b.IsLive)
                continue;
            b.Started = true;
            b.InvokeStart();
        }
        startQueueSpare.Clear();
    }

    private void ProcessDestroys()
    {
        // Destroys queued by OnDestroy callbacks are handled in the same pass.
        int guard = 0;
        while ((destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) && guard++ < 64)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++)
                componentDestroyQueue[i].DestroyNow();
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++)
                destroyQueue[i].DestroyNow();
            destroyQueue.Clear();
        }
    }
}
