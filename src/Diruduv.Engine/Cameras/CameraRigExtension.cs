using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// A part that sits beside a <see cref="CameraRig"/> on its object and adjusts the followed view after each step
/// (touch panning, boundaries). Extensions run by <see cref="Order"/>, lowest first.
/// </summary>
public abstract class CameraRigExtension : Behaviour
{
    public virtual int Order => 0;

    /// <summary>Changes the followed view of this step; <paramref name="deltaTime"/> is the rig's step.</summary>
    protected internal abstract void AdjustFollow(CameraRig rig, ref Vector2 position, ref float size, float deltaTime);

    /// <summary>Returns the extension to how it started.</summary>
    protected internal virtual void ResetExtension(CameraRig rig) { }
}
