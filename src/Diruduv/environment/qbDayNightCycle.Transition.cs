/// <summary>The transition between key-frames: one sequence whose tweens all start together and end together.</summary>
public partial class qbDayNightCycle
{
    /// <summary>The rest before the first automatic transition when the cycle is told to get going at once.</summary>
    public const float StartPause = 0.5f;

    /// <summary>
    /// Moves the backdrop from what it shows now to key-frame <paramref name="_iIndex"/>, over
    /// <paramref name="_fOverideTime"/> seconds when above 0, else over the key-frame's own time. The ease is the one
    /// of the key-frame current on entry. A running transition, and any rest before an automatic one, is dropped.
    /// </summary>
    public void doCycle(int _iIndex, float _fOverideTime)
    {
        if (m_Data.Count == 0) return;
        cancelPendingAdvance();
        if (m_CycleSequence != default) killSequence();

        var ease = m_Data[m_CurrentIndex.wrapValue(0, m_Data.Count)].m_EaseType;
        m_CurrentIndex = _iIndex.wrapValue(0, m_Data.Count);
        var k = m_Data[m_CurrentIndex];
        var seq = Tweens.Sequence().SetId(this);
        m_CycleSequence = seq;
        float d = _fOverideTime > 0f ? _fOverideTime : k.m_TransitionTime;

        seq.Insert(0f, Tweens.To(static () => RenderSettings.FogColor, static c => RenderSettings.FogColor = c, k.m_fogColor, d)
            .SetEase(ease).SetId(this));
        seq.Insert(0f, Tweens.To(static () => RenderSettings.AmbientLight, static c => RenderSettings.AmbientLight = c, k.m_ambientLight, d)
            .SetEase(ease).SetId(this));
        seq.Insert(0f, Tweens.To(() => m_Time, t => m_Time = t, clockTarget(k.m_TimeOfDay), d).SetId(this));

        if (m_SkyMat is { } mat && mat)
        {
            seq.Insert(0f, MaterialColour(mat, SkyGradient.BottomProperty, k.m_SkyBottom, d, ease));
            seq.Insert(0f, MaterialColour(mat, SkyGradient.MiddleProperty, k.m_SkyMid, d, ease));
            seq.Insert(0f, MaterialColour(mat, SkyGradient.TopProperty, k.m_SkyTop, d, ease));
            seq.Insert(0f, Tweens.To(() => mat.GetFloat(SkyGradient.SplitProperty), f => mat.SetFloat(SkyGradient.SplitProperty, f),
                k.m_SkyMidPoint, d).SetEase(ease).SetId(this));
        }
        if (m_SkyColor is { } day && day)
        {
            seq.Insert(0f, Tweens.To(() => day.m_StartColor, c => day.m_StartColor = (Color32)c, (Color32)k.m_SkyBottom, d)
                .SetEase(ease).SetId(this));
            seq.Insert(0f, Tweens.To(() => day.m_MidColor, c => day.m_MidColor = (Color32)c, (Color32)k.m_SkyMid, d)
                .SetEase(ease).SetId(this));
            // The last of the three refreshes the mesh: by then all three bands hold this frame's colours.
            seq.Insert(0f, Tweens.To(() => day.m_EndColor, c => day.m_EndColor = (Color32)c, (Color32)k.m_SkyTop, d)
                .SetEase(ease).SetId(this).OnUpdate(day.updateMeshColors));
        }
        if (m_NightSkyColor is { } night && night)
        {
            seq.Insert(0f, Tweens.To(() => night.m_StartColor, c => night.m_StartColor = night.m_MidColor = night.m_EndColor = (Color32)c,
                (Color32)k.m_NightSky, d).SetEase(ease).SetId(this).OnUpdate(night.updateMeshColors));
        }

        m_Sun.doCycle(d, k.m_SunData, ease);
        m_Moon.doCycle(d, k.m_MoonData, ease);
        ToggleParticles(m_CurrentIndex);
        seq.OnComplete(onTransitionDone);
    }

    private Tween MaterialColour(Material mat, string property, Color to, float d, Ease ease) =>
        Tweens.To(() => mat.GetColor(property), c => mat.SetColor(property, c), to, d).SetEase(ease).SetId(this);

    /// <summary>The clock value for an hour: the next time that hour comes round, so the clock never runs backwards.</summary>
    private float clockTarget(float hour)
    {
        while (hour < m_Time) hour += 24f;
        return hour;
    }

    /// <summary>After a transition: rest, then go on to the next key-frame, when the cycle runs by itself or the key-frame asks for it.</summary>
    private void onTransitionDone()
    {
        m_CycleSequence = default;
        if (m_CurrentIndex < 0 || m_CurrentIndex >= m_Data.Count) return;
        var current = m_Data[m_CurrentIndex];
        float wait;
        if (m_AutoActivate)
        {
            wait = m_PauseTime;
            if (current.m_PauseBeforeNext > 0f) wait = current.m_PauseBeforeNext;
            if (m_TransitionOnStart)
            {
                m_TransitionOnStart = false;
                wait = StartPause;
            }
        }
        else if (current.m_PauseBeforeNext > 0f)
        {
            wait = current.m_PauseBeforeNext;
        }
        else
        {
            return;
        }
        m_PendingAdvance = Tweens.DelayedCall(wait, advanceNow).SetLink(this);
    }

    private void advanceNow()
    {
        m_PendingAdvance = default;
        doCycleNext(0f);
    }

    private void cancelPendingAdvance()
    {
        if (m_PendingAdvance == default) return;
        m_PendingAdvance.Kill();
        m_PendingAdvance = default;
    }

    /// <summary>Stops the running transition where it stands, with the sun's and moon's, and any rest before the next one.</summary>
    public void killSequence()
    {
        m_Sun.killSequence();
        m_Moon.killSequence();
        cancelPendingAdvance();
        m_CycleSequence.Kill();
        Tweens.Kill(Transform);
        Tweens.Kill(this);
        m_CycleSequence = default;
    }
}
