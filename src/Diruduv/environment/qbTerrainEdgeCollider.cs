/// <summary>qbTerrainEdgeCollider: turns the terrain pieces under its object into chained edge colliders, one per run of meeting pieces.</summary>
public class qbTerrainEdgeCollider : Behaviour
{
    /// <summary>Also look among the children of each child for terrain pieces.</summary>
    public bool m_TestingPrefabs;
    public Vector2 m_Offset;
    public List<TerrainPiece> m_Terrain = [];

    /// <summary>The range of the random thickness tool.</summary>
    public Vector2 m_Thickness = new(0.9f, 1.1f);

    /// <summary>How close in x one piece's end and the next one's start must be to share an edge collider.</summary>
    public float m_CollisionPointMerge = 0.1f;
    public GameObject? m_EdgeHolder;
    public List<GameObject> m_EdgeObjects = [];
    public GameObject? m_newTerrainHolder;
    public GameObject? m_EdgePrefab;
    public int m_CurrentIndex;

    /// <summary>The most edge objects one build makes; pieces beyond them get no collider.</summary>
    public const int MaxEdgeObjects = 51;

    // Far outside any level, so that the first point of an edge is never taken for a repeat.
    private static readonly Vector2 s_noPoint = new(-1e9f, -1e9f);

    public void FillList()
    {
        m_Terrain.Clear();
        if (GetComponent<TerrainPiece>() is { } own) m_Terrain.Add(own);
        foreach (var child in Transform.Children)
        {
            if (child.GetComponent<TerrainPiece>() is { } piece) m_Terrain.Add(piece);
            if (!m_TestingPrefabs) continue;
            foreach (var grandchild in child.Children)
                if (grandchild.GetComponent<TerrainPiece>() is { } inner) m_Terrain.Add(inner);
        }
    }

    public void BuildObject()
    {
        DestroyObjectByName("_Edges");
        var holder = new GameObject(GameObject.Name + "_Edges") { Layer = GameObject.Layer };
        placeLikeSelf(holder);
        m_EdgeHolder = holder;
        m_EdgeObjects.Clear();
        createEdges();
    }

    private void placeLikeSelf(GameObject holder)
    {
        holder.Transform.SetParent(Transform.Parent, worldPositionStays: false);
        holder.Transform.LocalPosition = Transform.LocalPosition;
    }

    private void createEdges()
    {
        // Pieces destroyed since the list was filled are dropped here, so that the i-th point list stays the i-th piece's.
        m_Terrain.RemoveAll(static p => !p);
        var lists = new List<List<Vector2>>(m_Terrain.Count);
        foreach (var piece in m_Terrain)
        {
            piece.SplitCorners = true;
            lists.Add(piece.SmoothPath ? piece.GetSmoothedPoints(piece.SplitDistance, piece.SplitCorners) : piece.GetRawPoints());
        }

        m_CurrentIndex = 0;
        var end = Vector2.Zero;
        int made = 0;
        while (true)
        {
            var edge = createEdgeObject();
            made++;
            var edgeTransform = edge.Transform;
            if (m_CurrentIndex >= 0 && m_CurrentIndex < m_Terrain.Count)
            {
                var first = m_Terrain[m_CurrentIndex].Transform;
                edgeTransform.Position = first.Position;
                edgeTransform.LocalScale = first.LocalScale;
            }
            var points = new List<Vector2>();
            var previous = s_noPoint;
            while (m_CurrentIndex < m_Terrain.Count)
            {
                var w3 = m_Terrain[m_CurrentIndex].Transform.Position;
                var w = new Vector2(w3.X, w3.Y);
                var p = lists[m_CurrentIndex];
                if (p.Count == 0)
                {
                    m_CurrentIndex++;
                    continue;
                }
                if (m_CurrentIndex != 0 && !closeEnough(w.X + p[^1].X, end.X, m_CollisionPointMerge))
                {
                    end = w + p[^1];
                    break;
                }
                var e3 = edgeTransform.Position;
                var origin = new Vector2(e3.X, e3.Y);
                for (int i = p.Count - 1; i >= 0; i--)
                {
                    var candidate = w + p[i] - origin + m_Offset;
                    if (Vector2.DistanceSquared(candidate, previous) >= 1e-10f) points.Add(candidate);
                    previous = candidate;
                }
                end = w + p[0];
                edge.Points = [.. points];
                m_CurrentIndex++;
            }
            if (m_CurrentIndex >= m_Terrain.Count) break;
            if (made >= MaxEdgeObjects)
            {
                Debug.LogError($"[qbTerrainEdgeCollider] {Transform.Path}: {m_Terrain.Count - m_CurrentIndex} terrain pieces left without a " +
                    $"collider: a build makes at most {MaxEdgeObjects} edge chains.");
                break;
            }
        }
    }

