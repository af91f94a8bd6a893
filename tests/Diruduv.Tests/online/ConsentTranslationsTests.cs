/*
 * Takes the consent popup's texts from CSV bytes to a label and checks each stage. A CSV reader
 * splits text into rows, a settings component picks one language column as its current
 * translations, and a font override is chosen from the same language code. Rows feeds the reader
 * from memory and Settings builds a component over a given CSV, so many tests differ just in their
 * input. The tests on the shipped CSV tie its column order to GameLanguages.Files and its
 * characters to the faces listed by ConsentPopupBuilder. Stored preferences and the host's system
 * language decide the result when no code is given.
 */
using System.Text;
using Diruduv.Scenes;
using Diruduv.Scenes.Content;
using Quillo.Gdpr.Localization;

namespace Diruduv.Tests;

/// <summary>The consent popup's own CSV reader, its language columns and faces, and the translations the game ships.</summary>
public sealed class ConsentTranslationsTests : GameTest
{
    /// <summary>
    /// Encodes the text as UTF-8 and collects what ReadAll appends to an empty list. With the
    /// default Ignore, an empty line adds no row, so expected rows leave blank lines out.
    /// </summary>
    private static List<List<string>> Rows(string text, EmptyLineBehavior empty = EmptyLineBehavior.Ignore, bool bom = false)
    {
        // The preamble is the UTF-8 byte order mark; it goes in front of the text so the reader
        // meets it as the stream's first bytes.
        byte[] bytes = [.. (bom ? Encoding.UTF8.GetPreamble() : []), .. Encoding.UTF8.GetBytes(text)];
        using var reader = new CsvFileReader(new MemoryStream(bytes), empty);
        var rows = new List<List<string>>();
        reader.ReadAll(rows);
        return rows;
    }

