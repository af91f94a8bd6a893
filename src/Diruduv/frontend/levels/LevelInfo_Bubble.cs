using GameDataType;

/// <summary>
/// The large info and result bubble: the level's name, counting score and combo labels, the bests, a completion bar
/// and the medals and stars revealed one after another. The finish screen fills it with the run's results.
/// </summary>
public class LevelInfo_Bubble : Behaviour
{
    public bool m_AutoUpdate = true;
    public Label? m_LevelName;
    public qbTextCounter? m_Score, m_Combo, m_BestScore, m_BestCombo;
    public Image? m_Flag;
    public Image? m_FillBar;
    public Label? m_FillText;
    public GameObject? m_NewBest;
    public List<GameObject> m_Medals = [];
    public List<GameObject> m_Stars = [];

    public void setupLevelInfoData(gameLevelData? _level, string _score, string _combo, int _newStars) { }

    public void updateBest(bool _newBest) { }
}
