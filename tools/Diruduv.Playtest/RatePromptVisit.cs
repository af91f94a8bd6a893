namespace Diruduv.Playtest;

/// <summary>The rate prompt, as it shows once the settings give it an address, in the player's language.</summary>
internal sealed class RatePromptVisit() : DialogVisit("rate-prompt")
{
    protected override void Open()
    {
        var prompt = Services.Current.RatePrompt;
        prompt.RateAddress = "https://example.org/rate/diruduv";
        prompt.RequestReviewNow();
    }

    // "Remind me later": nothing opens in the browser.
    protected override void Close(qbDialogLayer layer) => layer.pressSecond();
}
