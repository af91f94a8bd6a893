using GameDataType;

namespace Diruduv.Playtest.Ride;

/// <summary>The named policies of the ride verb.</summary>
public static class RidePolicies
{
    public static readonly string[] Names = ["careful", "careless", "random"];

    public static IRidePolicy Create(string name, int seed) => name switch
    {
        "careful" => new CarefulPolicy(),
        "careless" => new CarelessPolicy(),
        "random" => new RandomPolicy(seed),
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

    /// <summary>True while the rider should crouch for the coming lip; false on the frame it should pop.</summary>
    public bool Crouch(RideView v, out bool atLip)
    {
        atLip = false;
        if (v.Course.NextLip(v.Position.X) is not { } lip) return false;
        float vx = MathF.Max(v.Velocity.X, 1f);
        float toLip = (lip.X - v.Position.X) / vx;
        if (toLip > CrouchLead) return false;
        atLip = toLip <= PopFrames * v.FrameTime;
        return !atLip;
    }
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
/// The careful rider: pops at every lip, flicks in the air while there is time to finish the flick, slams (the
/// left stick to one side, or Space) inside the perfect band, lands into manuals that it rides and hops out of to
/// link the next jump, grinds the rails, and banks the combo with a slammed landing every few tricks and before
/// the finish.
/// </summary>
public sealed class CarefulPolicy : IRidePolicy
{
    /// <summary>The slam is pressed when the snow below is this close: inside the perfect band of 2.5 with a margin.</summary>
    public float SlamAt = 2.0f;

    /// <summary>A flick is started only with at least this much time left before touching down.</summary>
    public float FlickAir = 0.7f;

    public int FlickFrames = 10;
    public float ManualSeconds = 0.5f;
    public float HopEvery = 0.6f;
    public float HopCrouch = 0.15f;

    /// <summary>Tricks linked before the combo is banked with a slammed landing.</summary>
    public int BankEvery = 6;

    private static readonly Key[] s_flicks = [Key.Right, Key.Up, Key.Left, Key.Down];

    private readonly KickerTiming m_kicker = new();
    private int m_flickTurn, m_flickFrames, m_manualTurn;
    private Key m_flickKey = Key.None, m_landKey = Key.None;
    private bool m_relanding;
    private double m_groundSince = -1, m_manualSince = -1, m_crouchSince = -1;
    private int m_linked;
    private ePlayerState m_last;

    public string Name => "careful";

    public void Decide(RideView v, RideKeys keys)
    {
        var s = v.State;
        if (s != m_last)
        {
            if (Daravovurer.isGroundState(s) && !Daravovurer.isGroundState(m_last)) OnTouchDown(v, s);
            m_last = s;
        }
        if (s == ePlayerState.State_Grinding)
        {
            keys.Held.Add(Key.W);
            return;
        }
        if (s == ePlayerState.State_Manual)
        {
            Manual(v, keys);
            return;
        }
        if (Daravovurer.isPushState(s) || s == ePlayerState.State_Crouch)
        {
            Ground(v, keys);
            return;
        }
        m_groundSince = m_crouchSince = -1;
        if (Daravovurer.isAirState(s) || Daravovurer.isAirTrickState(s)) Air(v, keys);
    }

    private void OnTouchDown(RideView v, ePlayerState s)
    {
        m_groundSince = v.Time;
        if (s == ePlayerState.State_Manual)
        {
            m_manualSince = v.Time;
            m_linked++;
        }
        else m_linked = 0;
        if (s != ePlayerState.State_Manual) m_landKey = Key.None;
        m_flickKey = Key.None;
    }

    private bool Banking(RideView v) =>
        m_linked >= BankEvery || v.Course.FinishX - v.Position.X < MathF.Max(v.Velocity.X, 5f) * 3f;

    private void Manual(RideView v, RideKeys keys)
    {
        // Letting go of the manual's stick jumps: at a lip, before a rail, or once the manual has run its length.
        bool atLip = false;
        bool nearLip = m_kicker.Crouch(v, out atLip) || atLip;
        bool hop = atLip || (!nearLip && (v.Time - m_manualSince >= ManualSeconds || RailAhead(v)));
        if (!hop) keys.Held.Add(m_landKey == Key.None ? Key.D : m_landKey);
        else m_landKey = Key.None;
    }

    private void Ground(RideView v, RideKeys keys)
    {
        if (m_groundSince < 0) m_groundSince = v.Time;
        if (m_kicker.Crouch(v, out bool atLip))
        {
            keys.Held.Add(Key.S);
            return;
        }
        if (atLip) return;
        // Hop on the open snow so that the tricks keep coming, and before a rail so that the hop lands on it.
        bool lipSoon = v.Course.NextLip(v.Position.X) is { } lip && (lip.X - v.Position.X) / MathF.Max(v.Velocity.X, 1f) < 1.5f;
        if (lipSoon || v.Course.FinishX - v.Position.X < 10f) return;
        if (m_crouchSince >= 0)
        {
            if (v.Time - m_crouchSince < HopCrouch) keys.Held.Add(Key.S);
            else m_crouchSince = -1;
            return;
        }
        if (v.Time - m_groundSince >= HopEvery || RailAhead(v))
        {
            m_crouchSince = v.Time;
            keys.Held.Add(Key.S);
        }
    }

    private static bool RailAhead(RideView v)
    {
        if (v.Course.NextRail(v.Position.X) is not { } rail) return false;
        float ahead = rail.Start - v.Position.X;
        return ahead > 0f && ahead < MathF.Max(v.Velocity.X, 1f) * 0.3f;
    }

    private void Air(RideView v, RideKeys keys)
    {
        var rider = v.Rider;
        bool falling = v.Velocity.Y < -0.1f;
        // Hold a rail when one is below and close.
        if (falling && v.RailBelow < 2.5f && v.RailBelow <= v.GroundBelow)
        {
            keys.Held.Add(Key.W);
            m_flickKey = Key.None;
            return;
        }
        if (m_landKey != Key.None)
        {
            // The slam is down: hold it through the touch-down. Should the game not have taken it (pushed during a
            // trick), let go for a frame and push again.
            if (m_relanding)
            {
                m_relanding = false;
                return;
            }
            if (rider.m_LandingQuality == trickQuality.eNothing && rider.canTavroTrick())
            {
                m_relanding = true;
                return;
            }
            keys.Held.Add(m_landKey);
            return;
        }
        if (m_flickKey != Key.None)
        {
            if (++m_flickFrames < FlickFrames) keys.Held.Add(m_flickKey);
            else m_flickKey = Key.None;
            return;
        }
        float tGround = v.TimeToGround;
        if (rider.canTavroTrick() && Daravovurer.isAirState(v.State) && tGround > FlickAir)
        {
            m_flickKey = s_flicks[m_flickTurn++ % s_flicks.Length];
            m_flickFrames = 0;
            keys.Held.Add(m_flickKey);
            m_linked++;
            return;
        }
        if (!falling || !rider.canTavroTrick()) return;
        if (v.GroundBelow <= SlamAt || tGround < 6f * v.FrameTime)
        {
            m_landKey = Banking(v) ? Key.Space : (m_manualTurn++ % 2 == 0 ? Key.D : Key.A);
            keys.Held.Add(m_landKey);
        }
    }
}

/// <summary>
/// Random input from a seed: stretches of mashing, long holds, taps and rest on every key of a ride, the same
/// for the same seed.
/// </summary>
public sealed class RandomPolicy(int seed) : IRidePolicy
{
    private readonly System.Random m_random = new(seed);
    private readonly HashSet<Key> m_held = [];
    private int m_mode, m_left;

    public string Name => $"random {seed}";

    public void Decide(RideView v, RideKeys keys)
    {
        if (m_left-- <= 0)
        {
            m_mode = m_random.Next(5);
            m_left = m_random.Next(5, 240);
            if (m_mode is 1 or 4) m_held.Clear();
            if (m_mode == 1)
                for (int i = m_random.Next(1, 4); i > 0; i--) m_held.Add(Any());
        }
        var keysNow = RideSession.s_keys;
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

    private Key Any() => RideSession.s_keys[m_random.Next(RideSession.s_keys.Length)];

    private void Flip(Key key)
    {
        if (!m_held.Remove(key)) m_held.Add(key);
    }
}
