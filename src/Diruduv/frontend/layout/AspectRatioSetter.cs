namespace Diruduv;

/// <summary>Gives the aspect-ratio fitter on its object the shape of a camera, for a view that shows that camera.</summary>
public class AspectRatioSetter : Behaviour
{
    public Camera? m_Camera;

    protected override void Awake()
    {
        if (m_Camera is null || GetComponent<AspectRatioFitter>() is not { } fitter) return;
        fitter.AspectRatio = m_Camera.Aspect;
    }
}
