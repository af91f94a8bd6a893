/*
 * Draws the same frames through the real GPU backend and compares the pixels read back. One test
 * paints a layered scene twice, with PlansPasses off and then on, and allows a difference of one
 * colour step per channel. The other checks that stencil marks left by one pass do not leak into a
 * later one. The window and its backend come from a shared collection fixture, so a test must
 * leave the backend's settings as it found them. Both RenderPass fields are refilled with Reset
 * and handed to the backend before they are used again.
 */
using System.Numerics;
using Diruduv.Desktop.Rendering;

namespace Diruduv.Desktop.Tests;

/// <summary>A planned pass puts the same picture on screen as its commands drawn as they stand.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlannedPassTests
{
    private readonly WindowFixture m_window;
    private readonly RenderPass m_pass = new();
    private readonly RenderPass m_inner = new();

    /// <summary>
    /// The fixture outlives a single test, so errors left by an earlier one are cleared here;
    /// otherwise they would fail the check for an empty list.
    /// </summary>
    public PlannedPassTests(WindowFixture window)
    {
        m_window = window;
        WindowFixture.s_fixture = window;
        window.Errors.Clear();
    }

    private GpuRenderBackend Backend => (GpuRenderBackend)m_window.Backend;

    /// <summary>
    /// Climbs from the test's output folder to the nearest folder that holds a content directory,
    /// so the art is found whatever the depth of the build output. Running out of parents fails the
    /// assertion.
    /// </summary>
    private static string Art(string path)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "content", "art", path);
    }

    private static Texture2D Svg(string path, int width, int height) =>
        TextureLoader.LoadSvgFile(Art(path), width, height) ?? throw new InvalidOperationException($"{path} did not load");

    /// <summary>
    /// The corner at is the lower left one, as y grows upwards in these projections. The lower two
    /// vertices take c and the upper two take top, or c again when top is null, which gives a flat
    /// colour. Passing u0 = 1 and u1 = 0 mirrors the picture.
    /// </summary>
    private static void Quad(RenderPass pass, in DrawCommand state, Vector2 at, Vector2 size, Color32 c, float u0 = 0, float u1 = 1, Color32? top = null)
    {
        var t = top ?? c;
        pass.AddQuad(state,
            new DrawVertex(at, c, new Vector2(u0, 0)),
            new DrawVertex(at + new Vector2(size.X, 0), c, new Vector2(u1, 0)),
            new DrawVertex(at + size, t, new Vector2(u1, 1)),
            new DrawVertex(at + new Vector2(0, size.Y), t, new Vector2(u0, 1)));
    }

    [WindowFact]
    public void ABackdropAndAnOverlayLookTheSamePlannedOrNot()
    {
        // The summit's own layers at the sizes a level draws them, in world units through a camera-like transform
        // that lands the seams between pixels.
        var stars = Svg("sky/stars.svg", 1664, 704);
        var layers = new[] { "summit_far", "summit_clouds", "summit_mid", "summit_hills", "summit_near" }
            .Select(n => Svg($"backdrop/{n}.svg", 2184, n == "summit_clouds" ? 270 : 640)).ToArray();
        var glow = Svg("sky/glow.svg", 256, 256);
        var rt = new RenderTexture(320, 180);
        int w = Backend.BackBufferWidth, h = Backend.BackBufferHeight;
        // The translation comes after the projection and so counts in clip space, where the width
        // is 2. On a 1280 pixel wide buffer 0.0013 shifts the picture by 0.0013 * 640 = 0.83
        // pixels.
        var camera = Matrix4x4.CreateOrthographicOffCenter(-6.4f, 6.4f, -3.6f, 3.6f, -1, 1) * Matrix4x4.CreateTranslation(0.0013f, -0.0021f, 0);
        var white = new Color32(255, 255, 255, 255);

        // Runs once for each setting of PlansPasses, so it has to issue the same commands both
        // times; anything that varied between calls would show up as a pixel difference.
        void Paint(IRenderBackend backend)
        {
            // A small picture drawn into a render target first, with a half-transparent layer over its clear.
            m_inner.Reset(rt, true, new Color(0f, 0f, 0f, 0f));
            var intoTarget = new DrawCommand { Texture = layers[4], Blend = BlendMode.Alpha, Transform = Matrix4x4.CreateOrthographicOffCenter(0, 320, 0, 180, -1, 1) };
            Quad(m_inner, intoTarget, new Vector2(-40, 0), new Vector2(400, 180), new Color32(255, 255, 255, 255));
            // The target must be filled before the main pass is drawn, because that pass uses rt
            // as a texture.
            backend.Draw(m_inner);

            m_pass.Reset(null, true, new Color(0.2f, 0.3f, 0.4f, 1f));
            var sky = new DrawCommand { Texture = Texture2D.White, Blend = BlendMode.Alpha, Transform = camera };
            // The view spans about -6.4 to 6.4 by -3.6 to 3.6, so this quad reaches past it on all
            // sides and hides the clear colour.
            Quad(m_pass, sky, new Vector2(-7, -4), new Vector2(14, 8), new Color32(120, 150, 200, 255), top: new Color32(30, 50, 110, 255));
            var starState = sky with { Texture = stars };
            Quad(m_pass, starState, new Vector2(-6.9f, -3.3f), new Vector2(13.7f, 5.8f), new Color32(255, 255, 255, 112));
            Quad(m_pass, sky with { Texture = glow, Blend = BlendMode.Additive }, new Vector2(1.2f, 0.4f), new Vector2(3f, 3f), new Color32(255, 230, 160, 160));
            for (int i = 0; i < layers.Length; i++)
            {
                // A unit is 100 texels: 640 rows become 6.4 units, just as the 2184 columns become
                // the 21.84 used below. For the nearest layer, i = 4, x is -2.297 and y is -3.58.
                var state = sky with { Texture = layers[i] };
                // Each nearer layer reaches lower, so that its solid foot covers the farther layers' feet.
                float height = layers[i].Height / 100f, x = -9.137f + i * 1.71f, y = -3.3f - i * 0.07f;
                // Two copies side by side, the second mirrored, as a scrolling layer tiles.
                Quad(m_pass, state, new Vector2(x, y), new Vector2(21.84f, height), white);
                Quad(m_pass, state, new Vector2(x + 21.84f, y), new Vector2(21.84f, height), white, 1, 0);
            }
            // Faded scenery over a solid layer, light that adds up, and a premultiplied picture.
            Quad(m_pass, sky with { Texture = layers[2] }, new Vector2(-3, -3), new Vector2(6, 2), new Color32(255, 255, 255, 90));
            Quad(m_pass, sky with { Texture = layers[3], Blend = BlendMode.Additive }, new Vector2(-6, -2), new Vector2(8, 3), new Color32(80, 80, 80, 255));
            // The layer was blended by alpha over a transparent clear, so the target's colours
            // already carry their alpha; straight alpha blending would apply it twice.
            Quad(m_pass, sky with { Texture = rt, Blend = BlendMode.Premultiplied }, new Vector2(2, -3), new Vector2(3.2f, 1.8f), white);
            var scissored = sky with { Texture = layers[4], HasScissor = true, Scissor = new RectInt(100, 50, 300, 200) };
            Quad(m_pass, scissored, new Vector2(-7, -4), new Vector2(14, 6), white);
            backend.Draw(m_pass);

            // The interface's pass: a screen fader at rest and a panel half faded in.
            m_inner.Reset(null, false, default);
            var screen = new DrawCommand { Texture = Texture2D.White, Blend = BlendMode.Alpha, Transform = Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1) };
            // With alpha 0 this full-screen quad changes no pixel, so a plan may drop it without a
            // visible difference.
            Quad(m_inner, screen, Vector2.Zero, new Vector2(w, h), new Color32(0, 0, 0, 0));
            Quad(m_inner, screen, new Vector2(200, 100), new Vector2(300, 200), new Color32(250, 250, 250, 128));
            backend.Draw(m_inner);
        }

        Backend.PlansPasses = false;
        Color32[] asGiven;
        try
        {
            asGiven = m_window.DrawFrame(Paint);
        }
        finally
        {
            // The backend is shared with other tests, so planning is switched back on even if
            // drawing throws. The second frame below relies on it too.
            Backend.PlansPasses = true;
        }
        var planned = m_window.DrawFrame(Paint);

        int differ = 0, worst = 0;
        for (int i = 0; i < planned.Length; i++)
        {
            var a = planned[i];
            var b = asGiven[i];
            // The largest gap among red, green and blue counts for the pixel; alpha is not
            // compared. Bytes are widened to int before subtracting, so a negative gap does not
            // wrap.
            int d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B));
            if (d > 0) differ++;
            worst = Math.Max(worst, d);
        }
        Assert.True(worst <= 1, $"{differ} pixels differ, by up to {worst}");
        Assert.Empty(m_window.Errors);
    }

    [WindowFact]
    public void APassThatMasksStartsFromAClearStencilAfterOneThatMarkedIt()
    {
        int w = Backend.BackBufferWidth, h = Backend.BackBufferHeight;
        var screen = new DrawCommand { Texture = Texture2D.White, Blend = BlendMode.Alpha, Transform = Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1) };
        var px = m_window.DrawFrame(backend =>
        {
            // The first pass marks a square with 1 and draws through it.
            m_pass.Reset(null, true, Color.Black);
            Quad(m_pass, screen with { Stencil = StencilMode.Write, StencilRef = 1 }, new Vector2(100, 100), new Vector2(100, 100), new Color32(255, 255, 255, 255));
            // The quad spans the whole screen, but the test against 1 lets red through only in the
            // marked square.
            Quad(m_pass, screen with { Stencil = StencilMode.TestEqual, StencilRef = 1 }, Vector2.Zero, new Vector2(w, h), new Color32(255, 0, 0, 255));
            backend.Draw(m_pass);
            // A pass that masks nothing leaves the stencil alone...
            m_inner.Reset(null, false, default);
            Quad(m_inner, screen, new Vector2(600, 100), new Vector2(50, 50), new Color32(0, 0, 255, 255));
            backend.Draw(m_inner);
            // ...and the next that tests it finds it clear: everywhere is 0, the old square too.
            m_inner.Reset(null, false, default);
            Quad(m_inner, screen with { Stencil = StencilMode.TestEqual, StencilRef = 0 }, new Vector2(0, 0), new Vector2(400, 400), new Color32(0, 255, 0, 255));
            backend.Draw(m_inner);
        });
        // Rows run from the bottom up, so a pixel is at y * w + x. This one lies in the old square
        // and would still be red if the marks had survived.
        Assert.Equal(new Color32(0, 255, 0, 255), px[150 * w + 150]);
        Assert.Equal(new Color32(0, 255, 0, 255), px[50 * w + 50]);
        Assert.Equal(new Color32(0, 0, 255, 255), px[120 * w + 620]);
        // Outside every later quad the clear colour remains, which shows that the red was held to
        // its square.
        Assert.Equal(new Color32(0, 0, 0, 255), px[500 * w + 800]);
    }
}
