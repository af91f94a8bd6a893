/// <summary>qbComboKey: one recorded stick direction, which drops out of its recorder when its time is up.</summary>
public class qbComboKey
{
    public eStickDir m_Dir;
    public qbComboRecorder? m_Recorder;

    public qbComboKey(eStickDir _dir, qbComboRecorder _recorder)
    {
        m_Dir = _dir;
        m_Recorder = _recorder;
    }

    public void expire() => m_Recorder?.Remove(this);
}

/// <summary>qbComboRecorder: keeps the last few stick directions, each for a second.</summary>
public class qbComboRecorder : Behaviour
{
    public List<qbComboKey> m_Combo = [];
    public int m_MaxLength = 4;
    public float m_TimeOut = 1f;

    /// <summary>Appends a direction, dropping the oldest when the list is full; the new key expires after the time-out.</summary>
    public void AddToCombo(eStickDir _dir)
    {
        if (m_Combo.Count >= m_MaxLength && m_Combo.Count > 0) Remove(m_Combo[0]);
        var key = new qbComboKey(_dir, this);
        m_Combo.Add(key);
        Tweens.DelayedCall(m_TimeOut, key.expire).SetId(key);
    }

    public void Remove(qbComboKey _key)
    {
        m_Combo.Remove(_key);
        Tweens.Kill(_key);
    }

    protected override void OnDestroy()
    {
        foreach (var key in m_Combo) Tweens.Kill(key);
    }
}
