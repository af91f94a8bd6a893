/// <summary>
/// qbInfiniteTerrain: endless ground from one terrain piece. The piece keeps <see cref="vertCount"/> vertices,
/// <see cref="vertSpacing"/> apart, in a window that follows <see cref="centerAround"/> by whole spacings: a vertex
/// comes on at the side it moves towards, with a random height step from its neighbour, and one drops off at the
/// other side. Now and then a new vertex is a cliff: two heights at one x.
/// </summary>
public class qbInfiniteTerrain : Behaviour
{
    /// <summary>The followed object.</summary>
    public GameObject? centerAround;
    public int vertCount = 10;

    /// <summary>The x distance between vertices.</summary>
    public float vertSpacing = 1f;

    /// <summary>The smallest height step from one vertex to the next.</summary>
    public float min_heightVarience = 2f;

    /// <summary>The random extra on top of the smallest step.</summary>
    public float heightVariance = 4f;

    /// <summary>The chance that a new vertex is a cliff.</summary>
    public float cliffChance = 0.1f;

    /// <summary>The fill's lower edge, below the height of the last point.</summary>
    public float m_SkirtHeight = -100f;
    public TerrainPiece? terrain;

    /// <summary>Each vertex's height, left to right.</summary>
    public List<float> terrainHeights = [];

    /// <summary>Each vertex's second height: the same as the first unless the vertex is a cliff.</summary>
    public List<float> terrainSecondaryHeights = [];

    /// <summary>How many spacings the window has moved to the right (negative: to the left).</summary>
    public int currentOffset;

    protected override void Start()
    {
        terrain = GetComponent<TerrainPiece>();
        if (!terrain) Debug.LogError($"[qbInfiniteTerrain] {Transform.Path}: no terrain piece on the object; the ground stays unbuilt.");
        if (!(vertSpacing > 0f)) Debug.LogError($"[qbInfiniteTerrain] {Transform.Path}: the vertex spacing {vertSpacing} is not above 0; the ground will not follow.");
        terrainHeights.Clear();
        terrainSecondaryHeights.Clear();
        for (int i = 0; i < vertCount; i++) NewRight();
        RebuildTerrain();
    }

    protected override void Update() => UpdateTerrain();

    /// <summary>The height of a vertex to the right of the rightmost one.</summary>
    public float GetRight() =>
        terrainSecondaryHeights.Count == 0 ? 0f : step() + terrainSecondaryHeights[^1];

    /// <summary>The height of a vertex to the left of the leftmost one.</summary>
    public float GetLeft() =>
        terrainSecondaryHeights.Count == 0 ? 0f : step() + terrainSecondaryHeights[0];

    private float step() => min_heightVarience + Diruduv.Engine.Random.Range(0f, 1f) * heightVariance;

    public void NewRight()
    {
        float h = GetRight();
        // A cliff's lower height is drawn from the same neighbour as the upper one.
        float second = Diruduv.Engine.Random.Value < cliffChance ? GetRight() : h;
        terrainHeights.Add(h);
        terrainSecondaryHeights.Add(second);
    }

    public void NewLeft()
    {
        float h = GetLeft();
        float second = Diruduv.Engine.Random.Value < cliffChance ? GetLeft() : h;
        terrainHeights.Insert(0, h);
        terrainSecondaryHeights.Insert(0, second);
    }

    /// <summary>Lays the piece's points from the heights and rebuilds it, its collider included.</summary>
    public void RebuildTerrain()
    {
        if (terrain is not { } piece || !piece) return;
        piece.ClearPoints();
        float x0 = vertSpacing * currentOffset - vertSpacing * (vertCount / 2);
        for (int i = 0; i < terrainHeights.Count; i++)
        {
            float x = x0 + vertSpacing * i;
            float y = terrainHeights[i];
            piece.AddPoint(new Vector2(x, y), TerrainPointKind.Sharp);
            if (terrainSecondaryHeights[i] != terrainHeights[i])
            {
                y = terrainSecondaryHeights[i];
                piece.AddPoint(new Vector2(x, y), TerrainPointKind.Sharp);
            }
            piece.FillHeight = y + m_SkirtHeight;
        }
        // The full rebuild remakes the collider along with the mesh.
        piece.Rebuild();
    }

    /// <summary>Moves the vertex window after the followed object, one spacing at a time, and rebuilds when it moved.</summary>
    public void UpdateTerrain()
    {
        // A spacing of 0 or less would never let the window catch up with the followed object.
        if (centerAround is not { } center || !center || !(vertSpacing > 0f)) return;
        float x = center.Transform.Position.X;
        float own = Transform.Position.X;
        bool moved = false;
        while (x > own + vertSpacing * (currentOffset + 1))
        {
            currentOffset++;
            NewRight();
            terrainHeights.RemoveAt(0);
            terrainSecondaryHeights.RemoveAt(0);
            moved = true;
        }
        while (x < own + vertSpacing * (currentOffset - 1))
        {
            currentOffset--;
            NewLeft();
            terrainHeights.RemoveAt(terrainHeights.Count - 1);
            terrainSecondaryHeights.RemoveAt(terrainSecondaryHeights.Count - 1);
            moved = true;
        }
        if (moved) RebuildTerrain();
    }
}
