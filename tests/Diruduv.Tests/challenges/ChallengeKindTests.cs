/*
 * Plays one small level through a table of named cases, each pairing a challenge with what the
 * rider does, the pop-up texts expected and whether the challenge ends complete. BuildFixture
 * makes the run, reads the level from its JSON text and adds a board that floats freely; it must
 * come first, because every helper uses the level, board or rider it leaves behind. The ride
 * helpers then move the board into triggers or set the rider's and the Gui's fields and call the
 * run's tests. Meanwhile Watch steps the frames and gathers each new pop-up text in m_seen, which
 * is compared with the case's list after the finish test.
 */
using Diruduv.Scenes.Levels;
using Diruduv.Scenes.Run;
using GameDataType;

namespace Diruduv.Tests.challenges;

/// <summary>
/// Every kind of challenge and every kind of level object, played in a small level of their own built the way a
/// level scene is: each is completed once and failed once, and the pop-ups say so. The board is a body of its own
/// that the test moves through the objects' triggers; the rider's tricks and states are set by hand.
/// </summary>
public sealed class ChallengeKindTests : ChallengeTest
{
    /// <summary>
    /// Each object's group number is the m_refID that a challenge made by Group uses to claim it,
    /// so the two must be changed together. A trick marker's step is the index of its trick in the
    /// challenge's combo: step 0 asks for the first entry. Objects stand at least 10 apart along x,
    /// so the small board put at one of them does not reach the next.
    /// </summary>
    private const string FixtureLevel = """
        {
          "version": 1,
          "scene": "Kinds_Test",
          "designSpeed": 20,
          "spacing": 0.5,
          "scenery": { "backdrop": "meadow", "palette": "day" },
          "start": { "x": 2 },
          "finish": { "x": 790 },
          "photo": { "at": [400, 5] },
          "terrain": [ { "kind": "startRamp", "length": 10, "drop": 1 }, { "kind": "flat", "length": 800 } ],
          "objects": [
            { "id": "coin-a", "kind": "coin", "group": 1, "at": [20, 1] },
            { "id": "coin-b", "kind": "coin", "group": 1, "at": [30, 1] },
            { "id": "letter-o", "kind": "letter", "group": 2, "letter": "O", "at": [40, 1] },
            { "id": "letter-k", "kind": "letter", "group": 2, "letter": "K", "at": [50, 1] },
            { "id": "rock-a", "kind": "avoid", "group": 3, "at": [60, 0.5] },
            { "id": "rock-b", "kind": "avoid", "group": 3, "at": [70, 0.5] },
            { "id": "hold", "kind": "holdTrick", "group": 4, "at": [85, 3], "size": [10, 6] },
            { "id": "area", "kind": "markedArea", "group": 5, "at": [105, 3], "size": [10, 6] },
            { "id": "snap", "kind": "snapshot", "group": 6, "at": [125, 3], "size": [10, 6] },
            { "id": "marker-rail", "kind": "trickMarker", "group": 7, "step": 0, "at": [145, 2] },
            { "id": "marker-air", "kind": "trickMarker", "group": 7, "step": 1, "at": [160, 2] }
          ]
        }
        """;

    /// <summary>
    /// Set by BuildFixture and null before it, so no helper that finds or moves something may run
    /// earlier.
    /// </summary>
    private GameObject m_level = null!;
    private Rigidbody2D m_board = null!;
    /// <summary>
    /// Distinct texts in the order they first appeared. It is never cleared: xUnit makes a new
    /// instance of the class for each case, so each starts empty.
    /// </summary>
    private readonly List<string> m_seen = [];

    /// <summary>
    /// The rider's own tricks carry real ids, while many challenge entries use -1 and match by type
    /// alone: Entry(-1, eType.Flick) is met by this flick with id 11. Each read makes a new object,
    /// so no case can alter another's trick.
    /// </summary>
    private static simpleTrickData Flick => Entry(11, eType.Flick);
    private static simpleTrickData Grab => Entry(21, eType.Grab);
    private static simpleTrickData Grind => Entry(31, eType.Grind);

