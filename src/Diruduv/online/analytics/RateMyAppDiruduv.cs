using Quillo;

/// <summary>
/// RateMyAppDiruduv: the game's side of the rate prompt. It sets the prompt's schedule, says whether the prompt
/// may show now (only between a pack unlock that allowed it and the next finished level) and gives the prompt its
/// texts in the player's language just before it shows.
/// </summary>
public class RateMyAppDiruduv : Behaviour, IRatePromptDelegate
{
    public const string TextCategory = "cRateMyApp";

    public bool m_CanShow;

    protected override void Awake()
    {
        var prompt = Services.Current.RatePrompt;
        prompt.Delegate = this;
        prompt.SetSchedule(0f, 4f, 2);
        if (string.IsNullOrEmpty(prompt.RateAddress) && QuilloConfig.Instance is { } config) prompt.RateAddress = config.m_RateAddress;
    }

    protected override void OnDestroy()
    {
        var prompt = Services.Current.RatePrompt;
        if (ReferenceEquals(prompt.Delegate, this)) prompt.Delegate = null;
    }

    public void AllowRating()
    {
        Debug.Log("[RATEMYAPP] ALLOW RATING");
        m_CanShow = true;
    }

    public void StopRating() => m_CanShow = false;

    public bool CanShowRateMyAppDialog()
    {
        Debug.Log("[RATEMYAPP] AllowRating " + (m_CanShow ? "True" : "False"));
        return m_CanShow;
    }

    public void OnBeforeShowingRateMyAppDialog()
    {
        static string Text(string key) => qbGameDataController.getGameLocalizedTextData(TextCategory, key);
        Services.Current.RatePrompt.SetTexts(new RatePromptTexts(Text("kTitle"), Text("kMessage"), Text("kRateItButton"),
            Text("kRemindLaterButton"), Text("kDontAskButton")));
        m_CanShow = false;
    }
}
