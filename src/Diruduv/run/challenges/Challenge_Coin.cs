/// <summary>Challenge_Coin: collected when the rider touches it.</summary>
public class Challenge_Coin : Challenge_Basic
{
    public bool m_Collected;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_Collected) return;
        m_Collected = true;
        Complete();
    }

    public override void Complete()
    {
        // Complete and Fail share this flag, so whichever runs first decides the outcome. The
        // group is told before Vanish, whose last step takes this object out of the group and
        // destroys it.
        if (m_isComplete) return;
        m_isComplete = true;
        if (m_Challenge is { } owner && owner) owner.collectSomething(this);
        Vanish();
    }

    public override void Fail()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        Vanish();
    }
}
