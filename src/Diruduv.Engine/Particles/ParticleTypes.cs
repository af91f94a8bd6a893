using System.Numerics;

namespace Diruduv.Engine;

/// <summary>A value picked at random between two bounds each time it is read (one value when both are equal).</summary>
public record struct MinMaxCurve(float Min, float Max)
{
    public MinMaxCurve(float constant) : this(constant, constant) { }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    public readonly float Evaluate(float random01) => Min + (Max - Min) * random01;
}

/// <summary>A colour picked at random between two colours (channel by channel along one blend).</summary>
public record struct MinMaxGradient(Color Min, Color Max)
{
    public MinMaxGradient(Color constant) : this(constant, constant) { }

    public static implicit operator MinMaxGradient(Color constant) => new(constant);

    public readonly Color Evaluate(float random01) => Color.LerpUnclamped(Min, Max, random01);
}

/// <summary>A number of particles emitted at once at <see cref="Time"/> seconds into each cycle, repeated
/// <see cref="Cycles"/> times <see cref="Interval"/> apart.</summary>
public record struct ParticleBurst(float Time, int Count, int Cycles = 1, float Interval = 0.01f);

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,

    /// <summary>Particles stay where they were emitted while the object moves on.</summary>
    World,
}

public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> at the origin, up (+y) within <see cref="ParticleSystem.ShapeAngle"/> degrees of straight.</summary>
    Cone,

    /// <summary>From inside a circle, outward from its centre.</summary>
    Circle,

    /// <summary>From inside a box of <see cref="ParticleSystem.BoxSize"/>, straight up.</summary>
    Box,

    /// <summary>From a line along x of half length <see cref="ParticleSystem.ShapeRadius"/>, straight up.</summary>
    Edge,
}

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Rotation;
    public float StartSize;
    public Color StartColor;
    public float Lifetime;
    public float Age;

    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}
