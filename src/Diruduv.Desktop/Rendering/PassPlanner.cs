using System.Numerics;
using System.Runtime.InteropServices;

namespace Diruduv.Desktop.Rendering;

/// <summary>One draw call of a planned pass: a run of indices drawn with a command's state, solid runs unblended.</summary>
internal readonly record struct PlannedDraw(int Command, int IndexStart, int IndexCount, bool Solid);

/// <summary>
/// Turns a pass into the draw calls that put the same pixels on screen with less filling, which is what a frame
/// costs when the GPU is a software one. Triangles that blend nothing in (fully transparent corners under straight
/// or additive blending) are left out. A large picture is cut along its coverage cells: cells that are empty are
/// left out, cells that are solid are drawn without blending, and neighbouring cells alike are joined back into
/// one quad. Triangles of a solid picture (the plain white texture under vertex colours) are drawn unblended too
/// where every corner of their command is opaque. Quads that later solid quads cover wholly, or that lie off the
/// target, are left out: their pixels would all be replaced or never drawn. Order within each command is kept, so
/// overlaps come out as before.
/// </summary>
internal sealed class PassPlanner
{
    /// <summary>Quads smaller than this on screen, in pixels, are drawn whole: cutting them would save little.</summary>
    public const float CutArea = 128 * 128;

    private readonly List<DrawVertex> m_vertices = [];
    private readonly List<int> m_indices = [];
    private readonly List<PlannedDraw> m_draws = [];
    private readonly List<int> m_staged = [];
    private readonly List<Item> m_items = [];
    private readonly List<float> m_sCuts = [];
    private readonly List<float> m_tCuts = [];
    private readonly List<int> m_solidPieces = [];
    private readonly List<int> m_blendedPieces = [];

    /// <summary>The pass's vertices, followed by those of cut pictures.</summary>
    public List<DrawVertex> Vertices => m_vertices;

    public List<int> Indices => m_indices;
    public List<PlannedDraw> Draws => m_draws;

    /// <summary>Triangles of the pass left out because they would draw nothing.</summary>
    public int TrianglesLeftOut { get; private set; }

    // The pass and the command being planned.
    private RenderPass m_pass = null!;
    private Matrix4x4 m_toViewport;
    private int m_command;
    private bool m_mayLeaveOut, m_maySolid, m_solidCommand, m_repeats, m_mayHide, m_mayCover;
    private int m_width, m_height;
    private TextureCoverage? m_coverage;
    private Matrix4x4 m_toPixels;

    /// <summary>
    /// Plans the commands of <paramref name="pass"/> listed in <paramref name="commands"/>, drawn into a target of
    /// <paramref name="width"/> by <paramref name="height"/> pixels; <paramref name="coverageOf"/> gives a texture's
    /// coverage, or null where it is not known. Without <paramref name="shorten"/> the commands are drawn as they
    /// stand, one draw each.
    /// </summary>
    public void Plan(RenderPass pass, ReadOnlySpan<int> commands, int width, int height, Func<Texture, TextureCoverage?> coverageOf, bool shorten = true)
    {
        m_pass = pass;
        m_boxCommand = -1;
        m_vertices.Clear();
        m_vertices.AddRange(pass.Vertices);
        m_indices.Clear();
        m_draws.Clear();
        m_staged.Clear();
        m_items.Clear();
        m_covers.Clear();
        TrianglesLeftOut = 0;
        m_width = width;
        m_height = height;
        var toViewport = Matrix4x4.CreateScale(width * 0.5f, height * 0.5f, 1f) * Matrix4x4.CreateTranslation(width * 0.5f, height * 0.5f, 0f);
        m_toViewport = toViewport;
        var indices = CollectionsMarshal.AsSpan(pass.Indices);
        foreach (int k in commands)
        {
            var cmd = pass.Commands[k];
            m_command = k;
            bool plain = !cmd.HasFill && cmd.Stencil != StencilMode.Write;
            // Straight alpha and additive light both leave the target as it was where alpha is 0.
            m_mayLeaveOut = plain && cmd.Blend is BlendMode.Alpha or BlendMode.Additive;
            // Straight alpha at full opacity replaces the target: blending would give the same.
            m_maySolid = plain && cmd.Blend == BlendMode.Alpha;
            if (!shorten) m_mayLeaveOut = m_maySolid = false;
            m_coverage = cmd.Texture is null || !(m_mayLeaveOut || m_maySolid) ? null : coverageOf(cmd.Texture);
            m_repeats = cmd.Texture?.WrapMode == TextureWrapMode.Repeat;
            m_toPixels = cmd.Transform * toViewport;
            // What a mask marks matters to later commands even where it is covered; a command clipped by a
            // scissor or a mask covers less than its shape.
            m_mayHide = cmd.Stencil != StencilMode.Write && shorten;
            m_mayCover = cmd.Stencil == StencilMode.None && !cmd.HasScissor;
            int end = cmd.IndexStart + cmd.IndexCount;
            // Whole triangles and quads are drawn unblended only when the whole command is: its triangles may
            // overlap, so they keep their order, and a command split into many draws would cost more than it saves.
            m_solidCommand = m_maySolid && m_coverage?.Whole == CellFill.Solid && Opaque(indices[cmd.IndexStart..end]);
            for (int i = cmd.IndexStart; i + 2 < end;)
            {
                if (shorten && i + 5 < end && AsQuad(indices.Slice(i, 6)) is { } q)
                {
                    Quad(q.A, q.B, q.C, q.D);
                    i += 6;
                }
                else
                {
                    Triangle(indices[i], indices[i + 1], indices[i + 2]);
                    i += 3;
                }
            }
        }
        Hide();
        Build();
    }

