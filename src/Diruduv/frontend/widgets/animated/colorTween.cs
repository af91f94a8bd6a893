/// <summary>
/// Fades its picture's colour to <see cref="m_End"/> each time it is switched on; when looping it swings back and
/// forth, resting a random while at each end.
/// </summary>
public class colorTween : Behaviour
{
    public Color m_Start = Color.White;
    public Color m_End = Color.White;
    public float m_Time = 1f;
    public bool m_Looping = true;
    public float m_loopDelay_Min;
    public float m_loopDelay_Max = 1f;
    public Ease m_Ease = Ease.Linear;

    private Graphic? m_graphic;
    private SpriteRenderer? m_sprite;

    protected override void Awake()
    {
        m_graphic = GetComponent<Graphic>();
        m_sprite = GetComponent<SpriteRenderer>();
        m_Start = colour;
    }

    protected override void OnEnable()
    {
        colour = m_Start;
        fade();
    }

    protected override void OnDisable() => Tweens.Kill(this);

    private void fade()
    {
        var tween = Tweens.To(() => colour, c => colour = c, m_End, m_Time).SetEase(m_Ease).SetId(this).SetLink(GameObject);
        if (!m_Looping) return;
        (m_Start, m_End) = (m_End, m_Start);
        tween.OnComplete(() => Tweens.DelayedCall(Diruduv.Engine.Random.Range(m_loopDelay_Min, m_loopDelay_Max), fade).SetId(this).SetLink(GameObject));
    }

    private Color colour
    {
        get => m_graphic ? m_graphic!.Color : m_sprite ? m_sprite!.Color : Color.White;
        set
        {
            if (m_graphic) m_graphic!.Color = value;
            else if (m_sprite) m_sprite!.Color = value;
        }
    }
}
