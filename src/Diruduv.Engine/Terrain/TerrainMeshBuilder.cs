/*
 * Turns a sampled crest and the piece's fill, colour and edge settings into one mesh. Build
 * empties the lists, lets at most one fill routine and then the edge routine append to them, and
 * copies the result to the mesh. Positions, texture coordinates and colours are parallel lists
 * that grow together through Add, while fill and edge indices are kept apart for the two
 * sub-meshes. The fill must come before the edge, because BuildSkirt counts its indices from
 * vertex zero.
 */
using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Builds a terrain piece's mesh from its crest: the fill (sub-mesh 0), shaded from a lit crest down through the
/// body, and the edge strip along the crest (sub-mesh 1), as wide as each point's thickness says.
/// </summary>
internal sealed class TerrainMeshBuilder
{
    private readonly List<Vector3> m_vertices = [];
    private readonly List<Vector2> m_uv = [];
    private readonly List<Color32> m_colors = [];
    private readonly List<int> m_fill = [];
    private readonly List<int> m_edge = [];
    private readonly List<Vector2> m_outline = [];

    public void Build(TerrainPiece piece, IReadOnlyList<PathSmoothing.Sample> crest, Mesh mesh)
    {
        m_vertices.Clear();
        m_uv.Clear();
        m_colors.Clear();
        m_fill.Clear();
        m_edge.Clear();
        // With fewer than two samples the lists stay empty, and the code below then clears the
        // mesh instead of leaving the previous shape in it.
        if (crest.Count >= 2)
        {
            switch (piece.FillMode)
            {
                case TerrainFillMode.Skirt:
                    BuildSkirt(piece, crest);
                    break;
                // Two samples enclose no area, so an Inside piece gets no fill then, though its
                // edge strip can still be built.
                case TerrainFillMode.Inside when crest.Count >= 3:
                    BuildInside(piece, crest);
                    break;
            }
            if (piece.EdgeThickness > 0f) BuildEdge(piece, crest);
        }
        // The old indices are emptied before the vertices are replaced, so none from a longer
        // crest is left pointing past the end of a shorter vertex array.
        mesh.SubMeshCount = 1;
        mesh.Triangles = [];
        mesh.Vertices = [.. m_vertices];
        mesh.UV = [.. m_uv];
        mesh.Colors32 = [.. m_colors];
        mesh.SetTriangles([.. m_fill], 0);
        mesh.SetTriangles([.. m_edge], 1);
    }

    /// <summary>
    /// Texture repeats per world unit on each axis. A missing texture or a zero size counts as 512
    /// pixels, so 64 pixels per unit gives 64 / 512 = 0.125.
    /// </summary>
    private static Vector2 TextureScale(Material? material, float pixelsPerUnit)
    {
        var tex = material?.MainTexture;
        float w = tex is { } t && t && t.Width > 0 ? t.Width : 512f;
        float h = tex is { } u && u && u.Height > 0 ? u.Height : 512f;
        return new Vector2(pixelsPerUnit / w, pixelsPerUnit / h);
    }

    private void Add(Vector2 p, Vector2 uv, Color color)
    {
        m_vertices.Add(new Vector3(p, 0f));
        m_uv.Add(uv);
        m_colors.Add((Color32)color);
    }

    /// <summary>
    /// Each sample adds three vertices in a fixed order, crest, band and bottom, so sample i owns
    /// indices i * 3 to i * 3 + 2.
    /// </summary>
    private void BuildSkirt(TerrainPiece piece, IReadOnlyList<PathSmoothing.Sample> crest)
    {
        var scale = TextureScale(piece.FillMaterial, piece.PixelsPerUnit);
        Color tint = piece.VertexColor;
        Color top = piece.CrestColor * tint, body = piece.BodyColor * tint, deep = piece.DeepColor * tint;
        float fill = piece.FillHeight;
        for (int i = 0; i < crest.Count; i++)
        {
            var p = crest[i].Position;
            // The band sits CrestDepth below the crest but never below the fill height: with fill
            // -10 and depth 0.8, a crest at 2 gives 1.2 and one at -9.5 gives -10. A crest already
            // under the fill height keeps its own height, which flattens the upper quad there.
            float bandY = p.Y >= fill ? MathF.Max(fill, p.Y - piece.CrestDepth) : p.Y;
            var band = new Vector2(p.X, bandY);
            var bottom = new Vector2(p.X, fill);
            Add(p, p * scale, top);
            Add(band, band * scale, body);
            Add(bottom, bottom * scale, deep);
        }
        for (int i = 0; i + 1 < crest.Count; i++)
        {
            int a = i * 3, b = (i + 1) * 3;
            Quad(m_fill, a, b, b + 1, a + 1);
            Quad(m_fill, a + 1, b + 1, b + 2, a + 2);
        }
    }

