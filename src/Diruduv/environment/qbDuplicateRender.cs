/// <summary>qbDuplicateRender: draws a live copy of another renderer's mesh, with its sorting and materials (or overrides).</summary>
public class qbDuplicateRender : Behaviour
{
    /// <summary>The renderer whose drawing is copied.</summary>
    public MeshRenderer? m_MeshRenderer;

    /// <summary>When not empty, entry i replaces the source's material i.</summary>
    public List<Material?> m_MaterialOverride = [];

    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;

    /// <summary>The sorting the own renderer starts with; from the first late frame on it follows the source.</summary>
    public string m_SortingLayer = "Default";
    public int m_SortingOrder;

    public MeshFilter? m_MeshFilter;

    private Mesh? m_meshCopy;
    private Mesh? m_copiedFrom;
    private int m_copiedVersion = -1;

    protected override void Awake()
    {
        meshFilter = GameObject.AddComponent<MeshFilter>();
        meshRenderer = GameObject.AddComponent<MeshRenderer>();
        meshRenderer.SortingLayerName = m_SortingLayer;
        meshRenderer.SortingOrder = m_SortingOrder;
    }

    protected override void OnEnable() => findSource();

    protected override void Start() => findSource();

    private void findSource()
    {
        if (m_MeshRenderer) m_MeshFilter = m_MeshRenderer!.GetComponent<MeshFilter>();
    }

    protected override void LateUpdate()
    {
        if (!m_MeshRenderer || meshRenderer is null || meshFilter is null) return;
        var source = m_MeshRenderer!;
        if (!m_MeshFilter) findSource();
        // Slot by slot, so that following the source every frame copies no lists.
        int count = source.SharedMaterialCount;
        meshRenderer.SharedMaterialCount = count;
        for (int i = 0; i < count; i++)
        {
            var material = m_MaterialOverride.Count == 0 ? source.GetSharedMaterial(i)
                : i < m_MaterialOverride.Count ? m_MaterialOverride[i] : null;
            meshRenderer.SetSharedMaterial(i, material);
        }
        meshRenderer.SortingOrder = source.SortingOrder;
        meshRenderer.SortingLayerName = source.SortingLayerName;
        // The source's mesh as drawn now. Its filter's own-copy accessor would swap the skeleton's live mesh for a
        // frozen copy, so the shared one is read; the copy is refilled in place, only when the source changed.
        if (m_MeshFilter?.SharedMesh is { } current && current)
        {
            if (m_meshCopy is null || !ReferenceEquals(m_copiedFrom, current))
            {
                m_meshCopy ??= new Mesh();
                m_meshCopy.Name = current.Name + " (Copy)";
                m_copiedFrom = current;
                m_copiedVersion = -1;
            }
            if (m_copiedVersion != current.Version)
            {
                m_meshCopy.CopyFrom(current);
                m_copiedVersion = current.Version;
            }
        }
        else if (m_meshCopy is not null)
        {
            Destroy(m_meshCopy);
            m_meshCopy = null;
            m_copiedFrom = null;
        }
        meshFilter.SharedMesh = m_meshCopy;
    }

    protected override void OnDestroy()
    {
        foreach (var m in m_MaterialOverride)
            if (m) Destroy(m);
        m_MaterialOverride.Clear();
        if (m_meshCopy is not null) Destroy(m_meshCopy);
        m_meshCopy = null;
        if (meshFilter) Destroy(meshFilter);
        if (meshRenderer) Destroy(meshRenderer);
    }
}
