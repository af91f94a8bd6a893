/*
 * Builds a rider through RiderBuilder and inspects the result without ever starting a level. The
 * tests look at the finished object tree, at which layers collide, and at how figure and triggers
 * follow when the board's body is moved by hand. The last one leaves the rider out and feeds
 * LoadGraph files that it cannot use. The constructor configures the game before any of this, and
 * xUnit makes a new instance for each test, so each one starts with that call.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Content;
using Diruduv.Scenes.Levels;
using Diruduv.Scenes.Run;

namespace Diruduv.Tests;

/// <summary>The rider object that a level builds: its parts, its layers and how the figure rides on the board.</summary>
public sealed class RiderSceneTests : GameTest
{
    public RiderSceneTests() => GameBoot.Configure();

    private static Daravovurer BuildRider(Vector3 at)
    {
        var level = new GameObject("Level");
        return RiderBuilder.Build(level.Transform, at);
    }

    /// <summary>
    /// No frame is stepped in this test, so each part has to be in place as soon as Build returns.
    /// </summary>
    [Fact]
    public void TheRiderObjectCarriesEveryPartTheRiderLooksFor()
    {
        var rider = BuildRider(new Vector3(3, 4, 0));
        var root = rider.GameObject;
        Assert.Equal(new Vector3(3, 4, 0), root.Transform.Position);

        var machine = qbStateMachineActions.getStateMachine(root, Daravovurer.StateMachineName);
        Assert.NotNull(machine);
        Assert.Equal(Daravovurer.StateMachineName, machine!.Graph!.Name);
        Assert.NotNull(root.GetComponent<drawTrajectory>());

        var board = rider.m_Board!;
        Assert.Same(root, board.Transform.Parent!.GameObject);
        Assert.Equal(RiderBuilder.BoardLayerName, Layers.LayerToName(board.Layer));
        var body = board.GetComponent<Rigidbody2D>()!;
        Assert.Equal(RigidbodyInterpolation2D.Interpolate, body.Interpolation);
        // Continuous detection keeps a fast body from passing through a thin collider between two
        // physics steps. At 20 units a second, a step of 0.02 seconds already covers 0.4 units.
        Assert.Equal(CollisionDetectionMode2D.Continuous, body.CollisionDetectionMode);
        var circle = board.GetComponent<CircleCollider2D>()!;
        Assert.InRange(circle.Radius, 0.1f, 0.49f);
        Assert.False(circle.IsTrigger);
        // Contacts arise on the board, a child object, while the rider sits on the root; the
        // messages therefore have to be aimed there.
        Assert.Same(root, board.GetComponent<qbCollisionMessage>()!.m_Target);

        // The figure sits two levels below the object the rider turns to the slope, on the rider's own object.
        var figure = rider.m_DaraVovurer!;
        Assert.Same(rider.m_Skeleton, figure.GetComponent<SkeletonAnimation>());
        Assert.NotNull(figure.GetComponent<SkeletonOutliner>());
        Assert.NotNull(figure.GetComponent<qbCastFloorShadow>());
        var ragdoll = figure.GetComponent<SkeletonRagdoll>()!;
        // The ragdoll names its root bone by text, so a name that the skeleton lacks would show up
        // here as null.
        Assert.NotNull(rider.m_Skeleton!.FindBone(ragdoll.RootBoneName));
        Assert.Equal(RiderBuilder.PlayerLayerName, Layers.LayerToName(ragdoll.PhysicsLayer));
        var align = figure.Transform.Parent!.Parent!;
        Assert.True(align.IsChildOf(root.Transform));
        Assert.Equal(0f, rider.m_RotationOffset);

        // Each pair is a trigger object and the bone it has to follow. Both must follow the
        // rider's own skeleton and report to its root.
        foreach (var (name, bone) in new[] { ("Head_Trigger", "head"), ("Body", "torso") })
        {
            var trigger = root.Transform.Find(name)!.GameObject;
            Assert.True(trigger.GetComponent<CircleCollider2D>()!.IsTrigger);
            Assert.Equal(bone, trigger.GetComponent<BoneFollower>()!.BoneName);
            Assert.Same(rider.m_Skeleton, trigger.GetComponent<BoneFollower>()!.SkeletonAnimation);
            Assert.Same(root, trigger.GetComponent<qbCollisionMessage>()!.m_Target);
        }

        // The loose board stays off while riding; in a crash it is switched on and the ridden
        // board off.
        Assert.False(rider.m_BoardCrash!.ActiveSelf);
        Assert.NotNull(rider.m_BoardCrash.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.NotNull(rider.m_BoardCrash.GetComponent<Rigidbody2D>());
        Assert.False(rider.m_PlayerLight!.ActiveSelf);
        Assert.NotNull(rider.m_Cam_Target);
        Assert.NotNull(rider.m_Trail!.GetComponent<TrailRenderer>());

        // One source per sound id, the sound helper's clips on them.
        var sources = rider.m_AudioPlayer!.GetComponents<AudioSource>();
        // Sources are picked by sound id as an array index, so their number and order on the
        // object have to match the ids.
        Assert.Equal(RiderSounds.Count, sources.Length);
        Assert.NotNull(sources[RiderSounds.Crash].Clip);

        // The continuous effects wait for the rider to switch them on; the bursts wait to be played.
        foreach (var ps in new[] { rider.m_PFX_SnowTrail, rider.m_PFX_GrindTrail }) Assert.False(ps!.EmissionEnabled);
        foreach (var ps in new[] { rider.m_PFX_SnowTrail_Burst, rider.m_PFX_SnowTrail_Light_Burst, rider.m_PFX_SnowTrail_Heavy_Burst, rider.m_PFX_CrashHit })
        {
            Assert.False(ps!.PlayOnAwake);
            Assert.NotEmpty(ps.Bursts);
            Assert.NotNull(ps.GetComponent<ParticleSystemRenderer>());
        }
    }

    [Fact]
    public void TheRidersLayersMeetOnlyWhatTheyShould()
    {
        // Built only for its effects; the returned rider is not needed.
        BuildRider(Vector3.Zero);
        int board = RiderBuilder.BoardLayer, player = RiderBuilder.PlayerLayer, triggers = RiderBuilder.TriggersLayer;
        int kill = RiderBuilder.KillLayer, rail = LevelBuilder.RailLayer, ground = 0;
        // Checks two things at once: a shared number or one below 8 would bring the count down to
        // 3.
        Assert.Equal(4, new[] { board, player, triggers, kill }.Distinct().Count(l => l >= 8));
        // The physics settings record which pairs are ignored, so meeting is the opposite of the
        // stored answer.
        bool Meet(int a, int b) => !Physics2D.GetIgnoreLayerCollision(a, b);
        Assert.True(Meet(board, ground));
        Assert.True(Meet(board, kill));
        Assert.True(Meet(board, triggers));
        Assert.True(Meet(player, ground));
        Assert.True(Meet(player, triggers));
        Assert.True(Meet(player, kill));
        // The figure stands on the board, so contacts between the two would have them push each
        // other apart.
        Assert.False(Meet(board, player));
        Assert.False(Meet(board, board));
        Assert.False(Meet(player, player));
        // As built, the board passes through rails.
        Assert.False(Meet(board, rail));
        Assert.False(Meet(triggers, triggers));
    }

    [Fact]
    public void TheFigureFollowsTheBoardsPlaceButNotItsSpin()
    {
        var rider = BuildRider(new Vector3(0, 2, 0));
        // The rider itself stays out of this: only the parts and the machine run.
        rider.Enabled = false;
        // The starting place is read only after two frames, once the followers have had a chance
        // to take up their positions.
        Step(2);
        var board = rider.m_Board!.Transform;
        var figure = rider.m_DaraVovurer!.Transform;
        Vector3 start = figure.Position;
        Assert.Equal("Ride", rider.m_Skeleton!.State.GetCurrent(0)?.Animation.Name);

        var body = rider.m_Board.GetComponent<Rigidbody2D>()!;
        body.Position = new Vector2(6, 3);
        // A large turn, so that any spin leaking from the board to the figure would be plain in
        // the rotation check below.
        body.Rotation = 135f;
        Step(3);
        Assert.Equal(new Vector2(6, 3), new Vector2(board.Position.X, board.Position.Y));
        // The board went from (0, 2) to (6, 3), so the figure has to have moved by (6, 1).
        Assert.InRange(Vector3.Distance(figure.Position - start, new Vector3(6, 1, 0)), 0f, 0.01f);
        Assert.Equal(0f, figure.Rotation, 3);

        // The bottom of the board picture (0.19 below its bone) sits on the bottom of the circle, a little into the snow.
        var boardBone = rider.m_Skeleton.GetBoneWorldPosition("board");
        // Subtracts the circle's lowest point from the picture's lowest point. With a radius of
        // 0.4 the circle would end at 2.6, and the bone would have to lie between 2.74 and 2.79.
        Assert.InRange(boardBone.Y - 0.19f - (3f - RiderBuilder.BoardRadius), -0.05f, 0f);
        // The head trigger rides on the head.
        var head = rider.GameObject.Transform.Find("Head_Trigger")!;
        Assert.InRange(Vector2.Distance(new Vector2(head.Position.X, head.Position.Y), rider.m_Skeleton.GetBoneWorldPosition("head")), 0f, 0.01f);
    }

    [Fact]
    public void AStateGraphThatDoesNotLoadIsLoggedWithItsFileName()
    {
        // Comes before both loads, since each of them is meant to log an error.
        ExpectErrors();
        // The random part gives each run a folder of its own, so parallel runs cannot delete each
        // other's files.
        string folder = Path.Combine(Path.GetTempPath(), "diruduv-graph-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string broken = Path.Combine(folder, "daravovurer.json");
            // This is well-formed JSON; what is wrong is a transition to a state that does not
            // exist. The log must therefore name the missing state as well as the file.
            File.WriteAllText(broken, """{ "name": "Daravovurer", "states": [ { "name": "Init", "on": { "Jump": "Nowhere" } } ] }""");
            Assert.Null(RiderBuilder.LoadGraph(broken));
            Assert.Contains(Errors, e => e.Contains(broken, StringComparison.Ordinal) && e.Contains("Nowhere", StringComparison.Ordinal));

            // Nothing is written under this name, so the load has to answer null and log the path
            // instead of throwing.
            string missing = Path.Combine(folder, "missing.json");
            Assert.Null(RiderBuilder.LoadGraph(missing));
            Assert.Contains(Errors, e => e.Contains(missing, StringComparison.Ordinal));
        }
        finally
        {
            // Runs even when a check above fails, and removes the broken graph along with the
            // folder.
            Directory.Delete(folder, true);
        }
    }
}
