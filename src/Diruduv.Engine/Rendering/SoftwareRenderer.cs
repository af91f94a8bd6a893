/*
 * Rasterises passes on the CPU into arrays that stand in for the window and for render textures.
 * Draw picks the surface of the pass's target, clears it if asked, then walks the commands in
 * order and hands their indexed triangles to Triangle, which tests, samples and blends pixel by
 * pixel. Sampling, drawing and reading back share the lookup in SurfaceOf, so a texture drawn by
 * one pass can be sampled by a later one. Results are in memory as soon as Draw returns, and
 * ReadPixels can follow directly.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Diruduv.Engine;

/// <summary>
/// A plain CPU backend: fills each pass's triangles into colour buffers, sampling textures at the nearest texel and
/// blending as the commands say. It is slow and exact enough to check where things land, and lets a headless run
/// save real pictures.
/// </summary>
public sealed class SoftwareRenderer : IRenderBackend
{
    /// <summary>
    /// Row 0 is the bottom row, and both arrays use the index y * Width + x, so a pixel and its
    /// stencil value share one position.
    /// </summary>
    private sealed class Surface(int width, int height)
    {
        public readonly int Width = width;
        public readonly int Height = height;
        public readonly Color32[] Pixels = new Color32[width * height];
        public readonly byte[] Stencil = new byte[width * height];
    }

    private Surface m_screen;
    /// <summary>
    /// Keys are held weakly, so a surface kept here does not keep its render texture alive.
    /// </summary>
    private readonly ConditionalWeakTable<RenderTexture, Surface> m_targets = [];

    public SoftwareRenderer(int width, int height) => m_screen = new Surface(Math.Max(1, width), Math.Max(1, height));

    public int BackBufferWidth => m_screen.Width;
    public int BackBufferHeight => m_screen.Height;

    /// <summary>How many passes were drawn, for checks that something was.</summary>
    public int PassesDrawn { get; private set; }

    /// <summary>Changes the window size; the picture is cleared.</summary>
    public void Resize(int width, int height) => m_screen = new Surface(Math.Max(1, width), Math.Max(1, height));

    /// <summary>The window's pixel at (x, y) from the lower left.</summary>
    public Color32 GetPixel(int x, int y) => m_screen.Pixels[y * m_screen.Width + x];

    /// <summary>
    /// Coordinates must lie inside the target: an x equal to the width would land on the next row's
    /// first pixel.
    /// </summary>
    public Color32 GetPixel(RenderTexture target, int x, int y)
    {
        var s = SurfaceOf(target);
        return s.Pixels[y * s.Width + x];
    }

    private Surface SurfaceOf(RenderTexture? target)
    {
        if (target is null) return m_screen;
        // A surface is made on first use and again when the texture's size differs from it; the
        // new one starts zeroed, so the earlier picture and stencil are gone.
        if (!m_targets.TryGetValue(target, out var s) || s.Width != target.Width || s.Height != target.Height)
        {
            s = new Surface(target.Width, target.Height);
            m_targets.AddOrUpdate(target, s);
        }
        return s;
    }

    public void Draw(RenderPass pass)
    {
        PassesDrawn++;
        var surface = SurfaceOf(pass.Target);
        // The stencil is cleared only along with the colour, so a pass that keeps the picture also
        // keeps the masks written before it.
        if (pass.ClearColor)
        {
            Array.Fill(surface.Pixels, (Color32)pass.Clear);
            Array.Clear(surface.Stencil);
        }
        var vertices = pass.Vertices;
        var indices = pass.Indices;
        foreach (var cmd in pass.Commands)
        {
            int end = Math.Min(indices.Count, cmd.IndexStart + cmd.IndexCount);
            // Leftover indices that make no whole triangle are skipped: a count of 7 from index 0
            // draws two triangles.
            for (int i = cmd.IndexStart; i + 2 < end; i += 3)
                Triangle(surface, cmd, vertices[indices[i]], vertices[indices[i + 1]], vertices[indices[i + 2]]);
        }
    }

    private Vector2 ToPixels(Surface s, in DrawCommand cmd, Vector2 p)
    {
        var c = Vector2.Transform(p, cmd.Transform);
        // Maps -1..1 to the surface with y upwards: on a surface 200 wide, x = 0 lands at 100.
        return new Vector2((c.X + 1) * 0.5f * s.Width, (c.Y + 1) * 0.5f * s.Height);
    }

    private void Triangle(Surface s, in DrawCommand cmd, DrawVertex va, DrawVertex vb, DrawVertex vc)
    {
        var a = ToPixels(s, cmd, va.Position);
        var b = ToPixels(s, cmd, vb.Position);
        var c = ToPixels(s, cmd, vc.Position);
        // Twice the signed area. Its sign follows the winding, and dividing by it below makes the
        // weights positive inside for either winding; near zero the division would be meaningless.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-9f) return;

        // The box is cut to the surface, which keeps array indices in range; a triangle wholly
        // outside leaves an empty loop.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(s.Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(s.Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        if (cmd.HasScissor)
        {
            x0 = Math.Max(x0, cmd.Scissor.X);
            y0 = Math.Max(y0, cmd.Scissor.Y);
            x1 = Math.Min(x1, cmd.Scissor.X + cmd.Scissor.Width - 1);
            y1 = Math.Min(y1, cmd.Scissor.Y + cmd.Scissor.Height - 1);
        }

        Color ca = va.Color, cb = vb.Color, cc = vc.Color;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Weights at the pixel's centre, each the share of the area opposite its corner.
                // For (0,0), (4,0), (0,4) the area is 16, and pixel (0,0) gets 0.75, 0.125 and
                // 0.125. A centre exactly on an edge counts as inside.
                float w0 = ((b.X - p.X) * (c.Y - p.Y) - (b.Y - p.Y) * (c.X - p.X)) / area;
                float w1 = ((c.X - p.X) * (a.Y - p.Y) - (c.Y - p.Y) * (a.X - p.X)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                int at = y * s.Width + x;
                if (cmd.Stencil == StencilMode.TestEqual && s.Stencil[at] != (byte)cmd.StencilRef) continue;
                var uv = va.UV * w0 + vb.UV * w1 + vc.UV * w2;
                var tex = Sample(cmd.Texture, uv);
                var vert = ca * w0 + cb * w1 + cc * w2;
                var src = tex * vert;
                // A fill replaces the colour but keeps the shape, as the sampled alpha still
                // scales the fill's own.
                if (cmd.HasFill) src = new Color(cmd.Fill.R, cmd.Fill.G, cmd.Fill.B, src.A * cmd.Fill.A);
                if (cmd.Stencil == StencilMode.Write)
                {
                    // Fully transparent texels leave no mark, so a mask follows the picture's
                    // outline rather than its quad; colour stays untouched in this mode.
                    if (src.A > 0) s.Stencil[at] = (byte)cmd.StencilRef;
                    continue;
                }
                s.Pixels[at] = ToBytes(Blend(cmd.Blend, src, s.Pixels[at]));
            }
        }
    }

    // Interpolated weights add up to a hair under 1, so the rasteriser rounds where colour conversion truncates.
    private static Color32 ToBytes(Color c) => new(Round(c.R), Round(c.G), Round(c.B), Round(c.A));

    /// <summary>
    /// Adding a half before the cast rounds: 0.999 gives 255.245 and so 255, where truncating alone
    /// would give 254.
    /// </summary>
    private static byte Round(float f) => (byte)(Mathf.Clamp01(f) * 255f + 0.5f);

    /// <summary>
    /// Additive leaves the target's alpha alone. The default takes straight alpha: half-transparent
    /// red over opaque blue gives (0.5, 0, 0.5, 1). Sums above 1 are clamped later, in Round.
    /// </summary>
    private static Color Blend(BlendMode mode, Color src, Color dst) => mode switch
    {
        BlendMode.Additive => new Color(dst.R + src.R * src.A, dst.G + src.G * src.A, dst.B + src.B * src.A, dst.A),
        BlendMode.Premultiplied => new Color(src.R + dst.R * (1 - src.A), src.G + dst.G * (1 - src.A),
            src.B + dst.B * (1 - src.A), src.A + dst.A * (1 - src.A)),
        _ => new Color(src.R * src.A + dst.R * (1 - src.A), src.G * src.A + dst.G * (1 - src.A),
            src.B * src.A + dst.B * (1 - src.A), src.A + dst.A * (1 - src.A)),
    };

    private Color Sample(Texture? texture, Vector2 uv)
    {
        Color32[] pixels;
        int w, h;
        switch (texture)
        {
            case Texture2D t2:
                pixels = t2.Pixels;
                w = t2.Width;
                h = t2.Height;
                break;
            case RenderTexture rt:
                var s = SurfaceOf(rt);
                pixels = s.Pixels;
                w = s.Width;
                h = s.Height;
                break;
            default:
                // No texture counts as white, which leaves the vertex colour unchanged when
                // multiplied.
                return Color.White;
        }
        float u = uv.X, v = uv.Y;
        if (texture.WrapMode == TextureWrapMode.Repeat)
        {
            // Keeps the fractional part, also below zero: -0.25 becomes 0.75.
            u -= MathF.Floor(u);
            v -= MathF.Floor(v);
        }
        // A coordinate of exactly 1 would give index w, one past the end; the clamp also stretches
        // the edge texels when the texture does not repeat.
        int x = Math.Clamp((int)(u * w), 0, w - 1);
        int y = Math.Clamp((int)(v * h), 0, h - 1);
        return pixels[y * w + x];
    }

    public void ReadPixels(RenderTexture? source, RectInt area, Color32[] into)
    {
        var s = SurfaceOf(source);
        for (int y = 0; y < area.Height; y++)
        {
            int sy = area.Y + y;
            for (int x = 0; x < area.Width; x++)
            {
                int sx = area.X + x;
                int at = y * area.Width + x;
                if (at >= into.Length) return;
                // Rows are packed by the area's width, bottom row first. Positions outside the
                // surface give the default colour, so an area may overhang it.
                into[at] = sx >= 0 && sy >= 0 && sx < s.Width && sy < s.Height ? s.Pixels[sy * s.Width + sx] : default;
            }
        }
    }

    public void Release(Texture texture)
    {
        // Only render textures have a surface here; using a released one again starts from an
        // empty surface.
        if (texture is RenderTexture rt) m_targets.Remove(rt);
    }
}
