namespace Diruduv.Scenes.Levels;

/// <summary>
/// The device button glyphs, as resources under "Controller_Sprites/": each name is a vector picture in
/// content/art/ui/glyphs, drawn at its own size (96 pixels high).
/// </summary>
public static class ControlGlyphs
{
    public const string Prefix = "Controller_Sprites/";
    public const string Folder = "ui/glyphs";

    public static void Register() => Resources.AddProvider(Prefix, static (path, type) =>
    {
        if (!type.IsAssignableFrom(typeof(Texture2D))) return null;
        string name = path[Prefix.Length..];
        // Only plain names: a resource path never reaches outside the glyph folder.
        if (name.Length == 0 || name.Any(static c => !(char.IsAsciiLetterOrDigit(c) || c == '_'))) return null;
        string file = Path.Combine(Application.ContentPath, "art", Folder, name + ".svg");
        return File.Exists(file) ? TextureLoader.LoadSvgFile(file) : null;
    });
}
