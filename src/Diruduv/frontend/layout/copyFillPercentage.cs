namespace Diruduv;

/// <summary>Keeps its image filled as far as another one: a shadow or outline under a filling bar.</summary>
public class copyFillPercentage : Behaviour
{
    public Image? m_CopyFrom;

    private Image? m_image;

    protected override void Start() => m_image = GetComponent<Image>();

    protected override void Update()
    {
        if (m_image is null || m_CopyFrom is null || m_image.FillAmount == m_CopyFrom.FillAmount) return;
        m_image.FillAmount = m_CopyFrom.FillAmount;
        m_image.SetVerticesDirty();
    }
}
