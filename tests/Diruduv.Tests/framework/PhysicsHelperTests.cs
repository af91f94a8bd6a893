/*
 * Checks drag-by-mouse, planet gravity, rotation towards a goal and explosion force against a
 * running 2D physics world. Body builds the test objects, and Step applies the forces, after which
 * velocities or positions are compared with hand-computed values. Those values rest on the
 * constructor's set-up: world gravity is off and a step lasts 0.02 s, so a force F on mass 1
 * changes the speed by F × 0.02.
 */
namespace Diruduv.Tests.framework;

public sealed class PhysicsHelperTests : GameTest
{
    public PhysicsHelperTests()
    {
        Host.FrameStep = 0.02;
        Physics2D.Gravity = Vector2.Zero;
    }

    private static Rigidbody2D Body(string name, Vector2 at, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        // Automatic mass would be derived from the collider's area and override the value the
        // expected speeds rely on.
        body.UseAutoMass = false;
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void AMouseDragHoldsTheBodyOnASpringAndRestoresItsDragsOnRelease()
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var box = Body("Box", new Vector2(1, 1));
        box.LinearDrag = 0.3f;
        box.AngularDrag = 0.4f;
        var dragger = new GameObject("Hand");
        dragger.AddComponent<LineRenderer>();
        var drag = dragger.AddComponent<DragRigidbody2D>();
        drag.m_Camera = camera;
        Step();
        // The two child objects exist after the first Step, so the component must have run a frame
        // before it is used.
        Assert.Equal(["Dragger1", "Dragger2"], dragger.Transform.Children.Select(c => c.GameObject.Name));

        // The pointer is placed exactly over the box's centre so that the press hits it.
        var screen = camera.WorldToScreenPoint(new Vector3(1, 1, 0));
        Host.Input.MousePosition = new Vector2(screen.X, screen.Y);
        Host.Input.MouseDown(0);
        Step();
        var joint = drag.springJoints[0];
        Assert.Same(box, joint.ConnectedBody);
        // While held, the body carries the dragger's own drag values of 1 and 5. The originals,
        // 0.3 and 0.4, must be remembered for the release.
        Assert.Equal(1f, box.LinearDrag);
        Assert.Equal(5f, box.AngularDrag);
        Assert.True(drag.m_lineRenderer!.Enabled);

        var far = camera.WorldToScreenPoint(new Vector3(4, 1, 0));
        Host.Input.MousePosition = new Vector2(far.X, far.Y);
        Step(30);
        Assert.True(box.Transform.Position.X > 1.5f, "the spring pulls the body towards the finger");

        Host.Input.MouseUp(0);
        Step();
        Assert.Null(joint.ConnectedBody);
        Assert.Equal(0.3f, box.LinearDrag);
        Assert.Equal(0.4f, box.AngularDrag);
        Assert.False(drag.m_lineRenderer.Enabled);
    }

    [Fact]
    public void PlanetsPullInProportionToNearnessAndNotBeyondTheirRange()
    {
        var planet = Body("Planet", Vector2.Zero, mass: 2f);
        // A kinematic planet is not moved by forces, so the distances stay as set.
        planet.BodyType = RigidbodyType2D.Kinematic;
        planet.GameObject.AddComponent<qbPlanetGravity_2D>();
        var near = Body("Near", new Vector2(5, 0));
        // The centre is at 10.4, but with its radius of 0.5 the body reaches in to 9.9. It must
        // still feel nothing, so the range of 10 is measured to the centre.
        var edge = Body("Edge", new Vector2(0, 10.4f));
        Step();
        // Half the range: half the planet's mass as force, for one step of 0.02 s on a body of mass 1.
        Assert.Equal(-0.02f, near.Velocity.X, 3);
        Assert.Equal(0f, edge.Velocity.Y, 4);
    }

    [Fact]
    public void AnObjectWhoseRightAxisPointsUpHasNoAngleToTheDefaultGoalDirection()
    {
        var body = Body("Vane", Vector2.Zero);
        body.Transform.Rotation = 90f;
        var follow = body.GameObject.AddComponent<qbRigidBodyFollow>();
        // A null goal means straight up. At 90° the body's right axis already points there, giving
        // 0, and at 0° it is a quarter turn away, giving 90.
        Assert.Equal(0f, follow.getAngle(body.GameObject, null), 3);
        body.Transform.Rotation = 0f;
        Assert.Equal(90f, follow.getAngle(body.GameObject, null), 3);
        Step(5);
        Assert.True(body.AngularVelocity > 0f, "it turns towards the goal");
    }

    /// <summary>
    /// The force is 10 × (1 - distance / 10): 5 at half the radius, and -10, a pull, at twice the
    /// radius.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(20f, -10f)]
    public void ExplosionsWeakenWithDistanceAndPullBackBeyondTheirRadius(float distance, float expectedForce)
    {
        var body = Body("Crate", new Vector2(distance, 0));
        body.AddExplosionForce(10f, Vector3.Zero, 10f);
        Step();
        Assert.Equal(expectedForce * 0.02f, body.Velocity.X, 3);
    }
}
