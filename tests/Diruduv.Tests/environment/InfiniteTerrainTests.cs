/*
 * Checks the endless ground that qbInfiniteTerrain lays around a moving centre object: a window of
 * vertices that shifts by whole spacings, keeps the heights still in view and writes them to its
 * TerrainPiece. Ground builds the scene and runs the frame that creates the first window;
 * MoveCenter moves the centre and runs one more, so it needs Ground to have been called. Heights
 * are random, so the tests compare neighbours or earlier copies of the lists instead of fixed
 * values.
 */
namespace Diruduv.Tests;

public sealed class InfiniteTerrainTests : GameTest
{
    private GameObject m_center = null!;

    /// <summary>Endless ground at x 0 following a centre object at x 0, with its first frame run.</summary>
    private qbInfiniteTerrain Ground(Action<qbInfiniteTerrain>? setUp = null)
    {
        m_center = new GameObject("Center");
        var go = new GameObject("Endless");
        var piece = go.AddComponent<TerrainPiece>();
        piece.SmoothPath = false;
        var endless = go.AddComponent<qbInfiniteTerrain>();
        endless.centerAround = m_center;
        // Without cliffs a vertex gives one point, so Xs has one entry per vertex; setUp runs
        // later and may override this.
        endless.cliffChance = 0f;
        setUp?.Invoke(endless);
        Step();
        return endless;
    }

    private void MoveCenter(float x)
    {
        m_center.Transform.Position = new Vector3(x, 0f, 0f);
        Step();
    }

    private static float[] Xs(qbInfiniteTerrain endless) => [.. endless.terrain!.Points.Select(static p => p.Position.X)];

    /// <summary>
    /// Both ends count: Range(-5, 4) gives ten values.
    /// </summary>
    private static float[] Range(int from, int to) => [.. Enumerable.Range(from, to - from + 1).Select(static i => (float)i)];

    [Fact]
    public void TheWindowFollowsByWholeSpacingsAndKeepsTheHeightsItHad()
    {
        var endless = Ground();
        Assert.Equal(Range(-5, 4), Xs(endless));
        Assert.Equal(0f, endless.terrainHeights[0]);
        for (int i = 1; i < 10; i++) Assert.InRange(endless.terrainHeights[i] - endless.terrainHeights[i - 1], 2f, 6f);
        Assert.All(endless.terrain!.Points, p => Assert.Equal(TerrainPointKind.Sharp, p.Kind));

        var before = endless.terrainHeights.ToList();
        MoveCenter(1.5f);
        Assert.Equal(1, endless.currentOffset);
        Assert.Equal(Range(-4, 5), Xs(endless));
        Assert.Equal(before.Skip(1), endless.terrainHeights.Take(9));
        Assert.InRange(endless.terrainHeights[9] - before[9], 2f, 6f);

        // Back to the left: the vertex that comes on steps up from the leftmost one.
        before = [.. endless.terrainHeights];
        MoveCenter(-1.5f);
        // The offset is 1 at 1.5 and -1 at -1.5, where rounding down would give -2.
        Assert.Equal(-1, endless.currentOffset);
        Assert.Equal(Range(-6, 3), Xs(endless));
        // From offset 1 to -1 two vertices come on at the left and eight stay. Index 1 is drawn
        // first, from the old leftmost height, then index 0 from that.
        Assert.Equal(before.Take(8), endless.terrainHeights.Skip(2));
        Assert.InRange(endless.terrainHeights[1] - before[0], 2f, 6f);
        Assert.InRange(endless.terrainHeights[0] - endless.terrainHeights[1], 2f, 6f);

        // A long way in one frame: one spacing at a time, to the window around the new place.
        MoveCenter(25.2f);
        Assert.Equal(25, endless.currentOffset);
        Assert.Equal(Range(20, 29), Xs(endless));
        Assert.Equal(10, endless.terrainHeights.Count);
    }