    /// <summary>One case: the challenge, what the rider does, the pop-up texts it makes, and whether it stands complete at the finish.</summary>
    public sealed record Case(Func<gameChallengeData> Challenge, Action<ChallengeKindTests> Ride, string[] Texts, bool Complete, bool Medal = false);

    /// <summary>
    /// Builds a challenge tied to level objects by their group number. The combo stays empty for
    /// kinds that need no trick, such as coins, letters and hazards.
    /// </summary>
    private static gameChallengeData Group(int id, string text, params simpleTrickData[] combo) => new()
    {
        m_eChallengeType = challengeType.eLevelSpecific,
        m_refID = id,
        m_TextID = text,
        m_ChallengeCombo = [.. combo],
    };

    /// <summary>
    /// The key is the test's name and must be unique, since a repeated key in this initializer
    /// silently replaces the earlier case. Challenges are built by a function, so each test starts
    /// from fresh records. Texts must list everything shown, in order: an empty list means that no
    /// pop-up with a text may appear at all.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new()
    {
        // --- the level's objects ---
        ["coins collected"] = new(() => Group(1, "kCoins"), static t => t.Pass("coin-a", "coin-b"), ["1/2", "done kCoins"], true),
        ["a coin missed"] = new(() => Group(1, "kCoins"), static t => t.Pass("coin-a"), ["1/2"], false),
        ["letters spelled"] = new(() => Group(2, "kLetters"), static t => t.Pass("letter-o", "letter-k"), ["O", "done kLetters"], true),
        ["a letter missed"] = new(() => Group(2, "kLetters"), static t => t.Pass("letter-o"), ["O"], false),
        ["hazards avoided"] = new(() => Group(3, "kAvoid"), static t => t.Pass("coin-a"), ["done kAvoid"], true),
        ["a hazard touched"] = new(() => Group(3, "kAvoid"), static t => t.Pass("rock-b"), ["fail kAvoid"], false),
        ["a grab held through"] = new(() => Group(4, "kHoldTrick", Grab), static t => t.HoldThrough("hold", letGo: false), ["done kHoldTrick"], true),
        ["a grab let go inside"] = new(() => Group(4, "kHoldTrick", Grab), static t => t.HoldThrough("hold", letGo: true), ["fail kHoldTrick"], false),
        ["a flick in the area"] = new(() => Group(5, "kMarkedArea", Flick), static t => t.TrickIn("area", Flick), ["done kMarkedArea"], true),
        ["a flick before the area"] = new(() => Group(5, "kMarkedArea", Flick), static t => t.TrickBefore("area", Flick), [], false),
        ["a grab for the camera"] = new(() => Group(6, "kSnapshot", Grab), static t => t.TrickIn("snap", Grab), ["done kSnapshot"], true),
        ["a flick for the camera"] = new(() => Group(6, "kSnapshot", Grab), static t => t.TrickIn("snap", Flick), [], false),
        ["each marker's trick"] = new(() => Group(7, "kMarkers", Entry(-1, eType.Grind), Entry(-1, eType.Flick)),
            static t => t.Markers(Grind, Flick), ["1/2", "done kMarkers"], true),
        ["a marker's trick wrong"] = new(() => Group(7, "kMarkers", Entry(-1, eType.Grind), Entry(-1, eType.Flick)),
            static t => t.Markers(Flick, Flick), ["1/2"], false),

        // --- the run's own tests ---
        ["a score beaten"] = new(static () => new() { m_eChallengeType = challengeType.eBeatScore, m_TextID = "kBronze", m_Score = 1000, m_TestOnLand = true },
            static t => t.LandWithScore(1001), ["medal kBronze"], true, Medal: true),
        ["a score only equalled"] = new(static () => new() { m_eChallengeType = challengeType.eBeatScore, m_TextID = "kBronze", m_Score = 1000, m_TestOnLand = true },
            static t => t.LandWithScore(1000), [], false, Medal: true),
        ["flicks counted down"] = new(() => CountDown(2, Entry(-1, eType.Flick)), static t => t.Tricks(Flick, Flick), ["1/2", "done kFlick_3"], true),
        ["grabs instead of flicks"] = new(() => CountDown(2, Entry(-1, eType.Flick)), static t => t.Tricks(Grab, Grab), [], false),
        ["a combo with style"] = new(() => StyleCombo(), static t => t.LandCombo(style: 30, score: 0, Grind, Flick), ["done kCombo_3"], true),
        ["a combo in the wrong order"] = new(() => StyleCombo(), static t => t.LandCombo(style: 30, score: 0, Flick, Grind), [], false),
        ["a combo worth its points"] = new(static () => new() { m_eChallengeType = challengeType.ePointCombo, m_TextID = "kCombo_5", m_Score = 500, m_TestOnLand = true },
            static t => t.LandCombo(style: 0, score: 500, Flick), ["done kCombo_5"], true),
        ["a combo short of its points"] = new(static () => new() { m_eChallengeType = challengeType.ePointCombo, m_TextID = "kCombo_5", m_Score = 500, m_TestOnLand = true },
            static t => t.LandCombo(style: 0, score: 499, Flick), [], false),
        ["the whole level in one combo"] = new(() => WholeLevel(), static t => t.WholeLevel(manualEveryLanding: true), ["done kWholeLevel"], true),
        ["a landing out of the combo"] = new(() => WholeLevel(), static t => t.WholeLevel(manualEveryLanding: false), ["fail kWholeLevel"], false),
        ["grinds adding up"] = new(() => Distance(), static t => t.Grinds(6f, 4f), ["4.0m Left", "done kGrind_3"], true),
        ["grinds too short"] = new(() => Distance(), static t => t.Grinds(6f, 3f), ["4.0m Left", "1.0m Left"], false),
    };

