/// <summary>
/// qbGameDataController: owns the working copies of the game save and the rider data, picks the language at start
/// and holds its text table; its static look-ups are how the rest of the game fetches localized text.
/// </summary>
public class qbGameDataController : qbSingleton<qbGameDataController>
{
    /// <summary>The number of languages, in the order of the stored "Selected_Language".</summary>
    public const int LanguageCount = 12;

    public const string LanguageKey = "Selected_Language";

    // The system languages that have their own text, by index; any other keeps English (0).
    private static readonly string[] s_systemLanguages =
    [
        "English", "Spanish", "French", "German", "Italian", "Portuguese", "Dutch", "Russian", "Japanese", "Korean",
        "ChineseSimplified", "ChineseTraditional",
    ];

    public bool m_DataOnlyScene;
    public game_Data? m_GameSaveData;
    public ILocalizedTextTable? m_GameLocalizedTextData;

    /// <summary>One text table per language index; a language without one falls back to the texts below.</summary>
    public List<ILocalizedTextTable> m_GameLocalizedTextDataFiles = [];

    /// <summary>Texts used while the language has no table of its own (the first language's table when it exists).</summary>
    public Dictionary<(string category, string key), string> m_Texts = [];

    public daravovurer_Data? m_DaraVovurerSaveData;
    private int m_BetaID = -1;

    public override void onCreate()
    {
        setupLocalizationAsset();
        m_GameSaveData = m_GameSaveData ? m_GameSaveData!.cloneData() as game_Data : null;
        m_DaraVovurerSaveData = m_DaraVovurerSaveData ? m_DaraVovurerSaveData!.cloneData() : null;
        base.onCreate();
        GameDataLinks.Wallet = () => optionalInstance?.m_GameSaveData?.getWallet();
        GameDataLinks.ChallengesUnlocked = () => optionalInstance?.m_GameSaveData?.m_ChallengesUnlocked ?? false;
        GameDataLinks.LocalizedText = static (category, key) => getGameLocalizedTextData(category, key);
        if (m_DaraVovurerSaveData) m_DaraVovurerSaveData!.localizeStrings();
        if (m_GameSaveData) m_GameSaveData!.doSyncAchievements();
        if (m_DataOnlyScene) _ = qbLevelController.Instance;
    }

    /// <summary>The game save working copy. Scenes built without one get an empty save, so callers always have one.</summary>
    public game_Data getSave() => m_GameSaveData ??= new game_Data { Name = "game_Data" };

    public daravovurer_Data? getDaravovurerSaveData() => m_DaraVovurerSaveData;

    /// <summary>The current language's text of a category and key; the key itself when there is no controller or text.</summary>
    public static string getGameLocalizedTextData(string _catagory, string _key)
    {
        var controller = optionalInstance;
        return controller ? controller!.Table.getLocalizedText(_catagory, _key) : _key;
    }

    /// <summary>A random text of the category in the current language; the category itself when there is no controller.</summary>
    public static string getRandomLocalizedText(string _catagory)
    {
        var controller = optionalInstance;
        return controller ? controller!.Table.getRandomText(_catagory) : _catagory;
    }

    /// <summary>
    /// Picks the language: on the first run from the system language, then the stored index. A stored index outside
    /// the twelve languages is taken as English and stored again, so a damaged preference never stops the start.
    /// </summary>
    public void setupLocalizationAsset()
    {
        if (!PlayerPrefs.HasKey(LanguageKey))
        {
            PlayerPrefs.SetInt(LanguageKey, 0);
            int system = Array.IndexOf(s_systemLanguages, Application.SystemLanguage);
            if (system > 0) PlayerPrefs.SetInt(LanguageKey, system);
        }
        int index = PlayerPrefs.GetInt(LanguageKey, 0);
        if (index is < 0 or >= LanguageCount)
        {
            Debug.LogWarning($"[qbGameDataController] stored language {index} is not one of the {LanguageCount}; using English.");
            index = 0;
            PlayerPrefs.SetInt(LanguageKey, 0);
        }
        GameDataLinks.LanguageChanged?.Invoke(index);
        m_GameLocalizedTextData = index < m_GameLocalizedTextDataFiles.Count ? m_GameLocalizedTextDataFiles[index] : null;
        qbDebug.LogImportant("LOAD LANGUAGE " + (m_GameLocalizedTextData?.m_Language ?? s_systemLanguages[index]));
    }

    /// <summary>Moves to the next language (skipping 6, after 11 back to 0) and localizes the names again.</summary>
    public void debugSwitchToNextLocalization()
    {
        int stored = PlayerPrefs.GetInt(LanguageKey, 0);
        int index = stored + 1 + (stored == 5 ? 1 : 0);
        if (index >= LanguageCount) index = 0;
        PlayerPrefs.SetInt(LanguageKey, index);
        setupLocalizationAsset();
        if (m_DaraVovurerSaveData) m_DaraVovurerSaveData!.localizeStrings();
        var levels = qbLevelController.optionalInstance;
        if (levels) levels!.localizeStrings();
    }

    /// <summary>All four rider abilities off, before the first tutorial.</summary>
    public void setInitialState()
    {
        if (m_DaraVovurerSaveData) m_DaraVovurerSaveData!.setInitialState();
    }

    public bool qbOptimiseDebug() => false;

    public bool isBeta() => true;

    public int getBetaID() => m_BetaID;

    /// <summary>
    /// Reads both assets' local files; false when one was damaged and had no good copy. The game save is made first
    /// when nothing has asked for it yet, so that a start on the local files alone reads it too.
    /// </summary>
    public bool loadFromJSON()
    {
        bool ok = getSave().loadFromJSON(true);
        return (!m_DaraVovurerSaveData || m_DaraVovurerSaveData!.loadFromJSON(true)) && ok;
    }

    /// <summary>Writes both assets' local files; false when a write failed.</summary>
    public bool saveToJSON()
    {
        bool ok = !m_GameSaveData || m_GameSaveData!.saveToJSON(true);
        return (!m_DaraVovurerSaveData || m_DaraVovurerSaveData!.saveToJSON(true)) && ok;
    }

    public bool clearJSON()
    {
        bool ok = !m_GameSaveData || m_GameSaveData!.clearJSON(true);
        return (!m_DaraVovurerSaveData || m_DaraVovurerSaveData!.clearJSON(true)) && ok;
    }

    private ILocalizedTextTable Table
    {
        get
        {
            if (m_GameLocalizedTextData is { } table) return table;
            if (m_fallbackTexts is null || !ReferenceEquals(m_fallbackTexts.Texts, m_Texts)) m_fallbackTexts = new KeyedTextTable("English", m_Texts);
            return m_fallbackTexts;
        }
    }

    private KeyedTextTable? m_fallbackTexts;
}
