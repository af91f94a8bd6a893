using GameDataType;

/// <summary>
/// Game_GUI: the in-run display and the score keeper of a run: the combo stack and landing meter, the run score,
/// pop-ups and landing feedback, and the run's screens. This file holds its fields; scoring, pop-ups and the
/// screens each have a file of their own.
/// </summary>
public partial class Game_GUI : Behaviour
{
    // --- screens and templates (wired by the scene) --------------------------------------------

    /// <summary>The start screen: the level's name and the prompt to ride.</summary>
    public GameObject? m_StartScreen;

    /// <summary>Hidden template of a bar of the combo stack (<see cref="ComboBar"/>).</summary>
    public GameObject? m_ComboPrefab;

    /// <summary>Hidden template of the landing meter (<see cref="LandingBar"/>).</summary>
    public GameObject? m_LandPrefab;

    /// <summary>The menu offered after a crash: retry or back to the menus.</summary>
    public GameObject? m_RestartMenu;

    public GameObject? m_TavroTutorialPopUp;
    public GameObject? m_PressTutorialPopUp;
    public GameObject? m_CrashPrefab;
    public GameObject? m_ScoreChallengePrefab;
    public GameObject? m_ChallengePrefab;
    public GameObject? m_FailChallengePrefab;

    /// <summary>Template of the landing pop-up: crash words and slam reminders.</summary>
    public GameObject? m_DiruduvPrefab;

    // --- the open combo ------------------------------------------------------------------------

    /// <summary>Style additions in the current combo.</summary>
    public int m_iComboLength;

    public int m_iComboStylePoints;

    /// <summary>Raw score of the current combo; after a landing, the multiplied combo score.</summary>
    public int m_iComboScore;

    public int m_iLastComboStyle;
    public int m_iLastComboLength;
    public int m_iLastComboScore;

    public TavroFeedback? m_TavroFeedback;

    /// <summary>Live value of the trick being held, banked when the next trick comes.</summary>
    public int m_iFrameComboScore;

    /// <summary>Trick ids of the current combo, one per first occurrence, in order.</summary>
    public List<int> m_ComboIDs = new(20);

    /// <summary>The bars of the combo stack, oldest first.</summary>
    public List<ComboBar> m_Combos = new(20);

    public ComboBar? m_CurrentCombo;

    public List<LandingBar> m_LandingBars = new(20);

    /// <summary>The landing meter of the open combo, or none.</summary>
    public LandingBar? m_CurrentLandingBar;

    // --- the run -------------------------------------------------------------------------------

    /// <summary>The run-score counter.</summary>
    public Label? m_ScoreText;

    public int m_Score;
    public int m_HighComboScore;
    public int m_HighComboLength;

    /// <summary>Counted pop-ups queued or on screen; it sets their stagger and never goes below 0.</summary>
    public int m_iPopUps;

    /// <summary>Weak landings left before the next slam reminder.</summary>
    public int m_iSloppyCount;

    public bool m_bIsQuiting;

    public ChallengeTutorialController? m_TutorialController;

    /// <summary>Style may be added through the held-trick path; a short wait closes it after each addition.</summary>
    public bool m_CanUpdate = true;

    /// <summary>The display of the run under way, for the records' held-trick updates.</summary>
    private static Game_GUI? current => RezadedorirErev.optionalInstance is { } run && run.m_GameGUI is { } gui && gui ? gui : null;

    protected override void Awake()
    {
        // Held tricks feed their live value to whichever display runs the current level.
        GameDataLinks.UpdateComboScore = static value => current?.updateComboScore(value);
        if (!m_TutorialController) m_TutorialController = ChallengeTutorialController.optionalInstance;
    }

    protected override void Start() => reset();

    protected override void OnDestroy() => Tweens.Kill(this);
}
