using Diruduv.Scenes;
using Diruduv.Scenes.Levels;
using Xunit.Abstractions;

namespace Diruduv.Tests;

/// <summary>The first level as a player reaches it from the title, and a ride down it on the player's inputs alone.</summary>
public sealed class LevelRideTests(ITestOutputHelper output) : GameTest
{
    private RezadedorirErev Run => RezadedorirErev.optionalInstance!;

    private Daravovurer Rider => Run.getPlayer()!;

    /// <summary>From the boot scene through the title's Play into the first level, its rider registered.</summary>
    private void PlayFromTitle()
    {
        Host.FrameStep = 0.02;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == BootScenes.TitleMenu, 2000, "the title menu");
        var play = AllObjects().Single(static g => g.Name == "Play").GetComponent<Button>()!;
        Assert.True(play.Interactable);
        StepSeconds(1);
        play.OnClick.Invoke();
        for (int i = 0; i < 2000 && !(RezadedorirErev.optionalInstance?.getPlayer() is not null && !TransitionUp()); i++)
        {
            Step();
            if (Logs.FirstOrDefault(static l => l.Type is LogType.Exception or LogType.Error) is { Message: not null } bad)
                Assert.Fail(bad.Message + "\n" + bad.StackTrace);
        }
        Step(5);
    }

    private static bool TransitionUp() => AllObjects().Any(static g => g.GetComponent<LevelTransition>() is not null);

    [Fact]
    public void Play_on_the_title_reaches_the_first_level_wired_for_a_ride()
    {
        PlayFromTitle();
        Assert.Equal("Meadow_Greeting", GameManager.optionalInstance!.m_CurrentScene!.Name);
        Assert.Equal("Meadow_Greeting", qbLevelController.optionalInstance!.getLevelData()!.m_LevelName);

        var camera = Camera.Main!;
        Assert.Same(Run.m_CameraRig, camera.GetComponent<CameraRig>());
        // At rest the screen is seven riders high; the speed zoom only ever widens it.
        Assert.InRange(camera.OrthographicSize, LevelRun.CameraSize, LevelRun.CameraSize * 1.02f);
        var figure = Rider.m_Skeleton!.GetComponent<MeshRenderer>()!.Bounds;
        output.WriteLine($"figure {figure.Size.Y:F2} m high in a view {2 * camera.OrthographicSize:F2} m high");
        Assert.InRange(figure.Size.Y / (2 * camera.OrthographicSize), 1f / 8f, 1f / 6f);
        Assert.Contains(Run.m_CameraRig!.Targets, t => t.Target == Rider.m_Cam_Target!.Transform);

        Assert.Equal([LevelControls.LeftName, LevelControls.RightName], Run.m_Controllers.Select(static c => c.GameObject.Name));
        Assert.All(Run.m_Controllers, c => Assert.Same(Rider.GameObject, c.GetComponent<qbVirtualStick>()!.m_Reciever));
        Assert.All(Run.m_Controllers, c => Assert.Same(Rider.GameObject, c.GetComponent<pressGestureHandler>()!.m_Reciever));
        Assert.Equal("Waiting", Run.m_LevelStateMachine!.ActiveStateName);

        var finish = GameObject.FindWithTag("qbFinish")!;
        Assert.True(finish.GetComponent<BoxCollider2D>()!.IsTrigger);
        var falls = AllObjects().Where(static g => g.GetComponent<LevelFall>() is not null).ToList();
        Assert.NotEmpty(falls);
        Assert.All(falls, static f => Assert.NotNull(f.GetComponent<Kill_Trigger>()));
        Assert.All(AllObjects().Where(static g => g.GetComponent<TerrainPiece>() is not null), static g => Assert.Equal(0, g.Layer));
    }

    /// <summary>
    /// Rides with keys alone, each held while the board is within a stretch of the level: returns every change of
    /// the rider's state as "x:state:landing grade".
    /// </summary>
    private List<string> Ride(Func<float, Daravovurer, Key[]> keysAt, int seconds = 80)
    {
        var gui = Run.m_GameGUI!;
        gui.startGame(); // the start button
        var body = Rider.getBody()!;
        var seen = new List<string>();
        string last = "";
        var held = new HashSet<Key>();
        for (int i = 0; i < seconds * 50 && !Rider.isDead() && Run.m_LevelStateMachine!.ActiveStateName != "Finished"; i++)
        {
            var want = keysAt(body.Position.X, Rider).ToHashSet();
            foreach (var k in held.Except(want)) Host.Input.KeyUp(k);
            foreach (var k in want.Except(held)) Host.Input.KeyDown(k);
            held = want;
            Step();
            string now = $"{Rider.m_CurrentState}";
            if (now != last) seen.Add($"{body.Position.X:F0}:{now}:{Rider.m_LandingQuality}");
            last = now;
            if (i % 100 == 0)
                output.WriteLine($"{i / 50} s: x {body.Position.X:F1} v {body.Velocity.Length():F1} {Rider.m_CurrentState} view {2 * Camera.Main!.OrthographicSize:F1} m high");
        }
        output.WriteLine(string.Join(" ", seen));
        return seen;
    }

    /// <summary>Crouch and jump before the rail, hold the left stick down over it, then slam each landing that follows.</summary>
    private static Key[] RailAndSlams(float x, Daravovurer rider, bool slam = true)
    {
        var keys = new List<Key>();
        if (x is > 186f and < 192f) keys.Add(Key.W);
        if (x is > 193f and < 216f) keys.Add(Key.S);
        if (slam && (x is > 217f and < 256f || x is > 268f and < 300f) && rider.isInAir()) keys.Add(Key.Space);
        return [.. keys];
    }

    [Fact]
    public void A_ride_on_keys_pushes_off_jumps_grinds_the_rail_slams_its_landings_clears_the_gap_and_finishes()
    {
        PlayFromTitle();
        var seen = Ride(static (x, r) => RailAndSlams(x, r));
        Assert.Equal("Finished", Run.m_LevelStateMachine!.ActiveStateName);
        Assert.False(Rider.isDead());
        Assert.Contains(seen, static s => s.Contains(":State_Pushing:"));
        int jump = seen.FindIndex(static s => s.Contains(":State_Jumping:"));
        int grind = seen.FindIndex(static s => s.Contains(":State_Grinding:"));
        Assert.InRange(jump, 0, grind - 1); // the jump comes first and lands on the rail
        Assert.True(Rider.m_GrindTotalLength > 8f, $"ground {Rider.m_GrindTotalLength} m of the 16 m rail");
        // Both landings after the rail were slammed: graded, not sloppy.
        Assert.Equal(2, seen.Count(static s => s.EndsWith(":State_Landed:eAny", StringComparison.Ordinal) && float.Parse(s[..s.IndexOf(':')]) > 216f));
        Assert.Contains(seen, static s => s.Contains(":State_Celebrate:"));
    }

    [Fact]
    public void A_rider_who_lands_the_rail_sloppily_is_too_slow_for_the_gap_and_dies_in_its_bottom()
    {
        PlayFromTitle();
        Ride(static (x, r) => RailAndSlams(x, r, slam: false));
        Assert.True(Rider.isDead());
        var fall = AllObjects().Single(static g => g.GetComponent<LevelFall>() is not null).GetComponent<Kill_Trigger>()!;
        Assert.True(fall.m_Triggered);
        Assert.InRange(Rider.getBody()!.Position.X, 260f, 285f);
    }
}
