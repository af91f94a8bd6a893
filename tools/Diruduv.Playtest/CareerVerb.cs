using System.Globalization;
using Diruduv.Playtest.Ride;
using Diruduv.Scenes;
using GameDataType;
using qbGameDataType;

namespace Diruduv.Playtest;

/// <summary>
/// A whole career on one save, from an empty data folder, as a player goes through the game: the title's Play, the
/// six lessons, then pack after pack through the pack menu and the level maps, unlocking packs on their cards,
/// riding each level by its stored plan for the challenge set the game puts up, and coming back to levels whose
/// next set opens later, until everything is done and the title congratulates. Every step is a key press; the game
/// is only read, to choose the next press. Prints the progress as it goes and the percentage complete last.
/// </summary>
public sealed class CareerVerb(PlaytestRun run)
{

    /// <summary>Seconds spent on the finish screen before leaving it.</summary>
    private const double FinishReading = 2;

    private readonly CultureInfo m_inv = CultureInfo.InvariantCulture;
    private HeadlessHost m_host = null!;
    private Runtime m_runtime = null!;
    private readonly List<string> m_errors = [];
    private readonly Dictionary<string, RideCourse> m_courses = [];
    private int m_rides;

    /// <summary>Writes each ride's frames to this path with the ride's number after it.</summary>
    public string? TracePath { get; init; }

    public int Run()
    {
        run.Log.Console = false;
        GameStatics.Hook();
        m_host = new HeadlessHost(Path.Combine(run.DataFolder, "career"), run.ContentFolder, seed: 1);
        m_runtime = Runtime.Start(m_host);
        GameStatics.Reset();
        Debug.Sink = e =>
        {
            run.Log.Write(e);
            if (e.Type is LogType.Error or LogType.Exception or LogType.Assert) m_errors.Add(e.Message);
        };
        var started = DateTime.UtcNow;
        try
        {
            Play();
            return Report(started, null);
        }
        catch (CareerStuck stuck)
        {
            return Report(started, stuck.Message);
        }
        finally
        {
            Runtime.Reset();
            Debug.Sink = null;
        }
    }

    private int Report(DateTime started, string? stuck)
    {
        foreach (var message in m_errors.Distinct().Take(20))
            Console.Error.WriteLine($"career: logged: {message} ({m_errors.Count(m => m == message)}x)");
        float percent = Levels?.getTotalPercentageComplete() ?? 0f;
        bool congratulated = PlayerPrefs.GetInt(checkCompletionStatus.SeenKey) == 1;
        if (stuck is not null) Console.WriteLine($"career: stopped: {stuck}");
        Console.WriteLine(string.Create(m_inv,
            $"career: {m_rides} rides in {(DateTime.UtcNow - started).TotalSeconds:0} s, {Levels?.getTotalMedalsAndStars(-1) ?? 0} medals and stars, completion message {(congratulated ? "shown and closed" : "not shown")}, {m_errors.Count} logged errors"));
        Console.WriteLine(string.Create(m_inv, $"career: {Math.Floor(percent * 1000f) / 10f:0.0} % complete"));
        return stuck is null && percent >= 1f && congratulated && m_errors.Count == 0 ? 0 : 1;
    }

    private void Play()
    {
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        WaitFor(() => Scene == BootScenes.TitleMenu && !Covered, "the title menu");
        Seconds(3);
        // Play, as a new player: the lessons first.
        Try(() => { Tap(Key.Enter); Seconds(1); return Scene != BootScenes.TitleMenu; }, "Play to leave the title", 20);
        RideLessons();

        while (true)
        {
            int before = Levels!.getTotalMedalsAndStars(-1), finishedBefore = Levels.getTotalLevelsCompleted();
            for (int pack = 1; pack <= 6; pack++)
            {
                if (!OpenPack(pack)) break;
                RidePack(pack);
            }
            if (Levels.getTotalPercentageComplete() >= 1f) break;
            if (Levels.getTotalMedalsAndStars(-1) == before && Levels.getTotalLevelsCompleted() == finishedBefore)
                throw new CareerStuck(string.Create(m_inv,
                    $"a whole round of the packs made no progress at {Levels.getTotalPercentageComplete() * 100f:0.0} %{Remaining()}"));
        }
        // Back out to the title, where the completion message waits.
        Try(() =>
        {
            if (Scene == BootScenes.TitleMenu && !Covered) return true;
            Tap(Key.Escape);
            Seconds(1.5);
            return false;
        }, "the way back to the title", 10);
        WaitFor(() => Menu_Controller.optionalInstance?.m_CompletionMessage is { ActiveInHierarchy: true }, "the completion message", 10);
        Console.WriteLine("career: the title congratulates");
        Seconds(1);
        Tap(Key.Enter);
        Seconds(1);
    }

