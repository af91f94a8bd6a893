/// <summary>A pack's info block on its card: its name and its medal-and-star total out of what its levels offer.</summary>
public class LevelPack_Info : Behaviour
{
    /// <summary>Levels in a pack.</summary>
    public const int LevelsPerPack = 6;

    public int m_PackNum;
    public Label? m_LevelName;
    public Image? m_FillBar, m_Medals_FillBar, m_CompletionFillBar;

    // Spelled as the scenes bind it.
    public Label? m_Completetion_FillText;

    protected override void Awake() => updateInfo();

    protected override void OnEnable() => updateInfo();

    public void updateInfo()
    {
        if (m_FillBar) m_FillBar!.FillAmount = 0f;
        if (m_Medals_FillBar) m_Medals_FillBar!.FillAmount = 0f;
        if (GameManager.optionalInstance is not Rudo_RiveZadarir game || qbLevelController.optionalInstance is not { } levels) return;
        if (m_PackNum >= 0 && m_PackNum < levels.getNumPacks() && m_LevelName)
            m_LevelName!.Text = levels.m_LevelPackItems!.m_levelPackData[m_PackNum].m_FriendlyName;
        if (!m_CompletionFillBar) return;
        m_CompletionFillBar!.FillAmount = 0f;
        int total = levels.getTotalMedalsAndStars(m_PackNum);
        int offered = game.getNumChallengesUnlocked() * LevelsPerPack;
        if (m_Completetion_FillText)
            m_Completetion_FillText!.Text = total <= 0 ? string.Format(Inv, "0 / {0}", offered) : string.Format(Inv, "{0} / {1}", total, offered);
    }

    private static readonly IFormatProvider Inv = System.Globalization.CultureInfo.InvariantCulture;
}
