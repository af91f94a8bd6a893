using System.Numerics;
using Diruduv.Desktop.Rendering;

namespace Diruduv.Desktop.Tests;

/// <summary>The coverage map of a picture and the plan that leaves out what draws nothing, checked without a window.</summary>
public sealed class PassPlannerTests
{
    private const int W = 1280, H = 720;
    private static readonly Matrix4x4 Pixels = Matrix4x4.CreateOrthographicOffCenter(0, W, 0, H, -1, 1);

    /// <summary>
    /// 64x32 texels, cells of 16: the left half transparent, the right half opaque but for one half-seen texel in the
    /// top right cell.
    /// </summary>
    private static Texture2D HalfPicture()
    {
        var t = new Texture2D(64, 32);
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
                t.Pixels[y * 64 + x] = x < 32 ? new Color32(9, 9, 9, 0) : new Color32(200, 100, 50, 255);
        t.Pixels[24 * 64 + 56] = new Color32(200, 100, 50, 128);
        return t;
    }

    private static TextureCoverage CoverageOf(Texture2D t) => TextureCoverage.Of(t.Pixels, t.Width, t.Height);

    [Fact]
    public void CellsAreJudgedWithTheTexelsAroundThem()
    {
        var cov = CoverageOf(HalfPicture());
        Assert.Equal((4, 2, CellFill.Mixed), (cov.Columns, cov.Rows, cov.Whole));
        // Column 1 ends at texel 31 but filtering near its edge reads texels 32 and 33; column 2 likewise reads 30 and 31.
        CellFill[,] expected =
        {
            { CellFill.Empty, CellFill.Mixed, CellFill.Mixed, CellFill.Solid },
            { CellFill.Empty, CellFill.Mixed, CellFill.Mixed, CellFill.Mixed },
        };
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(expected[r, c] == cov[c, r], $"cell {c},{r}: {cov[c, r]}");

        // A repeating picture's border cells read the far side when filtered.
        Assert.Equal(CellFill.Mixed, cov.At(0, 0, repeats: true));
        Assert.Equal(CellFill.Empty, cov.At(0, 0, repeats: false));
        Assert.Equal(CellFill.Empty, cov.Over(0, 0, 16, 32, repeats: false));
        Assert.Equal(CellFill.Solid, cov.Over(48, 0, 64, 16, repeats: false));
        Assert.Equal(CellFill.Mixed, cov.Over(0, 0, 64, 16, repeats: false));

        var clear = new Texture2D(3, 3);
        Assert.Equal(CellFill.Empty, CoverageOf(clear).Whole);
        Assert.Equal(CellFill.Solid, CoverageOf(Texture2D.White).Whole);
        // A picture that is all alike stays so even where it repeats.
        Assert.Equal(CellFill.Solid, CoverageOf(Texture2D.White).At(0, 0, repeats: true));
    }

    private sealed class Fixture
    {
        public readonly RenderPass Pass = new();
        public readonly PassPlanner Planner = new();
        private readonly Dictionary<Texture, TextureCoverage> m_coverage = [];

        public Fixture() => Pass.Reset(null, true, Color.Black);

        public DrawCommand State(Texture2D texture, BlendMode blend = BlendMode.Alpha)
        {
            m_coverage.TryAdd(texture, CoverageOf(texture));
            return new DrawCommand { Texture = texture, Blend = blend, Transform = Pixels };
        }

        /// <summary>A quad from (x0, y0) to (x1, y1) in pixels, its texture coordinates running u0 to u1 along x.</summary>
        public void Quad(in DrawCommand state, float x0, float y0, float x1, float y1, byte alpha = 255, float u0 = 0, float u1 = 1)
        {
            var c = new Color32(255, 255, 255, alpha);
            Pass.AddQuad(state,
                new DrawVertex(new Vector2(x0, y0), c, new Vector2(u0, 0)),
                new DrawVertex(new Vector2(x1, y0), c, new Vector2(u1, 0)),
                new DrawVertex(new Vector2(x1, y1), c, new Vector2(u1, 1)),
                new DrawVertex(new Vector2(x0, y1), c, new Vector2(u0, 1)));
        }

