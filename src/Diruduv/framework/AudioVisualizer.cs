/// <summary>AudioVisualizer: a bar per frequency band that rises with the band's level and falls under gravity, joined by a line.</summary>
public class AudioVisualizer : Behaviour
{
    private const int Bands = 64;

    public int m_Channel;

    /// <summary>The bar height limit, and the base weight of every band.</summary>
    public int m_EqHeight = 50;

    public AudioSource? aSource;
    public float[] samples = new float[Bands];

    /// <summary>The bar template, or none for empty bars.</summary>
    public GameObject? m_Point;

    public Transform[] cubesTransform = new Transform[Bands];
    public Vector3 m_Speed = new(0f, 2f, 0f);
    public Vector3 m_Gravity = new(0f, 0.25f, 0f);
    public float m_Loudestbeat;

    /// <summary>The line's points: each bar's world position, in band order.</summary>
    public Vector3[] linePoints = new Vector3[Bands];

    protected override void Start()
    {
        linePoints = new Vector3[Bands];
        for (int i = 0; i < Bands; i++)
        {
            var bar = m_Point ? Instantiate(m_Point!) : new GameObject("Band " + i);
            bar.Transform.Rotation = 0f;
            bar.Transform.SetParent(Transform, false);
            bar.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            cubesTransform[i] = bar.Transform;
        }
    }

    protected override void Update()
    {
        if (aSource) aSource!.GetSpectrumData(samples, m_Channel, FFTWindow.BlackmanHarris);
        m_Loudestbeat = 0f;
        for (int i = 0; i < Bands; i++)
        {
            float target = Math.Clamp(samples[i] * (m_EqHeight + i * i), 0f, m_EqHeight);
            if (target > m_Loudestbeat) m_Loudestbeat = target;
            var bar = cubesTransform[i];
            var p = bar.LocalPosition;
            if (target >= p.Y)
            {
                p += m_Speed;
                p.Y = Math.Clamp(p.Y, 0f, target);
            }
            else
            {
                p -= m_Gravity;
                p.Y = Math.Clamp(p.Y, 0f, m_EqHeight);
            }
            bar.LocalPosition = p;
            linePoints[i] = bar.Position;
        }
    }
}
