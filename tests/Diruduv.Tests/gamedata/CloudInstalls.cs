using System.Text.Json.Nodes;
using Diruduv.Scenes;
using GameDataType;

namespace Diruduv.Tests;

/// <summary>
/// Installs of the whole game on one machine, each with its own data folder, that share one cloud folder. Each
/// start boots the real scenes on a fresh engine until the cloud save has settled; the previous start is torn down
/// first, as a quit would leave it.
/// </summary>
public abstract class CloudInstallsTest : GameTest
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "diruduv-cloud-tests", Guid.NewGuid().ToString("N"));

    protected CloudInstallsTest() => Directory.CreateDirectory(CloudFolder);

    protected string CloudFolder => Path.Combine(m_root, "cloud");

    protected string DataFolder(string install) => Path.Combine(m_root, install);

    /// <summary>Alerts the game showed in the current start.</summary>
    protected List<AlertRequest> Alerts { get; } = [];

    /// <summary>
    /// Boots the install, signed in or out, and steps until its first load and synchronisation are over. As the
    /// install's first launch, a signed-in start loads only after its first synchronisation.
    /// </summary>
    protected void Start(string install, bool signedIn = true, bool firstLaunch = false, Action? beforeBoot = null)
    {
        Runtime.Reset();
        var host = new HeadlessHost(DataFolder(install), ContentFolder) { CloudFolder = CloudFolder };
        Runtime.Start(host);
        GameStatics.Reset();
        Debug.Sink = Logs.Add;
        m_host = host;
        Alerts.Clear();
        if (Services.Current.Alerts is AlertService alerts) alerts.Showing += Alerts.Add;

        // The player's choice, as the game-service profile and the automatic sign-in preference keep it.
        var service = Services.Current.GameService;
        if (signedIn) service.Authenticate(static (_, _) => { });
        else service.SignOut();
        PlayerPrefs.SetInt(Quillo.QuilloConfig.m_ShouldAutoSignInKey, signedIn ? 0 : 1);
        if (firstLaunch) PlayerPrefs.SetInt(Quillo.QuilloConfig.m_NumberOfLaunchesKey, 0);

        beforeBoot?.Invoke();
        int synced = SyncReplies;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        Until(() => qbCloudSave.optionalInstance?.isReady() == true, 2000, install + "'s cloud save getting ready");
        if (signedIn) Until(() => SyncReplies > synced, 600, install + "'s first synchronisation");
        Until(() => GameManager.optionalInstance?.m_CurrentScene?.Name == "Title_Menu", 600, install + " arriving at the title menu");
    }

    private HeadlessHost? m_host;

    protected void Steps(int frames) => m_host!.Step(Runtime.Current, frames);

    /// <summary>Steps the current start until the condition holds.</summary>
    protected void Until(Func<bool> condition, int maxFrames, string what)
    {
        if (!m_host!.StepUntil(Runtime.Current, condition, maxFrames)) Assert.Fail($"{what} did not hold within {maxFrames} frames. Errors:\n" + string.Join("\n", Errors));
    }

    /// <summary>Saves as the game does after a run, then lets the store write the folder (it does so every few seconds).</summary>
    protected void SaveAndSettle()
    {
        GameManager.Instance!.Save();
        Steps(5 * 60);
    }

    protected int SyncReplies => Logs.Count(static l =>
        l.Message.Contains("[qbCloudSave] Successfully synchronised", StringComparison.Ordinal)
        || l.Message.Contains("[qbCloudSave] FAILED to synchronise", StringComparison.Ordinal));

    protected static List<gameLevelData> Levels => qbLevelController.Instance!.m_LevelItems!.m_levelData;

    protected static List<gameUnlockData> Rows => qbUnlockController.Instance!.m_unlockContainer!.m_unlockData;

    protected static game_Data Save => qbGameDataController.Instance!.getSave();

    protected static daravovurer_Data Rider => qbGameDataController.Instance!.getDaravovurerSaveData()!;

    /// <summary>
    /// A level past the tutorial, given a star set first where the shipped table has none, as the level editor
    /// would: the set's progress is saved, so a later load finds it from the files.
    /// </summary>
    protected static gameLevelData LevelWithChallenges(int nth)
    {
        var level = Levels.Where(static l => l.m_Pack != 0).ElementAt(nth);
        level.m_Challenges ??= [GameDataFixture.Set(0, 0, 0)];
        return level;
    }

    /// <summary>Plays a level as a finish does: completion, a best score and a challenge's progress.</summary>
    protected static void Finish(gameLevelData level, int score, int percent)
    {
        level.m_HasCompleted = true;
        level.m_HighScore = Math.Max(level.m_HighScore, score);
        var challenge = level.m_Challenges![0].m_ChallengeData![0];
        challenge.m_PercentComplete = Math.Max(challenge.m_PercentComplete, percent);
        level.setDirty();
    }

    /// <summary>Everything the merge rules must carry between devices, as one comparable text.</summary>
    protected static string Progress()
    {
        var lines = new List<string>();
        foreach (var l in Levels)
        {
            var percents = (l.m_Challenges ?? []).Concat(l.m_ScoreChallenge ?? [])
                .SelectMany(static s => s.m_ChallengeData ?? []).Select(static c => c.m_PercentComplete);
            lines.Add($"{l.m_LevelName} done={l.m_HasCompleted} best={l.m_HighScore} combo={l.m_HighCombo} [{string.Join(",", percents)}]");
        }
        foreach (var r in Rows) lines.Add($"{r.m_eUnlockType}{r.m_ID}={r.m_eUnlockState}");
        var rider = Rider;
        lines.Add($"abilities {rider.m_FlicksEnabled} {rider.m_GrabsEnabled} {rider.m_GrindsEnabled} {rider.m_ManualsEnabled}");
        lines.Add($"flags {Save.m_ChallengesUnlocked} {Save.m_HasSeenTutorial}");
        return string.Join("\n", lines);
    }

    /// <summary>The value stored in the shared folder under a key, read as another device would.</summary>
    protected string? CloudValue(string key)
    {
        var path = Path.Combine(CloudFolder, FolderCloudStore.FileNameFor(key));
        if (!File.Exists(path)) return null;
        return JsonNode.Parse(File.ReadAllText(path))?["value"]?.ToString();
    }

    /// <summary>How often the current start pushed a key.</summary>
    protected int Pushes(string key) => Infos.Count(l => l.StartsWith("[qbCloud] Saving Key " + key + "\n", StringComparison.Ordinal));

    /// <summary>The keys in the shared folder.</summary>
    protected string[] CloudKeys()
    {
        return [.. Directory.GetFiles(CloudFolder, "*" + FolderCloudStore.FileSuffix).Select(static f => JsonNode.Parse(File.ReadAllText(f))?["key"]?.ToString() ?? "").Order()];
    }

    /// <summary>Writes a key into the shared folder as another device's store would.</summary>
    protected void WriteAsOtherDevice(string key, string value) => WriteAsOtherDevice(key, "string", JsonValue.Create(value));

    protected void WriteAsOtherDevice(string key, long value) => WriteAsOtherDevice(key, "long", JsonValue.Create(value));

    private void WriteAsOtherDevice(string key, string type, JsonNode value)
    {
        var file = new JsonObject
        {
            ["key"] = key,
            ["type"] = type,
            ["value"] = value,
            ["writer"] = "otherdevice",
            ["revision"] = "otherdevice.1." + DateTime.UtcNow.Ticks,
        };
        File.WriteAllText(Path.Combine(CloudFolder, FolderCloudStore.FileNameFor(key)), file.ToJsonString());
    }

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            MakeWritable(m_root);
            Directory.Delete(m_root, true);
        }
        catch (IOException)
        {
        }
    }

    protected static void MakeWritable(string folder)
    {
        if (!Directory.Exists(folder) || OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}
