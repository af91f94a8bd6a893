using System.Globalization;

/// <summary>qbFPS_Display: the smoothed frame time and rate, drawn in the top-left corner of the screen.</summary>
public class qbFPS_Display : Behaviour
{
    public float deltaTime;
    private Label? m_label;

    protected override void Start()
    {
        var overlay = new GameObject("FPS", Transform, ui: true);
        overlay.AddComponent<Canvas>().SortOrder = short.MaxValue;
        var line = new GameObject("Text", overlay.Transform, ui: true).RectTransform!;
        line.AnchorMin = new Vector2(0, 1);
        line.AnchorMax = new Vector2(1, 1);
        line.Pivot = new Vector2(0, 1);
        line.AnchoredPosition = Vector2.Zero;
        m_label = line.GameObject.AddComponent<Label>();
        m_label.Color = new Color(0f, 0f, 0.5f, 1f);
        m_label.RaycastTarget = false;
    }

    protected override void Update()
    {
        deltaTime += (Time.DeltaTime - deltaTime) * 0.1f;
        if (m_label is null) return;
        int size = getFontSize();
        m_label.FontSize = size;
        m_label.RectTransform.SizeDelta = new Vector2(0, size);
        m_label.Text = getText();
    }

    /// <summary>The overlay's text, "16.7 ms (60 fps)" at 60 frames a second.</summary>
    public string getText() => string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);

    /// <summary>The overlay's height and font size: two hundredths of the screen height.</summary>
    public static int getFontSize() => Screen.Height * 2 / 100;
}
