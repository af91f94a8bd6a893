using GameDataType;

namespace Diruduv.Playtest.Ride;

/// <summary>The named policies of the ride verb.</summary>
public static class RidePolicies
{
    public static readonly string[] Names = ["careful", "careless", "random", "mixed", "imprecise", "simple"];

    public static IRidePolicy Create(string name, int seed) => name switch
    {
        "careful" => new CarefulPolicy(),
        "imprecise" => new ImprecisePolicy(seed),
        "simple" => new ImprecisePolicy(seed, 0f),
        "careless" => new CarelessPolicy(),
        "random" => new RandomPolicy(seed),
        "mixed" => new RandomPolicy(seed, mixed: true),
        _ => throw new ArgumentException($"unknown policy '{name}' (policies: {string.Join(", ", Names)})"),
    };
}

/// <summary>
/// Jumps a kicker as a player does: the left stick held down crouches on the approach, letting go at the lip pops.
/// Shared by the policies that jump the kickers.
/// </summary>
internal sealed class KickerTiming
{
    /// <summary>How long before the lip the crouch starts, and how close to it the stick is let go.</summary>
    public float CrouchLead = 0.4f, PopFrames = 1.5f;

    /// <summary>Seconds that the pop comes early (positive) or late (negative), drawn once for each lip; none for a precise rider.</summary>
    public Func<float>? Error;

    private float m_lipX = float.NaN, m_error;

    /// <summary>True while the rider should crouch for the coming lip; false on the frame it should pop.</summary>
    public bool Crouch(RideView v, out bool atLip)
    {
        atLip = false;
        if (v.Course.NextLip(v.Position.X) is not { } lip) return false;
        if (lip.X != m_lipX)
        {
            m_lipX = lip.X;
            m_error = Error?.Invoke() ?? 0f;
        }
        float vx = MathF.Max(v.Velocity.X, 1f);
        float toLip = (lip.X - v.Position.X) / vx;
        if (toLip > CrouchLead + MathF.Max(m_error, 0f)) return false;
        atLip = toLip <= PopFrames * v.FrameTime + m_error;
        return !atLip;
    }
}

/// <summary>What the careful rider does in the air.</summary>
public enum AirTrick
{
    Flick,
    Grab,
    None,
}

/// <summary>How the careful rider comes down: into a manual, with a slam (a graded landing that banks the combo), or unslammed.</summary>
public enum Touchdown
{
    Manual,
    Slam,
    None,
}

/// <summary>Local changes to the careful rider's habits, as a ride plan asks for them where the rider is.</summary>
public sealed class RideStyle
{
    public AirTrick Trick = AirTrick.Flick;

    /// <summary>The arrow that picks the flick or grab; none turns through them all.</summary>
    public Key Arrow = Key.None;

    public Touchdown Land = Touchdown.Manual;
    public bool Rails = true, Jumps = true;

    public static readonly RideStyle Usual = new();
}

/// <summary>
/// The careless rider: jumps at the kickers and does nothing else: no trick, no slam, so every landing is a bad one.
/// </summary>
public sealed class CarelessPolicy : IRidePolicy
{
    private readonly KickerTiming m_kicker = new();

    public string Name => "careless";

    public void Decide(RideView v, RideKeys keys)
    {
        if (!Daravovurer.isPushState(v.State) && v.State != ePlayerState.State_Crouch) return;
        if (m_kicker.Crouch(v, out _)) keys.Held.Add(Key.S);
    }
}

/// <summary>
/// The careful rider links the whole level into as few combos as it can: it pops at every lip, flicks while there
/// is time to finish the flick before the snow, slams inside the perfect band with the left stick to one side so
/// that it lands into a manual, rides the manual to the next lip and pops from it, grinds a rail when it comes
/// down onto one, and before the finish banks the combo with a slammed landing (Space). In a tutorial level it does
/// what the lesson's count-down asks: grabs (the left stick held with the right) in place of flicks for a grab
/// lesson, and slams with Space instead of landing into manuals unless the lesson asks for a manual.
/// </summary>
public sealed class CarefulPolicy : IRidePolicy
{
    /// <summary>The slam is pressed when the snow below is this close: inside the perfect band of 2.5 with a margin.</summary>
    public float SlamAt = 1.6f;

    /// <summary>A flick is started only with at least this much time left before touching down.</summary>
    public float FlickAir = 0.7f;

    public int FlickFrames = 10;

