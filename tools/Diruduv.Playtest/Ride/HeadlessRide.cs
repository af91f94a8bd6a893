using System.Globalization;
using System.Numerics;
using Diruduv.Scenes;
using GameDataType;
using qbGameDataType;

namespace Diruduv.Playtest.Ride;

/// <summary>The keys a policy wants this frame: those to hold, and those to tap (down and up within the frame).</summary>
public sealed class RideKeys
{
    public readonly HashSet<Key> Held = [];
    public readonly List<Key> Taps = [];
}

/// <summary>Chooses the keys of each frame from what the game shows of the rider and the level.</summary>
public interface IRidePolicy
{
    string Name { get; }

    /// <summary>Fills <paramref name="keys"/> (emptied before each call) for the coming frame.</summary>
    void Decide(RideView view, RideKeys keys);
}

/// <summary>What a policy may read of the game in one frame. Reading never changes the game.</summary>
public sealed class RideView
{
    public required RideCourse Course { get; init; }
    public required Daravovurer Rider { get; init; }

    /// <summary>Game seconds since the run started.</summary>
    public double Time { get; set; }

    public float FrameTime { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Velocity { get; set; }
    public ePlayerState State { get; set; }

    /// <summary>The snow below the board's bottom, measured like the rider's own landing test; infinity for none.</summary>
    public float GroundBelow { get; set; } = float.PositiveInfinity;

    /// <summary>A rail below the board's bottom; infinity for none.</summary>
    public float RailBelow { get; set; } = float.PositiveInfinity;

    /// <summary>The pull of gravity on the board now, in m/s² (positive).</summary>
    public float Gravity { get; set; }

    public bool InAir => Daravovurer.isAirState(State);
    public bool InAirTrick => Daravovurer.isAirTrickState(State);
    public bool OnGround => Daravovurer.isGroundState(State);

    /// <summary>Seconds until the board meets the snow below on a thrown path; infinity with no snow below.</summary>
    public float TimeToGround
    {
        get
        {
            if (!float.IsFinite(GroundBelow)) return float.PositiveInfinity;
            float g = MathF.Max(Gravity, 0.1f), vy = Velocity.Y, d = MathF.Max(GroundBelow, 0f);
            return (vy + MathF.Sqrt(vy * vy + 2f * g * d)) / g;
        }
    }
}

/// <summary>How a ride ended.</summary>
public enum RideOutcome
{
    Finished,
    Crashed,
    Stuck,
    NoStart,
}

/// <summary>The figures of one ride.</summary>
public sealed class RideResult
{
    public string Level = "";
    public string Policy = "";
    public RideOutcome Outcome;
    public string Detail = "";
    public double Time;
    public int Score;
    public int Perfect, Ordinary, Bad, IntoManual, Grinds, Flicks, Grabs, Crashes;
    public int Frames;

    /// <summary>The level's challenges (medal and star sets) and how many of them stand completed after the ride.</summary>
    public int ChallengesDone, Challenges;

    /// <summary>The medal of the level's first medal set: 0 none, 1 bronze, 2 silver, 3 gold.</summary>
    public int Medal;

    /// <summary>The star set the ride played (0 easy, 1 medium, 2 hard; -1 none) and each of its challenges' text and outcome.</summary>
    public int PlayedSet = -1;

    public readonly List<(string Text, bool Done)> Played = [];

    /// <summary>What looked wrong on the way, without ending the ride: the board under the snow, a sudden stop.</summary>
    public readonly List<string> Notes = [];

    public int Landings => Perfect + Ordinary + Bad + IntoManual;

    /// <summary>In a tutorial level: the lesson's steps done (-1 for none), and the scene it moved on to.</summary>
    public int LessonSteps = -1, LessonTarget = -1;
    public string Next = "";

    /// <summary>Whether the ride did the lesson's steps; true outside a tutorial level.</summary>
    public bool LessonDone => LessonTarget < 0 || LessonSteps >= LessonTarget;

    public string MedalName => Medal switch
    {
        1 => "bronze",
        2 => "silver",
        >= 3 => "gold",
        _ => "none",
    };

