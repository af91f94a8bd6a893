/*
 * Checks how data assets are saved to, loaded from and cleared as JSON files in the host's data
 * folder, including what happens when a file is damaged, too large or blocked. The tests work on
 * clones of the fixture tables. Since the path is built from an asset's name, two clones of one
 * table share a file: one saves, a fresh one loads. A second save turns the file of the first into
 * the ".bak" copy, so a test that needs a last good copy saves twice. Damaged files turn up in the
 * same folder under a "*.damaged-*" name.
 */
using GameDataType;
using qbGameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests;

public sealed class DataAssetFileTests : EngineTest
{
    /// <summary>
    /// Reads the name at the moment of the call, so renaming an asset makes this point to another
    /// file.
    /// </summary>
    private string FileOf(EngineObject asset) => Path.Combine(Host.DataFolder, "user_" + asset.Name + ".json");

    /// <summary>
    /// Saves a changed clone and loads it into a second clone of the same editor asset. editorOnly
    /// picks the fields that must still match the editor asset after the load.
    /// </summary>
    private static void RoundTrip<TAsset, T>(T editor, Action<T> change, Func<T, string> editorOnly)
        where TAsset : qbDataAsset<TAsset>
        where T : TAsset
    {
        var first = (T)editor.cloneData()!;
        change(first);
        Assert.True(first.saveToJSON(true));

        // Starts from the editor values, so the changes can reach this clone just through the
        // file.
        var second = (T)editor.cloneData()!;
        Assert.True(second.loadFromJSON(true));
        Assert.Equal(Json.ToJson(first), Json.ToJson(second));
        // Proves that the change shows in the JSON. With a change that had no effect, the
        // comparison above would pass even if nothing were loaded.
        Assert.NotEqual(Json.ToJson(editor), Json.ToJson(second));
        Assert.Equal(editorOnly(editor), editorOnly(second));
    }

    [Theory]
    [InlineData("levels")]
    [InlineData("packs")]
    [InlineData("unlocks")]
    [InlineData("rider")]
    [InlineData("game")]
    public void EachAssetComesBackFromItsOwnFileWithItsEditorFieldsIntact(string kind)
    {
        // The type arguments differ per asset, so the theory passes a key instead of the asset. A
        // new kind needs both an InlineData row and a case here, since a kind without a case would
        // check nothing.
        switch (kind)
        {
            case "levels":
                // The changes sit at several depths, down to the last entry of the second
                // challenge set, so the load has to fill nested lists by position. The compared
                // text includes the score and name of a neighbouring entry (2000 and "c1"), which
                // the load must leave alone.
                RoundTrip<qbLevel_Data, gameLevel_Data>(Levels(), static l =>
                {
                    l.m_levelData[1].m_HighScore = 4200;
                    l.m_levelData[1].m_ChallengeIndex = 1;
                    l.m_levelData[0].m_Challenges![1].m_ChallengeData![2].m_PercentComplete = 100;
                    l.m_levelData[0].m_ScoreChallenge![0].m_ChallengeData![0].m_NewCompletion = true;
                }, static l => string.Join(",", l.m_levelData.Select(static d =>
                    $"{d.m_LevelName}/{d.m_LevelToLoad}/{d.m_UnlockIndex}/{d.m_Challenges![0].m_ChallengeData![1].m_Score}/{d.m_Challenges[0].m_ChallengeData![1].m_Name}")));
                break;
            case "packs":
                RoundTrip<qbPack_Data, gamePack_Data>(Packs(), static p => p.m_levelPackData[1].m_IsNew = false,
                    static p => string.Join(",", p.m_levelPackData.Select(static d => $"{d.m_FriendlyName}/{d.m_UnlockIndex}")));
                break;
            case "unlocks":
                // Row 2 is the locked ePack row with cost 5; its state changes while its name and
                // cost must still be the editor's.
                RoundTrip<qbUnlock_Data, gameUnlock_Data>(Unlocks(), static u => u.m_unlockData[2].setUnlocked(),
                    static u => string.Join(",", u.m_unlockData.Select(static r => $"{r.m_UnlockName}/{r.m_Cost!.getAll()}")));
                break;
            case "rider":
                // For the fixture's rider the compared text is "h_Nose1": the name of the first
                // grab followed by the number of grinds.
                RoundTrip<daravovurer_Data, daravovurer_Data>(Rider(), static r => r.setInitialState(), static r => r.m_GrabList[0].m_Name + r.m_GrindList.Count);
                break;
            case "game":
                // The constant makes the editor-field comparison pass, so this case rests on the
                // two JSON comparisons.
                RoundTrip<qbGame_Data, qbGame_Data>(Game(), static g => g.m_PlayerName = "rider", static _ => "");
                break;
        }
    }

