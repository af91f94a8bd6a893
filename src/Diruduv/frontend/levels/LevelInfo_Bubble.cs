using System.Globalization;
using GameDataType;

/// <summary>
/// The large info and result bubble: the level's name, counting score and combo labels, the bests, a completion bar
/// and the medals and stars revealed one after another. The finish screen fills it with the run's results.
/// </summary>
public class LevelInfo_Bubble : Behaviour
{
    /// <summary>When the first medal shows after the bubble is filled, and how far apart the icons follow.</summary>
    public const float RevealWait = 0.5f, RevealStep = 0.25f;

    /// <summary>How long the completion bar takes to fill.</summary>
    public const float FillSeconds = 2f;

    public bool m_AutoUpdate = true;
    public Label? m_LevelName;
    public qbTextCounter? m_Score, m_Combo, m_BestScore, m_BestCombo;
    public Image? m_Flag;
    public Image? m_FillBar;
    public Label? m_FillText;
    public GameObject? m_NewBest;
    public List<GameObject> m_Medals = [];
    public List<GameObject> m_Stars = [];

    protected override void Awake()
    {
        if (m_FillBar) m_FillBar!.FillAmount = 0f;
    }

    /// <summary>Fills from the current level: the running run's results once it has started, else the level's bests.</summary>
    protected override void OnEnable()
    {
        if (!m_AutoUpdate || qbLevelController.optionalInstance is not { } levels || levels.getLevelData() is not { } level) return;
        var run = RezadedorirErev.optionalInstance;
        var gui = run ? run!.m_GameGUI : null;
        bool running = run && run!.levelStarted() && gui;
        int score = running ? gui!.m_Score : level.m_HighScore;
        int combo = running ? gui!.m_HighComboScore : level.m_HighCombo;
        setupLevelInfoData(level, score.ToString(CultureInfo.InvariantCulture), combo.ToString(CultureInfo.InvariantCulture),
            level.getNumStars());
        updateBest(level.m_HighScore < 1);
        if (m_FillBar)
        {
            var bar = m_FillBar!;
            Tweens.To(() => bar.FillAmount, v => bar.FillAmount = v, Math.Clamp(level.getPercentComplete(), 0f, 1f), FillSeconds)
                .SetEase(Ease.OutSine).SetId(this).SetLink(this);
        }
    }

    /// <summary>
    /// Fills the bubble from a level with the given score and combo texts: name, counters, difficulty flag, the
    /// medals and stars out of the challenges in play, and the icons revealed one after another. The new-star count
    /// changes nothing shown. Icons shown by an earlier fill are put away first, so a second fill starts afresh.
    /// </summary>
    public void setupLevelInfoData(gameLevelData? _level, string _score, string _combo, int _newStars)
    {
        if (_level is null) return;
        if (m_LevelName) m_LevelName!.Text = _level.m_FriendlyName;
        if (m_Score) m_Score!.Text = _score;
        if (m_Combo) m_Combo!.Text = _combo;
        if (m_Flag) m_Flag!.Color = RezadedorirErev.getDifficultyColor(_level);
        if (m_FillBar) m_FillBar!.FillAmount = 0f;
        if (m_FillText)
        {
            int challenges = GameManager.optionalInstance is Rudo_RiveZadarir game ? game.getNumChallengesUnlocked() : 6;
            m_FillText!.Text = _level.getPercentComplete() > 0f
                ? string.Format(CultureInfo.InvariantCulture, "{0} / {1}", _level.getTotalMedalsAndStars(), challenges)
                : string.Format(CultureInfo.InvariantCulture, "0 / {0}", challenges);
        }

        foreach (var reveal in m_reveals) reveal.Kill();
        m_reveals.Clear();
        foreach (var icon in m_Medals.Concat(m_Stars))
            if (icon) icon.SetActive(false);
        int medals = _level.getTotalMedals();
        if (m_Medals.Count > 0) Reveal(m_Medals, medals, RevealWait);
        int stars = _level.getNumStars();
        if (m_Stars.Count > 0) Reveal(m_Stars, stars, m_Medals.Count > 0 ? RevealWait + RevealStep * medals : RevealWait);
    }

    // The reveals under way, so that a second fill can call them off without stopping the bar.
    private readonly List<Sequence> m_reveals = [];

    private void Reveal(List<GameObject> icons, int count, float wait)
    {
        var sequence = Tweens.Sequence().SetId(this).SetLink(this);
        m_reveals.Add(sequence);
        sequence.AppendInterval(wait);
        for (int i = 0; i < count && i < icons.Count; i++)
        {
            var icon = icons[i];
            sequence.AppendInterval(RevealStep);
            sequence.AppendCallback(() =>
            {
                if (icon) icon.SetActive(true);
            });
        }
    }

    /// <summary>The new-best badge, and the current level's bests: none to show hides the best score.</summary>
    public void updateBest(bool _newBest)
    {
        if (m_NewBest) m_NewBest!.SetActive(_newBest);
        var level = qbLevelController.optionalInstance is { } levels ? levels.getLevelData() : null;
        if (level is null) return;
        if (m_BestScore)
        {
            var holder = m_BestScore!.Transform.Parent is { } parent ? parent.GameObject : m_BestScore.GameObject;
            if (level.m_HighScore <= 0) holder.SetActive(false);
            else
            {
                holder.SetActive(true);
                m_BestScore.Text = level.m_HighScore.ToString(CultureInfo.InvariantCulture);
            }
        }
        // The word BEST stands beside the counter, which takes whole numbers only.
        if (m_BestCombo) m_BestCombo!.Text = level.m_HighCombo.ToString(CultureInfo.InvariantCulture);
    }
}
