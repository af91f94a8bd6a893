/// <summary>SpriteOutliner: a tool that builds a four-copy outline behind a plain sprite once.</summary>
public class SpriteOutliner : Behaviour
{
    public Color m_Tint = Color.White;
    public float m_OutlineSize = 0.05f;
    /// <summary>
    /// Null leaves the copies on the sprite's own shared material.
    /// </summary>
    public Material? m_MaterialOverride;

    /// <summary>Added to the sprite's sorting order for the first copy.</summary>
    public int m_SortingOffset;
    public GameObject?[] pOutlinePart = new GameObject?[4];
    public GameObject? m_OutlineObject;
    /// <summary>
    /// Blocks a second build; after a change of settings, call clearOutline and then makeOutline.
    /// </summary>
    public bool m_Initialised;

    public void makeOutline()
    {
        m_OutlineObject ??= new GameObject("NewOutline");
        if (m_Initialised) return;
        m_Initialised = true;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is null) return;
        // For a sprite order of 3 and an offset of -1 this is 2, and the copies get 2, 1, 0 and 0.
        int order = sprite.SortingOrder + m_SortingOffset;
        for (int i = 0; i < 4; i++)
        {
            var part = new GameObject("OutlinePart_" + i) { Layer = GameObject.Layer };
            var r = part.AddComponent<SpriteRenderer>();
            r.Sprite = sprite.Sprite;
            r.SharedMaterial = sprite.SharedMaterial;
            part.Transform.SetParent(m_OutlineObject.Transform, worldPositionStays: true);
            part.Layer = m_OutlineObject.Layer;
            r.SortingLayerName = sprite.SortingLayerName;
            if (m_MaterialOverride is not null) r.SharedMaterial = m_MaterialOverride;
            r.Color = m_Tint;
            r.SortingOrder = order;
            // Each copy goes one further back, but an order of 0 stays 0.
            if (order != 0) order--;
            pOutlinePart[i] = part;
        }
        float s = m_OutlineSize;
        Vector3[] shifts = [new(-s, -s, 0f), new(s, -s, 0f), new(s, s, 0f), new(-s, s, 0f)];
        for (int i = 0; i < 4; i++) pOutlinePart[i]!.Transform.LocalPosition = shifts[i];
        m_OutlineObject.Transform.SetParent(Transform, worldPositionStays: true);
        m_OutlineObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        m_OutlineObject.Transform.Rotation = Transform.Rotation;
        // A local scale of one lets the outline take on the sprite's scale, so m_OutlineSize
        // counts in the sprite's local units: at a sprite scale of 2, a shift of 0.05 spans 0.1 in
        // the world.
        m_OutlineObject.Transform.LocalScale = Vector3.One;
    }

    public void clearOutline()
    {
        if (m_OutlineObject) DestroyImmediate(m_OutlineObject);
        // The ??= in makeOutline tests for a real null only, so a reference to the destroyed
        // object would be kept and built upon.
        m_OutlineObject = null;
        m_Initialised = false;
    }
}
