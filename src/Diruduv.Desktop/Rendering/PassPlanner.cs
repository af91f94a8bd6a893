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
/// where their corners are opaque. Order within each command is kept, so overlaps come out as before.
/// </summary>
internal sealed class PassPlanner
{
    /// <summary>Quads smaller than this on screen, in pixels, are drawn whole: cutting them would save little.</summary>
    public const float CutArea = 128 * 128;

    private readonly List<DrawVertex> m_vertices = [];
    private readonly List<int> m_indices = [];
    private readonly List<PlannedDraw> m_draws = [];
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

    // The command being planned.
    private RenderPass m_pass = null!;
    private int m_command;
    private bool m_mayLeaveOut, m_maySolid, m_solidCommand, m_repeats;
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
        m_vertices.Clear();
        m_vertices.AddRange(pass.Vertices);
        m_indices.Clear();
        m_draws.Clear();
        TrianglesLeftOut = 0;
        var toViewport = Matrix4x4.CreateScale(width * 0.5f, height * 0.5f, 1f) * Matrix4x4.CreateTranslation(width * 0.5f, height * 0.5f, 0f);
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
            int end = cmd.IndexStart + cmd.IndexCount;
            // Whole triangles and quads are drawn unblended only when the whole command is: its triangles may
            // overlap, so they keep their order, and a command split into many draws would cost more than it saves.
            m_solidCommand = m_maySolid && m_coverage?.Whole == CellFill.Solid && Opaque(indices[cmd.IndexStart..end]);
            for (int i = cmd.IndexStart; i + 2 < end;)
            {
                if (i + 5 < end && indices[i + 3] == indices[i] && indices[i + 4] == indices[i + 2])
                {
                    Quad(indices[i], indices[i + 1], indices[i + 2], indices[i + 5]);
                    i += 6;
                }
                else
                {
                    Triangle(indices[i], indices[i + 1], indices[i + 2]);
                    i += 3;
                }
            }
        }
    }

    private DrawVertex V(int i) => m_vertices[i];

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
        if (u0 < -Slack || v0 < -Slack || u1 > 1 + Slack || v1 > 1 + Slack)
        {
            // Past the picture's edge: clamped or repeated texels that the map does not describe.
            Whole(CellFill.Mixed, a, b, c, d);
            return;
        }
        float x0 = u0 * cov.Width, x1 = u1 * cov.Width, y0 = v0 * cov.Height, y1 = v1 * cov.Height;
        if (cov.Whole != CellFill.Mixed || ScreenArea(va, vb, vd) < CutArea)
        {
            Whole(cov.Over(x0, y0, x1, y1, m_repeats), a, b, c, d);
            return;
        }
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
        Emit(m_solidCommand, a, b, c);
        Emit(m_solidCommand, a, c, d);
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
    /// The pieces of a quad with these texture coordinates, in fractions along its sides: the cells it samples, each
    /// row's runs of alike cells joined, and rows whose runs match joined into bands. A picture drawn frame after
    /// frame keeps its coordinates while it moves, so the pieces are worked out once and kept.
    /// </summary>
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
        Cuts(m_sCuts, sFrom, sTo);
        Cuts(m_tCuts, tFrom, tTo);
        var layout = new CutLayout();
        var band = new List<(int From, int To, CellFill Fill)>();
        var row = new List<(int From, int To, CellFill Fill)>();
        float bandT0 = 0f;
        for (int j = 0; j + 1 < m_tCuts.Count; j++)
        {
            float tMid = tFrom + (tTo - tFrom) * (m_tCuts[j] + m_tCuts[j + 1]) * 0.5f;
            row.Clear();
            for (int i = 0; i + 1 < m_sCuts.Count; i++)
            {
                float sMid = sFrom + (sTo - sFrom) * (m_sCuts[i] + m_sCuts[i + 1]) * 0.5f;
                float x = sAlongU ? sMid : tMid, y = sAlongU ? tMid : sMid;
                int column = Math.Clamp((int)(x / TextureCoverage.CellSize), 0, cov.Columns - 1);
                int line = Math.Clamp((int)(y / TextureCoverage.CellSize), 0, cov.Rows - 1);
                var fill = cov.At(column, line, m_repeats);
                if (row.Count > 0 && row[^1].Fill == fill) row[^1] = row[^1] with { To = i + 1 };
                else row.Add((i, i + 1, fill));
            }
            if (j > 0 && row.SequenceEqual(band)) continue;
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
    private readonly Dictionary<(TextureCoverage, Vector2, Vector2, Vector2, bool), CutLayout> m_layouts = [];

    private readonly record struct Piece(float S0, float S1, float T0, float T1, CellFill Fill);

    private sealed class CutLayout
    {
        public readonly List<Piece> Pieces = [];
    }

    private void EmitQuad(bool solid, int first)
    {
        Emit(solid, first, first + 1, first + 2);
        Emit(solid, first, first + 2, first + 3);
    }

    /// <summary>0, the fractions where texel coordinates from <paramref name="from"/> to <paramref name="to"/> cross a cell edge, 1.</summary>
    private static void Cuts(List<float> cuts, float from, float to)
    {
        cuts.Clear();
        cuts.Add(0f);
        float lo = MathF.Min(from, to), hi = MathF.Max(from, to);
        int first = (int)MathF.Floor(lo / TextureCoverage.CellSize) + 1;
        for (int edge = first; edge * TextureCoverage.CellSize < hi; edge++)
        {
            float f = (edge * TextureCoverage.CellSize - from) / (to - from);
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

    /// <summary>Adds a triangle to the current command's last draw when it is alike and follows on, else starts a draw.</summary>
    private void Emit(bool solid, int a, int b, int c)
    {
        int start = m_indices.Count;
        m_indices.Add(a);
        m_indices.Add(b);
        m_indices.Add(c);
        if (m_draws.Count > 0)
        {
            var last = m_draws[^1];
            if (last.Command == m_command && last.Solid == solid && last.IndexStart + last.IndexCount == start)
            {
                m_draws[^1] = last with { IndexCount = last.IndexCount + 3 };
                return;
            }
        }
        m_draws.Add(new PlannedDraw(m_command, start, 3, solid));
    }
}
