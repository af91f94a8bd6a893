using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Turns a terrain path into a smooth curve through all its points (centripetal Catmull-Rom, which never loops or
/// cusps), split into pieces no longer than a set distance. The end points and every path point are kept exactly;
/// at a path's open ends and at sharp points the curve leaves along the straight segment, so two pieces whose end
/// segments line up meet with the same tangent.
/// </summary>
public static class PathSmoothing
{
    /// <summary>A point of the smoothed curve with its edge-strip thickness scale.</summary>
    public readonly record struct Sample(Vector2 Position, float Thickness);

    private const int TableSize = 16;

    public static List<Sample> Smooth(IReadOnlyList<TerrainPoint> points, bool closed, float splitDistance, bool splitCorners)
    {
        var result = new List<Sample>(points.Count * 2);
        int n = points.Count;
        if (n == 0) return result;
        if (n == 1)
        {
            result.Add(new Sample(points[0].Position, points[0].Thickness));
            return result;
        }
        splitDistance = MathF.Max(0.01f, splitDistance);
        int segments = closed ? n : n - 1;
        Span<float> ts = stackalloc float[TableSize + 1];
        Span<float> lengths = stackalloc float[TableSize + 1];
        for (int s = 0; s < segments; s++)
        {
            int i1 = s, i2 = (s + 1) % n;
            var p1 = points[i1].Position;
            var p2 = points[i2].Position;
            if (Vector2.DistanceSquared(p1, p2) < 1e-12f) continue;
            var p0 = Before(points, i1, closed, splitCorners, p2);
            var p3 = After(points, i2, closed, splitCorners, p1);

            // Arc length table, then samples spaced evenly along it.
            lengths[0] = 0f;
            var prev = p1;
            for (int k = 1; k <= TableSize; k++)
            {
                var q = Evaluate(p0, p1, p2, p3, k / (float)TableSize);
                lengths[k] = lengths[k - 1] + Vector2.Distance(prev, q);
                prev = q;
            }
            float total = lengths[TableSize];
            int count = Math.Max(1, (int)MathF.Ceiling(total / splitDistance * 1.02f));
            float t1 = points[i1].Thickness, t2 = points[i2].Thickness;
            result.Add(new Sample(p1, t1));
            int seg = 0;
            for (int k = 1; k < count; k++)
            {
                float want = total * k / count;
                while (seg < TableSize - 1 && lengths[seg + 1] < want) seg++;
                float span = lengths[seg + 1] - lengths[seg];
                float u = (seg + (span > 0f ? (want - lengths[seg]) / span : 0f)) / TableSize;
                result.Add(new Sample(Evaluate(p0, p1, p2, p3, u), t1 + (t2 - t1) * u));
            }
        }
        if (!closed) result.Add(new Sample(points[n - 1].Position, points[n - 1].Thickness));
        else if (result.Count == 0) result.Add(new Sample(points[0].Position, points[0].Thickness));
        return result;
    }

    private static bool IsCorner(IReadOnlyList<TerrainPoint> points, int i, bool splitCorners) =>
        splitCorners && points[i].Kind == TerrainPointKind.Sharp;

    private static Vector2 Before(IReadOnlyList<TerrainPoint> points, int i, bool closed, bool splitCorners, Vector2 next)
    {
        var p = points[i].Position;
        bool end = !closed && i == 0;
        if (end || IsCorner(points, i, splitCorners)) return 2f * p - next;
        var before = points[(i - 1 + points.Count) % points.Count].Position;
        return Vector2.DistanceSquared(before, p) < 1e-12f ? 2f * p - next : before;
    }

    private static Vector2 After(IReadOnlyList<TerrainPoint> points, int i, bool closed, bool splitCorners, Vector2 previous)
    {
        var p = points[i].Position;
        bool end = !closed && i == points.Count - 1;
        if (end || IsCorner(points, i, splitCorners)) return 2f * p - previous;
        var after = points[(i + 1) % points.Count].Position;
        return Vector2.DistanceSquared(after, p) < 1e-12f ? 2f * p - previous : after;
    }

    /// <summary>A centripetal Catmull-Rom segment from p1 (u = 0) to p2 (u = 1).</summary>
    private static Vector2 Evaluate(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        if (u <= 0f) return p1;
        if (u >= 1f) return p2;
        float k0 = 0f;
        float k1 = k0 + Knot(p0, p1);
        float k2 = k1 + Knot(p1, p2);
        float k3 = k2 + Knot(p2, p3);
        float t = k1 + (k2 - k1) * u;
        var a1 = Mix(p0, p1, k0, k1, t);
        var a2 = Mix(p1, p2, k1, k2, t);
        var a3 = Mix(p2, p3, k2, k3, t);
        var b1 = Mix(a1, a2, k0, k2, t);
        var b2 = Mix(a2, a3, k1, k3, t);
        return Mix(b1, b2, k1, k2, t);
    }

    private static float Knot(Vector2 a, Vector2 b) => MathF.Max(1e-4f, MathF.Sqrt(Vector2.Distance(a, b)));

    private static Vector2 Mix(Vector2 a, Vector2 b, float ka, float kb, float t) =>
        (kb - t) / (kb - ka) * a + (t - ka) / (kb - ka) * b;
}
