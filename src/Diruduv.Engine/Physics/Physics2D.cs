using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// The game's way into 2D physics: gravity, which layers meet, and queries. Settings belong to the running engine
/// and start over with it.
/// </summary>
public static class Physics2D
{
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast": what queries look at unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    private static PhysicsSystem System => PhysicsSystem.Current;

    /// <summary>Metres per second squared; (0, -9.81) unless changed.</summary>
    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    public static bool QueriesStartInColliders
    {
        get => System.QueriesStartInColliders;
        set => System.QueriesStartInColliders = value;
    }

    /// <summary>
    /// Solver steps per physics step, 1 unless changed. Bodies joined in a chain that hit the ground fast (a
    /// ragdoll) pull apart at the impact with 1; 4 holds them at four times the solver's cost.
    /// </summary>
    public static int Substeps
    {
        get => System.Substeps;
        set => System.Substeps = Math.Clamp(value, 1, 8);
    }

    /// <summary>Stops (or lets again) colliders on two layers touching each other.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => System.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => System.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>The nearest collider along a ray; a miss tests false.</summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var system = System;
        var hits = system.m_nearestScratch;
        return system.Raycast(origin, direction, distance, layerMask, hits, nearestOnly: true) > 0 ? hits[0] : default;
    }

    /// <summary>Every collider along a ray, nearest first, each once.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit2D>();
        System.Raycast(origin, direction, distance, layerMask, hits, nearestOnly: false);
        return [.. hits];
    }

    /// <summary>Like <see cref="RaycastAll"/>, into a list that is cleared first; returns the count.</summary>
    public static int RaycastNonAlloc(Vector2 origin, Vector2 direction, List<RaycastHit2D> results, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        System.Raycast(origin, direction, distance, layerMask, results, nearestOnly: false);

    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        System.OverlapPoint(point, layerMask, list);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>Like <see cref="OverlapCircleAll"/>, into a list that is cleared first; returns the count.</summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, List<Collider2D> results, int layerMask = DefaultRaycastLayers)
    {
        System.OverlapCircle(point, radius, layerMask, results);
        return results.Count;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<Collider2D>();
        System.OverlapCircle(point, radius, layerMask, list);
        return [.. list];
    }
}
