/// <summary>Keeps its object shown only while a level is reachable: unlocked, or ready to unlock.</summary>
public class LevelIsUnlocked : Behaviour
{
    public int m_LevelID = -1;

    protected override void Awake()
    {
        if (m_LevelID == -1 || qbLevelController.optionalInstance is not { } levels) return;
        var level = levels.getLevelData(m_LevelID);
        GameObject.SetActive(level is not null && (level.isUnlocked() || level.isAbleToBeUnlocked()));
    }
}
