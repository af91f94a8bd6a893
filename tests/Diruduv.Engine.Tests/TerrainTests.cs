/*
 * Builds terrain pieces from short point lists and checks the smoothed path, the fill and edge
 * meshes, the collider and the build time. Most tests get a built piece from the inherited
 * helpers, then read its crest, the mesh and the collider points against each other. In the skirt
 * fills read here, each crest point owns three vertices, from the crest down to the fill height,
 * and the edge strip follows with an outer and an inner vertex per crest point. Submesh 0 holds
 * the fill and submesh 1 the strip. Changes to points or settings reach the mesh only through
 * Rebuild, while GetSmoothedPoints works from the current points at once.
 */
using System.Diagnostics;
using System.Numerics;
using Xunit.Abstractions;

namespace Diruduv.Engine.Tests;

public sealed class TerrainTests(ITestOutputHelper output) : TerrainTest
{
    /// <summary>
    /// The flag is whether the path is closed. A closed path does not repeat its first point at the
    /// end; the joining segment is implied.
    /// </summary>
    public static TheoryData<string, Vector2[], bool> Paths => new()
    {
        { "zigzag", [new(0, 0), new(2, 3), new(4, -1), new(7, 2), new(9, 0)], false },
        { "two points", [new(-3, 1), new(5, -2)], false },
        { "closed blob", [new(0, 0), new(6, 0), new(7, 4), new(3, 6), new(-1, 3)], true },
        { "hills", Hills(40), false },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Smoothing_keeps_every_path_point_and_the_ends_and_leaves_no_gap_longer_than_the_split(string name, Vector2[] raw, bool closed)
    {
        var piece = Piece(raw, setUp: p => p.Closed = closed);
        // The splits run from fine to coarse, because the raw points must survive even where the
        // spacing alone would step over them.
        foreach (float split in new[] { 0.5f, 0.2f, 1.3f })
        {
            var smooth = piece.GetSmoothedPoints(split, splitCorners: true);
            Assert.Equal(raw[0], smooth[0]);
            // On a closed path the curve runs on from the last raw point back towards the first,
            // so its last point is not a raw one and only the start can be checked.
            if (!closed) Assert.Equal(raw[^1], smooth[^1]);
            foreach (var p in raw) Assert.Contains(p, smooth);
            // A closed curve has one gap more than an open one, from its last point back to its
            // first; the modulo below wraps only for that gap.
            int gaps = closed ? smooth.Count : smooth.Count - 1;
            for (int i = 0; i < gaps; i++)
            {
                float gap = Vector2.Distance(smooth[i], smooth[(i + 1) % smooth.Count]);
                Assert.True(gap <= split + 1e-4f, $"{name}: gap {gap} at {i} is longer than {split}");
                // The lower bound catches doubled points, for example where two curve pieces both
                // emit the raw point they share.
                Assert.True(gap > 1e-4f, $"{name}: repeated point at {i}");
            }
        }
        // Asking for a closing point repeats the first point only if the path is closed; an open
        // path must still end somewhere else.
        var withClose = piece.GetSmoothedPoints(0.5f, true, close: true);
        Assert.Equal(closed, withClose[^1] == withClose[0]);
    }

    /// <summary>
    /// Gives the turn in degrees at a point as the angle between the directions into and out of it:
    /// 0 is straight on, 90 a right angle. The point must lie exactly on the curve and have a
    /// neighbour on both sides.
    /// </summary>
    private static float TurnAt(List<Vector2> curve, Vector2 point)
    {
        int i = curve.IndexOf(point);
        var a = Vector2.Normalize(curve[i] - curve[i - 1]);
        var b = Vector2.Normalize(curve[i + 1] - curve[i]);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, so it is clamped first.
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * Mathf.Rad2Deg;
    }

    [Fact]
    public void Smooth_points_bend_gently_while_sharp_ones_stay_corners_unless_corners_are_not_split()
    {
        // The raw path turns by about 67 degrees at each inner point: directions (3, 2) and (3,
        // -2) have a cosine of 5/13. The limits below, under 12 for a bend and over 60 for a
        // corner, are set against that.
        var piece = Piece([new(0, 0), new(3, 2), new(6, 0), new(9, 2), new(12, 0)]);
        piece.SetPoint(2, new TerrainPoint(new(6, 0), TerrainPointKind.Sharp));

        var curve = piece.GetSmoothedPoints(0.1f, splitCorners: true);
        float smoothTurn = TurnAt(curve, new(3, 2)), cornerTurn = TurnAt(curve, new(6, 0));
        // With splitCorners off, the same sharp point is rounded like the others, so its kind
        // matters only when corners are split.
        var rounded = piece.GetSmoothedPoints(0.1f, splitCorners: false);
        float roundedTurn = TurnAt(rounded, new(6, 0));
        Assert.True(smoothTurn < 12f, $"a smooth point turns {smoothTurn} degrees");
        Assert.True(roundedTurn < 12f, $"a rounded corner turns {roundedTurn} degrees");
        Assert.True(cornerTurn > 60f, $"a corner turns only {cornerTurn} degrees");
    }

    [Fact]
    public void An_open_end_leaves_along_its_end_segment_so_lined_up_pieces_share_a_tangent()
    {
        // The last segment of the first piece and the first of the second both run along (2, -2),
        // so one direction can be checked from both sides of the joint at (10, 0).
        var a = Piece([new(0, 5), new(4, 3), new(8, 2), new(10, 0)]);
        var b = Piece([new(10, 0), new(12, -2), new(15, -2), new(18, -4)]);
        // The fine split keeps the first and last chords close to the true tangent; a dot product
        // above 0.999 allows under 3 degrees of error.
        var ca = a.GetSmoothedPoints(0.05f, true);
        var cb = b.GetSmoothedPoints(0.05f, true);
        var outOfA = Vector2.Normalize(ca[^1] - ca[^2]);
        var intoB = Vector2.Normalize(cb[1] - cb[0]);
        var joint = Vector2.Normalize(new Vector2(1, -1));
        Assert.True(Vector2.Dot(outOfA, joint) > 0.999f);
        Assert.True(Vector2.Dot(intoB, joint) > 0.999f);

        // Drawn, the edge strips meet end to end, and so do the fills.
        a.SplitDistance = b.SplitDistance = 0.1f;
        // Both pieces were already built by the helper, so the new split distance needs a rebuild
        // before the vertices are read.
        a.Rebuild();
        b.Rebuild();
        var va = a.Mesh!.Vertices;
        var vb = b.Mesh!.Vertices;
        // The strip's vertices start after three fill vertices per crest point, so this is the
        // first outer vertex of the second piece, with its inner one next. The first piece ends
        // with its last such pair.
        int stripB = b.Crest.Count * 3;
        Assert.True(Vector3.Distance(va[^2], vb[stripB]) < 0.005f, $"outer edges {va[^2]} and {vb[stripB]}");
        Assert.True(Vector3.Distance(va[^1], vb[stripB + 1]) < 0.005f, $"inner edges {va[^1]} and {vb[stripB + 1]}");
        // The first piece's last column must equal the second's first column at the top and at the
        // bottom, or a crack would show between the fills.
        int lastColumn = (a.Crest.Count - 1) * 3;
        Assert.Equal(vb[0], va[lastColumn]);
        Assert.Equal(vb[2], va[lastColumn + 2]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_skirt_fill_covers_everything_between_crest_and_fill_height_exactly_once(bool smooth)
    {
        // Area and sampling are both needed: the area sum alone could hide a gap offset by an
        // overlap, and sampling alone would not notice an overlap.
        var piece = Piece(Hills(30), smooth, setUp: p => p.FillHeight = -12f);
        var crest = piece.Crest;
        var tris = Triangles(piece.Mesh!, 0).ToList();

        float area = 0f;
        // Sums one trapezium per crest segment, its width times its mean height above -12. A
        // segment 1 wide rising from 0 to 2 gives 1 * (1 + 12) = 13.
        for (int i = 0; i + 1 < crest.Count; i++)
            area += (crest[i + 1].X - crest[i].X) * ((crest[i].Y + crest[i + 1].Y) / 2f + 12f);
        Assert.Equal(area, tris.Sum(Area), area * 1e-4f);

        // Samples keep a small margin from the crest and the fill height, so that rounding at the
        // outer edges cannot report a false gap.
        for (float x = 0.05f; x < 29f; x += 0.37f)
        {
            float top = CrestHeight(crest, x);
            for (float y = -11.95f; y < top - 0.01f; y += 0.29f)
            {
                var p = new Vector2(x, y);
                Assert.True(tris.Any(t => Covers(t, p)), $"a gap in the fill at {p}");
            }
        }
    }

    [Fact]
    public void The_inside_fill_of_a_closed_path_covers_its_outline_exactly()
    {
        // The point (4, 2) makes a dent, so a plain fan of triangles from an arbitrary corner
        // could spill outside the outline.
        var piece = Piece([new(0, 0), new(6, 0), new(7, 4), new(4, 2), new(3, 6), new(-1, 3)], smooth: false, setUp: p =>
        {
            p.Closed = true;
            p.FillMode = TerrainFillMode.Inside;
        });
        var tris = Triangles(piece.Mesh!, 0).ToList();
        // SignedArea2 gives twice the area with a sign that follows the winding, hence the
        // absolute value and the halving. For this outline that is 55 / 2 = 27.5.
        Assert.Equal(MathF.Abs(Triangulator.SignedArea2(piece.Crest.ToList())) / 2f, tris.Sum(Area), 1e-3f);
        // A simple outline of n points cuts into n - 2 triangles, so six points give four.
        Assert.Equal(4, tris.Count);

        var smooth = Piece([new(0, 0), new(6, 0), new(7, 4), new(4, 2), new(3, 6), new(-1, 3)], setUp: p =>
        {
            p.Closed = true;
            p.FillMode = TerrainFillMode.Inside;
        });
        var outline = smooth.Crest.ToList();
        Assert.Equal(MathF.Abs(Triangulator.SignedArea2(outline)) / 2f, Triangles(smooth.Mesh!, 0).Sum(Area), 1e-2f);
        Assert.Equal(outline.Count - 2, smooth.Mesh!.GetTriangles(0).Length / 3);
    }

    [Fact]
    public void The_crest_is_lit_and_the_body_shades_down_to_the_fill()
    {
        // With smoothing off, the two points give just two columns, so the vertex indexes below
        // are fixed: 0 to 2 at x = 0 and 3 to 5 at x = 10.
        var piece = Piece([new(0, 0), new(10, 0)], smooth: false, setUp: p =>
        {
            p.FillHeight = -5f;
            p.CrestDepth = 1f;
            p.CrestColor = Color.White;
            p.BodyColor = new Color(0.5f, 0.5f, 0.5f);
            p.DeepColor = Color.Black;
            p.VertexColor = new Color(1f, 1f, 0.5f);
            p.EdgeThickness = 0f;
        });
        var v = piece.Mesh!.Vertices;
        var c = piece.Mesh.Colors32;
        Assert.Equal(new Vector3(0, 0, 0), v[0]);
        // Each shade is multiplied by VertexColor and then cut down to a byte: blue is 0.5 * 255 =
        // 127.5 at the crest and 63.75 one unit lower, giving 127 and 63.
        Assert.Equal(new Color32(255, 255, 127, 255), c[0]);
        Assert.Equal(new Vector3(0, -1, 0), v[1]);
        Assert.Equal(new Color32(127, 127, 63, 255), c[1]);
        Assert.Equal(new Vector3(0, -5, 0), v[2]);
        Assert.Equal(new Color32(0, 0, 0, 255), c[2]);
        // No thickness means no strip triangles, but the second submesh must still be there to
        // ask.
        Assert.Empty(piece.Mesh.GetTriangles(1));
        // Vertex 5 is the bottom of the second column at (10, -5). Texture coordinates follow
        // position at 64 / 512 = 0.125 a unit, giving (1.25, -0.625).
        Assert.Equal(new Vector2(10 * 64f / 512f, -5 * 64f / 512f), piece.Mesh.UV[5]);
    }

    [Fact]
    public void A_piece_without_materials_draws_its_lit_crest_over_a_darker_body()
    {
        var soft = new SoftwareRenderer(40, 40);
        Host.Renderer = soft;
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = new Color(0f, 0f, 1f);
        var target = new RenderTexture(40, 40);
        cam.TargetTexture = target;
        Piece([new(-10, 0), new(10, 0)], smooth: false, setUp: p =>
        {
            p.FillHeight = -5f;
            p.CrestDepth = 1f;
            p.CrestColor = Color.White;
            p.BodyColor = new Color(0.6f, 0.6f, 0.6f);
            p.DeepColor = new Color(0.2f, 0.2f, 0.2f);
            p.EdgeThickness = 0.5f;
            p.EdgeColor = new Color(1f, 0f, 0f);
        });
        // The target is drawn during the frame, so the pixels can only be read after this step.
        Step();

        // 4 pixels to a unit; row 20 is the crest line, row 0 the fill height.
        Assert.Equal(new Color32(0, 0, 255, 255), soft.GetPixel(target, 20, 30));
        // Row 20 covers heights 0 to 0.25, which is the upper half of a strip 0.5 thick centred on
        // the crest.
        var strip = soft.GetPixel(target, 20, 20);
        Assert.True(strip.R > 200 && strip.G < 60, $"the edge strip drew {strip}");
        // Row 17 lies about 0.6 below the crest, under the strip but above the crest depth of 1;
        // row 2 lies about 4.4 below, close to the deep colour.
        var crest = soft.GetPixel(target, 20, 17);
        var deep = soft.GetPixel(target, 20, 2);
        Assert.True(crest.G > deep.G + 60, $"crest {crest} is not lighter than the deep body {deep}");
        // Equal red and blue mean plain grey, with nothing of the red strip or the blue background
        // mixed in.
        Assert.Equal(crest.R, crest.B);
    }

    [Fact]
    public void The_collider_runs_along_the_drawn_crest_and_the_edge_strip_is_centred_on_it_with_each_points_thickness()
    {
        var piece = Piece(Hills(12), setUp: p => p.EdgeThickness = 0.4f);
        // A point's thickness multiplies the piece's EdgeThickness, so the first pair ends up 2 *
        // 0.4 = 0.8 apart while the last stays at 0.4.
        piece.SetThickness(0, 2f);
        piece.Rebuild();
        var collider = piece.Collider!.Points;
        var v = piece.Mesh!.Vertices;
        var crest = piece.Crest;
        Assert.Equal(crest, collider);
        // Every third vertex is the top of a column, so the drawn crest and the collider share the
        // same points.
        for (int i = 0; i < crest.Count; i++) Assert.Equal(crest[i], Flat(v[i * 3]));

        int strip = crest.Count * 3;
        for (int i = 0; i < crest.Count; i++)
        {
            var outer = Flat(v[strip + i * 2]);
            var inner = Flat(v[strip + i * 2 + 1]);
            // The middle of each outer and inner pair must fall on the crest, which holds whatever
            // the thickness at that point.
            Assert.Equal(crest[i].X, (outer.X + inner.X) / 2f, 1e-4f);
            Assert.Equal(crest[i].Y, (outer.Y + inner.Y) / 2f, 1e-4f);
            Assert.True(outer.Y > inner.Y, "the strip's outer side faces up");
        }
        Assert.Equal(0.8f, Vector2.Distance(Flat(v[strip]), Flat(v[strip + 1])), 1e-4f);
        Assert.Equal(0.4f, Vector2.Distance(Flat(v[^2]), Flat(v[^1])), 1e-4f);
    }

    [Fact]
    public void A_closed_outline_collider_ends_where_it_began()
    {
        var piece = Piece([new(0, 0), new(4, 0), new(2, 3)], smooth: false, setUp: p => p.Closed = true);
        // The collider repeats the first point to close the loop, so three outline points give
        // four.
        Assert.Equal([new(0, 0), new(4, 0), new(2, 3), new(0, 0)], piece.Collider!.Points);
    }

    [Fact]
    public void Rebuilding_after_appending_points_extends_the_mesh_and_the_collider()
    {
        var piece = Piece([new(0, 0), new(5, -1), new(10, -3)]);
        int vertices = piece.Mesh!.VertexCount;

        piece.AddPoint(new(14, -2), TerrainPointKind.Sharp);
        piece.AddPoint(new(20, -6));
        // Only the collider follows the new points here; the mesh keeps its old vertex count until
        // the full rebuild.
        piece.RebuildCollider();
        Assert.Equal(new Vector2(20, -6), piece.Collider!.Points[^1]);
        Assert.Equal(vertices, piece.Mesh.VertexCount);

        piece.Rebuild();
        Assert.True(piece.Mesh.VertexCount > vertices);
        Assert.Equal(piece.Crest, piece.Collider.Points);
        Assert.Equal(new Vector3(20, -6, 0), piece.Mesh.Vertices[(piece.Crest.Count - 1) * 3]);

        // Starts the same piece afresh with a vertical drop at x = 1, where two crest points share
        // an x. Without smoothing the collider must hold precisely these points.
        piece.ClearPoints();
        piece.AddPoint(new(0, 0), TerrainPointKind.Sharp);
        piece.AddPoint(new(1, 0), TerrainPointKind.Sharp);
        piece.AddPoint(new(1, -2), TerrainPointKind.Sharp);
        piece.SmoothPath = false;
        piece.FillHeight = -8f;
        piece.Rebuild();
        Assert.Equal([new(0, 0), new(1, 0), new(1, -2)], piece.Collider.Points);

        // Turning the collider off empties it on the next rebuild, so nothing can stand on an
        // outdated crest.
        piece.CreateCollider = false;
        piece.Rebuild();
        Assert.Equal(0, piece.Collider.PointCount);
    }

    [Fact]
    public void A_copy_of_a_built_template_draws_its_mesh_until_it_rebuilds_its_own()
    {
        var template = GameObject.CreateTemplate("Piece");
        var source = template.AddComponent<TerrainPiece>();
        source.AddPoint(new(0, 0));
        source.AddPoint(new(4, -1));
        source.Rebuild();
        var templateMesh = source.Mesh!;
        int templateVertices = templateMesh.VertexCount;

        var copy = EngineObject.Instantiate(template).GetComponent<TerrainPiece>()!;
        // Until its own rebuild the copy shows the template's mesh by reference, so rebuilding
        // into that mesh would change the template too.
        Assert.Same(templateMesh, copy.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(2, copy.PointCount);
        copy.AddPoint(new(9, -4));
        copy.Rebuild();
        Assert.NotSame(templateMesh, copy.Mesh);
        Assert.Equal(templateVertices, templateMesh.VertexCount);
        // The point added to the copy must not show up in the source, so the two cannot share one
        // point list.
        Assert.Equal(2, source.PointCount);
    }




    // Flat snow with a few millimetres of unevenness, as pieces are laid by hand.
    private static Vector2[] FlatSnow(float from, float to) =>
        [.. Enumerable.Range(0, (int)((to - from) / 0.25f) + 1).Select(i => from + i * 0.25f).Select(x => new Vector2(x, 0.001f * MathF.Sin(x * 37f)))];

    [Fact]
    public void Linked_pieces_see_their_neighbours_beyond_each_end_and_a_body_slides_across_the_joint_without_catching()
    {
        // Points lie a quarter unit apart, so ten units give 41. Both pieces meet exactly at (0,
        // 0), because the unevenness is a sine that is zero there.
        var a = Piece(FlatSnow(-10f, 0f), smooth: false, name: "A");
        var b = Piece(FlatSnow(0f, 10f), smooth: false, name: "B");
        var apart = Piece([new(40, 0), new(50, 0)], smooth: false, name: "Apart");
        TerrainPiece.LinkColliders([a, b, apart]);
        Assert.True(a.Collider!.UseAdjacentEndPoint);
        // The neighbour's second point is wanted, since its first is the shared joint and would
        // add no direction beyond the end.
        Assert.Equal(b.Collider!.Points[1], a.Collider.AdjacentEndPoint);
        Assert.False(a.Collider.UseAdjacentStartPoint);
        Assert.True(b.Collider.UseAdjacentStartPoint);
        Assert.Equal(a.Collider.Points[^2], b.Collider.AdjacentStartPoint);
        Assert.False(b.Collider.UseAdjacentEndPoint);
        Assert.False(apart.Collider!.UseAdjacentStartPoint);

        var box = Box(new Vector2(-9f, 0.25f), new Vector2(0.5f, 0.5f));
        // Without rotation or friction, any lost speed or upward kick comes from contact with the
        // ground's edges.
        box.FreezeRotation = true;
        box.GetComponent<Collider2D>()!.Material.Friction = 0f;
        Step(5);
        box.Velocity = new Vector2(25f, 0f);
        // The worst values are kept over the whole run, as a catch at the joint may show for a
        // single step only.
        float worstVertical = 0f, worstLoss = 0f;
        while (box.Position.X < 8f)
        {
            Step();
            worstVertical = MathF.Max(worstVertical, MathF.Abs(box.Velocity.Y));
            worstLoss = MathF.Max(worstLoss, 25f - box.Velocity.X);
        }
        Assert.True(worstVertical < 1f, $"bounced at {worstVertical} m/s");
        Assert.True(worstLoss < 0.2f, $"slowed by {worstLoss} m/s");
    }

    [Fact]
    public void A_thousand_point_piece_builds_quickly()
    {
        Piece(Hills(50)); // warm the code paths
        var go = new GameObject("Long");
        var piece = go.AddComponent<TerrainPiece>();
        foreach (var p in Hills(1000)) piece.AddPoint(p);

        // The clock starts after the points are added, so only the rebuild is timed.
        var clock = Stopwatch.StartNew();
        piece.Rebuild();
        double smoothMs = clock.Elapsed.TotalMilliseconds;
        int smoothCrest = piece.Crest.Count;

        piece.SmoothPath = false;
        clock.Restart();
        piece.Rebuild();
        double rawMs = clock.Elapsed.TotalMilliseconds;

        // A closed outline filled inside: a wobbly ring of 1,000 points, cut into triangles.
        var ring = new GameObject("Ring").AddComponent<TerrainPiece>();
        ring.Closed = true;
        ring.FillMode = TerrainFillMode.Inside;
        ring.SmoothPath = false;
        for (int i = 0; i < 1000; i++)
        {
            // The angle always grows and the radius stays between 56 and 64, so the outline cannot
            // cross itself. The last point stops one step short of a full turn, as Closed joins it
            // to the first.
            float a = i * MathF.Tau / 1000f;
            ring.AddPoint(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (60f + 4f * MathF.Sin(a * 23f)));
        }
        clock.Restart();
        ring.Rebuild();
        double insideMs = clock.Elapsed.TotalMilliseconds;

        output.WriteLine($"1,000 points: smoothed rebuild {smoothMs:F1} ms ({smoothCrest} crest points), raw rebuild {rawMs:F1} ms, " +
                         $"closed inside fill {insideMs:F1} ms");
        Assert.Equal(998, ring.Mesh!.GetTriangles(0).Length / 3);
        Assert.True(smoothMs < 250, $"a smoothed rebuild took {smoothMs:F1} ms");
        Assert.True(rawMs < 250, $"a raw rebuild took {rawMs:F1} ms");
        Assert.True(insideMs < 250, $"an inside fill took {insideMs:F1} ms");
    }
}