    /// <summary>The levels with something left to do, for the message of a career that stopped.</summary>
    private static string Remaining()
    {
        var open = Levels!.m_LevelItems!.m_levelData.Where(static l => l.m_Pack > 0 && l.getPercentComplete() < 1f).Select(static l =>
            $"{l.m_LevelToLoad} ({l.getNumStars()} stars, {l.getTotalMedals()} medals, set {l.m_ChallengeIndex})").Take(8).ToList();
        return open.Count == 0 ? "" : ": " + string.Join(", ", open);
    }

    // --- the lessons ------------------------------------------------------------------------------

    private void RideLessons()
    {
        while (Scene is { } scene && scene.StartsWith("Tutorial_", StringComparison.Ordinal))
        {
            var result = Ride(scene, new CarefulPolicy());
            if (result.Outcome != RideOutcome.Finished) throw new CareerStuck($"{scene} did not finish: {result.Line()}");
            WaitFor(() => Scene != scene && !Loading, $"the lesson after {scene}");
        }
        Console.WriteLine($"career: the lessons are done, then {Scene}");
    }

    // --- the packs ---------------------------------------------------------------------------------

    /// <summary>From wherever the menus are, the pack's level map open; false when the pack is locked and cannot be opened yet.</summary>
    private bool OpenPack(int pack)
    {
        ToPackCards();
        if (Levels!.getPack_UnlockState(pack) == qbUnlockData.unlockState.eLocked) return false;
        Try(() =>
        {
            if (SelectedCard() is { } card && card.m_Pack == pack) return true;
            Tap(SelectedCard() is { } c && c.m_Pack > pack ? Key.Left : Key.Right);
            Seconds(0.4);
            return false;
        }, $"pack {pack}'s card in focus", 12);
        Seconds(0.4);
        if (Levels.getPack_UnlockState(pack) != qbUnlockData.unlockState.eUnlocked)
        {
            // The card's unlock, and its animation to the open face.
            Tap(Key.Enter);
            WaitFor(() => Levels.getPack_UnlockState(pack) == qbUnlockData.unlockState.eUnlocked, $"pack {pack} to unlock", 5);
            Seconds(3);
            Console.WriteLine($"career: pack {pack} unlocked with {Wallet()} in the wallet");
        }
        Try(() =>
        {
            if (SelectedButton() is not null && MapOpen) return true;
            Tap(Key.Enter);
            Seconds(1);
            return false;
        }, $"pack {pack}'s level map", 8);
        Seconds(0.5);
        return true;
    }

    /// <summary>Back to the pack cards: out of a map, or on from the title.</summary>
    private void ToPackCards()
    {
        Try(() =>
        {
            if (Scene == PackMenu && !MapOpen && SelectedCard() is not null && !Covered) return true;
            if (Scene == BootScenes.TitleMenu && !Covered) Tap(Key.Enter);
            else if (Scene == PackMenu && MapOpen) Tap(Key.Escape);
            Seconds(1.5);
            return false;
        }, "the pack cards", 20);
        Seconds(0.5);
    }

