/// <summary>
/// daravovurer_Data: the rider data asset: the six trick tables (editor data) and the four ability switches the
/// tutorial turns on, which are all that is saved.
/// </summary>
public class daravovurer_Data : qbDataAsset<daravovurer_Data>
{
    [NotSaved]
    public List<trickData> m_JumpList = [];

    [NotSaved]
    public List<trickData> m_FlickList = [];

    [NotSaved]
    public List<trickData> m_GrabList = [];

    [NotSaved]
    public List<trickData> m_GrindList = [];

    [NotSaved]
    public List<trickData> m_ManualList = [];

    [NotSaved]
    public List<trickData> m_FlipList = [];

    public bool m_FlicksEnabled = true;
    public bool m_GrabsEnabled = true;
    public bool m_GrindsEnabled = true;
    public bool m_ManualsEnabled = true;

    public override bool loadFromJSON(bool userPath) => base.loadFromJSON(userPath);

    public trickData getJump(int i) => m_JumpList[i];

    public trickData getFlick(int i) => m_FlickList[i];

    public trickData getGrab(int i) => m_GrabList[i];

    public trickData getGrind(int i) => m_GrindList[i];

    public trickData getManual(int i) => m_ManualList[i];

    public trickData getFlip(int i) => m_FlipList[i];

    /// <summary>The first trick of that name, ignoring case, searching jumps, flicks, flips, grabs, grinds, manuals.</summary>
    public trickData? getTrickDataByName(string name) =>
        findDataInList(name, m_JumpList) ?? findDataInList(name, m_FlickList) ?? findDataInList(name, m_FlipList)
        ?? findDataInList(name, m_GrabList) ?? findDataInList(name, m_GrindList) ?? findDataInList(name, m_ManualList);

    public trickData? findDataInList(string name, List<trickData>? table) =>
        table?.Find(t => string.Equals(t.m_Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Editor: appends the trick to the table of its kind (a landing goes nowhere).</summary>
    public void addToData(trickData trick)
    {
        var table = trick.m_Type switch
        {
            eType.Jump => m_JumpList,
            eType.Flick => m_FlickList,
            eType.Grab => m_GrabList,
            eType.Grind => m_GrindList,
            eType.Manual => m_ManualList,
            eType.Flip => m_FlipList,
            _ => null,
        };
        table?.Add(trick);
    }

    public void unlockAll()
    {
        setDirty();
        m_FlicksEnabled = m_GrabsEnabled = m_GrindsEnabled = m_ManualsEnabled = true;
    }

    /// <summary>Turns every ability off; the caller marks the asset.</summary>
    public void setInitialState() => m_FlicksEnabled = m_GrabsEnabled = m_GrindsEnabled = m_ManualsEnabled = false;

    public bool allAbilitiesUnlocked() => m_FlicksEnabled && m_GrabsEnabled && m_GrindsEnabled && m_ManualsEnabled;

    /// <summary>Sets the ability a tutorial teaches and answers its value before; always marks the asset.</summary>
    public bool doUnlockForTutorial(TutorialUnlock ability, bool on)
    {
        setDirty();
        bool before;
        switch (ability)
        {
            case TutorialUnlock.eFlicks:
                before = m_FlicksEnabled;
                m_FlicksEnabled = on;
                return before;
            case TutorialUnlock.eGrinds:
                before = m_GrindsEnabled;
                m_GrindsEnabled = on;
                return before;
            case TutorialUnlock.eGrabs:
                before = m_GrabsEnabled;
                m_GrabsEnabled = on;
                return before;
            case TutorialUnlock.eManuals:
                GameDataLinks.ResetTutorialStats?.Invoke();
                before = m_ManualsEnabled;
                m_ManualsEnabled = on;
                return before;
            default:
                return false;
        }
    }

    /// <summary>Cloud merge: an ability that either side has stays on. Always true.</summary>
    public bool updateBetterData(daravovurer_Data? other)
    {
        if (other is null) return true;
        m_FlicksEnabled |= other.m_FlicksEnabled;
        m_GrabsEnabled |= other.m_GrabsEnabled;
        m_GrindsEnabled |= other.m_GrindsEnabled;
        m_ManualsEnabled |= other.m_ManualsEnabled;
        return true;
    }

    public void localizeStrings()
    {
        localizeString(m_JumpList);
        localizeString(m_FlickList);
        localizeString(m_GrabList);
        localizeString(m_GrindList);
        localizeString(m_ManualList);
        localizeString(m_FlipList);
    }

    public void localizeString(List<trickData>? table)
    {
        if (table is null) return;
        foreach (var t in table) t.localizeString();
    }
}
