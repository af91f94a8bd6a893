/*
 * Draws small scenes through the real backend and compares single pixels of the result with
 * colours worked out by hand. A test fills a RenderPass with quads inside the callback given to
 * DrawFrame, hands it to the backend, and samples the returned pixels with At and Near.
 * Coordinates are in pixels from the bottom left, both for drawing and for reading. The window
 * fixture is shared through the collection, so the constructor clears its error list and a test
 * that resizes the window must put the size back. The last test checks the blank-picture detector
 * on plain arrays.
 */
using System.Numerics;

namespace Diruduv.Desktop.Tests;

/// <summary>The GPU backend, checked by reading back what a throw-away scene drew.</summary>
[Collection(WindowCollection.Name)]
public sealed class BackendTests
{
    /// <summary>
    /// A blue of 0.25 is 63.75 out of 255, which is why untouched pixels are expected near (0, 0,
    /// 63).
    /// </summary>
    private static readonly Color Background = new(0f, 0f, 0.25f, 1f);
    private readonly WindowFixture m_window;
    /// <summary>
    /// Refilled by the tests; Reset has to come before the quads of a new frame, as it sets the
    /// target and the clearing.
    /// </summary>
    private readonly RenderPass m_pass = new();

    public BackendTests(WindowFixture window)
    {
        m_window = window;
        WindowFixture.s_fixture = window;
        window.Errors.Clear();
    }

    /// <summary>
    /// Read from the backend at the time of use, so State and At follow a resize.
    /// </summary>
    private int W => m_window.Backend.BackBufferWidth;
    private int H => m_window.Backend.BackBufferHeight;

    /// <summary>
    /// Maps one unit to one pixel with y pointing up, so a quad from 100 to 200 covers pixels 100
    /// to 199.
    /// </summary>
    private static Matrix4x4 Pixels(int w, int h) => Matrix4x4.CreateOrthographicOffCenter(0, w, 0, h, -1, 1);

    /// <summary>
    /// The projection must match the surface drawn to: a 64 by 32 target drawn with the window's
    /// projection would show its quads far too small. White as the default texture leaves the
    /// vertex colour unchanged.
    /// </summary>
    private DrawCommand State(Texture? texture = null, RenderTexture? target = null) => new()
    {
        Texture = texture ?? Texture2D.White,
        Blend = BlendMode.Alpha,
        Transform = target is null ? Pixels(W, H) : Pixels(target.Width, target.Height),
    };

    /// <summary>
    /// Corners run bottom left, bottom right, top right, top left. The second colour goes to the
    /// two right corners, giving a left-to-right gradient; without it the quad is plain. Texture v
    /// is 0 at the lower edge, which ties texture row 0 to the bottom.
    /// </summary>
    private static void Quad(RenderPass pass, in DrawCommand state, float x0, float y0, float x1, float y1, Color32 c0, Color32? c1 = null)
    {
        var right = c1 ?? c0;
        pass.AddQuad(state,
            new DrawVertex(new Vector2(x0, y0), c0, new Vector2(0, 0)),
            new DrawVertex(new Vector2(x1, y0), right, new Vector2(1, 0)),
            new DrawVertex(new Vector2(x1, y1), right, new Vector2(1, 1)),
            new DrawVertex(new Vector2(x0, y1), c0, new Vector2(0, 1)));
    }

    private static Color32 C(byte r, byte g, byte b, byte a = 255) => new(r, g, b, a);

    /// <summary>
    /// Works on a readback of the full window, stored row by row from the bottom: pixel (50, 2) is
    /// at 2 * W + 50.
    /// </summary>
    private Color32 At(Color32[] pixels, int x, int y) => pixels[y * W + x];

    /// <summary>
    /// Allows for rounding on the GPU. Alpha is not compared, so tests that care about transparency
    /// look at A themselves.
    /// </summary>
    private static void Near(Color32 expected, Color32 actual, int tolerance = 3)
    {
        bool ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance &&
                  Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }

    private static Texture2D Checker()
    {
        // Row 0 is the bottom: red and green along the bottom, blue and white along the top.
        var t = new Texture2D(2, 2) { FilterMode = FilterMode.Point };
        t.Pixels[0] = C(255, 0, 0);
        t.Pixels[1] = C(0, 255, 0);
        t.Pixels[2] = C(0, 0, 255);
        t.Pixels[3] = C(255, 255, 255);
        return t;
    }