    public string Line()
    {
        var inv = CultureInfo.InvariantCulture;
        string outcome = Outcome switch
        {
            RideOutcome.Finished => "yes",
            RideOutcome.Crashed => $"no (crashed {Detail})",
            _ => $"no ({Detail})",
        };
        return string.Create(inv,
            $"{Level} {Policy}: time {Time:0.00} s, score {Score}, landings {Landings} (perfect {Perfect}, ordinary {Ordinary}, bad {Bad}, into a manual {IntoManual}), grinds {Grinds}, flicks {Flicks}, grabs {Grabs}, crashes {Crashes}, finished {outcome}, medal {MedalName}, challenges {ChallengesDone}/{Challenges}{(LessonTarget >= 0 ? $", lesson {Math.Min(LessonSteps, LessonTarget)}/{LessonTarget} steps, then {(Next.Length > 0 ? Next : "nothing")}" : "")}");
    }
}

/// <summary>Limits of one ride, in game seconds; a ride also ends after twice its seconds in frames, should time stand still.</summary>
public sealed record RideLimits(double RunSeconds = 150, double StateSeconds = 12, double AfterSeconds = 5);

/// <summary>
/// One headless ride: boots the game as a player would, goes from the title into the level through the game
/// manager's own level load, presses start, and plays the level with a policy that acts only through key presses.
/// Ends at the finish, at a crash, or when the rider has stuck in a state or run out of time.
/// </summary>
public sealed class HeadlessRide(HeadlessHost host, Runtime runtime, RideCourse course, RideLimits limits)
{
    /// <summary>
    /// The star set (0 easy, 1 medium, 2 hard) to open before the ride, as a player who has earned it would find
    /// it; -1 rides with the save as a new player has it.
    /// </summary>
    public int ChallengeSet { get; init; } = -1;

    private const int BootFrames = 1200, LoadFrames = 1800, StartFrames = 900;

    /// <summary>How long a player looks at the start prompt before pressing.</summary>
    private const double PromptSeconds = 0.5;

    private readonly RideKeys m_keys = new();
    private readonly RideHands m_hands = new(host.Input);

    /// <summary>A note of each frame for a trace, or none.</summary>
    public Action<string>? Trace { get; set; }

    public RideResult Ride(IRidePolicy policy)
    {
        var result = new RideResult { Level = course.File, Policy = policy.Name };
        // No one looks at a headless ride's pictures, and its data folder is thrown away.
        host.Watched = false;
        host.SyncsWrites = false;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        if (!host.StepUntil(runtime, () => CurrentScene == "Title_Menu", BootFrames))
            return Fail(result, RideOutcome.NoStart, "the title menu never came");

        var manager = GameManager.optionalInstance!;
        var data = qbLevelController.optionalInstance?.m_LevelItems?.m_levelData.Find(l => l.m_LevelToLoad == course.Scene);
        if (ChallengeSet >= 0 && data is not null) OpenChallenges(data, ChallengeSet);
        if (data is { m_Pack: 0 }) TrickFamiliesBeforeLesson(course.Scene);
        if (data is not null) manager.LoadLevel(data, true, "ToGameTransition");
        else manager.LoadLevel(course.Scene, true, "ToGameTransition");
        return RideLoading(policy, result);
    }

    /// <summary>
    /// Rides the level that is loading now (or has loaded), as a player who has just picked it: from its start prompt
    /// to the finish screen, the crash, or the lesson's hand-over.
    /// </summary>
    public RideResult RideLoading(IRidePolicy policy) => RideLoading(policy, new RideResult { Level = course.File, Policy = policy.Name });

