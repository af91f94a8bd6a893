using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Triangles with positions, texture coordinates and vertex colours. A mesh may have several index lists
/// (sub-meshes), each drawn with the renderer's material of the same index. Bounds follow the vertices unless
/// they are set by hand.
/// </summary>
public sealed class Mesh : Asset
{
    [SerializeField] private Vector3[] m_vertices = [];
    [SerializeField] private Vector2[] m_uv = [];
    [SerializeField] private Color32[] m_colors = [];
    [SerializeField] private Vector3[] m_normals = [];
    [SerializeField] private List<int[]> m_subMeshes = [[]];
    [SerializeField] private Bounds m_bounds;

    // The renderers whose box the culling keeps from this mesh: told of every change, so that a still mesh costs
    // nothing a frame.
    private List<MeshRenderer>? m_watchers;

    public Mesh() => Name = "Mesh";

    /// <summary>Counts every change, so that caches of what was built from the mesh know when to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>A hint that the mesh changes often; drawing is the same either way.</summary>
    public bool IsDynamic { get; private set; }

    public void MarkDynamic() => IsDynamic = true;

    public int VertexCount => m_vertices.Length;

    /// <summary>Positions. Setting them recomputes the bounds; the array is copied both ways.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])m_vertices.Clone();
        set
        {
            m_vertices = (Vector3[])value.Clone();
            RecalculateBounds();
        }
    }

    public Vector2[] UV
    {
        get => (Vector2[])m_uv.Clone();
        set { m_uv = (Vector2[])value.Clone(); Version++; }
    }

    public Vector3[] Normals
    {
        get => (Vector3[])m_normals.Clone();
        set { m_normals = (Vector3[])value.Clone(); Version++; }
    }

    public Color32[] Colors32
    {
        get => (Color32[])m_colors.Clone();
        set { m_colors = (Color32[])value.Clone(); Version++; }
    }

    /// <summary>Writes vertex colours in place, reusing the stored array when the count is unchanged, so that colours
    /// changed every frame make no garbage.</summary>
    public void SetColors(ReadOnlySpan<Color32> colors)
    {
        if (m_colors.Length != colors.Length) m_colors = new Color32[colors.Length];
        colors.CopyTo(m_colors);
        Version++;
    }

    /// <summary>Vertex colours as floats (stored as bytes, converted by truncation).</summary>
    public Color[] Colors
    {
        get => Array.ConvertAll(m_colors, static c => (Color)c);
        set { m_colors = Array.ConvertAll(value, static c => (Color32)c); Version++; }
    }

    /// <summary>The first sub-mesh's indices, three to a triangle.</summary>
    public int[] Triangles
    {
        get => GetTriangles(0);
        set
        {
            m_subMeshes = [(int[])value.Clone()];
            Version++;
        }
    }

    public int SubMeshCount
    {
        get => m_subMeshes.Count;
        set
        {
            value = Math.Max(1, value);
            while (m_subMeshes.Count > value) m_subMeshes.RemoveAt(m_subMeshes.Count - 1);
            while (m_subMeshes.Count < value) m_subMeshes.Add([]);
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => (int[])m_subMeshes[subMesh].Clone();

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh >= m_subMeshes.Count) SubMeshCount = subMesh + 1;
        m_subMeshes[subMesh] = (int[])triangles.Clone();
        Version++;
    }

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get => m_bounds;
        set
        {
            m_bounds = value;
            TellWatchers();
        }
    }

    public void RecalculateBounds()
    {
        Version++;
        // The culling reads the box later in the frame: telling it now is telling it in time.
        TellWatchers();
        if (m_vertices.Length == 0)
        {
            m_bounds = default;
            return;
        }
        Vector3 min = m_vertices[0], max = m_vertices[0];
        foreach (var v in m_vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        m_bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Empties the mesh of vertices and triangles.</summary>
    public void Clear()
    {
        m_vertices = [];
        m_uv = [];
        m_colors = [];
        m_normals = [];
        m_subMeshes = [[]];
        m_bounds = default;
        Version++;
        TellWatchers();
    }

    // Only what the culling reads (the vertex count and the box) tells the watchers; colours and triangles do not.
    internal void TellWatchers()
    {
        if (m_watchers is not { } watchers) return;
        foreach (var r in watchers) r.ShapeChanged();
    }

    internal void Watch(MeshRenderer r) => (m_watchers ??= []).Add(r);

    internal void Unwatch(MeshRenderer r) => m_watchers?.Remove(r);

    // Drawing reads the stored arrays without copying them.
    internal Vector3[] RawVertices => m_vertices;
    internal Vector2[] RawUV => m_uv;
    internal Color32[] RawColors => m_colors;
    internal int[] RawTriangles(int subMesh) => m_subMeshes[subMesh];

    /// <summary>Takes a copy of all of <paramref name="source"/>'s data, reusing this mesh's arrays where the sizes
    /// match, so that a mesh copied every frame makes no garbage once it has its size.</summary>
    public void CopyFrom(Mesh source)
    {
        if (ReferenceEquals(source, this)) return;
        Reuse(ref m_vertices, source.m_vertices);
        Reuse(ref m_uv, source.m_uv);
        Reuse(ref m_colors, source.m_colors);
        Reuse(ref m_normals, source.m_normals);
        while (m_subMeshes.Count > source.m_subMeshes.Count) m_subMeshes.RemoveAt(m_subMeshes.Count - 1);
        for (int i = 0; i < source.m_subMeshes.Count; i++)
        {
            if (i == m_subMeshes.Count) m_subMeshes.Add([]);
            var own = m_subMeshes[i];
            Reuse(ref own, source.m_subMeshes[i]);
            m_subMeshes[i] = own;
        }
        m_bounds = source.m_bounds;
        Version++;
        TellWatchers();
    }

    private static void Reuse<T>(ref T[] into, T[] from)
    {
        if (into.Length != from.Length) into = new T[from.Length];
        Array.Copy(from, into, from.Length);
    }

    /// <summary>A new mesh with copies of all of this one's data.</summary>
    public Mesh Copy()
    {
        var m = new Mesh
        {
            Name = Name,
            m_vertices = (Vector3[])m_vertices.Clone(),
            m_uv = (Vector2[])m_uv.Clone(),
            m_colors = (Color32[])m_colors.Clone(),
            m_normals = (Vector3[])m_normals.Clone(),
            m_bounds = m_bounds,
            IsDynamic = IsDynamic,
        };
        m.m_subMeshes = [.. m_subMeshes.Select(static s => (int[])s.Clone())];
        return m;
    }
}
