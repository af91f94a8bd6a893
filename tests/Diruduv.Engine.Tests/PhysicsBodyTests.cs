/*
 * Checks how rigid bodies fall, follow their transforms, change shape or type and are released. A
 * test builds a small scene with the helpers inherited from PhysicsTest, advances it with Step and
 * compares the resulting pose or velocity with a value worked out by hand. A frame lasts 0.02 s
 * here, so distances follow from the step count: 50 steps make one second. The release test looks
 * at memory instead, watching destroyed objects through weak references.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class PhysicsBodyTests : PhysicsTest
{
    [Fact]
    public void A_falling_ball_lands_on_an_edge_chain_and_comes_to_rest()
    {
        Ground(new(-10, 0), new(-5, 0), new(0, 0), new(5, 0), new(10, 0));
        var ball = Ball(new Vector2(0.3f, 3f));

        // 150 steps are 3 s. The 2.5 m drop takes about 0.7 s, which leaves the rest for settling
        // and falling asleep.
        Step(150);

        Assert.Equal(0.5f, ball.Position.Y, 0.02f);
        Assert.True(ball.Velocity.Length() < 0.01f, $"still moving at {ball.Velocity}");
        Assert.True(ball.IsSleeping());
        // The pose is written back to the transform.
        Assert.Equal(ball.Position.Y, ball.Transform.Position.Y, 1e-5f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Gravity_scale_mass_and_impulses_behave_as_a_body_should()
    {
        Physics2D.Gravity = new Vector2(0, -10);
        var normal = Ball(new Vector2(0, 100));
        var heavy = Ball(new Vector2(5, 100));
        heavy.GravityScale = 2f;
        var floating = Ball(new Vector2(10, 100));
        floating.GravityScale = 0f;
        var pushed = Ball(new Vector2(15, 100));
        pushed.GravityScale = 0f;
        pushed.Mass = 2f;

        Step(1);
        pushed.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        // With the step before the impulse this makes 50, so one second of falling at 10 m/s²
        // covers about 5 m, and doubled gravity covers twice that.
        Step(49);

        float fallen = 100 - normal.Position.Y;
        Assert.InRange(fallen, 4.5f, 5.5f);
        Assert.Equal(2f * fallen, 100 - heavy.Position.Y, 0.05f);
        Assert.Equal(100f, floating.Position.Y, 1e-4f);
        // An impulse changes velocity by impulse over mass: 4 / 2 = 2 m/s, kept because no gravity
        // or contact acts on this ball.
        Assert.Equal(2f, pushed.Velocity.X, 1e-3f);
        Assert.Equal(2f, pushed.Mass);
    }

    [Fact]
    public void A_transform_moved_from_code_carries_its_body()
    {
        var ball = Ball(new Vector2(0, 10));
        ball.GravityScale = 0f;
        ball.Velocity = new Vector2(1, 0);
        Step(5);

        ball.Transform.Position = new Vector3(50, 50, 3);
        Step(1);

        // The velocity survives the move, so the next step adds 1 m/s * 0.02 s = 0.02 to the new
        // place.
        Assert.Equal(50.02f, ball.Position.X, 1e-3f);
        Assert.Equal(50f, ball.Position.Y, 1e-3f);
        Assert.Equal(3f, ball.Transform.Position.Z);
        Assert.Equal(1f, ball.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_parent_moved_from_code_carries_a_child_body_while_simulation_leaves_it_alone()
    {
        var rider = new GameObject("Rider");
        var board = new GameObject("Board", rider.Transform);
        board.AddComponent<CircleCollider2D>();
        var body = board.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Velocity = new Vector2(2, 0);
        Step(10);
        Assert.Equal(0.4f, body.Position.X, 1e-3f);

        // The parent's move lifts the child by 20 m and keeps the 0.4 m it had travelled; one more
        // step at 2 m/s adds 0.04.
        rider.Transform.Position = new Vector3(0, 20, 0);
        Step(1);

        Assert.Equal(20f, body.Position.Y, 1e-3f);
        Assert.Equal(0.44f, body.Position.X, 1e-3f);
    }

    [Fact]
    public void A_bigger_radius_rebuilds_the_shape_and_a_material_change_reaches_a_touching_contact()
    {
        Ground(new(-50, 0), new(50, 0));
        var ball = Ball(new Vector2(0, 0.5f));
        // A ball that cannot turn has to slide, so friction brakes it instead of setting it
        // rolling.
        ball.FreezeRotation = true;
        var circle = ball.GetComponent<CircleCollider2D>()!;
        Step(20);

        circle.Radius = 1f;
        Step(30);
        Assert.Equal(1f, ball.Position.Y, 0.02f);

        // A frictionless ball keeps sliding; given friction it stops.
        circle.Material.Friction = 0f;
        ball.Velocity = new Vector2(3, 0);
        Step(25);
        Assert.Equal(3f, ball.Velocity.X, 0.01f);
        circle.Material.Friction = 1f;
        Step(50);
        Assert.True(ball.Velocity.X < 0.05f, $"still sliding at {ball.Velocity.X}");
    }

    [Fact]
    public void Destroying_a_body_leaves_its_collider_behind_as_static_ground()
    {
        var box = Box(new Vector2(0, 0), new Vector2(4, 1), "Shelf");
        box.GravityScale = 0f;
        Step(2);
        // This destroys the Rigidbody2D component, not its object. The collider stays with its top
        // at 0.5, so a ball of radius 0.5 rests at 1.
        EngineObject.Destroy(box);
        var ball = Ball(new Vector2(0, 3));
        Step(100);

        Assert.Equal(1f, ball.Position.Y, 0.03f);
        Assert.Null(box.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_kinematic_board_that_turns_dynamic_keeps_its_trigger_contact_and_starts_falling()
    {
        var zone = StaticBox(new Vector2(0, 0), new Vector2(4, 4), "Zone");
        zone.IsTrigger = true;
        var board = Ball(new Vector2(0, 1), 0.3f, "Board");
        board.BodyType = RigidbodyType2D.Kinematic;
        var sensor = new GameObject("Sensor", board.Transform).AddComponent<CircleCollider2D>();
        sensor.IsTrigger = true;
        var log = sensor.GameObject.AddComponent<ContactLog>();
        Step(10);
        Assert.Equal(1f, board.Position.Y);

        board.IsKinematic = false;
        // Ten steps of falling take the board about 0.2 m down: below 0.9, yet still inside the
        // zone, which spans -2 to 2. An exit or a second enter in the log would mean that the
        // switch had broken the contact.
        Step(10);

        Assert.True(board.Position.Y < 0.9f);
        Assert.Equal(["TriggerEnter Zone", "TriggerStay Zone"], log.Folded());
    }
}

public sealed class PhysicsReleaseTests : PhysicsTest
{
    [Fact]
    public void Destroyed_bodies_and_colliders_are_not_kept_alive_by_the_solver()
    {
        Ground(new(-10, 0), new(0, 0), new(10, 0));
        var gone = Scatter();
        Step(5);
        // The second collection picks up objects that were only waiting for their finalizers
        // during the first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, static w => Assert.False(w.TryGetTarget(out _), "a destroyed object is still in memory"));
        Assert.Empty(Errors);
    }

    // Bodies that touch the ground and each other, and a static box whose collider changes shape first, all
    // destroyed; only weak references to them come back.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private List<WeakReference<GameObject>> Scatter()
    {
        // The strong references live in this method's locals. Inlined into the caller, they could
        // keep the objects reachable while it collects.
        var made = new List<GameObject>();
        for (int i = 0; i < 12; i++) made.Add(Ball(new Vector2(i * 0.9f - 5f, 0.6f + i % 3)).GameObject);
        var wall = StaticBox(new Vector2(8, 1), new Vector2(1, 2));
        made.Add(wall.GameObject);
        Step(40);
        wall.Size = new Vector2(2, 2);
        Step(2);
        foreach (var go in made) EngineObject.Destroy(go);
        Step(1);
        return made.Select(static go => new WeakReference<GameObject>(go)).ToList();
    }
}
