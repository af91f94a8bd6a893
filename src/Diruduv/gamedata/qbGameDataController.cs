
/// <summary>
/// qbGameDataController: owns the game save and the current language's text table, whose two static look-ups serve
/// the whole game. Only what the scene flow, the transitions and the text components call is here; the save asset
/// and the language pick come with the save system.
/// </summary>
public class qbGameDataController : qbSingleton<qbGameDataController>
{
    public game_Data m_Save = new();

    public gameLocalizedText_Data? m_GameLocalizedTextData;
    public List<gameLocalizedText_Data> m_GameLocalizedTextDataFiles = [];

    public game_Data getSave() => m_Save;

    /// <summary>The text under the category and key in the current language; the key when there is no controller.</summary>
    public static string getGameLocalizedTextData(string _catagory, string _key)
    {
        var controller = optionalInstance;
        if (controller is null || !controller.m_GameLocalizedTextData) return _key;
        return controller.m_GameLocalizedTextData!.getLocalizedText(_catagory, _key);
    }

    /// <summary>A random text of the category in the current language; the category when there is no controller.</summary>
    public static string getRandomLocalizedText(string _catagory)
    {
        var controller = optionalInstance;
        if (controller is null || !controller.m_GameLocalizedTextData) return _catagory;
        return controller.m_GameLocalizedTextData!.getRandomText(_catagory);
    }
}
