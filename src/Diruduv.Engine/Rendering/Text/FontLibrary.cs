namespace Diruduv.Engine;

/// <summary>
/// Loads the game's fonts by name from the content folder's fonts/ (a ".ttf" or ".otf" file) and keeps each one
/// loaded. A missing or broken file fails with the file's path in the message.
/// </summary>
public static class FontLibrary
{
    /// <summary>The display face every label uses unless it names another.</summary>
    public const string DefaultName = "Comfortaa-Bold";

    private static readonly Dictionary<string, Font> s_fonts = [];
    private static readonly HashSet<string> s_reported = [];

    static FontLibrary() => Runtime.Resetting += Clear;

    public static Font Load(string name)
    {
        if (s_fonts.TryGetValue(name, out var cached) && cached) return cached;
        string folder = Path.Combine(Application.ContentPath, "fonts");
        string? path = null;
        foreach (var ext in new[] { ".ttf", ".otf" })
        {
            string candidate = Path.Combine(folder, name + ext);
            if (File.Exists(candidate)) { path = candidate; break; }
        }
        if (path is null) throw new FileNotFoundException($"Font '{name}' not found: no {Path.Combine(folder, name)}.ttf or .otf.");
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Font file {path} could not be read: {e.Message}", e);
        }
        Font font;
        try
        {
            font = Font.FromBytes(data, name);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Font file {path} is broken: {e.Message}", e);
        }
        s_fonts[name] = font;
        return font;
    }

    /// <summary>Like <see cref="Load"/>, but logs the failure once and gives none, for drawing code that must go on.</summary>
    public static Font? TryLoad(string name)
    {
        try
        {
            return Load(name);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            if (s_reported.Add(name)) Debug.LogError(e.Message);
            return null;
        }
    }

    public static Font? Default => TryLoad(DefaultName);

    private static void Clear()
    {
        s_fonts.Clear();
        s_reported.Clear();
    }
}
