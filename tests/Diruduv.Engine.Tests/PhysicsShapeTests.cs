/*
 * Checks how colliders turn their points, size and offset into solid shapes: a concave polygon,
 * point lists that make no proper shape, and a scaled clone of a template. Shapes are probed
 * either by a query at a chosen point or by dropping a ball and seeing where it rests. Bad input
 * may be logged as an error, but it must not raise an exception or spoil the motion of other
 * bodies.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class PhysicsShapeTests : PhysicsTest
{
    [Fact]
    public void A_concave_polygon_is_solid_in_its_arms_and_open_in_its_notch()
    {
        // An L: a floor 4 wide and a post 1 wide at the left, 3 tall.
        var go = new GameObject("L");
        var poly = go.AddComponent<PolygonCollider2D>();
        // The notch is the space with x from 1 to 4 above y = 1. The ball below falls at x = 2.5
        // with radius 0.4, clear of the post, and rests at 1 + 0.4 = 1.4 only if that space is
        // open.
        poly.Points = [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3)];

        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(3.5f, 0.5f)));
        Assert.Same(poly, Physics2D.OverlapPoint(new Vector2(0.5f, 2.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.5f, 2f)));

        var ball = Ball(new Vector2(2.5f, 3f), 0.4f);
        Step(100);
        Assert.Equal(1.4f, ball.Position.Y, 0.03f);
        Assert.Empty(Errors);
    }

    public static TheoryData<string> BadShapes => new() { "edge with one point", "edge with repeated points", "polygon with no area", "polygon that crosses itself" };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void Degenerate_shapes_build_what_they_can_and_never_break_the_step(string shape)
    {
        var go = new GameObject("Odd");
        switch (shape)
        {
            case "edge with one point": go.AddComponent<EdgeCollider2D>().Points = [new(0, 0)]; break;
            // Two points coincide and two are 0.0001 apart. What remains must still be a floor at
            // y = 0 from x = -2 to 2, so the ball at x = -1 rests at its radius, 0.25.
            case "edge with repeated points": go.AddComponent<EdgeCollider2D>().Points = [new(-2, 0), new(-2, 0), new(0, 0), new(0, 0.0001f), new(2, 0)]; break;
            case "polygon with no area": go.AddComponent<PolygonCollider2D>().Points = [new(0, 0), new(1, 0), new(2, 0)]; break;
            case "polygon that crosses itself": go.AddComponent<PolygonCollider2D>().Points = [new(0, 0), new(2, 2), new(2, 0), new(0, 2), new(-1, 1)]; break;
        }
        var ball = Ball(new Vector2(-1, 2), 0.25f);

        Step(60);

        Assert.True(float.IsFinite(ball.Position.Y));
        // Only exceptions are ruled out here, since the polygon that crosses itself is expected to
        // log an error.
        Assert.DoesNotContain(Logs, l => l.Type == LogType.Exception);
        if (shape == "edge with repeated points") Assert.Equal(0.25f, ball.Position.Y, 0.02f);
        if (shape == "polygon that crosses itself") Assert.Contains(Errors, e => e.Contains("crosses itself", StringComparison.Ordinal));
    }

    [Fact]
    public void A_collider_follows_its_transform_scale_and_a_clone_keeps_its_settings()
    {
        var template = GameObject.CreateTemplate("Crate");
        var box = template.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 1);
        box.Offset = new Vector2(0, 0.5f);
        var body = template.AddComponent<Rigidbody2D>();
        // Without gravity the crate stays where its transform was put, so its position after five
        // steps can be compared exactly.
        body.GravityScale = 0f;
        body.Mass = 3f;

        var crate = EngineObject.Instantiate(template);
        crate.Transform.Position = new Vector3(5, 0, 0);
        crate.Transform.LocalScale = new Vector3(2, 2, 1);

        var hit = Physics2D.Raycast(new Vector2(5, 10), new Vector2(0, -1));
        Assert.Same(crate.GetComponent<BoxCollider2D>(), hit.Collider);
        // Scale 2 doubles both size and offset: the box is 2 by 2 with its centre at y = 1, so its
        // top is at y = 2 and a ray from y = 10 travels 8.
        Assert.Equal(8f, hit.Distance, 1e-3f);
        Assert.Equal(3f, crate.GetComponent<Rigidbody2D>()!.Mass);
        Step(5);
        Assert.Equal(new Vector2(5, 0), crate.GetComponent<Rigidbody2D>()!.Position);
        Assert.Equal(new Rect(4, 0, 2, 2), crate.GetComponent<BoxCollider2D>()!.Bounds);
    }
}
