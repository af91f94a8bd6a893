/*
 * Checks the rate prompt by imitating several starts of the game within one test. Launch makes a
 * new prompt over the same state file and a clock the test moves by hand, so hours and launches
 * can be advanced separately. The constructor hooks the alert service and collects each choice
 * request; tests count those requests to see whether a prompt appeared and reply through Answer.
 * Gate plays the delegate and logs the order in which it is called.
 */
namespace Diruduv.Tests.online;

/// <summary>
/// The rate prompt on its own: the schedule across starts (a state file shared by the prompts made over it), the
/// delegate's say, the address rules, and what each of the three answers does.
/// </summary>
public sealed class RatePromptTests : GameTest
{
    private const string Address = "https://example.org/rate/diruduv";
    private readonly List<ChoiceRequest> m_shown = [];
    private readonly string m_file;
    /// <summary>
    /// Prompts read this through a lambda, so changing it also moves time for prompts that already
    /// exist.
    /// </summary>
    private DateTime m_now = new(2026, 12, 1, 12, 0, 0, DateTimeKind.Utc);

    public RatePromptTests()
    {
        ((AlertService)Services.Current.Alerts).ChoiceShowing += m_shown.Add;
        m_file = Path.Combine(Application.PersistentDataPath, "rate-test.json");
    }

    /// <summary>A start of the game: a prompt over the shared state file, with the schedule the game sets.</summary>
    private RatePromptService Launch(string address = Address)
    {
        // Making the prompt is what counts as a launch; calling SetSchedule again on the same
        // prompt does not add one.
        var prompt = new RatePromptService(m_file, () => m_now) { RateAddress = address };
        // The numbers are hours before the first prompt, hours between prompts and launches
        // between prompts. Zero lets the first request show at once.
        prompt.SetSchedule(0, 4, 2);
        return prompt;
    }

    private void Answer(int button)
    {
        // Replies to the newest request, so one must have been shown. The step that follows gives
        // the engine a frame before the test looks at the result.
        m_shown[^1].Answer(button);
        Step();
    }

    private sealed class Gate(bool allow) : IRatePromptDelegate
    {
        public readonly List<string> Calls = [];
        public IRatePrompt? Prompt;

        public bool CanShowRateMyAppDialog()
        {
            Calls.Add("can show");
            return allow;
        }

        public void OnBeforeShowingRateMyAppDialog()
        {
            Calls.Add("before");
            // Setting the texts from inside this callback proves that the prompt reads them only
            // after it returns. The refusing gate leaves Prompt null.
            Prompt?.SetTexts(new RatePromptTexts("Like it?", "Rate us", "Sure", "Not now", "Never"));
        }
    }

    [Fact]
    public void TheScheduleWaitsItsHoursAndLaunchesBetweenPromptsAcrossStarts()
    {
        var prompt = Launch();
        prompt.RequestReview();
        Assert.Single(m_shown);
        // One on screen at a time.
        prompt.RequestReview();
        Assert.Single(m_shown);
        Answer(RatePromptService.RemindLater);

        m_now = m_now.AddHours(5);
        prompt.RequestReview();
        Assert.Single(m_shown); // hours enough, but no launch since

        prompt = Launch();
        prompt.RequestReview();
        Assert.Single(m_shown); // one launch of two
        prompt = Launch();
        // The clock goes from five hours after the first prompt back to three, so the two launches
        // are met and only the hours are short.
        m_now = m_now.AddHours(-2);
        prompt.RequestReview();
        Assert.Single(m_shown); // two launches, but only three hours
        // Now exactly four hours have passed, which is enough: the limit is inclusive.
        m_now = m_now.AddHours(1);
        prompt.RequestReview();
        Assert.Equal(2, m_shown.Count);
        Answer(ChoiceRequest.Dismissed);
        // The second showing starts both waits again, so the schedule is closed even though the
        // prompt was merely dismissed.
        Assert.False(prompt.ScheduleAllows());
    }

    [Fact]
    public void TheFirstPromptWaitsItsHoursFromTheFirstStart()
    {
        var prompt = Launch();
        prompt.SetSchedule(24, 4, 2);
        m_now = m_now.AddHours(23);
        prompt.RequestReview();
        Assert.Empty(m_shown);
        // A second start does not restart the first wait. The first start is kept in the state
        // file, so 23 + 1 hours reaches the 24.
        prompt = Launch();
        prompt.SetSchedule(24, 4, 2);
        m_now = m_now.AddHours(1);
        prompt.RequestReview();
        Assert.Single(m_shown);
    }

