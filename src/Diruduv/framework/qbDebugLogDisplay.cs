/// <summary>qbDebugLogDisplay: shows the captured log lines in a label on its object.</summary>
public class qbDebugLogDisplay : Behaviour
{
    public Label? m_Text;

    protected override void Start()
    {
        m_Text = GetComponent<Label>();
        refresh();
    }

    /// <summary>
    /// Registration comes before Start has found the label; a line logged in between is ignored by
    /// refresh, and Start's own refresh then shows it.
    /// </summary>
    protected override void OnEnable()
    {
        var capture = qbDebugLogCapture.Instance;
        if (capture) capture!.addAction(refresh);
    }

    protected override void OnDisable()
    {
        var capture = qbDebugLogCapture.optionalInstance;
        // Removal works because delegates to the same method and instance compare equal.
        if (capture) capture!.removeAction(refresh);
    }

    private void refresh()
    {
        var capture = qbDebugLogCapture.optionalInstance;
        if (capture && m_Text) m_Text!.Text = capture!.getLog();
    }
}
