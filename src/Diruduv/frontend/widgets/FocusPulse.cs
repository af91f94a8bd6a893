namespace Diruduv;

/// <summary>
/// Shows which control keys and pads have selected: a ring lights up around it and it breathes gently, so the focus
/// can be seen at a glance.
/// </summary>
public class FocusPulse : Behaviour
{
    /// <summary>The ring around the control, shown while it is selected.</summary>
    public Graphic? m_Ring;

    /// <summary>How much larger the selected control grows at the top of a breath.</summary>
    public float m_Grow = 0.06f;

    /// <summary>Breaths per second.</summary>
    public float m_Rate = 1.4f;

    private float m_phase;
    private float m_weight;
    private Selectable? m_selectable;

    protected override void Awake() => m_selectable = GetComponent<Selectable>();

    protected override void Update()
    {
        var events = EventSystem.Current;
        bool selected = events is not null && events.CurrentSelectedGameObject == GameObject &&
                        m_selectable is { } s && s && s.IsInteractable();
        m_weight = Mathf.MoveTowards(m_weight, selected ? 1f : 0f, Time.UnscaledDeltaTime * 6f);
        m_phase += Time.UnscaledDeltaTime * m_Rate * MathF.PI * 2f;
        float scale = 1f + m_weight * m_Grow * (0.5f + 0.5f * MathF.Sin(m_phase));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (m_Ring) m_Ring!.Color = m_Ring.Color.WithAlpha(m_weight);
    }
}
