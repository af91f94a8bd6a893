/*
 * Plays whole installs against one shared cloud folder and checks which progress survives a
 * restart, play on two devices, a push cut short and a damaged folder. "A" and "B" have separate
 * data folders but the same cloud; starting a name again is a restart, and signedIn: false means
 * play away from the cloud. Progress turns levels, unlocks, abilities and flags into one text to
 * compare between starts. XP is not part of that text, so it is checked by itself. A change meant
 * to reach the folder needs SaveAndSettle before the next Start, which tears the running game
 * down.
 */
using System.Text.Json.Nodes;
using GameDataType;

namespace Diruduv.Tests.gamedata;

public sealed class CloudSaveTests : CloudInstallsTest
{
    [Fact]
    public void TheGameSignsInLoadsSavesItsFiveFilesAndFindsTheSameProgressAtTheNextStart()
    {
        Start("A");
        Assert.True(Services.Current.GameService.LocalPlayer.IsSignedIn);
        Assert.True(qbCloudSave.Instance!.isCloudSaveEnabled());
        Finish(LevelWithChallenges(0), 1234, 40);
        qbUnlockController.Instance!.unlockItem(Rows.FindIndex(static r => r.isLocked()));
        Rider.setInitialState();
        Rider.doUnlockForTutorial(TutorialUnlock.eFlicks, true);
        Save.seenTutorial();
        SaveAndSettle();
        string played = Progress();

        // One file a saved asset, each named after the asset's working copy.
        var levels = qbLevelController.Instance!;
        string[] assets = [Save.Name, Rider.Name, levels.m_LevelItems!.Name, levels.m_LevelPackItems!.Name, qbUnlockController.Instance!.m_unlockContainer!.Name];
        // Both sides are sorted and compared whole, so an extra file fails the test just as a
        // missing one does.
        Assert.Equal(assets.Select(static n => "user_" + n + ".json").Order(), Directory.GetFiles(DataFolder("A"), "user_*.json").Select(static f => Path.GetFileName(f)!).Order());
        // The "(Clone)" of the working copy is part of the file name, so saves already on disk are
        // found only while that name stays the same.
        Assert.Contains("user_gameLevel_Data(Clone).json", assets.Select(static n => "user_" + n + ".json"));
        string File(string asset) => System.IO.File.ReadAllText(Path.Combine(DataFolder("A"), "user_" + asset + ".json"));
        var rider = JsonNode.Parse(File(Rider.Name))!.AsObject();
        // These four switches are the entire contents of the rider's file; a newly saved field has
        // to be added here.
        Assert.Equal(["m_FlicksEnabled", "m_GrabsEnabled", "m_GrindsEnabled", "m_ManualsEnabled"], rider.Select(static m => m.Key).Order());
        var game = JsonNode.Parse(File(Save.Name))!.AsObject();
        Assert.True(game.ContainsKey("m_SaveVersion") && game.ContainsKey("m_CharacterData") && game.ContainsKey("m_UserWallet"));
        Assert.NotNull(JsonNode.Parse(File(levels.m_LevelItems.Name))!["m_levelData"]);
        Assert.NotNull(JsonNode.Parse(File(levels.m_LevelPackItems.Name))!["m_levelPackData"]);
        Assert.NotNull(JsonNode.Parse(File(qbUnlockController.Instance!.m_unlockContainer!.Name))!["m_unlockData"]);
        Assert.Contains("\"m_HighScore\": 1234", CloudValue(qbCloudSave.getLevelKey(LevelWithChallenges(0))));

        Start("A");
        Assert.Equal(played, Progress());
        // Positions in the log stand in for time: the last wallet rebuild must come after the last
        // merged key, or the wallet would be built from data that the merge then changes.
        int merged = Logs.FindLastIndex(static l => l.Message.StartsWith("[qbCloudSave] CONFLICTING KEY", StringComparison.Ordinal));
        int init = Logs.FindLastIndex(static l => l.Message == "[game_Data] INIT: UPDATING WALLET");
        Assert.True(merged >= 0 && init > merged, "the load merges the cloud into the local files and rebuilds the wallet last");
    }

