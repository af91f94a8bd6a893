/// <summary>Shows its object, when set to, only once the challenges are unlocked.</summary>
public class gameDataTest : Behaviour
{
    public bool m_GameChallengesUnlocked;

    protected override void OnEnable()
    {
        if (!m_GameChallengesUnlocked) return;
        GameObject.SetActive(qbGameDataController.optionalInstance is { } data && data.getSave().m_ChallengesUnlocked);
    }
}
