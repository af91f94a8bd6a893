using System.Numerics;

namespace Diruduv.Engine;

/// <summary>Holds the mesh that a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [SerializeField] private Mesh? m_sharedMesh;
    private Mesh? m_ownMesh;

    /// <summary>The mesh as it is, possibly shared with other objects.</summary>
    public Mesh? SharedMesh
    {
        get => m_sharedMesh;
        set
        {
            m_sharedMesh = value;
            TellRenderer();
        }
    }

    /// <summary>This object's own copy of the mesh, made on first use (an empty mesh when there is none); edits
    /// to it change no other object.</summary>
    public Mesh Mesh
    {
        get
        {
            if (m_ownMesh is { } own && own && ReferenceEquals(own, m_sharedMesh)) return own;
            m_ownMesh = m_sharedMesh is { } shared && shared ? shared.Copy() : new Mesh();
            if (m_sharedMesh is { } s && s) m_ownMesh.Name = s.Name + " Instance";
            m_sharedMesh = m_ownMesh;
            TellRenderer();
            return m_ownMesh;
        }
        set
        {
            m_sharedMesh = value;
            TellRenderer();
        }
    }

    private void TellRenderer()
    {
        if (GetComponent<MeshRenderer>() is { } r) r.ShapeChanged();
    }

    internal override void InternalOnDestroy()
    {
        if (m_ownMesh is not null) Destroy(m_ownMesh);
        m_ownMesh = null;
        TellRenderer();
    }
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, sub-mesh i with material i.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? m_filter;

    // The mesh whose box the culling keeps, told of its changes; the filter tells of a new mesh.
    private Mesh? m_watched;

    internal override bool KeepsShape => true;

    internal override void KeptShapeRead()
    {
        var mesh = CurrentMesh;
        if (ReferenceEquals(mesh, m_watched)) return;
        m_watched?.Unwatch(this);
        m_watched = mesh;
        mesh?.Watch(this);
    }

    internal override void LeftIndex()
    {
        m_watched?.Unwatch(this);
        m_watched = null;
    }

    private Mesh? CurrentMesh
    {
        get
        {
            if (m_filter is null || m_filter.IsDestroyed) m_filter = GetComponent<MeshFilter>();
            return m_filter?.SharedMesh is { } m && m ? m : null;
        }
    }

    internal override bool HasContent => CurrentMesh is { VertexCount: > 0 };

    public override Bounds Bounds
    {
        get
        {
            var mesh = CurrentMesh;
            var z = Transform.Position.Z;
            if (mesh is null) return new Bounds(new Vector3(Transform.Position.X, Transform.Position.Y, z), Vector3.Zero);
            return TransformBounds(mesh.Bounds, DrawMatrix(MaterialAt(0)), z);
        }
    }

    internal override void Draw(DrawContext context)
    {
        var mesh = CurrentMesh!;
        var positions = mesh.RawVertices;
        var uvs = mesh.RawUV;
        var colors = mesh.RawColors;
        float z = Transform.Position.Z;
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
        {
            // A sub-mesh whose material slot is empty is not drawn; one without any slot draws with the default.
            if (MaterialCount > sub ? !HasMaterialAt(sub) : sub > 0) continue;
            var indices = mesh.RawTriangles(sub);
            if (indices.Length < 3) continue;
            var material = MaterialAt(sub);
            var m = DrawMatrix(material);
            context.BeginRenderer(material, z);
            if (SkyGradient.IsSky(material))
            {
                var b = mesh.Bounds;
                SkyGradient.Draw(context, material, m, Rect.MinMax(b.Min.X, b.Min.Y, b.Max.X, b.Max.Y));
                continue;
            }
            var tint = material.Color;
            var offset = material.MainTextureOffset;
            var scale = material.MainTextureScale;
            int first = context.VertexCount;
            for (int i = 0; i < positions.Length; i++)
            {
                var p = positions[i];
                var uv = i < uvs.Length ? uvs[i] * scale + offset : Vector2.Zero;
                Color c = i < colors.Length ? colors[i] : Color.White;
                context.Vertex(Vector2.Transform(new Vector2(p.X, p.Y), m), context.Tint(c * tint), uv);
            }
            context.Triangles(context.State(material.MainTexture, material), indices, first, positions.Length);
        }
    }
}