    private void RidePack(int pack)
    {
        // The registry's records are made afresh as the menus load, so each is looked up again by its scene.
        var scenes = Levels!.m_LevelItems!.m_levelData.Where(l => l.m_Pack == pack).OrderBy(static l => l.m_LevelNumber)
            .Select(static l => l.m_LevelToLoad).ToList();
        foreach (var scene in scenes)
        {
            gameLevelData level = Record(scene);
            if (!level.isUnlocked()) break;
            // Each round takes the rides that could move the level on now, in the plan's order, until one does; a
            // round in which none does leaves the level for later.
            bool moved = true;
            while (moved)
            {
                moved = false;
                foreach (var ride in Candidates(level))
                {
                    level = Record(scene);
                    var state = Progress(level);
                    if (!RideCourse.Levels(run.ContentFolder).Any(l => l.Scene == level.m_LevelToLoad))
                        throw new CareerStuck($"{level.m_LevelToLoad} has no level file to ride");
                    PickOnMap(level);
                    var result = Ride(level.m_LevelToLoad, new PlanPolicy(ride));
                    BackToMap();
                    level = Record(scene);
                    Console.WriteLine(string.Create(m_inv,
                        $"career: {scene} {ride.Name}: {(result.Outcome == RideOutcome.Finished ? "finished" : result.Outcome.ToString().ToLowerInvariant())}, score {result.Score}, {level.getTotalMedalsAndStars()}/12, {Levels.getTotalPercentageComplete() * 100f:0.0} % complete"));
                    if (result.Outcome != RideOutcome.Finished) Console.WriteLine($"career: {result.Line()}");
                    level = Record(scene);
                    var key = (level.m_LevelToLoad, ride.Name, state);
                    m_ridden[key] = m_ridden.GetValueOrDefault(key) + 1;
                    m_scored.Add((level.m_LevelToLoad, ride.Name));
                    if (Progress(level) == state) continue;
                    moved = true;
                    break;
                }
            }
        }
    }

    private static gameLevelData Record(string scene) =>
        Levels!.m_LevelItems!.m_levelData.Find(l => l.m_LevelToLoad == scene) ?? throw new CareerStuck($"{scene} is not in the registry");

    /// <summary>Where a level stands: finished or not, its set, and its medals and stars.</summary>
    private static (bool Finished, int Set, int Done) Progress(gameLevelData level) =>
        (level.m_HasCompleted, level.m_ChallengeIndex, level.getTotalMedalsAndStars());

    /// <summary>How often each ride was taken from each standing; a player tries a ride that went wrong once more.</summary>
    private readonly Dictionary<(string Scene, string Ride, (bool, int, int) State), int> m_ridden = [];

    private const int TriesFromOneStanding = 2;
    private readonly HashSet<(string Scene, string Ride)> m_scored = [];

    /// <summary>
    /// The plan's rides that could move the level on now: any, for a level not yet finished; those of the star set
    /// the game puts up, while it is open; then any, for the medals still missing. A ride already taken twice from
    /// the same standing is left out: it goes much as it went.
    /// </summary>
    private List<PlannedRide> Candidates(gameLevelData level)
    {
        IReadOnlyList<PlannedRide> rides = Plan(level.m_LevelToLoad)?.Rides ?? [new PlannedRide("careful", -1, [])];
        bool starsOpen = Save?.m_ChallengesUnlocked == true;
        int set = level.m_ChallengeIndex;
        IEnumerable<PlannedRide> candidates = [];
        if (!level.m_HasCompleted) candidates = rides;
        else if (starsOpen && set is >= 0 and <= 2 && SetOpen(set) && level.getNumStars() < 9) candidates = rides.Where(r => r.Set == set);
        // A ride scores much as it scored before: once taken, it is not taken again for the medals alone.
        if (level.m_HasCompleted && level.getTotalMedals() < 3)
            candidates = candidates.Concat(rides.Where(r => !m_scored.Contains((level.m_LevelToLoad, r.Name))));
        var state = Progress(level);
        return [.. candidates.Distinct().Where(r => m_ridden.GetValueOrDefault((level.m_LevelToLoad, r.Name, state)) < TriesFromOneStanding)];
    }

    private static bool SetOpen(int set) =>
        set == 0 || qbUnlockController.optionalInstance?.getUnlockDataByID(set + 1, qbUnlockData.unlockType.eThing) is { } row && !row.isLocked();

    private void PickOnMap(gameLevelData level)
    {
        Try(() =>
        {
            if (SelectedButton() is { } b && b.levelData?.m_LevelToLoad == level.m_LevelToLoad) return true;
            int at = SelectedButton()?.levelData?.m_LevelNumber ?? 0;
            Tap(at > level.m_LevelNumber ? Key.Left : Key.Right);
            Seconds(0.3);
            return false;
        }, $"{level.m_LevelToLoad}'s button in focus", 12);
        Seconds(0.3);
        Tap(Key.Enter);
    }

    private void BackToMap()
    {
        // A player reads the results before leaving: the finish screen has counted the run by then.
        Seconds(FinishReading);
        Try(() =>
        {
            if (Scene == PackMenu && MapOpen && SelectedButton() is not null && !Covered) return true;
            if (Scene != PackMenu && !Loading) Tap(Key.Escape);
            Seconds(1.5);
            return false;
        }, "the level map after the ride", 20);
        Seconds(0.5);
    }

