namespace Diruduv.Engine;

public enum LogType
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

public enum StackTraceLogType
{
    None,
    ScriptOnly,
    Full,
}

/// <summary>A log line as hooks and sinks see it.</summary>
public readonly record struct LogEntry(LogType Type, string Message, string StackTrace, int Frame);

/// <summary>The platform log: information, warnings and errors, a hook for every line and a stack-trace switch.</summary>
public static class Debug
{
    private static readonly Dictionary<LogType, StackTraceLogType> s_traces = [];

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? LogMessageReceived;

    /// <summary>Where lines go besides the hook; the host sets it (console, file, test collector).</summary>
    public static Action<LogEntry>? Sink { get; set; }

    public static void SetStackTraceLogType(LogType type, StackTraceLogType mode) => s_traces[type] = mode;
    public static StackTraceLogType GetStackTraceLogType(LogType type) =>
        s_traces.TryGetValue(type, out var m) ? m : type is LogType.Log or LogType.Warning ? StackTraceLogType.None : StackTraceLogType.ScriptOnly;

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");

    public static void LogException(Exception e, string? context = null)
    {
        string text = context is null ? $"{e.GetType().Name}: {e.Message}" : $"{e.GetType().Name} in {context}: {e.Message}";
        Write(LogType.Exception, text, e.StackTrace ?? "");
    }

    private static void Write(LogType type, string message, string? trace = null)
    {
        if (trace is null)
        {
            var mode = GetStackTraceLogType(type);
            trace = mode == StackTraceLogType.None ? "" : Environment.StackTrace;
        }
        var entry = new LogEntry(type, message, trace, Time.FrameCount);
        Sink?.Invoke(entry);
        LogMessageReceived?.Invoke(entry);
    }

    internal static void Reset()
    {
        s_traces.Clear();
        LogMessageReceived = null;
    }
}
