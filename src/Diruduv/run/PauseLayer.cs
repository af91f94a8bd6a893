/// <summary>
/// PauseLayer: the pause screen's own workings: photo mode (its flag on the animators, the pause card put away and
/// the photo view shown), the options panel, and the on-screen sticks' settings, which are stored at once and read
/// by the sticks.
/// </summary>
public class PauseLayer : Behaviour
{
    public const string PhotoModeFlag = "PhotoMode";
    public const string SimpleControlsKey = "SimpleControlsActive";

    /// <summary>The music and effects state of the pause screen.</summary>
    public const int PauseMixerState = 3;

    /// <summary>The pause screen's animator, with the flag "PhotoMode".</summary>
    public Animator? m_Animator;

    /// <summary>The in-run button layer's animator, with the same flag.</summary>
    public Animator? m_InGameButtonsAnimator;

    /// <summary>The pause screen's pages: the pause menu first, then (in development builds) the developers' page.</summary>
    public qbScrollView? m_PauseScroller;
    /// <summary>Photo mode, enabled while it is open.</summary>
    public PhotoMode? m_PhotoMode;

    /// <summary>The pause card, put away while photo mode is open.</summary>
    public GameObject? m_PausePanel;

    /// <summary>Photo mode's own view (the frame and its buttons), shown while it is open.</summary>
    public GameObject? m_PhotoModeView;

    /// <summary>The control that has the focus when the pause card comes back.</summary>
    public Selectable? m_PauseFirstControl;

    /// <summary>The sheet that dims the slope behind the pause card; clear in photo mode, where the slope is the picture.</summary>
    public Graphic? m_Dim;

    /// <summary>The run's own display over the slope (score, in-run buttons), faded out while photo mode is open.</summary>
    public List<CanvasGroup> m_HiddenInPhotoMode = [];

    private bool m_inPhotoMode;
    private readonly Dictionary<CanvasGroup, float> m_hiddenAlpha = [];
    private bool m_photoModeWhenShown;
    private float m_dimAlpha = -1f;

    public GameObject? m_OptionsMenu;
    public qbVirtualStick? m_RightStick;
    public qbVirtualStick? m_LeftStick;
    public Slider? m_SensitivityScroller;

    /// <summary>Objects shown together with the on-screen sticks.</summary>
    public List<GameObject> m_ControllersVisible = [];

    /// <summary>Tells the state of the stick switch, when set: its text is kept up to date.</summary>
    public Label? m_SticksVisibleText;

    protected override void OnEnable()
    {
        if (m_OptionsMenu) m_OptionsMenu!.SetActive(false);
        // Photo mode asked for before the screen came up (the photo key pressed mid-run) opens with it.
        showPhotoMode(m_photoModeWhenShown);
        m_photoModeWhenShown = false;
        showSticksState();
        reopenPages();
        var manager = GameManager.optionalInstance;
        if (!manager) return;
        if (qbLevelController.optionalInstance is { } levels && levels && levels.getLevelData() is { } level) level.m_IsNew = false;
        if (qbAudioController.optionalInstance is { } audio && audio)
        {
            audio.TransitionMusicToSnapShot(PauseMixerState, 1f);
            audio.TransitionSFXToSnapShot(PauseMixerState, 0f);
        }
        if (m_SensitivityScroller) m_SensitivityScroller!.SetValueWithoutNotify(PlayerPrefs.GetFloat(qbVirtualStick.SensitivityKey, 0.5f));
        removeDevelopersPage();
    }

    /// <summary>Each pause opens on the menu, with the pager answering again: it goes quiet whenever the screen is put away.</summary>
    private void reopenPages()
    {
        if (!m_PauseScroller) return;
        m_PauseScroller!.enable();
        if (m_PauseScroller.m_CurrentScreen != 0) m_PauseScroller.moveToPage(0, 0f);
    }

    /// <summary>Players get the pause menu alone: the page after it is the developers'.</summary>
    private void removeDevelopersPage()
    {
        if (m_PauseScroller is not { } pages || !pages || Diruduv.GameInfo.IsDevelopmentBuild || pages.getNumPages() <= 1) return;
        var developers = pages.m_lScrollItems[1];
        pages.removePage(developers);
        if (developers) Destroy(developers);
    }

    /// <summary>Back on the slope the music and effects return to their riding state.</summary>
    protected override void OnDisable()
    {
        if (!GameManager.optionalInstance || qbAudioController.optionalInstance is not { } audio || !audio) return;
        if (RezadedorirErev.optionalInstance is not { } run || !run.m_GameGUI || run.m_GameGUI!.m_InGameGUI is not { } buttons || !buttons ||
            !buttons.ActiveInHierarchy) return;
        audio.TransitionMusicToSnapShot(InGameGui.RunMixerState, 1f);
        audio.TransitionSFXToSnapShot(InGameGui.RunMixerState, 0f);
    }

    /// <summary>Photo mode is open: the flag of the pause animator, or of this layer when the screen has no animator.</summary>
    public bool isPhotoMode() => m_Animator ? m_Animator!.GetBool(PhotoModeFlag) : m_inPhotoMode;

