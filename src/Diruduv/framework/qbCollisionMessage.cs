/// <summary>qbCollisionMessage: forwards the 2D contacts and triggers on its object to the receivers of a target object.</summary>
public class qbCollisionMessage : Behaviour
{
    public GameObject? m_Target;
    public qbCollisionReciever2D? m_CollReciever;
    public qbTriggerReciever2D? m_TriggerReciever;

    /// <summary>
    /// The receivers are looked up once, so giving m_Target another object later does not redirect
    /// the forwarding. A target with only one of the two interfaces gets only that kind of event,
    /// since the null-conditional calls below drop the other.
    /// </summary>
    protected override void Start()
    {
        if (!m_Target) return;
        m_CollReciever = m_Target!.GetComponent<qbCollisionReciever2D>();
        m_TriggerReciever = m_Target.GetComponent<qbTriggerReciever2D>();
    }

    /// <summary>
    /// The sender is this object, not the target, which lets one receiver tell several forwarders
    /// apart.
    /// </summary>
    protected override void OnCollisionEnter2D(Collision2D collision) => m_CollReciever?.qbOnCollisionEnter2D(GameObject, collision);

    protected override void OnCollisionExit2D(Collision2D collision) => m_CollReciever?.qbOnCollisionExit2D(GameObject, collision);

    protected override void OnTriggerEnter2D(Collider2D other) => m_TriggerReciever?.qbOnTriggerEnter2D(GameObject, other);

    protected override void OnTriggerExit2D(Collider2D other) => m_TriggerReciever?.qbOnTriggerExit2D(GameObject, other);
}
