/// <summary>qbTerrainPolyCollider: a tool that puts the points of every terrain piece under its object into one polygon collider.</summary>
public class qbTerrainPolyCollider : Behaviour
{
    public bool m_TestingPrefabs;
    public Vector2 m_Offset;
    public List<TerrainPiece> m_Terrain = [];

    /// <summary>The pieces on the direct children (not this object) and, when testing templates, on their children.</summary>
    public void FillList()
    {
        m_Terrain.Clear();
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
        var points = new List<Vector2>();
        foreach (var piece in m_Terrain)
        {
            if (!piece) continue;
            piece.SplitCorners = true;
            var list = piece.SmoothPath ? piece.GetSmoothedPoints(piece.SplitDistance, piece.SplitCorners) : piece.GetRawPoints();
            var w = piece.Transform.Position;
            foreach (var p in list) points.Add(new Vector2(w.X, w.Y) + p + m_Offset);
        }
        var polygon = GetComponent<PolygonCollider2D>() ?? GameObject.AddComponent<PolygonCollider2D>();
        polygon.PathCount = 1;
        polygon.SetPath(0, points);
    }
}
