/// <summary>qbFontScaler: sizes a world-space text so that one of its units is one screen pixel of the camera.</summary>
public class qbFontScaler : Behaviour
{
    public Camera? m_Camera;

    protected override void Awake()
    {
        // A camera that covers no pixels yet would give an infinite scale: leave the text as it is.
        if (!m_Camera || m_Camera!.PixelHeight <= 0) return;
        float s = 2f * m_Camera.OrthographicSize / m_Camera.PixelHeight;
        Transform.LocalScale = new Vector3(10f * s, 10f * s, 0.1f * s);
    }
}
