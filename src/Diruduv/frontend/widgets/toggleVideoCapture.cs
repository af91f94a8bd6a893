/// <summary>A label that says whether video capture is on, and a switch that flips it.</summary>
public class toggleVideoCapture : Behaviour
{
    public Label? m_Text;

    protected override void Start() => showState();

    public void Toggle()
    {
        if (qbVideoCaptureHelper.Instance is { } capture) capture.setEnabled(!capture.m_isEnabled);
        showState();
    }

    private void showState()
    {
        if (qbVideoCaptureHelper.Instance is not { } capture || !m_Text) return;
        m_Text!.Text = capture.m_isEnabled ? "Video Capture Enabled" : "Video Capture Disabled";
    }
}
