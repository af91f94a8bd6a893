namespace Diruduv.Tests;

public sealed class RiderHelperTests : GameTest
{
    /// <summary>
    /// The trail starts with length 0, so growth is measured from nothing, and with an opaque
    /// colour that the control takes as its initial one in the first step.
    /// </summary>
    private (TrailControl Control, TrailRenderer Trail) MakeTrail()
    {
        var go = new GameObject("Trail");
        var trail = go.AddComponent<TrailRenderer>();
        trail.StartColor = new Color(0.2f, 0.4f, 0.6f, 1f);
        trail.Time = 0f;
        return (go.AddComponent<TrailControl>(), trail);
    }

    [Fact]
    public void TheTrailGrowsOnceWhenTurnedOnAndShrinksOnlyWhenOn()
    {
        var (control, trail) = MakeTrail();
        Step();
        // Turning off a trail that was never on must not start the shrinking tween.
        control.TurnOff();
        Assert.False(Tweens.IsTweening(TrailControl.trailEndTween));
        control.TurnOn();
        // The second call must not add a tween beside the first, which the count of 1 shows.
        control.TurnOn();
        Assert.Equal(1, Tweens.ActiveCount);
        // Runs just past the end of the growth, so the final length of 0.8 is read and not a value
        // on the way; the 0.6 s below does the same for the shrink to 0.25.
        StepSeconds(3.1);
        Assert.Equal(0.8f, trail.Time, 4);

        control.TurnOff();
        StepSeconds(0.6);
        Assert.Equal(0.25f, trail.Time, 4);
        Assert.False(control.m_AmOn);
    }

    /// <summary>
    /// Compares all four channels as one distance with a small tolerance, because a finished fade
    /// can differ from its target by rounding.
    /// </summary>
    private static void Near(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void AFlashFadesBackToTheBaseColourWithTheTailAlwaysClear()
    {
        var (control, trail) = MakeTrail();
        var before = trail.StartColor;
        Step();
        Assert.Equal(before, control.m_InitialColour);
        // The text holds two hex digits each for red, green, blue and alpha: 09 is 9/255, FF is 1,
        // 00 is 0 and the last FF is full alpha.
        control.FlashColour("09FF00FF");
        Assert.Equal(new Color(9 / 255f, 1f, 0f, 1f), trail.StartColor);
        Assert.Equal(0f, trail.EndColor.A);
        StepSeconds(0.5);
        // Halfway through the fade the tail must carry the current head colour with alpha 0, so it
        // has to be updated along with the head and not just at the ends.
        Assert.Equal(trail.StartColor.WithAlpha(0f), trail.EndColor);
        StepSeconds(0.6);
        Near(control.m_InitialColour, trail.StartColor);

        // The same base colour changes nothing; a new one flashes white into it.
        control.setBaseColour(control.m_InitialColour);
        Assert.False(Tweens.IsTweening(TrailControl.trailColourTween));
        var combo = new Color(1f, 0f, 1f, 1f);
        control.setBaseColour(combo);
        // White is set at once, before any step; only the fade from white to the new base colour
        // takes time.
        Assert.Equal(Color.White, trail.StartColor);
        StepSeconds(1.1);
        Near(combo, trail.StartColor);
    }

    /// <summary>A body at (0, 5) moving right at 5 units a second, with a line, over flat ground at y = 0.</summary>
    private (drawTrajectory Trajectory, Rigidbody2D Body, LineRenderer Line) MakeJumper(Vector2 velocity)
    {
        // The velocity is the caller's argument, so the body moves right at 5 only when (5, 0) is
        // passed.
        var ground = new GameObject("Ground").AddComponent<EdgeCollider2D>();
        ground.Points = [new Vector2(-100f, 0f), new Vector2(100f, 0f)];
        var go = new GameObject("Rider") { Layer = 9 };
        var body = go.AddComponent<Rigidbody2D>();
        body.Position = new Vector2(0f, 5f);
        body.Velocity = velocity;
        var line = go.AddComponent<LineRenderer>();
        var trajectory = go.AddComponent<drawTrajectory>();
        Step();
        // The step that starts the components also moves the body and lets gravity act on it, so
        // position and velocity are put back to the exact start.
        body.Position = new Vector2(0f, 5f);
        body.Velocity = velocity;
        return (trajectory, body, line);
    }

    [Fact]
    public void APredictionThatMeetsTheGroundEndsWithTheHitAndANormalMarker()
    {
        var (trajectory, body, line) = MakeJumper(new Vector2(5f, 0f));
        trajectory.UpdateTrajectory(body);
        Assert.True(trajectory.m_DidHit);
        Assert.Equal(0f, trajectory.m_FloorHit.Point.Y, 3);
        int n = line.PositionCount;
        // Three is the least for a hit: one path point, the hit and the marker. Fewer than 20
        // shows that the path stopped at the ground.
        Assert.True(n >= 3 && n < 20, $"{n} points");
        Assert.Equal(new Vector3(trajectory.m_FloorHit.Point, 0f), line.GetPosition(n - 2));
        // The marker lies 10 units along the surface normal, which is straight up on flat ground.
        Assert.Equal(line.GetPosition(n - 2) + new Vector3(0f, 10f, 0f), line.GetPosition(n - 1));
        // Each step moves about one unit along the path, falling ever faster.
        Assert.True(line.GetPosition(1).Y < line.GetPosition(0).Y);
        Assert.InRange(Vector3.Distance(line.GetPosition(0), new Vector3(0f, 5f, 0f)), 0.9f, 1.1f);
    }

    /// <summary>
    /// From height 3 along (10, -10) the ground is about 4.2 units away, yet one step must find it.
    /// The result is a path point, the hit at index 1 and the marker, so m_Length does not cap the
    /// points added for a hit.
    /// </summary>
    [Fact]
    public void AFirstRayHitWritesThreePointsEvenWithAOneStepLine()
    {
        var (trajectory, body, line) = MakeJumper(new Vector2(10f, -10f));
        body.Position = new Vector2(0f, 3f);
        trajectory.m_Length = 1;
        trajectory.UpdateTrajectory(body);
        Assert.True(trajectory.m_DidHit);
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(trajectory.m_FloorHit.Point, 0f), line.GetPosition(1));
    }

