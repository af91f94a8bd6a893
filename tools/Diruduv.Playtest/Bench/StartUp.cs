using System.Diagnostics;
using Diruduv.Desktop;

namespace Diruduv.Playtest.Bench;

/// <summary>
/// The start-up: the real desktop program started as a player starts it, with a fresh data folder each time, timed
/// from the start of its process to the moment it says that the first frame showing the logo is on screen (the
/// runtime's own start included). Its first start warms the disk's cache and is reported apart.
/// </summary>
public sealed class StartUp : IBenchSection
{
    private const int Starts = 5;
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    public string Name => "start";

    public int Run(PlaytestRun run, BenchReport report)
    {
        var program = FindProgram();
        if (program is null)
        {
            Console.Error.WriteLine("bench: the desktop program is not built next to this tool");
            return 1;
        }
        var times = new List<double>();
        double? first = null;
        for (int i = 0; i <= Starts; i++)
        {
            double? seconds = StartOnce(program.Value, run, Path.Combine(run.DataFolder, $"start-{i}"));
            if (seconds is null) return 1;
            if (i == 0) first = seconds;
            else times.Add(seconds.Value);
        }
        times.Sort();
        report.Note("start: the first start (the disk's cache cold)", first!.Value * 1000, "ms");
        report.Figure($"start: process start to the logo on screen, median of {Starts}", times[times.Count / 2] * 1000, "ms", 1000);
        report.Note("start: the slowest of them", times[^1] * 1000, "ms");
        return 0;
    }

    /// <summary>The program's own launcher (the apphost) when it is there, else the runtime with its dll.</summary>
    private static (string File, string? Dll)? FindProgram()
    {
        string dir = AppContext.BaseDirectory;
        string host = Path.Combine(dir, OperatingSystem.IsWindows() ? "Diruduv.Desktop.exe" : "Diruduv.Desktop");
        if (File.Exists(host)) return (host, null);
        string dll = Path.Combine(dir, "Diruduv.Desktop.dll");
        return File.Exists(dll) ? ("dotnet", dll) : null;
    }

    private static double? StartOnce((string File, string? Dll) program, PlaytestRun run, string data)
    {
        var start = new ProcessStartInfo(program.File)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (program.Dll is not null) start.ArgumentList.Add(program.Dll);
        foreach (var a in (string[])["--data", data, "--content", run.ContentFolder, "--no-vsync", "--exit-after-logo"]) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new IOException("could not start the desktop program");
        double? shown = null;
        var lines = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
        };
        process.BeginErrorReadLine();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (shown is null && line.Contains(Diruduv.Desktop.Program.LogoShownLine, StringComparison.Ordinal)) shown = clock.Elapsed.TotalSeconds;
                lock (lines) lines.Add(line);
            }
        });
        if (!process.WaitForExit(s_patience))
        {
            process.Kill(entireProcessTree: true);
            Console.Error.WriteLine("bench: the desktop program did not quit after its logo");
        }
        reading.Wait(s_patience);
        if (shown is null || process.ExitCode != 0)
        {
            Console.Error.WriteLine($"bench: the desktop program never said that its logo was on screen (exit {process.ExitCode})");
            lock (lines) foreach (var line in lines.TakeLast(20)) Console.Error.WriteLine($"  {line}");
            return null;
        }
        return shown;
    }
}
