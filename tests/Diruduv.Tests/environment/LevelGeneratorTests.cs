using Diruduv.Scenes.Levels;

namespace Diruduv.Tests;

public sealed class LevelGeneratorTests : GameTest
{
    private readonly GameObject m_templates;

    public LevelGeneratorTests()
    {
        m_templates = new GameObject("Templates");
    }

    /// <summary>A hidden template named <paramref name="name"/> with a "Connection" child at each of <paramref name="connections"/>.</summary>
    private GameObject Template(string name, params Vector2[] connections)
    {
        var go = new GameObject(name, m_templates.Transform);
        go.SetActive(false);
        foreach (var c in connections)
            new GameObject("Connection", go.Transform).Transform.LocalPosition = new Vector3(c, 0f);
        return go;
    }

    /// <summary>A generator at <paramref name="at"/> under a level object, with the templates A (10, -2), B (20, -5) and C (5, 1).</summary>
    private levelGenerator Generator(Vector2 at = default, bool automatic = false)
    {
        var level = new GameObject("Level");
        var go = new GameObject("Generator", level.Transform);
        go.Transform.Position = new Vector3(at, 0f);
        var generator = go.AddComponent<levelGenerator>();
        generator.m_Automatic = automatic;
        generator.m_Prefabs = [Template("A", new Vector2(10f, -2f)), Template("B", new Vector2(20f, -5f)), Template("C", new Vector2(5f, 1f))];
        return generator;
    }

    private static string Kind(GameObject? piece) => piece!.Name.Replace("(Clone)", "");

    private static Vector2 At(GameObject? go) => new(go!.Transform.Position.X, go.Transform.Position.Y);

    [Fact]
    public void AResetLaysAStretchChainedAtEachConnectionAndClearsWhatWasThere()
    {
        var generator = Generator(new Vector2(3f, 4f));
        generator.m_GenerateInOrder = true;
        generator.m_Automatic = true;
        generator.m_CurrentIndex = 2;
        var stray = new GameObject("Stray", generator.Transform);
        generator.GameObject.SendMessage("Reset");

        Assert.True(stray.IsDestroyed);
        Assert.Equal(["A", "B", "C", "A", "B"], generator.m_Objects.Select(Kind));
        Assert.Equal(generator.m_Objects, generator.Transform.Children.Select(c => c.GameObject));
        Assert.All(generator.m_Objects, p => Assert.True(p!.ActiveSelf));
        Assert.All(generator.m_Prefabs, t => Assert.False(t!.ActiveSelf));
        Assert.Equal([new(3f, 4f), new(13f, 2f), new(33f, -3f), new(38f, -2f), new(48f, -4f)], generator.m_Objects.Select(At));
        Assert.Same(generator.m_Objects[^1], generator.m_LastPiece);
        Assert.Same(generator.m_Objects[^1]!.Transform.Children[0].GameObject, generator.getLastConnection());

        // A second reset takes the first stretch away and starts the templates again from the first.
        var first = generator.m_Objects.ToList();
        generator.Reset();
        Assert.All(first, p => Assert.True(p!.IsDestroyed));
        Assert.Equal(["A", "B", "C", "A", "B"], generator.m_Objects.Select(Kind));
        Assert.Equal(5, generator.Transform.Children.Count);
    }

