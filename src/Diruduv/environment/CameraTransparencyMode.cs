/// <summary>CameraTransparencyMode: gives the camera on its object a transparency sort rule on the first frame.</summary>
public class CameraTransparencyMode : Behaviour
{
    public TransparencySortMode m_TransparencySortMode;

    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera) camera.TransparencySortMode = m_TransparencySortMode;
    }
}