    // --- riding -------------------------------------------------------------------------------------

    private RideResult Ride(string scene, IRidePolicy policy)
    {
        if (!m_courses.TryGetValue(scene, out var course))
        {
            if (!RideCourse.Levels(run.ContentFolder).Any(l => l.Scene == scene)) throw new CareerStuck($"{scene} has no level file to ride");
            m_courses[scene] = course = RideCourse.Load(RideCourse.Find(run.ContentFolder, scene));
        }
        m_rides++;
        var ride = new HeadlessRide(m_host, m_runtime, course, new RideLimits());
        using var trace = TracePath is null ? null : new StreamWriter($"{TracePath}.{m_rides}");
        if (trace is not null) ride.Trace = trace.WriteLine;
        return ride.RideLoading(policy);
    }

    private static RidePlan? Plan(string scene)
    {
        string? file = null;
        foreach (var (path, s) in RideCourse.Levels(Application.ContentPath))
            if (s == scene) file = Path.GetFileNameWithoutExtension(path);
        return file is null ? null : RidePlan.Find(file);
    }

    // --- reading the game ---------------------------------------------------------------------------

    private const string PackMenu = Diruduv.Scenes.Menus.TitlePages.PackMenu;

    private static qbLevelController? Levels => qbLevelController.optionalInstance;

    private static game_Data? Save => qbGameDataController.optionalInstance?.getSave();

    private static string? Scene => GameManager.optionalInstance?.m_CurrentScene?.Name;

    private static bool Loading => GameManager.optionalInstance is { } m && (m.m_bAmLoading || m.loadingScene is not null);

    private static bool Covered => Loading || GameObject.FindFirstObjectByType<LevelTransition>() is not null;

    private static bool MapOpen => Menu_Pack_Controller.optionalInstance is { isPanelOpen: true };

    private static MenuPackControl? SelectedCard() =>
        EventSystem.Current?.CurrentSelectedGameObject?.GetComponentInParent<MenuPackControl>();

    private static Level_Button? SelectedButton() =>
        EventSystem.Current?.CurrentSelectedGameObject?.GetComponentInParent<Level_Button>();

    private static string Wallet() => Save?.getWallet() is { } w
        ? $"{w.m_Coins} coins, {w.m_Bronze} bronze, {w.m_Silver} silver, {w.m_Gold} gold"
        : "nothing";

    // --- pressing keys --------------------------------------------------------------------------------

    private void Tap(Key key)
    {
        m_host.Input.KeyDown(key);
        m_host.Step(m_runtime);
        m_host.Input.KeyUp(key);
        m_host.Step(m_runtime);
    }

    private void Seconds(double seconds) => m_host.Step(m_runtime, (int)Math.Ceiling(seconds / m_host.FrameStep));

    /// <summary>Steps a frame at a time until the condition holds, for up to <paramref name="seconds"/> of game time.</summary>
    private void WaitFor(Func<bool> condition, string what, double seconds = 30)
    {
        for (int i = (int)(seconds / m_host.FrameStep); i >= 0; i--)
        {
            if (m_runtime.HasQuit) throw new CareerStuck($"the game quit while waiting for {what}");
            if (condition()) return;
            m_host.Step(m_runtime);
        }
        throw new CareerStuck($"{what} never came (in {Scene ?? "no scene"})");
    }

    /// <summary>Tries a step of the menus (which presses keys and waits itself) until it reports that it is there.</summary>
    private void Try(Func<bool> reached, string what, int tries)
    {
        for (int i = 0; i < tries; i++)
        {
            if (m_runtime.HasQuit) throw new CareerStuck($"the game quit while trying for {what}");
            if (reached()) return;
        }
        throw new CareerStuck($"{what} never came (in {Scene ?? "no scene"}, {Focus()})");
    }

    /// <summary>The control in focus, by its path in the scene, for a career that stopped.</summary>
    private static string Focus()
    {
        var go = EventSystem.Current?.CurrentSelectedGameObject;
        if (go is null) return "nothing in focus";
        var names = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return "focus on " + string.Join('/', names);
    }

    private sealed class CareerStuck(string message) : Exception(message);
}