    private RideResult RideLoading(IRidePolicy policy, RideResult result)
    {
        var manager = GameManager.optionalInstance!;
        Daravovurer? rider = null;
        if (!host.StepUntil(runtime, () => CurrentScene == course.Scene && (rider = FindRider()) is not null && !manager.m_bAmLoading, LoadFrames))
            return Fail(result, RideOutcome.NoStart,
                CurrentScene == course.Scene ? $"the level {course.Scene} came without a rider" : $"the level {course.Scene} never came (the scene is {CurrentScene ?? "none"})");

        // The start prompt, as a player meets it: once the transition has gone and the level waits for the start,
        // and a moment later, Enter until the rider pushes off.
        if (!host.StepUntil(runtime, () => manager.loadingScene is null && RezadedorirErev.optionalInstance?.m_LevelStateMachine?.ActiveStateName == "Waiting", LoadFrames))
            return Fail(result, RideOutcome.NoStart, "the level never showed its start prompt");
        host.Step(runtime, (int)Math.Ceiling(PromptSeconds / host.FrameStep));
        rider = FindRider() ?? rider;
        for (int i = 0; !rider!.m_bIsActive; i++)
        {
            if (i >= StartFrames || runtime.HasQuit) return Fail(result, RideOutcome.NoStart, "the start prompt never started the run");
            if (i % 30 == 0)
            {
                // A ride starts the same way however long the game ran before it, fresh or after a career of menus
                // and rides: the physics steps start afresh from the press, and so does the chance of the game.
                runtime.RealignFixedSteps();
                Diruduv.Engine.Random.InitState(StartSeed);
                host.Input.KeyDown(Key.Enter);
            }
            else if (i % 30 == 1) host.Input.KeyUp(Key.Enter);
            host.Step(runtime);
            rider = FindRider() ?? rider;
        }
        host.Input.KeyUp(Key.Enter);
        host.Step(runtime);

        bool tutorial = ChallengeTutorialController.optionalInstance;
        var record = qbLevelController.optionalInstance?.getLevelData();
        double started = Engine.Time.TimeSinceStartDouble;
        var view = new RideView { Course = course, Rider = rider };
        var last = rider.m_CurrentState;
        double stateSince = 0;
        (Vector2 Position, Vector2 Velocity, ePlayerState State)? previous = null;
        while (true)
        {
            double now = Engine.Time.TimeSinceStartDouble - started;
            Observe(view, now);
            result.Frames++;
            // A tutorial level finishes at its line at once, without the finished flag, and hands over to the next
            // lesson: the level's record is completed then.
            if (rider.m_bFinished || (tutorial && record is { m_HasCompleted: true }))
            {
                result.Outcome = RideOutcome.Finished;
                result.Time = now;
                break;
            }
            if (rider.isDead())
            {
                result.Outcome = RideOutcome.Crashed;
                result.Time = now;
                result.Detail = Where(view);
                break;
            }
            if (now > limits.RunSeconds || result.Frames > limits.RunSeconds * 2 / host.FrameStep)
                return Stop(Fail(result, RideOutcome.Stuck, $"neither finished nor crashed within {limits.RunSeconds:0} s, {Where(view)}"), now);
            Watch(result, view, previous);
            previous = (view.Position, view.Velocity, view.State);
            if (view.State != last)
            {
                Count(result, last, view.State, rider);
                last = view.State;
                stateSince = now;
            }
            else if (now - stateSince > limits.StateSeconds && !Daravovurer.isGroundState(view.State))
                return Stop(Fail(result, RideOutcome.Stuck, $"stuck in {view.State} for {limits.StateSeconds:0} s, {Where(view)}"), now);

            m_keys.Held.Clear();
            m_keys.Taps.Clear();
            policy.Decide(view, m_keys);
            // The game's reminder to ride a manual holds the run until the player chooses one: as a player who reads
            // it does, the left stick goes to the right until the reminder has gone.
            if (PressReminderShowing())
            {
                m_keys.Held.Clear();
                m_keys.Held.Add(Key.D);
            }
            m_hands.Apply(m_keys);
            Trace?.Invoke(string.Create(CultureInfo.InvariantCulture,
                $"{now:0.000} {view.State} x {view.Position.X:0.00} y {view.Position.Y:0.00} v {view.Velocity.X:0.00},{view.Velocity.Y:0.00} ground {view.GroundBelow:0.00} rail {view.RailBelow:0.00} grades {(int)rider.m_LandingQuality}{(int)rider.m_ManualQuality}{(int)rider.m_GrindQuality} keys {string.Join('+', m_keys.Held.Order())}{(m_keys.Taps.Count > 0 ? " taps " + string.Join('+', m_keys.Taps) : "")}"));
            host.Step(runtime);
            if (runtime.HasQuit) return Fail(result, RideOutcome.Stuck, "the game quit");
        }
        // Let go of everything and let the finish (or the crash) play out, so that its errors show too.
        m_keys.Held.Clear();
        m_keys.Taps.Clear();
        m_hands.Apply(m_keys);
        int after = (int)Math.Ceiling(limits.AfterSeconds / host.FrameStep);
        if (tutorial && result.Outcome == RideOutcome.Finished)
        {
            // The figures are read before the lesson hands over and its scene goes.
            result = Stop(result, result.Time);
            (result.LessonSteps, result.LessonTarget) = LessonSteps();
            string scene = course.Scene;
            if (!host.StepUntil(runtime, () => CurrentScene is { } now && now != scene && !manager.m_bAmLoading && manager.loadingScene is null, after * 4))
                Note(result, $"the lesson did not move on within {limits.AfterSeconds * 4:0} s of the finish line");
            result.Next = CurrentScene ?? "";
            return result;
        }
        bool ended = host.StepUntil(runtime, () => RezadedorirErev.optionalInstance?.m_LevelStateMachine?.ActiveStateName == "Finished", after);
        if (result.Outcome == RideOutcome.Finished && !ended)
            Note(result, $"the level did not reach its finish screen within {limits.AfterSeconds:0} s of the finish line");
        return Stop(result, result.Time);
    }

