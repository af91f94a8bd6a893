namespace Diruduv.Engine;

/// <summary>
/// An engine part that takes part in the frame (physics, tweens, animation, audio, interface, drawing).
/// Parts install themselves on first use through <see cref="Runtime.GetSystem{T}"/>; within a phase they run by
/// <see cref="Order"/>.
/// </summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;

    /// <summary>After the devices are read, before any behaviour runs (interface events, gestures).</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>Once per physics step, after the behaviours' FixedUpdate.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After Update and the routines (tweens, animation, particles, audio).</summary>
    public virtual void PostUpdate() { }

    /// <summary>Once a frame, after its physics steps and before <c>Update</c>.</summary>
    public virtual void AfterPhysics() { }

    /// <summary>After LateUpdate (layout, cameras).</summary>
    public virtual void PostLateUpdate() { }

    /// <summary>Builds and submits the frame's drawing.</summary>
    public virtual void Render() { }

    /// <summary>When the runtime shuts down.</summary>
    public virtual void Shutdown() { }
}
