/*
 * Checks that hinges and springs hold their anchors, limits and settings while gravity, impacts or
 * a drag act on them. Bodies come from the PhysicsTest helpers, and joints are added to their
 * objects and configured before the steps that matter. Where the worst moment counts rather than
 * the final pose, the test steps one frame at a time and keeps the extreme value. Anchors are
 * local to their bodies, so TransformPoint brings them into the world before distances are
 * measured.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class PhysicsJointTests : PhysicsTest
{
    [Fact]
    public void A_hinge_with_limits_holds_its_pin_and_stays_within_its_angles()
    {
        var anchor = Box(new Vector2(0, 0), new Vector2(0.2f, 0.2f), "Shoulder");
        anchor.BodyType = RigidbodyType2D.Static;
        // An arm sticking out sideways, pinned at its left end: gravity swings it down until the limit stops it.
        var arm = Box(new Vector2(1, 0), new Vector2(2, 0.2f), "Arm");
        var hinge = arm.GameObject.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = anchor;
        // The arm's centre is at x = 1, so a local -1 puts the pin at the world origin, the centre
        // of the shoulder.
        hinge.Anchor = new Vector2(-1, 0);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-45f, 10f);

        float lowest = 0f;
        // Single steps catch the lowest angle reached on the way; a look at the end would miss an
        // overshoot past the limit.
        for (int i = 0; i < 150; i++)
        {
            Step(1);
            lowest = MathF.Min(lowest, hinge.JointAngle);
        }

        Assert.InRange(lowest, -47f, -40f);
        Assert.Equal(-45f, arm.Rotation, 2f);
        var pin = arm.Transform.TransformPoint(new Vector2(-1, 0));
        Assert.True(pin.Length() < 0.02f, $"the pin drifted to {pin}");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_spring_settles_below_its_hanger()
    {
        var springBall = Ball(new Vector2(0, -2), 0.2f, "OnSpring");
        var spring = springBall.GameObject.AddComponent<SpringJoint2D>();
        // No connected body is set, so this is a point in the world. The rest length is not set
        // either: it comes from the starting gap of 2 m, as the check on Distance confirms.
        spring.ConnectedAnchor = new Vector2(0, 0);
        spring.AutoConfigureConnectedAnchor = false;
        spring.Frequency = 2f;
        spring.DampingRatio = 0.7f;

        Step(200);

        Assert.Equal(2f, spring.Distance, 1e-4f);
        // A 2 Hz spring stretches by g / (2 pi f)^2 = 0.062 m under its load.
        Assert.Equal(-2.062f, springBall.Position.Y, 0.01f);
        Assert.Equal(0f, springBall.Position.X, 1e-3f);
    }

    [Fact]
    public void A_drag_spring_reconnected_to_another_body_keeps_the_settings_it_was_given()
    {
        var dragger = new GameObject("Dragger").AddComponent<Rigidbody2D>();
        dragger.BodyType = RigidbodyType2D.Kinematic;
        var spring = dragger.GameObject.AddComponent<SpringJoint2D>();
        var crate = Box(new Vector2(0, -3), new Vector2(1, 1), "Crate");
        crate.GravityScale = 0f;
        crate.LinearDrag = 1f;
        // The spring first runs unconnected, so the connection below changes a joint that already
        // exists.
        Step(2);

        // As a finger grabs the crate: connect, anchor at the touched point, then the drag settings.
        spring.ConnectedBody = crate;
        spring.ConnectedAnchor = new Vector2(0.5f, 0f);
        // The touched point starts about 3.04 m from the dragger. If the length were measured
        // again later, Distance would no longer read 0.2.
        spring.Distance = 0.2f;
        spring.Frequency = 3f;
        spring.DampingRatio = 1f;
        Step(150);

        Assert.Equal(0.2f, spring.Distance);
        Assert.Equal(new Vector2(0.5f, 0f), spring.ConnectedAnchor);
        var held = crate.Transform.TransformPoint(new Vector2(0.5f, 0f));
        // The dragger stays at the origin, so the length of this vector is the length of the
        // spring.
        Assert.Equal(0.2f, held.Length(), 0.03f);
    }

    [Fact]
    public void A_ragdoll_thrown_at_the_ground_keeps_its_joints_together_and_its_limbs_in_their_limits()
    {
        // With one solver step a limb that hits first stops while the rest flies on: it comes 0.4 m adrift.
        Physics2D.Substeps = 4;
        Ground(new(-40, 0), new(0, -2), new(40, -4));
        // A torso with a head, an upper and a lower leg, each hinged at its end with a limited swing.
        var torso = Box(new Vector2(0, 6), new Vector2(0.4f, 1f), "Torso");
        var parts = new List<(HingeJoint2D hinge, Rigidbody2D body, Vector2 anchor)>();
        void Limb(string name, Rigidbody2D parent, Vector2 at, Vector2 size, Vector2 anchor)
        {
            var limb = Box(at, size, name);
            var hinge = limb.GameObject.AddComponent<HingeJoint2D>();
            hinge.ConnectedBody = parent;
            hinge.Anchor = anchor;
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits2D(-60f, 60f);
            parts.Add((hinge, limb, anchor));
        }
        // The anchors meet the parents' ends: 6.75 - 0.25 = 6.5 is the torso's top, 5.2 + 0.3 =
        // 5.5 its bottom, and 4.6 + 0.3 = 4.9 the thigh's bottom.
        Limb("Head", torso, new Vector2(0, 6.75f), new Vector2(0.4f, 0.5f), new Vector2(0, -0.25f));
        Limb("Thigh", torso, new Vector2(0, 5.2f), new Vector2(0.25f, 0.6f), new Vector2(0, 0.3f));
        // The last entry in parts is the thigh at this point, so the shin must be added right
        // after it.
        Limb("Shin", parts[^1].body, new Vector2(0, 4.6f), new Vector2(0.25f, 0.6f), new Vector2(0, 0.3f));
        foreach (var b in parts.Select(p => p.body).Append(torso))
        {
            b.Velocity = new Vector2(15, -20);
            b.AngularVelocity = 300f;
        }

        float worstGap = 0f, worstAngle = 0f;
        for (int i = 0; i < 200; i++)
        {
            Step(1);
            foreach (var (hinge, body, anchor) in parts)
            {
                var mine = body.Transform.TransformPoint(anchor);
                var theirs = hinge.ConnectedBody!.Transform.TransformPoint(hinge.ConnectedAnchor);
                worstGap = MathF.Max(worstGap, Vector2.Distance(mine, theirs));
                // The first 21 steps are left out of the angle check, though not out of the gap
                // check.
                if (i > 20) worstAngle = MathF.Max(worstAngle, MathF.Abs(hinge.JointAngle));
            }
        }

        Assert.True(worstGap < 0.1f, $"a joint opened by {worstGap} m");
        Assert.True(worstAngle < 66f, $"a limb bent to {worstAngle} degrees");
        Assert.All(parts, p => Assert.True(p.body.Position.Y > Ground2(p.body.Position.X) - 0.05f, $"{p.body.Name} went under the ground"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Gives the height of the ground line at x: -40 gives 0, 0 gives -2 and 40 gives -4. It must
    /// stay in line with the points passed to Ground in the ragdoll test.
    /// </summary>
    private static float Ground2(float x) => x < 0 ? -2f * (x + 40f) / 40f : -2f - 2f * x / 40f;
}
