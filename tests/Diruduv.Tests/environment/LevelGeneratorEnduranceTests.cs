using System.Diagnostics;
using Diruduv.Scenes.Levels;
using Xunit.Abstractions;

namespace Diruduv.Tests;

/// <summary>
/// Ten minutes of game time over generated level pieces: an object moving along at 30 m/s over the snow, checked
/// after every frame for ground under it, pieces that meet at their connections and a steady number of objects.
/// </summary>
public sealed class LevelGeneratorEnduranceTests(ITestOutputHelper output) : GameTest
{
    private const float Speed = 30f;
    private const double Minutes = 10;
    private const int MaxPieces = 6;

    [Fact]
    public void TenMinutesOfGroundWithoutAGapAndWithASteadyNumberOfObjects()
    {
        var set = LevelPieces.Build(new GameObject("Templates").Transform);
        var level = new GameObject("Level");
        var go = new GameObject("Generator", level.Transform);
        var generator = LevelPieces.AddGenerator(go, set.All());
        generator.m_MaxSize = MaxPieces;
        generator.m_LevelLength = 3;
        var edges = go.GetComponent<qbTerrainEdgeCollider>()!;
        var follower = new GameObject("Follower");
        // Off the half-metre grid of the pieces' points: a ray straight down through a point of an edge chain can
        // slip between the two segments that meet there.
        follower.Transform.Position = new Vector3(1.01f, 0.5f, 0f);
        generator.m_InfiniteCenter = follower;
        generator.Reset();

        int templateSize = set.All().Max(static t => Subtree(t!));
        int outside = AllObjects().Count - Subtree(go) + 1;
        int bound = outside + MaxPieces * templateSize;

        float dt = (float)Host.FrameStep;
        int frames = (int)Math.Round(Minutes * 60 / Host.FrameStep);
        int warmUp = (int)Math.Round(5 / Host.FrameStep);
        // Made to size at once, so that the figures' own lists do not count as growth of the memory.
        var pieceFrames = new List<(double ms, long bytes)>(frames);
        var plainFrames = new List<(double ms, long bytes)>(frames);
        int fewest = int.MaxValue, most = 0, generated = 0;
        var clock = new Stopwatch();
        var last = generator.m_LastPiece;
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
            bool added = generator.m_LastPiece != last;
            last = generator.m_LastPiece;
            if (added) generated++;
            if (frame >= warmUp) (added ? pieceFrames : plainFrames).Add((clock.Elapsed.TotalMilliseconds, bytes));
            if (frame == warmUp)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                memoryAtWarmUp = GC.GetTotalMemory(true);
            }

            // Ground under the follower, and the follower kept on it.
            at = follower.Transform.Position;
            var hit = Physics2D.Raycast(new Vector2(at.X, at.Y + 10f), -Vector2.UnitY, 100f, 1 << go.Layer); // the snow, not the rails
            if (hit.Collider is null) Assert.Fail($"no ground under x {at.X:0.0} at {frame * dt:0.00} s");
            Assert.Same(edges.m_EdgeHolder, hit.Collider.Transform.Parent?.GameObject);
            follower.Transform.Position = new Vector3(at.X, hit.Point.Y + 0.5f, 0f);

            // Pieces end to end, under the generator and nowhere else, all in one edge chain.
            var pieces = generator.m_Objects;
            Assert.InRange(pieces.Count, 2, MaxPieces);
            Assert.Equal(pieces.Count, go.Transform.Children.Count);
            for (int i = 1; i < pieces.Count; i++)
            {
                var joint = Connection(pieces[i - 1]!);
                var start = pieces[i]!.Transform.Position;
                if (Vector3.Distance(joint, start) > 1e-3f) Assert.Fail($"piece {i} starts at {start}, not at {joint}, at {frame * dt:0.00} s");
            }
            Assert.Single(edges.m_EdgeObjects);

            int alive = AllObjects().Count;
            Assert.True(alive <= bound, $"{alive} objects alive at {frame * dt:0.00} s; at most {bound} expected");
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
        // The pieces are 36 to 51 m long: one is added every one and a half seconds or so.
        Assert.InRange(generated, (int)(distance / 51f) - 1, (int)(distance / 36f) + 1);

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

    private static Vector3 Connection(GameObject piece) =>
        piece.Transform.Children.First(static c => c.GameObject.Name == LevelPieces.ConnectionName).Position;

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
