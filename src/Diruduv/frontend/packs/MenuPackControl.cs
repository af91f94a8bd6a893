/// <summary>
/// One pack card: locked (the lock overlay), unlockable (the unlock button, "UnlockReady") or unlocked (its face and
/// its info). Tapping an unlockable card unlocks the pack; the unlock animation ends in <see cref="Done"/>, which
/// turns the card to its open face. Tapping an open card opens its level panel.
/// </summary>
public class MenuPackControl : Behaviour
{
    /// <summary>Flags and trigger of the unlock animation.</summary>
    public const string UnlockReadyFlag = "UnlockReady", UnlockedFlag = "Unlocked", UnlockTrigger = "Unlock";

    /// <summary>The pack: its index in the pack registry, which is also its pack number.</summary>
    public int m_Pack;

    public GameObject? m_Unlocked, m_Locked;
    public GameObject? m_UnlockAnim;
    public GameObject? m_UnlockButton;
    public GameObject? m_LevelInfo;
    public GameObject? m_DayPack, m_NightPack;

    /// <summary>The card's own button: what the pointer, the keys and the pad press.</summary>
    public Button? m_CardButton;

    private bool m_DidUnlock;
    private bool m_isNightMode;

    public bool didUnlock => m_DidUnlock;

    protected override void OnEnable() => Refresh();

    private static qbLevelController? Levels => qbLevelController.optionalInstance;

    private bool InRegistry => Levels is { } levels && m_Pack >= 0 && m_Pack < levels.getNumPacks();

    public void Refresh()
    {
        if (m_UnlockButton) m_UnlockButton!.SetActive(false);
        if (m_UnlockAnim) m_UnlockAnim!.SetActive(true);
        if (m_Unlocked) m_Unlocked!.SetActive(false);
        if (m_Locked) m_Locked!.SetActive(false);
        var animator = m_UnlockAnim ? m_UnlockAnim!.GetComponent<Animator>() : null;
        if (!GameManager.optionalInstance)
        {
            animator?.SetBool(UnlockedFlag, true);
            if (m_Unlocked) m_Unlocked!.SetActive(true);
            showLevelInfo();
            return;
        }
        if (!InRegistry)
        {
            showLevelInfo();
            return;
        }
        var state = Levels!.getPack_UnlockState(m_Pack);
        if (state == qbGameDataType.qbUnlockData.unlockState.eUnlockable)
        {
            animator?.SetBool(UnlockReadyFlag, true);
            if (m_UnlockButton) m_UnlockButton!.SetActive(true);
            if (m_Locked) m_Locked!.SetActive(false);
        }
        else if (state == qbGameDataType.qbUnlockData.unlockState.eUnlocked)
        {
            animator?.SetBool(UnlockedFlag, true);
            if (m_Unlocked) m_Unlocked!.SetActive(true);
        }
        showLevelInfo();
    }

    public void showLevelInfo()
    {
        if (m_Unlocked && m_Unlocked!.ActiveSelf)
        {
            if (m_LevelInfo) m_LevelInfo!.SetActive(true);
        }
        else if (GameManager.optionalInstance && InRegistry && Levels!.isPackLocked(m_Pack) && m_Locked) m_Locked!.SetActive(true);
    }

    /// <summary>The card's tap: an open card shows its info, an unlockable one unlocks; a locked one does nothing.</summary>
    public void doUnlockTest()
    {
        if (m_Unlocked && m_Unlocked!.ActiveSelf)
        {
            if (m_LevelInfo) m_LevelInfo!.SetActive(true);
        }
        else if (InRegistry && Levels!.getPack_UnlockState(m_Pack) == qbGameDataType.qbUnlockData.unlockState.eUnlockable) doUnlock();
    }

    /// <summary>
    /// The press of the card's button: on an open card it opens the pack's level panel, otherwise it is the tap
    /// that may unlock the pack. A card in the middle of its unlock waits for it to end.
    /// </summary>
    public void press()
    {
        if (m_DidUnlock) return;
        if (m_Unlocked && m_Unlocked!.ActiveSelf)
        {
            doUnlockTest();
            if (Menu_Pack_Controller.optionalInstance is { } menu) menu.loadLevelPack(m_Pack);
            return;
        }
        doUnlockTest();
    }

    public void doUnlock()
    {
        if (m_Locked) m_Locked!.SetActive(false);
        if (m_UnlockAnim && m_UnlockAnim!.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool(UnlockReadyFlag, false);
            animator.SetTrigger(UnlockTrigger);
        }
        if (Levels is { } levels && InRegistry)
        {
            levels.unlockPack(m_Pack);
            int first = levels.getLevelID(m_Pack, 0);
            levels.unlockLevel(m_Pack, first, true);
        }
        m_DidUnlock = true;
        // The rate prompt's wait runs on the card, which stays for the unlock animation.
        if (qbAnalytics.optionalInstance is { } analytics) StartCoroutine(analytics.RateApp(0.5f));
        if (GameManager.optionalInstance is { } manager) manager.Save();
    }

    /// <summary>The end of the unlock animation: the card turns to its open face.</summary>
    public void Done()
    {
        if (!m_DidUnlock) return;
        showLevels();
        m_DidUnlock = false;
    }

    /// <summary>Shows the open face and its info.</summary>
    public void showLevels()
    {
        if (m_UnlockButton) m_UnlockButton!.SetActive(false);
        if (m_Unlocked) m_Unlocked!.SetActive(true);
        if (m_UnlockAnim && m_UnlockAnim!.GetComponent<Animator>() is { } animator)
        {
            animator.SetBool(UnlockReadyFlag, false);
            animator.SetBool(UnlockedFlag, true);
        }
        if (m_LevelInfo) m_LevelInfo!.SetActive(true);
    }

    public void ScrollDeactivate()
    {
        if (m_Locked) m_Locked!.SetActive(false);
    }

    public void toggleNightMode()
    {
        m_isNightMode = !m_isNightMode;
        setupNightMode();
    }

    /// <summary>Shows the card's night or day face, and asks the title menu, when one is open, for its night or its own time.</summary>
    public void setupNightMode()
    {
        if (m_DayPack) m_DayPack!.SetActive(!m_isNightMode);
        if (m_NightPack) m_NightPack!.SetActive(m_isNightMode);
        if (Menu_Controller.optionalInstance is not { } title) return;
        if (m_isNightMode) title.changeTimeOfDay(0);
        else title.resetTimeOfDay();
    }

    public void Selected() { }

    public void Deselected() { }
}
