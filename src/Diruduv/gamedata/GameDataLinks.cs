using GameDataType;

/// <summary>
/// GameDataLinks: how the records reach the parts of the game that own the wallet, the save's flags, the text
/// tables and the rider. The owners set these when they are created; with one unset the records fall back to the
/// stated default and keep working.
/// </summary>
public static class GameDataLinks
{
    static GameDataLinks() => Diruduv.GameStatics.Register(Clear);

    /// <summary>The player's wallet (the game save's). Unset: no wallet, so nothing is affordable.</summary>
    public static Func<gameCurrencyData?>? Wallet { get; set; }

    /// <summary>Whether the game save has challenges unlocked. Unset: they are not.</summary>
    public static Func<bool>? ChallengesUnlocked { get; set; }

    /// <summary>The text of a category and key. Unset: the key itself.</summary>
    public static Func<string, string, string>? LocalizedText { get; set; }

    /// <summary>The rider of the current run. Unset or none: hold texts show the last value read.</summary>
    public static Func<IHoldTrickRider?>? Rider { get; set; }

    /// <summary>Adds a held trick's running value to the combo on show.</summary>
    public static Action<int>? UpdateComboScore { get; set; }

    /// <summary>Resets the rider's tutorial counters when manuals are taught.</summary>
    public static Action? ResetTutorialStats { get; set; }

    /// <summary>The platform game service that achievements and scores go to. Unset or none: nothing is reported.</summary>
    public static Func<IGameService?>? GameService { get; set; }

    /// <summary>Told the language index (0 to 11) whenever the language is picked; the fonts follow it.</summary>
    public static Action<int>? LanguageChanged { get; set; }

    /// <summary>Resets the analytics' run statistics when the player goes back to the menus.</summary>
    public static Action? ResetAnalytics { get; set; }

    internal static string Localize(string category, string key) => LocalizedText?.Invoke(category, key) ?? key;

    /// <summary>An important information line, written unchanged.</summary>
    internal static void LogImportant(string text) => Debug.Log(text);

    private static void Clear()
    {
        Wallet = null;
        ChallengesUnlocked = null;
        LocalizedText = null;
        Rider = null;
        UpdateComboScore = null;
        ResetTutorialStats = null;
        GameService = null;
        LanguageChanged = null;
        ResetAnalytics = null;
    }
}

/// <summary>The running values a rider offers while it grinds, manuals or grabs.</summary>
public interface IHoldTrickRider
{
    /// <summary>Length of the manual under way, in tenths of a metre.</summary>
    int getManualLength();

    /// <summary>Length of the grind under way, in tenths of a metre.</summary>
    int getGrindLength();

    /// <summary>Time of the grab under way, in seconds.</summary>
    float getGrabTime();

    bool isManualing();

    bool isGrinding();

    bool isGrabbing();
}