    [Fact]
    public void TheDelegateHoldsItBackOrIsToldJustBeforeItShowsAndSetsItsTexts()
    {
        var prompt = Launch();
        var no = new Gate(false);
        prompt.Delegate = no;
        prompt.RequestReview();
        Assert.Empty(m_shown);
        Assert.Equal(["can show"], no.Calls);

        // The refusal above did not use up the schedule, so the same prompt can still show once a
        // delegate allows it.
        var yes = new Gate(true) { Prompt = prompt };
        prompt.Delegate = yes;
        prompt.RequestReview();
        Assert.Equal(["can show", "before"], yes.Calls);
        var shown = Assert.Single(m_shown);
        Assert.Equal(("Like it?", "Rate us"), (shown.Title, shown.Message));
        Assert.Equal(["Sure", "Not now", "Never"], shown.Buttons);
    }

    [Fact]
    public void AReviewNowSkipsScheduleAndDelegateButNotTheAddressNorAnEndedPrompt()
    {
        var prompt = Launch();
        // These limits would hold back an ordinary request, so a prompt that appears must have
        // bypassed them.
        prompt.SetSchedule(1000, 1000, 1000);
        var no = new Gate(false);
        prompt.Delegate = no;
        prompt.RequestReviewNow();
        Assert.Single(m_shown);
        // The delegate is not asked for permission here but is still told before showing, so it
        // can set its texts.
        Assert.Equal(["before"], no.Calls);
        Answer(RatePromptService.DontAsk);

        prompt.RequestReviewNow();
        Assert.Single(m_shown);
        // The refusal is stored in the file, so a prompt made at a later start is ended too.
        Launch().RequestReviewNow();
        Assert.Single(m_shown);
        Assert.True(Launch().IsDone);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("example.org/rate", false)]
    [InlineData("ftp://example.org/rate", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://", false)]
    [InlineData("http://example.org/rate", true)]
    [InlineData(" https://example.org/rate?from=game ", true)]
    public void ItShowsOnlyForAnHttpOrHttpsAddress(string address, bool shows)
    {
        var prompt = Launch(address);
        prompt.RequestReviewNow();
        // For a good address the first request is still on screen, so this one adds nothing and
        // the count stays 1. For a bad one, both ways of asking are refused.
        prompt.RequestReview();
        Assert.Equal(shows ? 1 : 0, m_shown.Count);
    }

    [Fact]
    public void RateItOpensTheAddressOnceAndEndsThePromptForGood()
    {
        var prompt = Launch();
        prompt.RequestReview();
        Assert.Equal(3, m_shown[0].Buttons.Count);
        Answer(RatePromptService.RateIt);
        Assert.Equal([Address], Host.OpenedUrls);
        // Thirty days and the two launches below satisfy the schedule, so only the stored end of
        // the prompt can keep it quiet.
        m_now = m_now.AddDays(30);
        Launch();
        prompt = Launch();
        prompt.RequestReview();
        prompt.RequestReviewNow();
        Assert.Single(m_shown);
        Assert.Single(Host.OpenedUrls);
    }

    [Fact]
    public void ADamagedStateFileIsSetAsideAndTheScheduleStartsOver()
    {
        // The text lacks its closing brace. Its "done" value must not be picked up from the broken
        // file, or the prompt would never show again.
        File.WriteAllText(m_file, "{\"firstStart\": 12, \"done\": true");
        var prompt = Launch();
        Assert.False(prompt.IsDone);
        Assert.Contains(Warnings, static w => w.Contains("could not be read", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(Application.PersistentDataPath, "rate-test.json.damaged-*"));
        prompt.RequestReview();
        Assert.Single(m_shown);
    }

    [Fact]
    public void TheGamesOwnPromptHasNoAddressUntilTheSettingsGiveOne()
    {
        Assert.IsType<RatePromptService>(Services.Current.RatePrompt);
        // This call ignores the schedule, so the missing address is what stops it. The state file
        // checked below exists although nothing was shown.
        Services.Current.RatePrompt.RequestReviewNow();
        Assert.Empty(m_shown);
        Assert.True(File.Exists(Path.Combine(Application.PersistentDataPath, RatePromptService.FileName)));
    }
}
