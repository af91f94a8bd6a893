using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Builds the triangles of a line of some width through points, for line and trail renderers: mitred joins,
/// or rounded ones with corner vertices; square ends, or round ones with cap vertices. Width and colour run
/// along the line by each point's place in 0..1.
/// </summary>
internal static class LineStrip
{
    public struct Style
    {
        public float StartWidth;
        public float EndWidth;

        /// <summary>When set, the width at a place in 0..1 (times <see cref="Scale"/>) in place of the start-to-end blend.</summary>
        public Func<float, float>? WidthCurve;
        public float Scale;
        public Gradient Colors;
        public bool Loop;
        public int CornerVertices;
        public int CapVertices;
    }

    private static Vector2 Perp(Vector2 d) => new(-d.Y, d.X);

    private static Vector2 Direction(Vector2 from, Vector2 to, Vector2 fallback)
    {
        var d = to - from;
        float len = d.Length();
        return len > 1e-6f ? d / len : fallback;
    }

    /// <summary>Bounds of the points grown by half the widest width.</summary>
    public static Bounds BoundsOf(ReadOnlySpan<Vector2> points, float z, float maxWidth)
    {
        if (points.Length == 0) return default;
        Vector2 lo = points[0], hi = points[0];
        foreach (var p in points)
        {
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        var grow = new Vector2(maxWidth * 0.5f);
        return Bounds.FromMinMax(new Vector3(lo - grow, z), new Vector3(hi + grow, z));
    }

    /// <summary>Appends the line through <paramref name="points"/> (world space) with places <paramref name="along"/>.</summary>
    public static void Draw(DrawContext ctx, in DrawCommand state, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> along,
        in Style style, Color tint)
    {
        int n = points.Length;
        if (n < 2) return;
        bool loop = style.Loop && n > 2;
        var firstDir = Direction(points[0], points[1], Vector2.UnitX);
        int prevB = -1;
        int firstA = -1;
        Vector2 dirIn = loop ? Direction(points[n - 1], points[0], firstDir) : firstDir;

        for (int i = 0; i < n; i++)
        {
            var p = points[i];
            float t = along[i];
            float half = (style.WidthCurve is { } curve ? curve(t) * style.Scale : Mathf.LerpUnclamped(style.StartWidth, style.EndWidth, t)) * 0.5f;
            var color = ctx.Tint(style.Colors.Evaluate(t) * tint);
            bool hasNext = i < n - 1 || loop;
            var dirOut = hasNext ? Direction(p, points[(i + 1) % n], dirIn) : dirIn;
            bool isEnd = !loop && (i == 0 || i == n - 1);
            float u = t;

            int a, b;
            if (isEnd || style.CornerVertices <= 0)
            {
                // One pair of vertices on the mitre; very sharp turns are capped at four times the half width.
                var nIn = Perp(dirIn);
                var nOut = Perp(dirOut);
                var mitre = nIn + nOut;
                mitre = mitre.LengthSquared() > 1e-8f ? Vector2.Normalize(mitre) : nOut;
                float len = half / Math.Max(0.25f, Vector2.Dot(mitre, nOut));
                a = ctx.VertexCount;
                ctx.Vertex(p + mitre * len, color, new Vector2(u, 1));
                ctx.Vertex(p - mitre * len, color, new Vector2(u, 0));
                b = a;
            }
            else
            {
                // Two pairs: the end of the incoming piece and the start of the outgoing one, joined by a fan on the
                // outside of the turn.
                var nIn = Perp(dirIn);
                var nOut = Perp(dirOut);
                a = ctx.VertexCount;
                ctx.Vertex(p + nIn * half, color, new Vector2(u, 1));
                ctx.Vertex(p - nIn * half, color, new Vector2(u, 0));
                b = ctx.VertexCount;
                ctx.Vertex(p + nOut * half, color, new Vector2(u, 1));
                ctx.Vertex(p - nOut * half, color, new Vector2(u, 0));
                float cross = dirIn.X * dirOut.Y - dirIn.Y * dirOut.X;
                float sign = cross < 0 ? 1f : -1f;
                Fan(ctx, state, p, sign * nIn * half, sign * nOut * half, style.CornerVertices, color, u,
                    cross < 0 ? a : a + 1, cross < 0 ? b : b + 1);
            }

            if (prevB >= 0) ctx.Quad(state, prevB, a);
            if (i == 0) firstA = a;
            prevB = b;
            dirIn = dirOut;

            if (!loop && style.CapVertices > 0 && (i == 0 || i == n - 1))
            {
                // A half disc beyond the end, from one side round to the other.
                var d = i == 0 ? -firstDir : dirOut;
                var side = Perp(d) * half;
                int from = i == 0 ? a : a + 1;
                int to = i == 0 ? a + 1 : a;
                Fan(ctx, state, p, -side, side, style.CapVertices, color, u, from, to, d * half);
            }
        }
        if (loop) ctx.Quad(state, prevB, firstA);
    }

    private static void Quad(this DrawContext ctx, in DrawCommand state, int fromPair, int toPair) =>
        ctx.Pass.AddTriangles(state, [fromPair, toPair, toPair + 1, fromPair, toPair + 1, fromPair + 1]);

    /// <summary>A fan round <paramref name="centre"/> from offset <paramref name="start"/> to <paramref name="end"/>
    /// through <paramref name="steps"/> vertices in between; with <paramref name="through"/>, the arc passes that offset.</summary>
    private static void Fan(DrawContext ctx, in DrawCommand state, Vector2 centre, Vector2 start, Vector2 end, int steps,
        Color32 color, float u, int startIndex, int endIndex, Vector2? through = null)
    {
        float radius = start.Length();
        if (radius <= 0 || steps <= 0) return;
        float a0 = MathF.Atan2(start.Y, start.X);
        float sweep;
        if (through is { } mid)
        {
            // Half a turn, on the side of mid.
            float am = MathF.Atan2(mid.Y, mid.X);
            sweep = Mathf.DeltaAngle(a0 * Mathf.Rad2Deg, am * Mathf.Rad2Deg) >= 0 ? MathF.PI : -MathF.PI;
        }
        else
        {
            float a1 = MathF.Atan2(end.Y, end.X);
            sweep = Mathf.DeltaAngle(a0 * Mathf.Rad2Deg, a1 * Mathf.Rad2Deg) * Mathf.Deg2Rad;
        }
        int c = ctx.VertexCount;
        ctx.Vertex(centre, color, new Vector2(u, 0.5f));
        int prev = startIndex;
        for (int k = 1; k <= steps; k++)
        {
            float ang = a0 + sweep * k / (steps + 1);
            int v = ctx.VertexCount;
            ctx.Vertex(centre + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * radius, color, new Vector2(u, 0.5f));
            ctx.Triangle(state, c, prev, v);
            prev = v;
        }
        ctx.Triangle(state, c, prev, endIndex);
    }
}
