/*
 * Checks how qbTerrainEdgeCollider turns terrain pieces into edge colliders. FillList gathers the
 * pieces under the builder, then BuildObject walks each one from its last point to its first,
 * joins pieces whose ends meet in x, and puts the edges in a holder beside the builder. FillList
 * has to run first, because BuildObject works from the stored m_Terrain list. The last test covers
 * the tools that use the same pieces: random thickness, rebuilt terrain and a single polygon
 * collider.
 */
namespace Diruduv.Tests;

public sealed class TerrainColliderTests : GameTest
{
    /// <summary>A level object with a collider builder, under a parent so that the holder has a place.</summary>
    private static qbTerrainEdgeCollider MakeBuilder()
    {
        var level = new GameObject("Level");
        var go = new GameObject("Ground", level.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        return go.AddComponent<qbTerrainEdgeCollider>();
    }

    /// <summary>A raw-path piece at <paramref name="position"/> with the given local points.</summary>
    private static TerrainPiece Piece(Transform parent, Vector2 position, params Vector2[] points)
    {
        var go = new GameObject("Piece", parent);
        go.Transform.Position = new Vector3(position, 0f);
        var piece = go.AddComponent<TerrainPiece>();
        // With smoothing off, the points stay just as they are added, so expected edges can be
        // written out by hand. The piece's own collider is off too, which leaves the builder's
        // edges as the ones under test.
        piece.SmoothPath = false;
        piece.CreateCollider = false;
        foreach (var p in points) piece.AddPoint(p);
        return piece;
    }

    private static Vector2[] Points(GameObject edge) => edge.GetComponent<EdgeCollider2D>()!.Points;

    /// <summary>
    /// Lengths are compared first, so the loop can't run past the shorter array and a missing point
    /// is reported as such. Points may differ by less than 0.0001, for rounding in the move between
    /// local spaces.
    /// </summary>
    private static void Near(Vector2[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-4f, $"point {i}: expected {expected[i]}, got {actual[i]}");
    }

    /// <summary>
    /// The gap is the distance in x between the two ends: 0.05 is close enough to join them, 0.2 is
    /// not. The ends are 2 apart in height in both cases.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0.2f, 2)]
    public void PiecesWhoseEndsMeetInXShareOneEdge(float gap, int edges)
    {
        var builder = MakeBuilder();
        // The chain runs from each piece's last point to its first; the second piece's last point lies next to
        // the first piece's first point (at x 0), a little to the left, and higher up: only x counts.
        Piece(builder.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(4f, -1f));
        Piece(builder.Transform, new Vector2(-4f, 3f), new Vector2(0f, 0f), new Vector2(4f - gap, -1f));
        builder.FillList();
        builder.BuildObject();

        Assert.Equal(Enumerable.Range(0, edges).Select(i => "Edge_" + i), builder.m_EdgeObjects.Select(e => e.Name));
        Assert.Equal("Ground_Edges", builder.m_EdgeHolder!.Name);
        // The holder is a sibling of the builder, not a child, which is why MakeBuilder gives the
        // builder a parent.
        Assert.Same(builder.Transform.Parent, builder.m_EdgeHolder.Transform.Parent);
        if (edges == 1)
        {
            // The joined edge stands at the first piece's position, the origin, so the second
            // piece's points appear shifted by (-4, 3): its local (3.95, -1) becomes (-0.05, 2).
            Near([new(4f, -1f), new(0f, 0f), new(-0.05f, 2f), new(-4f, 3f)], Points(builder.m_EdgeObjects[0]));
        }
        else
        {
            Assert.Equal([new(4f, -1f), new(0f, 0f)], Points(builder.m_EdgeObjects[0]));
            // The second edge stands at the second piece's position; its points are relative to it.
            Assert.Equal(new Vector3(-4f, 3f, 0f), builder.m_EdgeObjects[1].Transform.Position);
            Near([new(3.8f, -1f), new(0f, 0f)], Points(builder.m_EdgeObjects[1]));
        }
    }

    [Fact]
    public void RepeatedPointsAreMergedAndTheOffsetIsAdded()
    {
        var builder = MakeBuilder();
        builder.m_Offset = new Vector2(0f, 0.5f);
        Piece(builder.Transform, Vector2.Zero, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(2f, -1f));
        builder.FillList();
        builder.BuildObject();
        // The chain is reversed, the doubled (1, 0) appears once, and 0.5 is added to each height:
        // (2, -1) becomes (2, -0.5).
        Assert.Equal([new(2f, -0.5f), new(1f, 0.5f), new(0f, 0.5f)], Points(Assert.Single(builder.m_EdgeObjects)));
    }

    [Fact]
    public void SixtySeparatePiecesGetFiftyOneEdgesAndTheRestAreReported()
    {
        // Called before the build, which is meant to log an error here.
        ExpectErrors();
        var builder = MakeBuilder();
        // Each piece is 5 long and they start 10 apart, so gaps of 5 keep any two from joining and
        // each needs an edge of its own.
        for (int i = 0; i < 60; i++) Piece(builder.Transform, new Vector2(i * 10f, 0f), Vector2.Zero, new Vector2(5f, 0f));
        builder.FillList();
        builder.BuildObject();
        // Edges are numbered 0 to 50, which makes 51. The last belongs to piece 50, at x 500, and
        // the other 9 of the 60 go into one error message rather than one each.
        Assert.Equal(51, builder.m_EdgeObjects.Count);
        Assert.Equal("Edge_50", builder.m_EdgeObjects[^1].Name);
        Assert.Equal(new Vector3(500f, 0f, 0f), builder.m_EdgeObjects[^1].Transform.Position);
        var error = Assert.Single(Errors);
        Assert.Contains("9 terrain pieces", error);
    }

    [Fact]
    public void ASecondBuildReplacesTheHolderAndNumbersFromZero()
    {
        var builder = MakeBuilder();
        Piece(builder.Transform, Vector2.Zero, Vector2.Zero, new Vector2(5f, 0f));
        Piece(builder.Transform, new Vector2(20f, 0f), Vector2.Zero, new Vector2(5f, 0f));
        builder.FillList();
        builder.BuildObject();
        var first = builder.m_EdgeHolder!;
        // Builds again without another FillList: the list of pieces outlives a build, while the
        // holder and its edges are replaced.
        builder.BuildObject();
        Assert.True(first.IsDestroyed);
        Assert.Equal(["Edge_0", "Edge_1"], builder.m_EdgeObjects.Select(e => e.Name));
        Assert.Single(builder.Transform.Parent!.Children, c => c.GameObject.Name == "Ground_Edges");
    }

    [Fact]
    public void ADestroyedPieceIsSkippedWithoutShiftingTheOthersPoints()
    {
        var builder = MakeBuilder();
        var gone = Piece(builder.Transform, Vector2.Zero, Vector2.Zero, new Vector2(5f, 0f));
        Piece(builder.Transform, new Vector2(20f, 0f), Vector2.Zero, new Vector2(1f, 1f));
        builder.FillList();
        // Destroyed after FillList, so the builder's list still holds the dead piece when the
        // build starts.
        EngineObject.DestroyImmediate(gone.GameObject);
        builder.BuildObject();
        var edge = Assert.Single(builder.m_EdgeObjects);
        Assert.Equal(new Vector3(20f, 0f, 0f), edge.Transform.Position);
        // These are the second piece's own points. If the skipped piece shifted the pairing, the
        // first piece's (5, 0) would turn up here instead.
        Assert.Equal([new(1f, 1f), Vector2.Zero], Points(edge));
    }

    [Fact]
    public void NoPiecesStillMakeOneEmptyEdge()
    {
        var builder = MakeBuilder();
        builder.FillList();
        builder.BuildObject();
        // The collider keeps the points it was made with.
        var fresh = new GameObject("Fresh").AddComponent<EdgeCollider2D>().Points;
        // Compared with a new collider rather than with fixed numbers, so the test holds whatever
        // points a collider starts with.
        Assert.Equal(fresh, Points(Assert.Single(builder.m_EdgeObjects)));
    }

    [Fact]
    public void FillListLooksAtGrandchildrenOnlyWhenTestingTemplates()
    {
        var builder = MakeBuilder();
        // A piece on the builder's own object counts as well, and comes first in the list.
        var own = builder.GameObject.AddComponent<TerrainPiece>();
        var child = Piece(builder.Transform, Vector2.Zero, Vector2.Zero, Vector2.One);
        var grandchild = Piece(child.Transform, Vector2.Zero, Vector2.Zero, Vector2.One);
        builder.FillList();
        Assert.Equal([own, child], builder.m_Terrain);
        builder.m_TestingPrefabs = true;
        builder.FillList();
        // Three entries, not five: a second FillList starts the list afresh instead of adding to
        // it.
        Assert.Equal([own, child, grandchild], builder.m_Terrain);
    }

    [Fact]
    public void ABuiltEdgeCarriesABall()
    {
        var builder = MakeBuilder();
        Piece(builder.Transform, new Vector2(0f, 0f), new Vector2(-10f, 0f), new Vector2(10f, 0f));
        builder.FillList();
        builder.BuildObject();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(0f, 2f, 0f);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        StepSeconds(2);
        // A ball of radius 0.5 resting on an edge at height 0 has its centre near 0.5. Had it
        // fallen through, it would be far below after two seconds.
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void TheToolsRebuildTerrainFromTheChainsAndFillOnePolygon()
    {
        var builder = MakeBuilder();
        var a = Piece(builder.Transform, Vector2.Zero, Vector2.Zero, new Vector2(5f, -1f));
        // Set on the first piece alone; the check further down shows that every rebuilt piece
        // takes it over.
        a.FillHeight = -3f;
        Piece(builder.Transform, new Vector2(20f, 0f), Vector2.Zero, new Vector2(5f, 0f));
        builder.FillList();
        builder.RandomThickness();
        Assert.All(builder.m_Terrain.SelectMany(p => p.Points), p => Assert.InRange(p.Thickness, 0.9f, 1.1f));

        builder.CombineTerrain();
        // Called twice on purpose: the second call must replace the clone holder, not add another
        // beside it.
        builder.CombineTerrain();
        var holders = builder.Transform.Parent!.Children.Where(c => c.GameObject.Name == "Ground_TerrainClone").ToList();
        var holder = Assert.Single(holders);
        var made = holder.Children.Select(c => c.GetComponent<TerrainPiece>()!).ToList();
        Assert.Equal(["New Terrain", "New Terrain"], made.Select(p => p.GameObject.Name));
        Assert.All(made, p => Assert.Equal(-3f, p.FillHeight));
        // Rebuilt pieces follow the edge chains, so their points run from last to first, the
        // reverse of the piece they came from.
        Assert.Equal([new(5f, -1f), Vector2.Zero], made[0].GetRawPoints());
        Assert.Equal(new Vector3(20f, 0f, 0f), made[1].Transform.Position);

        var poly = builder.GameObject.AddComponent<qbTerrainPolyCollider>();
        poly.m_Offset = new Vector2(0f, 1f);
        poly.FillList();
        poly.BuildObject();
        // The polygon keeps each piece's points in their own order, first to last, and strings the
        // pieces together in one path. The offset adds 1 to the height, so (5, -1) becomes (5, 0),
        // and the second piece's points are shifted by its position of x 20.
        Assert.Equal([new(0f, 1f), new(5f, 0f), new(20f, 1f), new(25f, 1f)], builder.GetComponent<PolygonCollider2D>()!.GetPath(0));
    }
}
