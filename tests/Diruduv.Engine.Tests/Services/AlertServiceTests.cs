/*
 * Checks that an alert reaches its answer on both routes. With no Showing handler the service logs
 * one line and answers by itself; with a handler it passes on a request and waits for Press.
 */
namespace Diruduv.Engine.Tests;

public sealed class AlertServiceTests : EngineTest
{
    [Fact]
    public void WithNoFrontEndAnAlertIsOneLogLineAndAnsweredWithItsButton()
    {
        var alerts = new AlertService();
        var pressed = new List<string>();
        alerts.Show("CLOUD SYNC - RESTART REQUIRED", null, "OK", pressed.Add);
        alerts.Show("LEADERBOARDS", "Sign in to see the boards.", "Fine");
        Step(2);
        Assert.Equal(["OK"], pressed);
        Assert.Equal(["[Alert] CLOUD SYNC - RESTART REQUIRED [OK]", "[Alert] LEADERBOARDS: Sign in to see the boards. [Fine]"],
            Logs.Select(static l => l.Message));
    }

    [Fact]
    public void TheFrontEndAnswersWhenThePlayerPressesAndOnlyOnce()
    {
        var alerts = new AlertService();
        AlertRequest? shown = null;
        alerts.Showing += r => shown = r;
        var pressed = new List<string>();
        alerts.Show("Title", "Text", "OK", pressed.Add);
        Step(3);
        Assert.Empty(pressed);
        Assert.Equal(("Title", "Text", "OK"), (shown!.Title, shown.Message, shown.Button));

        // A second press is ignored, and the callback doesn't run inside Press but during a later
        // step, which is why the list is still empty right after it.
        shown.Press();
        shown.Press();
        Assert.Empty(pressed);
        Step(3);
        Assert.Equal(["OK"], pressed);
        Assert.Empty(Logs);
    }
}