    private DrawVertex V(int i) => m_vertices[i];

    /// <summary>
    /// Two triangles that share one side, as the quad a b c d whose diagonal a c that side is (drawn a b c, a c d,
    /// which keeps a quad that came so as it came), however they are wound; null when they share no side.
    /// </summary>
    private static (int A, int B, int C, int D)? AsQuad(ReadOnlySpan<int> six)
    {
        for (int e = 0; e < 3; e++)
        {
            // The first triangle's side opposite its corner e, and that corner.
            int x = six[e], e1 = six[(e + 1) % 3], e2 = six[(e + 2) % 3];
            if (x == e1 || x == e2 || e1 == e2) return null;
            for (int f = 0; f < 3; f++)
            {
                int y = six[3 + f], f1 = six[3 + (f + 1) % 3], f2 = six[3 + (f + 2) % 3];
                if (y == x || y == e1 || y == e2) continue;
                if (f1 == e1 && f2 == e2 || f1 == e2 && f2 == e1) return (e2, x, e1, y);
            }
        }
        return null;
    }

    private bool Opaque(ReadOnlySpan<int> indices)
    {
        foreach (int i in indices)
            if (m_vertices[i].Color.A != 255) return false;
        return true;
    }

    private void Triangle(int a, int b, int c)
    {
        byte aa = V(a).Color.A, ab = V(b).Color.A, ac = V(c).Color.A;
        var whole = m_coverage?.Whole ?? CellFill.Mixed;
        if (m_mayLeaveOut && ((aa | ab | ac) == 0 || whole == CellFill.Empty))
        {
            TrianglesLeftOut++;
            return;
        }
        Emit(m_solidCommand, a, b, c);
    }

