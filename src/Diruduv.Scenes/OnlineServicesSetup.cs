using Quillo;

namespace Diruduv.Scenes;

/// <summary>
/// Points the rate prompt and the news client at the publisher settings (the rate page's address, the folder of
/// creatives) and starts the news service, which waits for the consent answer. Runs once at start, before the
/// first scene.
/// </summary>
public static class OnlineServicesSetup
{
    public static void Start()
    {
        var config = QuilloConfig.Instance;
        var services = Services.Current;
        services.RatePrompt.RateAddress = config?.m_RateAddress ?? "";
        if (services.RatePrompt is RatePromptService prompt) prompt.DefaultTexts = RatePromptTexts;
        if (services.News is FolderNewsClient news) news.Folder = NewsFolder(config?.m_NewsFolder);
        QuilloNews.BeginAutoInitialize();
    }

    /// <summary>The rate prompt's texts in the player's language, for when the game has set none of its own.</summary>
    public static RatePromptTexts RatePromptTexts()
    {
        static string T(string key) => qbGameDataController.getGameLocalizedTextData("cRatePrompt", key);
        return new RatePromptTexts(T("kTitle"), T("kMessage"), T("kRateIt"), T("kRemindLater"), T("kDontAsk"));
    }

    /// <summary>The folder of creatives as a full path: a relative one lies in the data folder. Empty for none.</summary>
    public static string NewsFolder(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) return "";
        try
        {
            return Path.GetFullPath(setting.Trim(), Application.PersistentDataPath);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Debug.LogWarning($"[News] The news folder '{setting}' is not a usable path: {e.Message}");
            return "";
        }
    }

    /// <summary>Whether a menu shows its more-games button: only while the settings name a folder of creatives.</summary>
    public static bool HasMoreGames => !string.IsNullOrWhiteSpace(QuilloConfig.Instance?.m_NewsFolder);
}
