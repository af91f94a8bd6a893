using System.Collections;
using GameDataType;

// Pop-ups over the run: challenge completions and failures, medals, generic and permanent texts (staggered a
// second apart while several are queued), the landing pop-up with crash words and slam reminders, and the
// landing feedback animator.
public partial class Game_GUI
{
    /// <summary>Weak landings that pass silently after a slam reminder.</summary>
    public const int SloppyLandingsBetweenReminders = 3;

    // --- counted pop-ups -----------------------------------------------------------------------

    /// <summary>A completed challenge: the medal routine for a score target, else a counted pop-up with its text.</summary>
    public void completeChallenge(gameChallengeData _pData)
    {
        ArgumentNullException.ThrowIfNull(_pData);
        m_iPopUps += 1;
        if (_pData.m_eChallengeType == challengeType.eBeatScore) StartCoroutine(medalPopUp(_pData));
        else StartCoroutine(countedPopUp(GameDataLinks.Localize("cLevelChallenges", _pData.m_TextID), m_iPopUps, m_ChallengePrefab));
    }

    public void failChallenge(gameChallengeData _pData)
    {
        ArgumentNullException.ThrowIfNull(_pData);
        m_iPopUps += 1;
        StartCoroutine(countedPopUp(GameDataLinks.Localize("cLevelChallenges", _pData.m_TextID), m_iPopUps, m_FailChallengePrefab));
    }

    public void createGenericPopUp(string _sText)
    {
        m_iPopUps += 1;
        StartCoroutine(countedPopUp(_sText, m_iPopUps, m_ChallengePrefab));
    }

    /// <summary>A pop-up that stays until its owner closes it, shown once the pop-ups queued before it have had their turn.</summary>
    public Game_PopUp? createPermanentPopUp(string _sText)
    {
        int wait = m_iPopUps;
        m_iPopUps += 1;
        var popUp = makePopUp(m_ChallengePrefab);
        if (popUp is null)
        {
            removePopUp();
            return null;
        }
        popUp.setupInfo(_sText, 0f);
        // The owner may close the pop-up before its turn comes: a destroyed one stays gone.
        Tweens.Sequence().AppendInterval(wait).AppendCallback(() =>
        {
            if (popUp) popUp.GameObject.SetActive(true);
        }).SetId(this);
        return popUp;
    }

    /// <summary>A clone of a pop-up template under its parent, at its place and size, drawn behind later siblings; still hidden.</summary>
    public Game_PopUp? makePopUp(GameObject? _pPrefab)
    {
        if (!_pPrefab) return null;
        var t = _pPrefab!.Transform;
        var clone = Instantiate(_pPrefab, t.Position, 0f, t.Parent);
        clone.Transform.LocalScale = t.LocalScale;
        clone.Transform.SetAsFirstSibling();
        var popUp = clone.GetComponent<Game_PopUp>();
        if (popUp is null) Destroy(clone);
        return popUp;
    }

    /// <summary>Lowers the count of pop-ups on screen, never below 0.</summary>
    public void removePopUp() => m_iPopUps = Math.Max(0, m_iPopUps - 1);

    /// <summary>The n-th queued pop-up waits n - 1 seconds, then shows for its display time.</summary>
    private IEnumerator countedPopUp(string _text, int _count, GameObject? _prefab)
    {
        if (_count > 1) yield return new WaitForSeconds(_count - 1);
        var popUp = makePopUp(_prefab);
        if (popUp is null)
        {
            removePopUp();
            yield break;
        }
        popUp.setupInfo(_text, popUp.m_DisplayTime);
        popUp.GameObject.SetActive(true);
    }

