/*
 * Runs level JSON through `LevelReader` and checks the level and the problem list that come back.
 * Two tests read the shipped files from the content folder and compare them with the level table,
 * the shaped terrain and the reader's ride limits. The others work from text: `Fixture` builds a
 * valid level, a theory damages one value in it, and `Problems` turns the tree back into JSON and
 * reads it. The fixture must stay free of problems, because the breakage cases rely on the damage
 * being the cause of what they find.
 */
using System.Text.Json.Nodes;
using Diruduv.Scenes.Content;
using Diruduv.Scenes.Levels;

namespace Diruduv.Tests;

/// <summary>Reading and checking level files: the shipped levels, and each check on a small broken level.</summary>
public sealed class LevelFileTests : GameTest
{
    private static string LevelsFolder => Path.Combine(ContentFolder, LevelScenes.Folder);

    [Fact]
    public void TheShippedLevelsReadWithoutProblemsAndPlayScenesOfTheLevelTable()
    {
        var files = Directory.GetFiles(LevelsFolder, "*.json");
        // An empty folder would let the loop below pass without checking anything.
        Assert.NotEmpty(files);
        var tables = GameTables.Load(Path.Combine(ContentFolder, "tables"));
        // The scene names the level table can load; a level file whose scene is not among them
        // fails below.
        var scenes = tables.Levels.m_levelData.Select(static l => l.m_LevelToLoad).ToHashSet();
        foreach (var path in files)
        {
            var (level, problems) = LevelReader.ReadFile(path);
            Assert.True(problems.Count == 0, string.Join("\n", problems));
            Assert.NotNull(level);
            Assert.Contains(level.Scene, scenes);
            // The speed needed to clear a gap must be strictly below the level's design speed, so
            // a gap that needs exactly that speed fails too.
            Assert.All(LevelGround.Shape(level.Terrain, level.Spacing).Gaps,
                g => Assert.True(LevelReader.SpeedToClear(g) < level.DesignSpeed, $"{g.Field} needs {LevelReader.SpeedToClear(g)} m/s"));
        }
    }

    [Fact]
    public void TheFirstMeadowLevelHasEveryKindOfObjectAndTheFeaturesOfItsIdea()
    {
        var (level, _) = LevelReader.ReadFile(Path.Combine(LevelsFolder, "meadow_greeting.json"));
        Assert.Equal("Meadow_Greeting", level!.Scene);
        // Compares against the whole enum, so a new `LevelObjectKind` fails here until this level
        // places one. Distinct and ordered, so repeats and file order don't matter.
        Assert.Equal(Enum.GetValues<LevelObjectKind>().Order(), level.Objects.Select(static o => o.Kind).Distinct().Order());
        var kinds = level.Terrain.Select(static f => f.Kind).ToList();
        // First position of a kind in the terrain list, so a feature that occurs several times is
        // compared by its earliest place.
        int Index(TerrainFeatureKind k) => kinds.IndexOf(k);
        // Push-off, then a kicker, the rail, a gap, the rollers and the finish, in that order.
        Assert.Equal(0, Index(TerrainFeatureKind.StartRamp));
        Assert.True(Index(TerrainFeatureKind.Kicker) < Index(TerrainFeatureKind.Gap));
        Assert.True(Index(TerrainFeatureKind.Gap) < Index(TerrainFeatureKind.Roller));
        // `Single` also demands exactly one rail and one gap in this level; a second of either
        // throws before the positions are compared.
        Assert.True(level.Rails.Single().Start.X < LevelGround.Shape(level.Terrain, level.Spacing).Gaps.Single().Lip.X);
        // Ride time is distance over design speed: the fixture's 390 m from x 2 to x 392 at 10 m/s
        // would give 39 s.
        float seconds = (level.FinishX - level.StartX) / level.DesignSpeed;
        Assert.InRange(seconds, LevelReader.ShortestRide, LevelReader.LongestRide);
    }

    /// <summary>A small level with nothing wrong: 400 m of ground with a cleared gap, ridden in 40 s.</summary>
    private static JsonObject Fixture() => (JsonObject)JsonNode.Parse("""
        {
          "version": 1,
          "scene": "Fixture",
          "designSpeed": 10,
          "scenery": { "backdrop": "meadow", "palette": "day" },
          "start": { "x": 2 },
          "finish": { "x": 392 },
          "photo": { "at": [150, 3] },
          "terrain": [
            { "kind": "startRamp", "length": 20, "drop": 5 },
            { "kind": "slope", "length": 100, "drop": 10 },
            { "kind": "kicker", "length": 8, "height": 1, "angle": 20 },
            { "kind": "gap", "length": 6, "drop": 1 },
            { "kind": "landing", "length": 20, "drop": 4 },
            { "kind": "roller", "length": 60, "count": 3, "height": 1, "drop": 5 },
            { "kind": "points", "points": [[10, -1], [20, -1.5], [30, -1.5]] },
            { "kind": "drop", "length": 10, "drop": 3 },
            { "kind": "flat", "length": 126 },
            { "kind": "runOut", "length": 20, "rise": 1 }
          ],
          "rails": [ { "id": "rail", "kind": "box", "start": [40, 0.6], "end": [52, 0.6] } ],
          "objects": [
            { "id": "a", "kind": "coin", "group": 1, "at": [30, 1] },
            { "id": "b", "kind": "letter", "group": 2, "letter": "A", "at": [60, 1] },
            { "id": "c", "kind": "markedArea", "group": 3, "at": [131, 3], "size": [8, 5] }
          ]
        }
        """)!;

