/// <summary>
/// levelGenerator: builds a level, or keeps one going, from copies of level-piece templates chained end to end.
/// Each template carries a child named "Connection" where the next piece starts. A reset lays out a first stretch;
/// during play one more piece is added whenever the followed object comes near the newest one, the oldest pieces
/// are dropped beyond <see cref="m_MaxSize"/>, and the edge colliders of the pieces can be rebuilt after each
/// addition.
/// </summary>
public class levelGenerator : Behaviour
{
    /// <summary>The child of a piece where the next piece starts.</summary>
    public const string ConnectionName = "Connection";

    /// <summary>The followed object; without it nothing is generated during play.</summary>
    public GameObject? m_InfiniteCenter;

    /// <summary>The most pieces kept; beyond it the oldest are destroyed.</summary>
    public int m_MaxSize = 1000;

    /// <summary>A reset generates <see cref="m_LevelLength"/> pieces at once.</summary>
    public bool m_Automatic = true;

    /// <summary>Take the templates in list order, cycling, instead of at random.</summary>
    public bool m_GenerateInOrder;

    /// <summary>The next template index in in-order mode.</summary>
    public int m_CurrentIndex;

    /// <summary>Rebuild the edge colliders after each generation.</summary>
    public bool m_AutoGenerateEdge;
    public qbTerrainEdgeCollider? m_EdgeCollider;

    /// <summary>Pieces per reset or tool extension.</summary>
    public int m_LevelLength = 5;
    public List<GameObject?> m_Prefabs = [];

    /// <summary>The pieces made, oldest first.</summary>
    public List<GameObject?> m_Objects = [];
    public Transform? m_Parent;

    /// <summary>The newest piece; its x position triggers the next piece.</summary>
    public GameObject? m_LastPiece;

    /// <summary>A fixed anchor for the next generation, set by the tool operations.</summary>
    public GameObject? m_LastAddGen;

    /// <summary>How far before the newest piece's position the followed object triggers a new piece.</summary>
    public float m_GenerateOffsetX = 5f;

    // Set once an empty template list or a missing template has been reported, until a piece is placed again:
    // play asks for a piece every frame while none comes, and the report need not repeat every frame.
    private bool m_reported;

    protected override void Awake()
    {
        if (!m_EdgeCollider) m_EdgeCollider = GetComponent<qbTerrainEdgeCollider>();
    }

    protected override void Update()
    {
        if (m_InfiniteCenter is not { } center || !center) return;
        if (m_LastPiece is { } last && last)
        {
            if (center.Transform.Position.X > last.Transform.Position.X - m_GenerateOffsetX) generate(1);
        }
        else
        {
            // A newest piece destroyed by other code would otherwise be taken up again every frame, and the level
            // would stop growing: the newest live piece takes its place.
            m_Objects.RemoveNull();
            if (m_Objects.Count > 1) m_LastPiece = m_Objects[^1];
        }
    }

    /// <summary>Adds <paramref name="_iLength"/> pieces after the newest one (or at the fixed anchor).</summary>
    public void generate(int _iLength)
    {
        m_Objects.RemoveNull();
        if (!m_Parent) m_Parent = Transform; // pieces anywhere else would escape the reset and the edge builder
        var anchor = m_LastAddGen is { } fixedAnchor && fixedAnchor ? fixedAnchor : getLastConnection();
        for (int i = 0; i < _iLength; i++)
        {
            var piece = place(nextTemplate(), ref anchor);
            if (piece is null) continue;
            piece.SetActive(true);
            m_Objects.Add(piece);
        }
        while (m_Objects.Count > m_MaxSize)
        {
            DestroyImmediate(m_Objects[0]);
            m_Objects.RemoveAt(0);
        }
        m_LastPiece = m_Objects.Count > 0 ? m_Objects[^1] : null;
        if (!m_AutoGenerateEdge) return;
        if (!m_EdgeCollider) m_EdgeCollider = GetComponent<qbTerrainEdgeCollider>();
        if (m_EdgeCollider is not { } edges || !edges) return;
        edges.FillList();
        edges.BuildObject();
    }

