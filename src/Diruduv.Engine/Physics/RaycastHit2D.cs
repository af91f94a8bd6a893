using System.Numerics;

namespace Diruduv.Engine;

/// <summary>What a ray or a cast met. A miss has no collider and tests false.</summary>
public struct RaycastHit2D
{
    public Collider2D? Collider { get; set; }

    /// <summary>Where the ray met the surface (for a circle cast, the touching point).</summary>
    public Vector2 Point { get; set; }

    /// <summary>The surface normal there, facing the ray's origin.</summary>
    public Vector2 Normal { get; set; }

    /// <summary>Distance from the origin along the ray.</summary>
    public float Distance { get; set; }

    /// <summary>The hit's place as a fraction of the distance that was cast.</summary>
    public float Fraction { get; set; }

    /// <summary>For a circle cast: the circle's centre when it touched; for a ray, the same as <see cref="Point"/>.</summary>
    public Vector2 Centroid { get; set; }

    public readonly Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The body's transform when the collider has a body, else the collider's.</summary>
    public readonly Transform? Transform => Rigidbody is { } rb && rb ? rb.Transform : Collider?.Transform;

    public readonly bool IsHit => Collider is { } c && c;

    public static implicit operator bool(RaycastHit2D hit) => hit.IsHit;

    public override readonly string ToString() =>
        IsHit ? $"Hit {Collider!.Name} at {Point} (distance {Distance})" : "No hit";
}
