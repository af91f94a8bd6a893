using System.Globalization;


/// <summary>
/// Where the player's photos go: the "Photos" folder of the save folder, each file named after the moment it was
/// taken. Two photos taken in the same second keep both: the second gets a number after its time.
/// </summary>
public static class PhotoFiles
{
    /// <summary>The time a photo is stamped with; local time.</summary>
    public static Func<DateTime> Clock = static () => DateTime.Now;

    static PhotoFiles() => Diruduv.GameStatics.Register(static () => Clock = static () => DateTime.Now);

    /// <summary>The folder the photos are written to.</summary>
    public static string PhotoFolder => Path.Combine(Application.PersistentDataPath, "Photos");

    /// <summary>The moment as it reads in a file name.</summary>
    public static string TimeStamp(DateTime _time) => _time.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// A file name that stays inside <paramref name="_folder"/>: directory parts and characters a file name cannot
    /// hold are dropped, so a given name never points elsewhere.
    /// </summary>
    public static string SafeName(string? _name, string _fallback = "photo")
    {
        var name = (_name ?? "").Replace('\\', '/');
        name = name[(name.LastIndexOf('/') + 1)..];
        var invalid = Path.GetInvalidFileNameChars();
        name = new string(name.Where(c => !invalid.Contains(c) && !char.IsControl(c)).ToArray()).Trim();
        return name.Trim('.').Length == 0 ? _fallback : name;
    }

    /// <summary>
    /// "PREFIX_time.png" in the photo folder, or "PREFIX_time_2.png" (and on) when a photo of that second is there.
    /// </summary>
    public static string NextPath(string _prefix)
    {
        string stem = Path.Combine(PhotoFolder, $"{SafeName(_prefix)}_{TimeStamp(Clock())}");
        string path = stem + ".png";
        for (int n = 2; File.Exists(path); n++) path = $"{stem}_{n.ToString(CultureInfo.InvariantCulture)}.png";
        return path;
    }

    /// <summary>
    /// Writes <paramref name="_picture"/> as a new photo named after <paramref name="_prefix"/> and the time; its
    /// path, or none (with the reason logged) when it could not be written.
    /// </summary>
    public static string? Save(Texture2D _picture, string _prefix)
    {
        string path;
        try
        {
            Directory.CreateDirectory(PhotoFolder);
            path = NextPath(_prefix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogError($"The photo folder '{PhotoFolder}' couldn't be made: {e.Message}");
            return null;
        }
        return TextureLoader.SavePng(_picture, path) ? path : null;
    }
}