    [Fact]
    public void InOrderCyclesAcrossCallsAndAtRandomEveryTemplateComes()
    {
        var generator = Generator();
        generator.m_GenerateInOrder = true;
        generator.generate(2);
        generator.generate(3);
        Assert.Equal(["A", "B", "C", "A", "B"], generator.m_Objects.Select(Kind));
        // An index past the end of a list swapped in starts the list again rather than failing.
        generator.m_CurrentIndex = 7;
        generator.generate(2);
        Assert.Equal(["A", "B"], generator.m_Objects.Skip(5).Select(Kind));

        generator.m_GenerateInOrder = false;
        generator.generate(300);
        var counts = generator.m_Objects.Skip(7).GroupBy(Kind).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(["A", "B", "C"], counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 60, 140));
    }

    [Theory]
    [InlineData(96f, 1)]
    [InlineData(94f, 0)]
    public void TheFollowedObjectAddsAPieceWhenItComesWithinTheOffset(float x, int added)
    {
        var generator = Generator(new Vector2(90f, 0f));
        generator.m_Prefabs = [Template("Flat", new Vector2(10f, 0f))];
        generator.generate(2); // the newest stands at x 100
        var center = new GameObject("Center");
        center.Transform.Position = new Vector3(x, 0f, 0f);
        generator.m_InfiniteCenter = center;
        Step();
        Assert.Equal(2 + added, generator.m_Objects.Count);
    }

    [Fact]
    public void PlayAddsAtMostOnePieceAFrameAndGoesOnAfterItsNewestPieceIsDestroyed()
    {
        var generator = Generator();
        generator.m_GenerateInOrder = true;
        var center = new GameObject("Center");
        center.Transform.Position = new Vector3(1000f, 0f, 0f);
        generator.m_InfiniteCenter = center;
        generator.generate(2);
        for (int frame = 1; frame <= 3; frame++)
        {
            Step();
            Assert.Equal(2 + frame, generator.m_Objects.Count);
        }

        // Other code destroys the newest piece (the B at x 45): the next frame takes the newest piece left, the A
        // at x 35, and the one after goes on from its connection with the next template in order.
        EngineObject.DestroyImmediate(generator.m_Objects[^1]);
        Step();
        Assert.Equal(4, generator.m_Objects.Count);
        Assert.Same(generator.m_Objects[^1], generator.m_LastPiece);
        Assert.Equal(new Vector2(35f, -6f), At(generator.m_LastPiece));
        Step();
        Assert.Equal(["A", "B", "C", "A", "C"], generator.m_Objects.Select(Kind));
        Assert.Equal(new Vector2(45f, -8f), At(generator.m_Objects[^1]));
    }

    [Fact]
    public void TheCapDestroysTheOldestPieces()
    {
        var generator = Generator();
        generator.m_GenerateInOrder = true;
        generator.m_MaxSize = 3;
        generator.generate(5);
        Assert.Equal(["C", "A", "B"], generator.m_Objects.Select(Kind));
        Assert.Equal(3, generator.Transform.Children.Count);
        Assert.Same(generator.m_Objects[^1], generator.m_LastPiece);
    }

    [Fact]
    public void APieceWithTwoConnectionsLeadsOnFromItsLastWithinACallAndFromItsFirstAfter()
    {
        var generator = Generator();
        generator.m_Prefabs = [Template("Fork", new Vector2(10f, 0f), new Vector2(20f, -4f))];
        generator.generate(2);
        Assert.Equal(new Vector2(20f, -4f), At(generator.m_Objects[1]));
        generator.generate(1);
        Assert.Equal(new Vector2(30f, -4f), At(generator.m_Objects[2]));
    }

    [Fact]
    public void WithoutAConnectionTheNextPieceStartsAtTheSameAnchor()
    {
        var generator = Generator(new Vector2(-7f, 2f));
        generator.m_Prefabs = [Template("Plain")];
        generator.generate(2);
        Assert.Null(generator.getLastConnection());
        // No anchor at all: both stand at the generator.
        Assert.Equal([new(-7f, 2f), new(-7f, 2f)], generator.m_Objects.Select(At));

        generator.m_Prefabs = [Template("Plain"), Template("A", new Vector2(10f, -2f))];
        generator.m_GenerateInOrder = true;
        generator.generate(3);
        // Plain, A, Plain: within the call the third piece starts at A's connection...
        Assert.Equal([new(-7f, 2f), new(-7f, 2f), new(3f, 0f)], generator.m_Objects.Skip(2).Select(At));
        // ...but a later call finds no connection on the newest piece and starts at the generator again.
        generator.generate(1);
        Assert.Equal(new Vector2(-7f, 2f), At(generator.m_Objects[^1]));
    }

    [Fact]
    public void WithNoTemplatesOrAMissingOneNothingIsMadeAndPlayDoesNotRepeatTheReport()
    {
        var generator = Generator();
        generator.m_Prefabs = [];
        var center = new GameObject("Center");
        center.Transform.Position = new Vector3(1000f, 0f, 0f);
        generator.m_InfiniteCenter = center;
        generator.generate(3);
        Step(10);
        Assert.Empty(generator.m_Objects);
        Assert.Null(generator.m_LastPiece);
        Assert.Single(Warnings, w => w.Contains("no level-piece templates"));

        // A missing template is reported, and again only after a piece has come in between.
        ExpectErrors();
        generator.m_Prefabs = [Template("A", new Vector2(10f, -2f)), null];
        generator.m_GenerateInOrder = true;
        generator.generate(2);
        Assert.Equal(["A"], generator.m_Objects.Select(Kind));
        Assert.Single(Errors, e => e.Contains("template 1 is missing"));
        // Only the missing one left: the newest piece stands far behind the centre, so a piece is asked for every frame.
        generator.m_Prefabs = [null, null];
        Step(10);
        Assert.Single(Errors);
        generator.m_Prefabs = [Template("A", new Vector2(10f, -2f)), null];
        generator.m_CurrentIndex = 0;
        generator.generate(2);
        Assert.Equal(2, Errors.Count(e => e.Contains("template 1 is missing")));
    }

    [Fact]
    public void TheToolsAppendInOrderAndRegenerateAfterAFixedPiece()
    {
        var generator = Generator();
        generator.m_GenerateInOrder = true;
        generator.m_MaxSize = 5;
        generator.generate(4);
        var last = generator.m_LastPiece;
        generator.generateInOrder([2, 0]);
        Assert.Equal(["A", "B", "C", "A", "C", "A"], generator.m_Objects.Select(Kind));
        Assert.Same(last, generator.m_LastPiece); // no trim, no new newest
        Assert.Equal(At(generator.m_Objects[3]) + new Vector2(10f, -2f), At(generator.m_Objects[4]));
        Assert.All(generator.m_Objects, p => Assert.True(p!.ActiveSelf));

        // Fix the anchor at the C piece's end; every generation starts there while it is set, and regenerating
        // replaces what came after the C piece.
        EngineObject.DestroyImmediate(generator.m_Objects[^1]);
        generator.setFinalPiece();
        var fixedAt = generator.m_LastAddGen!;
        Assert.Same(generator.m_Objects[^1]!.Transform.Children[0].GameObject, fixedAt);
        generator.m_CurrentIndex = 1;
        generator.m_LevelLength = 2;
        generator.generate(1);
        var after = generator.m_Objects[^1];
        var anchor = At(fixedAt);
        Assert.Equal(anchor, At(after));
        generator.addToLevel();
        Assert.True(after!.IsDestroyed);
        // The new C and A follow the fixed C; the cap of five then takes the oldest B.
        Assert.Equal(["C", "A", "C", "C", "A"], generator.m_Objects.Select(Kind));
        Assert.Equal(anchor, At(generator.m_Objects[^2]));
        Assert.Equal(anchor + new Vector2(5f, 1f), At(generator.m_Objects[^1]));
    }

    [Fact]
    public void LevelPiecesMakeOneUnbrokenEdgeChainUnderTheGeneratedGround()
    {
        var set = LevelPieces.Build(m_templates.Transform);
        var level = new GameObject("Level");
        var go = new GameObject("Generator", level.Transform);
        var generator = LevelPieces.AddGenerator(go, set.List(LevelPieceKind.Slope, LevelPieceKind.Kicker, LevelPieceKind.Rollers, LevelPieceKind.Rail));
        generator.m_GenerateInOrder = true;
        generator.m_LevelLength = 4;
        generator.Reset();
        generator.generate(1);

        var edges = go.GetComponent<qbTerrainEdgeCollider>()!;
        Assert.Equal("Generator_Edges", edges.m_EdgeHolder!.Name);
        var edge = Assert.Single(edges.m_EdgeObjects).GetComponent<EdgeCollider2D>()!;
        var points = edge.Points;
        // Left to right from the first piece's start to the last piece's connection, every step forward.
        Assert.Equal(Vector2.Zero, points[0]);
        var end = generator.m_Objects[^1]!.Transform.Children.First(c => c.GameObject.Name == "Connection").Position;
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), points[^1]) < 1e-3f);
        for (int i = 1; i < points.Length; i++) Assert.True(points[i].X >= points[i - 1].X, $"point {i} goes back");

        // The kicker's lip stands 1.4 m over its foot on the chain, and the rail over the snow on the rail layer.
        var kicker = generator.m_Objects[1]!.Transform.Position;
        float SnowAt(float x) => Physics2D.Raycast(new Vector2(kicker.X + x, kicker.Y + 20f), -Vector2.UnitY, 100f, 1).Point.Y;
        Assert.InRange(SnowAt(14.99f) - SnowAt(8.01f), 1.35f, 1.41f);
        var rail = generator.m_Objects[3]!.GetComponentInChildren<LevelRail>()!;
        Assert.Equal(LevelBuilder.RailLayer, rail.GameObject.Layer);
        var railTop = Physics2D.Raycast(new Vector2(rail.Transform.Position.X + 1f, rail.Transform.Position.Y + 5f), -Vector2.UnitY, 10f,
            1 << LevelBuilder.RailLayer);
        Assert.Same(rail.GetComponent<EdgeCollider2D>(), railTop.Collider);
        Assert.InRange(railTop.Point.Y - Physics2D.Raycast(railTop.Point, -Vector2.UnitY, 10f, 1).Point.Y, 0.85f, 0.95f);
    }
}
