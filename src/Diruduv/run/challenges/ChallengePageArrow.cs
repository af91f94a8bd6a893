/// <summary>ChallengePageArrow: an arrow beside a challenge bubble that turns its pages when clicked.</summary>
public class ChallengePageArrow : Behaviour, IPointerClickHandler
{
    public challengeBubble? m_Bubble;

    /// <summary>1 for the next page, -1 for the previous one.</summary>
    public int m_Step = 1;

    public void OnPointerClick(PointerEventData eventData) => ChallengeBubblePager.turn(m_Bubble, m_Step);
}
