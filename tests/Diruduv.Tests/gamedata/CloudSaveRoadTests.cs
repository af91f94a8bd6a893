/*
 * Takes single paths of the cloud save, mostly on one install, and checks them from outside: in
 * the local files, the player preferences, the log and the shared folder. Changes are made on the
 * live records, marked dirty and saved with SaveAndSettle, whose 300 frames give the store time to
 * write its folder before it is read. A second device is never booted; its part is played by files
 * written straight into the cloud folder. Starting the same install again keeps its data folder
 * and the cloud, so it acts as a restart.
 */
using GameDataType;
using qbGameDataType;

namespace Diruduv.Tests.gamedata;

/// <summary>The cloud save's roads one by one: keys, the signed-out start, pushes, the build check, merges and the clean-up.</summary>
public sealed class CloudSaveRoadTests : CloudInstallsTest
{
    /// <summary>
    /// The keys are spelled out in full because a different spelling would no longer find values
    /// already stored. Unlocks and packs are keyed by number and levels by name, each ending in an
    /// underscore: the level "Meadow_Brook" gives "Level_Meadow_Brook_".
    /// </summary>
    [Fact]
    public void KeysNameTheRecordWithNothingBetweenTheParts()
    {
        Assert.Equal("Unlock_2_eThing_", qbCloudSave.getUnlockKey(new gameUnlockData { m_ID = 2, m_eUnlockType = qbUnlockData.unlockType.eThing }));
        Assert.Equal("Pack_12_", qbCloudSave.getPackKey(new gameLevelPackData { m_ID = 12 }));
        Assert.Equal("Level_Meadow_Brook_", qbCloudSave.getLevelKey(new gameLevelData { m_LevelName = "Meadow_Brook" }));
    }

    [Fact]
    public void ProgressMadeSignedOutIsThereAtTheNextStartSignedOut()
    {
        Start("A", signedIn: false);
        var save = qbGameDataController.Instance!.getSave();
        save.seenTutorial();
        save.m_ProgressionData.m_XP = 123;
        save.setDirty();
        Finish(LevelWithChallenges(0), 10, 0);
        SaveAndSettle();

        // This start is signed out too, so the values can only come from the install's own files.
        Start("A", signedIn: false);
        var again = qbGameDataController.Instance!.getSave();
        Assert.True(again.m_HasSeenTutorial);
        Assert.Equal(123, again.m_ProgressionData.m_XP);
        Assert.Equal(10, LevelWithChallenges(0).m_HighScore);
    }

    [Fact]
    public void SignedOutTheGamePlaysOnTheLocalFilesAndMarksThemForTheNextSignedInStart()
    {
        Start("A", signedIn: false);
        Assert.Single(Infos, static l => l == "[qbCloudSave] USING LOCAL DATA");
        // A repeated initialise must change nothing: the log line is still there exactly once
        // afterwards.
        qbCloudSave.Instance!.initialise();
        Assert.Single(Infos, static l => l == "[qbCloudSave] USING LOCAL DATA");
        Assert.False(qbCloudSave.Instance.isCloudSaveEnabled());

        Finish(LevelWithChallenges(0), 10, 0);
        SaveAndSettle();
        // The value 1 records that the local files hold progress the cloud has not seen. The next
        // signed-in start removes the key and pushes the level, which is how the score of 10 gets
        // into the folder below.
        Assert.Equal(1, PlayerPrefs.GetInt(qbCloudSave.SyncLocalSaveKey));
        Assert.Empty(CloudKeys());

        Start("A");
        Assert.False(PlayerPrefs.HasKey(qbCloudSave.SyncLocalSaveKey));
        Steps(5 * 60);
        Assert.Contains("\"m_HighScore\": 10", CloudValue(qbCloudSave.getLevelKey(LevelWithChallenges(0))));
    }

    [Fact]
    public void ARecordDirtiedTwiceIsPushedOnceAndNotAgainUntilItChanges()
    {
        Start("A");
        var level = LevelWithChallenges(0);
        string key = qbCloudSave.getLevelKey(level);
        // Dirtying only marks the record, so 10 and then 20 before one save make a single push.
        // The second SaveAndSettle finds nothing changed and the count stays at 1; the later 30
        // brings it to 2.
        level.m_HighScore = 10;
        level.setDirty();
        level.m_HighScore = 20;
        level.setDirty();
        SaveAndSettle();
        SaveAndSettle();
        Assert.Equal(1, Pushes(key));
        Assert.Equal(0, Pushes(qbCloudSave.getLevelKey(LevelWithChallenges(1))));
        level.m_HighScore = 30;
        level.setDirty();
        SaveAndSettle();
        Assert.Equal(2, Pushes(key));
        Assert.Contains("\"m_HighScore\": 30", CloudValue(key));
    }

