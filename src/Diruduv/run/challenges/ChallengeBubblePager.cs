/// <summary>
/// ChallengeBubblePager: turns the pages of a challenge bubble with left and right while the control it sits on has
/// the focus, so keys, the d-pad and the stick page the sets as the arrows beside the bubble do for the mouse.
/// </summary>
public class ChallengeBubblePager : Behaviour, IMoveHandler
{
    public challengeBubble? m_Bubble;

    public void OnMove(AxisEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.MoveDir == MoveDirection.Right) turn(m_Bubble, 1);
        else if (eventData.MoveDir == MoveDirection.Left) turn(m_Bubble, -1);
    }

    /// <summary>The next or the previous page, round from the last to the first and back.</summary>
    public static void turn(challengeBubble? _pBubble, int _iStep)
    {
        if (_pBubble is null || !_pBubble || !_pBubble.GameObject.ActiveInHierarchy) return;
        if (_iStep > 0) _pBubble.showNext();
        else _pBubble.ShowScreen((_pBubble.m_currentScreen + 2) % 3);
    }
}
