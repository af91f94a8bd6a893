using System.Globalization;
using System.Text;

namespace Quillo.Gdpr.Localization;

/// <summary>FontOverride: the face that labels take in some languages; <see cref="LanguageCode"/> is one code or several, separated by commas.</summary>
[Serializable]
public class FontOverride
{
    public string LanguageCode = "";
    public Font? Font;

    /// <summary>Whether <paramref name="code"/> is one of this entry's codes, exactly as written (blanks aside).</summary>
    public bool Covers(string? code) =>
        code is not null && LanguageCode.Replace(" ", "", StringComparison.Ordinal).Split(',').Contains(code, StringComparer.Ordinal);
}

/// <summary>
/// LocalizationSettings: the popup's own texts, read from a CSV of translations (a header row naming each language
/// column's code in square brackets, then one row per text id) and served in one language at a time, with an
/// optional face of its own per language.
/// </summary>
public class LocalizationSettings : Behaviour
{
    public const string LogPrefix = "[GdprLocalization] ";

    /// <summary>The language codes in the order of the game's stored language index.</summary>
    public static readonly IReadOnlyList<string> GameLanguageCodes = ["en", "es", "fr", "de", "it", "pt", "nl", "ru", "ja", "ko", "zh-Hans", "zh-Hant"];

    /// <summary>The stored preference that holds the game's chosen language index.</summary>
    public const string GameLanguageKey = "Selected_Language";

    public TextAsset? LocalizationCsv;
    public FontOverride[] FontOverrides = [];

    /// <summary>The code asked for, and the header of the column in use.</summary>
    public string CurrentLanguageCode { get; private set; } = "";
    public string CurrentTranslatedLanguage { get; private set; } = "";

    public List<string> csvHeaders { get; } = new(50);
    public List<List<string>> csvRows { get; } = new(50);
    public Dictionary<string, string> currentTranslations { get; } = new(StringComparer.Ordinal);

    private TextAsset? m_readFrom;
    private bool m_read;

    protected override void Awake() => ReadCsv();

    /// <summary>Reads the translations once (again only when the text asset was replaced); a window reads them when it is made.</summary>
    public void ReadCsv()
    {
        if (m_read && ReferenceEquals(m_readFrom, LocalizationCsv)) return;
        m_read = true;
        m_readFrom = LocalizationCsv;
        csvHeaders.Clear();
        csvRows.Clear();
        if (LocalizationCsv is null) return;
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(LocalizationCsv.Text));
        using var reader = new CsvFileReader(stream, EmptyLineBehavior.Ignore);
        if (reader.ReadRow(csvHeaders)) reader.ReadAll(csvRows);
    }

    /// <summary>Switches to a language; an empty code means the player's language.</summary>
    public void SetLanguage(string? languageCode)
    {
        ReadCsv();
        CurrentLanguageCode = string.IsNullOrEmpty(languageCode) ? DeviceLanguageId() : languageCode;
        RebuildTranslations();
    }

    private void RebuildTranslations()
    {
        currentTranslations.Clear();
        string code = CurrentLanguageCode.Replace('_', '-');
        int column = HeaderContaining(code);
        if (column < 0 && code.Contains('-'))
        {
            string[] parts = code.Split('-');
            if (parts.Length >= 2) column = HeaderContaining(string.Join('-', parts[..^1]));
        }
        if (column < 0)
        {
            Debug.LogWarning($"{LogPrefix}Locale header [{code}] not found in translations file. Fallback to first language.");
            column = 1;
        }
        CurrentTranslatedLanguage = column < csvHeaders.Count ? csvHeaders[column] : "";
        foreach (var row in csvRows)
        {
            if (row.Count == 0 || row[0].Length == 0) continue;
            // A row too short for the column has no text there; a repeated id keeps its first text.
            currentTranslations.TryAdd(row[0], column < row.Count ? row[column] : "");
        }
    }

    private int HeaderContaining(string code)
    {
        string wanted = "[" + code + "]";
        for (int i = 0; i < csvHeaders.Count; i++)
            if (csvHeaders[i].Contains(wanted, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The text of an id in the current language; none, with an error logged, for an id the translations lack.</summary>
    public string? Get(string id)
    {
        if (currentTranslations.TryGetValue(id, out string? text)) return text;
        Debug.LogError($"{LogPrefix}Failed to get translations for id ({id}), CurrentLocale ({CurrentLanguageCode})");
        return null;
    }

    /// <summary>The first font override whose codes include the current language exactly.</summary>
    public FontOverride? GetFontOverride() => FontOverrides.FirstOrDefault(o => o is not null && o.Covers(CurrentLanguageCode));

    public void SetLabel(Label? label, string id)
    {
        if (label is null || !label) return;
        label.Text = Get(id) ?? "";
        if (GetFontOverride() is { } face) label.Font = face.Font;
    }

    /// <summary>
    /// The language the popup speaks when no code is asked for: the one the player chose in the game (its stored
    /// index), or before any choice the system's language; English when neither is one of the game's.
    /// </summary>
    public static string DeviceLanguageId()
    {
        if (PlayerPrefs.HasKey(GameLanguageKey))
        {
            int index = PlayerPrefs.GetInt(GameLanguageKey, 0);
            if (index >= 0 && index < GameLanguageCodes.Count) return GameLanguageCodes[index];
        }
        return FromSystemLanguage(Application.SystemLanguage);
    }

    private static readonly string[] s_systemLanguages =
    [
        "English", "Spanish", "French", "German", "Italian", "Portuguese", "Dutch", "Russian", "Japanese", "Korean",
        "ChineseSimplified", "ChineseTraditional",
    ];

    private static string FromSystemLanguage(string? name)
    {
        int index = name is null ? -1 : Array.IndexOf(s_systemLanguages, name);
        return GameLanguageCodes[Math.Max(0, index)];
    }

    /// <summary>The system's language, as a two-letter code.</summary>
    public static string GetSystemLanguageCode() => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>The system's language with its region, as in pt-BR.</summary>
    public static string GetSystemRegionCode() => CultureInfo.CurrentUICulture.Name;
}