    /// <summary>
    /// A medal shows only when it is the highest one reached so far, so a landing that passes several score targets
    /// shows one medal. A medal that does not show gives its place in the queue back at once.
    /// </summary>
    private IEnumerator medalPopUp(gameChallengeData _pData)
    {
        yield return new WaitForSeconds(0.1f);
        if (completeScoreChallenges() == _pData.m_iIndex + 1)
            StartCoroutine(countedPopUp(GameDataLinks.Localize("cMedals", _pData.m_TextID), m_iPopUps, m_ScoreChallengePrefab));
        else removePopUp();
    }

    /// <summary>Complete challenges of the run's score set: its working copies, which the run completes as it goes.</summary>
    private static int completeScoreChallenges()
    {
        var run = RezadedorirErev.optionalInstance;
        return run && run!.m_ScoreChallenges is { } set && set ? set.getNumComplete() : 0;
    }

    // --- the landing pop-up --------------------------------------------------------------------

    /// <summary>The landing pop-up: a crash word on a crash, now and then a slam reminder after weak landings.</summary>
    public void createDiruduvPopUp(trickQuality _quality)
    {
        switch (_quality)
        {
            case trickQuality.eCrash:
                showLandingPopUp(getRandomCrashWord());
                break;
            case trickQuality.eFailSwipe or trickQuality.eNothing:
                if (m_TutorialController) return;
                m_iSloppyCount -= 1;
                if (m_iSloppyCount >= 0) return;
                showLandingPopUp(getRandomTavroReminder());
                m_iSloppyCount = SloppyLandingsBetweenReminders;
                break;
            default:
                m_iSloppyCount = SloppyLandingsBetweenReminders;
                break;
        }
    }

    private void showLandingPopUp(string _text)
    {
        var popUp = makePopUp(m_DiruduvPrefab);
        if (popUp is null) return;
        popUp.setupInfo(_text);
        popUp.GameObject.SetActive(true);
    }

    public string getRandomCrashWord()
    {
        float r = Diruduv.Engine.Random.Value;
        string key = r > 0.85f ? "kSlamPopUp_0"
            : r > 0.7f ? "kSlamPopUp_1"
            : r > 0.55f ? "kSlamPopUp_2"
            : r > 0.4f ? "kSlamPopUp_3"
            : r > 0.25f ? "kSlamPopUp_4"
            : r > 0.1f ? "kSlamPopUp_5"
            : "kSlamPopUp_6";
        return GameDataLinks.Localize("cCrashText", key);
    }

    public string getRandomTavroReminder()
    {
        float r = Diruduv.Engine.Random.Value;
        string key = r > 0.8f ? "kTavro_0"
            : r > 0.6f ? "kTavro_1"
            : r > 0.4f ? "kTavro_2"
            : r > 0.2f ? "kTavro_3"
            : "kTavro_4";
        return GameDataLinks.Localize("cTavroReminder", key);
    }

    // --- landing feedback and tutorial prompts ---------------------------------------------------

    public void Perfect() => feedback(TavroFeedback.PerfectTrigger);

    public void Fail() => feedback(TavroFeedback.FailTrigger);

    public void Tavro() => feedback(TavroFeedback.TavroTrigger);

    private void feedback(string _trigger)
    {
        if (m_TavroFeedback && m_TavroFeedback!.m_Anim is { } anim && anim) anim.SetTrigger(_trigger);
    }

    public void doTavroTutorialPopUp()
    {
        if (m_TavroTutorialPopUp) m_TavroTutorialPopUp!.SetActive(true);
    }

    /// <summary>
    /// Opens the press prompt, or closes it: a prompt that stopped time gives the time scale back as it goes, so the
    /// run does not stay frozen after the manual has been chosen.
    /// </summary>
    public void doPressTutorialPopUp(bool _Open)
    {
        if (!m_PressTutorialPopUp) return;
        if (_Open) m_PressTutorialPopUp!.SetActive(true);
        else if (m_PressTutorialPopUp!.GetComponent<PopUpTutorial>() is { } popUp && popUp) popUp.Close();
        else m_PressTutorialPopUp.SetActive(false);
    }
}
