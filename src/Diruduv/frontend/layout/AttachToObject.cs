namespace Diruduv;

/// <summary>Moves its object under another half a second after it starts, keeping its local placement.</summary>
public class AttachToObject : Behaviour
{
    public const float Delay = 0.5f;

    public Transform? m_Parent;

    protected override void Start() => Invoke(nameof(Attach), Delay);

    public void Attach()
    {
        if (m_Parent is null) return;
        Transform.SetParent(m_Parent, worldPositionStays: false);
    }
}
