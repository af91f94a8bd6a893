using Diruduv.Scenes;
using GameDataType;
using qbGameDataType;

namespace Diruduv.Playtest.Torture;

/// <summary>
/// The game booted headless on one data folder, up to the title menu with its save loaded and the cloud store
/// synchronised, for the parts that damage or take away its files. Every logged line is kept. Disposing ends the
/// engine; only one may run at a time in a process.
/// </summary>
public sealed class TortureGame : IDisposable
{
    private const int BootFrames = 1500;

    /// <summary>Frames past the title for the signed-in start to reach the cloud store and merge it (0.5 s + its replies).</summary>
    private const int SettleFrames = 90;

    private readonly HeadlessHost m_host;
    private readonly Runtime m_runtime;
    private readonly PlaytestRun m_run;

    private TortureGame(PlaytestRun run, string dataFolder, bool syncWrites)
    {
        m_run = run;
        DataFolder = dataFolder;
        GameStatics.Hook();
        m_host = new HeadlessHost(dataFolder, run.ContentFolder, seed: 1) { Watched = false, SyncsWrites = syncWrites };
        // The engine reads the preferences as it starts: what it says of them is kept too.
        Debug.Sink = Keep;
        m_runtime = Runtime.Start(m_host);
        GameStatics.Reset();
        Debug.Sink = Keep;

        void Keep(LogEntry e)
        {
            run.Log.Write(e);
            lock (Log) Log.Add(e);
        }
    }

    public string DataFolder { get; }

    /// <summary>Everything logged since the engine started.</summary>
    public List<LogEntry> Log { get; } = [];

    public IEnumerable<LogEntry> Errors => Log.Where(static e => e.Type is LogType.Error or LogType.Exception or LogType.Assert);

    /// <summary>Whether the title menu came up with the save loaded.</summary>
    public bool ReachedTitle { get; private set; }

    /// <summary>Boots the game on the folder as a player starts it; <see cref="ReachedTitle"/> says whether it got there.</summary>
    public static TortureGame Boot(PlaytestRun run, string dataFolder, bool syncWrites = true)
    {
        run.Log.Console = false;
        HeadlessHost.SharesContentAcrossRuns = true;
        var game = new TortureGame(run, dataFolder, syncWrites);
        try
        {
            GameBoot.Configure();
            SceneManager.LoadScene(GameBoot.BootScene);
            game.ReachedTitle = game.m_host.StepUntil(game.m_runtime, static () =>
                GameManager.optionalInstance?.m_CurrentScene?.Name == "Title_Menu" && qbCloudSave.optionalInstance?.isReady() == true, BootFrames);
            if (game.ReachedTitle) game.Step(SettleFrames);
        }
        catch (Exception e)
        {
            game.Log.Add(new LogEntry(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "", 0));
            game.ReachedTitle = false;
        }
        return game;
    }

    public void Step(int frames) => m_host.Step(m_runtime, frames);

    /// <summary>Saves as the game does after a run or a purchase; false when a file could not be written.</summary>
    public static bool Save()
    {
        var manager = GameManager.optionalInstance;
        if (!manager) return false;
        manager!.Save();
        var cloud = qbCloudSave.optionalInstance;
        return cloud && cloud!.lastSaveSucceeded;
    }

    public static game_Data? GameSave => qbGameDataController.optionalInstance?.getSave();

    public static List<gameLevelData> Levels => qbLevelController.optionalInstance?.m_LevelItems?.m_levelData ?? [];

    public static List<gameLevelPackData> Packs => qbLevelController.optionalInstance?.m_LevelPackItems?.m_levelPackData ?? [];

    public static List<gameUnlockData> Unlocks => qbUnlockController.optionalInstance?.m_unlockContainer?.m_unlockData ?? [];

    /// <summary>
    /// Every record the game holds now, as its saved text, by the file it lives in and its place there:
    /// "user_game_Data.json", "user_…levels….json#3", and the preferences that a start does not change.
    /// </summary>
    public static Dictionary<string, string> Snapshot()
    {
        var records = new Dictionary<string, string>(StringComparer.Ordinal);
        var data = qbGameDataController.optionalInstance;
        if (data)
        {
            // The wallet is no record of its own: every start rebuilds it from the levels' stars and medals.
            var save = System.Text.Json.Nodes.JsonNode.Parse(Json.ToJson(data!.getSave(), indented: false))!.AsObject();
            save.Remove("m_UserWallet");
            records[FileOf(data.getSave())] = save.ToJsonString();
            if (data.m_DaraVovurerSaveData) records[FileOf(data.m_DaraVovurerSaveData!)] = Json.ToJson(data.m_DaraVovurerSaveData!, indented: false);
        }
        var levels = qbLevelController.optionalInstance;
        if (levels && levels!.m_LevelItems)
            AddList(records, FileOf(levels.m_LevelItems!), levels.m_LevelItems!.m_levelData);
        if (levels && levels!.m_LevelPackItems)
            AddList(records, FileOf(levels.m_LevelPackItems!), levels.m_LevelPackItems!.m_levelPackData);
        var unlocks = qbUnlockController.optionalInstance;
        if (unlocks && unlocks!.m_unlockContainer)
            AddList(records, FileOf(unlocks.m_unlockContainer!), unlocks.m_unlockContainer!.m_unlockData);
        foreach (var key in KeptPreferences)
            if (PlayerPrefs.HasKey(key)) records[$"{PlayerPrefs.FileName}#{key}"] = PlayerPrefs.GetString(key, "") + "|" + PlayerPrefs.GetInt(key, int.MinValue);
        return records;
    }

    /// <summary>Preferences a player sets and a start leaves alone.</summary>
    public static readonly string[] KeptPreferences = [TortureSave.PreferenceKey, qbGameDataController.LanguageKey];

    private static void AddList<T>(Dictionary<string, string> records, string file, List<T> list) where T : notnull
    {
        for (int i = 0; i < list.Count; i++) records[$"{file}#{i}"] = Json.ToJson(list[i], indented: false);
    }

    private static string FileOf<T>(qbDataAsset<T> asset) where T : qbDataAsset<T> => Path.GetFileName(asset.getPath(asset.Name, true));

    public void Dispose()
    {
        Runtime.Reset();
        Debug.Sink = null;
        m_run.Log.Console = false;
    }
}
