/// <summary>
/// ChallengeBubbleOpener: switches a challenge bubble on at its screen's first frame, once the run has chosen the set
/// it plays, so that the bubble opens on that set.
/// </summary>
public class ChallengeBubbleOpener : Behaviour
{
    public challengeBubble? m_Bubble;

    protected override void Start()
    {
        if (m_Bubble) m_Bubble!.GameObject.SetActive(true);
    }
}
