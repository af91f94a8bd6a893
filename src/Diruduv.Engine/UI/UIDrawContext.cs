using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// What a graphic draws into: quads and fans in its own rectangle's space, which the context takes to screen
/// pixels and tags with the current mask state and the alpha of the canvas groups above.
/// </summary>
public sealed class UIDrawContext
{
    internal RenderPass Pass = new();
    internal DrawCommand State;
    internal Matrix3x2 World = Matrix3x2.Identity;
    internal float Alpha = 1f;

    public void Quad(Texture texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var c = Tint(color);
        Quad(texture, [min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y)],
            [uvMin, new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y)], c);
    }

    /// <summary>A quad from four corners in order around it (lower-left first) with their uvs.</summary>
    public void Quad(Texture texture, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uvs, Color32 color)
    {
        var s = State;
        s.Texture = texture;
        Pass.AddQuad(s, V(corners[0], color, uvs[0]), V(corners[1], color, uvs[1]), V(corners[2], color, uvs[2]),
            V(corners[3], color, uvs[3]));
    }

    /// <summary>A convex fan: the first point is the centre, the rest run around it.</summary>
    public void Fan(Texture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3) return;
        var c = Tint(color);
        int start = Pass.Vertices.Count;
        for (int i = 0; i < points.Length; i++) Pass.Vertices.Add(V(points[i], c, uvs[i]));
        Span<int> idx = stackalloc int[(points.Length - 2) * 3];
        for (int i = 0; i < points.Length - 2; i++)
        {
            idx[i * 3] = start;
            idx[i * 3 + 1] = start + i + 1;
            idx[i * 3 + 2] = start + i + 2;
        }
        var s = State;
        s.Texture = texture;
        Pass.AddTriangles(s, idx);
    }

    private Color32 Tint(Color color) => (Color32)color.WithAlpha(color.A * Alpha);

    private DrawVertex V(Vector2 local, Color32 color, Vector2 uv) => new(Vector2.Transform(local, World), color, uv);
}
