/// <summary>
/// Shows its object only when every condition it is set to need holds: not a tutorial level, signed in to the game
/// service, challenges unlocked. Objects that need video capture stay hidden, as the desktop build records nothing.
/// </summary>
public class qbConditionalObject : Behaviour
{
    public bool m_AreChallengesUnlocked;
    public bool m_isNotTutorial;
    public bool m_NeedsVideoCapture;
    public bool m_NeedsLeaderboard;

    protected override void Awake() => check();

    protected override void OnEnable() => check();

    private void check() => GameObject.SetActive(conditionsHold());

    private bool conditionsHold()
    {
        if (m_isNotTutorial && ChallengeTutorialController.optionalInstance) return false;
        if (m_NeedsVideoCapture) return false;
        if (m_NeedsLeaderboard && !signedIn()) return false;
        if (m_AreChallengesUnlocked && !challengesUnlocked()) return false;
        return true;
    }

    private static bool signedIn() => qbGameCenterCP.optionalInstance is { } games && games.isLoggedIn();

    private static bool challengesUnlocked() =>
        qbGameDataController.optionalInstance is { } data && data.getSave().m_ChallengesUnlocked;
}
