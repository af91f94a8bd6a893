using System.Text;

/// <summary>qbDebugLogCapture: keeps the last plain log lines in memory and tells listeners when one arrives.</summary>
public class qbDebugLogCapture : qbSingleton<qbDebugLogCapture>
{
    public int m_MaxLength = 20;
    public List<string> m_sDebugLog = [];
    public List<Action> m_logUpdate = [];

    protected override void OnEnable() => Debug.LogMessageReceived += onLog;

    protected override void OnDisable() => Debug.LogMessageReceived -= onLog;

    private void onLog(LogEntry entry)
    {
        if (entry.Type != LogType.Log) return;
        m_sDebugLog.Add("\n" + entry.Message);
        foreach (var listener in m_logUpdate.ToArray()) listener();
        if (m_sDebugLog.Count > m_MaxLength) m_sDebugLog.RemoveAt(0);
    }

    /// <summary>The kept lines in order, each beginning with a line feed.</summary>
    public string getLog()
    {
        var text = new StringBuilder();
        foreach (var line in m_sDebugLog) text.Append(line);
        return text.ToString();
    }

    public void addAction(Action _listener) => m_logUpdate.Add(_listener);

    public void removeAction(Action _listener) => m_logUpdate.Remove(_listener);
}
