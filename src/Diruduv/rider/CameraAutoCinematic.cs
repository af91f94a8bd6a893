using System.Collections;
using Diruduv.Engine;

/// <summary>CameraAutoCinematic: plays the camera cinematic on its own object at the end of its first frame.</summary>
public sealed class CameraAutoCinematic : Behaviour
{
    protected override void Start() => StartCoroutine(PlayAtEndOfFrame());

    private IEnumerator PlayAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        GetComponent<CameraCinematic>()?.Play();
    }

    public void Stop() => GetComponent<CameraCinematic>()?.Stop();
}
