using System.Diagnostics;
using System.Globalization;

namespace Diruduv.Playtest.Torture;

/// <summary>
/// "damaged": from a save made by the game's own code, one file at a time (a save file, the preferences or a cloud
/// key) is damaged in a seeded way and the game is started on it. It must reach the title, name the bad file in its
/// log, keep the damaged bytes in the set-aside copy, and hold every record of the other files as before. Damage
/// that still reads as data (numbers or ids out of range) must not crash it, and what it saves next must load whole.
/// </summary>
public sealed class DamagedPart : ITorturePart
{
    private const int FullRounds = 1000, ShortRounds = 60;

    public string Name => "damaged";

    public int Run(PlaytestRun run, bool @short)
    {
        int rounds = @short ? ShortRounds : FullRounds;
        var started = Stopwatch.StartNew();
        string pristine = Path.Combine(run.DataFolder, "damaged-good");
        if (!MakeGoodSave(run, pristine, out var reference)) return 1;
        var files = Directory.EnumerateFiles(pristine, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(pristine, f))
            .Where(static f => f.StartsWith("user_", StringComparison.Ordinal) || f == PlayerPrefs.FileName || f.StartsWith(Services.DefaultCloudFolderName + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();
        string[] saves = [.. files.Where(static f => !IsCloud(f))];
        string[] clouds = [.. files.Where(IsCloud)];
        Console.WriteLine($"torture: damaged: a good save of {saves.Length} files ({string.Join(", ", saves)}) and {clouds.Length} cloud keys ({string.Join(", ", clouds.Select(Path.GetFileName))})");

        var rng = new System.Random(17);
        var tally = FileDamage.Kinds.ToDictionary(static k => k, static _ => new int[4]); // rounds, set aside, taken as data, failed
        int failed = 0;
        for (int round = 0; round < rounds; round++)
        {
            var kind = FileDamage.Kinds[round % FileDamage.Kinds.Length];
            // Half of the rounds a save file or the preferences, half a cloud key; a folder in place of a cloud key is
            // an unwritable cloud, which the cloud checks try on their own.
            bool cloud = clouds.Length > 0 && kind != DamageKind.DirectoryInPlace && rng.Next(2) == 0;
            string file = cloud ? clouds[rng.Next(clouds.Length)] : saves[rng.Next(saves.Length)];
            string folder = Path.Combine(run.DataFolder, "damaged-round");
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
            CopyFolder(pristine, folder);
            string path = Path.Combine(folder, file);
            byte[]? written = FileDamage.Damage(path, kind, rng, cloud);
            var problems = Check(run, folder, file, path, written, kind, reference, out bool setAside);
            var counts = tally[kind];
            counts[0]++;
            counts[setAside ? 1 : 2]++;
            if (problems.Count > 0)
            {
                counts[3]++;
                failed++;
                if (failed <= 20)
                    foreach (var p in problems) Console.WriteLine($"torture: damaged: round {round} ({kind} in {file}): {p}");
            }
        }
        foreach (var (kind, c) in tally)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"torture: damaged: {kind,-16} {c[0],4} files: {c[1],4} set aside, {c[2],4} read as data, {c[3]} failed"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"torture: damaged: {rounds} damaged files in {started.Elapsed.TotalSeconds:0.0} s, {failed} failed"));
        return failed == 0 ? 0 : 1;
    }

