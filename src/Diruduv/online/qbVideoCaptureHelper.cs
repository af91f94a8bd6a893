/// <summary>
/// The one place through which the run, the rider and the menus start, pause, resume and discard gameplay video and
/// open its sharing screens. The desktop build has no recorder: every operation does nothing and every query answers
/// false, so callers keep working unchanged once a recorder is put behind it.
/// </summary>
public class qbVideoCaptureHelper : qbSingleton<qbVideoCaptureHelper>
{
    /// <summary>Whether the player wants gameplay recorded.</summary>
    public bool m_isEnabled = true;

    /// <summary>Whether a recording is running.</summary>
    public bool m_isActive;

    /// <summary>Asks for recording to be switched on or off; without a recorder the setting stays as it is.</summary>
    public void setEnabled(bool _bEnable) { }

    public bool isAvailable() => false;

    public bool isRecordingAvailable() => false;

    public bool isRecording() => false;

    public void startRecording() { }

    public void pauseRecording() { }

    public void resumeRecording() { }

    public void stopRecording() { }

    public void discardRecording() { }

    /// <summary>Opens the screen that shares the last recording.</summary>
    public void ShowModal() { }

    /// <summary>Opens the screen of recorded videos.</summary>
    public void ShowVideoCapture() { }
}
