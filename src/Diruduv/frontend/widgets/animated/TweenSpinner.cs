/// <summary>Turns its object round and round, once every <see cref="m_Speed"/> seconds (negative turns the other way).</summary>
public class TweenSpinner : Behaviour
{
    public float m_Speed = 2.5f;

    protected override void Start()
    {
        // A zero-length turn would loop without end in one frame; such a spinner stands still.
        if (m_Speed == 0f || !float.IsFinite(m_Speed)) return;
        Transform.TweenLocalRotateBy(MathF.Sign(m_Speed) * 360f, MathF.Abs(m_Speed))
            .SetEase(Ease.Linear).SetLoops(-1).SetLink(GameObject);
    }
}