    /// <summary>A lesson counts a flick once its key is let go while the flick still turns: a quick tap.</summary>
    public int LessonFlickFrames = 3;

    /// <summary>How close below a rail must be for the left stick to take it.</summary>
    public float RailReach = 2.8f;

    /// <summary>A lip closer than this to the finish is not jumped for the combo.</summary>
    public float BankMetres = 15f;

    /// <summary>A held grab is let go this long before the board meets the snow.</summary>
    public float GrabRelease = 0.3f;

    /// <summary>The rider's habits where it is now; a ride plan changes them along the level.</summary>
    public RideStyle Style = RideStyle.Usual;

    /// <summary>One trick in each jump and a slam for every landing, no manuals: the simple rider.</summary>
    public bool Simple;

    /// <summary>Seconds that a pop comes early (positive) or late, drawn for each lip; none for a precise rider.</summary>
    public Func<float>? PopError
    {
        set => m_kicker.Error = value;
    }

    /// <summary>Seconds that the slam comes early (positive) or late, and that the flick's start misjudges the air left: drawn for each jump.</summary>
    public Func<float>? SlamError, FlickError;

    private static readonly Key[] s_flicks = [Key.Right, Key.Up, Key.Left, Key.Down];

    private readonly KickerTiming m_kicker = new();
    private int m_flickTurn, m_flickFrames, m_manualTurn, m_airTricks;
    private Key m_flickKey = Key.None, m_landKey = Key.None;
    private bool m_relanding, m_grabbing, m_holding, m_errorsDrawn;
    private float m_slamError, m_flickError;
    private ePlayerState m_last;

    // The tricks the tutorial's count-down asks for, read once the run is there; none outside a tutorial level.
    private HashSet<eType>? m_lesson;
    private bool m_lessonRead;

    private HashSet<eType>? Lesson()
    {
        if (m_lessonRead) return m_lesson;
        m_lessonRead = true;
        if (!ChallengeTutorialController.optionalInstance) return null;
        var set = RezadedorirErev.optionalInstance?.m_DaravovurerChallenges;
        if (set is null || !set || set.m_ChallengeData.Count == 0) return null;
        m_lesson = [.. set.m_ChallengeData[0].m_ChallengeCombo.Select(static t => t.m_Type)];
        return m_lesson;
    }

    private bool Grabs => Lesson() is { } lesson && lesson.Contains(eType.Grab);

    private bool Flicks => Lesson() is { } lesson && lesson.Contains(eType.Flick);

    private bool Manuals => Lesson() is not { } lesson || lesson.Contains(eType.Manual);

    public string Name => "careful";

    public void Decide(RideView v, RideKeys keys)
    {
        var s = v.State;
        if (s != m_last)
        {
            if (Daravovurer.isGroundState(s) && !Daravovurer.isGroundState(m_last))
            {
                if (s != ePlayerState.State_Manual) m_landKey = Key.None;
                m_flickKey = Key.None;
                m_airTricks = 0;
                m_errorsDrawn = false;
            }
            m_last = s;
        }
        switch (s)
        {
            case ePlayerState.State_Pushing:
                // Held through the push-off, the press makes its touch-down a graded one.
                keys.Held.Add(Key.Space);
                return;
            case ePlayerState.State_Grinding:
                m_landKey = Key.None;
                keys.Held.Add(Key.W);
                return;
            case ePlayerState.State_Manual:
                Manual(v, keys);
                return;
        }
        if (Daravovurer.isPushState(s) || s == ePlayerState.State_Crouch)
        {
            if (Style.Jumps && m_kicker.Crouch(v, out _)) keys.Held.Add(Key.S);
            else if (Style.Rails && RailPop(v) is { } pop && pop - v.Position.X < MathF.Max(v.Velocity.X, 1f) * m_kicker.CrouchLead && pop > v.Position.X)
                keys.Held.Add(Key.S);
            return;
        }
        if (Daravovurer.isAirState(s) || Daravovurer.isAirTrickState(s)) Air(v, keys);
    }

    /// <summary>
    /// Seconds until the snow below (<paramref name="ahead"/>, a frame ahead) comes within the slam's height: the
    /// moment the precise rider presses; negative once it has, by the time since.
    /// </summary>
    private float ToSlamHeight(RideView v, float ahead)
    {
        float g = MathF.Max(v.Gravity, 0.1f), vy = v.Velocity.Y, d = ahead - SlamAt;
        if (d < 0f) return d / MathF.Max(-vy, 1f);
        return (vy + MathF.Sqrt(vy * vy + 2f * g * d)) / g;
    }

