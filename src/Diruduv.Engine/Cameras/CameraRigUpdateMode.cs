namespace Diruduv.Engine;

/// <summary>When a <see cref="CameraRig"/> takes its steps.</summary>
public enum CameraRigUpdateMode
{
    /// <summary>Once a frame, after every LateUpdate, with the frame's game time.</summary>
    LateUpdate,

    /// <summary>Once a physics step, after the solver; drawn between its last two steps.</summary>
    PhysicsStep,

    /// <summary>Only when <see cref="CameraRig.Step"/> is called.</summary>
    Manual,
}
