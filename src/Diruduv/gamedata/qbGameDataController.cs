
/// <summary>
/// qbGameDataController: owns the game save and the localized text. Only what the scene flow and the transitions
/// call is here; the save asset, languages and text tables come with the save system.
/// </summary>
public class qbGameDataController : qbSingleton<qbGameDataController>
{
    public game_Data m_Save = new();

    /// <summary>Texts by category and key; the text tables fill it.</summary>
    public Dictionary<(string category, string key), string> m_Texts = [];

    public game_Data getSave() => m_Save;

    /// <summary>The text of a category and key, or the key itself when there is none.</summary>
    public string getGameLocalizedTextData(string _sCategory, string _sKey) =>
        m_Texts.TryGetValue((_sCategory, _sKey), out var text) ? text : _sKey;
}