    /// <summary>
    /// The score is what is still to do, counted down from m_StartScore. With a count of 2 the
    /// first matching trick leaves 1 and shows "1/2", and the second leaves 0 and completes it.
    /// </summary>
    private static gameChallengeData CountDown(int count, simpleTrickData entry) => new()
    {
        m_eChallengeType = challengeType.eDoStunt,
        m_TextID = "kFlick_3",
        m_Score = count,
        m_StartScore = count,
        m_TestOnTrick = true,
        m_ChallengeCombo = [entry],
    };

    /// <summary>
    /// The target of 25 is for the combo's style, not its points: the passing case lands with style
    /// 30 and score 0. Order matters too, so Flick, Grind, Land fails with the same style.
    /// </summary>
    private static gameChallengeData StyleCombo() => new()
    {
        m_eChallengeType = challengeType.eDoCombo,
        m_TextID = "kCombo_3",
        m_Score = 25,
        m_TestOnLand = true,
        // Tested on the landing, whose mark closes the combo.
        m_ChallengeCombo = [Entry(-1, eType.Grind), Entry(-1, eType.Flick), Entry(-1, eType.Land)],
    };

    /// <summary>
    /// Has no target or combo of its own; the outcome hangs on the rider's m_FullLevelCombo,
    /// m_CurrentState and m_bFinished at each landing.
    /// </summary>
    private static gameChallengeData WholeLevel() => new() { m_eChallengeType = challengeType.eWholeLevelCombo, m_TextID = "kWholeLevel", m_TestOnLand = true };

    /// <summary>
    /// The target is in tenths of a metre, so 100 is 10 m, and m_iUsefulID 2 adds up separate
    /// rides. Grinds of 6 m and 4 m leave 40 ("4.0m Left") and then 0; 6 m and 3 m end at 10 ("1.0m
    /// Left"), which is not complete.
    /// </summary>
    private static gameChallengeData Distance() => new()
    {
        m_eChallengeType = challengeType.eDistance,
        m_TextID = "kGrind_3",
        m_iUsefulID = 2,
        m_Score = 100,
        m_TestOnUpdate = true,
        m_ChallengeCombo = [Entry(-1, eType.Grind)],
    };

