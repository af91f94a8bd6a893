using GameDataType;
using qbGameDataType;

/// <summary>
/// ChallengeList: the texts of one challenge set of the level, done ones dimmed and those done in this run shown
/// in turn with a rising chime. A set not yet opened shows its lock, and a set the player has not got to shows
/// question marks.
/// </summary>
public class ChallengeList : Behaviour
{
    public GameObject? m_ChallengesLocked;
    public List<Label> m_ChallengeText = [];

    /// <summary>The set shown: 0 easy, 1 medium, 2 hard.</summary>
    public int m_ChallengeStartIndex;

    public AudioSource? m_ChallengeCompleteAudio;

    /// <summary>Show the run's working copies instead of the level's records.</summary>
    public bool m_UseInGameData;

    /// <summary>The text a set the player has not reached shows on every line.</summary>
    public const string UnknownText = "???";

    public const float DoneAlpha = 0.25f;

    protected override void OnEnable() => setup();

    public void setup()
    {
        var levels = qbLevelController.optionalInstance;
        if (!levels) return;
        if (m_ChallengeStartIndex is 1 or 2 && !setOpen(m_ChallengeStartIndex + 1))
        {
            if (m_ChallengesLocked) m_ChallengesLocked!.SetActive(true);
            return;
        }
        if (ChallengeTutorialController.optionalInstance)
        {
            GameObject.SetActive(false);
            return;
        }
        var level = levels!.getLevelData();
        if (m_UseInGameData)
        {
            var run = RezadedorirErev.optionalInstance;
            if (run && run!.m_DaravovurerChallenges is { } set && set) setupData(set.m_ChallengeData);
        }
        else if (level?.m_Challenges is { } sets && m_ChallengeStartIndex >= 0 && m_ChallengeStartIndex < sets.Count)
            setupData(sets[m_ChallengeStartIndex].m_ChallengeData ?? []);
        if (level is not null && level.m_ChallengeIndex < m_ChallengeStartIndex)
            foreach (var label in m_ChallengeText)
                if (label) label.Text = UnknownText;
    }

    private static bool setOpen(int _iID)
    {
        var unlocks = qbUnlockController.optionalInstance;
        return unlocks && unlocks!.getUnlockDataByID(_iID, qbUnlockData.unlockType.eThing) is { } row && row.isUnlocked();
    }

    public void setupData(List<gameChallengeData> _gameChallenges)
    {
        ArgumentNullException.ThrowIfNull(_gameChallenges);
        int newlyDone = 0;
        for (int i = 0; i < m_ChallengeText.Count && i < _gameChallenges.Count; i++)
        {
            var label = m_ChallengeText[i];
            if (!label) continue;
            var challenge = _gameChallenges[i];
            label.Text = GameDataLinks.Localize("cLevelChallenges", challenge.m_TextID);
            label.Color = qbStandardF.HexToColor("FFFFFFFF");
            if (!challenge.isComplete()) continue;
            if (challenge.isNewCompletion()) completeChallenge(label, newlyDone++);
            else label.Color = label.Color.WithAlpha(DoneAlpha);
        }
    }

    /// <summary>A line done in this run: after a pause that grows down the list, a chime a step higher, and it dims.</summary>
    public void completeChallenge(Label _Text, int _iIndex)
    {
        ArgumentNullException.ThrowIfNull(_Text);
        Tweens.Kill(_Text);
        Tweens.Sequence().AppendInterval(0.5f + 0.25f * _iIndex).AppendCallback(() =>
        {
            if (m_ChallengeCompleteAudio)
            {
                m_ChallengeCompleteAudio!.Play();
                m_ChallengeCompleteAudio.Pitch += 0.1f;
            }
            if (!_Text) return;
            _Text.Color = Color.White;
            _Text.TweenFade(DoneAlpha, 0.5f).SetUpdate(true).SetId(_Text);
        }).SetUpdate(true).SetId(this).SetLink(this);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
