/// <summary>SpeedOffset: makes a child lag behind its parent's motion, in proportion to the last frame's move.</summary>
public class SpeedOffset : Behaviour
{
    /// <summary>The child that lags.</summary>
    public GameObject? m_Object;
    public float m_Multiplier;

    /// <summary>This object's world position of the previous frame.</summary>
    public Vector3 m_Location;

    protected override void Start() => m_Location = Transform.Position;

    protected override void Update()
    {
        var now = Transform.Position;
        if (m_Object) m_Object!.Transform.LocalPosition = (m_Location - now) * m_Multiplier;
        m_Location = now;
    }
}
