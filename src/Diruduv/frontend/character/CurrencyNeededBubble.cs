using GameDataType;
using qbGameDataType;

/// <summary>
/// CurrencyNeededBubble: what an unlock row still needs (stars, or medals of a kind), and the step that makes the
/// row unlockable or unlocked once the wallet covers it. The bubble is its own object: shown while the row still
/// asks for something, hidden once it is covered or open.
/// </summary>
public class CurrencyNeededBubble : Behaviour
{
    /// <summary>The unlock row's id; -1 shows the first locked clothing row.</summary>
    public int m_UnlockID = -1;
    public qbUnlockData.unlockType m_Type;
    public bool m_DoUnlock = true;
    public GameObject? m_Stars, m_Medal, m_SilverMedal, m_GoldMedal;
    public Label? m_StarsText, m_MedalsText;
    public EventList m_PassEvent = new(), m_FailEvent = new();

    private gameUnlockData? m_UnlockData;

    // Set while the bubble shows itself, so that its own showing does not read a row anew.
    private bool m_showing;

    /// <summary>The row shown; none before the first refresh or when no row answers.</summary>
    public gameUnlockData? getUnlockData() => m_UnlockData;

    protected override void OnEnable()
    {
        if (m_showing) return;
        refresh();
        // The first locked row has had its step inside the refresh.
        if (m_UnlockID != -1) SetupStars();
    }

    /// <summary>Shows what the row at list index <paramref name="index"/> still needs (a wardrobe item's row).</summary>
    public void refreshWithUnlockIndex(int index)
    {
        m_UnlockID = -1;
        var unlocks = qbUnlockController.optionalInstance;
        m_UnlockData = unlocks ? unlocks!.getUnlockDataByIndex(index) : null;
        Init();
        SetupStars();
    }

    /// <summary>Reads the row again: by id, or the first locked clothing row when the id is -1 (none left hides the bubble).</summary>
    public void refresh()
    {
        var unlocks = qbUnlockController.optionalInstance;
        if (!unlocks) return;
        if (m_UnlockID == -1)
        {
            var locked = unlocks!.getItemsInState(qbUnlockData.unlockState.eLocked, qbUnlockData.unlockType.eClothes);
            if (locked.Count == 0)
            {
                m_UnlockData = null;
                Show(false);
                return;
            }
            Show(true);
            m_UnlockData = locked[0];
            Init();
            SetupStars();
            return;
        }
        m_UnlockData = unlocks!.getUnlockDataByID(m_UnlockID, m_Type);
        Init();
    }

    /// <summary>Shows the silver and gold medal icons when the row's price asks for them; never hides them.</summary>
    public void Init()
    {
        var cost = m_UnlockData?.m_Cost;
        if (cost is null) return;
        if (cost.getGold() > 0 && m_GoldMedal) m_GoldMedal!.SetActive(true);
        if (cost.getSilver() > 0 && m_SilverMedal) m_SilverMedal!.SetActive(true);
    }

    /// <summary>
    /// Shows the row's price in stars, or passes it: an open row passes and hides the bubble; a locked row that
    /// the wallet covers becomes unlockable, passes and hides; anything else shows the price and fails.
    /// </summary>
    public void SetupStars()
    {
        var row = m_UnlockData;
        if (row is null)
        {
            Show(false);
            m_FailEvent.Invoke();
            return;
        }
        if (row.isUnlocked())
        {
            m_PassEvent.Invoke();
            Show(false);
            return;
        }
        if (m_DoUnlock && row.isLocked() && row.canAfford(Wallet()))
        {
            qbDebug.LogImportant("[CurrencyNeededBubble] Allow Pack Unlock: " + row.m_UnlockName + " " + row.m_ID);
            row.allowUnlock();
            m_PassEvent.Invoke();
            Show(false);
            return;
        }
        ShowPrice(row);
        Show(true);
        if (m_DoUnlock) m_FailEvent.Invoke();
    }

    /// <summary>
    /// The medal test: shows the shortfall of the highest medal kind the row asks for that the player lacks. False
    /// while something is short; otherwise the row opens, passes and the bubble hides.
    /// </summary>
    public bool checkMedals()
    {
        var row = m_UnlockData;
        var cost = row?.m_Cost;
        if (m_Stars) m_Stars!.SetActive(false);
        int needed = 0;
        var levels = qbLevelController.optionalInstance;
        int Total(int kind) => levels ? levels!.getTotalMedals(-1, kind) : 0;
        if (cost is not null)
        {
            if (cost.getBronze() > 0)
            {
                if (m_SilverMedal) m_SilverMedal!.SetActive(false);
                if (m_GoldMedal) m_GoldMedal!.SetActive(false);
                int bronze = Total(1);
                if (bronze < cost.getBronze()) needed = cost.getBronze() - bronze;
            }
            int silver = Total(2);
            if (cost.getSilver() > 0 && silver < cost.getSilver())
            {
                if (m_SilverMedal) m_SilverMedal!.SetActive(true);
                if (m_GoldMedal) m_GoldMedal!.SetActive(false);
                needed = cost.getSilver() - silver;
            }
            int gold = Total(3);
            if (cost.getGold() > 0 && gold < cost.getGold())
            {
                if (m_SilverMedal) m_SilverMedal!.SetActive(false);
                if (m_GoldMedal) m_GoldMedal!.SetActive(true);
                needed = cost.getGold() - gold;
            }
        }
        if (m_Medal)
        {
            m_Medal!.SetActive(needed > 0);
            if (m_MedalsText) m_MedalsText!.Text = needed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (needed > 0) return false;
        row?.setUnlocked();
        m_PassEvent.Invoke();
        Show(false);
        return true;
    }

    private void ShowPrice(gameUnlockData row)
    {
        if (m_Stars) m_Stars!.SetActive(true);
        if (m_StarsText) m_StarsText!.Text = (row.m_Cost?.getAll() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_DoUnlock && m_Medal) m_Medal!.SetActive(false);
    }

    private static GameDataType.gameCurrencyData? Wallet()
    {
        var data = qbGameDataController.optionalInstance;
        return data ? data!.getSave().getWallet() : null;
    }

    private void Show(bool on)
    {
        if (GameObject.ActiveSelf == on) return;
        m_showing = true;
        GameObject.SetActive(on);
        m_showing = false;
    }
}