    /// <summary>A taken photo is on screen.</summary>
    public bool inTakenPhotoMode() => m_PhotoMode && m_PhotoMode!.isInPhoto();

    /// <summary>Opens photo mode over the paused run.</summary>
    public void PhotoMode()
    {
        if (m_InGameButtonsAnimator) m_InGameButtonsAnimator!.SetBool(PhotoModeFlag, true);
        if (m_Animator) m_Animator!.SetBool(PhotoModeFlag, true);
        if (!IsActiveAndEnabled) m_photoModeWhenShown = true;
        else showPhotoMode(true);
    }

    /// <summary>Back one step: from a taken photo to photo mode, or from photo mode to the pause screen.</summary>
    public void PauseMode()
    {
        if (inTakenPhotoMode())
        {
            m_PhotoMode!.closePhoto();
            return;
        }
        if (m_Animator) m_Animator!.SetBool(PhotoModeFlag, false);
        if (m_InGameButtonsAnimator) m_InGameButtonsAnimator!.SetBool(PhotoModeFlag, false);
        showPhotoMode(false);
    }

    private void showPhotoMode(bool _open)
    {
        bool was = m_inPhotoMode;
        m_inPhotoMode = _open;
        if (!_open && m_PhotoMode) m_PhotoMode!.closePhoto();
        if (m_PhotoMode) m_PhotoMode!.Enabled = _open;
        if (m_PausePanel) m_PausePanel!.SetActive(!_open);
        if (m_PhotoModeView) m_PhotoModeView!.SetActive(_open);
        foreach (var group in m_HiddenInPhotoMode)
        {
            if (!group) continue;
            if (_open && !m_hiddenAlpha.ContainsKey(group)) m_hiddenAlpha[group] = group.Alpha;
            else if (!_open && m_hiddenAlpha.Remove(group, out float alpha)) group.Alpha = alpha;
            if (_open) group.Alpha = 0f;
            group.BlocksRaycasts = !_open;
        }
        if (m_Dim)
        {
            if (m_dimAlpha < 0f) m_dimAlpha = m_Dim!.Color.A;
            m_Dim!.Color = m_Dim.Color.WithAlpha(_open ? 0f : m_dimAlpha);
        }
        if (was && !_open && m_PauseFirstControl && EventSystem.Current is { } events) events.SetSelectedGameObject(m_PauseFirstControl!.GameObject);
    }

    public void toggleOptionsMenu()
    {
        if (m_OptionsMenu) m_OptionsMenu!.SetActive(!m_OptionsMenu.ActiveSelf);
    }

    /// <summary>The sensitivity slider: both sticks take the new value, and it is stored for the next run.</summary>
    public void setControllerSensitivity(float _fPercentage)
    {
        foreach (var stick in sticks()) stick.updateSensitivity(_fPercentage);
        PlayerPrefs.SetFloat(qbVirtualStick.SensitivityKey, _fPercentage);
        PlayerPrefs.Save();
    }

    /// <summary>Shows or hides the on-screen sticks, and stores the choice.</summary>
    public void toggleControllerVisibility()
    {
        int v = PlayerPrefs.GetInt(qbVirtualStick.VisibleKey, 0) != 1 ? 1 : 0;
        PlayerPrefs.SetInt(qbVirtualStick.VisibleKey, v);
        PlayerPrefs.Save();
        foreach (var stick in sticks())
            if (stick.Transform.ChildCount > 0)
                stick.Transform.GetChild(0).GameObject.SetActive(v == 1);
        foreach (var go in m_ControllersVisible)
            if (go)
                go.SetActive(v == 1);
        showSticksState();
    }

    public void toggleSimpleControls()
    {
        int v = PlayerPrefs.GetInt(SimpleControlsKey, 0) != 1 ? 1 : 0;
        PlayerPrefs.SetInt(SimpleControlsKey, v);
        PlayerPrefs.Save();
        foreach (var go in m_ControllersVisible)
            if (go)
                go.SetActive(v == 1);
    }

    /// <summary>The sticks set on the layer, or else the rider's own.</summary>
    private IEnumerable<qbVirtualStick> sticks()
    {
        var player = RezadedorirErev.optionalInstance is { } run ? run.getPlayer() : null;
        var right = m_RightStick ? m_RightStick : player ? player!.m_RightStick : null;
        var left = m_LeftStick ? m_LeftStick : player ? player!.m_LeftStick : null;
        if (right) yield return right!;
        if (left && left != right) yield return left!;
    }

    private void showSticksState()
    {
        if (!m_SticksVisibleText) return;
        bool on = PlayerPrefs.GetInt(qbVirtualStick.VisibleKey, 0) == 1;
        string state = qbGameDataController.getGameLocalizedTextData("cMenu", on ? "kOn" : "kOff");
        m_SticksVisibleText!.Text = (qbGameDataController.getGameLocalizedTextData("cMenu", "kSticksVisible") + ": " + state).ToUpperInvariant();
    }
}
