using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Diruduv.Engine;

/// <summary>
/// Rays, casts and overlap tests against the world as of now (moved transforms and new colliders included).
/// Each reports a collider once, at its nearest point; lists come nearest first.
/// </summary>
public sealed partial class PhysicsSystem
{
    // Rays and casts reach this far at most: beyond it single precision no longer places a hit to the centimetre.
    internal const float MaxQueryDistance = 10000f;

    // The single-hit ray of the facade reuses this list: rays are cast every step and need not make garbage.
    internal readonly List<RaycastHit2D> m_nearestScratch = new(4);
    private readonly List<Fixture> m_fixtureScratch = [];

    private bool Accepts(Fixture f, int layerMask, out Collider2D collider)
    {
        collider = (f.Tag as Collider2D)!;
        if (collider is null || !collider.IsActiveAndEnabled) return false;
        if (!QueriesHitTriggers && collider.IsTrigger) return false;
        return (layerMask & (1 << (collider.GameObject.Layer & 31))) != 0;
    }

    private static bool Direction(ref Vector2 direction, ref float distance)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !(distance > 0f)) return false;
        direction /= length;
        distance = MathF.Min(distance, MaxQueryDistance);
        return true;
    }

    /// <summary>Collects the hits of a ray into <paramref name="results"/>, nearest first; only the nearest when asked.</summary>
    internal int Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results, bool nearestOnly)
    {
        results.Clear();
        if (!Direction(ref direction, ref distance)) return 0;
        Sync();
        var end = origin + direction * distance;
        m_rayResults = results;
        m_rayMask = layerMask;
        m_rayDistance = distance;
        m_rayNearestOnly = nearestOnly;
        try
        {
            World.RayCast(m_rayCallback ??= RayHit, origin.ToAether(), end.ToAether());
        }
        finally
        {
            m_rayResults = null;
        }
        if (QueriesStartInColliders)
        {
            m_fixtureScratch.Clear();
            FixturesAt(origin, layerMask, m_fixtureScratch);
            foreach (var f in m_fixtureScratch)
                Keep(results, new RaycastHit2D { Collider = (Collider2D)f.Tag, Point = origin, Centroid = origin, Normal = -direction });
        }
        Sort(results);
        if (nearestOnly && results.Count > 1) results.RemoveRange(1, results.Count - 1);
        return results.Count;
    }

    // The ray's query state lives in fields so that a cast needs no closure.
    private List<RaycastHit2D>? m_rayResults;
    private int m_rayMask;
    private float m_rayDistance;
    private bool m_rayNearestOnly;
    private RayCastReportFixtureDelegate? m_rayCallback;

    private float RayHit(Fixture fixture, AVec point,
        AVec normal, float fraction)
    {
        if (!Accepts(fixture, m_rayMask, out var collider)) return -1f;
        Keep(m_rayResults!, new RaycastHit2D
        {
            Collider = collider,
            Point = point.ToNumerics(),
            Centroid = point.ToNumerics(),
            Normal = normal.ToNumerics(),
            Fraction = fraction,
            Distance = fraction * m_rayDistance,
        });
        // Clipping the ray at each hit leaves only nearer ones to report.
        return m_rayNearestOnly ? fraction : 1f;
    }

    private static void Keep(List<RaycastHit2D> hits, RaycastHit2D hit)
    {
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider != hit.Collider) continue;
            if (hit.Fraction < hits[i].Fraction) hits[i] = hit;
            return;
        }
        hits.Add(hit);
    }

    private static void Sort(List<RaycastHit2D> hits) => hits.Sort(static (a, b) =>
    {
        int c = a.Fraction.CompareTo(b.Fraction);
        return c != 0 ? c : a.Collider!.InstanceId.CompareTo(b.Collider!.InstanceId);
    });

    private void FixturesAt(Vector2 point, int layerMask, List<Fixture> into)
    {
        m_pointAt = point.ToAether();
        m_pointMask = layerMask;
        m_pointInto = into;
        var box = new AABB(m_pointAt - new AVec(1e-4f), m_pointAt + new AVec(1e-4f));
        try
        {
            World.QueryAABB(m_pointCallback ??= FixtureAtPoint, ref box);
        }
        finally
        {
            m_pointInto = null;
        }
    }

    // The point query's state, in fields for the same reason as the ray's.
    private AVec m_pointAt;
    private int m_pointMask;
    private List<Fixture>? m_pointInto;
    private QueryReportFixtureDelegate? m_pointCallback;

    private bool FixtureAtPoint(Fixture f)
    {
        if (!Accepts(f, m_pointMask, out _) || !f.TestPoint(ref m_pointAt)) return true;
        var into = m_pointInto!;
        for (int i = 0; i < into.Count; i++)
            if (into[i].Tag == f.Tag) return true;
        into.Add(f);
        return true;
    }

    internal void OverlapPoint(Vector2 point, int layerMask, List<Collider2D> into)
    {
        into.Clear();
        Sync();
        m_fixtureScratch.Clear();
        FixturesAt(point, layerMask, m_fixtureScratch);
        foreach (var f in m_fixtureScratch) into.Add((Collider2D)f.Tag);
        into.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
    }

    internal void OverlapCircle(Vector2 centre, float radius, int layerMask, List<Collider2D> into)
    {
        into.Clear();
        if (!(radius >= 0f)) return;
        Sync();
        // One probe circle serves every query; its state lives in fields, as the ray's does.
        var circle = m_overlapShape ??= new CircleShape(1f, 0f);
        circle.Radius = MathF.Max(radius, 1e-5f);
        m_overlapAt = new ATransform(centre.ToAether(), 0f);
        m_overlapBox = new AABB(centre.ToAether() - new AVec(radius), centre.ToAether() + new AVec(radius));
        m_overlapMask = layerMask;
        m_overlapInto = into;
        try
        {
            World.QueryAABB(m_overlapCallback ??= CircleOverlaps, ref m_overlapBox);
        }
        finally
        {
            m_overlapInto = null;
        }
        into.Sort(static (a, b) => a.InstanceId.CompareTo(b.InstanceId));
    }

    private CircleShape? m_overlapShape;
    private ATransform m_overlapAt;
    private AABB m_overlapBox;
    private int m_overlapMask;
    private List<Collider2D>? m_overlapInto;
    private QueryReportFixtureDelegate? m_overlapCallback;

    private bool CircleOverlaps(Fixture f)
    {
        var into = m_overlapInto!;
        if (!Accepts(f, m_overlapMask, out var collider) || into.Contains(collider)) return true;
        if (Gap(m_overlapShape!, m_overlapAt, f, m_overlapBox, out _, out _) <= 0f) into.Add(collider);
        return true;
    }

    /// <summary>
    /// The smallest gap between a shape and any child of a fixture whose box overlaps <paramref name="box"/>;
    /// 0 when they overlap. Also gives the closest points on the two cores.
    /// </summary>
    private static float Gap(Shape shape, ATransform at, Fixture f, AABB box, out AVec onShape, out AVec onFixture)
    {
        float best = float.MaxValue;
        onShape = onFixture = default;
        var xf = f.Body.GetTransform();
        var proxy = new DistanceProxy(shape, 0);
        for (int child = 0; child < f.Shape.ChildCount; child++)
        {
            f.GetAABB(out var childBox, child);
            if (!AABB.TestOverlap(ref childBox, ref box)) continue;
            var input = new DistanceInput
            {
                ProxyA = proxy,
                ProxyB = new DistanceProxy(f.Shape, child),
                TransformA = at,
                TransformB = xf,
                UseRadii = false,
            };
            var cache = new SimplexCache();
            Distance.ComputeDistance(out var output, out cache, input);
            float gap = output.Distance - shape.Radius - f.Shape.Radius;
            if (gap < best)
            {
                best = gap;
                onShape = output.PointA;
                onFixture = output.PointB;
            }
        }
        return MathF.Max(best, 0f);
    }
}
