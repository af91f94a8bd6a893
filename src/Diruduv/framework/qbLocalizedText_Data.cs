using GameDataType;

/// <summary>qbLocalizedText_Data: one language's texts, rows of (category, key, value) looked up by category and key.</summary>
public class qbLocalizedText_Data : qbDataAsset<qbLocalizedText_Data>, ILocalizedTextTable
{
    /// <summary>The language's label, shown in the start-up log.</summary>
    public string m_Language = "m_English";

    public gameLocalizationText[] m_LocalizationText = [];

    string ILocalizedTextTable.m_Language => m_Language;

    // Category, then key; keys keep the order of their rows, which the random pick walks.
    [NonSerialized] private Dictionary<string, OrderedDictionary<string, string>> m_LocalizedDictionary = [];

    /// <summary>Folds the rows into the look-up; without <paramref name="reset"/> a look-up already built is kept.</summary>
    public void Init(bool reset)
    {
        if (m_LocalizedDictionary.Count > 0 && !reset) return;
        m_LocalizedDictionary.Clear();

        string previous = "";
        foreach (var row in m_LocalizationText)
        {
            if (row.m_Catagory != previous)
            {
                if (previous != "") m_LocalizedDictionary.TryAdd(previous, []);
                previous = row.m_Catagory;
            }
        }
        m_LocalizedDictionary.TryAdd(m_LocalizationText.Length > 0 ? m_LocalizationText[^1].m_Catagory : "", []);

        foreach (var (category, keys) in m_LocalizedDictionary)
        {
            for (int i = 0; i < m_LocalizationText.Length; i++)
            {
                var row = m_LocalizationText[i];
                if (row.m_Catagory != category) continue;
                if (!keys.TryAdd(row.m_Key, row.m_Value))
                    Debug.LogWarning("An item with the same key has already been added. Key: " + row.m_Key + " Value: " + row.m_Value + " Index: " + i);
            }
        }
    }

    /// <summary>The text under the category and key, or the key, a tab and the category when there is none.</summary>
    public string getLocalizedText(string _catagory, string _key)
    {
        Init(false);
        if (m_LocalizedDictionary.TryGetValue(_catagory, out var keys) && keys.TryGetValue(_key, out var value)) return value;
        return _key + "\t" + _catagory;
    }

    /// <summary>Any one text of the category, each equally likely (hints, taunts).</summary>
    public string getRandomText(string _catagory)
    {
        Init(false);
        if (!m_LocalizedDictionary.TryGetValue(_catagory, out var keys) || keys.Count == 0)
            return "ERROR MISSING CATAGORY TEXT " + _catagory;
        return keys.GetAt(Diruduv.Engine.Random.Range(0, keys.Count)).Value;
    }

    /// <summary>Text tables are read from the one file name whatever the asset is called.</summary>
    public override bool loadFromJSON(bool userPath) => loadFromJSONwithName("gameLocalizedText_Data", userPath);
}

/// <summary>gameLocalizedText_Data: the game's text table for one language.</summary>
public class gameLocalizedText_Data : qbLocalizedText_Data
{
}
