using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// The state shared by the renderers while one camera's pass is built: the pass, the camera's transform and the
/// tint that fog and ambient light give the current renderer. Vertices go in world space.
/// </summary>
internal sealed class DrawContext
{
    private Color m_multiply = Color.White;
    private Color m_add = Color.Clear;
    private float m_alpha = 1f;
    private int[] m_scratch = new int[256];

    public RenderPass Pass = null!;
    public Camera Camera = null!;
    public Matrix4x4 Transform;
    public bool HasScissor;
    public RectInt Scissor;

    /// <summary>Sets the tint for what a renderer at <paramref name="z"/> draws with <paramref name="material"/>.</summary>
    public void BeginRenderer(Material material, float z)
    {
        float keep = material.ReceivesFog ? RenderSettings.FogFactor(z - Camera.Transform.Position.Z) : 1f;
        var ambient = material.ReceivesAmbient ? RenderSettings.AmbientLight : Color.White;
        m_multiply = new Color(ambient.R * keep, ambient.G * keep, ambient.B * keep, 1f);
        // Light that adds up fades to nothing rather than to the fog's colour.
        var fog = material.Blend == BlendMode.Additive ? Color.Clear : RenderSettings.FogColor;
        float f = 1f - keep;
        m_add = new Color(fog.R * f, fog.G * f, fog.B * f, 0f);
        // A fill's own alpha goes into the vertices, so that every backend fades a filled silhouette alike.
        m_alpha = material.HasFill ? Mathf.Clamp01(material.FillColor.A) : 1f;
    }

    /// <summary>The sky box is as far as anything gets: it takes no fog or ambient light of its own.</summary>
    public void BeginSky()
    {
        m_multiply = Color.White;
        m_add = Color.Clear;
        m_alpha = 1f;
    }

    public Color32 Tint(Color c) =>
        (Color32)new Color(c.R * m_multiply.R + m_add.R, c.G * m_multiply.G + m_add.G, c.B * m_multiply.B + m_add.B, c.A * m_alpha);

    public DrawCommand State(Texture? texture, Material material) => new()
    {
        Texture = texture ?? Texture2D.White,
        Blend = material.Blend,
        Transform = Transform,
        HasFill = material.HasFill,
        Fill = material.HasFill ? material.FillColor.WithAlpha(1f) : default,
        HasScissor = HasScissor,
        Scissor = Scissor,
    };

    public int VertexCount => Pass.Vertices.Count;

    public void Vertex(Vector2 position, Color32 color, Vector2 uv) => Pass.Vertices.Add(new DrawVertex(position, color, uv));

    public void Quad(in DrawCommand state, int first) =>
        Pass.AddTriangles(state, [first, first + 1, first + 2, first, first + 2, first + 3]);

    public void Triangle(in DrawCommand state, int a, int b, int c) => Pass.AddTriangles(state, [a, b, c]);

    /// <summary>Appends <paramref name="indices"/>, each shifted by <paramref name="baseVertex"/>.</summary>
    public void Triangles(in DrawCommand state, ReadOnlySpan<int> indices, int baseVertex, int vertexCount)
    {
        if (m_scratch.Length < indices.Length) m_scratch = new int[Math.Max(indices.Length, m_scratch.Length * 2)];
        int n = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            // A triangle that points past the vertices is dropped rather than drawn from someone else's.
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) continue;
            m_scratch[n++] = a + baseVertex;
            m_scratch[n++] = b + baseVertex;
            m_scratch[n++] = c + baseVertex;
        }
        if (n > 0) Pass.AddTriangles(state, m_scratch.AsSpan(0, n));
    }
}
