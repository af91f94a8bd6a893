/*
 * Tests small scene components: contact forwarding, followers, event lists, a fading flash and
 * random tinting. Contact tests drop a ball through a trigger band onto a floor and read what
 * small recording behaviours received. Follower tests use MakeFollower, move the target, step the
 * engine and compare transforms. Components that act on waking are added to an inactive object,
 * configured, and then activated, so their fields are in place in time.
 */
namespace Diruduv.Tests.framework;

public sealed class SceneComponentTests : GameTest
{
    /// <summary>
    /// Implements both receiver interfaces and logs the calls in order, with the sender's name, so
    /// a test can check sequence and origin together.
    /// </summary>
    private sealed class Rider : Behaviour, qbCollisionReciever2D, qbTriggerReciever2D
    {
        public readonly List<string> Heard = [];

        public void qbOnCollisionEnter2D(GameObject _Sender, Collision2D _coll) => Heard.Add("enter " + _Sender.Name);

        public void qbOnCollisionExit2D(GameObject _Sender, Collision2D _coll) => Heard.Add("exit " + _Sender.Name);

        public void qbOnTriggerEnter2D(GameObject _Sender, Collider2D _coll) => Heard.Add("trigger in " + _Sender.Name);

        public void qbOnTriggerExit2D(GameObject _Sender, Collider2D _coll) => Heard.Add("trigger out " + _Sender.Name);
    }

    /// <summary>
    /// Implements the collision interface alone, so the trigger messages have no receiver on this
    /// target.
    /// </summary>
    private sealed class OnlyContacts : Behaviour, qbCollisionReciever2D
    {
        public int Count;

        public void qbOnCollisionEnter2D(GameObject _Sender, Collision2D _coll) => Count++;

        public void qbOnCollisionExit2D(GameObject _Sender, Collision2D _coll) => Count++;
    }

