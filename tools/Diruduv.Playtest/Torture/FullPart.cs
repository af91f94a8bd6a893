using System.Diagnostics;
using System.Globalization;

namespace Diruduv.Playtest.Torture;

/// <summary>
/// "full": the data folder fills up, or stops taking writes, while the game runs. Saves must fail without an
/// exception, the game must go on, the note that the progress could not be saved must show (once, not at every
/// save), and every file of the older save must be left byte for byte as it was.
/// </summary>
/// <remarks>
/// Run as root, the data folder is a small memory disk of its own: filled to the last byte for a full disk, and
/// mounted again read-only for one that cannot be written (as root, taking away write permission stops nothing).
/// Elsewhere the file layer's write fault hook fails every write as such a disk would.
/// </remarks>
public sealed class FullPart : ITorturePart
{
    private const int FailingSaves = 8;

    public string Name => "full";

    public int Run(PlaytestRun run, bool @short)
    {
        var started = Stopwatch.StartNew();
        int rounds = @short ? 1 : 5;
        string mount = Path.Combine(run.DataFolder, "full-disk");
        Directory.CreateDirectory(mount);
        bool real = Environment.IsPrivilegedProcess && Sh("mount", "-t", "tmpfs", "-o", "size=8m", "tmpfs", mount) == 0;
        Console.WriteLine($"torture: full: {(real ? "a memory disk of 8 MB, filled up or mounted read-only" : "the write fault hook (no memory disk can be mounted here)")}");
        int failed = 0, cases = 0;
        try
        {
            for (int round = 0; round < rounds; round++)
            {
                foreach (bool full in (bool[])[true, false])
                {
                    cases++;
                    var problems = Case(run, mount, real, full, 10 + round * 10);
                    foreach (var p in problems) Console.WriteLine($"torture: full: {(full ? "full" : "read-only")} {round}: {p}");
                    if (problems.Count > 0) failed++;
                }
            }
        }
        finally
        {
            AtomicFile.WriteFault = null;
            if (real && Sh("umount", mount) != 0) Sh("umount", "-l", mount);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"torture: full: {cases} disks ({cases / 2} full, {cases / 2} read-only) in {started.Elapsed.TotalSeconds:0.0} s, {failed} failed"));
        return failed == 0 ? 0 : 1;
    }

    private static List<string> Case(PlaytestRun run, string mount, bool real, bool full, int n)
    {
        var problems = new List<string>();
        string data = Path.Combine(mount, "data");
        if (Directory.Exists(data)) Directory.Delete(data, true);
        using var game = TortureGame.Boot(run, data, syncWrites: true);
        if (!game.ReachedTitle) return ["the title never came"];
        TortureSave.Raise(n);
        if (!TortureGame.Save()) return ["the good save could not be written"];
        Services.Current.CloudStore.Synchronize();
        game.Step(30);
        var before = Files(data);
        int logged = game.Log.Count;

        string filler = Path.Combine(mount, "filler");
        if (!real) AtomicFile.WriteFault = _ => new IOException(full ? "No space left on device" : "Read-only file system");
        else if (full) Fill(filler);
        else if (Sh("mount", "-o", "remount,ro", mount) != 0) return ["the memory disk could not be mounted read-only"];
        try
        {
            // Saves as play goes on: the first fails and says so, the rest fail quietly while the note is fresh.
            int shown = 0;
            bool wasShowing = false;
            for (int i = 1; i <= FailingSaves; i++)
            {
                TortureSave.Raise(n + i);
                if (TortureGame.Save()) problems.Add($"save {i} was reported as written");
                for (int f = 0; f < 60; f++)
                {
                    game.Step(1);
                    bool showing = Note()?.isShowing() == true;
                    if (showing && !wasShowing) shown++;
                    wasShowing = showing;
                    if (i == 1 && f == 2 && !showing) problems.Add("the note did not show after the first failed save");
                }
            }
            if (shown != 1) problems.Add($"the note showed {shown} times over {FailingSaves} failed saves in {FailingSaves} s");
            if (Note() is { } note && note.m_Text is { } text && text.Text != qbGameDataController.getGameLocalizedTextData("cMenu", SaveFailedNote.TextKey))
                problems.Add($"the note reads \"{text.Text}\"");
            if (GameManager.optionalInstance?.m_CurrentScene?.Name != "Title_Menu") problems.Add("the game left the title menu");
            foreach (var e in game.Log.Skip(logged).Where(static e => e.Type is LogType.Exception or LogType.Assert).Take(3))
                problems.Add($"logged {e.Type}: {e.Message}");
            if (!game.Log.Skip(logged).Any(static e => e.Message.Contains("Could not write", StringComparison.Ordinal)))
                problems.Add("no failed write was logged");

            var after = Files(data);
            foreach (var (file, bytes) in before)
            {
                if (!after.TryGetValue(file, out var now)) problems.Add($"{file} is gone");
                else if (!now.AsSpan().SequenceEqual(bytes)) problems.Add($"{file} changed");
            }
            foreach (var file in after.Keys.Except(before.Keys)) problems.Add($"{file} was left behind");
        }
        finally
        {
            AtomicFile.WriteFault = null;
            if (real && full) File.Delete(filler);
            if (real && !full && Sh("mount", "-o", "remount,rw", mount) != 0) problems.Add("the memory disk could not be mounted again for writing");
        }

        // With room again, the next save goes through and holds the latest progress.
        TortureSave.Raise(n + FailingSaves + 1);
        if (!TortureGame.Save()) problems.Add("the save after the disk was mended failed");
        return problems;
    }

    private static SaveFailedNote? Note() => GameObject.FindFirstObjectByType<SaveFailedNote>(includeInactive: true);

    private static Dictionary<string, byte[]> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(folder, f), File.ReadAllBytes, StringComparer.Ordinal);

    // Writes until the disk has no room left, to the last byte.
    private static void Fill(string path)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        var block = new byte[64 * 1024];
        foreach (int size in (int[])[64 * 1024, 4096, 1])
        {
            try
            {
                while (true) fs.Write(block, 0, size);
            }
            catch (IOException)
            {
                // Full at this size; go on with a smaller one.
            }
        }
    }

    private static int Sh(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
