using Diruduv.Desktop;
using Diruduv.Engine;

namespace Diruduv.Playtest;

/// <summary>
/// The level's board on the finish screen and the game service's own views: the finish screen with its scores
/// button, the board's card opened with L and shut with Esc, then the achievements, the list of boards and one
/// board, each opened as the menus open them and shut with Esc. A few scores and some progress are stored first, so
/// that the views have something to show.
/// </summary>
internal sealed class BoardVisit : KeyedTourStep
{
    private const double Settle = 0.8;

    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (!Settled(game, now, Settle)) return false;
        var run = RezadedorirErev.optionalInstance;
        var finish = run && run!.m_GameGUI ? run.m_GameGUI!.GetComponentInChildren<Finish_Menu>(includeInactive: true) : null;
        var panel = finish is not null && finish.m_GameCenterLeaderBoard ? finish.m_GameCenterLeaderBoard!.GetComponent<snowLeaderboardInfo>() : null;
        var center = qbGameCenterCP.optionalInstance;
        var views = GameServiceViews.current();
        switch (m_step)
        {
            case 0:
                if (finish is null || !finish.GameObject.ActiveInHierarchy) return Fail("the finish screen is not up");
                if (panel is null || !panel.m_LeaderboardUI || !panel.m_LeaderboardUI!.ActiveInHierarchy)
                    return Fail("the finish screen shows no scores button");
                if (!center || views is null) return Fail("there is no game service facade or no views to open");
                // The run may have set no new best: the panel asks again once the profile holds a few scores.
                StoreSome();
                panel.loadScores();
                return Next(now);
            case 1:
                if (panel!.isLoading()) return false;
                save("finish-board");
                Tap(Key.L);
                return Next(now);
            case 2:
                if (panel!.m_ScoreBoardScreen is not { } list || !list.ActiveInHierarchy) return Fail("L did not open the board's card");
                save("finish-board-card");
                Tap(Key.Escape);
                return Next(now);
            case 3:
                if (panel!.m_ScoreBoardScreen!.ActiveInHierarchy) return Fail("Esc did not shut the board's card");
                center!.showAchievements();
                return Next(now);
            case 4:
                if (views!.showing() != "achievements") return Fail("the achievements view did not open");
                save("achievements");
                Tap(Key.Escape);
                return Next(now);
            case 5:
                if (views!.isShowing()) return Fail("Esc did not shut the achievements view");
                center!.showAllLeaderBoards();
                return Next(now);
            case 6:
                if (views!.showing() != "boards") return Fail("the leaderboards view did not open on the list of boards");
                save("leaderboards");
                Tap(Key.Down);
                Tap(Key.Enter);
                return Next(now);
            case 7:
                if (views!.showing() is "boards" or "") return Fail("Enter did not open a board from the list");
                save("leaderboard-board");
                Tap(Key.Escape);
                Tap(Key.Escape);
                return Next(now);
            default:
                if (views!.isShowing()) return Fail("Esc twice did not shut the leaderboards view");
                return Done();
        }
    }

    /// <summary>Some progress and a few other scores in the stored profile of the tour's player.</summary>
    private static void StoreSome()
    {
        var service = Services.Current.GameService;
        service.ReportProgress("Achieve.Grab", 36);
        service.ReportProgress("Achieve.Trick", 12.5);
        service.ReportProgress("Achieve.Photo", 100);
        service.ReportScore("Meadow_Greeting", 2860, static (_, _) => { });
        service.ReportScore("Meadow_Hollows", 5120, static (_, _) => { });
        service.ReportScore("CombinedScores", 18_440, static (_, _) => { });
    }

    protected override bool Fail(string problem)
    {
        Problem = "board: " + problem;
        return Done();
    }
}
