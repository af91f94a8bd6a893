/// <summary>qbTileObject: fills a grid with copies of a tile when it is created.</summary>
public class qbTileObject : Behaviour
{
    public int m_Tiles = 4;
    public int m_Columns = 4;
    public Vector2 m_Spacing = new(10f, 10f);

    /// <summary>The tile template.</summary>
    public GameObject? m_Tile;
    public List<GameObject> m_tileList = [];

    protected override void Awake() => setupTiles();

    public void setupTiles()
    {
        if (!m_Tile) return;
        var scale = m_Tile!.Transform.LocalScale;
        for (int i = 0; i < m_Tiles; i++)
        {
            var tile = Instantiate(m_Tile, Transform);
            tile.Transform.LocalScale = scale;
            tile.SetActive(true);
            m_tileList.Add(tile);
        }
        qbStandardF.arrangeInGrid(m_tileList, m_Columns, m_Spacing);
    }
}
