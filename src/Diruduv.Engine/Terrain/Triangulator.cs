/*
 * Cuts an outline by repeatedly removing a convex corner whose triangle holds no other remaining
 * corner. Triangulate first lists the corner indices counter-clockwise, using the sign of
 * SignedArea2, so that IsEar can read a positive turn as convex. The outline is left unchanged and
 * the triangles are appended to the caller's list; n corners give n - 2 of them.
 */
using System.Numerics;

namespace Diruduv.Engine;

/// <summary>Cuts a simple polygon (no crossing edges) into triangles by clipping ears.</summary>
public static class Triangulator
{
    /// <summary>Twice the signed area: positive when the outline runs counter-clockwise.</summary>
    public static float SignedArea2(IReadOnlyList<Vector2> outline)
    {
        float a = 0f;
        for (int i = 0, j = outline.Count - 1; i < outline.Count; j = i++)
            a += outline[j].X * outline[i].Y - outline[i].X * outline[j].Y;
        return a;
    }

    /// <summary>Appends counter-clockwise triangles, as indices into <paramref name="outline"/> plus <paramref name="baseIndex"/>.</summary>
    public static void Triangulate(IReadOnlyList<Vector2> outline, List<int> triangles, int baseIndex = 0)
    {
        int n = outline.Count;
        if (n < 3) return;
        var ring = new List<int>(n);
        if (SignedArea2(outline) >= 0f) for (int i = 0; i < n; i++) ring.Add(i);
        else for (int i = n - 1; i >= 0; i--) ring.Add(i);

        // The guard counts failed corners in a row. Two full rounds without an ear end the loop,
        // which would otherwise never finish.
        int guard = 0, at = 0;
        while (ring.Count > 3 && guard < ring.Count * 2)
        {
            int count = ring.Count;
            int ia = ring[(at + count - 1) % count], ib = ring[at % count], ic = ring[(at + 1) % count];
            if (IsEar(outline, ring, ia, ib, ic))
            {
                triangles.Add(baseIndex + ia);
                triangles.Add(baseIndex + ib);
                triangles.Add(baseIndex + ic);
                // After the removal, the same position already names the next corner, so it only
                // has to wrap at the end.
                ring.RemoveAt(at % count);
                guard = 0;
                if (at >= ring.Count) at = 0;
            }
            else
            {
                at = (at + 1) % count;
                guard++;
            }
        }
        if (ring.Count == 3)
        {
            triangles.Add(baseIndex + ring[0]);
            triangles.Add(baseIndex + ring[1]);
            triangles.Add(baseIndex + ring[2]);
        }
        else
        {
            // A self-crossing outline has no ears left: fan what remains so nothing is silently dropped.
            for (int i = 1; i + 1 < ring.Count; i++)
            {
                triangles.Add(baseIndex + ring[0]);
                triangles.Add(baseIndex + ring[i]);
                triangles.Add(baseIndex + ring[i + 1]);
            }
        }
    }

    private static bool IsEar(IReadOnlyList<Vector2> p, List<int> ring, int ia, int ib, int ic)
    {
        Vector2 a = p[ia], b = p[ib], c = p[ic];
        // A corner on a straight line has a zero cross product and is refused along with reflex
        // ones.
        if (Cross(b - a, c - b) <= 0f) return false;
        foreach (int k in ring)
        {
            if (k == ia || k == ib || k == ic) continue;
            var q = p[k];
            // A separate corner at the same position as a, b or c doesn't block the ear, so
            // outlines that touch themselves can still be cut.
            if ((q == a) || (q == b) || (q == c)) continue;
            // Points on the triangle's border count as inside.
            if (Cross(b - a, q - a) >= 0f && Cross(c - b, q - b) >= 0f && Cross(a - c, q - c) >= 0f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
