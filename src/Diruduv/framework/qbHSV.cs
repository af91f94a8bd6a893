/// <summary>qbHSV: sets the hue shift, saturation and brightness of its renderer's own material.</summary>
public class qbHSV : Behaviour
{
    public bool m_bRandom = true;
    public float m_HueMin;
    public float m_HueMax = 255f;
    public float m_SatMin;
    public float m_SatMax = 1f;
    public float m_Hue;
    public float m_Sat = 1f;
    public float m_Brightness = 1f;

    protected override void Awake()
    {
        // The random draw replaces whatever m_Hue and m_Sat held, since the setters store it back;
        // the fields are used as given only when m_bRandom is off.
        if (m_bRandom) generateRandomHSV();
        else
        {
            setHue(m_Hue);
            setSat(m_Sat);
        }
    }

    public void generateRandomHSV()
    {
        setHue(Diruduv.Engine.Random.Range(m_HueMin, m_HueMax));
        setSat(Diruduv.Engine.Random.Range(m_SatMin, m_SatMax));
    }

    public void setHue(float _fHue)
    {
        // Stored before the material is looked up, so the field keeps the value even when there is
        // no renderer to receive it.
        m_Hue = _fHue;
        Own()?.SetFloat("_HueShift", _fHue);
    }

    public void setSat(float _fSat)
    {
        m_Sat = _fSat;
        Own()?.SetFloat("_Sat", _fSat);
    }

    public void setBrightness(float _fBright)
    {
        m_Brightness = _fBright;
        Own()?.SetFloat("_Val", _fBright);
    }

    /// <summary>
    /// Null without a renderer, which makes the setters skip the material write.
    /// </summary>
    private Material? Own() => GetComponent<Renderer>()?.Material;
}
