using GameDataType;
using qbGameDataType;

/// <summary>qbUnlockController: owns the working copy of the unlock table and answers every lock question by row index.</summary>
public class qbUnlockController : qbSingleton<qbUnlockController>
{
    /// <summary>The editor table in the scene; replaced by its working copy at creation.</summary>
    public gameUnlock_Data? m_unlockContainer;

    protected override void Awake()
    {
        m_unlockContainer = m_unlockContainer ? m_unlockContainer!.cloneData() as gameUnlock_Data : null;
        base.Awake();
    }

    public bool isUnlocked(int index) => m_unlockContainer ? m_unlockContainer!.isUnlocked(index) : index == -1;

    public bool isAbleToBeUnlocked(int index) => m_unlockContainer && m_unlockContainer!.isAbleToBeUnlocked(index);

    public qbUnlockData.unlockState getUnlockState(int index) => m_unlockContainer
        ? m_unlockContainer!.getUnlockState(index)
        : index == -1 ? qbUnlockData.unlockState.eUnlocked : qbUnlockData.unlockState.eLocked;

    public void unlockItem(int index) => Table?.unlockItem(index);

    public void allowUnlockItem(int index) => Table?.allowUnlockItem(index);

    public void lockItem(int index) => Table?.lockItem(index);

    public gameUnlockData? getUnlockDataByIndex(int index) => Table?.getUnlockDataByIndex(index);

    public gameUnlockData? getUnlockDataByID(int id, qbUnlockData.unlockType type) => Table?.getUnlockDataByID(id, type);

    public int getUnlockIndexByID(int id, qbUnlockData.unlockType type) => Table?.getUnlockIndexByID(id, type) ?? -1;

    public List<gameUnlockData> getUnlocksByType(qbUnlockData.unlockType type) => Table?.getUnlocksByType(type) ?? [];

    public List<gameUnlockData> getItemsInState(qbUnlockData.unlockState state, qbUnlockData.unlockType type) =>
        Table?.getItemsInState(state, type) ?? [];

    public int getNumItemsInState(qbUnlockData.unlockState state, qbUnlockData.unlockType type) => Table?.getNumItemsInState(state, type) ?? 0;

    public void UnlockItemsWithCash(gameCurrencyData? wallet, qbUnlockData.unlockState state) => Table?.UnlockItemsWithCash(wallet, state);

    /// <summary>Reads the table's local file; false when it was damaged and no good copy was found.</summary>
    public bool loadFromJSON() => Table?.loadFromJSON(true) ?? true;

    /// <summary>Writes the table's local file; false when the write failed.</summary>
    public bool saveToJSON() => Table?.saveToJSON(true) ?? false;

    public bool clearJSON() => Table?.clearJSON(true) ?? false;

    private gameUnlock_Data? Table => m_unlockContainer ? m_unlockContainer : null;
}
