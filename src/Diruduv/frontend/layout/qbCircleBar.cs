namespace Diruduv;

/// <summary>
/// A round bar drawn by a cut-off material: it fills to its percentage over 1 / speed seconds of game time each
/// time the percentage is set, or shows it at once with no speed.
/// </summary>
public class qbCircleBar : Behaviour
{
    public const string CutoffProperty = "_Cutoff";

    public float m_Speed = 1f;
    public float m_Time;

    private float m_percentage = 100f;
    private Material? m_material;

    public float Percentage
    {
        get => m_percentage;
        set
        {
            m_percentage = value;
            m_Time = 0f;
        }
    }

    public Material? Material => m_material;

    protected override void Start() => m_material = GetComponent<Renderer>()?.Material;

    protected override void Update()
    {
        float shown = m_percentage;
        if (m_Speed > 0f)
        {
            m_Time += Time.DeltaTime * m_Speed;
            shown *= MathF.Min(m_Time, 1f);
        }
        m_material?.SetFloat(CutoffProperty, Math.Clamp(shown / 100f, 0f, 1f));
    }
}
