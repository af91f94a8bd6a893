/*
 * Plays skeleton animations on scenery objects and checks which animation runs, when the next
 * begins and when the object is removed. Skeleton returns an inactive object, so a test can add
 * the behaviour, set its fields and listen for events before waking it. Track 0 carries the main
 * animation and track 1 an overlay such as the flapping. The bird tests use the scenery's own
 * skeleton, while Timed builds short animations with known lengths. The last test works without
 * playback and checks how a sprite is laid on a slot's picture.
 */
namespace Diruduv.Tests;

public sealed class BirdTests : GameTest
{
    /// <summary>
    /// The caller must activate the object once everything is added; until then nothing plays.
    /// </summary>
    private SkeletonAnimation Skeleton(SkeletonData data, string name = "Decoration")
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.SkeletonData = data;
        return sa;
    }

    private static SkeletonData BirdData() => Diruduv.Scenes.Scenery.SceneryArt.BirdSkeleton();

    /// <summary>A one-bone skeleton whose animations each last their given seconds and turn the bone to their own angle by the end.</summary>
    private static SkeletonData Timed(params (string Name, float Seconds, float Angle)[] animations)
    {
        // Two keys per animation turn the bone from 0 at the start to the given angle at the end,
        // so the pose tells which animation ran last and how far.
        var anims = string.Join(",", animations.Select(a =>
            $"\"{a.Name}\": {{ \"duration\": {a.Seconds}, \"bones\": {{ \"root\": {{ \"rotate\": [ {{ \"time\": 0, \"angle\": 0 }}, {{ \"time\": {a.Seconds}, \"angle\": {a.Angle} }} ] }} }} }}"));
        return SkeletonJson.Parse($"{{ \"name\": \"timed\", \"bones\": [ {{ \"name\": \"root\" }} ], \"animations\": {{ {anims} }} }}", "timed", static _ => null);
    }

    [Fact]
    public void ABirdIdlesOnIdle1ThenFlapsAndFliesOffOnceAndIsGoneWhenItsFlightEnds()
    {
        var sa = Skeleton(BirdData(), "Bird");
        var bird = sa.GameObject.AddComponent<Bird>();
        sa.GameObject.SetActive(true);
        Step(3);
        var idle = sa.State.GetCurrent(0)!;
        Assert.Equal("Idle_1", idle.Animation.Name);
        Assert.True(idle.Loop);

        bird.Activate();
        var leave = sa.State.GetCurrent(0)!;
        Assert.StartsWith("Fly_Away_", leave.Animation.Name);
        Assert.False(leave.Loop);
        Assert.Equal("Flap", sa.State.GetCurrent(1)!.Animation.Name);
        Assert.True(sa.State.GetCurrent(1)!.Loop);
        Step(10);
        // A second activation during the flight must not restart it. Comparing references shows
        // this, since a restart would put a new entry on the track even with the same name.
        bird.Activate();
        Assert.Same(leave, sa.State.GetCurrent(0));
        // Ten frames of the flight have already passed, so this stops shortly before its end and
        // the next half second goes beyond it.
        StepSeconds(leave.Animation.Duration - 0.3);
        Assert.True(sa.GameObject);
        StepSeconds(0.5);
        // An engine object reads as false once it is destroyed.
        Assert.False(sa.GameObject);
    }

    [Fact]
    public void EveryBirdStartsOnIdle1AndEachOfTheThreeFlightsIsTaken()
    {
        // A fixed seed makes the forty picks the same on each run, so the test cannot fail by
        // chance.
        Diruduv.Engine.Random.InitState(11);
        var data = BirdData();
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            var sa = Skeleton(data, "Bird_" + i);
            var bird = sa.GameObject.AddComponent<Bird>();
            sa.GameObject.SetActive(true);
            Step();
            Assert.Equal("Idle_1", sa.State.GetCurrent(0)!.Animation.Name);
            bird.Activate();
            seen.Add(sa.State.GetCurrent(0)!.Animation.Name);
        }
        // The set drops repeats and Order sorts it, so the order in which the flights were picked
        // does not matter.
        Assert.Equal(["Fly_Away_1", "Fly_Away_2", "Fly_Away_3"], seen.Order());
    }

    [Theory]
    [InlineData("Fly_Away_1", 1f)]
    [InlineData("Fly_Away_2", -1f)]
    [InlineData("Fly_Away_3", 1f)]
    public void EachFlightLeavesThePerchUpAndAwayFacingTheWayItGoes(string flight, float way)
    {
        var sa = Skeleton(BirdData(), "Bird");
        sa.GameObject.SetActive(true);
        // The tracks are set by hand, without a Bird component, so the flight is not picked at
        // random and the object is not removed when it ends.
        sa.State.SetAnimation(1, "Flap", true);
        sa.State.SetAnimation(0, flight, false);
        StepSeconds(0.6);
        var root = sa.Skeleton.FindBone("root")!;
        var head = sa.Skeleton.FindBone("head")!;
        Assert.True(root.WorldY > 1f, $"{flight} is only {root.WorldY} up after 0.6 s");
        Assert.Equal(way, MathF.Sign(root.WorldX));
        // The head's place relative to the root tells the facing: it must lie on the side the bird
        // flies to, 1 for right and -1 for left.
        Assert.Equal(way, MathF.Sign(head.WorldX - root.WorldX));
        StepSeconds(2);
        // After 2.6 seconds in all, the distance is measured from the skeleton's origin, which is
        // the perch.
        Assert.True(new Vector2(root.WorldX, root.WorldY).Length() > 8f, $"{flight} ends only {root.WorldPosition} away");
    }

    private (qbSkeletonObject Decoration, List<string> Started) Decoration(SkeletonData data, Action<qbSkeletonObject> setUp)
    {
        var sa = Skeleton(data);
        var started = new List<string>();
        // Listening begins before the decoration is added and woken, so its very first animation
        // is recorded too. The list takes starts from both tracks.
        sa.State.Start += e => started.Add(e.Animation.Name);
        var deco = sa.GameObject.AddComponent<qbSkeletonObject>();
        setUp(deco);
        sa.GameObject.SetActive(true);
        return (deco, started);
    }

    [Fact]
    public void ADecorationWithIdlesAndASequencePicksAFreshIdleAfterEachAndNeverPlaysTheSequence()
    {
        Diruduv.Engine.Random.InitState(3);
        var data = Timed(("IdleA", 0.5f, 0f), ("IdleB", 0.5f, 0f), ("Seq", 0.5f, 0f));
        var (_, started) = Decoration(data, d =>
        {
            d.m_idleAnims = ["IdleA", "IdleB"];
            d.m_sequenceAnims = ["Seq"];
        });
        StepSeconds(5.2);
        // Half-second idles start at 0, 0.5 and so on up to 5.0, which is 11 starts in 5.2
        // seconds. Ten are accepted as well, because a change can only fall on a frame. Picking
        // the same idle twice running still counts as a start.
        Assert.InRange(started.Count, 10, 11);
        Assert.DoesNotContain("Seq", started);
        Assert.Contains("IdleA", started);
        Assert.Contains("IdleB", started);
    }

    [Fact]
    public void ASequencePlaysEachAnimationOnceInOrderAndHoldsTheLastOnesFinalPose()
    {
        var data = Timed(("One", 0.3f, 10f), ("Two", 0.3f, 20f), ("Three", 0.3f, 45f));
        var (deco, started) = Decoration(data, d => d.m_sequenceAnims = ["One", "Two", "Three"]);
        // The sequence lasts 0.9 seconds, so about two more seconds pass in which a repeat would
        // add a fourth start.
        StepSeconds(3);
        Assert.Equal(["One", "Two", "Three"], started);
        var sa = deco.GetComponent<SkeletonAnimation>()!;
        Assert.Equal("Three", sa.State.GetCurrent(0)!.Animation.Name);
        // The animation Three ends at 45 degrees. Any other angle would mean that the pose was
        // reset or the animation begun again.
        Assert.Equal(45f, sa.Skeleton.FindBone("root")!.Rotation, 3);
    }

    [Fact]
    public void ActivationPlaysOneLeavingAnimationWithItsOverlayOnceAndRemovesTheDecoration()
    {
        var data = Timed(("Idle", 0.4f, 0f), ("Leave", 1f, 90f), ("Sparkle", 0.2f, 0f));
        var (deco, started) = Decoration(data, d =>
        {
            d.m_idleAnims = ["Idle"];
            d.m_activateAnims = ["Leave"];
            d.m_activateOverlay = "Sparkle";
        });
        Step(5);
        deco.Activate();
        var sa = deco.GetComponent<SkeletonAnimation>()!;
        Assert.Equal("Leave", sa.State.GetCurrent(0)!.Animation.Name);
        Assert.True(sa.State.GetCurrent(1) is { Loop: true } overlay && overlay.Animation.Name == "Sparkle");
        // Counted after the activation, so that the idle played before it is left out of the check
        // below.
        int before = started.Count;
        StepSeconds(0.5);
        int mid = started.Count;
        deco.Activate();
        Step();
        // The second activation adds no start, neither of the leaving animation nor of its
        // overlay.
        Assert.Equal(mid, started.Count);
        Assert.DoesNotContain("Idle", started.Skip(before));
        // With the half second before, this passes the one second of Leave, and its end removes
        // the object. The overlay is shorter and loops, so it does not decide the moment.
        StepSeconds(0.6);
        Assert.False(deco.GameObject);
    }

    [Fact]
    public void WithoutALeavingAnimationActivationLeavesTheDecorationWhereItIs()
    {
        var (deco, _) = Decoration(Timed(("Idle", 0.4f, 0f)), d => d.m_idleAnims = ["Idle"]);
        Step(2);
        deco.Activate();
        // An activation with nothing to play is not recorded, and the idle goes on.
        Assert.False(deco.m_Activated);
        StepSeconds(2);
        Assert.True(deco.GameObject);
        Assert.Equal("Idle", deco.GetComponent<SkeletonAnimation>()!.State.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void ASpriteIsPlacedOnASlotsPictureWithTheBonesTurnAndThePicturesOffsetTurnAndScale()
    {
        var data = new SkeletonData { Name = "tool" };
        var root = data.AddBone("root");
        var arm = data.AddBone("arm", root);
        arm.X = 1f;
        arm.Rotation = 90f;
        var slot = data.AddSlot("hand", arm, "hand");
        var empty = data.AddSlot("empty", arm, null);
        // The slot names its picture and the default skin supplies it under the slot's index and
        // that name; both must match for the sprite to find it.
        data.GetOrAddSkin(Skin.DefaultName).SetAttachment(slot.Index, "hand",
            new RegionAttachment("hand") { X = 0.5f, Rotation = 10f, ScaleX = 2f, ScaleY = 3f });
        var sa = Skeleton(data, "Posed");
        sa.Transform.Position = new Vector3(10f, 0f, 2f);
        var tool = sa.GameObject.AddComponent<qbSkeletonToSprites>();
        tool.m_Scale = 1f;
        sa.GameObject.SetActive(true);
        Step();
        var skeleton = tool.getSkeleton()!;
        var obj = new GameObject("Sprite");
        tool.setPosition(skeleton.FindSlot("hand")!, obj);
        // The arm sits at (1, 0) turned by 90 degrees, so the picture's offset of 0.5 along x
        // points up and gives (1, 0.5). The object's own (10, 0) makes it (11, 0.5).
        Assert.True(Vector2.Distance(new Vector2(11f, 0.5f), new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y)) < 1e-4f);
        // The bone's 90 degrees and the picture's 10 add up to 100.
        Assert.Equal(100f, obj.Transform.LocalRotation, 3);
        Assert.Equal(new Vector3(2f, 3f, 1f), obj.Transform.LocalScale);

        var untouched = new GameObject("Untouched");
        // A slot without a picture gives no place to go to, so the object stays at the origin.
        tool.setPosition(skeleton.FindSlot("empty")!, untouched);
        Assert.Equal(Vector3.Zero, untouched.Transform.Position);
        // Without a skeleton animation on the same object the result is null, which callers have
        // to expect.
        Assert.Null(new GameObject("Bare").AddComponent<qbSkeletonToSprites>().getSkeleton());
        _ = empty;
    }
}