    [Theory]
    [InlineData("A", "B")]
    [InlineData("B", "A")]
    public void TwoInstallsThatPlayApartEndWithTheSameProgressInEitherOrder(string first, string second)
    {
        // Both start once signed in on an empty cloud, then play without it, each on its own levels and the same one.
        Start("A");
        // The rider is put into its initial state first, so that the end of the test can ask for
        // flicks and grabs but no grinds.
        Rider.setInitialState();
        Rider.doUnlockForTutorial(TutorialUnlock.eFlicks, true);
        Finish(LevelWithChallenges(0), 500, 30);
        SaveAndSettle();
        Start("B");
        // B takes over A's 500 here, so the two installs part from a common state.
        Assert.Equal(500, LevelWithChallenges(0).m_HighScore);

        Start("A", signedIn: false);
        Finish(LevelWithChallenges(1), 700, 10);
        int lockedA = Rows.FindIndex(static r => r.isLocked());
        qbUnlockController.Instance!.unlockItem(lockedA);
        SaveAndSettle();

        Start("B", signedIn: false);
        // B already holds 500 and 30 percent for this level, and Finish keeps the larger of each,
        // so this leaves 500 and 80.
        Finish(LevelWithChallenges(0), 300, 80);
        Finish(LevelWithChallenges(1), 200, 60);
        Rider.doUnlockForTutorial(TutorialUnlock.eGrabs, true);
        // B takes the last locked row where A took the first, so that the two change different
        // rows.
        qbUnlockController.Instance!.allowUnlockItem(Rows.FindLastIndex(static r => r.isLocked()));
        Save.challengesUnlocked();
        SaveAndSettle();

        // Two rounds are needed. The first install pushes its own progress, the second merges that
        // with its own and pushes the result, and only at its next start can the first pick up
        // what the second added.
        Start(first);
        SaveAndSettle();
        Start(second);
        SaveAndSettle();
        Start(first);
        string a = Progress();
        Start(second);
        Assert.Equal(a, Progress());

        Assert.Equal(500, LevelWithChallenges(0).m_HighScore);
        Assert.Equal(80, LevelWithChallenges(0).m_Challenges![0].m_ChallengeData![0].m_PercentComplete);
        // Score and percentage are merged separately: A played 700 with 10 percent and B 200 with
        // 60, which gives 700 and 60, a pair neither install had.
        Assert.Equal(700, LevelWithChallenges(1).m_HighScore);
        Assert.Equal(60, LevelWithChallenges(1).m_Challenges![0].m_ChallengeData![0].m_PercentComplete);
        Assert.True(Rows[lockedA].isUnlocked());
        Assert.True(Rider.m_FlicksEnabled && Rider.m_GrabsEnabled && !Rider.m_GrindsEnabled);
        Assert.True(Save.m_ChallengesUnlocked);
    }

    [Fact]
    public void AFreshInstallTakesTheCloudsProgressAndNeverOverwritesItWithDefaults()
    {
        Start("A");
        Finish(LevelWithChallenges(0), 900, 50);
        Save.m_CharacterData = new characterData();
        Save.m_ProgressionData.m_XP = 4321;
        Save.setDirty();
        SaveAndSettle();
        // The stored text is kept as it is, so that any rewrite by B with different contents would
        // be noticed, even after two starts and two saves.
        string cloudLevel = CloudValue(qbCloudSave.getLevelKey(LevelWithChallenges(0)))!;
        string played = Progress();

        Start("B");
        Assert.Equal(played, Progress());
        Assert.Equal(4321, Save.m_ProgressionData.m_XP);
        SaveAndSettle();
        Start("B");
        SaveAndSettle();
        Assert.Equal(cloudLevel, CloudValue(qbCloudSave.getLevelKey(LevelWithChallenges(0))));

        Start("A");
        Assert.Equal(played, Progress());
        Assert.Equal(4321, Save.m_ProgressionData.m_XP);
    }

    [Fact]
    public void FieldsWithoutAMergeRuleTakeTheCloudsValueUnlessTheLocalChangeWasNeverPushed()
    {
        Start("A");
        Save.m_ProgressionData.m_XP = 100;
        Save.setDirty();
        SaveAndSettle();
        Start("B");
        Assert.Equal(100, Save.m_ProgressionData.m_XP);
        Save.m_ProgressionData.m_XP = 200;
        Save.setDirty();
        SaveAndSettle();

        // A's own pushed value is older than B's: the cloud wins.
        Start("A");
        Assert.Equal(200, Save.m_ProgressionData.m_XP);

        // Played signed out, A's change never reached the cloud: it wins at the next signed-in start, and is pushed.
        Start("A", signedIn: false);
        Save.m_ProgressionData.m_XP = 350;
        Save.setDirty();
        SaveAndSettle();
        Start("A");
        Assert.Equal(350, Save.m_ProgressionData.m_XP);
        SaveAndSettle();
        // B never had 350 itself, so finding it here proves that A pushed the value and did not
        // merely keep it.
        Start("B");
        Assert.Equal(350, Save.m_ProgressionData.m_XP);
    }

    [Fact]
    public void ALocalSaveWhosePushHadNotYetReachedTheCloudFolderIsKeptOverTheDevicesOwnOlderPush()
    {
        Start("A");
        // Both values are saved and settled, so the cloud ends up holding 200 from this same
        // device before the third save.
        foreach (int xp in (int[])[100, 200])
        {
            Save.m_ProgressionData.m_XP = xp;
            Save.setDirty();
            SaveAndSettle();
        }
        // The store writes its folder every few seconds: the game stops before the third push is written.
        Save.m_ProgressionData.m_XP = 300;
        Save.setDirty();
        // No frames are stepped after this save, so the local file has 300 while the folder still
        // has 200. The next start must not take the 200 back, although it is the device's own
        // push.
        GameManager.Instance!.Save();
        Start("A");
        Assert.Equal(300, Save.m_ProgressionData.m_XP);

        // Once pushed, another device's newer save still wins as before.
        SaveAndSettle();
        // B reads 300 from the folder, which shows that the value kept locally was pushed after
        // the restart.
        Start("B");
        Assert.Equal(300, Save.m_ProgressionData.m_XP);
        Save.m_ProgressionData.m_XP = 400;
        Save.setDirty();
        SaveAndSettle();
        Start("A");
        Assert.Equal(400, Save.m_ProgressionData.m_XP);
    }

