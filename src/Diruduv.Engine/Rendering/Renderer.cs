using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Base of everything drawn in the world. Renderers are drawn by sorting layer, then sorting order, then distance
/// along the camera's sort axis (farther first); cameras skip those whose object's layer they cull.
/// </summary>
public abstract class Renderer : Component, ISwapListed
{
    [SerializeField] private bool m_enabled = true;
    [SerializeField] private string m_sortingLayerName = "Default";
    [SerializeField] private int m_sortingOrder;
    [SerializeField] private Material?[] m_sharedMaterials = [];

    // Materials made by Material/Materials for this renderer alone; destroyed with it.
    private Material?[]? m_instanced;
    internal int m_listIndex = -1;
    internal int m_sequence;
    internal int m_visibleFrame = -1;

    // Whether something has read this renderer's visibility, and its place in the rendering system's list of those.
    internal bool m_visibilityAsked;
    internal int m_askedIndex = -1;

    // How many frames the rendering system had drawn when this renderer joined it.
    internal int m_addedAtRender;

    // What the frame's cameras ask of the renderer, taken once in the frame's drawing and shared by every camera.
    internal int m_cullFrame = -1;
    internal bool m_cullHasContent;
    internal Bounds m_cullBounds;

    // What the culling's index keeps of a renderer whose box only changes when told (see KeepsShape).
    internal CullIndex? m_index;
    internal bool m_shapeQueued;
    internal bool m_keptHasContent;
    internal Bounds m_keptBounds;
    internal int m_cellFirst, m_cellLast = -1;
    internal bool m_wide;
    internal int m_moverIndex = -1;
    internal int m_changedAt = int.MinValue;
    internal int m_queryStamp;
    internal int m_looseIndex = -1;

    // Bumped when something that many renderers share changes its shape (a sprite's rect, a material's skew, either
    // destroyed): every kept box is asked again.
    private static int s_sharedShapes;

    internal static int SharedShapes => Volatile.Read(ref s_sharedShapes);

    internal static void SharedShapeChanged() => Interlocked.Increment(ref s_sharedShapes);

    /// <summary>
    /// True for renderers whose content and box change only through their own setters, their first material, their
    /// object's transform and the shared pieces that call <see cref="SharedShapeChanged"/>: the culling keeps their
    /// box in a spatial index and asks again only when told, so a long level costs what is on screen.
    /// </summary>
    internal virtual bool KeepsShape => false;

    /// <summary>False while the box may change without a word (a width given by a function): it is asked each frame.</summary>
    internal virtual bool ShapeSettled => true;

    /// <summary>The culling's index has just read the content and box: a renderer may start listening for changes.</summary>
    internal virtual void KeptShapeRead()
    {
    }

    /// <summary>The culling's index no longer keeps this renderer.</summary>
    internal virtual void LeftIndex()
    {
    }

    /// <summary>Tells the culling that this renderer's content or box may have changed.</summary>
    internal void ShapeChanged()
    {
        if (m_index is null || m_shapeQueued) return;
        m_shapeQueued = true;
        m_index.Queue(this);
    }

    int ISwapListed.ListIndex
    {
        get => m_listIndex;
        set => m_listIndex = value;
    }

    public bool Enabled
    {
        get => m_enabled;
        set => m_enabled = value;
    }

    public string SortingLayerName
    {
        get => m_sortingLayerName;
        set => m_sortingLayerName = value ?? "Default";
    }

    /// <summary>The sorting layer's id (its place in <see cref="SortingLayers"/>); setting an unknown id picks "Default".</summary>
    public int SortingLayerId
    {
        get => SortingLayers.ValueOf(m_sortingLayerName);
        set => m_sortingLayerName = SortingLayers.IdToName(value) is { Length: > 0 } n ? n : "Default";
    }

    public int SortingOrder
    {
        get => m_sortingOrder;
        set => m_sortingOrder = value;
    }