    private static bool IsCloud(string file) => file.StartsWith(Services.DefaultCloudFolderName + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>Plays a little and saves twice through the game's own code, then notes every record a start then loads.</summary>
    private static bool MakeGoodSave(PlaytestRun run, string folder, out Dictionary<string, string> reference)
    {
        reference = [];
        using (var game = TortureGame.Boot(run, folder, syncWrites: false))
        {
            if (!game.ReachedTitle)
            {
                Console.WriteLine("torture: damaged: the first start never reached the title");
                return false;
            }
            // Every record changed once, so that every one has its cloud key.
            TortureGame.GameSave?.setDirty();
            qbGameDataController.optionalInstance?.m_DaraVovurerSaveData?.setDirty();
            foreach (var record in TortureGame.Levels.Cast<qbGameDataType.qbDataType>().Concat(TortureGame.Packs).Concat(TortureGame.Unlocks)) record.setDirty();
            foreach (int n in (int[])[6, 7])
            {
                TortureSave.Raise(n);
                if (TortureGame.Levels.Count > 3)
                {
                    TortureGame.Levels[n - 4].m_HasCompleted = true;
                    TortureGame.Levels[n - 4].m_HighCombo = 10 * n;
                    TortureGame.Levels[n - 4].setDirty();
                }
                PlayerPrefs.SetInt(qbGameDataController.LanguageKey, 2);
                if (!TortureGame.Save())
                {
                    Console.WriteLine("torture: damaged: the good save could not be written");
                    return false;
                }
                // The cloud store writes its folder every few seconds; this once, at once.
                Services.Current.CloudStore.Synchronize();
                game.Step(30);
            }
        }
        string check = folder + "-check";
        CopyFolder(folder, check);
        using (var game = TortureGame.Boot(run, check, syncWrites: false))
        {
            var errors = game.Errors.Select(static e => e.Message).ToList();
            if (!game.ReachedTitle || errors.Count > 0 || TortureSave.Read().Any(static v => v != 7))
            {
                Console.WriteLine($"torture: damaged: the good save did not load whole ({TortureSave.Line(TortureSave.Read())}): {string.Join("; ", errors.Take(3))}");
                return false;
            }
            reference = TortureGame.Snapshot();
        }
        Directory.Delete(check, true);
        return true;
    }

    private static List<string> Check(PlaytestRun run, string folder, string file, string path, byte[]? written, DamageKind kind,
        Dictionary<string, string> reference, out bool setAside)
    {
        var problems = new List<string>();
        string name = Path.GetFileName(file);
        string key = IsCloud(file) ? Path.GetFileNameWithoutExtension(file) : name;
        string own = OwnRecords(file);
        Dictionary<string, string> afterSave;
        using (var game = TortureGame.Boot(run, folder, syncWrites: false))
        {
            var copies = Directory.Exists(Path.GetDirectoryName(path)!)
                ? Directory.EnumerateFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".damaged-*").ToList()
                : [];
            setAside = copies.Count > 0;
            if (!game.ReachedTitle) problems.Add("the title never came");
            foreach (var e in game.Log.Where(static e => e.Type is LogType.Exception or LogType.Assert).Take(3))
                problems.Add($"logged {e.Type}: {e.Message}");
            bool named = game.Log.Any(e => e.Type is not LogType.Log && (e.Message.Contains(name, StringComparison.Ordinal) || e.Message.Contains(key, StringComparison.Ordinal)));
            foreach (var e in game.Errors.Where(e => !e.Message.Contains(name, StringComparison.Ordinal) && !e.Message.Contains(key, StringComparison.Ordinal)).Take(3))
                problems.Add($"logged an error that names another file: {e.Message}");
            if ((setAside || FileDamage.MustRefuse(kind)) && !named) problems.Add("no warning names the file");
            if (FileDamage.MustRefuse(kind) && !setAside && !(IsCloud(file) && named))
                problems.Add("the damaged file was not set aside");
            if (copies.Count > 1) problems.Add($"{copies.Count} set-aside copies of one file");
            if (setAside && !SameBytes(copies[0], written)) problems.Add($"the set-aside copy {Path.GetFileName(copies[0])} does not hold the damaged bytes");
            if (!game.ReachedTitle) return problems;

            var loaded = TortureGame.Snapshot();
            foreach (var (record, text) in reference)
            {
                if (record.StartsWith(own, StringComparison.Ordinal)) continue;
                if (!loaded.TryGetValue(record, out var got)) problems.Add($"{record} is missing");
                else if (got != text) problems.Add($"{record} changed: {Short(got)} (was {Short(text)})");
            }
            if (problems.Count > 0) return problems;

            // What the game saves next must be whole, whatever it made of the damage.
            if (!TortureGame.Save()) problems.Add("the next save failed");
            game.Step(5 * 60);
            afterSave = TortureGame.Snapshot();
        }
        if (problems.Count > 0 || (setAside && !IsCloud(file))) return problems;
        using (var again = TortureGame.Boot(run, folder, syncWrites: false))
        {
            if (!again.ReachedTitle) problems.Add("the start after the next save never reached the title");
            foreach (var e in again.Log.Where(static e => e.Type is not LogType.Log && (e.Message.Contains("damaged", StringComparison.Ordinal) || e.Type is LogType.Error or LogType.Exception)).Take(3))
                problems.Add($"the start after the next save logged: {e.Message}");
            var loaded = TortureGame.Snapshot();
            foreach (var (record, text) in afterSave)
                if (!loaded.TryGetValue(record, out var got) || got != text) problems.Add($"{record} came back from the next save as {Short(got ?? "nothing")} (saved {Short(text)})");
        }
        return problems;
    }

    // The records held in the damaged file (for a cloud key, in the local file its record lives in), which may
    // come from its last good copy; every other record must be as it was.
    private static string OwnRecords(string file)
    {
        if (!IsCloud(file)) return file == PlayerPrefs.FileName ? PlayerPrefs.FileName + "#" : file;
        string key = Path.GetFileNameWithoutExtension(file);
        return key switch
        {
            qbCloudSave.GameDataKey => "user_game_Data",
            qbCloudSave.RiderDataKey => "user_daravovurer",
            _ when key.StartsWith("Level_", StringComparison.Ordinal) => "user_gameLevel",
            _ when key.StartsWith("Pack_", StringComparison.Ordinal) => "user_gamePack",
            _ when key.StartsWith("Unlock_", StringComparison.Ordinal) => "user_gameUnlock",
            _ => "\0",
        };
    }

    private static bool SameBytes(string copy, byte[]? written)
    {
        if (written is null) return Directory.Exists(copy);
        return File.Exists(copy) && File.ReadAllBytes(copy).AsSpan().SequenceEqual(written);
    }

    private static string Short(string text) => text.Length <= 160 ? text : text[..160] + "…";

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(f, Path.Combine(to, Path.GetRelativePath(from, f)));
    }
}