    [WindowFact]
    public void DrawsColouredTrianglesTexturesAndFills()
    {
        var checker = Checker();
        // Both texels have the same colour and differ in alpha, so whatever difference shows up on
        // screen comes from alpha alone.
        var holed = new Texture2D(2, 1) { FilterMode = FilterMode.Point };
        holed.Pixels[0] = C(10, 20, 30, 255);
        holed.Pixels[1] = C(10, 20, 30, 0);
        var px = m_window.DrawFrame(backend =>
        {
            m_pass.Reset(null, true, Background);
            Quad(m_pass, State(), 100, 100, 300, 300, C(255, 0, 0));
            Quad(m_pass, State(), 100, 400, 356, 500, C(255, 0, 0), C(0, 0, 255));
            Quad(m_pass, State(checker), 400, 100, 600, 300, C(255, 255, 255));
            var fill = State(checker);
            fill.HasFill = true;
            fill.Fill = new Color(1f, 1f, 0f, 1f);
            Quad(m_pass, fill, 700, 100, 900, 300, C(255, 255, 255));
            // The left texel spans x 1000 to 1100 and the right one 1100 to 1200, so the samples
            // at 1050 and 1150 hit the opaque and the transparent half.
            var hole = State(holed);
            hole.HasFill = true;
            hole.Fill = new Color(0f, 1f, 0f, 1f);
            Quad(m_pass, hole, 1000, 100, 1200, 300, C(255, 255, 255));
            backend.Draw(m_pass);
        });

        var bg = C(0, 0, 63);
        Near(bg, At(px, 50, 50));
        Near(C(255, 0, 0), At(px, 200, 200));
        // The gradient is 256 pixels wide from x 100, so x 228 is exactly halfway: (128, 0, 127).
        // The samples near the ends are a pixel or two inside the quad, hence the wider tolerance.
        Near(C(255, 0, 0), At(px, 101, 450), 6);
        Near(C(0, 0, 255), At(px, 354, 450), 6);
        Near(C(128, 0, 127), At(px, 228, 450), 6);
        // Texture corners land where their rows say: row 0 at the bottom.
        Near(C(255, 0, 0), At(px, 450, 150));
        Near(C(0, 255, 0), At(px, 550, 150));
        Near(C(0, 0, 255), At(px, 450, 250));
        Near(C(255, 255, 255), At(px, 550, 250));
        // A fill paints every texel its colour; a transparent texel stays transparent.
        foreach (var (x, y) in new[] { (750, 150), (850, 150), (750, 250), (850, 250) }) Near(C(255, 255, 0), At(px, x, y));
        Near(C(0, 255, 0), At(px, 1050, 200));
        Near(bg, At(px, 1150, 200));
        Assert.Empty(m_window.Errors);
    }

    [WindowFact]
    public void BlendModesMixAsNamed()
    {
        var px = m_window.DrawFrame(backend =>
        {
            m_pass.Reset(null, true, Background);
            Quad(m_pass, State(), 100, 100, 200, 200, C(255, 255, 255, 128));
            var add = State();
            add.Blend = BlendMode.Additive;
            Quad(m_pass, add, 300, 100, 400, 200, C(0, 128, 0, 255));
            var pre = State();
            pre.Blend = BlendMode.Premultiplied;
            Quad(m_pass, pre, 500, 100, 600, 200, C(128, 0, 0, 128));
            var halfFill = State();
            halfFill.HasFill = true;
            halfFill.Fill = new Color(1f, 0f, 0f, 0.5f);
            Quad(m_pass, halfFill, 700, 100, 800, 200, C(255, 255, 255));
            backend.Draw(m_pass);
        });
        // Alpha 128 is about 0.502: white gives 128 per channel, and the background's blue adds 63
        // * 0.498 = 31, so blue is 159.
        Near(C(128, 128, 159), At(px, 150, 150), 4);
        // Additive keeps the whole background: green 128 plus blue 63.
        Near(C(0, 128, 63), At(px, 350, 150), 4);
        // The premultiplied red goes in as it is, 128, over 31 of blue. Multiplying it by alpha
        // again would leave about 64.
        Near(C(128, 0, 31), At(px, 550, 150), 4);
        // The fill's own alpha of 0.5 takes part in the blend, so full red ends at 128, the same
        // result as the premultiplied quad.
        Near(C(128, 0, 31), At(px, 750, 150), 4);
    }

