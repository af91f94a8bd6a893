/// <summary>
/// AspectScale: scales a part of a screen down on screens narrower than the shape it was laid out for, so that on
/// 4:3 the combo stack keeps clear of the pop-ups in the middle; on that shape and wider it keeps its full size.
/// </summary>
public class AspectScale : Behaviour
{
    /// <summary>The scale on the reference shape and wider.</summary>
    public float m_Scale = 1f;

    /// <summary>Width over height of the shape the part was laid out for.</summary>
    public float m_ReferenceAspect = 16f / 9f;

    /// <summary>The least share of the scale kept on the narrowest screens.</summary>
    public float m_Floor = 0.7f;

    protected override void LateUpdate()
    {
        if (Transform.Parent is not RectTransform parent) return;
        var size = parent.Rect.Size;
        if (size.Y <= 0f) return;
        float share = Math.Clamp(size.X / size.Y / m_ReferenceAspect, m_Floor, 1f);
        float scale = m_Scale * share;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
