using Diruduv.Desktop;
using Diruduv.Playtest.Ride;
using Diruduv.Scenes;
using qbGameDataType;

namespace Diruduv.Playtest;

/// <summary>
/// The first level with its challenges open, as a player who has earned them meets it: the start screen with the
/// easy set and the medium page, then a ride that jumps the kickers (the careless rider's keys) and so collects the
/// coins, the last one over the first kicker, which completes the coin challenge; and a second ride on the hard set
/// whose first landing out of a manual fails the whole-level combo.
/// </summary>
internal sealed class ChallengeVisit : TourStep
{
    private const double LoadLimit = 30, RideLimit = 30, Settle = 1.5;
    private const int CoinGroup = 1;

    private double m_seenAt = -1;
    private readonly IRidePolicy m_rider = new CarelessPolicy();
    private readonly RideKeys m_keys = new();
    private RideView? m_view;
    private bool m_crouched;

    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (m_since < 0) m_since = now;
        double waited = now - m_since;
        var run = RezadedorirErev.optionalInstance;
        if (m_step is 4 or 5) Ride(game, run);
        switch (m_step)
        {
            case 0:
                Open(0);
                BootScenes.PlayFirstLevel();
                return Next(now);
            case 1 or 7:
                if (Waiting(run)) return Next(now);
                return waited > LoadLimit && Fail($"the first level with its challenges open did not show within {LoadLimit:0} s ({Where(run)})");
            case 2:
                if (waited < Settle) return false;
                if (Board(run) is not { } board || !board.GameObject.ActiveInHierarchy)
                    return Fail("the start screen showed no challenges with the challenges open");
                save("challenges-start");
                board.showNext();
                return Next(now);
            case 3:
                if (waited < 0.6) return false;
                save("challenges-start-medium");
                Board(run)?.ShowScreen(0);
                run!.m_GameGUI!.startGame();
                return Next(now);
            case 4:
                // The first coin: the picture as it shrinks away under its count.
                if (run!.getChallenge(CoinGroup) is { } coins && coins.m_Count < coins.m_StartCount) return Shot(now, 0.15, "challenge-coin", save);
                return waited > RideLimit && Fail($"no coin was collected within {RideLimit:0} s of the start");
            case 5:
                if (run!.m_DaravovurerChallenges is { } set && set.m_ChallengeData.Count > 0 && set.m_ChallengeData[0].isComplete())
                    return Shot(now, 0.3, "challenge-complete", save);
                return waited > RideLimit && Fail($"the coin challenge was not completed within {RideLimit:0} s");
            case 6:
                Ride(game, null);
                Open(2);
                BootScenes.PlayFirstLevel();
                return Next(now);
            case 8:
                if (waited < Settle) return false;
                save("challenges-start-hard");
                run!.m_GameGUI!.startGame();
                return Next(now);
            case 9:
                if (PopUpShown("FailedChallengePopUp")) return Shot(now, 0.25, "challenge-failed", save);
                return waited > RideLimit && Fail($"no challenge failed within {RideLimit:0} s of the start");
            default:
                return true;
        }
    }

    /// <summary>The rider's keys for this frame, as the careless rider presses them; with no run, every key let go.</summary>
    private void Ride(DesktopGame game, RezadedorirErev? run)
    {
        var input = game.Host!.Input;
        var rider = run ? run!.getPlayer() : null;
        var body = rider is not null && rider ? rider.getBody() : null;
        m_keys.Held.Clear();
        if (rider is not null && body is not null && body)
        {
            m_view ??= new RideView { Course = RideCourse.Load(RideCourse.Find(Application.ContentPath, "meadow_greeting")), Rider = rider };
            m_view.FrameTime = Time.DeltaTime;
            m_view.Position = body.Position;
            m_view.Velocity = body.Velocity;
            m_view.State = rider.m_CurrentState;
            m_rider.Decide(m_view, m_keys);
        }
        bool crouch = m_keys.Held.Contains(Key.S);
        if (crouch && !m_crouched) input.KeyDown(Key.S);
        else if (!crouch && m_crouched) input.KeyUp(Key.S);
        m_crouched = crouch;
    }

    /// <summary>Challenges open in the save, the set's unlock rows open, and the first level on that set.</summary>
    private static void Open(int set)
    {
        qbGameDataController.optionalInstance?.getSave().challengesUnlocked();
        var unlocks = qbUnlockController.optionalInstance;
        for (int id = 2; id <= set + 1; id++) unlocks?.getUnlockDataByID(id, qbUnlockData.unlockType.eThing)?.setUnlocked();
        var levels = qbLevelController.optionalInstance;
        if (levels && levels!.getLevelData(BootScenes.FirstPack, levels.getLevelID(BootScenes.FirstPack, 0)) is { } first) first.m_ChallengeIndex = set;
    }

    private static bool Waiting(RezadedorirErev? run)
    {
        var manager = GameManager.optionalInstance;
        bool loading = manager && (manager!.loadingScene || manager.m_bAmLoading);
        return !loading && run && run!.m_LevelStateMachine?.ActiveStateName == "Waiting";
    }

    private static string Where(RezadedorirErev? run)
    {
        var manager = GameManager.optionalInstance;
        return $"scene {manager?.m_CurrentScene?.Name ?? "none"}, loading {(manager && (manager!.loadingScene || manager.m_bAmLoading) ? "yes" : "no")}, " +
            $"level state {(run ? run!.m_LevelStateMachine?.ActiveStateName ?? "none" : "no level")}";
    }

    private static challengeBubble? Board(RezadedorirErev? run) =>
        run && run!.m_GameGUI?.m_StartScreen is { } screen ? screen.GetComponentInChildren<challengeBubble>(true) : null;

    private static bool PopUpShown(string template) =>
        GameObject.FindObjectsByType<Game_PopUp>().Any(p => p.GameObject.ActiveInHierarchy && p.Name.StartsWith(template, StringComparison.Ordinal));

    /// <summary>Saves the picture a moment after what it shows was first seen, then moves on.</summary>
    private bool Shot(double now, double after, string name, Action<string> save)
    {
        if (m_seenAt < 0) m_seenAt = now;
        if (now - m_seenAt < after) return false;
        save(name);
        m_seenAt = -1;
        return Next(now);
    }


}
