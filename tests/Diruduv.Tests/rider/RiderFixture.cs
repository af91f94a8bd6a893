using Diruduv.Scenes.Levels;

namespace Diruduv.Tests.rider;

/// <summary>
/// A rider on its own: the rider object with a board child (body, circle, contact forwarding), the figure two levels
/// below the floor-alignment object, sticks for both hands, sixteen sound sources, trick tables, and a state machine.
/// By default the machine only writes down the events it gets (each event enters a state of its name); a test may
/// hand it a graph of its own. Each frame is one physics step of 0.02 s.
/// </summary>
public abstract class RiderTest : GameTest
{
    protected const float Radius = 0.25f;

    protected readonly int BoardLayer = 20, PlayerLayer = 21, KillLayer = 22, TriggersLayer = 23;
    protected readonly int RailLayer;

    protected Daravovurer Rider = null!;
    protected GameObject Board = null!;
    protected Rigidbody2D Body = null!;
    protected GameObject Align = null!;
    protected GameObject Figure = null!;
    protected GameObject Head = null!;
    protected StateMachine Machine = null!;
    protected daravovurer_Data Data = null!;
    protected qbAudioPlayer Audio = null!;
    protected qbVirtualStick LeftStick = null!, RightStick = null!;
    protected GameObject LeftPress = null!, RightPress = null!;
    protected GameObject JumpButton = null!, TavroButton = null!;
    protected EdgeCollider2D Ground = null!;

    /// <summary>The events the machine got, in order (the recording machine only).</summary>
    protected readonly List<string> Events = [];

    public static readonly string[] RiderEvents =
        ["Land", "Land Rail", "Manual", "Jump", "Force_Jump", "Fall", "DoFlick", "DoGrab", "Crouch", "Die", "Win", "Celebrate"];

    protected RiderTest()
    {
        Host.FrameStep = 0.02;
        // The engine makes its tween and sound systems on first use; a first use inside a contact callback would
        // change the system list while the physics step walks it, so both are made here, before any step.
        Tweens.DelayedCall(0f, static () => { });
        Runtime.GetSystem<AudioSystem>();
        Layers.Define(BoardLayer, "Board");
        Layers.Define(PlayerLayer, "Player");
        Layers.Define(KillLayer, "Kill");
        Layers.Define(TriggersLayer, "Triggers");
        RailLayer = LevelBuilder.RailLayer;
    }

    protected static trickData Trick(int id, string name, eType type, int sound = -1) =>
        new() { m_ID = id, m_Name = name, m_FriendlyName = name, m_Type = type, m_Score = 100, m_SoundID = sound };

    protected static daravovurer_Data Tricks() => new()
    {
        Name = "daravovurer_Data",
        m_JumpList = [Trick(0, "ollie", eType.Jump), Trick(1, "nollie", eType.Jump)],
        m_FlickList = [Trick(10, "f_kick", eType.Flick, 6), Trick(11, "f_heel", eType.Flick, 7), Trick(12, "f_pop", eType.Flick, 8), Trick(13, "f_shove", eType.Flick, 9)],
        m_GrabList = [Trick(20, "h_indy", eType.Grab, 10), Trick(21, "h_nose", eType.Grab, 11), Trick(22, "h_tail", eType.Grab, 12), Trick(23, "h_melon", eType.Grab, 13)],
        m_GrindList = [Trick(30, "g_board", eType.Grind), Trick(31, "g_nose", eType.Grind), Trick(32, "g_tail", eType.Grind), Trick(33, "g_50", eType.Grind)],
        m_ManualList = [Trick(14, "m_nose", eType.Manual), Trick(15, "m_tail", eType.Manual)],
        m_FlicksEnabled = false,
        m_GrabsEnabled = false,
        m_GrindsEnabled = false,
        m_ManualsEnabled = false,
    };

    /// <summary>A chain of ground edges on "Default".</summary>
    protected EdgeCollider2D MakeGround(params Vector2[] points)
    {
        var go = new GameObject("Ground");
        var edge = go.AddComponent<EdgeCollider2D>();
        edge.Points = points;
        return edge;
    }

    protected GameObject MakeRail(Vector2 from, Vector2 to)
    {
        var go = new GameObject("Rail") { Layer = RailLayer };
        go.AddComponent<EdgeCollider2D>().Points = [from, to];
        return go;
    }

    /// <summary>The machine that writes down every event: each event leads, from every state, to the state of its name.</summary>
    private static string RecorderGraph()
    {
        string on = string.Join(", ", RiderEvents.Select(static e => $"\"{e}\": \"{e}\""));
        var states = RiderEvents.Prepend("Idle").Select(s => $"{{ \"name\": \"{s}\", \"on\": {{ {on} }} }}");
        return $"{{ \"name\": \"Daravovurer\", \"start\": \"Idle\", \"states\": [ {string.Join(", ", states)} ] }}";
    }

