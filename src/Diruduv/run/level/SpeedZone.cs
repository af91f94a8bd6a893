/// <summary>
/// SpeedZone: while a rider is inside, its top speed is this zone's factor times its initial top speed; leaving
/// puts the initial top speed back.
/// </summary>
public class SpeedZone : Behaviour
{
    public float m_fValue = 1f;

    private static Daravovurer? riderOf(Collider2D _other) =>
        _other.Transform.Parent is { } parent ? parent.GameObject.GetComponent<Daravovurer>() : null;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (riderOf(other) is { } rider && rider) rider.m_MaxSpeed = m_fValue * rider.m_MaxSpeed_Init;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (riderOf(other) is { } rider && rider) rider.m_MaxSpeed = rider.m_MaxSpeed_Init;
    }
}
