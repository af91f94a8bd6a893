/// <summary>
/// MaterialPulseValue: pulses a float property of a material from its low to its high value and back, a set number
/// of times (-1 for ever). <see cref="Reset"/> starts a new count at once.
/// </summary>
public class MaterialPulseValue : Behaviour
{
    public Material? m_Material;
    public string m_PropertyName = "";

    /// <summary>Seconds for each half of a pulse.</summary>
    public float m_Speed = 1f;

    public float m_Min;
    public float m_Max = 1f;

    /// <summary>Pulses still to run; -1 runs for ever.</summary>
    public float m_Count = -1f;

    // The value on its way, and the calls the tweens make, kept so that a pulse allocates nothing.
    private float m_value;
    private Func<float>? m_get;
    private Action<float>? m_set;
    private Action? m_next;

    protected override void Start() => Pulse();

    public void Reset(int iCount)
    {
        m_Count = iCount;
        Tweens.Kill(this);
        Pulse();
    }

    private void Pulse()
    {
        if (!this || !(m_Count > 0f || m_Count == -1f)) return;
        if (m_Count > 0f) m_Count -= 1f;
        m_get ??= () => m_value;
        m_set ??= Set;
        m_next ??= Pulse;
        Set(m_Min);
        Tweens.Sequence()
            .Append(Tweens.To(m_get, m_set, m_Max, m_Speed))
            .Append(Tweens.To(m_get, m_set, m_Min, m_Speed))
            .OnComplete(m_next)
            .SetId(this);
    }

    private void Set(float value)
    {
        m_value = value;
        if (m_Material) m_Material!.SetFloat(m_PropertyName, value);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