    [Theory]
    [InlineData(5f, 20, 20)]  // high above the ground: no hit within 20 steps
    [InlineData(0f, 20, 0)]   // at rest: nothing to predict
    public void NoHitLeavesDidHitFalse(float speed, int length, int points)
    {
        var (trajectory, body, line) = MakeJumper(new Vector2(speed, 0f));
        body.Position = new Vector2(0f, 500f);
        trajectory.m_Length = length;
        // Set to true first, so that the check proves UpdateTrajectory clears an old hit, also
        // when the body is at rest and no points are written.
        trajectory.m_DidHit = true;
        trajectory.UpdateTrajectory(body);
        Assert.False(trajectory.m_DidHit);
        Assert.Equal(points, line.PositionCount);
    }

    /// <summary>
    /// Implements just what a follower needs from a rider, and records links in a plain list so
    /// that joining and leaving can be compared exactly.
    /// </summary>
    private sealed class Rider : Behaviour, ILinkedChildRider
    {
        public SkeletonAnimation? Skeleton;
        public readonly List<GameObject> Linked = [];
        public SkeletonAnimation? RiderSkeleton => Skeleton;
        public void addLinkedChild(GameObject _child) => Linked.Add(_child);
        public void removeLinkedChild(GameObject _child) => Linked.Remove(_child);
    }

    [Fact]
    public void ABoneFollowerJoinsTheCurrentRiderAndLeavesItWhenDestroyed()
    {
        var data = new SkeletonData { Name = "one" };
        var hand = data.AddBone("root");
        data.AddBone("hand", hand).X = 2f;
        var riderObject = new GameObject("Rider");
        var rider = riderObject.AddComponent<Rider>();
        rider.Skeleton = riderObject.AddComponent<SkeletonAnimation>();
        rider.Skeleton.SkeletonData = data;
        // Must be in place before the copy runs its first frame, as that is when the follower
        // looks up the rider to join.
        RiderLinks.CurrentRider = () => rider;

        var template = GameObject.CreateTemplate("Glove");
        template.AddComponent<BoneFollower>();
        template.AddComponent<daravovurerBoneFollower>().m_BoneName = "hand";
        var glove = EngineObject.Instantiate(template);
        Step();
        Assert.Equal([glove], rider.Linked);
        // The rider stands at the origin and the hand bone is 2 units along x from the root, so
        // the glove ends up at x = 2.
        Assert.Equal(2f, glove.Transform.Position.X, 4);

        // Destroying the follower must also unlink it, or the rider would keep a reference to a
        // dead object.
        EngineObject.Destroy(glove);
        Step();
        Assert.Empty(rider.Linked);

        // With no rider in the run, a follower attaches to nothing.
        RiderLinks.CurrentRider = null;
        var lone = EngineObject.Instantiate(template);
        Step();
        Assert.Null(lone.GetComponent<daravovurerBoneFollower>()!.m_Boarder);
    }
}
