/// <summary>
/// SpriteRandomColour: gives its sprite a random colour drawn from hue, saturation, value and alpha ranges. Hue is
/// in degrees (0 to 360); saturation and value run 0 to 255 and are read as parts of 256, so the full range stops
/// just short of pure.
/// </summary>
public class SpriteRandomColour : Behaviour
{
    public bool m_GenerateOnAwake = true;
    public float m_minHue;
    public float m_maxHue = 360f;
    public float m_minSat;
    public float m_maxSat = 255f;
    public float m_minBright;
    public float m_maxBright = 255f;
    public float m_minAlpha = 1f;
    public float m_maxAlpha = 1f;

    protected override void Awake()
    {
        if (m_GenerateOnAwake) genColour();
    }

    public void genColour()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (!sprite) return;
        float h = Diruduv.Engine.Random.Range(m_minHue / 360f, m_maxHue / 360f);
        float s = Diruduv.Engine.Random.Range(m_minSat / 256f, m_maxSat / 256f);
        float v = Diruduv.Engine.Random.Range(m_minBright / 256f, m_maxBright / 256f);
        float a = Diruduv.Engine.Random.Range(m_minAlpha, m_maxAlpha);
        sprite!.Color = HsvToRgb(h, s, v).WithAlpha(a);
    }

    /// <summary>Hue, saturation and value, each 0 to 1 (a hue of 1 is red again), as red, green and blue.</summary>
    public static Color HsvToRgb(float h, float s, float v)
    {
        h = (h - MathF.Floor(h)) * 6f;
        int sector = Math.Min(5, (int)h);
        float f = h - sector;
        float p = v * (1f - s), q = v * (1f - s * f), t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