    /// <summary>Challenges open in the save, the set's unlock row open (the medium and hard sets have one), and the level on that set.</summary>
    /// <summary>
    /// The trick families as a new player has them on reaching a lesson: all closed before the first, then those
    /// that the lessons before this one opened.
    /// </summary>
    private static void TrickFamiliesBeforeLesson(string scene)
    {
        var data = qbGameDataController.optionalInstance;
        if (!data) return;
        data!.setInitialState();
        var rider = data.getDaravovurerSaveData();
        if (!rider) return;
        foreach (var lesson in Diruduv.Scenes.Levels.TutorialLevels.Lessons)
        {
            if (lesson.Scene == scene) break;
            if (lesson.Unlock != TutorialUnlock.eNone) rider!.doUnlockForTutorial(lesson.Unlock, true);
        }
    }

    private static void OpenChallenges(gameLevelData level, int set)
    {
        qbGameDataController.optionalInstance?.getSave().challengesUnlocked();
        var unlocks = qbUnlockController.optionalInstance;
        for (int id = 2; id <= set + 1; id++)
            unlocks?.getUnlockDataByID(id, qbUnlockData.unlockType.eThing)?.setUnlocked();
        level.m_ChallengeIndex = set;
    }

    private RideResult Stop(RideResult result, double time)
    {
        result.Time = time;
        if (FindRider() is { } rider)
        {
            var d = rider.m_SessionDetails;
            result.Flicks = d.m_NumFlicks;
            result.Grabs = d.m_NumGrabs;
            result.Grinds = Math.Max(result.Grinds, d.m_NumGrinds);
        }
        result.Score = Score();
        if (qbLevelController.optionalInstance?.getLevelData() is { } level)
        {
            result.Challenges = challengeListWrapper.getNumChallenges(level.m_ScoreChallenge) + challengeListWrapper.getNumChallenges(level.m_Challenges);
            result.ChallengesDone = level.getTotalMedalsAndStars();
            result.Medal = level.getNumMedals(0);
        }
        if (RezadedorirErev.optionalInstance is { } run && run.m_ChallengeIndexOnStart >= 0 && run.m_DaravovurerChallenges is { } set)
        {
            result.PlayedSet = run.m_ChallengeIndexOnStart;
            foreach (var c in set.m_ChallengeData)
                result.Played.Add((qbGameDataController.getGameLocalizedTextData("cLevelChallenges", c.m_TextID), c.isComplete()));
        }
        result.Crashes = Math.Max(result.Crashes, RezadedorirErev.optionalInstance?.m_NumCrashes ?? 0);
        if (result.Outcome == RideOutcome.Crashed) result.Crashes = Math.Max(result.Crashes, 1);
        return result;
    }

    /// <summary>Notes the board deep under the snow (through the ground) and a riding board that stops dead in a frame.</summary>
    private void Watch(RideResult result, RideView v, (Vector2 Position, Vector2 Velocity, ePlayerState State)? before)
    {
        var ground = course.Ground;
        float x = v.Position.X;
        if (ground.HasSnowAt(x) && v.Position.Y < ground.HeightAt(x) - TunnelDepth)
            Note(result, string.Create(CultureInfo.InvariantCulture, $"the board is {ground.HeightAt(x) - v.Position.Y:0.0} m under the snow at x {x:0}, in {v.State}"));
        // A landing's own brake is no snag: only frames that ride on from riding count.
        if (before is { } b && Riding(b.State) && Riding(v.State) && b.Velocity.Length() - v.Velocity.Length() > SnagLoss)
            Note(result, string.Create(CultureInfo.InvariantCulture,
                $"the board snagged at x {x:0}: {b.Velocity.Length():0.0} to {v.Velocity.Length():0.0} m/s in a frame, in {v.State}"));
    }

    private static bool Riding(ePlayerState s) => s is ePlayerState.State_Skiing or ePlayerState.State_Crouch or ePlayerState.State_Manual;

    /// <summary>A note once per place (to the metre) and kind.</summary>
    private static void Note(RideResult result, string note)
    {
        if (result.Notes.Count < 20 && !result.Notes.Contains(note)) result.Notes.Add(note);
    }

    /// <summary>How deep under the snow the board's centre may go before it counts as through it, and the speed a frame may lose on the snow.</summary>
    private const float TunnelDepth = 0.5f, SnagLoss = 6f;