    /// <summary>
    /// Hands over only the names, because the cases hold delegates; the test looks its case up
    /// again by name.
    /// </summary>
    public static TheoryData<string> Cases => [.. s_cases.Keys];

    /// <summary>
    /// Runs one case from set-up to finish. The finish test comes after the ride because some
    /// outcomes are only settled at the end of a run, and the last Watch catches any pop-up that it
    /// raises.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EachKindCompletesOrFailsWithItsPopUps(string name)
    {
        var c = s_cases[name];
        BuildFixture();
        var challenge = c.Challenge();
        // Medal cases go to the score set, whose completions appear in the medal pop-up; all
        // others go to the rider's set. The wrong set would change the tag that Note puts on the
        // text.
        var set = c.Medal ? Run.m_ScoreChallenges! : Run.m_DaravovurerChallenges!;
        set.setupChallenges(Rider, [SetOf(challenge)], 0);
        // Watching before the ride also catches a pop-up that appears before the rider has done
        // anything, which would spoil the expected list.
        Watch(2);
        c.Ride(this);
        // Long enough for pop-ups raised by the ride to be seen before the finish test can add its
        // own.
        Watch(4);
        Run.testChallengesOnFinish();
        Watch(2);
        Assert.Equal(c.Texts, m_seen);
        Assert.Equal(c.Complete, set.m_ChallengeData[0].isComplete());
    }

    /// <summary>
    /// Checks that a marker takes its picture from the combo entry at its step: the challenge lists
    /// Grind and then Flick, so the rail marker shows a grind and the air marker a flick. The lists
    /// are compared whole, so a second icon on a marker fails as well.
    /// </summary>
    [Fact]
    public void EachTrickMarkerShowsTheTrickItAsksFor()
    {
        BuildFixture();
        Run.m_DaravovurerChallenges!.setupChallenges(Rider, [SetOf(s_cases["each marker's trick"].Challenge())], 0);
        Step(2);
        string[] Faces(string id) =>
            [.. m_level.GetComponentsInChildren<LevelObject>(true).Single(o => o.Id == id).GetComponentsInChildren<SpriteRenderer>()
                .Where(static r => r.Name.EndsWith("Icon", StringComparison.Ordinal)).Select(static r => r.Name)];
        Assert.Equal(["GrindIcon"], Faces("marker-rail"));
        Assert.Equal(["FlickIcon"], Faces("marker-air"));
    }

    /// <summary>
    /// Follows the photo object from not taken, to taken, to destroyed. The reference is kept in a
    /// local so that it can still be asked after the object is gone.
    /// </summary>
    [Fact]
    public void TheSnapshotTakesItsPhotoAndThrowsItAwayAMomentLater()
    {
        BuildFixture();
        Run.m_DaravovurerChallenges!.setupChallenges(Rider, [SetOf(s_cases["a grab for the camera"].Challenge())], 0);
        Step(2);
        var photo = m_level.GetComponentInChildren<Challenge_SnapShot>(true)!.m_Photo!;
        Assert.False(photo.hasTakenPhoto());
        TrickIn("snap", Grab);
        // The photo is tested as a bool first, since the object must still exist at this moment;
        // the same test must give false 2.5 seconds later, although the C# reference itself is not
        // null.
        Assert.True(photo && photo.hasTakenPhoto());
        StepSeconds(2.5);
        Assert.False(photo);
    }

    // --- the fixture ---------------------------------------------------------------------------------