    [Fact]
    public void ASaveBeforeTheFirstSynchronisationWritesOnlyTheLocalFiles()
    {
        // A first launch loads only after its synchronisation; until that reply nothing is pushed.
        var host = new HeadlessHost(DataFolder("C"), ContentFolder) { CloudFolder = CloudFolder };
        Runtime.Reset();
        Runtime.Start(host);
        GameStatics.Reset();
        Debug.Sink = Logs.Add;
        Services.Current.GameService.Authenticate(static (_, _) => { });
        Diruduv.Scenes.GameBoot.Configure();
        SceneManager.LoadScene(Diruduv.Scenes.GameBoot.BootScene);
        // Start would not return before the cloud save is ready, so the boot is written out above
        // and stops as soon as the object exists. The base class has no host in this test, so
        // Steps and Until cannot be used and the host is stepped directly.
        host.StepUntil(Runtime.Current, static () => qbCloudSave.optionalInstance is not null, 100);
        Assert.False(qbCloudSave.Instance!.isReady());
        Levels[0].m_HighScore = 70;
        Levels[0].setDirty();
        // The save reports success although the cloud is not ready, because the local files are
        // written all the same.
        Assert.True(qbCloudSave.Instance.saveData());
        Assert.Equal(0, Pushes(""));
        Assert.True(File.Exists(Path.Combine(DataFolder("C"), "user_" + qbLevelController.Instance!.m_LevelItems!.Name + ".json")));

        // The synchronisation's load then finds that local save and carries it into the cloud.
        host.Step(Runtime.Current, 5 * 60);
        Assert.True(qbCloudSave.Instance.isReady());
        Assert.Contains("\"m_HighScore\": 70", CloudValue(qbCloudSave.getLevelKey(Levels[0])));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACloudOfAnotherSaveBuildWipesEverySaveOnPurposeOnlyWithTheAnalyticsPresent(bool analytics)
    {
        Start("A");
        Finish(LevelWithChallenges(0), 600, 20);
        SaveAndSettle();
        // The cloud now claims build 7 and version 5. With analytics present the start wipes the
        // score of 600, shows one alert and writes build 8 and version 6, one above the version it
        // found. Without analytics the score, the build and the version all stay as they were.
        WriteAsOtherDevice(qbCloudSave.SaveBuildKey, 7);
        WriteAsOtherDevice(qbCloudSave.SaveVersionKey, 5);

        // The replacement check goes in through beforeBoot, which runs after the statics are reset
        // and before the boot scene loads.
        Start("A", beforeBoot: () => qbCloudSave.AnalyticsExists = () => analytics);
        Steps(5 * 60);

        Assert.Equal(analytics ? ["DEV NOTE: I HAVE TO RESET YOUR SAVE SORRY"] : [], Alerts.Select(static a => a.Title));
        Assert.Equal(analytics ? 0 : 600, LevelWithChallenges(0).m_HighScore);
        Assert.Equal(analytics ? "8" : "7", CloudValue(qbCloudSave.SaveBuildKey));
        Assert.Equal(analytics ? "6" : "5", CloudValue(qbCloudSave.SaveVersionKey));
        Assert.Equal(analytics ? 6 : 5, Save.m_SaveVersion);
        if (analytics)
        {
            Assert.Contains("[qbCloudSave] WIPING CLOUD DATA AS DIFFERENT BUILD - INVALIDATE ON PURPOSE", Warnings);
            Assert.DoesNotContain("\"m_HighScore\": 600", CloudValue(qbCloudSave.getLevelKey(LevelWithChallenges(0))) ?? "");
        }
    }

    [Fact]
    public void AnExternalChangeThatOnlyBringsAPackStillNewMergesNothingAndSavesNothing()
    {
        Start("A");
        var pack = qbLevelController.Instance!.m_LevelPackItems!.m_levelPackData[1];
        WriteAsOtherDevice(qbCloudSave.getPackKey(pack), Json.ToJson(new gameLevelPackData { m_ID = pack.m_ID, m_IsNew = true }));
        // Counted before any frame runs, so a push caused by the incoming pack would show up as a
        // difference.
        int before = Infos.Count(static l => l.StartsWith("[qbCloud] Saving Key", StringComparison.Ordinal));
        Steps(5 * 60);
        Assert.Contains("[qbCloudSave] Sync'd worse data, no restart", Infos);
        Assert.Equal(before, Infos.Count(static l => l.StartsWith("[qbCloud] Saving Key", StringComparison.Ordinal)));

        // The same pack with the flag cleared counts as better data: a pack seen on one device
        // stops being new on the other.
        WriteAsOtherDevice(qbCloudSave.getPackKey(pack), Json.ToJson(new gameLevelPackData { m_ID = pack.m_ID, m_IsNew = false }));
        Steps(5 * 60);
        Assert.False(pack.m_IsNew);
        Assert.Contains("[qbCloudSave] Sync'd better data, no restart", Infos);
    }

    [Fact]
    public void TheCleanUpEmptiesTheFilesAndTheCloudAndMovesTheSaveVersionOn()
    {
        Start("A");
        Finish(LevelWithChallenges(0), 600, 20);
        SaveAndSettle();
        // The frames after this write let the running game take in version 41 before the clean-up,
        // which then moves on from it to 42.
        WriteAsOtherDevice(qbCloudSave.SaveVersionKey, 41);
        Steps(5 * 60);

        qbCloudSave.Instance!.cleanData();
        Steps(5 * 60);
        Assert.Equal([qbCloudSave.SaveBuildKey, qbCloudSave.SaveVersionKey], CloudKeys());
        Assert.Equal("42", CloudValue(qbCloudSave.SaveVersionKey));
        Assert.Equal("8", CloudValue(qbCloudSave.SaveBuildKey));
        // The clean-up leaves the files in place but empty, so a length of zero is checked and not
        // their absence.
        Assert.All(Directory.GetFiles(DataFolder("A"), "user_*.json"), static f => Assert.Equal(0, new FileInfo(f).Length));
    }
}
