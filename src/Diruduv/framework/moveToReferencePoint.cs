/// <summary>moveToReferencePoint: puts its object where the manager's reference point says the player pressed.</summary>
public class moveToReferencePoint : Behaviour
{
    protected override void Awake() => Move();

    public void Move()
    {
        if (GameManager.Instance is Rudo_RiveZadarir manager) Transform.Position = manager.m_ReferencePoint;
    }
}
