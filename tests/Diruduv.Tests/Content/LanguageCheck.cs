using System.Text;
using System.Text.Json;
using Diruduv.Scenes.Content;
using Quillo.Gdpr.Localization;

namespace Diruduv.Tests;

/// <summary>One thing wrong with a translation: the file, what kind of fault, the text's category and key, and the fault itself.</summary>
public sealed record LanguageFault(string File, string Kind, string Category, string Key, string Detail)
{
    public const string Missing = "missing key", Extra = "extra key", Placeholders = "placeholders", Glyph = "no glyph", Empty = "empty text";

    public override string ToString() => $"{File}: {Kind}: {Category}.{Key}: {Detail}";
}

/// <summary>
/// Checks every language's texts against English, as a translator's checklist: each English key is there and no
/// other, each text uses the same {n} placeholders, and the face that the game draws the language in has every
/// character. The display face draws the Latin and Cyrillic languages; Japanese, Korean and Chinese draw in their own
/// cut-down faces, which must hold the characters themselves (another face's Han characters have the wrong shapes).
/// </summary>
public static class LanguageCheck
{
    /// <summary>The faces that must draw each language's texts, by language index.</summary>
    public static IReadOnlyList<Font>[] GameFaces()
    {
        var display = GameFonts.DisplayFaces.Select(FontLibrary.Load).ToList();
        return [.. GameFonts.LanguageFaces.Select(name => name is null ? display : (IReadOnlyList<Font>)[FontLibrary.Load(name)])];
    }

    /// <summary>The text files under <paramref name="textFolder"/> (one LANG.json per language), each against en.json.</summary>
    public static List<LanguageFault> TextFiles(string textFolder, IReadOnlyList<Font>[] faces)
    {
        var faults = new List<LanguageFault>();
        var languages = GameLanguages.Files.Select(code => (File: code + ".json", Texts: ReadJson(Path.Combine(textFolder, code + ".json")))).ToList();
        var english = languages[0].Texts;
        for (int i = 0; i < languages.Count; i++)
        {
            var (file, texts) = languages[i];
            Compare(file, texts, i == 0 ? texts : english, faces[i], faults);
        }
        return faults;
    }

    /// <summary>The consent popup's translations: one row per text, one column per language after the id, English first.</summary>
    public static List<LanguageFault> ConsentCsv(string csvPath, IReadOnlyList<Font>[] faces)
    {
        var header = new List<string>();
        var rows = new List<List<string>>();
        using (var reader = new CsvFileReader(File.OpenRead(csvPath), EmptyLineBehavior.Ignore))
            if (reader.ReadRow(header)) reader.ReadAll(rows);
        var faults = new List<LanguageFault>();
        string file = Path.GetFileName(csvPath);
        var english = Column(rows, 1);
        for (int i = 0; i < GameLanguages.Files.Count; i++)
        {
            string code = GameLanguages.Files[i];
            int column = header.FindIndex(h => h.Contains($"[{code}]", StringComparison.Ordinal));
            if (column < 0)
            {
                faults.Add(new LanguageFault(file, LanguageFault.Missing, "(header)", code, "no column for the language"));
                continue;
            }
            Compare($"{file} [{code}]", Column(rows, column), english, faces[i], faults);
        }
        foreach (var row in rows.Where(r => r.Count > header.Count))
            faults.Add(new LanguageFault(file, LanguageFault.Extra, "gdpr", row[0], $"{row.Count - header.Count} cells past the last language"));
        return faults;
    }

    private static Dictionary<(string Category, string Key), string> Column(List<List<string>> rows, int column)
    {
        var texts = new Dictionary<(string, string), string>();
        foreach (var row in rows)
            if (row.Count > 0 && row[0].Length > 0 && column < row.Count) texts.TryAdd(("gdpr", row[0]), row[column]);
        return texts;
    }

    private static void Compare(string file, Dictionary<(string Category, string Key), string> texts, Dictionary<(string Category, string Key), string> english,
        IReadOnlyList<Font> faces, List<LanguageFault> faults)
    {
        foreach (var (category, key) in english.Keys.Where(k => !texts.ContainsKey(k)))
            faults.Add(new LanguageFault(file, LanguageFault.Missing, category, key, "English has it"));
        foreach (var ((category, key), text) in texts)
        {
            if (!english.TryGetValue((category, key), out var source))
            {
                faults.Add(new LanguageFault(file, LanguageFault.Extra, category, key, "English has no such key"));
                continue;
            }
            if (text.Trim().Length == 0)
            {
                faults.Add(new LanguageFault(file, LanguageFault.Empty, category, key, "nothing to show"));
                continue;
            }
            string mine = Describe(TextTableLoader.Placeholders(text)), theirs = Describe(TextTableLoader.Placeholders(source));
            if (mine != theirs) faults.Add(new LanguageFault(file, LanguageFault.Placeholders, category, key, $"{mine} where English has {theirs}"));
            foreach (var rune in text.EnumerateRunes().Distinct())
            {
                if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
                foreach (var face in faces.Where(f => !f.HasGlyph(rune.Value)))
                    faults.Add(new LanguageFault(file, LanguageFault.Glyph, category, key, $"U+{rune.Value:X4} '{rune}' is not in {face.Name}"));
            }
        }
    }

    private static string Describe(SortedSet<int>? placeholders) =>
        placeholders is null ? "a broken brace" : placeholders.Count == 0 ? "no placeholder" : string.Join(" ", placeholders.Select(static n => "{" + n + "}"));

    /// <summary>Category, then key, then text; a missing or unreadable file reads as empty (every English key then shows as missing).</summary>
    private static Dictionary<(string Category, string Key), string> ReadJson(string path)
    {
        var texts = new Dictionary<(string, string), string>();
        if (!File.Exists(path)) return texts;
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        foreach (var category in doc.RootElement.EnumerateObject())
            foreach (var entry in category.Value.EnumerateObject())
                texts.TryAdd((category.Name, entry.Name), entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : "");
        return texts;
    }
}
