using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// A stretch of ground drawn from a path of points: raw or smoothed, open or closed, filled down to a fill height
/// (or inside its outline), with an edge strip along the crest and, when asked, an edge collider that runs exactly
/// along the drawn crest. Change the points, then <see cref="Rebuild"/>.
/// </summary>
public sealed class TerrainPiece : Behaviour
{
    [SerializeField] private List<TerrainPoint> m_points = [];

    public bool Closed;

    /// <summary>Draw and collide along the smoothed curve (true) or straight between the points (false).</summary>
    public bool SmoothPath = true;

    /// <summary>The longest piece the smoothed curve is split into, in world units.</summary>
    public float SplitDistance = 0.5f;

    /// <summary>Keep sharp points as corners when smoothing; when off, the curve runs smoothly through every point.</summary>
    public bool SplitCorners = true;

    public TerrainFillMode FillMode = TerrainFillMode.Skirt;

    /// <summary>The local height that a skirt fill reaches down to.</summary>
    public float FillHeight = -10f;

    /// <summary>Tints every vertex.</summary>
    public Color VertexColor = Color.White;

    /// <summary>Sunlit snow at the crest, shading to the body colour <see cref="CrestDepth"/> below it and to the
    /// deep colour at the fill height.</summary>
    public Color CrestColor = new(1f, 1f, 1f);
    public Color BodyColor = new(0.8f, 0.87f, 0.96f);
    public Color DeepColor = new(0.62f, 0.72f, 0.88f);
    public float CrestDepth = 0.8f;

    /// <summary>Texture pixels per world unit, for the texture coordinates.</summary>
    public float PixelsPerUnit = 64f;

    /// <summary>Width of the edge strip along the crest, scaled by each point's thickness; 0 draws none.</summary>
    public float EdgeThickness = 0.25f;
    public Color EdgeColor = Color.White;

    public Material? FillMaterial;
    public Material? EdgeMaterial;

    /// <summary>Give the piece an edge collider along its crest.</summary>
    public bool CreateCollider = true;
    public PhysicsMaterial2D? ColliderMaterial;

    private readonly TerrainMeshBuilder m_builder = new();
    private List<PathSmoothing.Sample> m_crest = [];
    private Mesh? m_mesh;
    private Material? m_plainMaterial;

    public IReadOnlyList<TerrainPoint> Points => m_points;
    public int PointCount => m_points.Count;

    /// <summary>The crest as last built, in local space: what is drawn on top and what the collider follows.</summary>
    public IReadOnlyList<Vector2> Crest => m_crest.ConvertAll(static s => s.Position);

    /// <summary>The mesh made by the last rebuild.</summary>
    public Mesh? Mesh => m_mesh;

    public EdgeCollider2D? Collider => GetComponent<EdgeCollider2D>();

    protected internal override void Awake()
    {
        // A copy of a built template draws the template's mesh until it changes; a piece never built builds now.
        bool drawn = GetComponent<MeshFilter>()?.SharedMesh is { } shared && shared;
        if (m_points.Count >= 2 && !drawn) Rebuild();
    }

    protected internal override void OnDestroy()
    {
        if (m_mesh is { } mesh && mesh) Destroy(mesh);
        if (m_plainMaterial is { } plain && plain) Destroy(plain);
    }

    private Material PlainMaterial => m_plainMaterial is { } m && m ? m : m_plainMaterial = new Material { Name = "Terrain" };

    // --- points -----------------------------------------------------------------------------

    public void ClearPoints() => m_points.Clear();

    public void AddPoint(Vector2 position, TerrainPointKind kind = TerrainPointKind.Smooth, float thickness = 1f) =>
        m_points.Add(new TerrainPoint(position, kind, thickness));

    public void InsertPoint(int index, Vector2 position, TerrainPointKind kind = TerrainPointKind.Smooth, float thickness = 1f) =>
        m_points.Insert(index, new TerrainPoint(position, kind, thickness));

    public void RemovePoint(int index) => m_points.RemoveAt(index);

    public void SetPoint(int index, TerrainPoint point) => m_points[index] = point;

    public void SetThickness(int index, float thickness)
    {
        var p = m_points[index];
        p.Thickness = thickness;
        m_points[index] = p;
    }

    /// <summary>The path's own points, in local space.</summary>
    public List<Vector2> GetRawPoints() => m_points.ConvertAll(static p => p.Position);

