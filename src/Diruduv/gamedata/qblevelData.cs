namespace qbGameDataType;

/// <summary>qblevelData: the base level record: names, pack, unlock row and the saved completed and new flags.</summary>
[Serializable]
public class qblevelData : qbDataType
{
    [NotSaved]
    public string m_LevelName = "";

    [NotSaved]
    public string m_LevelToLoad = "";

    // Localized when the game starts.
    [NotSaved]
    public string m_FriendlyName = "";

    public bool m_IsNew = true;

    /// <summary>Index of the level's unlock row; -1 means it has none and is always open.</summary>
    [NotSaved]
    public int m_UnlockIndex;

    public bool m_HasCompleted;
    public int m_ID = -1;

    [NotSaved]
    public int m_Pack = -1;

    [NotSaved]
    public int m_BetaID;

    public void setUnlockIndex(int index) => m_UnlockIndex = index;

    public bool isUnlocked() => UnlockRows.isUnlocked(m_UnlockIndex);

    public bool isAbleToBeUnlocked() => UnlockRows.isAbleToBeUnlocked(m_UnlockIndex);

    public bool isLocked() => getUnlockState() == qbUnlockData.unlockState.eLocked;

    public qbUnlockData.unlockState getUnlockState() => UnlockRows.getUnlockState(m_UnlockIndex);

    public void unlockLevel()
    {
        setDirty();
        UnlockRows.unlockItem(m_UnlockIndex);
    }

    public void allowUnlockLevel()
    {
        setDirty();
        UnlockRows.allowUnlockItem(m_UnlockIndex);
    }

    /// <summary>Locks the row; the level itself is not marked.</summary>
    public void lockLevel() => UnlockRows.lockItem(m_UnlockIndex);

    /// <summary>Joins the completed and new flags (the cloud merge uses the level record's own merge instead).</summary>
    public void updateBetterData(qblevelData? other)
    {
        if (other is null) return;
        m_HasCompleted |= other.m_HasCompleted;
        m_IsNew |= other.m_IsNew;
    }
}
