using System.Globalization;

/// <summary>
/// detailsPane: the finish screen's statistics, two pages side by side. It fills its labels from the rider's run and
/// the level's bests when it shows, then slides from one page to the other after every pause.
/// </summary>
public class detailsPane : Behaviour
{
    public float m_SlideDistance = 1000f;
    public float m_PauseDelay = 8f;
    public bool m_Animate = true;

    public const float SlideTime = 1f;

    public Label? m_GrindLength, m_ManualLength, m_MaxCombo, m_LongestGrabTime, m_NumGrabs, m_NumFlicks, m_NumGrinds;
    public Label? m_AirTime, m_Crashes, m_HighScore, m_HighCombo, m_Score, m_Combo;

    /// <summary>The next slide goes to the second page.</summary>
    public bool m_Forwards = true;

    public float m_StartX;

    /// <summary>The pause before the next slide, while one is pending.</summary>
    public Sequence? m_PauseSequence;

    private bool m_started;

    protected override void OnEnable()
    {
        var rider = RezadedorirErev.optionalInstance is { } run && run ? run.getPlayer() : null;
        if (rider is null || !rider) return;
        var details = rider.m_SessionDetails;
        set(m_GrindLength, "{0:0.0}m", details.m_GrindLength / 10f);
        set(m_ManualLength, "{0:0.0}m", details.m_ManualLength / 10f);
        set(m_LongestGrabTime, "{0:0.0}s", details.m_LongestGrabTime);
        set(m_AirTime, "{0:0.0}s", details.m_AirTime);
        set(m_NumGrabs, "{0}", details.m_NumGrabs);
        set(m_NumFlicks, "{0}", details.m_NumFlicks);
        set(m_NumGrinds, "{0}", details.m_NumGrinds);
        set(m_Crashes, "{0}", details.m_Crashes);
        set(m_MaxCombo, "{0}", details.m_MaxCombo);
        set(m_Score, "{0}", details.m_Score);
        set(m_Combo, "{0}", details.m_MaxComboScore);
        if (qbLevelController.optionalInstance is { } levels && levels && levels.getLevelData() is { } level)
        {
            set(m_HighScore, "{0}", level.m_HighScore);
            set(m_HighCombo, "{0}", level.m_HighCombo);
        }
    }

    private static void set(Label? _label, string _format, object _value)
    {
        if (_label) _label!.Text = string.Format(CultureInfo.InvariantCulture, _format, _value);
    }

    protected override void Start()
    {
        m_StartX = Transform.LocalPosition.X;
        m_started = true;
        if (m_Animate) pause();
    }

    /// <summary>Straight on to the other page: the pending pause and any slide under way stop.</summary>
    public void next()
    {
        if (!m_started) return;
        Tweens.Kill(this);
        m_PauseSequence = null;
        slide();
    }

    /// <summary>Which page is on show, or on its way: 0 the first, 1 the second.</summary>
    public int page() => m_Forwards ? 0 : 1;

    private void pause()
    {
        m_PauseSequence = Tweens.Sequence().AppendInterval(m_PauseDelay).AppendCallback(slide).SetId(this).SetLink(this);
    }

    private void slide()
    {
        m_PauseSequence = null;
        float to = m_Forwards ? m_StartX - m_SlideDistance : m_StartX;
        Tweens.Sequence()
            .Append(Transform.TweenLocalMoveX(to, SlideTime).SetEase(Ease.InOutSine))
            .AppendCallback(() =>
            {
                m_Forwards = !m_Forwards;
                if (m_Animate) pause();
            })
            .SetId(this)
            .SetLink(this);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
