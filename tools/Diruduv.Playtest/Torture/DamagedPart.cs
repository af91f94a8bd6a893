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

    /// <summary>Set in a worker's environment: the good save's folder, the file of its records, the first round and how many.</summary>
    public const string WorkerVariable = "DIRUDUV_TORTURE_DAMAGE";

    /// <summary>Rounds run in this many processes at once, each booting the game one round after another.</summary>
    private const int Workers = 3;

    public int Run(PlaytestRun run, bool @short)
    {
        if (Environment.GetEnvironmentVariable(WorkerVariable) is { Length: > 0 } job) return Worker(run, job);
        int rounds = @short ? ShortRounds : FullRounds;
        var started = Stopwatch.StartNew();
        string pristine = Path.Combine(run.DataFolder, "damaged-good");
        if (!MakeGoodSave(run, pristine, out var reference)) return 1;
        var (saves, clouds) = FilesOf(pristine);
        Console.WriteLine($"torture: damaged: a good save of {saves.Length} files ({string.Join(", ", saves)}) and {clouds.Length} cloud keys");
        string referenceFile = Path.Combine(run.DataFolder, "damaged-records.json");
        File.WriteAllText(referenceFile, System.Text.Json.JsonSerializer.Serialize(reference));

        var jobs = Enumerable.Range(0, Workers).Select(w =>
        {
            int first = rounds * w / Workers, count = rounds * (w + 1) / Workers - first;
            return Task.Run(() => WorkerProcess(run, $"{pristine}|{referenceFile}|{first}|{count}"));
        }).ToArray();
        Task.WaitAll(jobs);

        var tally = FileDamage.Kinds.ToDictionary(static k => k, static _ => new int[4]); // rounds, set aside, read as data, failed
        int failed = 0, done = 0, shown = 0;
        foreach (var (code, lines) in jobs.Select(static j => j.Result))
        {
            foreach (var line in lines)
            {
                string[] f = line.Split(' ', 5);
                if (f is ["round", _, var kindName, var aside, var problems] && Enum.TryParse<DamageKind>(kindName, out var kind))
                {
                    var c = tally[kind];
                    c[0]++;
                    c[aside == "1" ? 1 : 2]++;
                    done++;
                    if (problems != "0")
                    {
                        c[3]++;
                        failed++;
                    }
                }
                else if (line.StartsWith("problem ", StringComparison.Ordinal) && shown++ < 30) Console.WriteLine($"torture: damaged: {line["problem ".Length..]}");
            }
            if (code != 0 && lines.Count(static l => l.StartsWith("round ", StringComparison.Ordinal)) == 0)
                foreach (var line in lines.TakeLast(10)) Console.WriteLine($"torture: damaged: worker: {line}");
        }
        foreach (var (kind, c) in tally)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"torture: damaged: {kind,-16} {c[0],4} files: {c[1],4} set aside, {c[2],4} read as data, {c[3]} failed"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"torture: damaged: {done} damaged files in {started.Elapsed.TotalSeconds:0.0} s, {failed} failed"));
        return failed == 0 && done == rounds ? 0 : 1;
    }

    private static (string[] Saves, string[] Clouds) FilesOf(string pristine)
    {
        var files = Directory.EnumerateFiles(pristine, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(pristine, f))
            .Where(static f => f.StartsWith("user_", StringComparison.Ordinal) || f == PlayerPrefs.FileName || IsCloud(f))
            .Order(StringComparer.Ordinal)
            .ToArray();
        return ([.. files.Where(static f => !IsCloud(f))], [.. files.Where(IsCloud)]);
    }

    // One worker: its share of the rounds, each seeded by its number alone, one line for each and one for each problem.
    private static int Worker(PlaytestRun run, string job)
    {
        string[] parts = job.Split('|');
        string pristine = parts[0];
        var reference = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(parts[1]))!;
        int first = int.Parse(parts[2], CultureInfo.InvariantCulture), count = int.Parse(parts[3], CultureInfo.InvariantCulture);
        var (saves, clouds) = FilesOf(pristine);
        for (int round = first; round < first + count; round++)
        {
            var rng = new System.Random(17_000 + round);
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
            foreach (var p in problems) Console.WriteLine($"problem round {round} ({kind} in {file}): {p.ReplaceLineEndings(" ")}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"round {round} {kind} {(setAside ? 1 : 0)} {problems.Count}"));
        }
        return 0;
    }

    private static (int Code, List<string> Lines) WorkerProcess(PlaytestRun run, string job)
    {
        var start = ChildProcess.Of(["torture", "--part", "damaged", "--content", run.ContentFolder]);
        start.Environment[WorkerVariable] = job;
        return ChildProcess.Run(start, "a worker of the damaged part");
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
                else if (got != text) problems.Add($"{record} changed: {Difference(text, got)}");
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

    // Where two records' texts first part: the member's path and both values.
    private static string Difference(string was, string now)
    {
        static string? Walk(System.Text.Json.Nodes.JsonNode? a, System.Text.Json.Nodes.JsonNode? b, string path)
        {
            switch (a, b)
            {
                case (System.Text.Json.Nodes.JsonObject oa, System.Text.Json.Nodes.JsonObject ob):
                    foreach (var (k, v) in oa)
                        if (Walk(v, ob[k], path + "." + k) is { } found) return found;
                    return null;
                case (System.Text.Json.Nodes.JsonArray aa, System.Text.Json.Nodes.JsonArray ab):
                    for (int i = 0; i < Math.Max(aa.Count, ab.Count); i++)
                        if (Walk(i < aa.Count ? aa[i] : null, i < ab.Count ? ab[i] : null, $"{path}[{i}]") is { } found) return found;
                    return null;
                default:
                    string ta = a?.ToJsonString() ?? "nothing", tb = b?.ToJsonString() ?? "nothing";
                    return ta == tb ? null : $"{path} is {Short(tb)} (was {Short(ta)})";
            }
        }
        return Walk(System.Text.Json.Nodes.JsonNode.Parse(was), System.Text.Json.Nodes.JsonNode.Parse(now), "") ?? "in its layout";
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