    private void Quad(int a, int b, int c, int d)
    {
        var va = V(a);
        var vb = V(b);
        var vc = V(c);
        var vd = V(d);
        bool opaque = (va.Color.A & vb.Color.A & vc.Color.A & vd.Color.A) == 255;
        if (m_mayLeaveOut && (va.Color.A | vb.Color.A | vc.Color.A | vd.Color.A) == 0)
        {
            TrianglesLeftOut += 2;
            return;
        }
        var cov = m_coverage;
        if (cov is null || !Parallelogram(va, vb, vc, vd))
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
            return;
        }
        // The texels the quad samples: its texture coordinates must run along the picture's rows and columns.
        var du = vb.UV - va.UV;
        var dv = vd.UV - va.UV;
        bool sAlongU;
        if (Small(du.Y) && Small(dv.X)) sAlongU = true;
        else if (Small(du.X) && Small(dv.Y)) sAlongU = false;
        else
        {
            Whole(CellFill.Mixed, a, b, c, d);
            return;
        }
        float u0 = MathF.Min(va.UV.X, vc.UV.X), u1 = MathF.Max(va.UV.X, vc.UV.X);
        float v0 = MathF.Min(va.UV.Y, vc.UV.Y), v1 = MathF.Max(va.UV.Y, vc.UV.Y);
        const float Slack = 1e-4f;
        bool inside = u0 >= -Slack && v0 >= -Slack && u1 <= 1 + Slack && v1 <= 1 + Slack;
        float area = ScreenArea(va, vb, vd);
        if (cov.Whole != CellFill.Mixed)
        {
            // All alike: cut into a grid only so that what later quads cover can be left out.
            if (area < CutArea || cov.Whole == CellFill.Empty && m_mayLeaveOut) Whole(cov.Whole, a, b, c, d);
            else
            {
                bool solid = cov.Whole == CellFill.Solid && m_solidCommand;
                if (solid) Cover(va, vb, vd, sAlongU);
                Grid(va, vb, vc, vd, solid);
            }
            return;
        }
        // Past the picture's edge a clamped picture repeats its edge texels, which the map does not describe; a
        // repeating one starts again, which it does. Far past it, the cut would make too many pieces.
        const float MostRepeats = 8f;
        if (!(inside || m_repeats && u1 - u0 <= MostRepeats && v1 - v0 <= MostRepeats))
        {
            Whole(CellFill.Mixed, a, b, c, d);
            return;
        }
        if (area < CutArea)
        {
            Whole(inside ? cov.Over(u0 * cov.Width, v0 * cov.Height, u1 * cov.Width, v1 * cov.Height, m_repeats) : CellFill.Mixed, a, b, c, d);
            return;
        }
        if (opaque && m_maySolid) Cover(va, vb, vd, sAlongU);
        Cut(va, vb, vc, vd, sAlongU, opaque);
    }

    /// <summary>Draws a quad whole, as what it samples holds.</summary>
    private void Whole(CellFill fill, int a, int b, int c, int d)
    {
        if (fill == CellFill.Empty && m_mayLeaveOut)
        {
            TrianglesLeftOut += 2;
            return;
        }
        EmitQuad(m_solidCommand, a, b, c, d);
    }

    /// <summary>
    /// Cuts a quad along the coverage cells it samples into pieces of alike cells, and draws the pieces that draw
    /// anything. The quad is a parallelogram, so each piece samples and shades exactly as that part of the whole did.
    /// </summary>
    private void Cut(in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d, bool sAlongU, bool opaque)
    {
        var layout = LayoutOf(m_coverage!, a.UV, b.UV, d.UV, sAlongU);
        foreach (var piece in layout.Pieces)
        {
            if (piece.Fill == CellFill.Empty && m_mayLeaveOut)
            {
                TrianglesLeftOut += 2;
                continue;
            }
            int first = m_vertices.Count;
            m_vertices.Add(Corner(a, b, c, d, piece.S0, piece.T0));
            m_vertices.Add(Corner(a, b, c, d, piece.S1, piece.T0));
            m_vertices.Add(Corner(a, b, c, d, piece.S1, piece.T1));
            m_vertices.Add(Corner(a, b, c, d, piece.S0, piece.T1));
            (piece.Fill == CellFill.Solid && opaque && m_maySolid ? m_solidPieces : m_blendedPieces).Add(first);
        }
        // The pieces of one quad never overlap, so the solid ones go first in one draw and the rest in another.
        foreach (int first in m_solidPieces) EmitQuad(true, first);
        foreach (int first in m_blendedPieces) EmitQuad(false, first);
        m_solidPieces.Clear();
        m_blendedPieces.Clear();
    }

    /// <summary>
    /// Notes, ahead of a cut quad's pieces, where its solid pieces together cover the target: an upright quad's
    /// blocks are looked up in its picture's coverage as a whole, so that the seams between its pieces do not stop
    /// what is under them from being left out.
    /// </summary>
    private void Cover(in DrawVertex a, in DrawVertex b, in DrawVertex d, bool sAlongU)
    {
        if (!m_mayCover) return;
        var pa = ToPixels(a.Position);
        var pb = ToPixels(b.Position);
        var pd = ToPixels(d.Position);
        const float Upright = 1e-3f;
        bool sAlongX = MathF.Abs(pb.Y - pa.Y) < Upright && MathF.Abs(pd.X - pa.X) < Upright;
        bool sAlongY = MathF.Abs(pb.X - pa.X) < Upright && MathF.Abs(pd.Y - pa.Y) < Upright;
        if (!sAlongX && !sAlongY) return;
        var pc = pb + pd - pa;
        m_covers.Add(new Covering(m_coverage!, pa, pb - pa, pd - pa, a.UV, b.UV - a.UV, d.UV - a.UV, sAlongX, m_repeats));
        m_items.Add(new Item
        {
            Command = m_command,
            IsQuad = true,
            Min = Vector2.Min(pa, pc),
            Max = Vector2.Max(pa, pc),
            Cover = m_covers.Count - 1,
        });
    }

    /// <summary>An upright quad on screen and how its picture lies on it.</summary>
    private readonly record struct Covering(TextureCoverage Coverage, Vector2 At, Vector2 S, Vector2 T, Vector2 UV, Vector2 DU, Vector2 DV, bool SAlongX, bool Repeats);

    private readonly List<Covering> m_covers = [];

    /// <summary>A quad of one kind throughout, cut into pieces of about <see cref="GridStep"/> pixels on screen.</summary>
    private void Grid(in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d, bool solid)
    {
        var pa = ToPixels(a.Position);
        int across = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(pa, ToPixels(b.Position)) / GridStep), 1, MostGrid);
        int up = Math.Clamp((int)MathF.Ceiling(Vector2.Distance(pa, ToPixels(d.Position)) / GridStep), 1, MostGrid);
        for (int j = 0; j < up; j++)
            for (int i = 0; i < across; i++)
            {
                float s0 = (float)i / across, s1 = (float)(i + 1) / across, t0 = (float)j / up, t1 = (float)(j + 1) / up;
                int first = m_vertices.Count;
                m_vertices.Add(Corner(a, b, c, d, s0, t0));
                m_vertices.Add(Corner(a, b, c, d, s1, t0));
                m_vertices.Add(Corner(a, b, c, d, s1, t1));
                m_vertices.Add(Corner(a, b, c, d, s0, t1));
                EmitQuad(solid, first);
            }
    }

    private const float GridStep = 160f;
    private const int MostGrid = 12;

    /// <summary>
    /// The pieces of a quad with these texture coordinates, in fractions along its sides: the cells it samples, each
    /// row's runs of alike cells joined, and rows whose runs match joined into bands. A picture drawn frame after
    /// frame keeps its coordinates while it moves, so the pieces are worked out once and kept.
    /// </summary>
    /// <summary>
    /// Lets the kept cuts go, with the coverage maps they hold, once pictures have been let go, so that the maps of a
    /// left level's pictures do not wait for the cache to fill.
    /// </summary>
    public void ForgetLayouts() => m_layouts.Clear();

    /// <summary>Lets go the kept cuts of one picture, which has been let go.</summary>
    public void ForgetLayouts(TextureCoverage coverage)
    {
        if (m_layouts.Count == 0) return;
        foreach (var key in m_layouts.Keys)
            if (ReferenceEquals(key.Item1, coverage)) m_layouts.Remove(key);
    }

    private CutLayout LayoutOf(TextureCoverage cov, Vector2 uvA, Vector2 uvB, Vector2 uvD, bool sAlongU)
    {
        var key = (cov, uvA, uvB, uvD, m_repeats);
        if (m_layouts.TryGetValue(key, out var known)) return known;
        if (m_layouts.Count >= MaxLayouts) m_layouts.Clear();

        // Along s the texture coordinate runs from a to b, along t from a to d; in texels here.
        float sFrom = sAlongU ? uvA.X * cov.Width : uvA.Y * cov.Height;
        float sTo = sAlongU ? uvB.X * cov.Width : uvB.Y * cov.Height;
        float tFrom = sAlongU ? uvA.Y * cov.Height : uvA.X * cov.Width;
        float tTo = sAlongU ? uvD.Y * cov.Height : uvD.X * cov.Width;
        Cuts(m_sCuts, sFrom, sTo, sAlongU ? cov.Width : cov.Height);
        Cuts(m_tCuts, tFrom, tTo, sAlongU ? cov.Height : cov.Width);
        var layout = new CutLayout();
        var band = new List<(int From, int To, CellFill Fill)>();
        var row = new List<(int From, int To, CellFill Fill)>();
        float bandT0 = 0f;
        int bandRows = 0;
        for (int j = 0; j + 1 < m_tCuts.Count; j++)
        {
            float tMid = tFrom + (tTo - tFrom) * (m_tCuts[j] + m_tCuts[j + 1]) * 0.5f;
            row.Clear();
            for (int i = 0; i + 1 < m_sCuts.Count; i++)
            {
                float sMid = sFrom + (sTo - sFrom) * (m_sCuts[i] + m_sCuts[i + 1]) * 0.5f;
                float x = sAlongU ? sMid : tMid, y = sAlongU ? tMid : sMid;
                // A repeating picture starts again past its edge.
                x -= MathF.Floor(x / cov.Width) * cov.Width;
                y -= MathF.Floor(y / cov.Height) * cov.Height;
                int column = Math.Clamp((int)(x / TextureCoverage.CellSize), 0, cov.Columns - 1);
                int line = Math.Clamp((int)(y / TextureCoverage.CellSize), 0, cov.Rows - 1);
                var fill = cov.At(column, line, m_repeats);
                // Runs and bands stay short enough for what covers part of them to leave that part out.
                if (row.Count > 0 && row[^1].Fill == fill && i + 1 - row[^1].From <= MostCells) row[^1] = row[^1] with { To = i + 1 };
                else row.Add((i, i + 1, fill));
            }
            if (j > 0 && row.SequenceEqual(band) && ++bandRows < MostCells) continue;
            bandRows = 0;
            if (j > 0) AddBand(layout, band, bandT0, m_tCuts[j]);
            band.Clear();
            band.AddRange(row);
            bandT0 = m_tCuts[j];
        }
        AddBand(layout, band, bandT0, 1f);
        m_layouts[key] = layout;
        return layout;
    }

    private void AddBand(CutLayout layout, List<(int From, int To, CellFill Fill)> band, float t0, float t1)
    {
        foreach (var (from, to, fill) in band) layout.Pieces.Add(new Piece(m_sCuts[from], m_sCuts[to], t0, t1, fill));
    }

    private const int MaxLayouts = 256;
    private const int MostCells = 8;
    private readonly Dictionary<(TextureCoverage, Vector2, Vector2, Vector2, bool), CutLayout> m_layouts = [];

    private readonly record struct Piece(float S0, float S1, float T0, float T1, CellFill Fill);

    private sealed class CutLayout
    {
        public readonly List<Piece> Pieces = [];
    }

    private void EmitQuad(bool solid, int first) => EmitQuad(solid, first, first + 1, first + 2, first + 3);

    /// <summary>
    /// 0, the fractions where texel coordinates from <paramref name="from"/> to <paramref name="to"/> cross a cell
    /// edge (the cells start again every <paramref name="period"/> texels), 1.
    /// </summary>
    private static void Cuts(List<float> cuts, float from, float to, int period)
    {
        cuts.Clear();
        cuts.Add(0f);
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        const int C = TextureCoverage.CellSize;
        for (int n = (int)MathF.Floor(lo / period); n * (float)period < hi; n++)
            for (int edge = 0; edge < period; edge += C)
            {
                float at = n * (float)period + edge;
                if (at <= lo || at >= hi) continue;
                float f = (at - from) / (to - from);
                if (f > 0f && f < 1f) cuts.Add(f);
            }
        cuts.Add(1f);
        // A picture drawn mirrored crosses its edges from the far end.
        if (to < from) cuts.Sort(1, cuts.Count - 2, null);
    }

    /// <summary>The point at (<paramref name="s"/>, <paramref name="t"/>) of the quad, exact at its corners.</summary>
    private static DrawVertex Corner(in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d, float s, float t)
    {
        float ms = 1f - s, mt = 1f - t;
        var position = (a.Position * ms + b.Position * s) * mt + (d.Position * ms + c.Position * s) * t;
        var uv = (a.UV * ms + b.UV * s) * mt + (d.UV * ms + c.UV * s) * t;
        return new DrawVertex(position, Mix(Mix(a.Color, b.Color, s), Mix(d.Color, c.Color, s), t), uv);
    }

    private static Color32 Mix(Color32 x, Color32 y, float f)
    {
        if (x == y) return x;
        float g = 1f - f;
        return new Color32(
            (byte)MathF.Round(x.R * g + y.R * f), (byte)MathF.Round(x.G * g + y.G * f),
            (byte)MathF.Round(x.B * g + y.B * f), (byte)MathF.Round(x.A * g + y.A * f));
    }

    /// <summary>
    /// True when the quad's corners make a parallelogram in position, texture coordinate and colour alike, so that
    /// its two triangles shade it as one plane and any piece of it shades the same.
    /// </summary>
    private static bool Parallelogram(in DrawVertex a, in DrawVertex b, in DrawVertex c, in DrawVertex d)
    {
        var p = a.Position + c.Position - b.Position - d.Position;
        float scale = 1f + MathF.Abs(a.Position.X) + MathF.Abs(a.Position.Y) + MathF.Abs(c.Position.X) + MathF.Abs(c.Position.Y);
        if (MathF.Abs(p.X) > scale * 1e-5f || MathF.Abs(p.Y) > scale * 1e-5f) return false;
        var uv = a.UV + c.UV - b.UV - d.UV;
        if (!Small(uv.X) || !Small(uv.Y)) return false;
        return a.Color.R + c.Color.R == b.Color.R + d.Color.R && a.Color.G + c.Color.G == b.Color.G + d.Color.G &&
               a.Color.B + c.Color.B == b.Color.B + d.Color.B && a.Color.A + c.Color.A == b.Color.A + d.Color.A;
    }

    private static bool Small(float f) => MathF.Abs(f) < 1e-5f;

    private float ScreenArea(in DrawVertex a, in DrawVertex b, in DrawVertex d)
    {
        var pa = ToPixels(a.Position);
        var ab = ToPixels(b.Position) - pa;
        var ad = ToPixels(d.Position) - pa;
        return MathF.Abs(ab.X * ad.Y - ab.Y * ad.X);
    }

    private Vector2 ToPixels(Vector2 p)
    {
        var c = Vector4.Transform(new Vector4(p, 0f, 1f), m_toPixels);
        return c.W == 0f ? new Vector2(c.X, c.Y) : new Vector2(c.X / c.W, c.Y / c.W);
    }

    /// <summary>Stages a triangle, joined to the run of triangles staged just before it when alike.</summary>
    private void Emit(bool solid, int a, int b, int c)
    {
        int start = m_staged.Count;
        m_staged.Add(a);
        m_staged.Add(b);
        m_staged.Add(c);
        if (m_items.Count > 0)
        {
            var last = m_items[^1];
            if (!last.IsQuad && last.Command == m_command && last.Solid == solid)
            {
                m_items[^1] = last with { Count = last.Count + 3 };
                return;
            }
        }
        m_items.Add(new Item { Command = m_command, Solid = solid, Start = start, Count = 3, Cover = -1 });
    }

    /// <summary>Stages a quad (triangles a b c and a c d) with its box on screen, so that it can be hidden or hide.</summary>
    private void EmitQuad(bool solid, int a, int b, int c, int d)
    {
        int start = m_staged.Count;
        m_staged.Add(a);
        m_staged.Add(b);
        m_staged.Add(c);
        m_staged.Add(a);
        m_staged.Add(c);
        m_staged.Add(d);
        // Its box on screen is worked out only if the pass holds anything that covers.
        m_items.Add(new Item
        {
            Command = m_command,
            Solid = solid,
            Start = start,
            Count = 6,
            IsQuad = true,
            Hideable = m_mayHide,
            Covers = solid && m_mayCover,
            Cover = -1,
        });
    }

    /// <summary>A staged quad's box on screen, and whether it stands upright there (only then it covers its whole box).</summary>
    private void Box(ref Item item)
    {
        if (item.Command != m_boxCommand)
        {
            m_boxCommand = item.Command;
            m_toPixels = m_pass.Commands[item.Command].Transform * m_toViewport;
        }
        var pa = ToPixels(V(m_staged[item.Start]).Position);
        var pb = ToPixels(V(m_staged[item.Start + 1]).Position);
        var pc = ToPixels(V(m_staged[item.Start + 2]).Position);
        var pd = ToPixels(V(m_staged[item.Start + 5]).Position);
        item.Min = Vector2.Min(Vector2.Min(pa, pb), Vector2.Min(pc, pd));
        item.Max = Vector2.Max(Vector2.Max(pa, pb), Vector2.Max(pc, pd));
        const float Upright = 1e-3f;
        bool upright = (MathF.Abs(pb.Y - pa.Y) < Upright && MathF.Abs(pd.X - pa.X) < Upright) ||
                       (MathF.Abs(pb.X - pa.X) < Upright && MathF.Abs(pd.Y - pa.Y) < Upright);
        item.Covers &= upright;
    }

    private int m_boxCommand;

    /// <summary>
    /// Leaves out the quads that later solid quads cover completely: their pixels would all be replaced. Walks the
    /// pass from its last quad to its first, marking blocks of the target that solid upright quads cover whole.
    /// </summary>
    private void Hide()
    {
        bool any = false;
        foreach (var item in CollectionsMarshal.AsSpan(m_items)) any |= item.Covers || item.Cover >= 0;
        if (!any) return;
        int columns = (m_width + Block - 1) / Block, rows = (m_height + Block - 1) / Block;
        if (m_covered.Length < columns * rows) m_covered = new bool[columns * rows];
        Array.Clear(m_covered, 0, columns * rows);
        var items = CollectionsMarshal.AsSpan(m_items);
        for (int k = items.Length - 1; k >= 0; k--)
        {
            ref var item = ref items[k];
            if (!item.IsQuad) continue;
            if (item.Cover < 0) Box(ref item);
            if (item.Hideable && Covered(item.Min, item.Max, columns, rows))
            {
                item.Hidden = true;
                TrianglesLeftOut += 2;
                continue;
            }
            if (item.Covers) Cover(item.Min, item.Max, columns, rows);
            else if (item.Cover >= 0) Cover(m_covers[item.Cover], item.Min, item.Max, columns, rows);
        }
    }

    private const int Block = 16;
    private bool[] m_covered = [];

    /// <summary>Marks the blocks every pixel of which has its centre inside the box.</summary>
    private void Cover(Vector2 min, Vector2 max, int columns, int rows)
    {
        const float Margin = 1e-2f;
        // Block b's pixel centres run from b * Block + 0.5 to its last pixel's (the target's edge cuts the last block).
        int c0 = (int)MathF.Floor((min.X + Margin - 0.5f) / Block) + 1, r0 = (int)MathF.Floor((min.Y + Margin - 0.5f) / Block) + 1;
        c0 = Math.Max(0, c0);
        r0 = Math.Max(0, r0);
        for (int r = r0; r < rows; r++)
        {
            float top = MathF.Min(r * Block + Block - 0.5f, m_height - 0.5f);
            if (top >= max.Y - Margin) break;
            if (r * Block + 0.5f <= min.Y + Margin) continue;
            for (int c = c0; c < columns; c++)
            {
                float right = MathF.Min(c * Block + Block - 0.5f, m_width - 0.5f);
                if (right >= max.X - Margin) break;
                if (c * Block + 0.5f <= min.X + Margin) continue;
                m_covered[r * columns + c] = true;
            }
        }
    }

    /// <summary>Marks the blocks of an upright quad's box whose every pixel centre samples only solid cells.</summary>
    private void Cover(in Covering q, Vector2 min, Vector2 max, int columns, int rows)
    {
        const float Margin = 1e-2f;
        var cov = q.Coverage;
        float spanS = q.SAlongX ? q.S.X : q.S.Y, spanT = q.SAlongX ? q.T.Y : q.T.X;
        if (MathF.Abs(spanS) < 1e-3f || MathF.Abs(spanT) < 1e-3f) return;
        for (int r = Math.Max(0, (int)(min.Y / Block)); r < rows && r * Block < max.Y; r++)
        {
            float y0 = r * Block + 0.5f, y1 = MathF.Min(r * Block + Block - 0.5f, m_height - 0.5f);
            if (y0 <= min.Y + Margin || y1 >= max.Y - Margin) continue;
            for (int c = Math.Max(0, (int)(min.X / Block)); c < columns && c * Block < max.X; c++)
            {
                float x0 = c * Block + 0.5f, x1 = MathF.Min(c * Block + Block - 0.5f, m_width - 0.5f);
                if (x0 <= min.X + Margin || x1 >= max.X - Margin || m_covered[r * columns + c]) continue;
                // The block's corner pixel centres, as fractions along the quad's sides, then as texels.
                float sa = ((q.SAlongX ? x0 : y0) - (q.SAlongX ? q.At.X : q.At.Y)) / spanS;
                float sb = ((q.SAlongX ? x1 : y1) - (q.SAlongX ? q.At.X : q.At.Y)) / spanS;
                float ta = ((q.SAlongX ? y0 : x0) - (q.SAlongX ? q.At.Y : q.At.X)) / spanT;
                float tb = ((q.SAlongX ? y1 : x1) - (q.SAlongX ? q.At.Y : q.At.X)) / spanT;
                var p0 = q.UV + q.DU * sa + q.DV * ta;
                var p1 = q.UV + q.DU * sb + q.DV * tb;
                float u0 = MathF.Min(p0.X, p1.X) * cov.Width, u1 = MathF.Max(p0.X, p1.X) * cov.Width;
                float v0 = MathF.Min(p0.Y, p1.Y) * cov.Height, v1 = MathF.Max(p0.Y, p1.Y) * cov.Height;
                if (q.Repeats)
                {
                    // Within one repeat of the picture only.
                    float du = MathF.Floor(u0 / cov.Width) * cov.Width, dv = MathF.Floor(v0 / cov.Height) * cov.Height;
                    u0 -= du;
                    u1 -= du;
                    v0 -= dv;
                    v1 -= dv;
                }
                if (u0 < 0 || v0 < 0 || u1 > cov.Width || v1 > cov.Height) continue;
                if (cov.Over(u0, v0, u1, v1, q.Repeats) == CellFill.Solid) m_covered[r * columns + c] = true;
            }
        }
    }

    /// <summary>True when every block that a pixel of the box (with a pixel to spare) falls in is covered.</summary>
    private bool Covered(Vector2 min, Vector2 max, int columns, int rows)
    {
        int c0 = (int)MathF.Floor(MathF.Max(0f, min.X - 1f) / Block), c1 = (int)MathF.Floor(MathF.Min(m_width - 1f, max.X + 1f) / Block);
        int r0 = (int)MathF.Floor(MathF.Max(0f, min.Y - 1f) / Block), r1 = (int)MathF.Floor(MathF.Min(m_height - 1f, max.Y + 1f) / Block);
        if (!float.IsFinite(min.X + min.Y + max.X + max.Y)) return false;
        // Wholly off the target: nothing of it is drawn.
        if (max.X < -1f || max.Y < -1f || min.X > m_width + 1f || min.Y > m_height + 1f) return true;
        c0 = Math.Clamp(c0, 0, columns - 1);
        c1 = Math.Clamp(c1, 0, columns - 1);
        r0 = Math.Clamp(r0, 0, rows - 1);
        r1 = Math.Clamp(r1, 0, rows - 1);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                if (!m_covered[r * columns + c]) return false;
        return true;
    }

    /// <summary>Writes the staged triangles that are still drawn, as draws that join what follows on alike.</summary>
    private void Build()
    {
        foreach (var item in CollectionsMarshal.AsSpan(m_items))
        {
            if (item.Hidden || item.Count == 0) continue;
            int start = m_indices.Count;
            for (int i = 0; i < item.Count; i++) m_indices.Add(m_staged[item.Start + i]);
            if (m_draws.Count > 0)
            {
                var last = m_draws[^1];
                if (last.Command == item.Command && last.Solid == item.Solid && last.IndexStart + last.IndexCount == start)
                {
                    m_draws[^1] = last with { IndexCount = last.IndexCount + item.Count };
                    continue;
                }
            }
            m_draws.Add(new PlannedDraw(item.Command, start, item.Count, item.Solid));
        }
    }

    /// <summary>A staged quad, or a run of triangles, of one command.</summary>
    private record struct Item
    {
        public int Command;
        public bool Solid;
        public int Start;
        public int Count;
        public bool IsQuad;
        public Vector2 Min, Max;

        /// <summary>May be left out where later quads cover it.</summary>
        public bool Hideable;

        /// <summary>Replaces every pixel of its box.</summary>
        public bool Covers;

        /// <summary>When not negative, marks where a cut quad's solid pieces cover (in the list of coverings), drawing nothing itself.</summary>
        public int Cover;

        public bool Hidden;
    }
}
