using System.Diagnostics;

namespace Diruduv.Playtest;

/// <summary>
/// Starts this tool again as a child process (the game is one per process), with its output and error read by the
/// caller, and runs one to its end.
/// </summary>
public static class ChildProcess
{
    /// <summary>How to start this tool with <paramref name="args"/>, as a framework-dependent program through the host or as the apphost itself.</summary>
    public static ProcessStartInfo Of(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>Starts the child with nothing on its input.</summary>
    public static Process Start(ProcessStartInfo start, string what)
    {
        var process = Process.Start(start) ?? throw new IOException($"could not start {what}");
        process.StandardInput.Close();
        return process;
    }

    /// <summary>Runs the child to its end; its exit code, and its output and error lines in the order they came.</summary>
    public static (int Code, List<string> Lines) Run(ProcessStartInfo start, string what)
    {
        using var process = Start(start, what);
        var lines = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
        };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } line)
            lock (lines) lines.Add(line);
        process.WaitForExit();
        lock (lines) return (process.ExitCode, [.. lines]);
    }
}
