/*
 * Creates a temporary data folder and a log writing there, gathers the messages of logged errors
 * while the run lasts, and on disposal closes the log and deletes the folder unless it is to be
 * kept.
 */
using Diruduv.Desktop.Platform;

namespace Diruduv.Playtest;

/// <summary>What every verb shares: the throw-away data folder, the log, and the count of logged errors.</summary>
public sealed class PlaytestRun : IDisposable
{
    private readonly bool m_keep;
    private readonly List<string> m_errors = [];
    /// <summary>
    /// Guards m_errors, both when the log adds a message and when Errors copies the list.
    /// </summary>
    private readonly object m_lock = new();

    public PlaytestRun(string? content, bool keep)
    {
        m_keep = keep;
        DataFolder = Directory.CreateTempSubdirectory("diruduv-playtest-").FullName;
        ContentFolder = content is null ? DesktopOptions.DefaultContentFolder() : Path.GetFullPath(content);
        Log = new DesktopLog(DataFolder);
        Log.Written += e =>
        {
            // Warnings and plain messages pass by; only errors, exceptions and asserts count
            // against the run.
            if (e.Type is not (LogType.Error or LogType.Exception or LogType.Assert)) return;
            lock (m_lock) m_errors.Add(e.Message);
        };
    }

    public string DataFolder { get; }
    public string ContentFolder { get; }
    public DesktopLog Log { get; }

    public IReadOnlyList<string> Errors
    {
        get
        {
            // A copy, so a caller can go through it while further errors are logged.
            lock (m_lock) return [.. m_errors];
        }
    }

    /// <summary>The window's size in pixels; the game's own default when not set.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    public DesktopOptions WindowOptions(bool vsync = true)
    {
        var options = new DesktopOptions { DataFolder = DataFolder, ContentFolder = ContentFolder, VSync = vsync };
        return WindowSize is { } size ? options with { Width = size.Width, Height = size.Height } : options;
    }

    public void Dispose()
    {
        // The log goes first, since it was given the data folder that is deleted below.
        Log.Dispose();
        if (m_keep)
        {
            Console.Error.WriteLine($"playtest: data kept in {DataFolder}");
            return;
        }
        try
        {
            // Deletion is best effort: an IOException leaves the folder behind without failing the
            // run.
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