    /// <summary>The first material, shared with whatever else uses it.</summary>
    public Material? SharedMaterial
    {
        get => m_sharedMaterials.Length > 0 ? m_sharedMaterials[0] : null;
        set
        {
            if (m_sharedMaterials.Length == 0) m_sharedMaterials = [value];
            else m_sharedMaterials[0] = value;
            ShapeChanged();
        }
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])m_sharedMaterials.Clone();
        set
        {
            m_sharedMaterials = (Material?[])value.Clone();
            ShapeChanged();
        }
    }

    /// <summary>How many material slots the renderer has; setting it keeps the slots below the new count.</summary>
    public int SharedMaterialCount
    {
        get => m_sharedMaterials.Length;
        set
        {
            if (value != m_sharedMaterials.Length) Array.Resize(ref m_sharedMaterials, Math.Max(0, value));
            ShapeChanged();
        }
    }

    /// <summary>The shared material in slot <paramref name="index"/> (none past the last), read without copying the list.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)m_sharedMaterials.Length ? m_sharedMaterials[index] : null;

    /// <summary>Puts a shared material into slot <paramref name="index"/>, adding slots up to it.</summary>
    public void SetSharedMaterial(int index, Material? material)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (index >= m_sharedMaterials.Length) Array.Resize(ref m_sharedMaterials, index + 1);
        m_sharedMaterials[index] = material;
        ShapeChanged();
    }

    /// <summary>The first material as this renderer's own copy, made on first use; changing it affects no one else.</summary>
    public Material Material
    {
        get => InstanceOf(0);
        set => SharedMaterial = value;
    }

    /// <summary>Every material as this renderer's own copy.</summary>
    public Material[] Materials
    {
        get
        {
            int n = Math.Max(1, m_sharedMaterials.Length);
            var result = new Material[n];
            for (int i = 0; i < n; i++) result[i] = InstanceOf(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    private Material InstanceOf(int index)
    {
        if (m_sharedMaterials.Length <= index) Array.Resize(ref m_sharedMaterials, index + 1);
        var shared = m_sharedMaterials[index];
        if (m_instanced is { } inst && index < inst.Length && inst[index] is { } own && ReferenceEquals(own, shared) && own)
            return own;
        var copy = new Material(shared ?? Material.Default) { Name = (shared?.Name ?? "Default") + " (Instance)" };
        if (m_instanced is null || m_instanced.Length <= index) Array.Resize(ref m_instanced, index + 1);
        m_instanced![index] = copy;
        m_sharedMaterials[index] = copy;
        ShapeChanged();
        return copy;
    }

    internal Material MaterialAt(int index) =>
        index < m_sharedMaterials.Length && m_sharedMaterials[index] is { } m && m ? m : Material.Default;

    internal bool HasMaterialAt(int index) => index < m_sharedMaterials.Length && m_sharedMaterials[index] is { } m && m;

    internal int MaterialCount => m_sharedMaterials.Length;

    /// <summary>The box around what is drawn, in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>True when a camera drew this renderer in the last frame drawn.</summary>
    public bool IsVisible
    {
        get
        {
            if (m_askedIndex < 0) Runtime.CurrentOrNull?.FindSystem<RenderingSystem>()?.Ask(this);
            return m_visibleFrame >= 0 && m_visibleFrame >= Time.FrameCount - 1;
        }
    }

    /// <summary>Whether there is anything to draw now; renderers with nothing are skipped before sorting.</summary>
    internal virtual bool HasContent => true;

    /// <summary>Appends this renderer's triangles to the pass being built.</summary>
    internal abstract void Draw(DrawContext context);

    /// <summary>The world matrix that drawing uses: the object's, leaned by the material's skew.</summary>
    internal Matrix3x2 DrawMatrix(Material material)
    {
        var world = Transform.World;
        float skew = material.HorizontalSkew;
        return skew == 0f ? world : new Matrix3x2(1, 0, skew, 1, 0, 0) * world;
    }

    internal static Bounds TransformBounds(Bounds local, Matrix3x2 m, float z)
    {
        var min = local.Min;
        var max = local.Max;
        var a = Vector2.Transform(new Vector2(min.X, min.Y), m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(new Vector2(max.X, max.Y), m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Bounds.FromMinMax(new Vector3(lo, z + min.Z), new Vector3(hi, z + max.Z));
    }

    internal override void InternalOnEnable() => Runtime.Current.GetSystem<RenderingSystem>().Add(this);

    internal override void InternalOnDisable() => Runtime.CurrentOrNull?.FindSystem<RenderingSystem>()?.Remove(this);

    internal override void InternalOnDestroy()
    {
        Runtime.CurrentOrNull?.FindSystem<RenderingSystem>()?.Remove(this);
        if (m_instanced is null) return;
        foreach (var m in m_instanced)
            if (m is not null) Destroy(m);
        m_instanced = null;
    }
}