    private void BuildInside(TerrainPiece piece, IReadOnlyList<PathSmoothing.Sample> crest)
    {
        var scale = TextureScale(piece.FillMaterial, piece.PixelsPerUnit);
        Color tint = piece.VertexColor;
        Color top = piece.CrestColor * tint, body = piece.BodyColor * tint, deep = piece.DeepColor * tint;
        m_outline.Clear();
        float maxY = float.MinValue, minY = float.MaxValue;
        foreach (var s in crest)
        {
            m_outline.Add(s.Position);
            maxY = MathF.Max(maxY, s.Position.Y);
            minY = MathF.Min(minY, s.Position.Y);
        }
        int start = m_vertices.Count;
        foreach (var p in m_outline)
        {
            float depth = maxY - p.Y;
            // With a CrestDepth of 0.8 and an outline 4.8 high, a depth of 0.4 is halfway from top
            // to body, and 2.8 is (2.8 - 0.8) / 4 = 0.5 of the way from body to deep. The lower
            // limit on the divisor covers outlines no taller than CrestDepth.
            var c = depth <= piece.CrestDepth
                ? Color.Lerp(top, body, piece.CrestDepth > 0f ? depth / piece.CrestDepth : 1f)
                : Color.Lerp(body, deep, (depth - piece.CrestDepth) / MathF.Max(1e-4f, maxY - minY - piece.CrestDepth));
            Add(p, p * scale, c);
        }
        // Indices are offset by start, so they point at the vertices just added in outline order.
        Triangulator.Triangulate(m_outline, m_fill, start);
    }

    private void BuildEdge(TerrainPiece piece, IReadOnlyList<PathSmoothing.Sample> crest)
    {
        var scale = TextureScale(piece.EdgeMaterial, piece.PixelsPerUnit);
        Color color = piece.EdgeColor * piece.VertexColor;
        bool closed = piece.Closed;
        int n = crest.Count;
        float side = UpSide(piece, crest);
        int start = m_vertices.Count;
        float along = 0f;
        // A closed crest visits its first sample again as an extra vertex pair, so the texture
        // runs on through the closing quad instead of jumping back to zero. Four samples give five
        // pairs and four quads.
        int count = closed ? n + 1 : n;
        for (int k = 0; k < count; k++)
        {
            int i = k % n;
            var p = crest[i].Position;
            if (k > 0) along += Vector2.Distance(crest[(k - 1) % n].Position, p);
            var normal = Normal(crest, i, closed) * side;
            float half = piece.EdgeThickness * crest[i].Thickness * 0.5f;
            Add(p + normal * half, new Vector2(along * scale.X, 1f), color);
            Add(p - normal * half, new Vector2(along * scale.X, 0f), color);
        }
        for (int k = 0; k + 1 < count; k++)
        {
            int a = start + k * 2, b = a + 2;
            Quad(m_edge, a, b, b + 1, a + 1);
        }
    }

    /// <summary>Which side of the path's left normal faces up (or out, for a closed outline).</summary>
    private static float UpSide(TerrainPiece piece, IReadOnlyList<PathSmoothing.Sample> crest)
    {
        // A positive area means a counter-clockwise outline, whose left normals point inward, so
        // the sign is flipped to point them out.
        if (piece.Closed)
        {
            float area = 0f;
            for (int i = 0, j = crest.Count - 1; i < crest.Count; j = i++)
                area += crest[j].Position.X * crest[i].Position.Y - crest[i].Position.X * crest[j].Position.Y;
            return area >= 0f ? -1f : 1f;
        }
        // An open path is judged by its two ends alone: running towards positive X, its left
        // normal already points up.
        return crest[^1].Position.X >= crest[0].Position.X ? 1f : -1f;
    }

    /// <summary>
    /// The direction comes from the neighbours on both sides, which averages the bend at a sample.
    /// An open path's end uses itself in place of the missing neighbour. When both positions
    /// coincide there is no direction to normalise, and straight up is returned.
    /// </summary>
    private static Vector2 Normal(IReadOnlyList<PathSmoothing.Sample> crest, int i, bool closed)
    {
        int n = crest.Count;
        var prev = i > 0 ? crest[i - 1].Position : closed ? crest[n - 1].Position : crest[i].Position;
        var next = i < n - 1 ? crest[i + 1].Position : closed ? crest[0].Position : crest[i].Position;
        var d = next - prev;
        if (d.LengthSquared() < 1e-12f) return Vector2.UnitY;
        d = Vector2.Normalize(d);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>
    /// Splits the quad along the diagonal from a to c, so the corners must be given in order around
    /// its rim.
    /// </summary>
    private static void Quad(List<int> into, int a, int b, int c, int d)
    {
        into.Add(a);
        into.Add(b);
        into.Add(c);
        into.Add(a);
        into.Add(c);
        into.Add(d);
    }
}
