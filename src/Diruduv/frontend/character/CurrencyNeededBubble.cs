/// <summary>
/// CurrencyNeededBubble: what an unlock row still needs (stars, or medals of a kind), and the step that makes the
/// row unlockable or unlocked once the wallet covers it.
/// </summary>
public class CurrencyNeededBubble : Behaviour
{
    /// <summary>The unlock row's id; -1 shows the first locked clothing row.</summary>
    public int m_UnlockID = -1;
    public qbGameDataType.qbUnlockData.unlockType m_Type;
    public bool m_DoUnlock = true;
    public GameObject? m_Stars, m_Medal, m_SilverMedal, m_GoldMedal;
    public Label? m_StarsText, m_MedalsText;
    public EventList m_PassEvent = new(), m_FailEvent = new();

    public void refreshWithUnlockIndex(int index) { }

    public void refresh() { }
}
