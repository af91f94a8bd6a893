using GameDataType;

namespace qbGameDataType;

/// <summary>qblevelpackData: the base pack record: id, unlock row and whether its unlock was shown yet.</summary>
[Serializable]
public class qblevelpackData : qbDataType
{
    public int m_ID;

    // Localized when the game starts.
    [NotSaved]
    public string m_FriendlyName = "";

    public bool m_IsNew = true;

    /// <summary>Index of the pack's unlock row; -1 means it has none and is always open.</summary>
    [NotSaved]
    public int m_UnlockIndex;

    [NotSaved]
    public int m_BetaID;

    public void setUnlockIndex(int index) => m_UnlockIndex = index;

    public bool isUnlocked() => UnlockRows.isUnlocked(m_UnlockIndex);

    public bool isLocked() => getUnlockState() == qbUnlockData.unlockState.eLocked;

    public qbUnlockData.unlockState getUnlockState() => UnlockRows.getUnlockState(m_UnlockIndex);

    public void unlockPack()
    {
        setDirty();
        UnlockRows.unlockItem(m_UnlockIndex);
    }

    public void allowUnlockPack()
    {
        setDirty();
        UnlockRows.allowUnlockItem(m_UnlockIndex);
    }

    /// <summary>Locks the row; the pack itself is not marked.</summary>
    public void lockPack() => UnlockRows.lockItem(m_UnlockIndex);

    /// <summary>Offers the pack for unlocking when its locked row is covered by the player's wallet.</summary>
    public bool tryToUnlock() => tryToUnlock(GameDataLinks.Wallet?.Invoke());

    /// <summary>
    /// The unlock attempt against a given wallet: true when the pack has just become unlockable. A pack without an
    /// unlock row is always open, so there is nothing to offer and the answer is false; answering true made the
    /// end-of-run test report that pack as new after every run and never reach the packs after it.
    /// </summary>
    public bool tryToUnlock(gameCurrencyData? wallet)
    {
        var row = UnlockRows.getUnlockDataByIndex(m_UnlockIndex);
        if (row is null) return false;
        if (!row.isLocked() || !row.canAfford(wallet)) return false;
        GameDataLinks.LogImportant("[qblevelpackData] Allow Pack Unlock: " + row.m_UnlockName + " " + row.m_ID);
        row.allowUnlock();
        return true;
    }

    /// <summary>Cloud merge: once the other side's pack is no longer new, neither is this one (true even when it was not).</summary>
    public bool updateBetterData(qblevelpackData? other)
    {
        if (other is null || other.m_IsNew) return false;
        m_IsNew = false;
        return true;
    }
}
