/// <summary>
/// One language's text table as the game data controller uses it: texts by category and key, a random text of a
/// category, and the language's name. The text tables implement it.
/// </summary>
public interface ILocalizedTextTable
{
    string m_Language { get; }

    /// <summary>The text of a category and key; the key itself when the table has none.</summary>
    string getLocalizedText(string category, string key);

    /// <summary>A random text of the category; the category itself when it is empty.</summary>
    string getRandomText(string category);
}

/// <summary>A text table held in memory, for a language without its own table yet and for tests.</summary>
public sealed class KeyedTextTable(string language, Dictionary<(string category, string key), string>? texts = null) : ILocalizedTextTable
{
    public string m_Language { get; } = language;

    public Dictionary<(string category, string key), string> Texts { get; } = texts ?? [];

    public string getLocalizedText(string category, string key) => Texts.TryGetValue((category, key), out var text) ? text : key;

    public string getRandomText(string category)
    {
        var all = Texts.Where(t => t.Key.category == category).Select(static t => t.Value).ToList();
        return all.Count == 0 ? category : all[Diruduv.Engine.Random.Range(0, all.Count)];
    }
}
