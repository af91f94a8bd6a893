/// <summary>qbParallaxObjectInfo: the bounds of one object of a screen-wrapping strip, with all its renderers.</summary>
[Serializable]
public class qbParallaxObjectInfo
{
    /// <summary>The object's main renderer.</summary>
    public Renderer? m_Renderer;

    /// <summary>The main renderer's bounds grown to hold every renderer under its object, as measured.</summary>
    public Bounds m_CombinedBounds;

    /// <summary>The main renderer's bounds centre less the combined centre, as measured.</summary>
    public Vector3 m_CenterOffset;

    public void setTotalBounds(Renderer? _renderer)
    {
        m_Renderer = _renderer;
        m_CombinedBounds = default;
        m_CenterOffset = Vector3.Zero;
        if (!_renderer) return;
        var own = _renderer!.Bounds;
        var combined = own;
        foreach (var r in _renderer.GameObject.GetComponentsInChildren<Renderer>())
            if (r != _renderer) combined.Encapsulate(r.Bounds);
        m_CombinedBounds = combined;
        m_CenterOffset = own.Center - combined.Center;
    }

    /// <summary>The combined box where the object stands now.</summary>
    public Bounds getBounds()
    {
        if (!m_Renderer) return m_CombinedBounds;
        return new Bounds(m_Renderer!.Bounds.Center - m_CenterOffset, m_CombinedBounds.Size);
    }
}
