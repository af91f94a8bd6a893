namespace Diruduv.Scenes;

/// <summary>The game's pictures, drawn from the vector art under content/art at the size a screen needs.</summary>
public static class SceneArt
{
    public const string Emblem = "ui/logo_emblem.svg";
    public const string Button = "ui/button.svg";
    public const string ButtonRing = "ui/button_ring.svg";
    public const string CoverEdge = "ui/cover_edge.svg";
    public const string TitleBackdrop = "backdrop/title_mountains.svg";

    /// <summary>Draws a picture at the given pixel size (0 keeps the drawing's own); a missing file logs its name and gives none.</summary>
    public static Texture2D? Load(string relativePath, int width = 0, int height = 0) =>
        TextureLoader.LoadSvgFile(Path.Combine(Application.ContentPath, "art", relativePath), width, height);
}
