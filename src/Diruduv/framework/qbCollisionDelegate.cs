/// <summary>qbCollisionDelegate: invokes its event list when something touches or enters its object.</summary>
public class qbCollisionDelegate : Behaviour
{
    public EventList m_TouchAction = new();

    protected override void OnCollisionEnter2D(Collision2D collision) => m_TouchAction.Invoke();

    protected override void OnTriggerEnter2D(Collider2D other) => m_TouchAction.Invoke();
}
