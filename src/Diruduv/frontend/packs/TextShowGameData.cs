/// <summary>One total of the player's progress as text: medals of a kind, stars, or what the wallet holds.</summary>
public class TextShowGameData : Behaviour
{
    public enum showDataType
    {
        eMedals = 0,
        eMedal_Gold = 1,
        eMedal_Silver = 2,
        eMedal_Bronze = 3,
        eStars = 4,
        eStarsAndMedals = 5,
        /// <summary>
        /// Shown as a fraction such as "20/36", not as a percentage.
        /// </summary>
        eStarsAndMedalsPercent = 6,
    }

    public showDataType m_Type;

    /// <summary>Appended to the value shown.</summary>
    public string m_AddOnText = "";

    /// <summary>
    /// Fills the text once at start; a later change in progress shows only when UpdateText is
    /// called again.
    /// </summary>
    protected override void Start() => UpdateText();

    public void UpdateText()
    {
        // Without the game or the level controller the text stays as it was.
        if (GameManager.optionalInstance is not Rudo_RiveZadarir game || qbLevelController.optionalInstance is not { } levels) return;
        var wallet = game.getUserWallet();
        switch (m_Type)
        {
            case showDataType.eMedals: setTextInt(levels.getTotalMedals()); break;
            // The medal argument runs against the enum's order: gold is 3 here but 1 in
            // showDataType, so m_Type can't be passed straight through.
            case showDataType.eMedal_Gold: setTextInt(levels.getTotalMedals(-1, 3)); break;
            case showDataType.eMedal_Silver: setTextInt(levels.getTotalMedals(-1, 2)); break;
            case showDataType.eMedal_Bronze: setTextInt(levels.getTotalMedals(-1, 1)); break;
            case showDataType.eStars: setTextInt(levels.getTotalStars(-1)); break;
            case showDataType.eStarsAndMedals: setTextInt(wallet?.getAll() ?? 0); break;
            case showDataType.eStarsAndMedalsPercent:
                // With 9 challenges unlocked, 4 levels completed and 20 in the wallet this gives
                // "20/36"; a missing wallet counts as 0.
                setText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", wallet?.getAll() ?? 0,
                    game.getNumChallengesUnlocked() * levels.getTotalLevelsCompleted()));
                break;
        }
    }

    public void setTextInt(int value)
    {
        string text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A counter on the same object takes the bare number, bypassing setText and so
        // m_AddOnText.
        if (GetComponent<qbTextCounter>() is { } counter) counter.Text = text;
        else setText(text);
    }

    public void setText(string text)
    {
        if (GetComponent<Label>() is not { } label) return;
        label.Text = m_AddOnText.Length > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}", text, m_AddOnText) : text;
    }
}
