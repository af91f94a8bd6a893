/// <summary>
/// qbDayNightObjectData: the sun or the moon of a day/night cycle: the object that moves across the sky, the flare
/// sprite drawn on it and the glow behind it. Each change of the time of day moves and recolours it in one timed
/// sequence; going indoors dims its flare.
/// </summary>
[Serializable]
public class qbDayNightObjectData
{
    public const float InsideAlpha = 0.3f;
    public const float InsideFadeTime = 0.5f;

    public GameObject? m_Object;
    public SpriteRenderer? m_Flare;
    public GameObject? m_FlareBack;
    [NonSerialized] public Sequence m_DayNightSequence;
    public Material? m_FlareBackMat;
    public VertexColour? m_FlareBackColor;

    /// <summary>The flare colour being changed, before <see cref="m_FlareAlpha"/> is applied.</summary>
    public Color m_FlareColour;

    /// <summary>The factor on the flare's alpha that going inside and outside changes.</summary>
    public float m_FlareAlpha = 1f;

    public void setupMaterial()
    {
        if (m_FlareBack) m_FlareBackColor = m_FlareBack!.GetComponent<VertexColour>();
    }

    /// <summary>Moves and recolours the sun or moon to <paramref name="_Data"/> over <paramref name="_fTime"/> seconds.</summary>
    public void doCycle(float _fTime, qbDayNightCycleObjectData _Data, Ease _ease)
    {
        if (!m_Object) return;
        if (m_DayNightSequence != default) killSequence();
        var seq = Tweens.Sequence().SetId(this);
        m_DayNightSequence = seq;

        if (m_FlareBackMat is { } mat && mat)
        {
            seq.Insert(0f, Tweens.To(() => mat.GetColor(Material.ColorProperty), c => mat.SetColor(Material.ColorProperty, c),
                _Data.m_FlareBackColor, _fTime).SetEase(_ease).SetId(this));
        }
        if (m_FlareBackColor is { } glow && glow)
        {
            seq.Insert(0f, Tweens.To(() => glow.m_StartColor, c => glow.m_StartColor = (Color32)c,
                (Color32)_Data.m_FlareBackColor, _fTime).SetEase(_ease).SetId(this));
            seq.OnUpdate(updateBackColour);
        }
        if (m_Flare)
        {
            m_FlareAlpha = 1f;
            m_FlareColour = m_Flare!.Color;
            seq.Insert(0f, Tweens.To(() => m_FlareColour, c => m_FlareColour = c, _Data.m_FlareColor, _fTime)
                .SetEase(_ease).SetId(this).OnUpdate(UpdateFlareColour));
        }
        m_Object!.Transform.TweenLocalMove(_Data.m_Position, _fTime).SetEase(_ease);
    }

    /// <summary>Places and colours the sun or moon at once.</summary>
    public void setupData(qbDayNightCycleObjectData _Data)
    {
        if (!m_Object) return;
        if (!m_FlareBackColor) setupMaterial();
        Place(m_Object!.Transform, _Data.m_Position);
        if (m_Flare)
        {
            Place(m_Flare!.Transform, _Data.m_Position);
            m_Flare.Color = _Data.m_FlareColor;
        }
        if (m_FlareBackColor)
        {
            // The glow's colour is kept where the next transition starts from, not only painted.
            m_FlareBackColor!.m_StartColor = (Color32)_Data.m_FlareBackColor;
            m_FlareBackColor.changeColorAtIndex(1, m_FlareBackColor.m_StartColor);
        }
    }

    private static void Place(Transform t, Vector2 at) => t.LocalPosition = new Vector3(at.X, at.Y, t.LocalPosition.Z);

    public void goInside() => fadeFlare(InsideAlpha);

    public void goOutside() => fadeFlare(1f);

    private void fadeFlare(float to) =>
        Tweens.To(() => m_FlareAlpha, a => m_FlareAlpha = a, to, InsideFadeTime).OnUpdate(UpdateFlareColour);

    public void killSequence()
    {
        if (m_DayNightSequence == default) return;
        m_DayNightSequence.Kill();
        if (m_Object) Tweens.Kill(m_Object!.Transform);
        Tweens.Kill(this);
        m_DayNightSequence = default;
    }

    public void updateBackColour()
    {
        if (!m_FlareBackColor) return;
        var colour = m_FlareBackColor!.m_StartColor;
        m_FlareBackColor.changeColorAtIndex(1, colour);
        if (m_FlareBack) m_FlareBack!.SetActive(colour.A != 0);
    }

    public void UpdateFlareColour()
    {
        if (!m_Flare) return;
        var colour = m_FlareColour;
        colour.A *= m_FlareAlpha;
        m_Flare!.Color = colour;
        m_Flare.GameObject.SetActive(colour.A != 0f);
    }
}