    /// <summary>
    /// The rules behind the cases: a doubled quote inside a quoted field is one quote, and text
    /// after the closing quote joins the field. A quote that isn't the field's first character is
    /// plain text, so a"b,c" still splits at the comma. Spaces stay, CRLF inside quotes becomes a
    /// single \n, a lone CR ends a row, a trailing comma adds an empty field, and an unclosed quote
    /// runs to the end of the input.
    /// </summary>
    public static TheoryData<string, string[][]> Fields => new()
    {
        { "a,\"say \"\"hi\"\" now\",c", [["a", "say \"hi\" now", "c"]] },
        { "\"one, two\",three", [["one, two", "three"]] },
        { "\"quoted\"tail,next", [["quotedtail", "next"]] },
        { "a\"b,c\"", [["a\"b", "c\""]] },
        { " padded , x", [[" padded ", " x"]] },
        { "\"first\nsecond\",x\ny", [["first\nsecond", "x"], ["y"]] },
        { "\"first\r\nsecond\"", [["first\nsecond"]] },
        { "a\n\n\r\nb", [["a"], ["b"]] },
        { ",,", [["", "", ""]] },
        { "a,", [["a", ""]] },
        { "\"never closed,\nstill in", [["never closed,\nstill in"]] },
        { "a\rb\r\nc", [["a"], ["b"], ["c"]] },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void FieldsReadByTheQuotingRules(string text, string[][] expected)
    {
        var rows = Rows(text);
        Assert.Equal(expected.Select(static r => r.ToList()).ToList(), rows);
        // The same rows must come back behind a byte order mark; a mark left in the text would
        // stick to the first field and break the comparison.
        Assert.Equal(expected.Select(static r => r.ToList()).ToList(), Rows(text, bom: true));
    }

    /// <summary>
    /// The input has one empty line between a and b. NoColumns turns it into a row of no fields,
    /// EmptyColumn into a row with one empty field, Ignore into nothing, and EndOfFile stops there,
    /// so b is not read.
    /// </summary>
    [Theory]
    [InlineData(EmptyLineBehavior.NoColumns, new[] { 1, 0, 1 })]
    [InlineData(EmptyLineBehavior.EmptyColumn, new[] { 1, 1, 1 })]
    [InlineData(EmptyLineBehavior.Ignore, new[] { 1, 1 })]
    [InlineData(EmptyLineBehavior.EndOfFile, new[] { 1 })]
    public void AnEmptyLineIsReadAsAsked(EmptyLineBehavior behaviour, int[] columns) =>
        Assert.Equal(columns, Rows("a\n\nb", behaviour).Select(static r => r.Count));

    [Fact]
    public void ARowReusesTheListAndDropsWhatIsLeftOver()
    {
        using var reader = new CsvFileReader(new MemoryStream("x,y\n"u8.ToArray()));
        // Four old values against a line of two fields: x and y must replace the first two, and 3
        // and 4 must go.
        var row = new List<string> { "1", "2", "3", "4" };
        Assert.True(reader.ReadRow(row));
        Assert.Equal(["x", "y"], row);
        // The line's closing newline does not open another row, so the second read reports the
        // end.
        Assert.False(reader.ReadRow(row));
        Assert.Equal("columns", Assert.Throws<ArgumentNullException>(() => reader.ReadRow(null!)).ParamName);
        Assert.Equal("dataGrid", Assert.Throws<ArgumentNullException>(() => reader.ReadAll(null!)).ParamName);
    }

    /// <summary>
    /// The code in square brackets is what a language is matched on. The third line has no text id,
    /// which makes it a row the lookup must leave out.
    /// </summary>
    private const string SmallCsv = "Text id,English [en],Português [pt],Deutsch [de-DE],Chinese [zh-Hant]\n" +
                                    "gdpr_title,Hello,Olá,Hallo,你好\n" +
                                    ",skipped,skipped,skipped,skipped\n" +
                                    "gdpr_allow_button,Allow,Permitir,Erlauben,允許\n";

    private LocalizationSettings Settings(string csv)
    {
        var settings = new GameObject("Popup").AddComponent<LocalizationSettings>();
        settings.LocalizationCsv = new TextAsset(csv);
        return settings;
    }

    /// <summary>
    /// pt_BR has no column of its own and falls to [pt]; zh_Hant_TW drops its last part and finds
    /// [zh-Hant]. The unknown xx codes take the first language column.
    /// </summary>
    [Theory]
    [InlineData("pt", "Português [pt]", "Olá")]
    [InlineData("pt_BR", "Português [pt]", "Olá")]
    [InlineData("de-DE", "Deutsch [de-DE]", "Hallo")]
    [InlineData("zh_Hant_TW", "Chinese [zh-Hant]", "你好")]
    [InlineData("en", "English [en]", "Hello")]
    [InlineData("xx", "English [en]", "Hello")]
    [InlineData("xx-YY", "English [en]", "Hello")]
    public void TheCodePicksItsColumnItsLanguageOrTheFirst(string code, string header, string title)
    {
        var settings = Settings(SmallCsv);
        settings.SetLanguage(code);
        // The code is kept as it was passed, underscore included, even when a shorter one supplied
        // the column.
        Assert.Equal(code, settings.CurrentLanguageCode);
        Assert.Equal(header, settings.CurrentTranslatedLanguage);
        Assert.Equal(title, settings.Get("gdpr_title"));
        // Three lines follow the header, but the one with an empty id does not count.
        Assert.Equal(2, settings.currentTranslations.Count);
        // en and xx both end on the English column; the warning is what tells a real match from a
        // fallback. It quotes the code with hyphens.
        bool fellBack = code.StartsWith("xx", StringComparison.Ordinal);
        string line = $"[GdprLocalization] Locale header [{code.Replace('_', '-')}] not found in translations file. Fallback to first language.";
        Assert.Equal(fellBack, Warnings.Contains(line));
    }

    [Fact]
    public void AnIdTheTranslationsLackLogsAndLeavesTheLabelEmpty()
    {
        ExpectErrors();
        var settings = Settings(SmallCsv);
        settings.SetLanguage("de");
        var label = new GameObject("Label", ui: true).AddComponent<Label>();
        // Old text is put in first, so an empty label afterwards proves that a failed lookup
        // clears it.
        label.Text = "old";
        settings.SetLabel(label, "gdpr_message");
        Assert.Equal("", label.Text);
        Assert.Equal(["[GdprLocalization] Failed to get translations for id (gdpr_message), CurrentLocale (de)"], Errors);
    }

    [Fact]
    public void AFontOverrideMatchesEachOfItsCodesExactly()
    {
        var settings = Settings(SmallCsv);
        var cjk = new FontOverride { LanguageCode = "ja, zh-Hans" };
        var korean = new FontOverride { LanguageCode = "ko" };
        // ja stands in two overrides; the earlier one in the list must win.
        settings.FontOverrides = [korean, cjk, new FontOverride { LanguageCode = "ja" }];
        // LanguageCode is a comma-separated list whose spaces don't count. Matching respects case
        // and whole codes: JA does not match ja, and zh does not match zh-Hans.
        foreach (var (code, expected) in new[] { ("ja", cjk), ("zh-Hans", cjk), ("ko", korean), ("JA", null), ("zh", null), ("en", null) })
        {
            settings.SetLanguage(code);
            Assert.Same(expected, settings.GetFontOverride());
        }
    }

    [Fact]
    public void WithNoCodeThePopupSpeaksThePlayersChosenLanguage()
    {
        Host.SystemLanguage = "Russian";
        var settings = Settings(ShippedCsv());
        settings.SetLanguage(null);
        Assert.Equal(("ru", "Русский [ru]"), (settings.CurrentLanguageCode, settings.CurrentTranslatedLanguage));
        // A stored language number now outranks the Russian system language: 3 gives de and 11
        // gives zh-Hant.
        PlayerPrefs.SetInt(qbGameDataController.LanguageKey, 3);
        settings.SetLanguage("");
        Assert.Equal(("de", "Deutsch [de]"), (settings.CurrentLanguageCode, settings.CurrentTranslatedLanguage));
        PlayerPrefs.SetInt(qbGameDataController.LanguageKey, 11);
        settings.SetLanguage("");
        Assert.Equal(("zh-Hant", "您的隱私"), (settings.CurrentLanguageCode, settings.Get("gdpr_title")));
        // Compared as sequences, so the two lists must agree in order as well as content.
        Assert.Equal(GameLanguages.Files, LocalizationSettings.GameLanguageCodes);
    }

    private static string ShippedCsv() => File.ReadAllText(Path.Combine(ContentFolder, ConsentPopupBuilder.CsvPath));

    private static readonly string[] s_ids =
        ["gdpr_title", "gdpr_message", "gdpr_age_consent_message", "gdpr_privacy_button", "gdpr_allow_button", "gdpr_dontallow_button"];

    [Fact]
    public void TheShippedTranslationsHaveEveryTextInEveryLanguageAndTheFacesHoldThem()
    {
        var rows = Rows(ShippedCsv());
        var headers = rows[0];
        Assert.Equal(GameLanguages.Files.Select(static c => $"[{c}]"), headers.Skip(1).Select(static h => h[h.IndexOf('[')..]));
        // The order of the ids is checked too, which is what makes rows[2] below the gdpr_message
        // row.
        Assert.Equal(s_ids, rows.Skip(1).Select(static r => r[0]));
        // Equal widths let the loops below index a row by a column number taken from the header.
        Assert.All(rows, r => Assert.Equal(headers.Count, r.Count));
        Assert.All(rows.Skip(1).SelectMany(static r => r.Skip(1)), static text => Assert.False(string.IsNullOrWhiteSpace(text)));
        // The English texts really are not the other languages' (a column left in English is an untranslated one).
        for (int column = 2; column < headers.Count; column++)
            Assert.NotEqual(rows[2][1], rows[2][column]);

        // Gaps are gathered rather than asserted one at a time, so a failure lists every missing
        // character with its language and text id.
        var missing = new List<string>();
        foreach (var (codes, faceName) in ConsentPopupBuilder.Faces)
        {
            var face = FontLibrary.Load(faceName);
            // The brackets are part of the search, so zh cannot match inside [zh-Hant].
            int column = headers.FindIndex(h => h.Contains($"[{codes}]", StringComparison.Ordinal));
            foreach (var row in rows.Skip(1))
                foreach (var rune in row[column].EnumerateRunes())
                    if (rune.Value > ' ' && !face.HasGlyph(rune.Value)) missing.Add($"{codes} {row[0]}: U+{rune.Value:X4} '{rune}'");
        }
        Assert.Empty(missing);
    }
}
