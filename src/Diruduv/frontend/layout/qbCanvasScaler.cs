namespace Diruduv;

/// <summary>
/// Keeps its rectangle at the height it was laid out at and as wide as the camera's shape asks, so that a screen
/// built for one window shape fills any other. It refits whenever the window's width changes.
/// </summary>
public class qbCanvasScaler : Behaviour
{
    public Camera? m_Camera;
    public float m_ScaleFactor = 1f;
    public bool m_UpdateCanvasSize = true;

    /// <summary>The height laid out in the scene; 0 until first taken.</summary>
    public float m_OriginalHeight;

    private float m_lastScreenWidth;

    protected override void Awake() => Refit();

    protected override void Update()
    {
        if (Screen.Width != m_lastScreenWidth) Refit();
    }

    public void Refit()
    {
        m_lastScreenWidth = Screen.Width;
        if (GameObject.RectTransform is not { } rt) return;
        if (m_OriginalHeight == 0f) m_OriginalHeight = rt.Rect.Height;
        if (m_ScaleFactor <= 0f || !m_UpdateCanvasSize || m_Camera is null) return;
        var size = new Vector2(m_Camera.PixelWidth, m_Camera.PixelHeight) / m_ScaleFactor;
        // A camera with no height yet (a minimised window) has no shape to follow.
        if (size.Y <= 0f) return;
        size *= m_OriginalHeight / size.Y;
        rt.SetSizeWithCurrentAnchors(0, size.X);
        rt.SetSizeWithCurrentAnchors(1, size.Y);
    }
}
