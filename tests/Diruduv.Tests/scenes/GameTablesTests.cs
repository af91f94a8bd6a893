/*
 * Checks the JSON game tables in two ways: the shipped folder must load without a problem, and a
 * copy with a deliberate slip must yield problems that name the right file, row and field. The
 * broken cases are theory data, each pairing an edit of the parsed JSON with the report it must
 * cause. LoadBroken copies the shipped folder, applies the edit and loads the copy, so the shipped
 * files are only read. One more test starts the game and checks that the controllers received what
 * the tables hold.
 */
using System.Text.Json.Nodes;
using Diruduv.Scenes.Content;
using qbGameDataType;

namespace Diruduv.Tests;

public sealed class GameTablesTests : GameTest
{
    private static string Shipped => Path.Combine(ContentFolder, "tables");

    [Fact]
    public void TheShippedTablesPassEveryCheck()
    {
        var tables = GameTables.Load(Shipped);
        // Comes first because the lookups below index into the tables and would otherwise fail
        // with a less telling error than the list of problems.
        Assert.Empty(tables.Problems);

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], tables.Packs.m_levelPackData.Select(static p => p.m_ID));
        var levels = tables.Levels.m_levelData;
        Assert.Equal("Tutorial_1", levels[0].m_LevelName);
        Assert.Equal(6, levels.Count(static l => l.m_Pack == 1));
        // Where keeps the table's own order, so this also requires the levels of pack 1 to be
        // listed by rising id.
        Assert.Equal([1, 2, 3, 4, 5, 6], levels.Where(static l => l.m_Pack == 1).Select(static l => l.m_ID));
        Assert.All(levels.Where(static l => l.m_Pack == 1), l => Assert.Equal(l.m_ID, l.m_LevelNumber));

        var unlocks = tables.Unlocks;
        Assert.NotNull(unlocks.getUnlockDataByID(2, qbUnlockData.unlockType.eThing));
        Assert.NotNull(unlocks.getUnlockDataByID(3, qbUnlockData.unlockType.eThing));
        var packCosts = unlocks.getUnlocksByType(qbUnlockData.unlockType.ePack).Select(static r => r.m_Cost!.getAll()).ToList();
        // Comparing the list with its own sorted copy shows that pack costs never fall from one
        // row to the next; equal neighbours pass.
        Assert.Equal(packCosts.Order(), packCosts);

        var tricks = tables.Tricks;
        Assert.True(tricks.m_JumpList.Count >= 2);
        Assert.Equal(4, tricks.m_FlickList.Count);
        Assert.Equal(4, tricks.m_GrabList.Count);
        Assert.Equal(4, tricks.m_GrindList.Count);
        // Sorted first, so the two manuals may stand in either order in the file, but no third one
        // may join them.
        Assert.Equal([14, 15], tricks.m_ManualList.Select(static t => t.m_ID).Order());
    }

    [Fact]
    public void TheManagersSceneHandsTheTablesToTheControllers()
    {
        Diruduv.Scenes.GameBoot.Start();
        // The controllers come into being while frames run, so the test steps until both exist
        // before it reads either.
        StepUntil(() => qbLevelController.optionalInstance is not null && GameManager.optionalInstance is not null, 50, "the managers");
        var levels = qbLevelController.optionalInstance!;
        Assert.Equal("Tutorial_1", levels.getLevelData(0, 1)!.m_LevelName);
        Assert.Equal(7, levels.getNumPacks());
        Assert.True(levels.isPackUnlocked(1));
        Assert.False(levels.isPackUnlocked(2));
        Assert.NotNull(qbGameDataController.optionalInstance!.getDaravovurerSaveData()!.getTrickDataByName("m_NoseManual"));
        // The controllers hold working copies, never the loaded tables themselves.
        Assert.NotSame(GameTables.Current!.Levels, levels.m_LevelItems);
    }

    /// <summary>
    /// Each case gives the file, the edit, the zero-based row to be blamed and the field to be
    /// named. The row is the same index the edit uses. A nested field is reported by its path, as
    /// in cost.coins, and a trick's field carries its list, as in grinds.id, because row numbers
    /// start again in each list of tricks.json.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, int, string> BrokenRows => new()
    {
        { "levels.json", t => L(t, 7)["id"] = 3, 7, "id" },
        { "levels.json", t => L(t, 11)["id"] = 13, 11, "id" },
        { "levels.json", t => L(t, 7)["number"] = 5, 7, "number" },
        { "levels.json", t => L(t, 6)["scene"] = "Somewhere_Else", 6, "name" },
        { "levels.json", t => L(t, 8)["name"] = "Meadow_Greeting_Again", 8, "name" },
        { "levels.json", t => L(t, 9)["name"] = "Meadow_Greeting", 9, "name" },
        { "levels.json", t => L(t, 6)["unlock"] = 99, 6, "unlock" },
        { "levels.json", t => L(t, 6)["unlock"] = 0, 6, "unlock" },
        { "levels.json", t => L(t, 41)["pack"] = 9, 41, "pack" },
        { "levels.json", t => L(t, 6)["tutorial"] = 40, 6, "tutorial" },
        { "levels.json", t => L(t, 2)["id"] = "two", 2, "id" },
        { "levels.json", t => L(t, 6)["challenges"]![0]![1]!["kind"] = "eFlyHigh", 6, "kind" },
        { "levels.json", t => L(t, 6)["challenges"]![0]![1]!["testOn"] = new JsonArray("always"), 6, "testOn" },
        { "levels.json", t => L(t, 6)["challenges"]![0]![1]!["combo"]![0]!["type"] = "Loop", 6, "type" },
        { "levels.json", t => L(t, 6)["medals"]![0] = "lots", 6, "medals" },
        { "levels.json", t => L(t, 6)["challenges"] = 3, 6, "challenges" },
        { "packs.json", t => P(t, 2)["accent"] = "green", 2, "accent" },
        { "packs.json", t => P(t, 2)["unlock"] = 3, 2, "unlock" },
        { "unlocks.json", t => U(t, 2)["cost"]!["coins"] = -5, 2, "cost.coins" },
        { "unlocks.json", t => U(t, 7)["id"] = 2, 7, "id" },
        { "unlocks.json", t => U(t, 7)["type"] = "eSomething", 7, "type" },
        { "unlocks.json", t => U(t, 7)["type"] = "6", 7, "type" },
        { "tricks.json", t => T(t, "grinds", 1)["id"] = 2, 1, "grinds.id" },
        { "tricks.json", t => T(t, "grabs", 0)["name"] = "Melon", 0, "grabs.name" },
        { "tricks.json", t => T(t, "flicks", 0)["score"] = -1, 0, "flicks.score" },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void EachCheckNamesTheFileTheRowAndTheField(string file, Action<JsonObject> breakIt, int row, string field)
    {
        var tables = LoadBroken(file, breakIt);
        // A slip may break more than one rule of its row, but never reaches another row or file.
        Assert.All(tables.Problems, p => Assert.Equal((file, row), (p.File, p.Row)));
        // This also makes an empty problem list fail, which the check on all problems above would
        // let through.
        Assert.Contains(tables.Problems, p => p.Field == field);
        var problem = tables.Problems.First(p => p.Field == field);
        // Pins the opening of the text, for example: levels.json, row 7, field "id": and then the
        // message, whose wording is left free here.
        Assert.StartsWith($"{file}, row {row}, field \"{field}\": ", problem.ToString());
        // The same text must also have been logged behind its prefix, so a problem is both
        // returned to the caller and reported.
        Assert.Contains("[GameTables] " + problem, Errors);
    }

    [Fact]
    public void APackIdOutOfPlaceIsNamedAndItsLevelsSayTheirPackIsMissing()
    {
        // The shipped ids run from 0 to 6 in row order, so this leaves id 3 unused and id 4 on
        // both row 3 and row 4.
        var tables = LoadBroken("packs.json", t => P(t, 3)["id"] = 4);
        // Only the row that is out of place may be blamed, not row 4, which holds id 4 by right.
        Assert.All(tables.Problems.Where(static p => p.File == "packs.json"), static p => Assert.Equal(3, p.Row));
        Assert.Contains(tables.Problems, static p => (p.File, p.Field) == ("packs.json", "id"));
        // The pack's own levels now point at a pack that is not there, and say so; nothing else is touched.
        Assert.All(tables.Problems.Where(p => p.File != "packs.json"), p =>
        {
            Assert.Equal(("levels.json", "pack"), (p.File, p.Field));
            Assert.Contains("pack 3 is not in packs.json", p.ToString());
        });
    }

    /// <summary>
    /// These edits break a rule about a list or the file as a whole, such as how many flicks there
    /// are, so a case has no row to name.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BrokenLists => new()
    {
        { "tricks.json", t => ((JsonArray)t["flicks"]!).RemoveAt(0), "flicks" },
        { "tricks.json", t => ((JsonArray)t["manuals"]!).RemoveAt(1), "manuals" },
        { "levels.json", t => t["version"] = 2, "version" },
    };

    [Theory]
    [MemberData(nameof(BrokenLists))]
    public void ChecksOnAWholeListNameTheFileAndTheList(string file, Action<JsonObject> breakIt, string field)
    {
        var problems = LoadBroken(file, breakIt).Problems;
        // Needed beside the next check, which passes on an empty list.
        Assert.NotEmpty(problems);
        // Row -1 stands for a problem that belongs to no single row. Every problem has to match,
        // so one missing entry may not set off reports about other fields.
        Assert.All(problems, p => Assert.Equal((file, -1, field), (p.File, p.Row, p.Field)));
    }

    [Fact]
    public void ABrokenFileLeavesTheOtherTablesWhole()
    {
        var folder = Copy();
        // The text stops in the middle of a row, so it cannot be parsed at all; the deleted file
        // below covers the other way a table can fail to load.
        File.WriteAllText(Path.Combine(folder, "levels.json"), "{ \"levels\": [ {");
        File.Delete(Path.Combine(folder, "tricks.json"));
        var tables = GameTables.Load(folder);
        ExpectErrors();

        // Exactly two problems in this order: the lost levels must not cause follow-up reports
        // from the tables that are checked against them. The indexes 0 and 1 below rely on the
        // order.
        Assert.Equal(["levels.json", "tricks.json"], tables.Problems.Select(static p => p.File));
        Assert.All(tables.Problems, static p => Assert.Equal(-1, p.Row));
        Assert.Contains("not a JSON object", tables.Problems[0].Message);
        Assert.Contains("missing", tables.Problems[1].Message);
        // A table that could not be read is empty rather than null, so its list can still be
        // walked.
        Assert.Empty(tables.Levels.m_levelData);
        Assert.Equal(7, tables.Packs.m_levelPackData.Count);
        Assert.NotEmpty(tables.Unlocks.m_unlockData);
    }

    /// <summary>
    /// Returns the live node inside the parsed tree, so a value set on it changes what LoadBroken
    /// writes back. The index is the row's position in the array, not its id.
    /// </summary>
    private static JsonObject L(JsonObject t, int i) => (JsonObject)t["levels"]![i]!;

    private static JsonObject P(JsonObject t, int i) => (JsonObject)t["packs"]![i]!;

    private static JsonObject U(JsonObject t, int i) => (JsonObject)t["unlocks"]![i]!;

    private static JsonObject T(JsonObject t, string list, int i) => (JsonObject)t[list]![i]!;

    /// <summary>
    /// The edit works on parsed JSON that is then written out again, so the file stays well formed
    /// and the load can only object to its content. The file must be one of those Copy brings
    /// along.
    /// </summary>
    private GameTables LoadBroken(string file, Action<JsonObject> breakIt)
    {
        var folder = Copy();
        var path = Path.Combine(folder, file);
        var top = (JsonObject)JsonNode.Parse(File.ReadAllText(path))!;
        breakIt(top);
        File.WriteAllText(path, top.ToJsonString());
        ExpectErrors();
        return GameTables.Load(folder);
    }

    private string Copy()
    {
        // A new Guid for each call keeps the theory cases from meeting in one folder.
        var folder = Path.Combine(Application.PersistentDataPath, "tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(Shipped, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        return folder;
    }
}
