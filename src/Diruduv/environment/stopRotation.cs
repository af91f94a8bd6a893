/// <summary>stopRotation: each physics step, takes its parent's world angle mirrored: the same turn in the other direction.</summary>
public class stopRotation : Behaviour
{
    public Transform? m_ParentT;

    protected override void Start() => m_ParentT = Transform.Parent;

    protected override void FixedUpdate()
    {
        if (m_ParentT) Transform.Rotation = -m_ParentT!.Rotation;
    }
}
