/// <summary>Challenge_Avoid: a hazard; touching it fails its group, and every hazard of the group goes with a shake.</summary>
public class Challenge_Avoid : Challenge_Coin
{
    public override void Fail()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        Vanish();
        if (RezadedorirErev.optionalInstance is { } run && run) run.doCameraShake("failChallenge");
    }
}
