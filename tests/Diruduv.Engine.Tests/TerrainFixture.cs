/*
 * Builds terrain pieces for tests and offers the plane geometry to judge their meshes. Piece turns
 * points into a rebuilt piece, Triangles reads a submesh back as flat triangles, and Area and
 * Covers measure those. CrestHeight gives the expected surface height to compare with.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

/// <summary>Terrain pieces from point lists, and geometry checks on what they build.</summary>
public abstract class TerrainTest : PhysicsTest
{
    protected static TerrainPiece Piece(Vector2[] points, bool smooth = true, Vector2 at = default, string name = "Terrain",
        Action<TerrainPiece>? setUp = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var piece = go.AddComponent<TerrainPiece>();
        piece.SmoothPath = smooth;
        foreach (var p in points) piece.AddPoint(p);
        // Runs before Rebuild, so settings changed here take part in the build.
        setUp?.Invoke(piece);
        piece.Rebuild();
        return piece;
    }

    /// <summary>A rolling hillside of <paramref name="count"/> points, one unit apart.</summary>
    protected static Vector2[] Hills(int count, float startX = 0f) =>
        [.. Enumerable.Range(0, count).Select(i => new Vector2(startX + i, 3f * MathF.Sin(i * 0.37f) + 1.5f * MathF.Sin(i * 0.11f) - i * 0.2f))];

    protected static IEnumerable<(Vector2 A, Vector2 B, Vector2 C)> Triangles(Mesh mesh, int subMesh)
    {
        var v = mesh.Vertices;
        var t = mesh.GetTriangles(subMesh);
        // Three indices make one triangle.
        for (int i = 0; i < t.Length; i += 3)
            yield return (Flat(v[t[i]]), Flat(v[t[i + 1]]), Flat(v[t[i + 2]]));
    }

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Half the absolute cross product, so winding does not matter: (0,0), (2,0), (0,3) gives 6 / 2
    /// = 3.
    /// </summary>
    protected static float Area((Vector2 A, Vector2 B, Vector2 C) t) =>
        MathF.Abs((t.B.X - t.A.X) * (t.C.Y - t.A.Y) - (t.C.X - t.A.X) * (t.B.Y - t.A.Y)) / 2f;

    protected static bool Covers((Vector2 A, Vector2 B, Vector2 C) t, Vector2 p)
    {
        static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
        float d1 = Side(t.A, t.B, p), d2 = Side(t.B, t.C, p), d3 = Side(t.C, t.A, p);
        const float e = 1e-5f;
        // A point is outside when it lies left of one edge and right of another, which works for
        // both windings. Values within e count as on the edge, hence inside.
        bool neg = d1 < -e || d2 < -e || d3 < -e, pos = d1 > e || d2 > e || d3 > e;
        return !(neg && pos);
    }

    /// <summary>The crest's height at x, walking its segments (for crests that go left to right).</summary>
    protected static float CrestHeight(IReadOnlyList<Vector2> crest, float x)
    {
        for (int i = 0; i + 1 < crest.Count; i++)
        {
            var a = crest[i];
            var b = crest[i + 1];
            // The first segment holding x wins. From (0,0) to (2,4), x = 0.5 gives 1; a vertical
            // segment gives its higher end, avoiding a division by zero.
            if (x >= a.X && x <= b.X) return b.X > a.X ? a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X) : MathF.Max(a.Y, b.Y);
        }
        // No segment spans x, or there are fewer than two points.
        return float.NaN;
    }
}