    [Theory]
    [InlineData("missing", "is missing")]
    [InlineData("unwritable", "Could not write to the cloud folder")]
    [InlineData("rubbish", "unreadable")]
    public void ACloudFolderThatIsMissingUnwritableOrRubbishLeavesLocalProgressWholeAndSaysSo(string fault, string logged)
    {
        Start("A");
        Finish(LevelWithChallenges(0), 800, 70);
        SaveAndSettle();
        string played = Progress();
        var level = qbCloudSave.getLevelKey(LevelWithChallenges(0));

        switch (fault)
        {
            case "missing":
                Directory.Delete(CloudFolder, true);
                break;
            case "unwritable":
                // Every key's file is blocked by a folder of its name, which no write can replace.
                foreach (var file in Directory.GetFiles(CloudFolder))
                {
                    File.Delete(file);
                    Directory.CreateDirectory(file);
                }
                break;
            case "rubbish":
                // Two kinds of damage are set up: the level's file is not valid JSON at all, while
                // the game data sits in a well-formed file whose value cannot be read as a record.
                File.WriteAllText(Path.Combine(CloudFolder, FolderCloudStore.FileNameFor(level)), "{ this is not a cloud file");
                WriteAsOtherDevice(qbCloudSave.GameDataKey, "\u0001 rubbish [[[");
                break;
        }
        ExpectErrors();

        // As a first launch, this start loads only after its first synchronisation, so the local
        // files are read once the broken cloud has already been dealt with.
        Start("A", firstLaunch: true);
        Assert.Contains(LevelWithChallenges(0).m_LevelName + " done=True best=800", Progress());
        Finish(LevelWithChallenges(1), 50, 5);
        SaveAndSettle();
        Start("A");
        Assert.Contains(LevelWithChallenges(0).m_LevelName + " done=True best=800", Progress());
        Assert.Equal(50, LevelWithChallenges(1).m_HighScore);
        // Progress writes one line for each level first. Skipping that many leaves the unlocks,
        // abilities and flags, which must be unchanged; the level lines differ because another
        // level has been finished since.
        Assert.Equal(played.Split('\n').Skip(Levels.Count), Progress().Split('\n').Skip(Levels.Count));
        Assert.Contains(Warnings, w => w.Contains(logged, StringComparison.Ordinal));
    }

    /// <summary>
    /// The local score is 100. An incoming 5000 is merged in either place but asks for a restart
    /// only outside the title menu, while an incoming 10 leaves the 100 alone and asks for nothing.
    /// </summary>
    [Theory]
    [InlineData(5000, false, true)]
    [InlineData(5000, true, false)]
    [InlineData(10, false, false)]
    public void AnExternalChangeMergesAndAsksForARestartOnlyWhenBetterOutsideTheTitleMenu(int otherScore, bool inTitleMenu, bool restart)
    {
        Start("A");
        var level = LevelWithChallenges(0);
        Finish(level, 100, 10);
        SaveAndSettle();
        // Start always ends at the title menu, so being elsewhere is simulated by replacing this
        // check.
        if (!inTitleMenu) qbCloudSave.TitleMenuOpen = static () => false;

        // The incoming record is a clone with only its score changed, so the score alone decides
        // whether it is better.
        var other = level.Clone();
        other.m_HighScore = otherScore;
        WriteAsOtherDevice(qbCloudSave.getLevelKey(level), Json.ToJson(other));
        Steps(5 * 60);

        Assert.Contains("[qbCloudSave] Cloud key-value store has been changed.", Infos);
        bool better = otherScore > 100;
        Assert.Equal(better ? otherScore : 100, LevelWithChallenges(0).m_HighScore);
        Assert.Contains(better ? "[qbCloudSave] Sync'd better data, " + (restart ? "BUT MUST RESTART" : "no restart") : "[qbCloudSave] Sync'd worse data, no restart", Infos);
        Assert.Equal(restart ? ["CLOUD SYNC - RESTART REQUIRED"] : [], Alerts.Select(static a => a.Title));
        string levelFile = Path.Combine(DataFolder("A"), "user_" + qbLevelController.Instance!.m_LevelItems!.Name + ".json");
        // The test does not save after the change arrives, so the merge itself must have written
        // the local file.
        if (better) Assert.Contains($"\"m_HighScore\": {otherScore}", File.ReadAllText(levelFile));
        if (!restart) return;

        Alerts[0].Press();
        // The first success line comes from Start, so a second one is needed to show that the
        // reload after the alert has synchronised.
        Until(() => Logs.Count(static l => l.Message.Contains("Successfully synchronised", StringComparison.Ordinal)) >= 2, 1200, "the reload's synchronisation");
        Assert.Equal(otherScore, LevelWithChallenges(0).m_HighScore);
    }
}
