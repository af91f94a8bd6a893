using System.Globalization;
using GameDataType;

/// <summary>
/// Medal: one of a level's score medals (bronze, silver or gold) as a radial fill towards its score target. The
/// fill is full exactly when the medal is won, that is when the score is above the target.
/// </summary>
public class Medal : Behaviour
{
    public bool m_Animate = true;

    /// <summary>Compare this run's score; off, the level's best.</summary>
    public bool m_UseLevelScore = true;

    public Label? m_ScoreText;
    public Image? m_Medal;
    public int m_MedalScoreGoal;

    /// <summary>0 bronze, 1 silver, 2 gold.</summary>
    public int m_ScoreIndex;

    /// <summary>Shown when the medal fills.</summary>
    public GameObject? m_NextMedal;

    public AudioSource? m_FillAudio;
    public float m_TotalPercentage;
    public GameObject? m_Particle;

    /// <summary>The sliver a medal on its way always shows, and the most one not yet won may show.</summary>
    public const float MinFill = 0.02f, MaxUnwonFill = 0.98f;

    private static readonly string[] s_goalColours = ["FFAB62FF", "F7F0EEFF", "FFDF6FFF"];

    protected override void OnEnable()
    {
        if (m_Particle) m_Particle!.SetActive(false);
        setup();
        updateGoalText();
        if (!m_Medal) return;
        Tweens.Kill(m_Medal!);
        m_Medal!.FillAmount = 0f;
        AnimateMedal();
    }

    public void setup()
    {
        m_MedalScoreGoal = 0;
        int score;
        var levels = qbLevelController.optionalInstance;
        if (levels)
        {
            var level = levels!.getLevelData();
            if (level?.m_ScoreChallenge is { } sets)
                foreach (var set in sets)
                    if (set.m_ChallengeData is { } list && m_ScoreIndex >= 0 && m_ScoreIndex < list.Count)
                        m_MedalScoreGoal = list[m_ScoreIndex].m_Score;
            var gui = RezadedorirErev.optionalInstance is { } run && run ? run.m_GameGUI : null;
            score = m_UseLevelScore ? (gui is not null && gui ? gui.m_Score : 0) : level?.m_HighScore ?? 0;
        }
        else
        {
            // A preview outside a level.
            m_MedalScoreGoal = Diruduv.Engine.Random.Range(5000, 10000);
            score = Diruduv.Engine.Random.Range(0, 40000);
        }
        setupScore(score);
    }

    /// <summary>Whether a score wins a medal of this target: it must beat it.</summary>
    public static bool isWon(int _score, int _goal) => _score > _goal;

    /// <summary>
    /// The fill for a score: full when the medal is won, otherwise the share of the target reached, always at least
    /// a sliver and never the full medal. A target of 0 is won by any score above it.
    /// </summary>
    public static float fillFor(int _score, int _goal)
    {
        if (isWon(_score, _goal)) return 1f;
        if (_goal <= 0) return MinFill;
        return Math.Clamp((float)_score / _goal, MinFill, MaxUnwonFill);
    }

    public void setupScore(int _MyScore) => m_TotalPercentage = fillFor(_MyScore, m_MedalScoreGoal);

    public void updateGoalText()
    {
        if (!m_ScoreText) return;
        m_ScoreText!.Text = string.Format(CultureInfo.InvariantCulture, "{0}+", m_MedalScoreGoal);
        if (m_ScoreIndex >= 0 && m_ScoreIndex < s_goalColours.Length) m_ScoreText.Color = qbStandardF.HexToColor(s_goalColours[m_ScoreIndex]);
    }

    public void AnimateMedal()
    {
        updateGoalText();
        if (!m_Medal) return;
        var medal = m_Medal!;
        if (!(m_UseLevelScore && m_Animate))
        {
            medal.FillAmount = m_TotalPercentage;
            return;
        }
        float duration = Math.Max(0f, m_TotalPercentage - medal.FillAmount);
        if (m_FillAudio)
        {
            var audio = m_FillAudio!;
            audio.Play();
            float startPitch = audio.Pitch;
            Tweens.To(() => audio.Pitch, p => audio.Pitch = p, startPitch + 0.5f, 0.5f).SetEase(Ease.Linear).SetId(medal);
        }
        Tweens.To(() => medal.FillAmount, f => medal.FillAmount = f, m_TotalPercentage, duration)
            .SetEase(Ease.Linear).SetId(medal).OnComplete(fillEnded);
    }

    private void fillEnded()
    {
        if (m_TotalPercentage >= 1f)
        {
            if (m_NextMedal) m_NextMedal!.SetActive(true);
            if (m_Particle)
            {
                m_Particle!.SetActive(false);
                m_Particle.SetActive(true);
            }
        }
        else if (m_FillAudio) m_FillAudio!.Stop();
    }
}
