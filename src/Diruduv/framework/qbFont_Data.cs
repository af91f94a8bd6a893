using qbGameDataType;

namespace qbGameDataType
{
    /// <summary>qbFontData: the face one language's labels use; none keeps the label's own.</summary>
    [Serializable]
    public class qbFontData : qbDataType
    {
        public string m_Language = "";
        public Font? m_Font;
    }
}

/// <summary>qbFont_Data: one face per language index, and the language index every font table follows.</summary>
public class qbFont_Data : qbDataAsset<qbFont_Data>
{
    public List<qbFontData> m_Fonts = [];

    private static int m_LanguageIndex;

    static qbFont_Data() => Runtime.Resetting += static () => m_LanguageIndex = 0;

    public static void setLanguage(int index)
    {
        qbDebug.LogImportant("[qbFONT_Data] Language set to " + index);
        m_LanguageIndex = index;
    }

    /// <summary>Gives the label the current language's face; a language without one leaves the label's face.</summary>
    public void OverrideFontForLangauge(Label label)
    {
        if (m_LanguageIndex < 0 || m_LanguageIndex >= m_Fonts.Count) return;
        var font = m_Fonts[m_LanguageIndex]?.m_Font;
        if (font) label.Font = font;
    }
}
