using GameDataType;
using qbGameDataType;

/// <summary>qbUnlock_Data: the unlock table: one row for every pack, level, outfit and challenge set that can open.</summary>
public class qbUnlock_Data : qbDataAsset<qbUnlock_Data>
{
    /// <summary>Editor notes carried through saves; nothing in the game reads them.</summary>
    public List<string> m_UnlockSources = [];

    public List<gameUnlockData> m_unlockData = [];

    public override bool loadFromJSON(bool userPath) => base.loadFromJSON(userPath);

    /// <summary>The row at a list index; nothing for -1 or an index past the table.</summary>
    public gameUnlockData? getUnlockDataByIndex(int index) => index >= 0 && index < m_unlockData.Count ? m_unlockData[index] : null;

    public bool isUnlocked(int index) => index == -1 || (getUnlockDataByIndex(index)?.isUnlocked() ?? false);

    public bool isAbleToBeUnlocked(int index) => getUnlockDataByIndex(index)?.isAbleToBeUnlocked() ?? false;

    /// <summary>A row's state; unlocked for -1, and locked for an index that names no row.</summary>
    public qbUnlockData.unlockState getUnlockState(int index) =>
        index == -1 ? qbUnlockData.unlockState.eUnlocked : getUnlockDataByIndex(index)?.m_eUnlockState ?? qbUnlockData.unlockState.eLocked;

    public void unlockItem(int index) => getUnlockDataByIndex(index)?.setUnlocked();

    public void allowUnlockItem(int index) => getUnlockDataByIndex(index)?.allowUnlock();

    public void lockItem(int index) => getUnlockDataByIndex(index)?.setLocked();

    /// <summary>The first row with that id and type; eAny matches any type.</summary>
    public gameUnlockData? getUnlockDataByID(int id, qbUnlockData.unlockType type)
    {
        int i = getUnlockIndexByID(id, type);
        return i < 0 ? null : m_unlockData[i];
    }

    public int getUnlockIndexByID(int id, qbUnlockData.unlockType type) =>
        m_unlockData.FindIndex(r => r.m_ID == id && (type == qbUnlockData.unlockType.eAny || r.m_eUnlockType == type));

    /// <summary>For eAny the table's own list (not a copy); otherwise a new list of that type's rows.</summary>
    public List<gameUnlockData> getUnlocksByType(qbUnlockData.unlockType type) =>
        type == qbUnlockData.unlockType.eAny ? m_unlockData : m_unlockData.FindAll(r => r.m_eUnlockType == type);

    public List<gameUnlockData> getItemsInState(qbUnlockData.unlockState state, qbUnlockData.unlockType type) =>
        getUnlocksByType(type).FindAll(r => r.m_eUnlockState == state);

    public int getNumItemsInState(qbUnlockData.unlockState state, qbUnlockData.unlockType type) => getItemsInState(state, type).Count;

    /// <summary>
    /// Every locked row that the wallet's sum covers, levels excepted, becomes unlockable (for eUnlockable) or
    /// unlocked (for anything else). Nothing is deducted, so several rows can open against the same wallet.
    /// </summary>
    public void UnlockItemsWithCash(gameCurrencyData? wallet, qbUnlockData.unlockState state)
    {
        foreach (var row in m_unlockData)
        {
            if (!row.isLocked() || !row.canAfford(wallet) || row.m_eUnlockType == qbUnlockData.unlockType.eLevel) continue;
            if (state == qbUnlockData.unlockState.eUnlockable)
            {
                GameDataLinks.LogImportant("[qbUnlockData] Allow Unlocking: " + row.m_UnlockName + " " + row.m_ID);
                row.allowUnlock();
            }
            else
            {
                GameDataLinks.LogImportant("[qbUnlockData] Unlocking: " + row.m_UnlockName + " " + row.m_ID);
                row.setUnlocked();
            }
        }
    }

    /// <summary>The first row whose name contains the text (ordinal), or nothing.</summary>
    public gameUnlockData? getUnlockDataByName(string text) => m_unlockData.Find(r => r.m_UnlockName.Contains(text, StringComparison.Ordinal));

    public int getUnlockIndexByName(string text)
    {
        int i = m_unlockData.FindIndex(r => r.m_UnlockName.Contains(text, StringComparison.Ordinal));
        if (i < 0) Debug.LogError("UNLOCK DATA DOESNT EXIST: " + text);
        return i;
    }

    public int getUnlockDataIDByName(string text)
    {
        int i = getUnlockIndexByName(text);
        return i < 0 ? -1 : m_unlockData[i].m_ID;
    }
}

/// <summary>gameUnlock_Data: the game's unlock table.</summary>
public class gameUnlock_Data : qbUnlock_Data
{
}
