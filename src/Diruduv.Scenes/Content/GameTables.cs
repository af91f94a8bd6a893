/*
 * Reads the JSON tables of unlocks, packs, levels and tricks from one folder into game data
 * objects, and checks them against each other. Load creates an instance and runs one reader per
 * file in a fixed order, because packs are checked against unlocks, and levels against both. The
 * readers share one Problems list: they add what they find and carry on, and later checks consult
 * it to see whether a whole file failed. LoadShipped also stores the result in Current, and
 * ApplyTo hands the tables to the controllers.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using GameDataType;
using qbGameDataType;

namespace Diruduv.Scenes.Content;

/// <summary>A pack's menu look, which its record does not carry: the motto's text key and the accent colour.</summary>
public sealed record PackLook(int Id, string MottoKey, Color Accent);

/// <summary>
/// The level, pack, unlock and trick tables read from content/tables, checked row by row. Every problem is kept
/// with its file, row and field; a broken file leaves its table empty (or its bad fields at their defaults) and the
/// game goes on.
/// </summary>
public sealed class GameTables
{
    /// <summary>
    /// The file names also identify a table in the problem list: MissingFile compares them with a
    /// problem's File, so readers and checks must use the same constants.
    /// </summary>
    public const string LevelsFile = "levels.json";
    public const string PacksFile = "packs.json";
    public const string UnlocksFile = "unlocks.json";
    public const string TricksFile = "tricks.json";

    /// <summary>The first level id of packs 1 to 6; the tutorial pack 0 starts at 1 too.</summary>
    public static int FirstLevelId(int pack) => pack <= 0 ? 1 : 1 + 12 * (pack - 1);

    /// <summary>
    /// The table objects are created with the instance and have no setter, so a file that cannot be
    /// read leaves an empty table here and not null.
    /// </summary>
    public gameLevel_Data Levels { get; } = new() { Name = "gameLevel_Data" };
    public gamePack_Data Packs { get; } = new() { Name = "gamePack_Data" };
    public gameUnlock_Data Unlocks { get; } = new() { Name = "gameUnlock_Data" };
    public daravovurer_Data Tricks { get; } = new() { Name = "daravovurer_Data" };
    /// <summary>
    /// Grows in step with the pack rows, one look per pack, so the same position in both lists
    /// describes the same pack.
    /// </summary>
    public List<PackLook> PackLooks { get; } = [];
    /// <summary>
    /// Shared by the readers of all four files. It serves as a report and also as state, since
    /// MissingFile searches it while later tables are being checked.
    /// </summary>
    public List<TableProblem> Problems { get; } = [];

    /// <summary>The tables the running game loaded, for the menus' pack looks.</summary>
    public static GameTables? Current { get; private set; }

    /// <summary>
    /// Registers an action that drops the current tables; after it has run, Current is null until
    /// LoadShipped is called again.
    /// </summary>
    static GameTables() => GameStatics.Register(static () => Current = null);

    /// <summary>Loads and checks the tables in a folder; logs every problem as an error naming its file, row and field.</summary>
    public static GameTables Load(string folder)
    {
        // Unlocks must be read before packs, and both before levels: CheckUnlock looks up unlock
        // rows, and each level's pack is looked up among the packs. In another order, valid
        // references would be reported as broken. Tricks depend on no other table.
        var tables = new GameTables();
        tables.ReadUnlocks(folder);
        tables.ReadPacks(folder);
        tables.ReadLevels(folder);
        tables.ReadTricks(folder);
        foreach (var problem in tables.Problems) Debug.LogError("[GameTables] " + problem);
        return tables;
    }

    /// <summary>Loads the game's own tables and keeps them as the current ones.</summary>
    public static GameTables LoadShipped() => Current = Load(Path.Combine(Application.ContentPath, "tables"));

    /// <summary>Hands the tables to the controllers as their editor assets; call before the controllers are created.</summary>
    public void ApplyTo(qbGameDataController data, qbLevelController levels, qbUnlockController unlocks)
    {
        data.m_DaraVovurerSaveData = Tricks;
        levels.m_LevelItems = Levels;
        levels.m_LevelPackItems = Packs;
        unlocks.m_unlockContainer = Unlocks;
    }

    /// <summary>
    /// Rows are added even when they have problems. Packs and levels refer to an unlock by its
    /// position, so leaving out a bad row would shift every reference after it.
    /// </summary>
    private void ReadUnlocks(string folder)
    {
        var file = new TableRows(UnlocksFile, Problems);
        var rows = file.List(file.Open(folder), "unlocks");
        // Ids need to be unique only within one unlock type: level 3 and pack 3 may both exist,
        // but a second level 3 is reported with the row of the first.
        var seen = new Dictionary<(int, qbUnlockData.unlockType), int>();
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var row = new gameUnlockData
            {
                m_ID = file.Int(r, i, "id", 0),
                m_UnlockName = file.Text(r, i, "name"),
                m_eUnlockType = file.Enum(r, i, "type", qbUnlockData.unlockType.eAny),
                m_eUnlockState = file.Enum(r, i, "state", qbUnlockData.unlockState.eLocked),
            };
            // Compares the raw text and not the parsed value, because eAny is also the fallback
            // handed to the enum reader.
            if (r["type"]?.ToString() == nameof(qbUnlockData.unlockType.eAny)) file.Problem(i, "type", "eAny matches every type and cannot name a row");
            if (!seen.TryAdd((row.m_ID, row.m_eUnlockType), i))
                file.Problem(i, "id", $"{row.m_eUnlockType} {row.m_ID} is already row {seen[(row.m_ID, row.m_eUnlockType)]}");
            row.m_Cost = ReadCost(file, r, i);
            Unlocks.m_unlockData.Add(row);
        }
    }

    /// <summary>
    /// Gives a usable cost in every case: without a cost object all four amounts are 0, an absent
    /// amount counts as 0, and a negative one is reported and replaced by 0.
    /// </summary>
    private static gameCurrencyData ReadCost(TableRows file, JsonObject r, int i)
    {
        if (r["cost"] is not JsonObject cost)
        {
            file.Problem(i, "cost", "an object with coins, bronze, silver and gold is needed");
            return new gameCurrencyData(0, 0, 0, 0);
        }
        int Amount(string kind)
        {
            int n = file.Int(cost, i, kind, 0, required: false);
            if (n >= 0) return n;
            file.Problem(i, "cost." + kind, $"{n} is negative; costs are thresholds and start at 0");
            return 0;
        }
        return new gameCurrencyData(Amount("coins"), Amount("bronze"), Amount("silver"), Amount("gold"));
    }

    private void ReadPacks(string folder)
    {
        var file = new TableRows(PacksFile, Problems);
        var rows = file.List(file.Open(folder), "packs");
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            // The id falls back to the row's own position, so a row without a usable id does not
            // fail the position check below as well.
            var pack = new gameLevelPackData
            {
                m_ID = file.Int(r, i, "id", i),
                m_UnlockIndex = file.Int(r, i, "unlock", -1),
                m_BetaID = file.Int(r, i, "beta", -1, required: false),
            };
            if (pack.m_ID != i) file.Problem(i, "id", $"pack {pack.m_ID} stands at position {i}; a pack's id must equal its position");
            // The expected key is built from the id, so pack 3 must be named "kPack_3". An empty
            // name is not compared.
            var key = "kPack_" + pack.m_ID.ToString(CultureInfo.InvariantCulture);
            var name = file.Text(r, i, "name");
            if (name.Length > 0 && name != key) file.Problem(i, "name", $"\"{name}\" must be \"{key}\", the key the pack's name is looked up by");
            CheckUnlock(file, i, pack.m_UnlockIndex, qbUnlockData.unlockType.ePack, pack.m_ID);
            PackLooks.Add(new PackLook(pack.m_ID, file.Text(r, i, "motto"), ReadColour(file, r, i)));
            Packs.m_levelPackData.Add(pack);
        }
    }

    /// <summary>
    /// Turns "#RRGGBB" into an opaque colour by shifting out each byte: "#FF8000" gives 255, 128
    /// and 0, so about 1, 0.5 and 0. The length check keeps the number to 24 bits. Text in another
    /// form is reported and gives white; empty text gives white with no problem added here.
    /// </summary>
    private static Color ReadColour(TableRows file, JsonObject r, int i)
    {
        var text = file.Text(r, i, "accent");
        if (text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgb))
            return new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1f);
        if (text.Length > 0) file.Problem(i, "accent", $"\"{text}\" is not a colour of the form #RRGGBB");
        return Color.White;
    }

    private void ReadLevels(string folder)
    {
        var file = new TableRows(LevelsFile, Problems);
        var rows = file.List(file.Open(folder), "levels");
        // Holds, for each pack, the id its latest row should have had, which is not always the id
        // that was written there.
        var lastIdOfPack = new Dictionary<int, int>();
        int lastPack = int.MinValue;
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var level = new gameLevelData
            {
                m_Pack = file.Int(r, i, "pack", -1),
                m_ID = file.Int(r, i, "id", -1),
                m_LevelNumber = file.Int(r, i, "number", -1),
                m_LevelName = file.Text(r, i, "name"),
                m_LevelToLoad = file.Text(r, i, "scene"),
                m_LevelMoto = file.Text(r, i, "motto"),
                m_UnlockIndex = file.Int(r, i, "unlock", -1),
                m_TutorialID = file.Int(r, i, "tutorial", -1, required: false),
                m_Difficulty = file.Int(r, i, "difficulty", 0, required: false),
                m_DayNightIndex = file.Int(r, i, "dayNight", 0, required: false),
                m_TransitionTime = file.Float(r, i, "transitionTime", 0f),
                m_BetaID = file.Int(r, i, "beta", -1, required: false),
            };
            LevelChallengeRows.Read(file, r, i, level);
            // With the pack file itself unreadable every level would fail this check, so that one
            // cause is not repeated for each row.
            if (Packs.getLevelPackByID(level.m_Pack) is null && !MissingFile(PacksFile))
                file.Problem(i, "pack", $"pack {level.m_Pack} is not in {PacksFile}");
            // Compares with the highest pack so far, so with packs 1, 3, 2, 3 only the row of pack
            // 2 is reported.
            if (level.m_Pack < lastPack) file.Problem(i, "pack", $"pack {level.m_Pack} comes after pack {lastPack}; rows are in play order");
            lastPack = Math.Max(lastPack, level.m_Pack);

            // A pack's first row must have FirstLevelId, and each later row one more. Pack 2
            // starts at 13: with ids 13, 15, 15 the second row is reported because 14 is expected,
            // and the third passes.
            int expected = lastIdOfPack.TryGetValue(level.m_Pack, out int last) ? last + 1 : FirstLevelId(level.m_Pack);
            // The rows after a wrong id are judged by the sequence, so one slip is reported once.
            lastIdOfPack[level.m_Pack] = expected;
            // The place within the pack, counted from 1: in pack 2 the expected id 15 gives 15 -
            // 13 + 1 = 3. The written number is checked only when the id is right, so a wrong id
            // does not bring a second report.
            int number = expected - FirstLevelId(level.m_Pack) + 1;
            if (level.m_ID != expected) file.Problem(i, "id", $"{level.m_ID} where pack {level.m_Pack} needs {expected}: ids are consecutive within a pack");
            else if (level.m_LevelNumber != number) file.Problem(i, "number", $"{level.m_LevelNumber} where its place in pack {level.m_Pack} is {number}");
            // Pack 0, the tutorial pack, is exempt from the limit of six.
            if (level.m_Pack > 0 && number > 6) file.Problem(i, "id", $"pack {level.m_Pack} already has six levels");

            if (level.m_LevelName.Length > 0 && level.m_LevelToLoad.Length > 0 && !level.m_LevelName.Contains(level.m_LevelToLoad, StringComparison.Ordinal))
                file.Problem(i, "name", $"\"{level.m_LevelName}\" must contain its scene name \"{level.m_LevelToLoad}\"");
            CheckUnlock(file, i, level.m_UnlockIndex, qbUnlockData.unlockType.eLevel, level.m_ID);
            Levels.m_levelData.Add(level);
        }
        // These two checks compare rows with one another in both directions, so they run only
        // after the whole list is filled.
        CheckNames(file);
        CheckTutorials(file);
    }

    // Levels are found by a part of their name, so no name may contain another.
    private void CheckNames(TableRows file)
    {
        var all = Levels.m_levelData;
        for (int i = 0; i < all.Count; i++)
            for (int j = 0; j < all.Count; j++)
            {
                // Empty names are skipped because every string contains the empty one, which would
                // match it with all the others.
                if (i == j || all[i].m_LevelName.Length == 0 || all[j].m_LevelName.Length == 0) continue;
                // Both orders of a pair are visited, since either name may contain the other.
                // Equal names match in both orders, so they are reported only when i > j: for rows
                // 2 and 5 that is once, at row 5, naming row 2.
                if (all[j].m_LevelName.Contains(all[i].m_LevelName, StringComparison.Ordinal) && (i > j || all[i].m_LevelName != all[j].m_LevelName))
                    file.Problem(Math.Max(i, j), "name", all[i].m_LevelName == all[j].m_LevelName
                        ? $"\"{all[i].m_LevelName}\" is already row {Math.Min(i, j)}"
                        : $"\"{all[j].m_LevelName}\" (row {j}) contains \"{all[i].m_LevelName}\" (row {i})");
            }
    }

    private void CheckTutorials(TableRows file)
    {
        var all = Levels.m_levelData;
        // A tutorial id of 0 or less means the level has none. Others must be the id of a level in
        // pack 0, wherever that row stands in the file.
        for (int i = 0; i < all.Count; i++)
            if (all[i].m_TutorialID > 0 && !all.Exists(l => l.m_Pack == 0 && l.m_ID == all[i].m_TutorialID))
                file.Problem(i, "tutorial", $"no level of pack 0 has id {all[i].m_TutorialID}");
    }

    private void CheckUnlock(TableRows file, int i, int index, qbUnlockData.unlockType type, int id)
    {
        // Checks a reference in both directions: the index must lead to a row, and that row must
        // carry the type and id of the pack or level that points to it. For level 14, a row for
        // eLevel 13 is an error even though it exists. An index of -1 means always open and needs
        // no row.
        if (index == -1) return;
        if (MissingFile(UnlocksFile)) return;
        var row = Unlocks.getUnlockDataByIndex(index);
        if (row is null)
        {
            file.Problem(i, "unlock", $"{index} is not a row of {UnlocksFile} (0 to {Unlocks.m_unlockData.Count - 1}, or -1 for always open)");
            return;
        }
        if (row.m_eUnlockType != type || row.m_ID != id)
            file.Problem(i, "unlock", $"row {index} of {UnlocksFile} is {row.m_eUnlockType} {row.m_ID}, not {type} {id}");
    }

    /// <summary>
    /// A problem with a negative row and an empty field concerns the file as a whole. Problems
    /// about one list also have row -1 but name a field, so they do not count here.
    /// </summary>
    private bool MissingFile(string name) => Problems.Exists(p => p.File == name && p.Row < 0 && p.Field.Length == 0);

    /// <summary>
    /// For each list: its member in the JSON, the kind given to its tricks, the prefix their names
    /// need, and the fewest tricks allowed. An empty prefix turns the name check off, and a least
    /// of 0 makes the list optional.
    /// </summary>
    private static readonly (string Member, eType Kind, string Prefix, int Least)[] s_trickLists =
    [
        ("jumps", eType.Jump, "", 2),
        ("flicks", eType.Flick, "f_", 4),
        ("grabs", eType.Grab, "h_", 4),
        ("grinds", eType.Grind, "g_", 4),
        ("manuals", eType.Manual, "m_", 2),
        ("flips", eType.Flip, "", 0),
    ];

    private void ReadTricks(string folder)
    {
        var file = new TableRows(TricksFile, Problems);
        var top = file.Open(folder);
        // Kept across all the lists, so a grab may not reuse the id of a jump.
        var ids = new Dictionary<int, string>();
        foreach (var (member, kind, prefix, least) in s_trickLists)
        {
            var rows = file.List(top, member, required: least > 0);
            // The count is checked only when the file could be opened; otherwise each list with a
            // minimum would add a problem of its own.
            if (top is not null && rows.Count < least) file.Problem(-1, member, $"{rows.Count} tricks where at least {least} are needed");
            for (int i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                var trick = new trickData
                {
                    m_ID = file.Int(r, i, "id", -1),
                    m_Name = file.Text(r, i, "name"),
                    m_Type = kind,
                    m_Score = file.Int(r, i, "score", 0),
                    m_SoundID = file.Int(r, i, "sound", -1, required: false),
                    m_StylePoints = file.Int(r, i, "style", 1, required: false),
                };
                // Row numbers start again at 0 in each list, so the list's name goes into the
                // field to show which row is meant, as in "grabs.id".
                string field = member + "." + "id";
                if (!ids.TryAdd(trick.m_ID, trick.m_Name)) file.Problem(i, field, $"{trick.m_ID} is already the id of {ids[trick.m_ID]}");
                if (prefix.Length > 0 && trick.m_Name.Length > 0 && !trick.m_Name.StartsWith(prefix, StringComparison.Ordinal))
                    file.Problem(i, member + ".name", $"\"{trick.m_Name}\" must start with \"{prefix}\"");
                if (trick.m_Score < 0) file.Problem(i, member + ".score", $"{trick.m_Score} is negative");
                Tricks.addToData(trick);
            }
        }
        if (top is null) return;
        // The rider's fall animations pick the nose manual by id 14 and the plain one by id 15.
        foreach (int id in (int[])[14, 15])
            if (!Tricks.m_ManualList.Exists(t => t.m_ID == id)) file.Problem(-1, "manuals", $"no manual has id {id}");
    }
}