    [Fact]
    public void TheFileIsNamedAfterTheWorkingCopyAndThereIsNoneBeforeTheFirstSave()
    {
        var levels = Levels().cloneData()!;
        Assert.Equal(Path.Combine(Host.DataFolder, "user_gameLevel_Data(Clone).json"), levels.getPath(levels.Name, false));
        string before = Json.ToJson(levels);
        // A missing file counts as a successful load that leaves the values as they are; the tree
        // read from it is null.
        Assert.True(levels.loadFromJSON(true));
        Assert.Equal(before, Json.ToJson(levels));
        Assert.Null(levels.getJSONData(true));

        // Another name reads another file; a file that is not JSON gives no tree.
        var other = Levels().cloneData()!;
        other.m_levelData[0].m_HighScore = 12;
        other.Name = "Elsewhere";
        Assert.True(other.saveToJSON(true));
        // Reads user_Elsewhere.json into an asset with a different name; the 12 can come from
        // nowhere else, as the fixture's score is 0.
        Assert.True(levels.loadFromJSONwithName("Elsewhere", true));
        Assert.Equal(12, levels.m_levelData[0].m_HighScore);
        Assert.Equal(12, (int)levels.getJSONData("Elsewhere", true)!["m_levelData"]![0]!["m_HighScore"]!);
        File.WriteAllText(FileOf(other), "{");
        // This overload takes a full path rather than an asset name. The lone brace is unfinished
        // JSON and gives null, not an exception.
        Assert.Null(levels.getJSONData(FileOf(other)));
    }

    [Fact]
    public void TheRiderFileHoldsOnlyTheFourAbilities()
    {
        var rider = Rider().cloneData()!;
        Assert.True(rider.saveToJSON(true));
        // Sorting makes the comparison independent of the order in which the members are written.
        // The grab and grind tables must not appear among them.
        var members = rider.getJSONData(true)!.AsObject().Select(static p => p.Key).Order();
        Assert.Equal(["m_FlicksEnabled", "m_GrabsEnabled", "m_GrindsEnabled", "m_ManualsEnabled"], members);
    }

    [Fact]
    public void TheCleanUpEmptiesEveryFileDropsTheKeptCopiesAndALaterLoadChangesNothing()
    {
        var levels = Levels().cloneData()!;
        var unlocks = Unlocks().cloneData()!;
        levels.m_levelData[0].m_HighScore = 10;
        Assert.True(levels.saveToJSON(true));
        // The second save is what creates the ".bak" file that the clean-up has to remove.
        Assert.True(levels.saveToJSON(true));
        Assert.True(unlocks.saveToJSON(true));
        Assert.True(File.Exists(FileOf(levels) + ".bak"));

        Assert.True(levels.clearJSON(true));
        Assert.True(unlocks.clearJSON(true));
        foreach (var asset in new EngineObject[] { levels, unlocks })
        {
            // Clearing leaves the file in place with zero bytes; it doesn't delete it.
            Assert.Equal(0, new FileInfo(FileOf(asset)).Length);
            Assert.False(File.Exists(FileOf(asset) + ".bak"));
        }
        // The value in memory differs from the 10 saved earlier, so a load that still found old
        // data would show. The empty file must also not be treated as damaged, which the last
        // check confirms.
        levels.m_levelData[0].m_HighScore = 77;
        Assert.True(levels.loadFromJSON(true));
        Assert.Equal(77, levels.m_levelData[0].m_HighScore);
        Assert.Empty(Directory.GetFiles(Host.DataFolder, "*.damaged-*"));
    }

