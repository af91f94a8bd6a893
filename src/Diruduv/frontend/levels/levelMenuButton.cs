using GameDataType;

/// <summary>
/// A level tile: the level's number word and name, its lock state, its difficulty colour and its stars or finished
/// badge. A first tap opens its info bubble, a second tap once the bubble is armed loads the level.
/// </summary>
public class levelMenuButton : Behaviour
{
    public Image? m_DifficultyFrame;
    public GameObject? m_Unlocked, m_Locked, m_UnlockButton;
    public Label? m_LevelNumber, m_LevelName;
    public gameLevelData? m_LevelData;
    public GameObject? m_Finished, m_Medal;
    public Label? m_Stars;
    public Image? m_FillBar;
    public menuLevelInfo? m_InfoBubble;
    public GameObject? m_NewBubble;
    public Menu_Controller? m_MenuController;

    public void setLevelData(int _id, gameLevelData? _level, int _page, float _startDelay) => m_LevelData = _level;

    public void animateButton() { }

    public void clearLockViews() { }
}

/// <summary>A level tile's small info bubble: best score, best combo and how much of the level is complete.</summary>
public class menuLevelInfo : Behaviour
{
}