    private void BuildFixture()
    {
        // The level name matches the scene name in the JSON text. The run, with its rider and
        // challenge sets, is built before the level's objects are.
        BuildChallengeRun(new gameLevelData { m_LevelName = "Kinds_Test", m_Pack = 1, m_ChallengeIndex = 0 });
        var (level, problems) = LevelReader.Read("kinds_test.json", FixtureLevel);
        // A mistake in the level text stops the test here, with the reader's problems listed,
        // rather than later as a missing object.
        Assert.Empty(problems);
        m_level = new GameObject(level!.Scene);
        LevelBuilder.Build(level, m_level);
        var board = new GameObject("Board") { Layer = RiderBuilder.BoardLayer };
        m_board = board.AddComponent<Rigidbody2D>();
        // A moving body against the level's still triggers, as the rider's board is; it floats where it is put.
        m_board.GravityScale = 0f;
        board.AddComponent<CircleCollider2D>().Radius = 0.3f;
        // The parking place, far above every object in the level, so that the board touches no
        // trigger until a helper moves it.
        m_board.Position = new Vector2(0f, 50f);
        Step(2);
    }

    /// <summary>
    /// Single throws when no object or more than one has the id, so a misspelt id cannot pass
    /// unnoticed.
    /// </summary>
    private Vector2 At(string id)
    {
        var p = m_level.GetComponentsInChildren<LevelObject>(true).Single(o => o.Id == id).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The board in the object's trigger for a few frames (as the rider rides through it), then out again.</summary>
    private void Through(string id, Action? inside = null)
    {
        // The position is set directly and nothing between is crossed, so only the named object is
        // touched. The three frames let the trigger notice the board before the action runs, and
        // three more after it leaves let the exit be handled.
        m_board.Position = At(id);
        Step(3);
        inside?.Invoke();
        m_board.Position = new Vector2(0f, 50f);
        Step(3);
    }

    /// <summary>Collects what the pop-ups show meanwhile, tagged by their kind; progress texts stand as they are.</summary>
    private void Watch(double seconds)
    {
        // Steps at 60 frames a second, so 1.2 seconds is 72 frames, and looks after every frame so
        // that a short-lived text is not missed.
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            Step();
            Note("ChallengePopUp", "done ");
            Note("FailedChallengePopUp", "fail ");
            Note("MedalPopUp", "medal ");
        }
    }

    /// <summary>
    /// Reads the pop-ups made from one template; the tag tells apart a completion, a failure and a
    /// medal that show the same text key.
    /// </summary>
    private void Note(string template, string tag)
    {
        foreach (var p in ShownPopUps(template))
        {
            if (p.m_Text is not { } label) continue;
            string text = label.Text;
            // A completion shows its text key; anything else is a progress text.
            int key = text.IndexOf("/k", StringComparison.Ordinal);
            // For "cLevelChallenges/kCoins" the "/k" is at index 16 and the text starts with c, so
            // the tag and the part from the k on give "done kCoins". "1/2", "O" and "4.0m Left"
            // contain no "/k" and are kept whole, without a tag.
            string seen = key >= 0 && text.StartsWith('c') ? tag + text[(key + 1)..] : text;
            // A pop-up stays up for many frames but is noted once, which also means that the same
            // text shown again later goes unrecorded.
            if (!m_seen.Contains(seen)) m_seen.Add(seen);
        }
    }

    /// <summary>
    /// Watches after each object so that the progress text of one, such as "1/2", is noted before
    /// the next object brings another.
    /// </summary>
    private void Pass(params string[] ids)
    {
        foreach (var id in ids)
        {
            Through(id);
            Watch(1.2);
        }
    }

    /// <summary>
    /// The grab is already held when the board enters. Letting go is played by changing the current
    /// trick to a flick while still inside; the state stays at GrabHold, so it is the trick that
    /// decides the failing case.
    /// </summary>
    private void HoldThrough(string id, bool letGo)
    {
        Rider.m_CurrentState = ePlayerState.State_GrabHold;
        Rider.m_CurrentTrick = Grab;
        Through(id, () =>
        {
            StepSeconds(0.3);
            if (letGo) Rider.m_CurrentTrick = Flick;
            Step(2);
        });
    }

    /// <summary>
    /// The trick begins only after the board is in the trigger, then lasts about half a second
    /// inside. Nothing is noted here, so a pop-up is read by the Watch that follows the ride.
    /// </summary>
    private void TrickIn(string id, simpleTrickData trick) => Through(id, () =>
    {
        Rider.m_CurrentState = ePlayerState.State_In_Air;
        Rider.m_CurrentTrick = trick;
        Step(3);
        StepSeconds(0.5);
    });

