/// <summary>
/// qbScrollUV: scrolls a texture at a steady rate (drifting snow, a moving sky band): a raw image's texture
/// rectangle, or else the texture offset of the renderer's own material.
/// </summary>
public class qbScrollUV : Behaviour
{
    public int materialIndex;

    /// <summary>Texture widths per second.</summary>
    public Vector2 uvAnimationRate = new(0f, 1f);

    public string textureName = Material.MainTextureProperty;
    public Vector2 uvOffset;
    public Renderer? m_Renderer;
    public RawImage? m_RawImage;

    private Material? m_own;

    protected override void Awake()
    {
        m_RawImage = GetComponent<RawImage>();
        if (!m_RawImage) m_Renderer = GetComponent<Renderer>();
    }

    protected override void LateUpdate()
    {
        uvOffset += uvAnimationRate * Time.DeltaTime;
        if (m_RawImage)
        {
            var r = m_RawImage!.UvRect;
            m_RawImage.UvRect = new Rect(uvOffset.X, uvOffset.Y, r.Width, r.Height);
            return;
        }
        if (!m_Renderer || !m_Renderer!.Enabled) return;
        OwnMaterial()?.SetTextureOffset(textureName, uvOffset);
    }

    /// <summary>The renderer's own copy of the material at <see cref="materialIndex"/>, made once.</summary>
    private Material? OwnMaterial()
    {
        if (m_own) return m_own;
        if (materialIndex == 0) return m_own = m_Renderer!.Material;
        var all = m_Renderer!.Materials;
        return m_own = materialIndex > 0 && materialIndex < all.Length ? all[materialIndex] : null;
    }
}
