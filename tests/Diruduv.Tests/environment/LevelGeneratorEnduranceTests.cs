using System.Diagnostics;
using Diruduv.Scenes;
using Diruduv.Scenes.Levels;
using Diruduv.Scenes.Run;
using Xunit.Abstractions;

namespace Diruduv.Tests;

/// <summary>
/// Ten minutes of game time over generated level pieces, checked after every frame: ground under the followed
/// object, pieces that meet at their connections in one edge chain, and a steady number of objects. Once with an
/// object moved along at 30 m/s over the snow, once with the rider riding it.
/// </summary>
public sealed class LevelGeneratorEnduranceTests(ITestOutputHelper output) : GameTest
{
    private const float Speed = 30f;
    private const double Minutes = 10;
    private const int MaxPieces = 6;

    private levelGenerator m_generator = null!;
    private qbTerrainEdgeCollider m_edges = null!;
    private int m_templateSize;

    /// <summary>A generator of every level piece at the origin, keeping <see cref="MaxPieces"/>, with its first stretch laid.</summary>
    private void BuildLevel(GameObject follow)
    {
        var set = LevelPieces.Build(new GameObject("Templates").Transform);
        var level = new GameObject("Level");
        var go = new GameObject("Generator", level.Transform);
        m_generator = LevelPieces.AddGenerator(go, set.All());
        m_generator.m_MaxSize = MaxPieces;
        m_generator.m_LevelLength = 3;
        m_generator.m_InfiniteCenter = follow;
        m_edges = go.GetComponent<qbTerrainEdgeCollider>()!;
        m_templateSize = set.All().Max(static t => Subtree(t!));
        m_generator.Reset();
    }

    /// <summary>The objects outside the generator's pieces, plus room for the most pieces of the largest template.</summary>
    private int ObjectBound() => AllObjects().Count - (Subtree(m_generator.GameObject) - 1) + MaxPieces * m_templateSize;

    /// <summary>The snow straight under a point, which must be there and be the generator's edge chain.</summary>
    private RaycastHit2D SnowUnder(Vector2 at, float time)
    {
        // The snow's layer only: the rails stand above it on their own.
        var hit = Physics2D.Raycast(at + new Vector2(0f, 10f), -Vector2.UnitY, 100f, 1 << m_generator.GameObject.Layer);
        if (hit.Collider is null) Assert.Fail($"no ground under x {at.X:0.00} at {time:0.00} s");
        Assert.Same(m_edges.m_EdgeHolder, hit.Collider.Transform.Parent?.GameObject);
        return hit;
    }

    /// <summary>The pieces end to end, under the generator and nowhere else, all in one edge chain, and no more objects than the bound.</summary>
    private int CheckPieces(int bound, float time)
    {
        var pieces = m_generator.m_Objects;
        Assert.InRange(pieces.Count, 2, MaxPieces);
        Assert.Equal(pieces.Count, m_generator.Transform.Children.Count);
        for (int i = 1; i < pieces.Count; i++)
        {
            var joint = pieces[i - 1]!.Transform.Children.First(static c => c.GameObject.Name == LevelPieces.ConnectionName).Position;
            var start = pieces[i]!.Transform.Position;
            if (Vector3.Distance(joint, start) > 1e-3f) Assert.Fail($"piece {i} starts at {start}, not at {joint}, at {time:0.00} s");
        }
        Assert.Single(m_edges.m_EdgeObjects);
        int alive = AllObjects().Count;
        Assert.True(alive <= bound, $"{alive} objects alive at {time:0.00} s; at most {bound} expected");
        return alive;
    }

    [Fact]
    public void TenMinutesOfGroundUnderAnObjectMovingAtThirtyMetresASecond()
    {
        var follower = new GameObject("Follower");
        // Off the half-metre grid of the pieces' points: a ray straight down through a point of an edge chain can
        // slip between the two segments that meet there.
        follower.Transform.Position = new Vector3(1.01f, 0.5f, 0f);
        BuildLevel(follower);
        int bound = ObjectBound();

        float dt = (float)Host.FrameStep;
        int frames = (int)Math.Round(Minutes * 60 / Host.FrameStep);
        int warmUp = (int)Math.Round(5 / Host.FrameStep);
        // Made to size at once, so that the figures' own lists do not count as growth of the memory.
        var pieceFrames = new List<(double ms, long bytes)>(frames);
        var plainFrames = new List<(double ms, long bytes)>(frames);
        int fewest = int.MaxValue, most = 0, generated = 0;
        var clock = new Stopwatch();
        var last = m_generator.m_LastPiece;
        long memoryAtWarmUp = 0;

        for (int frame = 0; frame < frames; frame++)
        {
            var at = follower.Transform.Position;
            follower.Transform.Position = at with { X = at.X + Speed * dt };

            long bytes = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            Step();
            clock.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            bool added = m_generator.m_LastPiece != last;
            last = m_generator.m_LastPiece;
            if (added) generated++;
            if (frame >= warmUp) (added ? pieceFrames : plainFrames).Add((clock.Elapsed.TotalMilliseconds, bytes));
            if (frame == warmUp)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                memoryAtWarmUp = GC.GetTotalMemory(true);
            }

            float time = (frame + 1) * dt;
            at = follower.Transform.Position;
            var hit = SnowUnder(new Vector2(at.X, at.Y), time);
            follower.Transform.Position = new Vector3(at.X, hit.Point.Y + 0.5f, 0f);
            int alive = CheckPieces(bound, time);
            if (frame >= warmUp)
            {
                fewest = Math.Min(fewest, alive);
                most = Math.Max(most, alive);
            }
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        long memoryAtEnd = GC.GetTotalMemory(true);
        float distance = follower.Transform.Position.X;
        Assert.InRange(distance, Speed * Minutes * 60 - 1f, Speed * Minutes * 60 + 10f);
        // The pieces are 40 to 48 m long: one is added every one and a half seconds or so.
        Assert.InRange(generated, (int)(distance / 48f) - 1, (int)(distance / 40f) + 1);

        output.WriteLine($"{frames} frames of {dt * 1000:0.00} ms, {distance:0} m, {generated} pieces generated");
        output.WriteLine($"objects alive after the first 5 s: {fewest} to {most} (bound {bound})");
        output.WriteLine($"frames that add a piece: {Describe(pieceFrames)}");
        output.WriteLine($"other frames: {Describe(plainFrames)}");
        output.WriteLine($"managed memory after a full collection: {memoryAtWarmUp / 1024} KiB after 5 s, {memoryAtEnd / 1024} KiB at the end");
        // What stays alive must not grow with the distance ridden, and a frame that adds no piece makes no garbage
        // (bar the odd frame in which a list of the engine's grows).
        Assert.True(memoryAtEnd < memoryAtWarmUp + 1024 * 1024, $"memory grew from {memoryAtWarmUp} to {memoryAtEnd} bytes");
        int allocating = plainFrames.Count(static f => f.bytes > 0);
        Assert.True(allocating <= plainFrames.Count / 100, $"{allocating} of {plainFrames.Count} frames without a new piece made garbage");
    }