    [Theory]
    [InlineData(9, 1f, -4f)]
    [InlineData(10, 2f, -10f)]
    public void TheFirstWindowStartsHalfTheVerticesToTheLeft(int count, float spacing, float firstX)
    {
        var endless = Ground(e =>
        {
            e.vertCount = count;
            e.vertSpacing = spacing;
        });
        var xs = Xs(endless);
        Assert.Equal(count, xs.Length);
        // Half the count is a whole-number division: 9 / 2 = 4 gives -4, and 10 / 2 = 5 spacings
        // of 2 give -10.
        Assert.Equal(firstX, xs[0]);
        Assert.Equal(firstX + spacing * (count - 1), xs[^1]);
    }

    [Theory]
    [InlineData(1f, 19)]
    [InlineData(0f, 10)]
    public void CliffsAreTwoPointsAtOneXEachDrawnFromTheSameNeighbour(float chance, int points)
    {
        var endless = Ground(e => e.cliffChance = chance);
        var path = endless.terrain!.Points.Select(static p => p.Position).ToList();
        Assert.Equal(points, path.Count);
        if (chance == 0f)
        {
            Assert.Equal(endless.terrainHeights, endless.terrainSecondaryHeights);
            return;
        }
        // The first vertex has no neighbour: both its heights are 0, so it is drawn once. Every later one is a cliff.
        Assert.Equal(new Vector2(-5f, 0f), path[0]);
        for (int i = 1; i < 10; i++)
        {
            // After the single first point, vertex i has its two at 2i - 1 and 2i, which makes 1 +
            // 9 * 2 = 19. Both step from the previous vertex's secondary height, not from each
            // other.
            var (top, foot) = (path[2 * i - 1], path[2 * i]);
            Assert.Equal(top.X, foot.X);
            Assert.Equal(new Vector2(endless.terrainHeights[i], endless.terrainSecondaryHeights[i]), new Vector2(top.Y, foot.Y));
            Assert.NotEqual(top.Y, foot.Y);
            float from = endless.terrainSecondaryHeights[i - 1];
            Assert.InRange(top.Y - from, 2f, 6f);
            Assert.InRange(foot.Y - from, 2f, 6f);
        }
    }

    [Fact]
    public void ThePieceIsRebuiltWithItsColliderAndSkirtOnlyWhenTheWindowMoves()
    {
        var endless = Ground(e => e.m_SkirtHeight = -40f);
        var piece = endless.terrain!;
        Assert.Equal(endless.terrainHeights[^1] - 40f, piece.FillHeight);
        var hit = Physics2D.Raycast(new Vector2(0.5f, 500f), -Vector2.UnitY, 1000f);
        Assert.Same(piece.Collider, hit.Collider);
        // x 0.5 lies midway between vertices 5 and 6, at x 0 and 1, so the ray must hit the mean
        // of their heights.
        Assert.Equal((endless.terrainHeights[5] + endless.terrainHeights[6]) / 2f, hit.Point.Y, 3);

        // A move inside one spacing leaves the piece alone: points taken away by hand stay away.
        piece.ClearPoints();
        MoveCenter(0.9f);
        Assert.Equal(0, piece.PointCount);
        MoveCenter(1.1f);
        Assert.Equal(10, piece.PointCount);
        Assert.Equal(endless.terrainHeights[^1] - 40f, piece.FillHeight);
        hit = Physics2D.Raycast(new Vector2(5f, 500f), -Vector2.UnitY, 1000f);
        // The window now ends at x 5, so the ray meets the newly added vertex and shows that the
        // collider was rebuilt too.
        Assert.Equal(endless.terrainHeights[^1], hit.Point.Y, 3);
    }

    [Fact]
    public void AMissingPieceOrASpacingOfZeroIsReportedAndNothingHangs()
    {
        ExpectErrors();
        var bare = new GameObject("Bare").AddComponent<qbInfiniteTerrain>();
        bare.centerAround = new GameObject("Center");
        var flat = Ground(e => e.vertSpacing = 0f);
        MoveCenter(3f);
        // Steps of 0 would never bring the window closer to a centre 3 away, so the offset has to
        // stay 0 for the frame to end.
        Assert.Equal(0, flat.currentOffset);
        // Heights are still generated when there is no piece to draw them on.
        Assert.Equal(10, bare.terrainHeights.Count);
        Assert.Contains(Errors, e => e.Contains("no terrain piece"));
        Assert.Contains(Errors, e => e.Contains("spacing 0"));
    }
}
