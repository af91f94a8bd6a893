/*
 * Holds the shipped texts and the consent CSV to no faults under LanguageCheck, and damaged
 * fixtures to exactly the faults planted in them. The fixture tests write sound data for the
 * twelve languages, spoil a few, then compare fault strings and the total, so a false alarm fails
 * as surely as a missed fault. The expected strings follow LanguageFault.ToString, so a change to
 * its wording breaks these tests.
 */
using Diruduv.Scenes.Content;

namespace Diruduv.Tests;

/// <summary>The twelve languages of the shipped texts and of the consent popup, and that the check finds each kind of fault.</summary>
public sealed class LanguageCheckTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so tests do not share a folder; those that write
    /// files create it themselves.
    /// </summary>
    private readonly string m_fixture = Path.Combine(Path.GetTempPath(), "diruduv-tests", Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        // The shipped-content tests leave the folder uncreated, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(m_fixture)) Directory.Delete(m_fixture, true);
        base.Dispose();
    }

    [Fact]
    public void EveryShippedTextFileMatchesEnglishAndDrawsInItsFace()
    {
        var faults = LanguageCheck.TextFiles(Path.Combine(ContentFolder, "text"), LanguageCheck.GameFaces());
        Assert.Empty(faults.Select(static f => f.ToString()));
        // LanguageCheck reads a missing file as empty, so with no files at all the check above
        // would pass; demanding more than 300 rows per table rules that out.
        Assert.All(TextTableLoader.Read(ContentFolder).Tables, static t => Assert.True(t.m_LocalizationText.Length > 300));
    }

    [Fact]
    public void TheConsentPopupsTranslationsMatchEnglishAndDrawInTheirFaces()
    {
        string csv = Path.Combine(ContentFolder, "consent", "gdpr.csv");
        var faults = LanguageCheck.ConsentCsv(csv, LanguageCheck.GameFaces());
        Assert.Empty(faults.Select(static f => f.ToString()));
        // A CSV with a header and no rows would also give no faults, so the lines are counted: one
        // header and six gdpr_ rows make 7.
        Assert.Equal(7, File.ReadAllLines(csv).Count(static l => l.StartsWith("gdpr_", StringComparison.Ordinal) || l.StartsWith("id,", StringComparison.Ordinal)));
    }

    [Fact]
    public void EachKindOfFaultInATextFileIsNamedByFileKindAndKey()
    {
        Directory.CreateDirectory(m_fixture);
        const string english = """{ "cMenu": { "kPlay": "Play", "kPoints": "{0} of {1}", "kHello": "Hello" } }""";
        foreach (var code in GameLanguages.Files) File.WriteAllText(Path.Combine(m_fixture, code + ".json"), english);
        // Three faults: kHello is left out, kExtra is added, and {1} has become {2}.
        File.WriteAllText(Path.Combine(m_fixture, "fr.json"), """{ "cMenu": { "kPlay": "Jouer", "kPoints": "{0} sur {2}", "kExtra": "en trop" } }""");
        // Three faults: the snowman counts once for each of the two display faces, and the lone
        // space is empty once trimmed.
        File.WriteAllText(Path.Combine(m_fixture, "ru.json"), """{ "cMenu": { "kPlay": "Играть ☃", "kPoints": "{0} из {1}", "kHello": " " } }""");
        File.WriteAllText(Path.Combine(m_fixture, "ja.json"), """{ "cMenu": { "kPlay": "プレイ龘", "kPoints": "{1}の{0", "kHello": "プレイ" } }""");
        File.Delete(Path.Combine(m_fixture, "ko.json"));

        var faults = LanguageCheck.TextFiles(m_fixture, LanguageCheck.GameFaces()).Select(static f => f.ToString()).ToList();

        Assert.Contains("fr.json: missing key: cMenu.kHello: English has it", faults);
        Assert.Contains("fr.json: extra key: cMenu.kExtra: English has no such key", faults);
        Assert.Contains("fr.json: placeholders: cMenu.kPoints: {0} {2} where English has {0} {1}", faults);
        Assert.Contains("ru.json: no glyph: cMenu.kPlay: U+2603 '☃' is not in Comfortaa-Bold", faults);
        Assert.Contains("ru.json: no glyph: cMenu.kPlay: U+2603 '☃' is not in Comfortaa-Regular", faults);
        Assert.Contains("ru.json: empty text: cMenu.kHello: nothing to show", faults);
        Assert.Contains("ja.json: no glyph: cMenu.kPlay: U+9F98 '龘' is not in NotoSansCJKjp-Bold-Subset", faults);
        Assert.Contains("ja.json: placeholders: cMenu.kPoints: a broken brace where English has {0} {1}", faults);
        // A deleted file costs one fault per English key, here 3; with 3 for fr, 3 for ru and 2
        // for ja that makes the 11 below.
        Assert.Equal(3, faults.Count(static f => f.StartsWith("ko.json: missing key: cMenu.", StringComparison.Ordinal)));
        // Only the faults planted: English itself, and the languages copied from it, are clean.
        Assert.True(faults.Count == 11, string.Join('\n', faults));
    }

    [Fact]
    public void EachKindOfFaultInTheConsentTranslationsIsNamedByLanguageKindAndId()
    {
        Directory.CreateDirectory(m_fixture);
        // ConsentCsv finds a language's column by its [code] tag, so the name before the tag does
        // not matter.
        string header = "id," + string.Join(",", GameLanguages.Files.Select(static c => $"Name [{c}]"));
        // Gives the id and one cell per language, so cutting the last 5 characters of a row of
        // "Text" cells removes ",Text", the zh-Hant cell.
        string Row(string id, Func<string, string> text) => id + "," + string.Join(",", GameLanguages.Files.Select(text));
        var lines = new List<string>
        {
            header,
            Row("gdpr_title", static c => c == "de" ? "Privatsphäre {0}" : "Privacy"),
            Row("gdpr_allow_button", static c => c == "zh-Hans" ? "允许龘" : c == "es" ? "" : "Allow"),
            // Short by one cell, and one too long.
            Row("gdpr_short", static c => "Text")[..^5],
            Row("gdpr_long", static c => "Text") + ",stray",
        };
        string csv = Path.Combine(m_fixture, "gdpr.csv");
        File.WriteAllLines(csv, lines);

        var faults = LanguageCheck.ConsentCsv(csv, LanguageCheck.GameFaces()).Select(static f => f.ToString()).ToList();

        Assert.Contains("gdpr.csv [de]: placeholders: gdpr.gdpr_title: {0} where English has no placeholder", faults);
        Assert.Contains("gdpr.csv [zh-Hans]: no glyph: gdpr.gdpr_allow_button: U+9F98 '龘' is not in NotoSansCJKsc-Bold-Subset", faults);
        Assert.Contains("gdpr.csv [es]: empty text: gdpr.gdpr_allow_button: nothing to show", faults);
        Assert.Contains("gdpr.csv [zh-Hant]: missing key: gdpr.gdpr_short: English has it", faults);
        // The header has 13 cells, an id and twelve languages, and this row has 14, hence 1 past
        // the end.
        Assert.Contains("gdpr.csv: extra key: gdpr.gdpr_long: 1 cells past the last language", faults);
        Assert.True(faults.Count == 5, string.Join('\n', faults));
    }
}
