using System.Numerics;

namespace Diruduv.Engine;

public enum GestureHitKind
{
    None,

    /// <summary>An interface graphic that takes rays.</summary>
    Interface,

    /// <summary>A 2D collider in the world, under the main camera.</summary>
    World,
}

/// <summary>What lies under a screen point: an interface graphic first, else a world collider, else nothing.</summary>
public readonly record struct GestureHit(GestureHitKind Kind, GameObject? GameObject, Graphic? Graphic, Collider2D? Collider,
    Vector2 ScreenPosition, Vector2 Point)
{
    /// <summary>Something was hit.</summary>
    public bool IsHit => Kind != GestureHitKind.None && GameObject is { } g && g;

    /// <summary>The hit is <paramref name="target"/> or lies below it.</summary>
    public bool IsOn(GameObject target) => IsHit && GameObject!.Transform.IsChildOf(target.Transform);

    public static GestureHit Nothing(Vector2 screen) => new(GestureHitKind.None, null, null, null, screen, screen);
}
