using GameDataType;

/// <summary>
/// A level tile: the level's number word and name, its lock state, its difficulty colour and its stars or finished
/// badge. A first tap opens its info bubble, a second tap once the bubble is armed loads the level.
/// </summary>
public class levelMenuButton : Behaviour
{
    /// <summary>Trigger of the tile's own animator once its level is open, ready to unlock, or being unlocked.</summary>
    public const string UnlockedTrigger = "Unlocked", ReadyToUnlockTrigger = "ReadyToUnlock", UnlockTrigger = "Unlock";

    /// <summary>Flag of the unlocked face's animator for a level never played.</summary>
    public const string NewFlag = "isNew";

    /// <summary>Trigger that closes the new-level bubble.</summary>
    public const string CloseTrigger = "Close";

    private float m_StartDelay;
    public Image? m_DifficultyFrame;
    public GameObject? m_Unlocked, m_Locked, m_UnlockButton;
    public Label? m_LevelNumber, m_LevelName;
    public gameLevelData? m_LevelData;
    public GameObject? m_Finished, m_Medal;
    public Label? m_Stars;
    public Image? m_FillBar;
    public menuLevelInfo? m_InfoBubble;
    public GameObject? m_NewBubble;
    private bool m_hasAnimated;
    public Menu_Controller? m_MenuController;

    /// <summary>The delay before the tile reveals itself once its page has come to rest.</summary>
    public float startDelay => m_StartDelay;

    /// <summary>Whether the reveal has been scheduled.</summary>
    public bool hasAnimated => m_hasAnimated;

    protected override void OnEnable() => clearLockViews();

    /// <summary>Hides both lock faces until the reveal shows the right one.</summary>
    public void clearLockViews()
    {
        if (!m_Locked || !m_Unlocked) return;
        m_Locked!.SetActive(false);
        m_Unlocked!.SetActive(false);
    }

    /// <summary>
    /// Binds a level: the reveal waits for the page to come to rest, then for the delay. The id is kept for the
    /// callers' sake and changes nothing.
    /// </summary>
    public void setLevelData(int _id, gameLevelData? _level, int _page, float _startDelay)
    {
        m_StartDelay = _startDelay;
        if (Scroller is { } scroller) scroller.addStoppedActionForPage(_page, animateButton);
        if (_level is null) return;
        m_LevelData = _level;
        UpdateName(_level.m_FriendlyName);
        UpdateText(convertLevelNumber(_level.m_LevelNumber));
        if (m_InfoBubble) m_InfoBubble!.setupInfo(_level);
        if (m_NewBubble) m_NewBubble!.SetActive(_level.m_IsNew);
    }

    /// <summary>Reveals the tile after its delay, once: the lock face and colour, then the stars or the finished badge.</summary>
    public void animateButton()
    {
        if (m_hasAnimated || !this) return;
        m_hasAnimated = true;
        Tweens.DelayedCall(m_StartDelay, () =>
        {
            if (!this) return;
            updateData();
            showMedal();
        }).SetId(this).SetLink(this);
    }

    private void showMedal()
    {
        if (!m_Medal || m_LevelData is null) return;
        int stars = m_LevelData.getNumStars();
        if (stars > 0)
        {
            if (m_Stars) m_Stars!.Text = stars.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_Medal!.SetActive(true);
            bool finished = stars > 9;
            if (m_Finished) m_Finished!.SetActive(finished);
            if (m_Stars) m_Stars!.GameObject.SetActive(!finished);
        }
        // A tutorial has no stars to show.
        if (ChallengeTutorialController.optionalInstance) m_Medal!.SetActive(false);
    }

    /// <summary>Shows the face for the level's lock state and tints the frame with its difficulty.</summary>
    public void updateData()
    {
        if (m_LevelData is null) return;
        if (m_Locked && m_Unlocked)
        {
            m_Locked!.SetActive(false);
            if (m_LevelData.isUnlocked())
            {
                m_Unlocked!.SetActive(true);
                GetComponent<Animator>()?.SetTrigger(UnlockedTrigger);
                if (m_LevelData.m_IsNew) m_Unlocked.GetComponent<Animator>()?.SetBool(NewFlag, true);
            }
            else
            {
                if (m_UnlockButton) m_UnlockButton!.SetActive(true);
                GetComponent<Animator>()?.SetTrigger(ReadyToUnlockTrigger);
            }
        }
        if (m_DifficultyFrame) m_DifficultyFrame!.Color = RezadedorirErev.getDifficultyColor(m_LevelData);
    }

    /// <summary>The tile's tap: the first opens its info bubble (closing the grid's others), the second rides.</summary>
    public void showInfo()
    {
        if (!ScrollerStopped()) return;
        if (!m_InfoBubble) return;
        if (!m_InfoBubble!.m_Active)
        {
            if (GetComponentInParent<Level_Menu>() is { } grid) grid.hideInfo();
            m_InfoBubble.Open();
            if (m_NewBubble) m_NewBubble!.GetComponent<qbAnimatorMessage>()?.TriggerAnim(CloseTrigger);
        }
        else if (m_InfoBubble.m_CanActivate) loadLevel();
    }

    /// <summary>Loads the tile's own level, with no detour to its tutorial; the next scene starts from the tile's bar.</summary>
    public void loadLevel()
    {
        if (!ScrollerStopped() || m_LevelData is null) return;
        if (GameManager.optionalInstance is not { } manager) return;
        if (manager is Rudo_RiveZadarir game && m_FillBar)
            game.m_ReferencePoint = Rudo_RiveZadarir.relativeToSceneRoot(m_FillBar!.Transform);
        manager.LoadLevel(m_LevelData, true, "ToGameTransition");
    }

    public void hideInfo()
    {
        if (m_InfoBubble) m_InfoBubble!.hideInfo();
    }

    /// <summary>The unlock button: opens the level's unlock row and plays the unlock.</summary>
    public void doUnlock()
    {
        if (m_LevelData is null) return;
        m_LevelData.unlockLevel();
        GetComponent<Animator>()?.SetTrigger(UnlockTrigger);
    }

    public void UpdateName(string _name)
    {
        if (m_LevelName) m_LevelName!.Text = (_name ?? "").ToUpperInvariant();
    }

    public void UpdateText(string _text)
    {
        if (m_LevelNumber) m_LevelNumber!.Text = (_text ?? "").ToUpperInvariant();
    }

    private static readonly string[] s_numberWords = ["ONE", "TWO", "THREE", "FOUR", "FIVE", "SIX"];

    /// <summary>A level's number within its row of six as a word: 1 and 7 read "ONE", 6 and 12 "SIX"; others nothing.</summary>
    public static string convertLevelNumber(int _number)
    {
        int k = _number - 6 * ((_number - 1) / 6);
        return k is >= 1 and <= 6 ? s_numberWords[k - 1] : "";
    }

    private qbScrollView? Scroller =>
        m_MenuController && m_MenuController!.m_LevelScroller ? m_MenuController.m_LevelScroller : null;

    private bool ScrollerStopped() => Scroller is not { } scroller || scroller.isStopped();
}
