/// <summary>qbDebug: the game's entry for important information lines.</summary>
public static class qbDebug
{
    /// <summary>Writes the message unchanged as one plain information line.</summary>
    public static void LogImportant(object? _message) => Debug.Log(_message);

    public static void Log(object? _message) => Debug.Log(_message);
}