    /// <summary>The template of the next piece: a random one, or in in-order mode the one at the cycling index.</summary>
    private int nextTemplate()
    {
        int count = m_Prefabs.Count;
        if (count == 0) return -1;
        if (!m_GenerateInOrder) return Diruduv.Engine.Random.Range(0, count);
        if (m_CurrentIndex < 0 || m_CurrentIndex >= count) m_CurrentIndex = 0;
        int index = m_CurrentIndex;
        m_CurrentIndex = (m_CurrentIndex + 1) % count;
        return index;
    }

    /// <summary>
    /// Copies template <paramref name="index"/> at the anchor (or at the generator when there is none) and moves the
    /// anchor on to the copy's last "Connection" child, when it has one. The copy is left as the template was,
    /// active or not.
    /// </summary>
    private GameObject? place(int index, ref GameObject? anchor)
    {
        if (index < 0)
        {
            if (!m_reported) Debug.LogWarning($"[levelGenerator] {Transform.Path}: no level-piece templates to generate from.");
            m_reported = true;
            return null;
        }
        if (m_Prefabs[index] is not { } template || !template)
        {
            if (!m_reported) Debug.LogError($"[levelGenerator] {Transform.Path}: level-piece template {index} is missing.");
            m_reported = true;
            return null;
        }
        m_reported = false;
        var position = anchor is { } a && a ? a.Transform.Position : Transform.Position;
        var piece = Instantiate(template, position, 0f, m_Parent);
        if (lastChildNamed(piece, ConnectionName) is { } connection) anchor = connection;
        return piece;
    }

    private static GameObject? lastChildNamed(GameObject piece, string name)
    {
        var children = piece.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            if (children[i] is { } child && child && child.GameObject.Name == name) return child.GameObject;
        return null;
    }

    /// <summary>The first "Connection" child of the newest piece; none when there are no pieces or it has none.</summary>
    public GameObject? getLastConnection()
    {
        if (m_Objects.Count == 0 || m_Objects[^1] is not { } newest || !newest) return null;
        var children = newest.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is { } child && child && child.GameObject.Name == ConnectionName) return child.GameObject;
        return null;
    }

    /// <summary>Restarts the generated level: every piece under the parent goes, and with <see cref="m_Automatic"/> a first stretch is laid.</summary>
    public void Reset()
    {
        m_CurrentIndex = 0;
        if (!m_Parent) m_Parent = Transform;
        m_Objects.Clear();
        var parent = m_Parent!;
        for (int i = parent.Children.Count - 1; i >= 0; i--) DestroyImmediate(parent.Children[i].GameObject);
        if (m_Automatic) generate(m_LevelLength);
    }

    /// <summary>Tool: appends the listed templates, in list order, after the newest piece.</summary>
    public void generateInOrder(List<int> list)
    {
        if (!m_Parent) m_Parent = Transform;
        var anchor = getLastConnection();
        foreach (int entry in list)
        {
            if (entry < 0 || entry >= m_Prefabs.Count)
            {
                Debug.LogError($"[levelGenerator] {Transform.Path}: there is no level-piece template {entry}.");
                continue;
            }
            var piece = place(entry, ref anchor);
            if (piece is null) continue;
            m_Objects.Add(piece);
            piece.SetActive(true);
        }
    }

    /// <summary>Tool: fixes the anchor of later generations at the newest piece's connection.</summary>
    public void setFinalPiece()
    {
        m_Objects.RemoveNull();
        m_LastAddGen = getLastConnection();
    }

    /// <summary>Tool: regenerates everything after the piece that holds the fixed anchor.</summary>
    public void addToLevel()
    {
        m_Objects.RemoveNull();
        if (m_LastAddGen is not { } anchor || !anchor) m_LastAddGen = anchor = getLastConnection();
        var owner = anchor is { } a && a ? a.Transform.Parent?.GameObject : null;
        int at = owner is null ? -1 : m_Objects.IndexOf(owner);
        // An anchor on no generated piece keeps every piece: there is nothing to cut after.
        if (at >= 0)
        {
            for (int i = m_Objects.Count - 1; i > at; i--)
            {
                DestroyImmediate(m_Objects[i]);
                m_Objects.RemoveAt(i);
            }
        }
        generate(m_LevelLength);
    }
}
