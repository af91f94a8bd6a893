/// <summary>qbCastFloorShadow: the rider's ground shadow, a skewed, mirrored and tinted copy of its mesh under the ground point.</summary>
public class qbCastFloorShadow : Behaviour
{
    /// <summary>The layers that the ground ray hits; none by default, so the shadow stays hidden.</summary>
    public LayerMask m_RaycastLayer;
    public GameObject? m_ShadowObject;
    public Shader? m_ShadowShader;
    public float m_zOffset = -0.5f;

    /// <summary>The shadow colour; its alpha scales the shadow's alpha.</summary>
    public Color m_Tint = new(0f, 0f, 0f, 0f);

    /// <summary>The stretch at which the shadow has faded out.</summary>
    public float m_MaxScale = 2f;
    public bool m_Active = true;
    public qbDuplicateRender? m_Shadow;
    public string m_Layer = "player";
    /// <summary>
    /// Outranks both a missed ground ray and Disable, because LateUpdate shows the object again
    /// after FixedUpdate has hidden it. The fade does not advance in this mode, so m_Alpha keeps
    /// its value.
    /// </summary>
    public bool m_AlwaysCast;

    /// <summary>A fixed, fully faded shadow.</summary>
    public bool m_IntroShadow;
    /// <summary>
    /// Fade-in progress from 0 to 1. SkinUpdated leaves it alone, so a rebuilt shadow does not fade
    /// in again.
    /// </summary>
    public float m_Alpha;
    public float m_Vel;

    private const float RayRaise = 10f;
    private const float RayLength = 100f;
    /// <summary>
    /// A smoothing time, not the full duration: starting from 0 at rest, m_Alpha is only about 0.59
    /// after 1.5 seconds.
    /// </summary>
    private const float FadeTime = 1.5f;

    public void Enable() => m_Active = true;

    public void Disable() => m_Active = false;

    protected override void Start() => Invoke(nameof(Initialise), 0.5f);

    public void UpdateRenderLayer(string layerName)
    {
        m_Layer = layerName;
        if (!m_Shadow) return;
        // The source renderer must change too, since the copy takes its sorting layer from it
        // every late frame.
        if (m_Shadow!.m_MeshRenderer) m_Shadow.m_MeshRenderer!.SortingLayerName = layerName;
        m_Shadow.m_SortingLayer = layerName;
    }

    /// <summary>Builds the shadow again after the rider's skin changed.</summary>
    public void SkinUpdated()
    {
        // Before the delayed Initialise has run there is nothing to rebuild, and that call will
        // read the new skin itself.
        if (!m_ShadowObject) return;
        DestroyImmediate(m_ShadowObject);
        m_ShadowObject = null;
        m_Shadow = null;
        Initialise();
    }

    public void Initialise()
    {
        if (m_ShadowObject) return;
        var shadow = new GameObject("NewShadow") { Layer = GameObject.Layer };
        shadow.Transform.SetParent(Transform, worldPositionStays: true);
        shadow.Transform.LocalPosition = new Vector3(0f, 0f, m_zOffset);
        shadow.Transform.LocalRotation = 0f;
        m_ShadowObject = shadow;
        m_Shadow = shadow.AddComponent<qbDuplicateRender>();
        // AddComponent has already run the copy's Awake, which creates the meshRenderer used
        // below; the source is only known from here on.
        m_Shadow.m_MeshRenderer = GetComponent<MeshRenderer>();
        m_Shadow.m_SortingLayer = m_Layer;
        m_Shadow.meshRenderer!.SortingLayerName = m_Layer;
        UpdateRenderLayer(m_Layer);
        makeMaterials();
    }

    private void makeMaterials()
    {
        if (m_Shadow is null || !m_Shadow.m_MeshRenderer) return;
        var sources = m_Shadow.m_MeshRenderer!.SharedMaterials;
        // Starts after the existing overrides, so entry i stays paired with source material i and
        // a repeated call adds no duplicates.
        for (int i = m_Shadow.m_MaterialOverride.Count; i < sources.Length; i++)
        {
            var m = new Material(sources[i] ?? Material.Default) { Name = "Shadow" };
            if (m_ShadowShader is not null) m.Shader = m_ShadowShader;
            m.SetFloat(Material.HorizontalSkewProperty, -0.5f);
            m.SetColor(Material.FillColorProperty, tint(Mathf.Clamp(m_Alpha * m_Tint.A, 0f, 0.5f)));
            m.SetFloat(Material.FillPhaseProperty, 1f);
            m_Shadow.m_MaterialOverride.Add(m);
        }
    }

