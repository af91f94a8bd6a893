/*
 * Checks which contact and trigger callbacks reach scripts, in what order and with what data. Most
 * scenes attach a ContactLog, run some steps and compare the recorded calls, either raw through
 * Calls or with repeats removed through Folded. Some tests act from inside a callback, through the
 * log's OnCall hook or a small private Behaviour, to show that a removal or a new system in
 * mid-step leaves the frame intact. Layer filtering, the reset of static settings and the
 * allocations of a resting contact are covered as well.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class PhysicsContactTests : PhysicsTest
{
    [Fact]
    public void A_landing_enters_once_stays_while_touching_and_exits_when_lifted_off()
    {
        var ground = Ground(new(-10, 0), new(10, 0));
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        // The centre falls 1.5 m before the ball touches, which gives an impact speed of about 5.4
        // m/s. The checks on relative velocity need it to exceed 5.
        var ball = Ball(new Vector2(0, 2));
        var log = ball.GameObject.AddComponent<ContactLog>();

        Step(60);
        ball.Position = new Vector2(0, 5);
        // Three steps last 0.06 s, too short to fall back from a height of 5, so the log ends with
        // the exit.
        Step(3);

        Assert.Equal(["Enter Ground", "Stay Ground", "Exit Ground"], log.Folded());
        Assert.Equal(["Enter Ball", "Stay Ball", "Exit Ball"], groundLog.Folded());
        // Seen from the listener, Collider is the other side and OtherCollider its own. Rigidbody
        // is null because the ground has a collider but no body.
        var landing = log.Collisions[0];
        Assert.Same(ground, landing.Collider);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), landing.OtherCollider);
        Assert.Same(ground.GameObject, landing.GameObject);
        Assert.Null(landing.Rigidbody);
        Assert.Same(ball, landing.OtherRigidbody);
        // Falling onto the ground: what was hit moves up relative to the faller, and the normal points at it.
        Assert.True(landing.RelativeVelocity.Y > 5f, $"relative velocity {landing.RelativeVelocity}");
        Assert.True(landing.ContactCount >= 1);
        Assert.Equal(0f, landing.Contacts[0].Point.Y, 0.02f);
        Assert.Equal(1f, landing.Contacts[0].Normal.Y, 1e-3f);
        Assert.Equal(-1f, groundLog.Collisions[0].Contacts[0].Normal.Y, 1e-3f);
        Assert.True(groundLog.Collisions[0].RelativeVelocity.Y < -5f);
    }

    [Fact]
    public void A_bounce_over_within_one_step_still_reports_its_enter_with_a_point_and_its_exit()
    {
        Physics2D.Substeps = 8;
        Physics2D.Gravity = Vector2.Zero;
        Ground(new(-10, 0), new(10, 0)).Material.Bounciness = 1f;
        var ball = Ball(new Vector2(0, 0.8f), 0.25f);
        ball.GetComponent<CircleCollider2D>()!.Material.Bounciness = 1f;
        var log = ball.GameObject.AddComponent<ContactLog>();
        // At 40 m/s the ball covers 0.8 m per step, or 0.1 m per substep. Its lower edge starts
        // 0.55 m above the ground, so it hits and rebounds partway through the first step.
        ball.Velocity = new Vector2(0, -40f);

        Step(3);

        // The raw calls are compared, so even a single stay between the two would fail here.
        Assert.Equal(["Enter Ground", "Exit Ground"], log.Calls);
        Assert.True(ball.Velocity.Y > 30f);
        Assert.Equal(0f, log.Collisions[0].Contacts[0].Point.Y, 0.05f);
        Assert.Equal(1f, log.Collisions[0].Contacts[0].Normal.Y, 1e-3f);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        Ground(new(-10, 0), new(10, 0));
        var rider = new GameObject("Rider");
        rider.Transform.Position = new Vector3(0, 2, 0);
        var riderLog = rider.AddComponent<ContactLog>();
        rider.AddComponent<Rigidbody2D>();
        var board = new GameObject("Board", rider.Transform);
        board.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        board.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var boardLog = board.AddComponent<ContactLog>();

        Step(60);

        Assert.Equal("Enter Ground", boardLog.Calls[0]);
        Assert.Equal("Enter Ground", riderLog.Calls[0]);
        // The board is the circle's centre, which rests one radius above the ground whatever angle
        // the rider takes.
        Assert.Equal(0.2f, board.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// These names must match the cases of the switch below. It has no default, so an unknown name
    /// would remove nothing and the final exit would be missing.
    /// </summary>
    public static TheoryData<string> Removals => new() { "destroy", "destroy at once", "disable collider", "deactivate object" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_callback_that_removes_its_own_collider_ends_the_contact_with_exits_and_no_errors(string removal)
    {
        var ground = Ground(new(-10, 0), new(10, 0));
        var groundLog = ground.GameObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector2(0, 1));
        var second = Ball(new Vector2(3, 1), name: "Other");
        var log = ball.GameObject.AddComponent<ContactLog>();
        log.OnCall = (self, call) =>
        {
            if (call != "Enter Ground") return;
            switch (removal)
            {
                case "destroy": EngineObject.Destroy(self.GameObject); break;
                case "destroy at once": EngineObject.DestroyImmediate(self.GameObject); break;
                case "disable collider": self.GetComponent<CircleCollider2D>()!.Enabled = false; break;
                case "deactivate object": self.GameObject.SetActive(false); break;
            }
        };

        Step(60);

        Assert.Empty(Errors);
        // The ground also hears from the other ball, so its log is narrowed to this one: an enter
        // first, and a single exit that comes last.
        var ballCalls = groundLog.Calls.Where(c => c.EndsWith(" Ball", StringComparison.Ordinal)).ToList();
        Assert.Equal("Enter Ball", ballCalls[0]);
        Assert.Equal("Exit Ball", ballCalls[^1]);
        Assert.Single(ballCalls, "Exit Ball");
        // The other ball's contact carries on.
        Assert.Contains("Stay Other", groundLog.Calls.TakeLast(2));
        Assert.True(second.Position.Y > 0.4f);
    }

    [Fact]
    public void Triggers_report_enter_stay_and_exit_and_a_trigger_switched_off_in_its_callback_fires_once()
    {
        var zone = StaticBox(new Vector2(0, 0), new Vector2(2, 2), "Zone");
        zone.IsTrigger = true;
        var finish = StaticBox(new Vector2(6, 0), new Vector2(1, 2), "Finish");
        finish.IsTrigger = true;
        var ball = Ball(new Vector2(-3, 0));
        ball.GravityScale = 0f;
        ball.Velocity = new Vector2(5, 0);
        var log = ball.GameObject.AddComponent<ContactLog>();
        log.OnCall = (_, call) =>
        {
            // Switching the trigger off during its enter leaves no room for a stay, yet the exit
            // must still arrive.
            if (call == "TriggerEnter Finish") finish.Enabled = false;
        };

        // Three seconds at 5 m/s carry the ball from -3 to 12, past both the zone (-1 to 1) and
        // the finish (5.5 to 6.5).
        Step(150);

        Assert.Equal(["TriggerEnter Zone", "TriggerStay Zone", "TriggerExit Zone", "TriggerEnter Finish", "TriggerExit Finish"], log.Folded());
        // A trigger pushes nothing.
        Assert.Equal(5f, ball.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_trigger_on_a_kinematic_body_meets_static_ground()
    {
        Ground(new(-10, 0), new(10, 0));
        var head = new GameObject("Head_Trigger");
        head.Transform.Position = new Vector3(0, 3, 0);
        head.AddComponent<CircleCollider2D>().IsTrigger = true;
        var body = head.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var log = head.AddComponent<ContactLog>();

        Step(2);
        body.Velocity = new Vector2(0, -5);
        // One second at 5 m/s takes the head from 3 to -2, right through the ground line, so it
        // both enters and leaves.
        Step(50);

        Assert.Equal("TriggerEnter Ground", log.Calls[0]);
        Assert.Contains("TriggerExit Ground", log.Calls);

        // Switched off and on again, it still senses.
        head.SetActive(false);
        body.Position = new Vector2(0, 0);
        body.Velocity = Vector2.Zero;
        // Cleared while the object is inactive, so the first entry checked below stems from
        // switching it on again.
        log.Calls.Clear();
        head.SetActive(true);
        Step(2);
        Assert.Equal("TriggerEnter Ground", log.Calls[0]);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_and_the_matrix_is_symmetric()
    {
        Ground(new(-10, 0), new(10, 0));
        var ghost = Ball(new Vector2(0, 2), name: "Ghost");
        ghost.GameObject.Layer = 9;
        var solid = Ball(new Vector2(3, 2), name: "Solid");

        Physics2D.IgnoreLayerCollision(9, 0);
        // 60 steps are 1.2 s, in which free fall covers a little over 7 m: from 2 to just below
        // -5. Fewer steps would miss the bound checked below.
        Step(60);

        // The pair was set as (9, 0) and is read as (0, 9), which shows that the order of the
        // layers does not matter.
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, 9));
        Assert.False(Physics2D.GetIgnoreLayerCollision(0, 8));
        Assert.True(ghost.Position.Y < -5f, $"ghost rests at {ghost.Position.Y}");
        Assert.Equal(0.5f, solid.Position.Y, 0.02f);

        // Allowed again, a body dropped on the ground lands.
        Physics2D.IgnoreLayerCollision(9, 0, false);
        ghost.Position = new Vector2(0, 2);
        ghost.Velocity = Vector2.Zero;
        Step(60);
        Assert.Equal(0.5f, ghost.Position.Y, 0.02f);

        // Moving an object to another layer takes effect at the next step.
        Physics2D.IgnoreLayerCollision(9, 0);
        solid.GameObject.Layer = 9;
        Step(60);
        Assert.True(solid.Position.Y < -5f, $"solid rests at {solid.Position.Y}");
    }

    [Fact]
    public void Physics_settings_start_over_with_the_engine()
    {
        Physics2D.Gravity = new Vector2(3, 3);
        Physics2D.IgnoreLayerCollision(4, 5);
        Physics2D.QueriesHitTriggers = false;

        // The settings are static, so a restart has to put them back or they would carry over into
        // the next run.
        Runtime.Reset();
        Runtime.Start(Host);

        Assert.Equal(new Vector2(0, -9.81f), Physics2D.Gravity);
        Assert.False(Physics2D.GetIgnoreLayerCollision(4, 5));
        Assert.True(Physics2D.QueriesHitTriggers);
    }

    [Fact]
    public void A_system_first_needed_inside_a_contact_callback_joins_without_upsetting_the_frame()
    {
        Ground(new(-10, 0), new(10, 0));
        var ball = Ball(new Vector2(0, 1));
        var starter = ball.GameObject.AddComponent<TweenOnContact>();
        // The case is only tested if no tween system exists before the contact; the callback must
        // be the first to need one.
        Assert.Null(Runtime.FindSystem<TweenSystem>());

        Step(60);

        Assert.True(starter.Called, "the delayed call made on the first contact ran");
    }

    [Fact]
    public void A_resting_contact_builds_no_records_for_listeners_of_only_enter_and_exit_and_stays_for_those_of_stay()
    {
        Ground(new(-10, 0), new(10, 0));
        var ball = Ball(new Vector2(0, 0.6f));
        var landings = ball.GameObject.AddComponent<EnterExitOnly>();
        Step(30);
        Assert.Equal(1, landings.Enters);

        // Step itself runs inside the measured span, so the limit of 512 B leaves about 17 B for
        // each of the 30 steps.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(30);
        long resting = GC.GetAllocatedBytesForCurrentThread() - before;
        // A record and its points each step would come to several kilobytes over these steps.
        Assert.True(resting < 512, $"{resting} B allocated over 30 resting steps");

        // A stay listener beside it on the same object hears every step; the lift-off reaches both.
        var log = ball.GameObject.AddComponent<ContactLog>();
        // The log joined while the ball was already touching, so it hears no enter and starts with
        // a stay. Added before the measurement, its strings would have been counted.
        Step(5);
        ball.Position = new Vector2(0, 5);
        Step(3);
        Assert.Equal(["Stay Ground", "Exit Ground"], log.Folded());
        Assert.Equal(1, landings.Exits);
    }

    /// <summary>
    /// Has no override for the stay callback, which the allocation test depends on. Counting in
    /// plain integers adds no allocations of its own.
    /// </summary>
    private sealed class EnterExitOnly : Behaviour
    {
        public int Enters, Exits;

        protected internal override void OnCollisionEnter2D(Collision2D c) => Enters++;
        protected internal override void OnCollisionExit2D(Collision2D c) => Exits++;
    }

    /// <summary>
    /// Called turns true when the delay has run out, not on the contact itself, so it proves that
    /// the tween system went on to run.
    /// </summary>
    private sealed class TweenOnContact : Behaviour
    {
        public bool Called;

        protected internal override void OnCollisionEnter2D(Collision2D c) => Tweens.DelayedCall(0.05f, () => Called = true);
    }
}