    public static bool closeEnough(float a, float b, float epsilon) => MathF.Abs(a - b) < epsilon;

    /// <summary>Destroys at once the first sibling named this object's name followed by <paramref name="sName"/>.</summary>
    public void DestroyObjectByName(string sName)
    {
        string name = GameObject.Name + sName;
        var parent = Transform.Parent;
        IEnumerable<Transform> siblings = parent is not null ? parent.Children : GameObject.Scene?.RootObjects.Select(static r => r.Transform) ?? [];
        foreach (var sibling in siblings.ToList())
        {
            if (!sibling || sibling.GameObject.Name != name) continue;
            DestroyImmediate(sibling.GameObject);
            return;
        }
    }

    public EdgeCollider2D createEdgeObject()
    {
        var go = m_EdgePrefab ? Instantiate(m_EdgePrefab!) : new GameObject();
        go.Name = "Edge_" + m_EdgeObjects.Count;
        go.Transform.SetParent(m_EdgeHolder?.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Layer = GameObject.Layer;
        go.SetActive(true);
        m_EdgeObjects.Add(go);
        return go.AddComponent<EdgeCollider2D>();
    }

    /// <summary>Tool: gives every raw point of every piece a random thickness within <see cref="m_Thickness"/>.</summary>
    public void RandomThickness()
    {
        foreach (var piece in m_Terrain)
        {
            if (!piece) continue;
            for (int i = 0; i < piece.PointCount; i++) piece.SetThickness(i, Diruduv.Engine.Random.Range(m_Thickness.X, m_Thickness.Y));
            piece.Rebuild();
        }
    }

    /// <summary>Tool: turns the edge chains back into new terrain pieces under a holder of their own.</summary>
    public void CombineTerrain()
    {
        BuildObject();
        var holder = new GameObject { Layer = GameObject.Layer };
        DestroyObjectByName("_TerrainClone");
        placeLikeSelf(holder);
        holder.Name = GameObject.Name + "_TerrainClone";
        m_newTerrainHolder = holder;
        var model = m_Terrain.Count > 0 ? m_Terrain[0] : null;
        foreach (var edgeObject in m_EdgeObjects)
        {
            var piece = baseTerrain(model);
            piece.Transform.SetParent(holder.Transform, worldPositionStays: false);
            piece.Transform.Position = edgeObject.Transform.Position;
            if (edgeObject.GetComponent<EdgeCollider2D>() is { } edge)
                foreach (var point in edge.Points) piece.AddPoint(point);
            piece.Rebuild();
        }
    }

    private TerrainPiece baseTerrain(TerrainPiece? model)
    {
        var go = new GameObject("New Terrain") { Layer = GameObject.Layer };
        var piece = go.AddComponent<TerrainPiece>();
        if (model is null || !model) return piece;
        piece.Closed = model.Closed;
        piece.SplitCorners = model.SplitCorners;
        piece.FillMode = model.FillMode;
        piece.FillHeight = model.FillHeight;
        piece.VertexColor = model.VertexColor;
        piece.SmoothPath = model.SmoothPath;
        piece.PixelsPerUnit = model.PixelsPerUnit;
        piece.CreateCollider = model.CreateCollider;
        piece.FillMaterial = model.FillMaterial;
        return piece;
    }
}
