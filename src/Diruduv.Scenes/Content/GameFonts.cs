using qbGameDataType;

namespace Diruduv.Scenes.Content;

/// <summary>
/// The game's faces: the rounded display face for the Latin and Cyrillic languages, and cut-down Noto Sans CJK faces
/// for Japanese, Korean and Chinese. Every face asks the others for the characters it lacks, so a language's name
/// or a mixed text draws whatever face a label uses; the font table re-fonts labels in the CJK languages with their
/// own face, whose shapes of the shared Han characters are the ones that language expects.
/// </summary>
public static class GameFonts
{
    /// <summary>The faces that labels name (both weights of the display face).</summary>
    public static readonly IReadOnlyList<string> DisplayFaces = [FontLibrary.DefaultName, "Comfortaa-Regular"];

    /// <summary>The face of each language index; none keeps the display face.</summary>
    public static readonly IReadOnlyList<string?> LanguageFaces =
        [null, null, null, null, null, null, null, null, "NotoSansCJKjp-Bold-Subset", "NotoSansCJKkr-Bold-Subset", "NotoSansCJKsc-Bold-Subset", "NotoSansCJKtc-Bold-Subset"];

    /// <summary>
    /// Links the faces' fallbacks and gives the font table. With no display face in the content folder (a bare test
    /// folder) nothing is wired and the table has no faces; a missing CJK face is logged as an error.
    /// </summary>
    public static qbFont_Data Wire()
    {
        var table = new qbFont_Data { Name = "qbFont_Data" };
        bool haveDisplay = File.Exists(Path.Combine(Application.ContentPath, "fonts", FontLibrary.DefaultName + ".ttf"));
        var display = haveDisplay ? DisplayFaces.Select(FontLibrary.TryLoad).OfType<Font>().ToList() : [];
        var own = new Font?[LanguageFaces.Count];
        if (haveDisplay)
            for (int i = 0; i < own.Length; i++)
                own[i] = LanguageFaces[i] is { } name ? FontLibrary.TryLoad(name) : null;
        var cjk = own.OfType<Font>().ToList();

        foreach (var face in display) Link(face, cjk);
        foreach (var face in cjk) Link(face, [.. display.Take(1), .. cjk]);

        for (int i = 0; i < own.Length; i++)
            table.m_Fonts.Add(new qbFontData { m_Language = GameLanguages.Names[i], m_Font = own[i] });
        return table;
    }

    private static void Link(Font face, IEnumerable<Font> others)
    {
        foreach (var other in others)
            if (other != face && !face.Fallbacks.Contains(other)) face.Fallbacks.Add(other);
    }
}
