namespace Kelvarn.Engine;

/// <summary>
/// An engine service that takes part in the frame (input, physics, animation, audio).
/// Systems run in the order they were added to the runtime.
/// </summary>
public abstract class RuntimeSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Step 2 of the frame: take this frame's input.</summary>
    protected internal virtual void OnFrameInput()
    {
    }

    /// <summary>Step 4, inside each physics tick, after every FixedUpdate.</summary>
    protected internal virtual void OnPhysicsTick()
    {
    }

    /// <summary>Step 7, after the frame's Update and routines: animators and their hooks.</summary>
    protected internal virtual void OnAnimate()
    {
    }

    /// <summary>After the late tick, before the host draws.</summary>
    protected internal virtual void OnBeforeDraw()
    {
    }

    /// <summary>Last in the frame, after deferred destroys.</summary>
    protected internal virtual void OnFrameEnd()
    {
    }
}