    /// <summary>No lip is left before the finish: the next landing banks the combo.</summary>
    private bool Banking(RideView v) =>
        v.Course.NextLip(v.Position.X) is not { } lip || lip.X > v.Course.FinishX - BankMetres;

    /// <summary>
    /// Where to pop for the coming rail: so that the top of the jump comes a few metres onto it, where the rider
    /// starts down with the rail in reach. None without a rail ahead that the jump can reach.
    /// </summary>
    private static float? RailPop(RideView v)
    {
        if (v.Course.NextRail(v.Position.X) is not { } rail) return null;
        var rider = v.Rider;
        var body = rider.getBody();
        float mass = body is not null && body ? MathF.Max(body.Mass, 0.01f) : 1f;
        float rise = rider.m_JumpHeight / mass + MathF.Max(v.Velocity.Y, 0f);
        float apex = rise / MathF.Max(MathF.Abs(Physics2D.Gravity.Y) * rider.m_JumpingWeight, 0.1f);
        float pop = MathF.Min(rail.Start + 3f, (rail.Start + rail.End) / 2f) - MathF.Max(v.Velocity.X, 1f) * apex;
        return pop >= v.Position.X - 1f ? pop : null;
    }

    private void Manual(RideView v, RideKeys keys)
    {
        // Letting go of the manual's stick jumps: at a lip, or when the combo is to be banked, where the slam goes
        // down with the jump so that the touch-down grades however soon it comes.
        m_kicker.Crouch(v, out bool atLip);
        if (atLip && Style.Jumps)
        {
            m_landKey = Key.None;
            return;
        }
        if (Style.Rails && RailPop(v) is { } pop && v.Position.X >= pop)
        {
            m_landKey = Key.None;
            return;
        }
        if (Banking(v))
        {
            m_landKey = Key.Space;
            keys.Held.Add(Key.Space);
            return;
        }
        keys.Held.Add(m_landKey == Key.None ? Key.D : m_landKey);
    }

    private void Air(RideView v, RideKeys keys)
    {
        var rider = v.Rider;
        bool falling = v.Velocity.Y < -0.1f;
        if (!m_errorsDrawn)
        {
            m_errorsDrawn = true;
            m_slamError = SlamError?.Invoke() ?? 0f;
            m_flickError = FlickError?.Invoke() ?? 0f;
        }
        if (Style.Rails && falling && v.RailBelow < RailReach && v.RailBelow <= v.GroundBelow)
        {
            keys.Held.Add(Key.W);
            m_flickKey = Key.None;
            return;
        }
        if (m_landKey != Key.None)
        {
            // The slam is down: hold it through the touch-down. Should the game not have graded it (pushed while a
            // trick or the jump's first moment kept it from counting), let go for a frame and push again.
            if (m_relanding)
            {
                m_relanding = false;
                return;
            }
            if (rider.m_LandingQuality == trickQuality.eNothing && rider.canTavroTrick() && falling)
            {
                m_relanding = true;
                return;
            }
            keys.Held.Add(m_landKey);
            return;
        }
        if (m_flickKey != Key.None && m_holding)
        {
            // A held grab: the stick and the grab stay down until just before the snow.
            if (v.TimeToGround > GrabRelease && Style.Trick == AirTrick.Grab)
            {
                keys.Held.Add(m_flickKey);
                keys.Held.Add(Key.W);
            }
            else m_flickKey = Key.None;
            return;
        }
        if (m_flickKey != Key.None)
        {
            if (++m_flickFrames < (Flicks ? LessonFlickFrames : FlickFrames))
            {
                keys.Held.Add(m_flickKey);
                if (m_grabbing) keys.Held.Add(Key.W);
            }
            else m_flickKey = Key.None;
            return;
        }
        float tGround = v.TimeToGround;
        bool another = !Simple || m_airTricks == 0;
        if (rider.canDoTrick() && tGround > FlickAir - m_flickError && Style.Trick != AirTrick.None && another)
        {
            m_flickKey = Style.Arrow != Key.None ? Style.Arrow : s_flicks[m_flickTurn++ % s_flicks.Length];
            m_flickFrames = 0;
            m_airTricks++;
            m_holding = Style.Trick == AirTrick.Grab;
            m_grabbing = Grabs || m_holding;
            keys.Held.Add(m_flickKey);
            if (m_grabbing) keys.Held.Add(Key.W);
            return;
        }
        if (!falling || !rider.canTavroTrick() || Style.Land == Touchdown.None) return;
        // The game grades the slam from its last scan, a moment behind: aim a frame ahead, and press at once when
        // the snow would come first.
        float ahead = v.GroundBelow + v.Velocity.Y * v.FrameTime;
        // Over the snow just before a rail, the rail comes first.
        bool railFirst = v.Course.NextRail(v.Position.X) is { } rail && rail.Start - v.Position.X < MathF.Max(v.Velocity.X, 1f) * 0.25f;
        // A rider who misjudges the moment presses when the time left matches the perfect press's, give or take
        // the error: too late is after the touch-down, an unslammed landing.
        bool due = SlamError is null
            ? (ahead <= SlamAt && !railFirst) || tGround < 2.5f * v.FrameTime
            : ToSlamHeight(v, ahead) <= m_slamError && !railFirst;
        if (due)
        {
            bool slam = Banking(v) || !Manuals || Simple || Style.Land == Touchdown.Slam;
            m_landKey = slam ? Key.Space : (m_manualTurn++ % 2 == 0 ? Key.D : Key.A);
            keys.Held.Add(m_landKey);
        }
    }
}

