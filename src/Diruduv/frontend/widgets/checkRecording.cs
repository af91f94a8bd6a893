/// <summary>Shows its icon exactly while gameplay is being recorded.</summary>
public class checkRecording : Behaviour
{
    public GameObject? m_RecordingIcon;

    protected override void Update()
    {
        if (qbVideoCaptureHelper.optionalInstance is { } capture && m_RecordingIcon)
            m_RecordingIcon!.SetActive(capture.isRecording());
    }
}
