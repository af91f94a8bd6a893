/// <summary>The scope switch's label: names the other scope, the one a press of the switch shows.</summary>
public class LeaderboardScopeLabel : Behaviour
{
    public snowLeaderboardInfo? m_Panel;
    public Label? m_Label;

    private LeaderboardUserScope? m_shown;

    protected override void Update()
    {
        if (!m_Panel || !m_Label) return;
        var scope = m_Panel!.currentScope();
        if (m_shown == scope) return;
        m_shown = scope;
        string key = scope == LeaderboardUserScope.Global ? "kShowFriends" : "kShowEveryone";
        m_Label!.Text = qbGameDataController.getGameLocalizedTextData(snowLeaderboardInfo.TextCategory, key).ToUpperInvariant();
    }
}
