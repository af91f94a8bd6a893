using GameDataType;

/// <summary>
/// A button of the level map: the level's name, difficulty colour and lock state, and, once challenges are open, its
/// medals, its medal-and-star count with the completion fill and its best score. Pressing it rides the level (by way
/// of its tutorial while that is unfinished). Its animator takes the lock state as "eState".
/// </summary>
public class Level_Button : Behaviour
{
    /// <summary>The animator's integer: 0 locked, 1 unlockable, 2 unlocked.</summary>
    public const string StateParameter = "eState";

    private gameLevelData? m_LevelData;
    public qbUIAudio? m_Audio;

    /// <summary>Selected when the button starts highlighted.</summary>
    public GameObject? m_On;

    public GameObject? m_ScoreBox;
    public Label? m_ScoreText;
    public GameObject? m_Medal;

    /// <summary>One medal image per medal count: entry n − 1 for n medals.</summary>
    public List<GameObject> m_Medals = [];

    public GameObject? m_Medal_Bronze, m_Medal_Silver;
    public Label? m_LevelName;
    public Graphic? m_Flag;
    public GameObject? m_FillObject;
    public Label? m_PercentageText;
    public Image? m_Percentage;
    public bool m_StartHighlighted;

    /// <summary>Where the bronze medal stands of its own, before a two-medal level moves it to silver's place.</summary>
    private Vector3 m_bronzeHome;
    private bool m_bronzeHomeKept;

    public gameLevelData? levelData => m_LevelData;

    protected override void Awake()
    {
        keepBronzeHome();
        hideMedals();
    }

    protected override void OnEnable()
    {
        if (m_LevelData is not null) hideMedals();
    }

    private void keepBronzeHome()
    {
        if (m_bronzeHomeKept || !m_Medal_Bronze) return;
        m_bronzeHome = m_Medal_Bronze!.Transform.LocalPosition;
        m_bronzeHomeKept = true;
    }

    private void hideMedals()
    {
        foreach (var medal in m_Medals)
            if (medal) medal.SetActive(false);
    }

    /// <summary>Forgets the bound level; the button then shows none.</summary>
    public void clearLevel()
    {
        m_LevelData = null;
        m_StartHighlighted = false;
        Init();
    }

    public void Init()
    {
        keepBronzeHome();
        if (m_LevelData is null)
        {
            hideMedalAndFill();
            return;
        }
        if (m_LevelName) m_LevelName!.Text = (m_LevelData.m_FriendlyName ?? "").ToUpperInvariant();
        if (m_LevelData.areChallengesEnabled(0))
        {
            if (m_Medals.Count > 0)
            {
                if (m_Medal) m_Medal!.SetActive(true);
                int total = m_LevelData.getTotalMedals();
                if (m_Medal_Silver) m_Medal_Silver!.SetActive(false);
                if (m_Medal_Bronze)
                {
                    m_Medal_Bronze!.SetActive(false);
                    m_Medal_Bronze.Transform.LocalPosition = m_bronzeHome;
                }
                if (total >= 3)
                {
                    if (m_Medal_Silver) m_Medal_Silver!.SetActive(true);
                    if (m_Medal_Bronze) m_Medal_Bronze!.SetActive(true);
                }
                else if (total == 2 && m_Medal_Bronze)
                {
                    m_Medal_Bronze!.SetActive(true);
                    if (m_Medal_Silver) m_Medal_Bronze.Transform.LocalPosition = m_Medal_Silver!.Transform.LocalPosition;
                }
                hideMedals();
                if (total >= 1 && total - 1 < m_Medals.Count && m_Medals[total - 1]) m_Medals[total - 1].SetActive(true);
            }
            if (m_FillObject) m_FillObject!.SetActive(true);
            int offered = Menu_Pack_Controller.optionalInstance is { } menu ? menu.getNumChallengesUnlocked()
                : GameManager.optionalInstance is Rudo_RiveZadarir game ? game.getNumChallengesUnlocked() : 0;
            if (m_PercentageText)
                m_PercentageText!.Text = string.Format(Inv, "{0}/{1}", m_LevelData.getTotalMedalsAndStars(), offered);
            if (m_Percentage) m_Percentage!.FillAmount = Math.Clamp(m_LevelData.getPercentComplete(), 0f, 1f);
            if (m_ScoreBox) m_ScoreBox!.SetActive(true);
            if (m_ScoreText) m_ScoreText!.Text = m_LevelData.m_HighScore.ToString(Inv);
        }
        else
        {
            if (m_ScoreBox) m_ScoreBox!.SetActive(false);
            hideMedalAndFill();
        }
        if (GetComponent<Animator>() is { } animator && animator.IsActiveAndEnabled)
        {
            // A level shown on the map never stays waiting to be unlocked.
            if (m_LevelData.isAbleToBeUnlocked()) m_LevelData.unlockLevel();
            animator.SetInteger(StateParameter, (int)m_LevelData.getUnlockState());
        }
        if (m_Flag) m_Flag!.Color = RezadedorirErev.getDifficultyColor(m_LevelData);
    }

    private void hideMedalAndFill()
    {
        if (m_Medal_Silver) m_Medal_Silver!.SetActive(false);
        if (m_Medal_Bronze) m_Medal_Bronze!.SetActive(false);
        if (m_Medals.Count > 0 && m_Medal) m_Medal!.SetActive(false);
        if (m_FillObject) m_FillObject!.SetActive(false);
    }

    public void setLevelInfo(int pack, int id)
    {
        m_LevelData = qbLevelController.optionalInstance is { } levels ? levels.getLevelData(pack, id) : null;
        if (m_LevelData is null)
        {
            GetComponent<Animator>()?.SetInteger(StateParameter, 1);
            return;
        }
        Init();
    }

    public void updateHighlight()
    {
        if (!m_StartHighlighted || !m_On) return;
        if (EventSystem.Current is { } events) events.SetSelectedGameObject(m_On);
        if (m_On!.GetComponent<Toggle>() is { } toggle) toggle.IsOn = true;
    }

    public void unlockButton()
    {
        if (m_LevelData is null || qbLevelController.optionalInstance is not { } levels) return;
        levels.unlockLevel(m_LevelData.m_Pack, m_LevelData.m_ID, true);
        GetComponent<Animator>()?.SetInteger(StateParameter, (int)m_LevelData.getUnlockState());
    }

    public void Click()
    {
        if (m_Audio) m_Audio!.Menu_LevelButton_Down();
    }

    /// <summary>Rides the bound level; a locked one stays shut.</summary>
    public void loadLevel()
    {
        if (m_LevelData is null || !m_LevelData.isUnlocked()) return;
        if (m_Audio) m_Audio!.Menu_LevelButton_Confirm();
        if (GameManager.optionalInstance is Rudo_RiveZadarir game) game.m_ReferencePoint = Rudo_RiveZadarir.relativeToSceneRoot(Transform);
        if (qbLevelController.optionalInstance is { } levels) levels.LoadLevel(m_LevelData);
    }

    private static readonly IFormatProvider Inv = System.Globalization.CultureInfo.InvariantCulture;
}
