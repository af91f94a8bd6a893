/// <summary>qbSlowMotion: sets a reduced time scale and eases it back to game speed.</summary>
public class qbSlowMotion : qbSingleton<qbSlowMotion>
{
    public float m_GameSpeed = 1f;
    public float m_SlowMo = 1f;
    public float m_Accel = 0.75f;
    public float m_ErrorRange = 0.05f;
    public float m_FixedDeltaT = 0.02f;
    public float m_MaxFixedDeltaT = 0.033333f;
    public bool m_LockFixedTime = true;
    public bool m_Enabled = true;

    protected override void Start() => Reset();

    /// <summary>Sets the slow-motion factor; with <paramref name="_bAccelerate"/> it eases back, else it holds.</summary>
    public void setSlowMotion(float _fTime, bool _bAccelerate)
    {
        m_SlowMo = _fTime;
        Time.TimeScale = _fTime;
        Time.FixedDeltaTime = m_FixedDeltaT * Time.TimeScale;
        m_Enabled = _bAccelerate;
    }

    /// <summary>Back to game speed at once; the easing switch keeps its value.</summary>
    public void Reset()
    {
        m_GameSpeed = 1f;
        m_SlowMo = 1f;
        m_Accel = 0.75f;
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = m_FixedDeltaT;
        if (m_LockFixedTime) Time.MaximumDeltaTime = m_MaxFixedDeltaT;
    }

    public void setEnabled(bool _bEnabled) => m_Enabled = _bEnabled;

    protected override void Update()
    {
        if (!m_Enabled || Time.TimeScale == 0f || m_SlowMo == 1f) return;
        // The step is game time, which the slow motion itself shortens: a deep slow motion recovers slowly.
        m_SlowMo -= (m_SlowMo - m_GameSpeed) * m_Accel * Time.DeltaTime;
        if (m_SlowMo > m_GameSpeed - m_ErrorRange && m_SlowMo < m_GameSpeed + m_ErrorRange)
        {
            m_SlowMo = m_GameSpeed;
            Time.TimeScale = m_GameSpeed;
            Time.FixedDeltaTime = m_FixedDeltaT;
            m_Enabled = false;
            return;
        }
        Time.TimeScale = m_SlowMo;
        Time.FixedDeltaTime = m_FixedDeltaT * Time.TimeScale;
    }
}
