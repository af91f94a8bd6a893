/// <summary>Congratulates the player once the whole game is complete, until they close the message.</summary>
public class checkCompletionStatus : Behaviour
{
    public const string SeenKey = "Seen100CompleteMessage";

    /// <summary>The completion message.</summary>
    public GameObject? m_Menu;

    protected override void Start()
    {
        if (qbLevelController.optionalInstance is not { } levels || levels.getTotalPercentageComplete() < 1f) return;
        if (PlayerPrefs.GetInt(SeenKey) != 1 && m_Menu) Show(true);
    }

    public void Close()
    {
        PlayerPrefs.SetInt(SeenKey, 1);
        PlayerPrefs.Save();
        if (m_Menu) Show(false);
    }

    // On the title the message is one of the menu's panels, which holds the title's controls while it shows.
    private void Show(bool show)
    {
        if (Menu_Controller.optionalInstance is { } menu && menu && menu.m_CompletionMessage == m_Menu) menu.showCompletionMessage(show);
        else m_Menu!.SetActive(show);
    }
}