    /// <summary>A ball on a collider that forwards its contacts, over a trigger band and a floor.</summary>
    private (GameObject ball, Rigidbody2D body) DropBall(GameObject target)
    {
        // The floor's top is at 0.5 and the band spans 1.75 to 2.25, while the ball starts at 4.
        // Resting on the floor, the ball reaches up to 1.5, so it has left the band before it
        // lands. The order "trigger in", "trigger out", "enter" depends on that gap.
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        var band = new GameObject("Band");
        band.Transform.Position = new Vector3(0, 2, 0);
        var bandBox = band.AddComponent<BoxCollider2D>();
        bandBox.Size = new Vector2(20, 0.5f);
        bandBox.IsTrigger = true;

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0, 4, 0);
        var body = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        ball.AddComponent<qbCollisionMessage>().m_Target = target;
        Host.FrameStep = 0.02;
        return (ball, body);
    }

    [Fact]
    public void ContactsOnAColliderReachTheTargetWithTheColliderAsSender()
    {
        var rider = new GameObject("Rider").AddComponent<Rider>();
        var (_, body) = DropBall(rider.GameObject);
        StepUntil(() => rider.Heard.Contains("enter Ball"), 200, "the landing");
        Assert.Equal(["trigger in Ball", "trigger out Ball", "enter Ball"], rider.Heard);

        // The upward speed lifts the ball off the floor, which produces the exit contact.
        body.Velocity = new Vector2(0, 8);
        StepUntil(() => rider.Heard.Contains("exit Ball"), 100, "the take-off");
    }

    [Fact]
    public void AKindOfContactTheTargetCannotReceiveIsDropped()
    {
        var target = new GameObject("Target").AddComponent<OnlyContacts>();
        DropBall(target.GameObject);
        StepUntil(() => target.Count > 0, 200, "the landing");
        // The ball has also entered and left the band by now. A count of 1 shows that those two
        // messages were dropped without an error and without being counted as contacts.
        Assert.Equal(1, target.Count);
    }

    private (qbFollowObject follower, Transform target) MakeFollower(Vector3 factors, bool local, qbfollowType kind)
    {
        var target = new GameObject("Target").Transform;
        var go = new GameObject("Follower");
        // The follower gets a depth of 5 before the component is added, because this creation
        // depth is what the scaled modes add to the target's depth.
        go.Transform.LocalPosition = new Vector3(0, 0, 5);
        var follower = go.AddComponent<qbFollowObject>();
        follower.m_FollowObject = target;
        follower.m_FollowPosition = factors;
        follower.m_LocalSpace = local;
        follower.m_FollowType = kind;
        return (follower, target);
    }

    [Theory]
    [InlineData(qbfollowType.LateFrame)]
    [InlineData(qbfollowType.PerFrame)]
    [InlineData(qbfollowType.PhysicsStep)]
    public void FollowersCopyTheTargetEachTurnOfTheirKind(qbfollowType kind)
    {
        var (follower, target) = MakeFollower(Vector3.One, true, kind);
        Host.FrameStep = 0.02;
        Step();
        target.LocalPosition = new Vector3(3, 4, 1);
        Step(2);
        // With factors of one the position is copied outright: z becomes 1, and the creation depth
        // of 5 is not added.
        Assert.Equal(new Vector3(3, 4, 1), follower.Transform.LocalPosition);
    }

    [Fact]
    public void ScaledFactorsInLocalSpaceDropAnAxisAndKeepTheCreationDepth()
    {
        var (follower, target) = MakeFollower(new Vector3(1, 0, 1), true, qbfollowType.PerFrame);
        target.LocalPosition = new Vector3(3, 4, 2);
        Step();
        // Per axis this is target × factor, plus the creation depth on z: 3 × 1, 4 × 0, 2 × 1 + 5
        // = 7. The three further steps prove that the depth is not added again each frame.
        Assert.Equal(new Vector3(3, 0, 7), follower.Transform.LocalPosition);
        Step(3);
        Assert.Equal(new Vector3(3, 0, 7), follower.Transform.LocalPosition);
    }

    [Fact]
    public void ScaledFactorsInWorldSpaceScaleTheTargetWithoutCompounding()
    {
        var (follower, target) = MakeFollower(new Vector3(1, 0.5f, 1), false, qbfollowType.PerFrame);
        target.Position = new Vector3(4, 6, 1);
        Step(5);
        // 4 × 1, 6 × 0.5 and 1 + 5 give (4, 3, 6). Five steps would have halved y repeatedly if
        // the follower scaled its own position instead of the target's.
        Assert.Equal(new Vector3(4, 3, 6), follower.Transform.Position);
    }

    [Fact]
    public void SnapPlacesTheFollowerAtOnce()
    {
        var (follower, target) = MakeFollower(Vector3.One, false, qbfollowType.LateFrame);
        Step();
        target.Position = new Vector3(-2, 8, 0);
        // No Step follows, so Snap has to move the follower itself and not wait for the next late
        // frame.
        follower.Snap();
        Assert.Equal(new Vector3(-2, 8, 0), follower.Transform.Position);
    }

    [Fact]
    public void RotationTurnsAtMostItsSpeedOrCopiesAtOnce()
    {
        var (follower, target) = MakeFollower(Vector3.One, false, qbfollowType.PerFrame);
        follower.m_FollowRotation = true;
        follower.m_FollowRot_Speed = 60f;
        target.Rotation = 90f;
        Host.FrameStep = 0.25;
        Step();
        // 60 degrees a second over a 0.25 s frame allows 15 of the 90 degrees. A speed of 0 means
        // no limit, so the next frame copies the full angle.
        Assert.Equal(15f, follower.Transform.Rotation, 3);
        follower.m_FollowRot_Speed = 0f;
        Step();
        Assert.Equal(90f, follower.Transform.Rotation, 3);
    }

    [Fact]
    public void EventTriggersAndDelegatesInvokeTheirListsAndBasicObjectsSwitchOff()
    {
        var go = new GameObject("Prop");
        var calls = 0;
        // The two listeners add different amounts so that a single total tells them apart: 1 for
        // the manual trigger, then 10 for touching the band and 10 for the floor, 21 in all.
        go.AddComponent<qbEventTrigger>().m_Events.AddListener(() => calls++);
        go.AddComponent<qbCollisionDelegate>().m_TouchAction.AddListener(() => calls += 10);
        go.GetComponent<qbEventTrigger>()!.TriggerEvents();
        Assert.Equal(1, calls);
        go.Transform.Position = new Vector3(0, 3, 0);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var band = new GameObject("Band");
        band.Transform.Position = new Vector3(0, 1.5f, 0);
        var bandBox = band.AddComponent<BoxCollider2D>();
        bandBox.Size = new Vector2(20, 0.5f);
        bandBox.IsTrigger = true;
        new GameObject("Floor").AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
        Host.FrameStep = 0.02;
        StepUntil(() => calls == 21, 200, "the band and the floor");

        go.AddComponent<qbBasicObject>().setInActive();
        Assert.False(go.ActiveSelf);
    }

    /// <summary>
    /// The flash is given just this component's GameObject, so a count here proves that the
    /// callback found its way to the behaviour.
    /// </summary>
    private sealed class FlashListener : Behaviour
    {
        public int Heard;

        public void flashFinished() => Heard++;
    }

    [Fact]
    public void AFlashFadesFromOneToZeroInItsTimeThenHidesAndCallsBack()
    {
        var listener = new GameObject("Listener").AddComponent<FlashListener>();
        var go = new GameObject("Flash");
        go.SetActive(false);
        var flash = go.AddComponent<qbFlashScreen>();
        flash.m_CallbackObj = listener.GameObject;
        Host.FrameStep = 0.02;
        go.SetActive(true);

        // Activation alone must create the material and the plane and start at full opacity, as no
        // frame has run yet.
        var material = flash.m_Material!;
        Assert.Equal(1f, material.Color.A);
        Assert.Equal(new Vector3(3, 3, 3), flash.m_Plane!.Transform.LocalScale);
        Assert.Same(Texture2D.White, material.MainTexture);
        // 0.04 s in, the fade is partly done. Another 0.1 s takes it past its end, where the alpha
        // must be exactly 0, the object hidden and the callback made once.
        Step(2);
        Assert.InRange(material.Color.A, 0.1f, 0.9f);
        Assert.True(go.ActiveSelf);
        StepSeconds(0.1);
        Assert.Equal(0f, material.Color.A);
        Assert.False(go.ActiveSelf);
        Assert.Equal(1, listener.Heard);
    }

    [Fact]
    public void RandomHueAndSaturationStayInTheirRangesAndReachTheMaterial()
    {
        // The values are random, so twenty fresh objects give an out-of-range pick more chances to
        // appear.
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("Tinted");
            go.SetActive(false);
            go.AddComponent<SpriteRenderer>();
            var hsv = go.AddComponent<qbHSV>();
            // Waking picks the values and writes them to the renderer's material, so they can be
            // read back without a Step.
            go.SetActive(true);
            Assert.InRange(hsv.m_Hue, 0f, 255f);
            Assert.InRange(hsv.m_Sat, 0f, 1f);
            var material = go.GetComponent<SpriteRenderer>()!.Material;
            Assert.Equal(hsv.m_Hue, material.GetFloat("_HueShift"));
            Assert.Equal(hsv.m_Sat, material.GetFloat("_Sat"));
        }
    }
}