/// <summary>
/// A beginner's ride: one flick a jump, a slam for every landing and no manuals, with every pop, slam and flick
/// misjudged by up to <see cref="TimingError"/> seconds either way (drawn evenly from a seed, for each jump). With
/// no error it is the clean simple rider: the same tricks, timed perfectly.
/// </summary>
public sealed class ImprecisePolicy : IRidePolicy
{
    public const float TimingError = 0.15f;

    private readonly CarefulPolicy m_rider = new() { Simple = true };

    public ImprecisePolicy(int seed, float error = TimingError)
    {
        Name = error > 0f ? $"imprecise {seed}" : "simple";
        if (error <= 0f) return;
        var random = new System.Random(seed);
        float Draw() => (float)(random.NextDouble() * 2.0 - 1.0) * error;
        m_rider.PopError = Draw;
        m_rider.SlamError = Draw;
        m_rider.FlickError = Draw;
    }

    public string Name { get; }

    public void Decide(RideView v, RideKeys keys) => m_rider.Decide(v, keys);
}

/// <summary>
/// Random input from a seed: stretches of mashing, long holds, taps and rest on every key of a ride, the same
/// for the same seed. Mixed with careful riding, the random stretches come all along the level instead of only
/// before the first crash.
/// </summary>
public sealed class RandomPolicy(int seed, bool mixed = false) : IRidePolicy
{
    private readonly System.Random m_random = new(seed);
    private readonly HashSet<Key> m_held = [];
    private readonly CarefulPolicy m_careful = new();
    private int m_mode, m_left;

    public string Name => mixed ? $"mixed {seed}" : $"random {seed}";

    public void Decide(RideView v, RideKeys keys)
    {
        // The careful rider keeps its own count of the ride, so it watches every frame.
        var careful = new RideKeys();
        if (mixed) m_careful.Decide(v, careful);
        if (m_left-- <= 0)
        {
            // Mixed riding spends about two thirds of its stretches riding carefully.
            m_mode = mixed && m_random.Next(3) > 0 ? 5 : m_random.Next(5);
            m_left = m_mode == 5 ? m_random.Next(120, 420) : m_random.Next(5, mixed ? 30 : 240);
            if (m_mode is 1 or 4) m_held.Clear();
            if (m_mode == 1)
                for (int i = m_random.Next(1, 4); i > 0; i--) m_held.Add(Any());
        }
        if (m_mode == 5)
        {
            keys.Held.UnionWith(careful.Held);
            return;
        }
        var keysNow = HeadlessRide.s_keys;
        switch (m_mode)
        {
            case 0: // mashing: any key may flip every frame
                foreach (var key in keysNow)
                    if (m_random.NextDouble() < 0.15) Flip(key);
                break;
            case 1: // long holds of a few keys
                break;
            case 2: // taps, now and then
                if (m_random.NextDouble() < 0.2) keys.Taps.Add(Any());
                break;
            case 3: // a single key pressed and let go at random
                if (m_random.NextDouble() < 0.1) Flip(Any());
                break;
            default: // rest
                break;
        }
        keys.Held.UnionWith(m_held);
    }

    private Key Any() => HeadlessRide.s_keys[m_random.Next(HeadlessRide.s_keys.Length)];

    private void Flip(Key key)
    {
        if (!m_held.Remove(key)) m_held.Add(key);
    }
}