    [Fact]
    public void TenMinutesRiddenByTheRiderWithTheGroundAlwaysUnderTheBoard()
    {
        Host.FrameStep = 0.02;
        GameBoot.Configure();
        // Made before any physics step, so that none is first made inside a contact callback.
        Tweens.DelayedCall(0f, static () => { });
        Runtime.GetSystem<AudioSystem>();
        var holder = new GameObject("Riders");
        var rider = RiderBuilder.Build(holder.Transform, new Vector3(2.01f, 0.5f, 0f));
        BuildLevel(rider.m_Cam_Target!);
        var machine = StateMachine.Find(rider.GameObject, Daravovurer.StateMachineName)!;
        Step();
        rider.StartLevel();
        var board = rider.m_Board!.GetComponent<Rigidbody2D>()!;
        // The rider's outline and shadow are made half a second in.
        StepSeconds(1);
        int bound = ObjectBound();

        int frames = (int)Math.Round(Minutes * 60 / Host.FrameStep);
        int airborne = 0, fewest = int.MaxValue, most = 0;
        float slowest = float.MaxValue, fastest = 0f;
        for (int frame = 0; frame < frames; frame++)
        {
            Step();
            float time = (frame + 1) * 0.02f;
            var hit = SnowUnder(board.Position, time);
            // The board's centre never sinks under the snow: it rides on the chain or flies over it.
            if (board.Position.Y < hit.Point.Y) Assert.Fail($"the board is {hit.Point.Y - board.Position.Y:0.00} m under the snow at x {board.Position.X:0.0}, {time:0.00} s");
            if (rider.isDead()) Assert.Fail($"the rider crashed at x {board.Position.X:0.0}, {time:0.00} s, in {machine.ActiveStateName}");
            if (rider.isInAir()) airborne++;
            int alive = CheckPieces(bound, time);
            fewest = Math.Min(fewest, alive);
            most = Math.Max(most, alive);
            if (time > 10f)
            {
                slowest = MathF.Min(slowest, board.Velocity.X);
                fastest = MathF.Max(fastest, board.Velocity.X);
            }
        }

        float distance = board.Position.X;
        output.WriteLine($"{frames} frames of 20 ms; the rider rode {distance:0} m, {airborne * 0.02f:0} s of it in the air, " +
            $"at {slowest:0.0} to {fastest:0.0} m/s after the first 10 s; objects alive {fewest} to {most} (bound {bound})");
        // Downhill all the way: the rider keeps going at a good speed and the level keeps ahead of it.
        Assert.True(distance > Minutes * 60 * 15, $"the rider rode only {distance:0} m");
        Assert.True(slowest > 0f, $"the rider stopped or went back ({slowest:0.0} m/s)");
        var newest = m_generator.m_LastPiece!.Transform.Position.X;
        Assert.InRange(newest - rider.m_Cam_Target!.Transform.Position.X, -m_generator.m_GenerateOffsetX - 1f, 60f);
    }

    private static int Subtree(GameObject go) => 1 + go.Transform.Children.Sum(static c => Subtree(c.GameObject));

    private static string Describe(List<(double ms, long bytes)> frames)
    {
        if (frames.Count == 0) return "none";
        var ms = frames.Select(static f => f.ms).Order().ToList();
        var bytes = frames.Select(static f => f.bytes).Order().ToList();
        return $"{frames.Count} frames; time median {ms[ms.Count / 2]:0.000} ms, 99th {ms[ms.Count * 99 / 100]:0.000} ms, max {ms[^1]:0.000} ms; " +
            $"allocated median {bytes[bytes.Count / 2]} B, max {bytes[^1]} B, {bytes.Count(static b => b > 0)} frames allocating";
    }
}
