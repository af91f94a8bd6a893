namespace Diruduv.Engine;

/// <summary>What the game answers the rate prompt: whether it may show now, and a notice just before it does.</summary>
public interface IRatePromptDelegate
{
    bool CanShowRateMyAppDialog();

    void OnBeforeShowingRateMyAppDialog();
}

/// <summary>The texts of the rate prompt.</summary>
public sealed record RatePromptTexts(string Title, string Message, string RateButton, string RemindLaterButton, string DontAskButton);

/// <summary>
/// The rate-the-game prompt: a schedule (hours before the first prompt, then hours and launches between prompts),
/// a delegate that may hold it back, and the address the player is sent to when they agree. With no address it
/// never shows.
/// </summary>
public interface IRatePrompt
{
    IRatePromptDelegate? Delegate { get; set; }

    /// <summary>The http(s) page to rate the game at; empty for none.</summary>
    string RateAddress { get; set; }

    void SetSchedule(float hoursUntilFirstPrompt, float hoursBetweenPrompts, int launchesBetweenPrompts);

    void SetTexts(RatePromptTexts texts);

    /// <summary>Shows the prompt when its schedule allows and the delegate agrees.</summary>
    void RequestReview();

    /// <summary>Shows the prompt now, whatever the schedule and the delegate say.</summary>
    void RequestReviewNow();
}

/// <summary>The desktop rate prompt: an in-window dialog drawn by the front end, which hooks its showing event.</summary>
public sealed class RatePromptService : IRatePrompt
{
    public IRatePromptDelegate? Delegate { get; set; }

    public string RateAddress { get; set; } = "";

    public void SetSchedule(float hoursUntilFirstPrompt, float hoursBetweenPrompts, int launchesBetweenPrompts) { }

    public void SetTexts(RatePromptTexts texts) { }

    public void RequestReview() { }

    public void RequestReviewNow() { }
}
