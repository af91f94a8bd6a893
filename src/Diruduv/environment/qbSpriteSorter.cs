/// <summary>
/// qbSpriteSorter: a layout tool that gives every renderer under its object a sorting order from its depth
/// (farther objects lower), resets those orders, or flattens chosen objects onto one depth.
/// </summary>
public class qbSpriteSorter : Behaviour
{
    public int m_FirstOrder = -2000;
    public int m_ZSpacing = 10;
    public float m_Zposition;

    /// <summary>The objects whose depth <see cref="setZTransform"/> sets.</summary>
    public LayerMask m_ZLayerMask;

    /// <summary>The objects whose sorting order is set.</summary>
    public LayerMask m_SortMask;

    public void sortLevel() => incrementSpriteOrder(Transform, m_FirstOrder);

    public void resetSpriteOrder() => setAllSpriteOrder(Transform, 0);

    /// <summary>Gives every object of the hierarchy in <see cref="m_ZLayerMask"/> the world z <see cref="m_Zposition"/>.</summary>
    public void setZTransform(Transform t)
    {
        if (m_ZLayerMask.IsInLayerMask(t.GameObject))
        {
            var p = t.Position;
            t.Position = new Vector3(p.X, p.Y, m_Zposition);
        }
        for (int i = 0; i < t.ChildCount; i++) setZTransform(t.GetChild(i));
    }

    /// <summary>Order = first - z x spacing, cut towards zero, for every object of the hierarchy in the sort mask.</summary>
    public void incrementSpriteOrder(Transform t, int firstOrder)
    {
        if (m_SortMask.IsInLayerMask(t.GameObject))
            setSpriteOrder(t, (int)(t.Position.Z * -m_ZSpacing + firstOrder));
        for (int i = 0; i < t.ChildCount; i++) incrementSpriteOrder(t.GetChild(i), firstOrder);
    }

    public void setAllSpriteOrder(Transform t, int iOrder)
    {
        if (m_SortMask.IsInLayerMask(t.GameObject)) setSpriteOrder(t, iOrder);
        for (int i = 0; i < t.ChildCount; i++) setAllSpriteOrder(t.GetChild(i), iOrder);
    }

    /// <summary>Gives the order to every renderer and canvas on the object.</summary>
    public void setSpriteOrder(Transform t, int iOrder)
    {
        foreach (var r in t.GameObject.GetComponents<Renderer>()) r.SortingOrder = iOrder;
        if (t.GameObject.GetComponent<Canvas>() is { } canvas) canvas.SortOrder = iOrder;
    }
}