    /// <summary>
    /// Does the trick while the board is parked, then swaps it for a jump before entering. The area
    /// must therefore ignore a trick that was current only outside it.
    /// </summary>
    private void TrickBefore(string id, simpleTrickData trick)
    {
        Rider.m_CurrentTrick = trick;
        Step(3);
        Rider.m_CurrentTrick = Entry(1, eType.Jump);
        Through(id);
    }

    /// <summary>
    /// Each trick is current before the board reaches its marker. A wrong trick at the first marker
    /// does not block the second: Flick, Flick against Grind, Flick still shows "1/2" from the
    /// second, but never completes.
    /// </summary>
    private void Markers(simpleTrickData atRail, simpleTrickData inAir)
    {
        Rider.m_CurrentTrick = atRail;
        Through("marker-rail");
        Watch(1.2);
        Rider.m_CurrentTrick = inAir;
        Through("marker-air");
        Watch(1.2);
    }

    /// <summary>
    /// The score must be in place before the landing test reads it. The target is beaten, not
    /// reached: 1001 passes against 1000 and 1000 does not.
    /// </summary>
    private void LandWithScore(int score)
    {
        Gui.m_Score = score;
        Run.testChallengesOnLand();
    }

    /// <summary>
    /// The combo is replaced each time, so every test sees one new trick as its last. Watching
    /// between them lets "1/2" show before the completion.
    /// </summary>
    private void Tricks(params simpleTrickData[] tricks)
    {
        foreach (var trick in tricks)
        {
            Rider.m_Combo = [trick];
            Rider.m_CurrentTrick = trick;
            Run.testChallengesOnTrick();
            Watch(1.2);
        }
    }

    /// <summary>
    /// The Land mark is added last because the combo challenge ends with a Land entry and is tested
    /// on the landing. Its good quality meets that entry, which accepts any.
    /// </summary>
    private void LandCombo(int style, int score, params simpleTrickData[] tricks)
    {
        Rider.m_Combo = [.. tricks, Entry(-1, eType.Land, trickQuality.eGood)];
        Gui.m_iLastComboStyle = style;
        Gui.m_iLastComboScore = score;
        Run.testChallengesOnLand();
    }

    /// <summary>
    /// Lands once into a manual, which keeps the combo going, and once at the finish. Without the
    /// manual on every landing, one between them breaks the combo and must fail the challenge for
    /// good.
    /// </summary>
    private void WholeLevel(bool manualEveryLanding)
    {
        Rider.m_FullLevelCombo = true;
        Rider.m_CurrentState = ePlayerState.State_Manual;
        Run.testChallengesOnLand();
        if (!manualEveryLanding)
        {
            Rider.m_CurrentState = ePlayerState.State_Landed;
            Rider.m_FullLevelCombo = false;
            Run.testChallengesOnLand();
        }
        Watch(1.2);
        // Over the finish line and down.
        Rider.m_bFinished = true;
        // This landing is not into a manual either, yet it completes an unbroken combo because
        // m_bFinished is set. In the broken case it must not turn the failure into a completion.
        Rider.m_CurrentState = ePlayerState.State_Landed;
        Run.testChallengesOnLand();
    }

    /// <summary>
    /// The length is the current ride's own, not a running total. Going back to skiing with a
    /// length of 0 ends the ride, so its distance is kept and the next one counts from there.
    /// </summary>
    private void Grinds(params float[] lengths)
    {
        foreach (float length in lengths)
        {
            Rider.m_CurrentState = ePlayerState.State_Grinding;
            Rider.m_CurrentTrick = Grind;
            Rider.m_GrindLength = length;
            Watch(0.2);
            Rider.m_CurrentState = ePlayerState.State_Skiing;
            Rider.m_GrindLength = 0f;
            Watch(1.5);
        }
    }
}