    /// <summary>
    /// Builds the rider with its board resting at <paramref name="at"/> (the circle's centre) over flat ground at
    /// y = 0, unless a test made ground of its own first, and lets it run its first frame.
    /// </summary>
    protected void Build(Vector2 at, string? graph = null, Action<Daravovurer>? before = null, bool groundBelow = true)
    {
        if (groundBelow) Ground = MakeGround(new Vector2(-200f, 0f), new Vector2(2000f, 0f));
        var go = new GameObject("Rider") { Layer = PlayerLayer };
        go.Transform.Position = new Vector3(at.X, at.Y, 0f);
        Rider = go.AddComponent<Daravovurer>();
        go.AddComponent<drawTrajectory>();

        Board = new GameObject("Board", go.Transform) { Layer = BoardLayer };
        Body = Board.AddComponent<Rigidbody2D>();
        Body.Mass = 1f;
        Body.LinearDrag = 0.05f;
        Board.AddComponent<CircleCollider2D>().Radius = Radius;
        Board.AddComponent<qbCollisionMessage>().m_Target = go;

        // The head rides with the figure, not with the spinning board.
        Head = new GameObject("Head_Trigger", go.Transform) { Layer = PlayerLayer };
        Head.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        Head.AddComponent<Rigidbody2D>().IsKinematic = true;
        var head = Head.AddComponent<CircleCollider2D>();
        head.Radius = 0.2f;
        head.IsTrigger = true;
        Head.AddComponent<qbCollisionMessage>().m_Target = go;

        Align = new GameObject("Align", go.Transform);
        var holder = new GameObject("Holder", Align.Transform);
        Figure = new GameObject("Figure", holder.Transform) { Layer = PlayerLayer };
        Figure.AddComponent<SpriteRenderer>();

        var sounds = new GameObject("Sounds", go.Transform);
        var clip = AudioClip.Create("hum", new float[4000], 1, 400);
        for (int i = 0; i < 16; i++)
        {
            var source = sounds.AddComponent<AudioSource>();
            source.Clip = clip;
            source.PlayOnAwake = false;
        }
        Audio = sounds.AddComponent<qbAudioPlayer>();

        LeftStick = new GameObject("Left_Controller").AddComponent<qbVirtualStick>();
        RightStick = new GameObject("Right_Controller").AddComponent<qbVirtualStick>();
        LeftPress = new GameObject("Left_Press");
        RightPress = new GameObject("right_controller");
        JumpButton = new GameObject("JumpButton");
        TavroButton = new GameObject("TavroButton");

        Machine = go.AddComponent<StateMachine>();
        Machine.MachineName = "Daravovurer";
        Machine.Graph = StateGraphText.Parse(graph ?? RecorderGraph(), "rider.json");
        Machine.StateEntered += (_, state) => Events.Add(state);

        Data = Tricks();
        Rider.m_DaraVovurer_Data = Data;
        Rider.m_Board = Board;
        Rider.m_DaraVovurer = Figure;
        Rider.m_AudioPlayer = Audio;
        Rider.m_LeftStick = LeftStick;
        Rider.m_RightStick = RightStick;
        Rider.m_JumpButton = JumpButton;
        Rider.m_TavroButton = TavroButton;
        Rider.m_Cam_Target = new GameObject("CamTarget", Board.Transform);
        Rider.m_Trail = new GameObject("Trail", go.Transform).AddComponent<TrailControl>();
        Rider.m_PFX_SnowTrail = new GameObject("Snow", go.Transform).AddComponent<ParticleSystem>();
        Rider.m_PFX_GrindTrail = new GameObject("Sparks", go.Transform).AddComponent<ParticleSystem>();
        before?.Invoke(Rider);
        Step();
        Events.Remove("Idle");
    }

    /// <summary>Builds the rider on the ground and starts the run: after this it skis at the start speed.</summary>
    protected void BuildRiding(Vector2? at = null, Action<Daravovurer>? before = null, bool groundBelow = true)
    {
        Build(at ?? new Vector2(0f, 2f), before: before, groundBelow: groundBelow);
        Rider.StartLevel();
        Step();
        Rider.setPlayerState(ePlayerState.State_Skiing);
        Events.Clear();
    }

    /// <summary>Puts the board at a place with a velocity, as the physics would have it, keeping the rider's state.</summary>
    protected void Place(Vector2 position, Vector2 velocity)
    {
        Body.Position = position;
        Body.Velocity = velocity;
    }

    /// <summary>Lifts the rider into the air in a state, with no touching object.</summary>
    protected void InAir(ePlayerState state, float height = 20f, Vector2? velocity = null)
    {
        Rider.setPlayerState(state);
        Place(new Vector2(Body.Position.X, height), velocity ?? new Vector2(10f, -5f));
        Rider.setTouchingObject(null);
        Step();
        Events.Clear();
    }

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected bool Playing(int sound) => Audio.m_AudioSource[sound].IsPlaying;

    protected void StopAllSounds()
    {
        foreach (var s in Audio.m_AudioSource) s.Stop();
    }

    protected void PanLeft(int angle, bool atMax = true) => Rider.VS_Panned(LeftStick, 0, Vector2.Zero, angle, atMax);

    protected void PanRight(int angle, bool atMax = true) => Rider.VS_Panned(RightStick, 1, Vector2.Zero, angle, atMax);

    protected void StartLeft() => Rider.VS_PanStarted(LeftStick, 0, Vector2.Zero, 0);

    protected void StartRight() => Rider.VS_PanStarted(RightStick, 1, Vector2.Zero, 0);

    protected void EndLeft() => Rider.VS_PanComplete(LeftStick, 0, 0);

    protected void EndRight() => Rider.VS_PanComplete(RightStick, 1, 0);

    protected void EnableAll()
    {
        Data.m_FlicksEnabled = Data.m_GrabsEnabled = Data.m_GrindsEnabled = Data.m_ManualsEnabled = true;
    }

    public override void Dispose()
    {
        Daravovurer.resetTutorialStats();
        Daravovurer.m_iTavroPopUps = 0;
        base.Dispose();
    }
}