    /// <summary>
    /// Goes through JSON text rather than handing over the tree, so the reader parses the fixture
    /// just as it would a file's content. The name passed in is the one the problems report.
    /// </summary>
    private static List<LevelProblem> Problems(JsonObject level) => LevelReader.Read("fixture.json", level.ToJsonString()).Problems;

    [Fact]
    public void TheFixtureItselfIsClean() => Assert.Empty(Problems(Fixture()));

    /// <summary>
    /// Rows of breakage label, field path expected in the problem, and a fragment of its message.
    /// The label selects the edit in `EachCheckNamesTheFileAndTheField`, so a new row needs a
    /// matching case there; without one the fixture stays intact and no problem is found.
    /// </summary>
    public static TheoryData<string, string, string> Breakages => new()
    {
        { "unknown terrain kind", "terrain[1].kind", "\"cliff\" is not a terrain feature" },
        { "unknown rail kind", "rails[0].kind", "\"rope\" is not a rail" },
        { "unknown object kind", "objects[1].kind", "\"ghost\" is not a level object" },
        { "id used twice", "objects[2].id", "the id \"a\" is already used by objects[0]" },
        { "id of a rail used again", "objects[0].id", "already used by rails[0]" },
        { "gap too long", "terrain[3]", "nobody can clear this gap" },
        { "gap above the lip's line", "terrain[3]", "above the lip's line" },
        { "finish before start", "finish.x", "must come after the start" },
        { "start over the gap", "start.x", "not over the snow" },
        { "version", "version", "version 2 is not known" },
        { "palette", "scenery.palette", "\"noon\" is not known" },
        { "ride too short", "designSpeed", "the ride takes 8 s" },
        { "negative length", "terrain[4].length", "is below 0.5" },
        { "points going back", "terrain[6].points[1]", "must be further on" },
        { "area without a size", "objects[2].size", "an area needs a size" },
        { "missing place", "objects[0].at", "missing" },
        { "buried rail end", "rails[0].end", "-0.5 m above the snow is buried" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void EachCheckNamesTheFileAndTheField(string breakage, string field, string message)
    {
        // A fresh tree for this case, since the edits below change it in place.
        var level = Fixture();
        var terrain = level["terrain"]!.AsArray();
        var objects = level["objects"]!.AsArray();
        switch (breakage)
        {
            case "unknown terrain kind": terrain[1]!["kind"] = "cliff"; break;
            case "unknown rail kind": level["rails"]![0]!["kind"] = "rope"; break;
            case "unknown object kind": objects[1]!["kind"] = "ghost"; break;
            // The duplicate is reported on the later object, `objects[2]`, and the message points
            // back to the first holder of the id.
            case "id used twice": objects[2]!["id"] = "a"; break;
            case "id of a rail used again": objects[0]!["id"] = "rail"; break;
            case "gap too long": terrain[3]!["length"] = 150; break;
            case "gap above the lip's line": terrain[3]!["drop"] = -4; break;
            case "finish before start": level["finish"]!["x"] = 1; break;
            // The ramp, slope and kicker take 20 + 100 + 8 = 128 m and the gap is 6 m long, so x
            // 131 lies between its edges at 128 and 134.
            case "start over the gap": level["start"]!["x"] = 131; break;
            case "version": level["version"] = 2; break;
            case "palette": level["scenery"]!["palette"] = "noon"; break;
            // 390 m at 50 m/s takes 7.8 s, which the message shows as 8 s.
            case "ride too short": level["designSpeed"] = 50; break;
            case "negative length": terrain[4]!["length"] = -3; break;
            // The point before it is at 10, so 5 runs backwards.
            case "points going back": terrain[6]!["points"]![1] = new JsonArray(5, -1); break;
            case "area without a size": objects[2]!.AsObject().Remove("size"); break;
            case "missing place": objects[0]!.AsObject().Remove("at"); break;
            case "buried rail end": level["rails"]![0]!["end"] = new JsonArray(52, -0.5); break;
        }
        var problems = Problems(level);
        // Only the named field must have exactly one problem. One edit can upset other fields as
        // well, for instance by moving all the terrain after it, and those problems are let
        // through.
        var problem = Assert.Single(problems, p => p.Field == field);
        Assert.Equal("fixture.json", problem.File);
        Assert.Contains(message, problem.Message);
        Assert.StartsWith($"fixture.json, field \"{field}\": ", problem.ToString());
    }

    [Fact]
    public void TextThatIsNoLevelAtAllIsOneProblemForTheWholeFile()
    {
        // The JSON breaks off after a comma, so there is no field to name: the level is null and
        // the problem's text goes from the file name straight to the message.
        var (level, problems) = LevelReader.Read("broken.json", "{ \"version\": 1, ");
        Assert.Null(level);
        Assert.StartsWith("broken.json: the file is not a JSON object", Assert.Single(problems).ToString());
    }
}
