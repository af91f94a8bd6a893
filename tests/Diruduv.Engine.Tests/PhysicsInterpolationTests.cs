using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class PhysicsInterpolationTests : PhysicsTest
{
    /// <summary>Reads, each physics step, where the body is and where its transform is.</summary>
    private sealed class StepRecorder : Behaviour
    {
        public Rigidbody2D? Body;
        public readonly List<(Vector2 body, Vector3 transform)> Steps = [];
        public readonly List<Vector3> Drawn = [];

        protected internal override void FixedUpdate() => Steps.Add((Body!.Position, Body.Transform.Position));

        protected internal override void LateUpdate() => Drawn.Add(Body!.Transform.Position);
    }

    private List<(Vector2 body, Vector3 transform)> Run(RigidbodyInterpolation2D mode, out List<Vector3> drawn)
    {
        Runtime.Reset();
        var runtime = Runtime.Start(Host);
        Host.FrameStep = 1.0 / 60.0;
        Ground(new(-50, 0), new(0, -5), new(50, -10));
        var ball = Ball(new Vector2(-45, 8));
        ball.Interpolation = mode;
        ball.Velocity = new Vector2(6, 0);
        var recorder = new GameObject("Recorder").AddComponent<StepRecorder>();
        recorder.Body = ball;
        Host.Step(runtime, 240);
        drawn = recorder.Drawn;
        return recorder.Steps;
    }

    [Fact]
    public void Interpolated_drawing_leaves_the_simulation_exactly_as_it_is_without()
    {
        var plain = Run(RigidbodyInterpolation2D.None, out var plainDrawn);
        var smooth = Run(RigidbodyInterpolation2D.Interpolate, out var smoothDrawn);

        Assert.Equal(plain.Count, smooth.Count);
        Assert.Equal(plain, smooth);
        // Physics code always sees the true pose in the transform.
        Assert.All(smooth, s => Assert.Equal(s.body, new Vector2(s.transform.X, s.transform.Y)));
        // What is drawn differs: it lies between steps.
        Assert.NotEqual(plainDrawn, smoothDrawn);
    }

    /// <summary>A weightless interpolating ball gliding right at 10 m/s, drawn at 60 frames a second.</summary>
    private Rigidbody2D GlidingBall()
    {
        Host.FrameStep = 1.0 / 60.0;
        var ball = Ball(new Vector2(0, 0));
        ball.GravityScale = 0f;
        ball.Interpolation = RigidbodyInterpolation2D.Interpolate;
        ball.Velocity = new Vector2(10, 0);
        return ball;
    }

    [Fact]
    public void The_drawn_pose_moves_smoothly_and_trails_the_simulation_by_less_than_a_step()
    {
        var ball = GlidingBall();
        var recorder = ball.GameObject.AddComponent<StepRecorder>();
        recorder.Body = ball;

        Step(30);

        // Drawn straight from 50 Hz steps, frames would move by 0.2 m or not at all; eased, each moves a sixtieth.
        var moves = recorder.Drawn.Skip(10).Zip(recorder.Drawn.Skip(11), (a, b) => b.X - a.X).ToList();
        Assert.All(moves, m => Assert.InRange(m, 10f / 60f - 0.01f, 10f / 60f + 0.01f));
        Assert.InRange(ball.Position.X - recorder.Drawn[^1].X, 0f, 0.2f);
    }

    [Fact]
    public void Code_that_moves_an_interpolated_transform_between_steps_teleports_the_body()
    {
        var ball = GlidingBall();
        Step(7);

        ball.Transform.Position = new Vector3(100, 0, 0);
        Step(3);

        Assert.InRange(ball.Position.X, 100.39f, 100.61f);
    }
}
