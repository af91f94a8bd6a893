/// <summary>
/// Where the focus starts on the board's card once it is in front: the sign-in button while signed out, else the
/// player's own score or else the first (or the scope switch while none has come), else the close button.
/// </summary>
public class LeaderboardCardFocus : Behaviour
{
    public snowLeaderboardInfo? m_Panel;
    public Selectable? m_SignIn, m_Scope, m_Close;

    private bool m_placed;

    protected override void OnEnable() => m_placed = false;

    protected override void LateUpdate()
    {
        if (m_placed || GetComponent<FinishPopUp>() is not { } card || !card || !card.isFront()) return;
        m_placed = true;
        Selectable? first = null;
        if (m_SignIn && m_SignIn!.GameObject.ActiveInHierarchy) first = m_SignIn;
        else if (m_Panel && m_Panel!.playerRow() is { } mine && mine.GetComponent<Selectable>() is { } own) first = own;
        else if (m_Panel && m_Panel!.shownRows() is { Count: > 0 } rows && rows[0].GetComponent<Selectable>() is { } row) first = row;
        else if (m_Scope && m_Scope!.GameObject.ActiveInHierarchy) first = m_Scope;
        first ??= m_Close;
        if (first && EventSystem.Current is { } events) events.SetSelectedGameObject(first!.GameObject);
    }
}