        public void Plan(bool shorten = true)
        {
            var all = Enumerable.Range(0, Pass.Commands.Count).ToArray();
            Planner.Plan(Pass, all, W, H, t => m_coverage.GetValueOrDefault(t), shorten);
        }

        /// <summary>The planned triangles that cover a point, with the texture coordinate each gives it and whether it is solid.</summary>
        public List<(Vector2 UV, bool Solid)> At(Vector2 p)
        {
            var hits = new List<(Vector2, bool)>();
            foreach (var draw in Planner.Draws)
                for (int i = draw.IndexStart; i < draw.IndexStart + draw.IndexCount; i += 3)
                {
                    var a = Planner.Vertices[Planner.Indices[i]];
                    var b = Planner.Vertices[Planner.Indices[i + 1]];
                    var c = Planner.Vertices[Planner.Indices[i + 2]];
                    if (Barycentric(p, a.Position, b.Position, c.Position) is not { } w) continue;
                    var uv = a.UV * w.X + b.UV * w.Y + c.UV * w.Z;
                    // A point on the diagonal of a piece lies in both its triangles: that is one piece.
                    if (!hits.Any(h => Vector2.Distance(h.Item1, uv) < 1e-5f && h.Item2 == draw.Solid)) hits.Add((uv, draw.Solid));
                }
            return hits;
        }

        private static Vector3? Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        {
            float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
            float wa = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
            float wb = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
            float wc = 1 - wa - wb;
            return wa >= 0 && wb >= 0 && wc >= 0 ? new Vector3(wa, wb, wc) : null;
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)] // drawn mirrored
    [InlineData(0.5f, 1f)] // a part of the picture
    public void ALargePictureIsCutSoThatEveryPointThatShowsIsDrawnOnceAsBefore(float u0, float u1)
    {
        var f = new Fixture();
        var picture = HalfPicture();
        f.Quad(f.State(picture), 100, 100, 740, 420, u0: u0, u1: u1);
        f.Plan();

        var cov = CoverageOf(picture);
        for (float y = 103.5f; y < 420; y += 7)
            for (float x = 101.5f; x < 740; x += 5)
            {
                float s = (x - 100) / 640, t = (y - 100) / 320;
                var uv = new Vector2(u0 + (u1 - u0) * s, t);
                var cell = cov[Math.Min(3, (int)(uv.X * 4)), Math.Min(1, (int)(uv.Y * 2))];
                var hits = f.At(new Vector2(x, y));
                if (cell == CellFill.Empty)
                {
                    Assert.Empty(hits);
                    continue;
                }
                var hit = Assert.Single(hits);
                Assert.True(Vector2.Distance(uv, hit.UV) < 1e-4f, $"at {x},{y}: {hit.UV} instead of {uv}");
                Assert.Equal(cell == CellFill.Solid, hit.Solid);
            }
        // The solid pieces first, then the see-through ones, both of the one command.
        Assert.Equal([(0, true), (0, false)], f.Planner.Draws.Select(d => (d.Command, d.Solid)));
    }

    [Fact]
    public void OnlyWhatLeavesTheTargetAsItWasIsLeftOut()
    {
        var f = new Fixture();
        var picture = HalfPicture();
        // Fully transparent corners: nothing blends in under straight alpha or additive light.
        f.Quad(f.State(Texture2D.White), 0, 0, W, H, alpha: 0);
        f.Quad(f.State(Texture2D.White, BlendMode.Additive), 10, 10, 20, 20, alpha: 0);
        // Premultiplied colours add their own light at alpha 0; a fill and a mask's shape draw by their own rules.
        f.Quad(f.State(Texture2D.White, BlendMode.Premultiplied), 30, 30, 40, 40, alpha: 0);
        var fill = f.State(picture);
        fill.HasFill = true;
        fill.Fill = Color.White;
        f.Quad(fill, 100, 100, 740, 420);
        var mask = f.State(picture);
        mask.Stencil = StencilMode.Write;
        mask.StencilRef = 1;
        f.Quad(mask, 100, 100, 740, 420);
        // Half-transparent corners keep blending even over solid texels; the empty part is still left out.
        f.Quad(f.State(picture), 100, 100, 740, 420, alpha: 128);
        f.Plan();

        Assert.Equal([2, 3, 4, 5], f.Planner.Draws.Select(d => d.Command));
        Assert.All(f.Planner.Draws, d => Assert.False(d.Solid));
        Assert.Equal([6, 6, 6], f.Planner.Draws.Take(3).Select(d => d.IndexCount));
        Assert.True(f.Planner.Draws[3].IndexCount < 6 * 8, "the empty half of the faded picture is left out");
        Assert.True(f.Planner.TrianglesLeftOut > 4);
    }