    private Color tint(float alpha) => new(m_Tint.R, m_Tint.G, m_Tint.B, alpha);

    protected override void FixedUpdate()
    {
        if (!m_Active) return;
        var p = Transform.Position;
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y + RayRaise), -Vector2.UnitY, RayLength, m_RaycastLayer);
        if (!m_ShadowObject) return;
        if (!hit)
        {
            m_ShadowObject!.SetActive(false);
            return;
        }
        m_ShadowObject!.SetActive(true);
        // Height above the ground: the ray starts 10 above the rider, so a hit at distance 13
        // gives 3.
        float h = hit.Distance - RayRaise;
        var t = m_ShadowObject.Transform;
        // Puts the origin as far below the ground as the rider is above it. Rider at 5 and ground
        // at 2 give h = 3 and a shadow at -1.
        t.Position = new Vector3(hit.Point.X, hit.Point.Y - h, t.Position.Z);
        scaleShadow(h * 0.5f);
    }

    /// <summary>Stretches the mirrored shadow with the height and fades it out towards <see cref="m_MaxScale"/>.</summary>
    public void scaleShadow(float f)
    {
        if (!m_ShadowObject) return;
        var t = m_ShadowObject!.Transform;
        if (f > 0f)
        {
            t.LocalScale = new Vector3(1f, -MathF.Abs(f + 0.25f), 1f);
            // With m_MaxScale 2, f = 1.5 leaves 0.25, an eighth of full strength; from f = 1.75, a
            // height of 3.5, nothing is left.
            float m = Mathf.Clamp(m_MaxScale - (f + 0.25f), 0f, m_MaxScale);
            float alpha = m_IntroShadow ? m_Alpha : Mathf.Clamp(m / m_MaxScale * m_Alpha * m_Tint.A, 0f, 0.5f);
            if (m_Shadow is null) return;
            foreach (var material in m_Shadow.m_MaterialOverride)
                if (material) material!.SetColor(Material.FillColorProperty, tint(alpha));
        }
        else
        {
            // At or below ground level the shadow is flattened at the rider's own origin,
            // replacing the position FixedUpdate just set; the colour stays as last written.
            t.LocalScale = new Vector3(1f, -0.25f, 1f);
            t.LocalPosition = new Vector3(0f, 0f, t.LocalPosition.Z);
        }
    }

    protected override void LateUpdate()
    {
        if (!m_ShadowObject) return;
        if (m_IntroShadow)
        {
            // Held at 0 each frame, so the normal fade starts from nothing once the flag clears.
            m_Alpha = 0f;
            scaleShadow(0.25f);
        }
        else if (m_AlwaysCast) m_ShadowObject!.SetActive(true);
        else if (m_Active)
        {
            if (m_Alpha < 1f) fadeStep(Time.DeltaTime);
        }
        else m_ShadowObject!.SetActive(false);
    }

    // One critically damped smoothing step of the alpha towards 1.
    private void fadeStep(float dt)
    {
        float w = 2f / FadeTime;
        float x = w * dt;
        // Polynomial approximation of exp(-x), which keeps the step stable for long frames.
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float c = m_Alpha - 1f;
        float k = (m_Vel + w * c) * dt;
        m_Vel = (m_Vel - w * k) * e;
        m_Alpha = 1f + (c + k) * e;
        if (m_Alpha > 1f)
        {
            m_Alpha = 1f;
            m_Vel = 0f;
        }
    }

    protected override void OnDestroy()
    {
        // The copy's own OnDestroy releases the tinted materials and the mesh copy.
        if (m_Shadow) Destroy(m_Shadow);
        if (m_ShadowObject) Destroy(m_ShadowObject);
    }
}