    /// <summary>
    /// Each row pairs a label with the file's content. Some rows are well-formed JSON that fails on
    /// its values: 99999999999999999999 is beyond even a 64-bit integer, and -3000000000 lies below
    /// the int minimum of -2147483648. The nested row opens 500 arrays, far past the 64 levels that
    /// System.Text.Json accepts by default.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "cut short", """{ "m_levelData": [ { "m_HighScore": 5 """ },
        { "wrong types", """{ "m_levelData": [ { "m_HighScore": "high" } ] }""" },
        { "huge numbers", """{ "m_levelData": [ { "m_HighScore": 99999999999999999999 } ] }""" },
        { "negative beyond range", """{ "m_levelData": [ { "m_ChallengeIndex": -3000000000 } ] }""" },
        { "deep nesting", "{ \"m_levelData\": " + new string('[', 500) + new string(']', 500) + " }" },
        { "not text", "\u0000\u0001\u00ff{" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideTheLastGoodCopyLoadsAndTheOtherAssetsStillLoad(string fault, string bytes)
    {
        var levels = Levels().cloneData()!;
        var packs = Packs().cloneData()!;
        levels.m_levelData[0].m_HighScore = 100;
        Assert.True(levels.saveToJSON(true));
        levels.m_levelData[0].m_HighScore = 200;
        Assert.True(levels.saveToJSON(true)); // the file with 100 is now the last good copy
        packs.m_levelPackData[1].m_IsNew = false;
        Assert.True(packs.saveToJSON(true));
        File.WriteAllText(FileOf(levels), bytes);

        var freshLevels = Levels().cloneData()!;
        var freshPacks = Packs().cloneData()!;
        Assert.True(freshLevels.loadFromJSON(true), fault);
        Assert.True(freshPacks.loadFromJSON(true), fault);
        // 100 and not 200: the 200 was in the main file, whose content was overwritten, while the
        // ".bak" still held the earlier save.
        Assert.Equal(100, freshLevels.m_levelData[0].m_HighScore);
        Assert.Equal("Meadow_1", freshLevels.m_levelData[0].m_LevelName);
        Assert.False(freshPacks.m_levelPackData[1].m_IsNew);

        // Assert.Single checks that one file was set aside, so the intact packs file was not, and
        // returns its path for the byte comparison.
        var aside = Assert.Single(Directory.GetFiles(Host.DataFolder, "*.damaged-*"));
        Assert.Equal(bytes, File.ReadAllText(aside));
        Assert.Contains(Logs, static l => l.Type == LogType.Warning && l.Message.Contains("last good copy", StringComparison.Ordinal));

        // The next save writes a new file and never touches the bytes set aside.
        Assert.True(freshLevels.saveToJSON(true));
        Assert.Equal(bytes, File.ReadAllText(aside));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsSetAsideWholeTheLastGoodCopyLoadsAndSavesWorkAgain()
    {
        var levels = Levels().cloneData()!;
        levels.m_levelData[0].m_HighScore = 100;
        Assert.True(levels.saveToJSON(true));
        Assert.True(levels.saveToJSON(true));
        // The file has to go first, because a directory can't be created under the name of an
        // existing file.
        File.Delete(FileOf(levels));
        Directory.CreateDirectory(FileOf(levels));
        File.WriteAllText(Path.Combine(FileOf(levels), "inside.txt"), "kept");

        var fresh = Levels().cloneData()!;
        Assert.True(fresh.loadFromJSON(true));
        Assert.Equal(100, fresh.m_levelData[0].m_HighScore);
        // The folder is moved as a directory, so it is looked for with GetDirectories, and its
        // content must have come along.
        var aside = Assert.Single(Directory.GetDirectories(Host.DataFolder, "*.damaged-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Message.Contains(Path.GetFileName(FileOf(levels)), StringComparison.Ordinal));

        fresh.m_levelData[0].m_HighScore = 300;
        Assert.True(fresh.saveToJSON(true));
        Assert.Contains("300", File.ReadAllText(FileOf(levels)));
    }

    [Fact]
    public void AFileFarTooLargeToBeASaveIsNotReadButKept()
    {
        var packs = Packs().cloneData()!;
        // The JSON at the front is valid and the padding alone is as long as the limit, so the
        // size is what rules the file out. If it were read, m_IsNew of the first pack would become
        // false.
        string huge = "{ \"m_levelPackData\": [ { \"m_IsNew\": false } ] }" + new string(' ', (int)gamePack_Data.MaxFileBytes);
        File.WriteAllText(FileOf(packs), huge);
        Assert.False(packs.loadFromJSON(true));
        Assert.True(packs.m_levelPackData[0].m_IsNew);
        // The text is plain ASCII, so its length in characters equals the file's length in bytes.
        Assert.Equal(huge.Length, new FileInfo(Assert.Single(Directory.GetFiles(Host.DataFolder, "*.damaged-*"))).Length);
    }

    [Fact]
    public void ADamagedFileWithNoGoodCopyLeavesTheEditorValuesAndKeepsTheBytes()
    {
        var unlocks = Unlocks().cloneData()!;
        // The first row is valid and the second is not. The comparison with a fresh table shows
        // that a failed load applies nothing, not even the rows before the bad one.
        File.WriteAllText(FileOf(unlocks), """{ "m_unlockData": [ { "m_eUnlockState": 2 }, { "m_eUnlockState": "open" } ] }""");
        Assert.False(unlocks.loadFromJSON(true));
        Assert.Equal(Json.ToJson(Unlocks()), Json.ToJson(unlocks));
        Assert.Single(Directory.GetFiles(Host.DataFolder, "*.damaged-*"));
    }

    [Fact]
    public void SavingOverADamagedFileKeepsTheLastGoodCopyAndTheDamagedBytes()
    {
        var packs = Packs().cloneData()!;
        Assert.True(packs.saveToJSON(true));
        string good = File.ReadAllText(FileOf(packs));
        // Saving the unchanged asset again puts the same text into both the file and its ".bak"
        // copy.
        Assert.True(packs.saveToJSON(true));
        File.WriteAllText(FileOf(packs), "{ \"m_levelPackData\": [");

        packs.m_levelPackData[0].m_IsNew = false;
        Assert.True(packs.saveToJSON(true));
        // A save normally turns the current file into the ".bak" copy. Here the current file is
        // damaged, so it must be set aside instead of replacing the good copy.
        Assert.Equal(good, File.ReadAllText(FileOf(packs) + ".bak"));
        Assert.Equal("{ \"m_levelPackData\": [", File.ReadAllText(Assert.Single(Directory.GetFiles(Host.DataFolder, "*.damaged-*"))));
    }

    [Fact]
    public void AFailedWriteIsReportedAndTheOlderFileStaysWhole()
    {
        var game = Game().cloneData()!;
        Assert.True(game.saveToJSON(true));
        string older = File.ReadAllText(FileOf(game));
        // A folder in the way of the temporary file makes the write fail even for a user the file system never refuses.
        Directory.CreateDirectory(FileOf(game) + ".tmp");

        game.m_PlayerName = "newer";
        Assert.False(game.saveToJSON(true));
        // Clearing fails on the same blocked temporary path, and it too must leave the older file
        // untouched.
        Assert.False(game.clearJSON(true));
        Assert.Equal(older, File.ReadAllText(FileOf(game)));
        Assert.Contains(Errors, static e => e.Contains("Could not write", StringComparison.Ordinal));
    }

    [Fact]
    public void ACloneIsIndependentKeepsEditorFieldsAndStartsClean()
    {
        var editor = Levels();
        // Dirty flags and m_TempComplete are set on the editor asset first, to show that they
        // don't carry over to the clone, whereas the unlock index does.
        editor.setDirty();
        editor.m_levelData[0].setDirty();
        editor.m_levelData[0].m_Challenges![0].m_ChallengeData![0].m_TempComplete = true;
        var copy = editor.cloneData()!;
        Assert.False(copy.isDirty());
        Assert.False(copy.m_levelData[0].isDirty());
        Assert.False(copy.m_levelData[0].m_Challenges![0].m_ChallengeData![0].m_TempComplete);
        Assert.Equal(1, copy.m_levelData[1].m_UnlockIndex);
        // The copy reaches down into the nested lists: a write to the clone's level must not show
        // in the editor asset.
        copy.m_levelData[0].m_HighScore = 9;
        Assert.Equal(0, editor.m_levelData[0].m_HighScore);
        Assert.NotSame(editor.m_levelData[0].m_Challenges, copy.m_levelData[0].m_Challenges);
    }
}
