namespace Diruduv.Engine;

/// <summary>The running application: folders, focus, frame pacing, quitting.</summary>
public static class Application
{
    private static int s_targetFrameRate = -1;

    public static string PersistentDataPath => Runtime.Current.Host.DataFolder;
    public static string ContentPath => Runtime.Current.Host.ContentFolder;
    public static bool IsFocused { get; internal set; } = true;
    public static bool IsQuitting { get; internal set; }
    public static string SystemLanguage => Runtime.Current.Host.SystemLanguage;
    public static string Version { get; set; } = "1.0";

    /// <summary>Raised once when the application quits, after every OnApplicationQuit.</summary>
    public static event Action? Quitting;

    public static int TargetFrameRate
    {
        get => s_targetFrameRate;
        set
        {
            s_targetFrameRate = value;
            Runtime.CurrentOrNull?.Host.SetTargetFrameRate(value);
        }
    }

    /// <summary>Ends the game after this frame; the quit callbacks run first.</summary>
    public static void Quit() => Runtime.Current.RequestQuit();

    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Debug.LogWarning($"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        return Runtime.Current.Host.OpenUrl(uri.AbsoluteUri);
    }

    /// <summary>
    /// Opens a file that the game wrote itself with the system's viewer. Only an existing file inside the persistent
    /// data folder is handed on, as a full path; false when it was refused or could not be opened.
    /// </summary>
    public static bool OpenFile(string path)
    {
        string full, root;
        try
        {
            full = Path.GetFullPath(path);
            root = Path.GetFullPath(PersistentDataPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Debug.LogWarning($"Not opening '{path}': {e.Message}");
            return false;
        }
        if (!root.EndsWith(Path.DirectorySeparatorChar)) root += Path.DirectorySeparatorChar;
        if (!full.StartsWith(root, StringComparison.Ordinal) || !File.Exists(full))
        {
            Debug.LogWarning($"Not opening '{path}': only the game's own saved files are opened.");
            return false;
        }
        return Runtime.Current.Host.OpenFile(full);
    }

    internal static void RaiseQuitting() => Quitting?.Invoke();

    internal static void Reset()
    {
        s_targetFrameRate = -1;
        IsFocused = true;
        IsQuitting = false;
        Quitting = null;
    }
}

/// <summary>The window's size in pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.Host.ScreenWidth;
    public static int Height => Runtime.Current.Host.ScreenHeight;
}
