/*
 * Checks pictures on their way in and out of the engine: PNG and SVG loading, the cache of large
 * pictures, cameras drawn into textures, and screen reads. Files go to the host's data folder
 * through TempFile. Tests that look at drawn pixels first set a SoftwareRenderer as the host's
 * renderer; without one, a read gives a blank picture. The last test measures memory rather than
 * pixels: after a warm-up, a busy scene must draw 600 frames without allocating.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class RenderingImageTests : RenderingTest
{
    private string TempFile(string name) => Path.Combine(Host.DataFolder, name);

    [Fact]
    public void PngRoundTripKeepsEveryPixelAndRowOrder()
    {
        var tex = new Texture2D(3, 2);
        // Every pixel differs from the others in all four channels, so swapped rows, columns or
        // channels can't go unnoticed. Alpha runs from 100 to 105, which also shows whether the
        // colours of partly clear pixels survive.
        for (int i = 0; i < tex.Pixels.Length; i++) tex.Pixels[i] = new Color32((byte)(i * 40), (byte)(255 - i), (byte)(i * 7), (byte)(100 + i));
        var bytes = TextureLoader.EncodeToPng(tex);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        var back = TextureLoader.LoadImage(bytes)!;
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(tex.Pixels, back.Pixels);

        // Nothing here creates the folder sub, so saving has to make it.
        Assert.True(TextureLoader.SavePng(tex, TempFile("sub/pic.png")));
        Assert.Equal(tex.Pixels, TextureLoader.LoadImageFile(TempFile("sub/pic.png"))!.Pixels);
    }

    [Fact]
    public void BadImagesAndFailedWritesAreReported()
    {
        // The name passed in must turn up in the logged error, so that a bad picture can be
        // traced.
        Assert.Null(TextureLoader.LoadImage([1, 2, 3, 4], "junk"));
        Assert.Contains(Errors, static e => e.Contains("junk"));
        Assert.Null(TextureLoader.LoadImageFile(TempFile("missing.png")));

        // A file where the folder should be makes the write fail.
        File.WriteAllText(TempFile("blocker"), "");
        Assert.False(TextureLoader.SavePng(new Texture2D(1, 1), TempFile("blocker/pic.png")));
        Assert.Contains(Errors, static e => e.Contains("couldn't be saved"));
    }

    [Fact]
    public void SvgDrawsAtTheAskedSizeAndIsCachedByFile()
    {
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" width="20" height="10">
              <rect x="0" y="0" width="10" height="10" fill="#ff0000"/>
              <rect x="10" y="0" width="10" height="10" fill="#0000ff"/>
            </svg>
            """;
        var tex = TextureLoader.LoadSvg(svg)!;
        Assert.Equal((20, 10), (tex.Width, tex.Height));
        // The index is row times width plus column: row 5, column 2 lies in the red left half, and
        // column 17 in the blue right half. At double size the colours meet at column 20, so
        // column 35 is blue.
        Assert.Equal(Red, tex.Pixels[5 * 20 + 2]);
        Assert.Equal(Blue, tex.Pixels[5 * 20 + 17]);
        var big = TextureLoader.LoadSvg(svg, 40, 20)!;
        Assert.Equal(Blue, big.Pixels[10 * 40 + 35]);

        File.WriteAllText(TempFile("a.svg"), svg);
        var first = TextureLoader.LoadSvgFile(TempFile("a.svg"), 8, 4);
        // The same file at the same size gives the same object, while another size is a separate
        // entry.
        Assert.Same(first, TextureLoader.LoadSvgFile(TempFile("a.svg"), 8, 4));
        Assert.NotSame(first, TextureLoader.LoadSvgFile(TempFile("a.svg"), 16, 8));
        Assert.Null(TextureLoader.LoadSvg("<not svg", name: "broken"));
    }

    [Fact]
    public void ALargePictureLetsItsPixelsGoAndDrawsThemAgainWhenRead()
    {
        const string svg = """
            <svg xmlns="http://www.w3.org/2000/svg" width="20" height="10">
              <rect x="0" y="0" width="10" height="10" fill="#ff0000"/>
              <rect x="10" y="0" width="10" height="10" fill="#0000ff"/>
            </svg>
            """;
        File.WriteAllText(TempFile("large.svg"), svg);
        var large = TextureLoader.LoadSvgFile(TempFile("large.svg"), 1024, 512)!;
        var drawn = large.GetPixels32();
        Assert.True(large.DropPixels());
        // Asked before Pixels is read, because that read draws the picture again and ends the
        // pending state.
        Assert.True(large.PixelsPending);
        Assert.Equal(drawn, large.Pixels);
        Assert.Equal(Blue, large.GetPixel(1000, 200));

        // Pixels changed by code are the picture's own now: they stay.
        large.SetPixel(0, 0, Color.White);
        large.Apply();
        // Drawing from the file again would lose the white pixel, so an edited picture must refuse
        // to let go.
        Assert.False(large.DropPixels());
        Assert.Equal(Color.White, large.GetPixel(0, 0));

        // A small picture, and one made by code, keep theirs.
        Assert.False(TextureLoader.LoadSvgFile(TempFile("large.svg"), 64, 32)!.DropPixels());
        Assert.False(new Texture2D(1024, 1024).DropPixels());

        // Large pictures past the cache's budget go, least recently asked for first; the rest stay cached.
        var sizes = Enumerable.Range(0, (int)(TextureLoader.LargeBudget / (2048 * 2048 * 4)) + 1).Select(static i => 2048 - i).ToList();
        var first = sizes.Select(s => TextureLoader.LoadSvgFile(TempFile("large.svg"), s, 2048)).ToList();
        Assert.Same(first[^1], TextureLoader.LoadSvgFile(TempFile("large.svg"), sizes[^1], 2048));
        // The oldest entry has gone, so it is drawn anew. That load can in turn push out the next
        // oldest, first[1], which is why the line below checks first[2].
        Assert.NotSame(first[0], TextureLoader.LoadSvgFile(TempFile("large.svg"), sizes[0], 2048));
        Assert.Same(first[2], TextureLoader.LoadSvgFile(TempFile("large.svg"), sizes[2], 2048));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ACameraRenderedOnRequestFillsItsTargetForReadingAndSaving()
    {
        var soft = new SoftwareRenderer(32, 32);
        Host.Renderer = soft;
        // Size 1 on a 20 by 10 target shows x from -2 to 2 and y from -1 to 1. The red sprite,
        // scaled to 2 by 2 at x = -1, covers exactly the left half, columns 0 to 9.
        var cam = MakeCamera(1f);
        cam.Enabled = false; // drawn only when asked
        var target = new RenderTexture(20, 10);
        cam.TargetTexture = target;
        var left = MakeSprite(Red, new Vector3(-1, 0, 0));
        left.Transform.LocalScale = new Vector3(2, 2, 1);
        Step();
        // A disabled camera adds no pass to the normal frame, so whatever is in the target later
        // comes from the call to Render.
        Assert.Equal(0, Rendering.PassCount);

        cam.Render();
        Assert.Equal(Red, soft.GetPixel(target, 2, 5));
        Assert.Equal(new Color32(0, 0, 0, 255), soft.GetPixel(target, 17, 5));

        var part = ScreenCapture.ReadPixels(target, new RectInt(0, 0, 10, 10));
        Assert.All(part.Pixels, static p => Assert.Equal(Red, p));

        var path = TempFile("Photos/shot.png");
        Assert.True(ScreenCapture.SavePng(target, path));
        var saved = TextureLoader.LoadImageFile(path)!;
        Assert.Equal((20, 10), (saved.Width, saved.Height));
        Assert.Equal(Red, saved.GetPixel(1, 1));
        Assert.Equal(new Color32(0, 0, 0, 255), (Color32)saved.GetPixel(19, 9));

        // A stretched copy of the left half fills the whole of another picture.
        var copy = new RenderTexture(4, 4);
        // The source rectangle is in fractions of the picture: 0.5 of the width is the red half.
        // The far corner of the copy is red only if that half was stretched over all of it.
        Graphics.Blit(target, copy, new Rect(0, 0, 0.5f, 1));
        Assert.Equal(Red, soft.GetPixel(copy, 3, 3));
    }

    [Fact]
    public void ReadsWithoutABackendGiveABlankPictureOfTheAskedSize()
    {
        var tex = ScreenCapture.CaptureScreen();
        // The size is still that of the screen, 1280 by 720, so callers get a usable picture with
        // every pixel zero.
        Assert.Equal((1280, 720), (tex.Width, tex.Height));
        Assert.All(tex.Pixels, static p => Assert.Equal(default, p));
    }

    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        MakeCamera(10f);
        var second = MakeCamera(3f, tag: "Untagged");
        second.TargetTexture = new RenderTexture(64, 64);
        var tex = new Texture2D(8, 8);
        for (int i = 0; i < 200; i++)
        {
            // A grid of 20 columns by 10 rows at three depths, with seven sorting orders below, so
            // each frame has real sorting to do.
            var sr = MakeSprite(Red, new Vector3(i % 20 - 10, i / 20 - 5, i % 3));
            sr.Sprite = Sprite.Create(tex, 8f);
            sr.SortingOrder = i % 7;
        }
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new(0, 0, 0), new(1, 1, 0), new(3, 0, 0)]);
        line.NumCapVertices = 2;
        line.NumCornerVertices = 2;
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
        var meshGo = new GameObject("Mesh");
        meshGo.AddComponent<MeshFilter>().SharedMesh = mesh;
        meshGo.AddComponent<MeshRenderer>();
        var board = new GameObject("Board");
        var trail = board.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        var dust = new GameObject("Dust");
        var ps = dust.AddComponent<ParticleSystem>();
        // 60 particles a second that live for one second settle at about 60 alive, well over the
        // 30 asked for at the end.
        ps.RateOverTime = 60;
        ps.StartLifetime = 1f;
        dust.AddComponent<ParticleSystemRenderer>();
        RenderSettings.Fog = true;

        var soft = new SoftwareRenderer(8, 8);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The board swings between x = -3 and 3, so the trail keeps gaining new points and
                // dropping old ones while it is measured.
                board.Transform.Position = new Vector3(MathF.Sin(Time.FrameCount * 0.1f) * 3, 0, 0);
                Step();
            }
        }
        // Physics steps are left out: the frame's step loop makes a closure per step, which is not drawing's doing.
        Time.FixedDeltaTime = 1000f;
        // The warm-up lets lists grow to their full size and the trail and particles reach a
        // steady number; growth during the measured frames would count as allocation.
        Frames(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        // Taken before the asserts, since they may allocate on this thread themselves. The two
        // checks that follow make sure the scene really drew something, as an empty one would pass
        // too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(Rendering.Passes[0].Commands.Count > 0);
        Assert.True(ps.ParticleCount > 30);
        Assert.Equal(0, allocated);
    }
}
