namespace Quillo;

/// <summary>
/// QuilloConfig: the publisher settings asset: consent and tracking switches, the television flag, the launch
/// counter, automatic sign-in and the board, achievement and product ids. Loading it counts one launch.
/// </summary>
public class QuilloConfig : QuilloSOSingleton<QuilloConfig>
{
    public static string m_GDPRConsentKey = "Gdpr.IsGdprConsentGiven";
    public static string m_IsGDPRApplicableKey = "Gdpr.IsGdprApplicable";
    public static string m_NumberOfLaunchesKey = "Quillo.NumberOfLaunches";
    public static string m_ShouldAutoSignInKey = "Quillo.ShouldAutoSign";

    public bool m_IsCOPPA;
    public bool m_UseGDPR = true;
    public bool m_DenyGDPROnRegion;

    /// <summary>
    /// The base address of the publisher's news service, which also answers the consent query; empty for none.
    /// It must be https, or http on this machine.
    /// </summary>
    public string m_NewsServiceHost = "";

    /// <summary>The publisher's page on a social network, opened in the browser; empty hides its button.</summary>
    public string m_SocialPageAddress = "";

    /// <summary>Where a player who agrees to rate the game is sent; empty, and the rate prompt never shows.</summary>
    public string m_RateAddress = "";

    /// <summary>The folder the news client reads its creatives from; empty for none.</summary>
    public string m_NewsFolder = "";
    public bool m_IsTV;
    public bool m_IsTrackingAllowed;
    public string m_SteamIdentifier = "Steam Identifier";
    public string m_AnalyticsAndroidIdentifier = "Android Identifier";
    public string m_AnalyticsiOSIdentifier = "iOS Identifier";
    public string m_AnalyticstvOSIdentifier = "tvOS Identifier";
    public bool m_ShowCreatives = true;
    public bool m_ShowCreativeOnStartup = true;
    public int m_MinimumLaunches = 3;
    public bool m_ForceSuccessfulRewarded = true;
    public bool m_ForceAvailableRewarded = true;
    public bool m_ForceSuccessfulInterstitials = true;
    public bool m_ForceAvailableInterstitial = true;
    public string m_AdMediationiOSKey = "Ad mediation iOS key";
    public string m_AdMediationAndroidKey = "Ad mediation Android key";
    public uint m_SteamAppID;
    public QuilloLeaderboard[] m_Leaderboards = [];
    public QuilloAchievement[] m_Achievements = [];
    public QuilloProduct[] m_QuilloProducs = [];

    public bool IsCOPPA => m_IsCOPPA;
    public bool UseGDPR => m_UseGDPR;

    public bool IsTV
    {
        get => m_IsTV;
        set => m_IsTV = value;
    }

    /// <summary>Consent needs no answer, or one is stored.</summary>
    public bool GDPRResponded => !m_UseGDPR || PlayerPrefs.HasKey(m_GDPRConsentKey);

    /// <summary>Consent needs no answer, or the stored answer is exactly 1.</summary>
    public bool IsTrackingAllowed => !m_UseGDPR || (GDPRResponded && PlayerPrefs.GetInt(m_GDPRConsentKey, 0) == 1);

    public int NumberOfLaunches
    {
        get => PlayerPrefs.GetInt(m_NumberOfLaunchesKey, 0);
        set
        {
            PlayerPrefs.SetInt(m_NumberOfLaunchesKey, value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>Stored inverted: 0 (or nothing stored) means sign in automatically.</summary>
    public bool ShouldAutoSignIn
    {
        get => PlayerPrefs.GetInt(m_ShouldAutoSignInKey, 0) == 0;
        set
        {
            PlayerPrefs.SetInt(m_ShouldAutoSignInKey, value ? 0 : 1);
            PlayerPrefs.Save();
        }
    }

    public QuilloLeaderboard[] Leaderboards => m_Leaderboards;
    public QuilloAchievement[] Achievements => m_Achievements;
    public QuilloProduct[] QuilloProducts => m_QuilloProducs;

    /// <summary>
    /// Counts this launch. A desktop has no television mode, so <see cref="m_IsTV"/> keeps the asset's value.
    /// </summary>
    protected override void OnEnable() => NumberOfLaunches = NumberOfLaunches + 1;
}
