/// <summary>SkeletonOutliner: the rider's outline, four shifted flat-coloured copies of its skeletal mesh, shown in a colour pulse.</summary>
public class SkeletonOutliner : Behaviour
{
    /// <summary>The diagonal shift of each copy, in world units.</summary>
    public float m_OutlineSize = 2f;
    public Color m_Color = new(1f, 0f, 0f, 1f);
    public Color m_PulseColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public Shader? m_OutlineShader;
    public List<GameObject> m_OutlinePart = [];
    /// <summary>
    /// Filled and emptied together with m_OutlinePart, so index i in both is the same copy.
    /// </summary>
    public List<qbDuplicateRender> m_OutlineRenderer = [];
    public GameObject? m_OutlineObject;

    /// <summary>One outline material per source material, shared by every part.</summary>
    public List<Material> m_Materials = [];

    /// <summary>The number of copies; the first four take the four diagonal shifts, any more sit on the rider.</summary>
    public int m_NumParts = 4;

    private const float PulseHalf = 0.5f;

    /// <summary>
    /// Until a build has run there is no outline object, so pulses, layer changes and skin updates
    /// return without doing anything.
    /// </summary>
    protected override void Start() => Invoke(nameof(Initialise), 0.5f);

    /// <summary>
    /// Builds from scratch and can be called again: the old copies and materials go first, and the
    /// new outline stays hidden until doPulse shows it.
    /// </summary>
    public void Initialise()
    {
        clearObjects();
        var outline = new GameObject("NewOutline") { Layer = GameObject.Layer };
        m_OutlineObject = outline;
        var source = GetComponent<MeshRenderer>();
        for (int i = 0; i < m_NumParts; i++)
        {
            var part = new GameObject("OutlinePart_" + i) { Layer = outline.Layer };
            part.Transform.SetParent(outline.Transform, worldPositionStays: false);
            part.Transform.LocalScale = outline.Transform.LocalScale;
            part.Transform.LocalRotation = 0f;
            var copy = part.AddComponent<qbDuplicateRender>();
            copy.m_MeshRenderer = source;
            // Only the first pass makes materials. With two source materials it makes two, and the
            // later passes start at index 2 and add none, so the copies share one set and one
            // recolouring reaches them all.
            updateMaterials(source);
            copy.m_MaterialOverride = [.. m_Materials];
            if (source) copy.m_SortingLayer = source!.SortingLayerName;
            part.Transform.LocalPosition = Vector3.Zero;
            m_OutlinePart.Add(part);
            m_OutlineRenderer.Add(copy);
        }
        float s = m_OutlineSize;
        Vector3[] shifts = [new(-s, -s, 0f), new(s, -s, 0f), new(s, s, 0f), new(-s, s, 0f)];
        for (int i = 0; i < shifts.Length && i < m_OutlinePart.Count; i++) m_OutlinePart[i].Transform.LocalPosition = shifts[i];
        outline.Transform.SetParent(Transform, worldPositionStays: true);
        outline.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        outline.Transform.LocalRotation = 0f;
        outline.SetActive(false);
    }

    /// <summary>Makes outline materials for the source's materials that have none yet.</summary>
    public void updateMaterials(MeshRenderer? source)
    {
        if (!source) return;
        var materials = source!.SharedMaterials;
        // Entry i belongs to source material i, so the loop resumes at the count already made:
        // with one made and three in the source it adds 1 and 2. Existing entries are not remade.
        for (int i = m_Materials.Count; i < materials.Length; i++)
        {
            // An empty slot still gets a material, which keeps the indexes aligned.
            var m = new Material(materials[i] ?? Material.Default) { Name = "Outline" };
            if (m_OutlineShader is not null) m.Shader = m_OutlineShader;
            m.SetColor(Material.FillColorProperty, m_Color);
            m.SetFloat(Material.FillPhaseProperty, 1f);
            m_Materials.Add(m);
        }
    }

    /// <summary>
    /// Each copy holds its own list of materials, so additions to m_Materials reach it only when
    /// the list is assigned again.
    /// </summary>
    public void updateAllMaterials()
    {
        foreach (var copy in m_OutlineRenderer)
        {
            if (!copy) continue;
            updateMaterials(copy.m_MeshRenderer);
            copy.m_MaterialOverride = [.. m_Materials];
        }
    }

    public void updateSortingLayer(string sLayerName)
    {
        if (!m_OutlineObject) return;
        foreach (var copy in m_OutlineRenderer)
        {
            if (!copy) continue;
            copy.m_SortingLayer = sLayerName;
            // The copies' m_MeshRenderer is the rider's own renderer, so the rider moves to the
            // new layer with its outline.
            if (copy.m_MeshRenderer) copy.m_MeshRenderer!.SortingLayerName = sLayerName;
        }
    }

    public void setMaterialColor(Color color)
    {
        foreach (var m in m_Materials)
            if (m) m.SetColor(Material.FillColorProperty, color);
    }

    /// <summary>Shows the outline for one pulse from <see cref="m_Color"/> to <see cref="m_PulseColor"/> and back.</summary>
    public void doPulse()
    {
        if (!m_OutlineObject) return;
        m_OutlineObject!.SetActive(true);
        // An older pulse left running would keep writing its colours, and its completion would
        // hide the outline in the middle of the new pulse.
        Tweens.Kill(this);
        var color = m_Color;
        // Two yoyo loops of PulseHalf give 0.5 s out and 0.5 s back, one second in all.
        var pulse = Tweens.To(() => color, c =>
        {
            color = c;
            setMaterialColor(c);
        }, m_PulseColor, PulseHalf).SetLoops(2, LoopType.Yoyo);
        Tweens.Sequence().Append(pulse).SetId(this).OnComplete(() =>
        {
            if (m_OutlineObject) m_OutlineObject!.SetActive(false);
        });
    }

    /// <summary>Builds the outline again after the rider's skin changed.</summary>
    public void SkinUpdated()
    {
        if (m_OutlineObject) Initialise();
    }

    /// <summary>
    /// Emptying m_Materials matters as much as destroying its entries: updateMaterials starts at
    /// its count, so entries left behind would stop new ones being made.
    /// </summary>
    private void clearObjects()
    {
        foreach (var part in m_OutlinePart)
            if (part) DestroyImmediate(part);
        foreach (var m in m_Materials)
            if (m) Destroy(m);
        m_OutlinePart.Clear();
        m_Materials.Clear();
        m_OutlineRenderer.Clear();
        if (m_OutlineObject) DestroyImmediate(m_OutlineObject);
        m_OutlineObject = null;
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        clearObjects();
    }
}
