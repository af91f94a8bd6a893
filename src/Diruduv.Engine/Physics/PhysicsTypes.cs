namespace Diruduv.Engine;

/// <summary>How a body moves: pushed by forces and contacts, only by its own velocity, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>A force spread over the step, or a change of momentum applied at once.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}

/// <summary>How a body's drawn pose relates to its simulated one between physics steps.</summary>
public enum RigidbodyInterpolation2D
{
    None,

    /// <summary>Drawn between the last two steps: smooth, one step behind.</summary>
    Interpolate,

    /// <summary>Drawn ahead of the last step along its velocity.</summary>
    Extrapolate,
}

/// <summary>
/// Every moving body sweeps against static geometry, so it never tunnels through the ground;
/// Continuous also sweeps it against other moving bodies.
/// </summary>
public enum CollisionDetectionMode2D
{
    Discrete,
    Continuous,
}