    [Fact]
    public void SolidCommandsDrawUnblendedOnlyWhenEveryCornerIsOpaque()
    {
        var f = new Fixture();
        // The sky: vertex colours over the plain white texture, drawn whole.
        var sky = f.State(Texture2D.White);
        f.Pass.AddQuad(sky,
            new DrawVertex(new Vector2(0, 0), new Color32(10, 20, 30, 255), default),
            new DrawVertex(new Vector2(W, 0), new Color32(10, 20, 30, 255), default),
            new DrawVertex(new Vector2(W, H), new Color32(90, 120, 200, 255), default),
            new DrawVertex(new Vector2(0, H), new Color32(90, 120, 200, 255), default));
        // A snow body with one faded edge among its triangles keeps blending throughout, one draw.
        var snow = f.State(Texture2D.White);
        snow.Transform = Matrix4x4.CreateTranslation(1, 0, 0) * Pixels;
        f.Quad(snow, 0, 0, 100, 50);
        f.Quad(snow, 0, 50, 100, 60, alpha: 100);
        f.Quad(snow, 0, 60, 100, 70);
        f.Plan();
        Assert.Equal([(0, true), (1, false)], f.Planner.Draws.Select(d => (d.Command, d.Solid)));

        // Unplanned, every command is one draw of its own indices.
        f.Plan(shorten: false);
        Assert.Equal([(0, false, 6), (1, false, 18)], f.Planner.Draws.Select(d => (d.Command, d.Solid, d.IndexCount)));
        Assert.Equal(f.Pass.Indices, f.Planner.Indices);
    }

    [Fact]
    public void QuadsThatLaterSolidQuadsCoverWhollyAreLeftOut()
    {
        var f = new Fixture();
        var solid = f.State(Texture2D.White);
        var glass = f.State(Texture2D.White, BlendMode.Additive);
        var mask = f.State(Texture2D.White);
        mask.Stencil = StencilMode.Write;
        mask.StencilRef = 1;
        var clipped = f.State(Texture2D.White);
        clipped.Transform = Matrix4x4.CreateTranslation(0, 0.5f, 0) * Pixels;
        clipped.HasScissor = true;
        clipped.Scissor = new RectInt(0, 0, 64, 64);

        f.Quad(glass, 110, 110, 190, 190); // 0: under the big square: hidden
        f.Quad(glass, 70, 110, 190, 190); // 1: pokes out on the left: drawn
        f.Quad(mask, 110, 110, 190, 190); // 2: marks the stencil: drawn even though covered
        f.Quad(glass, 300, 300, 340, 340); // 3: under the clipped square only: drawn
        f.Quad(glass, 2000, 10, 2100, 50); // 4: off the screen: left out
        f.Quad(solid, 80.3f, 80.3f, 220.7f, 220.7f); // 5: covers 0 and 2
        f.Quad(clipped, 290, 290, 350, 350); // 6: clipped by its scissor, so it covers nothing
        f.Plan();
        // Alike quads in a row share a command: {0, 1}, {2}, {3, 4}, {5}, {6}.
        Assert.Equal(5, f.Pass.Commands.Count);
        Assert.Equal([(0, 6), (1, 6), (2, 6), (3, 6), (4, 6)], f.Planner.Draws.Select(d => (d.Command, d.IndexCount)));
        Assert.Equal(4, f.Planner.TrianglesLeftOut);

        // A tilted solid square covers no blocks: nothing under it is left out.
        var g = new Fixture();
        g.Quad(g.State(Texture2D.White, BlendMode.Additive), 140, 140, 160, 160);
        var tilted = g.State(Texture2D.White);
        tilted.Transform = Matrix4x4.CreateRotationZ(0.01f) * Pixels;
        g.Quad(tilted, 0, 0, 400, 400);
        g.Plan();
        Assert.Equal([0, 1], g.Planner.Draws.Select(d => d.Command));
    }
}