    /// <summary>The smoothed curve in local space; a closed path's first point is not repeated at the end unless
    /// <paramref name="close"/> asks for it.</summary>
    public List<Vector2> GetSmoothedPoints(float splitDistance, bool splitCorners, bool close = false)
    {
        var list = PathSmoothing.Smooth(m_points, Closed, splitDistance, splitCorners).ConvertAll(static s => s.Position);
        if (close && Closed && list.Count > 1) list.Add(list[0]);
        return list;
    }

    // --- building ---------------------------------------------------------------------------

    /// <summary>Rebuilds the crest, the mesh and (when asked for) the collider from the points.</summary>
    public void Rebuild()
    {
        BuildCrest();
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        if (m_mesh is null || !m_mesh)
        {
            m_mesh = new Mesh { Name = Transform.Path + " terrain" };
            m_mesh.MarkDynamic();
        }
        m_builder.Build(this, m_crest, m_mesh);
        filter.SharedMesh = m_mesh;
        // An empty slot would leave its part undrawn: plain vertex-coloured snow stands in.
        renderer.SharedMaterials = [FillMaterial ?? PlainMaterial, EdgeMaterial ?? PlainMaterial];
        RebuildColliderFromCrest();
    }

    /// <summary>Rebuilds only the collider from the points.</summary>
    public void RebuildCollider()
    {
        BuildCrest();
        RebuildColliderFromCrest();
    }

    private void BuildCrest()
    {
        if (SmoothPath && m_points.Count >= 2)
        {
            m_crest = PathSmoothing.Smooth(m_points, Closed, SplitDistance, SplitCorners);
        }
        else
        {
            m_crest.Clear();
            foreach (var p in m_points) m_crest.Add(new PathSmoothing.Sample(p.Position, p.Thickness));
        }
    }

    private void RebuildColliderFromCrest()
    {
        var edge = GetComponent<EdgeCollider2D>();
        if (!CreateCollider)
        {
            if (edge is not null) edge.Points = [];
            return;
        }
        edge ??= GameObject.AddComponent<EdgeCollider2D>();
        var points = new Vector2[m_crest.Count + (Closed && m_crest.Count > 2 ? 1 : 0)];
        for (int i = 0; i < m_crest.Count; i++) points[i] = m_crest[i].Position;
        if (points.Length > m_crest.Count) points[^1] = m_crest[0].Position;
        edge.Points = points;
        if (ColliderMaterial is not null) edge.SharedMaterial = ColliderMaterial;
    }

    // --- joining pieces ---------------------------------------------------------------------

    /// <summary>
    /// Tells the collider of each piece in a run about its neighbours' points beyond its ends, so that a body
    /// crosses from one piece's chain to the next as over any other joint, where the ends meet.
    /// </summary>
    public static void LinkColliders(IReadOnlyList<TerrainPiece> pieces, float joinDistance = 0.01f)
    {
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            if (piece.Collider is not { PointCount: >= 2 } edge) continue;
            var own = edge.Points;
            edge.UseAdjacentStartPoint = false;
            edge.UseAdjacentEndPoint = false;
            if (i > 0 && NeighbourPoint(pieces[i - 1], piece, own[0], fromEnd: true, joinDistance) is { } before)
            {
                edge.UseAdjacentStartPoint = true;
                edge.AdjacentStartPoint = before;
            }
            if (i + 1 < pieces.Count && NeighbourPoint(pieces[i + 1], piece, own[^1], fromEnd: false, joinDistance) is { } after)
            {
                edge.UseAdjacentEndPoint = true;
                edge.AdjacentEndPoint = after;
            }
        }
    }

    /// <summary>The neighbour's second point from the end that meets <paramref name="joint"/>, in the piece's space.</summary>
    private static Vector2? NeighbourPoint(TerrainPiece neighbour, TerrainPiece piece, Vector2 joint, bool fromEnd, float joinDistance)
    {
        if (neighbour.Collider is not { PointCount: >= 2 } other) return null;
        var pts = other.Points;
        var meet = fromEnd ? pts[^1] : pts[0];
        var next = fromEnd ? pts[^2] : pts[1];
        var meetHere = piece.Transform.InverseTransformPoint(neighbour.Transform.TransformPoint(meet));
        if (Vector2.Distance(meetHere, joint) > joinDistance) return null;
        return piece.Transform.InverseTransformPoint(neighbour.Transform.TransformPoint(next));
    }
}
