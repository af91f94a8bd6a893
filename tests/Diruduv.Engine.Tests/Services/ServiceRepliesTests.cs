/*
 * Holds the cloud store, the game service and the alerts to one reply contract: nothing is
 * answered inside the call, and one answer comes on the very next frame. The theory takes a
 * request by name, makes the call that the switch finds for it, and records the frame and outcome
 * of each answer. The last two tests post to ServiceReplies directly, to cover a reply that posts
 * another and a reply that throws.
 */
namespace Diruduv.Engine.Tests;

/// <summary>Every service answers once, on a later frame, success and failure alike.</summary>
public sealed class ServiceRepliesTests : EngineTest
{
    /// <summary>
    /// Each name must match a case of the switch below; one that matches none makes no request and
    /// fails for want of an answer. The wording also sets the expected outcome, so a new failing
    /// request needs one of the marker phrases.
    /// </summary>
    public static TheoryData<string> Requests() =>
    [
        "cloud initialise", "cloud initialise, folder missing", "cloud synchronise", "cloud synchronise before initialise",
        "sign in", "sign out", "achievements while signed out", "progress", "progress while signed out",
        "score", "score while signed out", "scores", "scores while signed out", "alert",
    ];

    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestIsAnsweredOnceOnALaterFrame(string request)
    {
        var services = Runtime.Services;
        var game = services.GameService;
        var answers = new List<(int frame, bool success)>();
        void Answer(bool success) => answers.Add((Time.FrameCount, success));
        // For example, "score while signed out" contains "signed out" and must fail, while "sign
        // out" does not contain it and must succeed.
        bool expected = !request.Contains("missing", StringComparison.Ordinal) && !request.Contains("before", StringComparison.Ordinal)
            && !request.Contains("signed out", StringComparison.Ordinal);

        Step();
        bool needsSignIn = request is "progress" or "score" or "scores" or "sign out";
        if (needsSignIn)
        {
            // Signs in a frame early with an empty callback, so this reply is not counted among
            // the answers.
            game.Authenticate((_, _) => { });
            Step();
        }
        // Read after the possible sign-in step, so that asked + 1 is the frame right after the
        // request.
        int asked = Time.FrameCount;
        switch (request)
        {
            case "cloud initialise":
                services.CloudStore.DidInitialize += Answer;
                services.CloudStore.Initialize();
                break;
            case "cloud initialise, folder missing":
                var missing = new FolderCloudStore(Path.Combine(Host.DataFolder, "nowhere"), "a");
                missing.DidInitialize += Answer;
                missing.Initialize();
                break;
            case "cloud synchronise":
                // Initialize is called before the listener is added and in the same frame, so
                // synchronising must work before the initialise answer has been delivered.
                services.CloudStore.Initialize();
                services.CloudStore.DidSynchronize += Answer;
                services.CloudStore.Synchronize();
                break;
            case "cloud synchronise before initialise":
                services.CloudStore.DidSynchronize += Answer;
                services.CloudStore.Synchronize();
                break;
            case "sign in":
                game.Authenticate((ok, _) => Answer(ok));
                break;
            case "sign out":
                game.SignOut((ok, _) => Answer(ok));
                break;
            case "achievements while signed out":
                game.LoadAchievements((_, error) => Answer(error is null));
                break;
            case "progress" or "progress while signed out":
                // Progress short of completion is answered when it is written, here at the start of the next frame.
                ((LocalGameService)game).ProgressWriteDelay = TimeSpan.Zero;
                game.ReportProgress("Achieve.Grab", 10, (ok, _) => Answer(ok));
                break;
            case "score" or "score while signed out":
                game.ReportScore("Board", 5, (ok, _) => Answer(ok));
                break;
            case "scores" or "scores while signed out":
                game.LoadScores(new LeaderboardQuery("Board"), r => Answer(r.Succeeded));
                break;
            case "alert":
                services.Alerts.Show("Title", null, "OK", _ => Answer(true));
                break;
        }
        Assert.Empty(answers);
        // Five frames instead of one, so that a repeated answer would be caught as well.
        Step(5);
        Assert.Equal([(asked + 1, expected)], answers);
    }

    [Fact]
    public void AReplyPostedByAReplyWaitsForTheNextFrame()
    {
        var frames = new List<int>();
        ServiceReplies.Post("test", () =>
        {
            frames.Add(Time.FrameCount);
            ServiceReplies.Post("test", () => frames.Add(Time.FrameCount));
        });
        Step(3);
        // The outer reply runs on frame 1 and the one it posts on frame 2; the third step shows
        // that neither runs again.
        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void AThrowingReplyIsLoggedAndTheOthersStillRun()
    {
        bool ran = false;
        // The throwing reply is posted first, so the second one runs only if the exception is
        // caught for each reply.
        ServiceReplies.Post("test", static () => throw new InvalidOperationException("boom"));
        ServiceReplies.Post("test", () => ran = true);
        Step();
        Assert.True(ran);
        Assert.Single(Errors);
    }
}
