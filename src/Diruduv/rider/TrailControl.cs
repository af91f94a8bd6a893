/// <summary>TrailControl: grows the board's trail in the air, shrinks it on landing, and flashes it in the landing's or the combo's colour.</summary>
public class TrailControl : Behaviour
{
    public TrailRenderer? m_Trail;

    /// <summary>The trail's lifetime in seconds while it is on.</summary>
    public float m_Length = 0.8f;
    public bool m_AmOn;

    /// <summary>The base colour that a flash fades back to.</summary>
    public Color m_InitialColour;

    // One id per kind, shared by every trail, so that a new tween of a kind replaces the running one.
    public const string trailStartTween = "trailStartTween";
    public const string trailEndTween = "trailEndTween";
    public const string trailColourTween = "trailColourTween";

    protected override void Awake()
    {
        m_Trail = GetComponent<TrailRenderer>();
        if (m_Trail is not null) m_InitialColour = m_Trail.StartColor;
    }

    protected override void Start() => m_Trail?.Clear();

    public void TurnOn()
    {
        if (m_AmOn) return;
        m_AmOn = true;
        Tweens.Kill(trailStartTween);
        Tweens.Kill(trailEndTween);
        tweenLifetime(m_Length, 3f, trailStartTween);
    }

    public void TurnOff()
    {
        if (!m_AmOn) return;
        m_AmOn = false;
        Tweens.Kill(trailStartTween);
        Tweens.Kill(trailEndTween);
        tweenLifetime(0.25f, 0.5f, trailEndTween);
    }

    private void tweenLifetime(float to, float duration, string id)
    {
        if (m_Trail is not { } trail) return;
        Tweens.To(() => trail.Time, v => trail.Time = v, to, duration).SetId(id).SetLink(GameObject);
    }

    /// <summary>Shows the colour of <paramref name="_hex"/> at once and fades back to the base colour over a second.</summary>
    public void FlashColour(string _hex)
    {
        Tweens.Kill(trailColourTween);
        if (m_Trail is not { } trail) return;
        Color start = qbStandardF.HexToColor(_hex);
        trail.StartColor = start;
        trail.EndColor = start.WithAlpha(0f);
        // The tail always fades out, whatever colour the head shows.
        Tweens.To(() => trail.StartColor, c => trail.StartColor = c, m_InitialColour, 1f)
            .OnUpdate(() => trail.EndColor = trail.StartColor.WithAlpha(0f))
            .SetId(trailColourTween).SetLink(GameObject);
    }

    /// <summary>Takes a new base colour, flashing white into it; the same colour again changes nothing.</summary>
    public void setBaseColour(Color _colour)
    {
        if (_colour == m_InitialColour) return;
        m_InitialColour = _colour;
        FlashColour("FFFFFFFF");
    }

    public void Normal() { }

    public void Tavroing() { }
}
