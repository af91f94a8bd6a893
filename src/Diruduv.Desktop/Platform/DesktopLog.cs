using System.Globalization;

namespace Diruduv.Desktop.Platform;

/// <summary>
/// The desktop's log sink: every line to the console (errors to stderr) and to log.txt in the data folder. The
/// previous run's log is kept as log.prev.txt. Lines may come from any thread.
/// </summary>
public sealed class DesktopLog : IDisposable
{
    private readonly object m_lock = new();
    private readonly StreamWriter? m_file;

    public DesktopLog(string dataFolder, bool console = true)
    {
        Console = console;
        try
        {
            Directory.CreateDirectory(dataFolder);
            FilePath = Path.Combine(dataFolder, "log.txt");
            if (File.Exists(FilePath)) File.Copy(FilePath, Path.Combine(dataFolder, "log.prev.txt"), overwrite: true);
            m_file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FilePath = null;
            System.Console.Error.WriteLine($"Diruduv: cannot write the log file in {dataFolder}: {e.Message}");
        }
    }

    /// <summary>The log file, or null when it could not be opened.</summary>
    public string? FilePath { get; }

    public bool Console { get; set; }

    /// <summary>Raised after each line is written (playtests count errors here).</summary>
    public event Action<LogEntry>? Written;

    public void Write(LogEntry entry)
    {
        string kind = entry.Type switch
        {
            LogType.Error => "error",
            LogType.Assert => "assert",
            LogType.Warning => "warning",
            LogType.Exception => "exception",
            _ => "info",
        };
        string time = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string line = $"{time} [{entry.Frame}] {kind}: {entry.Message}";
        bool serious = entry.Type is LogType.Error or LogType.Exception or LogType.Assert;
        lock (m_lock)
        {
            if (Console)
            {
                var stream = serious ? System.Console.Error : System.Console.Out;
                stream.WriteLine(line);
            }
            if (m_file is not null)
            {
                try
                {
                    m_file.WriteLine(line);
                    if (serious && entry.StackTrace.Length > 0) m_file.WriteLine(entry.StackTrace);
                }
                catch (IOException)
                {
                    // A full disk must not stop the game; the console still has the line.
                }
            }
        }
        Written?.Invoke(entry);
    }

    public void Info(string message) => Write(new LogEntry(LogType.Log, message, "", Time.FrameCount));

    public void Dispose()
    {
        lock (m_lock) m_file?.Dispose();
    }
}
