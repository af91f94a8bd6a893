using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class RenderingLineTests : RenderingTest
{
    private static LineRenderer MakeLine(params Vector3[] points)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void AStraightLineIsAStripWhoseWidthAndColourRunAlongItsLength()
    {
        MakeCamera();
        var line = MakeLine(new(0, 0, 0), new(1, 0, 0), new(4, 0, 0));
        line.StartWidth = 1f;
        line.EndWidth = 0f;
        line.ColorGradient = new Gradient(Color.White, Color.Black);
        Step();
        var v = Vertices();
        Assert.Equal(6, v.Count);
        Assert.Equal(12, Rendering.Passes[0].Indices.Count);
        Assert.Equal(new Vector2(0, 0.5f), v[0].Position);
        Assert.Equal(new Vector2(0, -0.5f), v[1].Position);
        // The middle point is a quarter of the way by length, not half by index.
        Assert.Equal(0.375f, v[2].Position.Y, 4);
        Assert.Equal(191, v[2].Color.R);
        Assert.Equal(new Vector2(4, 0), v[4].Position);

        // A width curve takes over from the two ends: thinner at both ends than in the middle.
        line.WidthCurve = static t => 0.5f + t * (1 - t) * 2;
        line.WidthMultiplier = 2f;
        Step();
        v = Vertices();
        Assert.Equal(0.5f, v[0].Position.Y, 4);
        Assert.Equal(0.875f, v[2].Position.Y, 4);
        Assert.Equal(-0.5f, v[5].Position.Y, 4);
    }

    [Fact]
    public void LocalLinesFollowTheirObjectAndBoundsCoverTheWidth()
    {
        MakeCamera();
        var line = MakeLine(new(0, 0, 0), new(2, 0, 0));
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(1, 1, 0);
        line.StartWidth = line.EndWidth = 0.5f;
        Step();
        Assert.Equal(new Vector2(1, 1.25f), Vertices()[0].Position);
        var b = line.Bounds;
        Assert.Equal(Bounds.FromMinMax(new Vector3(0.75f, 0.75f, 0), new Vector3(3.25f, 1.25f, 0)), b);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));
    }

    [Fact]
    public void CornersMitreOrRoundAndLoopsAndCapsAddTheirPieces()
    {
        MakeCamera();
        // A right-angle turn: the mitre's outer corner sits on the diagonal.
        var line = MakeLine(new(0, 0, 0), new(2, 0, 0), new(2, 2, 0));
        Step();
        var v = Vertices();
        Assert.Equal(6, v.Count);
        Assert.Equal(1.5f, v[2].Position.X, 4);
        Assert.Equal(0.5f, v[2].Position.Y, 4);
        Assert.Equal(2.5f, v[3].Position.X, 4);
        Assert.Equal(-0.5f, v[3].Position.Y, 4);

        line.NumCornerVertices = 3;
        Step();
        // The turn gets two pairs and a fan of a centre and three vertices: 2 + 4 + 4 + 2.
        Assert.Equal(12, Vertices().Count);
        var fanTip = Vertices().Skip(7).Take(3).ToList();
        Assert.All(fanTip, p => Assert.Equal(0.5f, Vector2.Distance(p.Position, new Vector2(2, 0)), 3));
        Assert.All(fanTip, p => Assert.True(p.Position.X > 2 && p.Position.Y < 0)); // on the outside of the turn

        line.NumCornerVertices = 0;
        line.NumCapVertices = 2;
        Step();
        Assert.Equal(6 + 2 * 3, Vertices().Count);
        Assert.True(Vertices().Min(static p => p.Position.X) < -0.3f); // the start is rounded beyond the first point

        line.NumCapVertices = 0;
        line.Loop = true;
        Step();
        Assert.Equal(3 * 6, Rendering.Passes[0].Indices.Count); // three sides, the closing one included
    }

    /// <summary>A trail on an object that moves 0.1 along x each frame for a second.</summary>
    private TrailRenderer MovingTrail(float time, float minDistance)
    {
        MakeCamera(20f);
        var go = new GameObject("Board");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        for (int i = 0; i < 60; i++)
        {
            go.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            Step();
        }
        return trail;
    }

    [Fact]
    public void ATrailDropsPointsAsItMovesAndForgetsOldOnes()
    {
        var trail = MovingTrail(0.5f, 0.25f);
        // A point every third frame (0.3 units apart), kept for half a second: about ten of them.
        Assert.InRange(trail.PositionCount, 9, 11);
        for (int i = 0; i < trail.PositionCount; i++) Assert.True(trail.GetPosition(i).X >= 5.9f - 0.1f * 31);
        var v = Vertices();
        Assert.Equal(255, v[0].Color.A); // the head is at the object, opaque
        Assert.True(v[^1].Color.A < 40); // the tail has nearly faded

        trail.Emitting = false;
        Step(40);
        Assert.Equal(0, trail.PositionCount);
        trail.Emitting = true;
        Step();
        Assert.Equal(1, trail.PositionCount);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void AShorterTrailTimeDropsPointsAtOnce()
    {
        var trail = MovingTrail(2f, 0f);
        Assert.Equal(60, trail.PositionCount);
        trail.Time = 0.25f;
        Step();
        Assert.InRange(trail.PositionCount, 15, 17);
    }
}
