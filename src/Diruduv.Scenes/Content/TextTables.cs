using System.Text.Json;
using GameDataType;

namespace Diruduv.Scenes.Content;

/// <summary>The game's languages in the order of the language index, with the file each one's texts live in.</summary>
public static class GameLanguages
{
    /// <summary>English names, written as the host reports the system language; also each text table's label.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["English", "Spanish", "French", "German", "Italian", "Portuguese", "Dutch", "Russian", "Japanese", "Korean", "ChineseSimplified", "ChineseTraditional"];

    /// <summary>The text file of each language under content/text/, without ".json".</summary>
    public static readonly IReadOnlyList<string> Files = ["en", "es", "fr", "de", "it", "pt", "nl", "ru", "ja", "ko", "zh-Hans", "zh-Hant"];
}

/// <summary>The text tables read from content/text/, one per language index, and what was wrong with the files.</summary>
public sealed record TextTableSet(IReadOnlyList<gameLocalizedText_Data> Tables, IReadOnlyList<string> Problems);

/// <summary>
/// Reads the translators' text files (content/text/LANG.json: category, then key, then text) into text tables and
/// checks them against English: every key in every language, the same placeholders, no broken braces. A text that
/// fails a check is left out, so the game shows its key and category in its place; a file that is missing or not
/// JSON gives an empty table. Each problem names the file and the key.
/// </summary>
public static class TextTableLoader
{
    public const string Folder = "text";

    private static readonly JsonDocumentOptions s_json = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads the game's own text files and logs each problem as an error.</summary>
    public static List<gameLocalizedText_Data> LoadAll()
    {
        var set = Read(Application.ContentPath);
        foreach (var problem in set.Problems) Debug.LogError(problem);
        return [.. set.Tables];
    }

    public static TextTableSet Read(string contentFolder)
    {
        var problems = new List<string>();
        var files = new List<(string path, List<Row>? rows)>();
        for (int i = 0; i < GameLanguages.Files.Count; i++)
        {
            string path = Path.Combine(contentFolder, Folder, GameLanguages.Files[i] + ".json");
            files.Add((path, ReadFile(path, problems)));
        }

        var english = files[0].rows;
        var reference = english?.GroupBy(static r => (r.Category, r.Key)).ToDictionary(static g => g.Key, static g => g.First().Value);
        var tables = new List<gameLocalizedText_Data>();
        for (int i = 0; i < files.Count; i++)
        {
            var (path, rows) = files[i];
            var kept = new List<gameLocalizationText>();
            if (rows is not null)
            {
                var present = new HashSet<(string, string)>();
                foreach (var row in rows)
                {
                    if (!present.Add((row.Category, row.Key)))
                    {
                        problems.Add($"{path}: {row.Category}.{row.Key}: the key appears twice; the first text is used.");
                        continue;
                    }
                    if (Check(row, i == 0 ? null : reference) is { } problem)
                    {
                        problems.Add($"{path}: {row.Category}.{row.Key}: {problem}");
                        continue;
                    }
                    kept.Add(new gameLocalizationText { m_Catagory = row.Category, m_Key = row.Key, m_Value = row.Value });
                }
                if (reference is not null && i > 0)
                    foreach (var (category, key) in reference.Keys)
                        if (!present.Contains((category, key)))
                            problems.Add($"{path}: {category}.{key}: missing; English has it.");
            }
            tables.Add(new gameLocalizedText_Data
            {
                Name = "gameLocalizedText_Data_" + GameLanguages.Files[i],
                m_Language = GameLanguages.Names[i],
                m_LocalizationText = [.. kept],
            });
        }
        return new TextTableSet(tables, problems);
    }

    private readonly record struct Row(string Category, string Key, string Value);

    /// <summary>What is wrong with one text, or none.</summary>
    private static string? Check(Row row, Dictionary<(string, string), string>? english)
    {
        if (row.Value.Length == 0) return "the text is empty.";
        if (Placeholders(row.Value) is not { } mine) return "a brace is not closed or not escaped (write {{ or }} for a plain brace).";
        if (english is null) return null;
        if (!english.TryGetValue((row.Category, row.Key), out var source)) return "English has no such key.";
        // A broken English text is reported on its own; there is nothing to compare with.
        if (Placeholders(source) is not { } theirs) return null;
        if (!mine.SetEquals(theirs))
            return $"the placeholders {Describe(mine)} differ from English's {Describe(theirs)}.";
        return null;
    }

    private static string Describe(SortedSet<int> set) => set.Count == 0 ? "(none)" : string.Join(" ", set.Select(static i => "{" + i + "}"));

    /// <summary>The argument numbers a text's {n} placeholders use, or none when its braces are malformed.</summary>
    internal static SortedSet<int>? Placeholders(string text)
    {
        var found = new SortedSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == '}') { i++; continue; }
                return null;
            }
            if (c != '{') continue;
            if (i + 1 < text.Length && text[i + 1] == '{') { i++; continue; }
            int end = text.IndexOf('}', i + 1);
            if (end < 0) return null;
            var inside = text.AsSpan(i + 1, end - i - 1);
            int digits = 0;
            while (digits < inside.Length && char.IsAsciiDigit(inside[digits])) digits++;
            if (digits == 0 || (digits < inside.Length && inside[digits] is not (',' or ':')) || inside.Contains('{')) return null;
            found.Add(int.Parse(inside[..digits]));
            i = end;
        }
        return found;
    }

    /// <summary>The rows of one file in file order, or none when it is missing or unreadable.</summary>
    private static List<Row>? ReadFile(string path, List<string> problems)
    {
        if (!File.Exists(path))
        {
            problems.Add($"{path}: the file is missing.");
            return null;
        }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path), s_json);
        }
        catch (JsonException e)
        {
            problems.Add($"{path}: not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}): {e.Message}");
            return null;
        }
        catch (IOException e)
        {
            problems.Add($"{path}: could not be read: {e.Message}");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{path}: the file must hold one object of categories.");
                return null;
            }
            var rows = new List<Row>();
            var categories = new HashSet<string>();
            foreach (var category in doc.RootElement.EnumerateObject())
            {
                if (!categories.Add(category.Name))
                {
                    problems.Add($"{path}: {category.Name}: the category appears twice; write its keys in one place.");
                    continue;
                }
                if (category.Value.ValueKind != JsonValueKind.Object)
                {
                    problems.Add($"{path}: {category.Name}: a category must be an object of keys and texts.");
                    continue;
                }
                foreach (var entry in category.Value.EnumerateObject())
                {
                    if (entry.Value.ValueKind != JsonValueKind.String)
                    {
                        problems.Add($"{path}: {category.Name}.{entry.Name}: the text must be a string.");
                        continue;
                    }
                    rows.Add(new Row(category.Name, entry.Name, entry.Value.GetString()!));
                }
            }
            return rows;
        }
    }
}
