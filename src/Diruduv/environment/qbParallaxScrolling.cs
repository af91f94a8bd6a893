/// <summary>
/// qbParallaxScrolling: the backdrop's parallax. Every layer moves left by its own share of a step made of the
/// followed object's forward speed and a constant drift, stands higher or lower against the followed object's
/// height, and wraps to the right once it has left the screen. Layers marked to wrap get a clone partner on the
/// first frame, so that the two take turns and the strip never ends.
/// </summary>
public class qbParallaxScrolling : Behaviour
{
    public float m_Multiplier = 1f;

    /// <summary>Units per second added to the followed object's speed.</summary>
    public float m_ScrollSpeed = 5f;

    /// <summary>The height change of the followed object that gives the full vertical offset; 0 or below: none.</summary>
    public float m_HeightControl = 50f;

    /// <summary>The visible area in the layers' parent space; only its left and right and its height count.</summary>
    public Bounds m_ScreenBounds = new(Vector3.Zero, new Vector3(900f, 720f, 0f));

    public GameObject? m_FocusObject;
    public List<qbParallaxObjectDetails> m_Layers = [];

    /// <summary>The followed object's forward speed of the last frame, 0..1000.</summary>
    public float m_Speed;

    /// <summary>The followed object's height against its starting height, as a share of <see cref="m_HeightControl"/>, -1..1.</summary>
    public float m_HeightPercentage;

    public float m_InitialHeight;

    private const float MinDelta = 0.001f;
    private const float MaxSpeed = 1000f;
    private Coroutine? m_sampler;

    protected override void Start()
    {
        for (int i = m_Layers.Count - 1; i >= 0; i--)
        {
            var layer = m_Layers[i];
            layer.setScreenBounds(m_ScreenBounds);
            layer.initBounds(false);
            if (!layer.m_Wrap || !layer.m_Layer) continue;
            var source = layer.m_Layer!;
            var clone = Instantiate(source.GameObject, Transform);
            clone.Transform.LocalPosition = source.LocalPosition;
            clone.Transform.LocalRotation = source.LocalRotation;
            clone.Transform.LocalScale = source.LocalScale;
            var partner = new qbParallaxObjectDetails
            {
                m_Layer = clone.Transform,
                m_HeightControl = layer.m_HeightControl,
                m_Ratio = layer.m_Ratio,
                m_ConstSpeed = layer.m_ConstSpeed,
                m_WrapOffset = layer.m_WrapOffset,
                m_Wrap = false,
            };
            partner.setScreenBounds(m_ScreenBounds);
            partner.m_Following = layer;
            layer.m_Following = partner;
            partner.WrapObject();
            m_Layers.Add(partner);
        }
        if (m_FocusObject) setFocusObject(m_FocusObject);
    }

    /// <summary>Follows <paramref name="_pObj"/> from the next frame on, measuring its height from where it stands now.</summary>
    public void setFocusObject(GameObject? _pObj)
    {
        m_FocusObject = _pObj;
        if (_pObj) m_InitialHeight = _pObj!.Transform.Position.Y;
        // One sampler at a time: a new focus (each run start sets one) replaces the last one's.
        if (m_sampler is not null) StopCoroutine(m_sampler);
        m_sampler = StartCoroutine(sampleSpeed());
    }

    public void clearFocusObject()
    {
        m_FocusObject = null;
        StopCoroutine(m_sampler);
        m_sampler = null;
    }

    private IEnumerator sampleSpeed()
    {
        if (!m_FocusObject) yield break;
        var last = m_FocusObject!.Transform.Position;
        yield return null;
        while (true)
        {
            m_Speed = 0f;
            if (!m_FocusObject) yield break;
            var now = m_FocusObject!.Transform.Position;
            float dt = Time.DeltaTime;
            if (dt > MinDelta)
            {
                m_Speed = Math.Clamp((now.X - last.X) / dt, 0f, MaxSpeed);
                if (m_HeightControl > 0f) m_HeightPercentage = Math.Clamp((now.Y - m_InitialHeight) / m_HeightControl, -1f, 1f);
            }
            last = now;
            yield return null;
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= MinDelta) return;
        float step = (m_Speed * m_Multiplier + m_ScrollSpeed) * dt;
        for (int i = 0; i < m_Layers.Count; i++) m_Layers[i].Update(step, m_HeightPercentage, m_Multiplier);
        if (DebugDraw.Enabled)
            for (int i = 0; i < m_Layers.Count; i++) m_Layers[i].DrawGizmos();
    }
}
