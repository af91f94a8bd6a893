/// <summary>qbUnlockVisible: hides its object on the first frame unless its unlock row is unlocked.</summary>
public class qbUnlockVisible : Behaviour
{
    /// <summary>The row that must be unlocked for the object to stay visible; -1 always hides it.</summary>
    public int m_UnlockIndex = -1;

    protected override void Start()
    {
        if (m_UnlockIndex != -1)
        {
            // Without the managers (a scene opened on its own) the object keeps the visibility the scene gave it.
            var manager = GameManager.optionalInstance;
            if (!manager) return;
            var unlocks = manager!.m_LevelController ? manager.m_LevelController!.GetComponent<qbUnlockController>() : null;
            if (unlocks && unlocks!.isUnlocked(m_UnlockIndex)) return;
        }
        GameObject.SetActive(false);
    }
}
