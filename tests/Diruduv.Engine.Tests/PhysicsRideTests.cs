using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;

namespace Diruduv.Engine.Tests;

/// <summary>The ride: fast shapes along long edge chains must neither fall through nor catch at the joints.</summary>
public sealed class PhysicsRideTests(ITestOutputHelper output) : PhysicsTest
{
    // A rolling slope, 1,000 points half a metre apart: a descent with swells gentle enough that a body at
    // 25 m/s stays on the snow, so any speed it loses in a step can only come from catching on a joint.
    private static float Slope(float x) => -0.25f * x + 0.3f * MathF.Sin(x * 0.1f);

    private static Vector2[] Chain(int count, float spacing, Func<float, float> height)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++) points[i] = new Vector2(i * spacing, height(i * spacing));
        return points;
    }

    [Fact]
    public void A_circle_at_25_metres_a_second_rides_a_1000_point_chain_without_tunnelling_or_snagging()
    {
        Ground(Chain(1000, 0.5f, Slope));
        const float radius = 0.3f;
        var ball = Ball(new Vector2(2f, Slope(2f) + radius + 0.01f), radius);
        ball.GetComponent<CircleCollider2D>()!.Material.Friction = 0f;
        ball.Interpolation = RigidbodyInterpolation2D.Interpolate;
        Step(1);
        var tangent = Vector2.Normalize(new Vector2(1f, -0.25f + 0.03f));
        ball.Velocity = tangent * 25f;

        float lowest = float.MaxValue, worstLoss = 0f;
        float previousSpeed = ball.Velocity.Length();
        var steps = new List<double>();
        var physics = new List<double>();
        var solver = new List<double>();
        var clock = Stopwatch.StartNew();
        int count = 0;
        while (ball.Position.X < 480f && count < 2000)
        {
            double before = clock.Elapsed.TotalMilliseconds;
            Step(1);
            steps.Add(clock.Elapsed.TotalMilliseconds - before);
            physics.Add(PhysicsSystem.Current.LastStepMilliseconds);
            solver.Add(PhysicsSystem.Current.LastSolverMilliseconds);
            count++;
            var p = ball.Position;
            lowest = MathF.Min(lowest, p.Y - Slope(p.X) - radius);
            float speed = ball.Velocity.Length();
            worstLoss = MathF.Max(worstLoss, previousSpeed - speed);
            previousSpeed = speed;
        }

        static double Median(List<double> l) => l.Order().ElementAt(l.Count / 2);
        output.WriteLine($"{count} frames of one step each; median ms: frame {Median(steps):F4}, physics step {Median(physics):F4}, " +
                         $"solver {Median(solver):F4}; worst frame {steps.Max():F4} ms; " +
                         $"deepest below the surface {-lowest:F4} m; largest speed loss in a step {worstLoss:F4} m/s");
        Assert.True(ball.Position.X >= 480f, $"stopped at x = {ball.Position.X}");
        // Below the surface by no more than the solver's skin: no tunnelling.
        Assert.True(lowest > -0.02f, $"went {-lowest} m below the surface");
        // Gravity adds speed down the slope; a joint that snags takes metres a second off in one step.
        Assert.True(worstLoss < 0.2f, $"lost {worstLoss} m/s in one step");
        Assert.Empty(Errors);
    }

    // Flat snow as a terrain builder leaves it: a few millimetres of unevenness from point to point.
    private static float Ripple(float x) => 0.001f * MathF.Sin(x * 37f);

    [Theory]
    [InlineData("circle")]
    [InlineData("box")]
    public void A_shape_sliding_over_a_flat_uneven_chain_crosses_its_joints_without_catching(string shape)
    {
        Ground(Chain(400, 0.25f, Ripple));
        var body = shape == "box" ? Box(new Vector2(1f, 0.25f), new Vector2(0.5f, 0.5f)) : Ball(new Vector2(1f, 0.25f), 0.25f);
        body.FreezeRotation = true;
        body.GetComponent<Collider2D>()!.Material.Friction = 0f;
        Step(5);
        body.Velocity = new Vector2(25f, 0f);

        float worstVertical = 0f, worstLoss = 0f;
        while (body.Position.X < 95f)
        {
            Step(1);
            worstVertical = MathF.Max(worstVertical, MathF.Abs(body.Velocity.Y));
            worstLoss = MathF.Max(worstLoss, 25f - body.Velocity.X);
        }

        // Following a millimetre of unevenness at 25 m/s moves a body up and down by a few tenths of a metre a
        // second; catching on a joint throws it metres a second and costs as much speed (separate edges do).
        Assert.True(worstVertical < 1f, $"bounced at {worstVertical} m/s");
        Assert.True(worstLoss < 0.2f, $"slowed by {worstLoss} m/s");
        Assert.Equal(0.25f, body.Position.Y, 0.02f);
    }

    [Fact]
    public void A_fast_ball_dropped_onto_a_thin_edge_does_not_pass_through()
    {
        Ground(new(-5, 0), new(5, 0));
        var ball = Ball(new Vector2(0, 30), 0.1f);
        ball.Velocity = new Vector2(0, -90f);

        Step(40);

        Assert.True(ball.Position.Y > 0f, $"fell through to {ball.Position.Y}");
    }
}
