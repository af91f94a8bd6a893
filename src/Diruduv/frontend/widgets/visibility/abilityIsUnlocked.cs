/// <summary>
/// Ties its object to the trick families the rider has unlocked: a button can be pressed only once they are, any
/// other object shows only then, or with <see cref="m_DestroyIfFalse"/> the object goes for good while they are not.
/// </summary>
public class abilityIsUnlocked : Behaviour
{
    public bool m_NeedOllies;
    public bool m_NeedFlicks;
    public bool m_NeedGrabs;
    public bool m_NeedGrinds;
    public bool m_NeedManuals;
    public bool m_DestroyIfFalse;

    protected override void Start()
    {
        bool unlocked = isUnlocked();
        if (!unlocked && m_DestroyIfFalse)
        {
            Destroy(GameObject);
            return;
        }
        if (GetComponent<Button>() is { } button) button.Interactable = unlocked;
        else GameObject.SetActive(unlocked);
    }

    private bool isUnlocked()
    {
        if (qbGameDataController.optionalInstance is not { } data) return true;
        var rider = data.getDaravovurerSaveData();
        if (m_NeedOllies && !data.getSave().m_HasSeenTutorial) return false;
        if (m_NeedFlicks && rider is not { m_FlicksEnabled: true }) return false;
        if (m_NeedGrabs && rider is not { m_GrabsEnabled: true }) return false;
        if (m_NeedGrinds && rider is not { m_GrindsEnabled: true }) return false;
        if (m_NeedManuals && rider is not { m_ManualsEnabled: true }) return false;
        return true;
    }
}
