/// <summary>Flicker_SpriteColour: a sprite that dims to a share of its colour and back, for ever (a lamp, a beacon).</summary>
public class Flicker_SpriteColour : Behaviour
{
    /// <summary>Seconds for each way.</summary>
    public float m_Time = 0.1f;

    /// <summary>What share of each channel is left at the dim end.</summary>
    public float m_MinColour = 0.5f;

    protected override void Start()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (!sprite) return;
        var c = sprite!.Color;
        var dim = new Color(c.R * m_MinColour, c.G * m_MinColour, c.B * m_MinColour, 1f);
        sprite.TweenColor(dim, m_Time).SetLoops(-1, LoopType.Yoyo);
    }
}