    private static RideResult Fail(RideResult result, RideOutcome outcome, string detail)
    {
        result.Outcome = outcome;
        result.Detail = detail;
        return result;
    }

    private static string Where(RideView v) =>
        string.Create(CultureInfo.InvariantCulture, $"at x {v.Position.X:0.0}, y {v.Position.Y:0.0}, speed {v.Velocity.Length():0.0}, in {v.State}");

    /// <summary>The steps of the lesson's count-down done in the run and the steps it asks for; -1 each when it has none.</summary>
    private static (int Done, int Target) LessonSteps()
    {
        var set = RezadedorirErev.optionalInstance?.m_DaravovurerChallenges;
        if (set is null || !set || set.m_ChallengeData.Count == 0) return (-1, -1);
        var countDown = set.m_ChallengeData[0];
        return (countDown.m_StartScore - countDown.m_Score, countDown.m_StartScore);
    }

    private static int Score()
    {
        var gui = RezadedorirErev.optionalInstance?.m_GameGUI ?? GameObject.FindFirstObjectByType<Game_GUI>();
        return gui?.m_Score ?? 0;
    }

    internal static bool PressReminderShowing() =>
        RezadedorirErev.optionalInstance?.m_GameGUI is { } gui && gui && gui.m_PressTutorialPopUp is { } popUp && popUp && popUp.ActiveInHierarchy;

    private static string? CurrentScene => GameManager.optionalInstance?.m_CurrentScene?.Name;

    internal static Daravovurer? FindRider()
    {
        var rider = RezadedorirErev.optionalInstance is { } run && run.m_Players.Count > 0 ? run.m_Players[^1] : null;
        return rider ? rider : GameObject.FindFirstObjectByType<Daravovurer>();
    }

    /// <summary>Counts a landing on each change from the air (or a rail) to the snow, by the grade the rider gave it.</summary>
    private static void Count(RideResult result, ePlayerState from, ePlayerState to, Daravovurer rider)
    {
        if (to == ePlayerState.State_Grinding && from != ePlayerState.State_Grinding) result.Grinds++;
        // Every touch-down passes through the landing state or the manual; nothing else leads there.
        if (to is not (ePlayerState.State_Landed or ePlayerState.State_Manual)) return;
        if (from is ePlayerState.State_Landed or ePlayerState.State_Manual) return;
        if (to == ePlayerState.State_Manual) result.IntoManual++;
        else if (rider.m_LandingQuality == trickQuality.ePerfect) result.Perfect++;
        else if (rider.m_LandingQuality >= trickQuality.eAny) result.Ordinary++;
        else result.Bad++;
    }

    private void Observe(RideView view, double now) => Observe(view, now, (float)host.FrameStep);

    /// <summary>Fills the view from the rider and the snow below it, for a frame of <paramref name="frameTime"/> seconds.</summary>
    internal static void Observe(RideView view, double now, float frameTime)
    {
        var rider = view.Rider;
        view.FrameTime = frameTime;
        view.Time = now;
        view.State = rider.m_CurrentState;
        var body = rider.getBody();
        if (body is null || !body) return;
        view.Position = body.Position;
        view.Velocity = body.Velocity;
        view.Gravity = MathF.Abs(Physics2D.Gravity.Y * body.GravityScale);
        float radius = 0.1f;
        if (rider.m_Board is { } board && board.GetComponent<Collider2D>() is { } collider && collider) radius = collider.Bounds.Height / 2f;
        int rail = Layers.NameToLayer("Rail");
        int mask = 1 | (rail >= 0 ? 1 << rail : 0);
        view.GroundBelow = view.RailBelow = float.PositiveInfinity;
        Physics2D.RaycastNonAlloc(body.Position + new Vector2(0f, radius), -Vector2.UnitY, s_below, 100f, mask);
        foreach (var hit in s_below)
        {
            if (hit.Collider is not { } c || !c || c.IsTrigger || hit.Distance < radius) continue;
            float d = hit.Distance - radius;
            if (c.GameObject.Layer == rail) view.RailBelow = MathF.Min(view.RailBelow, d);
            else if (c.GameObject.Layer == 0) view.GroundBelow = MathF.Min(view.GroundBelow, d);
        }
    }

    // What lies below the board, asked again every frame into the same list.
    private static readonly List<RaycastHit2D> s_below = [];

    /// <summary>The seed of the game's chance from the start press on.</summary>
    private const int StartSeed = 1;

    /// <summary>The keys a ride uses: the left stick, the right stick and the slam.</summary>
    public static readonly Key[] s_keys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Left, Key.Down, Key.Right, Key.Space];
}
