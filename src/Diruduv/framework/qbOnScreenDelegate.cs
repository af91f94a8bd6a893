/// <summary>qbOnScreenDelegate: invokes its event list when its object's renderer comes into a camera's view.</summary>
public class qbOnScreenDelegate : Behaviour
{
    public EventList m_TouchAction = new();
    private bool m_wasVisible;

    protected override void Update()
    {
        var renderer = GetComponent<Renderer>();
        bool visible = renderer is not null && renderer.IsVisible;
        if (visible && !m_wasVisible) m_TouchAction.Invoke();
        m_wasVisible = visible;
    }
}