    [WindowFact]
    public void RenderTexturesKeepRowZeroAtTheBottom()
    {
        var rt = new RenderTexture(64, 32);
        var into = new Color32[64 * 32];
        var inner = new RenderPass();
        var px = m_window.DrawFrame(backend =>
        {
            inner.Reset(rt, true, Color.Clear);
            Quad(inner, State(target: rt), 0, 0, 64, 16, C(255, 0, 0));
            var scissored = State(target: rt);
            scissored.HasScissor = true;
            // Covers x 0 to 7 and y 16 to 19, just above the red half. The green quad spans the
            // whole target, so its visible extent is the scissor's doing.
            scissored.Scissor = new RectInt(0, 16, 8, 4);
            Quad(inner, scissored, 0, 0, 64, 32, C(0, 255, 0));
            // The target must be drawn before the window pass below samples it.
            backend.Draw(inner);
            backend.ReadPixels(rt, new RectInt(0, 0, 64, 32), into);

            m_pass.Reset(null, true, Background);
            // The 64 by 32 target is shown at twice its size: its red rows 0 to 15 land on y 100
            // to 131, and the cleared rows above let the background through.
            Quad(m_pass, State(rt), 100, 100, 228, 164, C(255, 255, 255));
            backend.Draw(m_pass);
        });
        Near(C(255, 0, 0), into[0]);
        // The first pixel of the top row lies above both the red quad and the scissor, so it keeps
        // the transparent clear.
        Assert.Equal(0, into[31 * 64].A);
        // Row 17 is inside the scissor's height; x 2 is within its 8 columns and x 10 is not.
        Near(C(0, 255, 0), into[17 * 64 + 2]);
        Assert.Equal(0, into[17 * 64 + 10].A);
        // Drawn into the window, the bottom half is red and the top shows the background.
        Near(C(255, 0, 0), At(px, 160, 110));
        Near(C(0, 0, 63), At(px, 160, 160));

        // A changed size makes a new target of that size.
        var sized = new Color32[8 * 8];
        m_window.DrawFrame(backend =>
        {
            var small = new RenderTexture(8, 8);
            inner.Reset(small, true, new Color(0f, 1f, 0f, 1f));
            backend.Draw(inner);
            backend.ReadPixels(small, new RectInt(0, 0, 8, 8), sized);
            backend.Release(small);
            Assert.Null(small.BackendHandle);
        });
        Near(C(0, 255, 0), sized[63]);
    }

    [WindowFact]
    public void ReadingBackDoesNotDisturbLaterDrawing()
    {
        var checker = Checker();
        var rt = new RenderTexture(16, 16);
        var into = new Color32[16 * 16];
        var inner = new RenderPass();
        var second = new RenderPass();
        var px = m_window.DrawFrame(backend =>
        {
            inner.Reset(rt, true, new Color(0f, 1f, 0f, 1f));
            backend.Draw(inner);
            m_pass.Reset(null, true, Background);
            Quad(m_pass, State(checker), 100, 100, 200, 200, C(255, 255, 255));
            backend.Draw(m_pass);
            // The two reads, one from a texture and one from the window, sit between two window
            // passes on purpose: the second pass must still reach the window with the right
            // texture bound.
            backend.ReadPixels(rt, new RectInt(0, 0, 16, 16), into);
            backend.ReadPixels(null, new RectInt(0, 0, 16, 16), into);
            // No clearing here, so this pass draws over what the first one left.
            second.Reset(null, false, Background);
            Quad(second, State(checker), 300, 100, 400, 200, C(255, 255, 255));
            backend.Draw(second);
        });
        // The checker's bottom left texel is red and its top right one white, so a lost texture or
        // a wrong target shows up in these two samples.
        Near(C(255, 0, 0), At(px, 325, 125));
        Near(C(255, 255, 255), At(px, 375, 175));
    }

