/// <summary>WelcomeScreen: the start screen's motto line, in the level's difficulty colour.</summary>
public class WelcomeScreen : Behaviour
{
    /// <summary>The texts' category of the levels' mottos, keyed by the level's motto key.</summary>
    public const string MottoCategory = "cLevelMottos";

    public Label? m_WelcomeText;
    public Graphic? m_TopHighlight;
    public Graphic? m_SpeekHighlight;

    protected override void Start() => fill();

    /// <summary>Fills the motto again, for a start screen shown anew.</summary>
    protected override void OnEnable()
    {
        if (m_started) fill();
    }

    private bool m_started;

    private void fill()
    {
        m_started = true;
        var levels = qbLevelController.optionalInstance;
        if (!levels)
        {
            if (m_WelcomeText) m_WelcomeText!.Text = "no game manager no love";
            return;
        }
        var level = levels!.getLevelData();
        if (m_WelcomeText) m_WelcomeText!.Text = motto(level?.m_LevelMoto ?? "").ToUpperInvariant();
        var colour = RezadedorirErev.getDifficultyColor();
        if (m_TopHighlight) m_TopHighlight!.Color = colour.WithAlpha(m_TopHighlight.Color.A);
        if (m_SpeekHighlight) m_SpeekHighlight!.Color = colour.WithAlpha(m_SpeekHighlight.Color.A);
    }

    /// <summary>The motto in the player's language; a key with no text shows as written.</summary>
    public static string motto(string key)
    {
        if (key.Length == 0) return "";
        string text = qbGameDataController.getGameLocalizedTextData(MottoCategory, key);
        return text.Length > 0 && !text.Contains('\t', StringComparison.Ordinal) ? text : key;
    }
}