    [WindowFact]
    public void StencilMasksAndScissorClip()
    {
        var px = m_window.DrawFrame(backend =>
        {
            m_pass.Reset(null, true, Background);
            // Writes 1 into the stencil over 200 to 300; the larger green quad then passes the
            // test nowhere else. The mask must be added first.
            var mask = State();
            mask.Stencil = StencilMode.Write;
            mask.StencilRef = 1;
            Quad(m_pass, mask, 200, 200, 300, 300, C(255, 255, 255));
            var masked = State();
            masked.Stencil = StencilMode.TestEqual;
            masked.StencilRef = 1;
            Quad(m_pass, masked, 100, 100, 400, 400, C(0, 255, 0));
            var clipped = State();
            clipped.HasScissor = true;
            // Covers x 600 to 649 and y 100 to 139, well inside the magenta quad.
            clipped.Scissor = new RectInt(600, 100, 50, 40);
            Quad(m_pass, clipped, 500, 50, 900, 400, C(255, 0, 255));
            backend.Draw(m_pass);
        });
        Near(C(0, 255, 0), At(px, 250, 250));
        // This point and the next are inside the green quad but outside the mask, on opposite
        // sides of it.
        Near(C(0, 0, 63), At(px, 150, 150));
        Near(C(0, 0, 63), At(px, 350, 350));
        Near(C(255, 0, 255), At(px, 625, 120));
        // Above, below and to the right of the scissor, yet inside the quad. A scissor measured
        // from the top would fail these checks or the one before.
        Near(C(0, 0, 63), At(px, 625, 160));
        Near(C(0, 0, 63), At(px, 625, 80));
        Near(C(0, 0, 63), At(px, 700, 120));
    }

    [WindowFact]
    public void ChangedPixelsAreUploadedAgain()
    {
        var t = new Texture2D(1, 1);
        t.Pixels[0] = C(255, 0, 0);
        // Clears and redraws everything, so a readback shows the texture as the GPU holds it in
        // that frame.
        void Paint(IRenderBackend backend)
        {
            m_pass.Reset(null, true, Background);
            Quad(m_pass, State(t), 100, 100, 200, 200, C(255, 255, 255));
            backend.Draw(m_pass);
        }
        Near(C(255, 0, 0), At(m_window.DrawFrame(Paint), 150, 150));
        t.Pixels[0] = C(0, 0, 255);
        // Still red: writing to Pixels changes the copy in memory, and the GPU sees it after
        // Apply.
        Near(C(255, 0, 0), At(m_window.DrawFrame(Paint), 150, 150));
        t.Apply();
        Near(C(0, 0, 255), At(m_window.DrawFrame(Paint), 150, 150));
        t.Resize(2, 2);
        // Four equal texels make the result independent of where the sample falls and of
        // filtering.
        for (int i = 0; i < 4; i++) t.Pixels[i] = C(0, 255, 0);
        t.Apply();
        Near(C(0, 255, 0), At(m_window.DrawFrame(Paint), 150, 150));
    }

    [WindowFact]
    public void TheWindowKeepsDrawingFromFourByThreeToTwentyOneByNine()
    {
        try
        {
            // Ratios of 1.33, 2.33 and 1.78; the last is the size the other tests use.
            foreach (var (w, h) in new[] { (960, 720), (1680, 720), (1280, 720) })
            {
                m_window.Game.Resize(w, h);
                var px = m_window.DrawFrame(backend =>
                {
                    Assert.Equal(w, backend.BackBufferWidth);
                    Assert.Equal(w, Screen.Width);
                    Assert.Equal(h, Screen.Height);
                    m_pass.Reset(null, true, Background);
                    // A 20-pixel square in the far top right corner shows only if the viewport has
                    // grown or shrunk with the window.
                    Quad(m_pass, State(), w - 20, h - 20, w, h, C(255, 0, 0));
                    backend.Draw(m_pass);
                });
                Assert.Equal(w * h, px.Length);
                // The pixel 5 in from the right, 5 rows below the top edge, so inside the square.
                Near(C(255, 0, 0), px[(h - 5) * w + w - 5]);
                Near(C(0, 0, 63), px[5 * w + 5]);
            }
        }
        finally
        {
            // Runs even when a check fails, because later tests draw at fixed positions in the
            // same window.
            m_window.Game.Resize(1280, 720);
        }
    }

    [Fact]
    public void BlankPicturesAreTold()
    {
        var pixels = Enumerable.Repeat(C(1, 2, 3), 1000).ToArray();
        Assert.True(Rendering.FrameCapture.IsBlank(pixels));
        // 4 odd pixels in 1000, or 0.4%, still count as blank, while the 50 below, or 5%, do not.
        // The limit lies somewhere between.
        for (int i = 0; i < 4; i++) pixels[i] = C(200, 0, 0);
        Assert.True(Rendering.FrameCapture.IsBlank(pixels));
        for (int i = 0; i < 50; i++) pixels[i] = C(200, 0, 0);
        Assert.False(Rendering.FrameCapture.IsBlank(pixels));
    }
}
