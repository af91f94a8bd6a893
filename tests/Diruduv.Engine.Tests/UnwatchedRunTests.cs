/*
 * Compares runs with HeadlessHost.Watched on and off. The visibility tests step scenes both ways
 * and require the same IsVisible values while no passes are built. The picture tests require
 * unwatched loading to know sizes and report errors at once but to put off the pixels until
 * something reads them, then give the same ones. Two more tests switch on content sharing between
 * runs, a static setting that each must switch off again in a finally block. The last checks that
 * a sprite's bounds never go stale.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

/// <summary>
/// A headless run that nothing watches skips building frames and drawing pictures, and must still compute the same
/// game: what cameras see, and every pixel that something does read.
/// </summary>
public sealed class UnwatchedRunTests : RenderingTest
{
    /// <summary>
    /// The left half is solid red, so tests can read a pixel there and know its colour. The
    /// half-transparent circle makes the full pixel comparisons cover blending as well.
    /// </summary>
    private const string Picture = """
        <svg xmlns="http://www.w3.org/2000/svg" width="20" height="10" viewBox="0 0 20 10">
          <rect x="0" y="0" width="10" height="10" fill="#ff0000"/>
          <circle cx="15" cy="5" r="4" fill="#0000ff" fill-opacity="0.5"/>
        </svg>
        """;

    [Fact]
    public void CamerasMarkWhatTheySeeWithoutBuildingTriangles()
    {
        var camera = MakeCamera();
        var seen = MakeSprite(Red, new Vector3(1, 1, 0));
        var beside = MakeSprite(Blue, new Vector3(40, 0, 0));
        // This sprite stands in view and is hidden only by its layer: the mask has every bit set
        // except bit 3.
        var culled = MakeSprite(Blue, new Vector3(-1, 0, 0));
        culled.GameObject.Layer = 3;
        camera.CullingMask = new LayerMask(~(1 << 3));
        var off = MakeSprite(Red, new Vector3(0, -1, 0));
        off.Enabled = false;

        Step();
        var watched = new[] { seen.IsVisible, beside.IsVisible, culled.IsVisible, off.IsVisible };
        Assert.Equal(new[] { true, false, false, false }, watched);
        Assert.NotEmpty(Rendering.Passes[0].Commands);

        // The scene is left as it was, so the same four answers must come from a frame that builds
        // no pass.
        Host.Watched = false;
        Step();
        Assert.Equal(watched, new[] { seen.IsVisible, beside.IsVisible, culled.IsVisible, off.IsVisible });
        Assert.Equal(0, Rendering.PassCount);

        // What moves into view is seen on the next frame, and what leaves it stops being seen after a frame.
        beside.Transform.Position = Vector3.Zero;
        seen.Transform.Position = new Vector3(50, 0, 0);
        Step(2);
        Assert.True(beside.IsVisible);
        Assert.False(seen.IsVisible);

        // A second camera sees for itself: its own place, and the layer the first one culls.
        var other = MakeCamera(5f, new Vector3(50, 0, -10), tag: "Untagged");
        // This camera draws only layer 3. It stands over the first sprite at x 50 but leaves it
        // out, and sees the culled one at x 48. The first camera still sees the sprite at the
        // origin.
        other.CullingMask = new LayerMask(1 << 3);
        culled.Transform.Position = new Vector3(48, 0, 0);
        Step(2);
        Assert.Equal(new[] { false, true, true }, new[] { seen.IsVisible, beside.IsVisible, culled.IsVisible });
        other.CullingMask = LayerMask.Everything;
        Step(2);
        Assert.Equal(new[] { true, true, true }, new[] { seen.IsVisible, beside.IsVisible, culled.IsVisible });
        // Without the second camera only what the first one sees is left, so the sprites near x 50
        // must lose their mark.
        other.Enabled = false;
        Step(2);
        Assert.Equal(new[] { false, true, false }, new[] { seen.IsVisible, beside.IsVisible, culled.IsVisible });
    }

    /// <summary>Reads its object's renderer's visibility in every update, as game code does.</summary>
    private sealed class VisibilityProbe : Behaviour
    {
        public readonly List<bool> Seen = [];

        /// <summary>
        /// Adds one entry for each update it gets, so an object that is not updated for a while
        /// ends with a shorter list. The value read is the one left by the frames before.
        /// </summary>
        protected internal override void Update() => Seen.Add(GetComponent<Renderer>()!.IsVisible);
    }

    /// <summary>
    /// One scripted run: sprites and a mesh that move in and out of view, a culled layer that the camera takes up,
    /// a renderer switched off and one whose object is put away for a while, one made halfway and one first read
    /// halfway; each frame's visibility as read from an update.
    /// </summary>
    private static List<string> VisibilityRun(HeadlessHost host, Runtime runtime)
    {
        var camera = MakeCamera();
        camera.CullingMask = new LayerMask(~(1 << 3));
        var moving = MakeSprite(Red, new Vector3(1, 1, 0), "moving");
        var mesh = new GameObject("mesh");
        mesh.AddComponent<MeshFilter>().SharedMesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)], Triangles = [0, 1, 2] };
        mesh.AddComponent<MeshRenderer>();
        mesh.Transform.Position = new Vector3(20, 0, 0);
        var culled = MakeSprite(Blue, new Vector3(-1, 0, 0), "culled");
        culled.GameObject.Layer = 3;
        var away = MakeSprite(Red, new Vector3(0, -1, 0), "away");
        var off = MakeSprite(Red, new Vector3(2, 0, 0), "off");
        var late = MakeSprite(Blue, new Vector3(-2, 2, 0), "late");
        var probes = new List<VisibilityProbe>();
        // The late sprite gets no probe here. Its visibility is first asked for at frame 6, which
        // checks that an answer is right even if nobody read it earlier.
        foreach (var go in new[] { moving.GameObject, mesh, culled.GameObject, away.GameObject, off.GameObject })
            probes.Add(go.AddComponent<VisibilityProbe>());
        for (int frame = 0; frame < 12; frame++)
        {
            // Changes are made before the step, so the frame of that number already runs with
            // them.
            switch (frame)
            {
                case 2: off.Enabled = false; break;
                case 3: away.GameObject.SetActive(false); break;
                case 4: mesh.Transform.Position = new Vector3(3, 0, 0); break;
                case 5:
                    moving.Transform.Position = new Vector3(40, 0, 0);
                    probes.Add(MakeSprite(Blue, new Vector3(0, 3, 0), "made").GameObject.AddComponent<VisibilityProbe>());
                    break;
                case 6:
                    camera.CullingMask = LayerMask.Everything;
                    probes.Add(late.GameObject.AddComponent<VisibilityProbe>());
                    break;
                case 7: away.GameObject.SetActive(true); break;
                case 8: off.Enabled = true; break;
                case 9: moving.Transform.Position = Vector3.Zero; break;
            }
            host.Step(runtime);
        }
        // Gives one string for each probe in the order they were added, with 1 for a visible
        // update and 0 for a hidden one. The late probe is added last, so its string is the last
        // in the list.
        return [.. probes.Select(static p => $"{p.GameObject.Name}: {string.Concat(p.Seen.Select(static s => s ? '1' : '0'))}")];
    }

    [Fact]
    public void AnUnwatchedRunReadsTheSameVisibilityAsAWatchedOne()
    {
        var watched = VisibilityRun(Host, Runtime);
        // An update reads what the previous frame's cameras saw. The first digit is 0 because
        // nothing has been drawn yet. The sprite leaves at frame 5 but reads 0 only from frame 6,
        // and it returns at frame 9 and reads 1 from frame 10.
        Assert.Contains("moving: 011111000011", watched);
        Assert.Equal("late: 111111", watched[^1]);

        // The second run gets a host that is unwatched from its first frame, so no earlier watched
        // frame can have set the marks.
        var host = new HeadlessHost(Host.DataFolder, Host.ContentFolder) { Watched = false };
        var runtime = Runtime.Start(host);
        // The sink is set after the second start so that the second run's messages also end up in
        // Logs.
        Debug.Sink = Logs.Add;
        Assert.Equal(watched, VisibilityRun(host, runtime));
        Assert.Equal(0, runtime.GetSystem<RenderingSystem>().PassCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void PicturesOfAKnownSizeAreDrawnWhenFirstReadWithTheSamePixels()
    {
        // These two are drawn while the host is watched and serve as the reference for the ones
        // loaded later.
        var drawn = TextureLoader.LoadSvg(Picture, 40, 20, "now")!;
        var own = TextureLoader.LoadSvg(Picture, name: "own size")!;

        Host.Watched = false;
        var later = TextureLoader.LoadSvg(Picture, 40, 20, "later")!;
        var laterOwn = TextureLoader.LoadSvg(Picture, name: "own size later")!;
        var stretched = TextureLoader.LoadSvg(Picture, 40, 0, "stretched")!;
        Assert.True(later.PixelsPending);
        Assert.True(laterOwn.PixelsPending);
        // Sizes and version are compared before any pixel is read, since reading them would draw
        // the picture and hide a wrong early answer.
        Assert.Equal((drawn.Width, drawn.Height, drawn.Version), (later.Width, later.Height, later.Version));
        Assert.Equal((own.Width, own.Height), (laterOwn.Width, laterOwn.Height));
        // A height of 0 takes the picture's own height, 10, and does not scale it along with the
        // width.
        Assert.Equal((40, 10), (stretched.Width, stretched.Height));

        // Reading Pixels is what draws the picture, so the pending flag must be off right after
        // this line.
        Assert.Equal(drawn.Pixels, later.Pixels);
        Assert.False(later.PixelsPending);
        Assert.Equal(own.GetPixels32(), laterOwn.GetPixels32());
        // The red half covers 20 of the 40 pixels across, so x 5 lies well inside it.
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)stretched.GetPixel(5, 5));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A size of -1 stands for no answer. Only a complete svg element whose width and height are
    /// both positive whole pixels gives one: fractions, percentages, other units, missing values,
    /// zero and negative numbers do not. The second case shows that the viewBox does not affect the
    /// size.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="20" height="10"/>""", 20, 10)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="74" height="54" viewBox="0 0 0.58 0.42"/>""", 74, 54)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="12.2" height="3"/>""", -1, -1)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="50%" height="10"/>""", -1, -1)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="20mm" height="10"/>""", -1, -1)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 20 10"/>""", -1, -1)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="-20" height="10"/>""", -1, -1)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="0" height="10"/>""", -1, -1)]
    [InlineData("""<g width="20" height="10"/>""", -1, -1)]
    [InlineData("""<svg width="20" """, -1, -1)]
    public void APicturesOwnSizeIsReadOnlyFromWholePixels(string svg, int width, int height)
    {
        var size = TextureLoader.SizeOf(svg);
        Assert.Equal(width < 0 ? null : (width, height), size);
        if (size is null) return;
        // The size read from the text must be the one that loading really gives, because a
        // deferred texture is created with it before anything is drawn.
        var tex = TextureLoader.LoadSvg(svg)!;
        Assert.Equal(size, (tex.Width, tex.Height));
    }

    [Fact]
    public void ABrokenPictureIsReportedAtOnceUnwatchedToo()
    {
        Host.Watched = false;
        // Drawing can wait but the check of the markup cannot: the load itself must return null
        // and log the error under the picture's name.
        Assert.Null(TextureLoader.LoadSvg("<svg", 8, 8, "broken"));
        Assert.Contains(Errors, static e => e.Contains("broken") && e.Contains("not well-formed"));
    }

    [Fact]
    public void RunsThatShareContentGetTheirOwnCopiesAndSeeChangedFiles()
    {
        string picture = Path.Combine(Host.DataFolder, "pic.svg"), sound = Path.Combine(Host.DataFolder, "beep.wav");
        File.WriteAllText(picture, Picture);
        File.WriteAllBytes(sound, AudioTestKit.Wav(1, 1, 8000, 16, [0, 64, 0, 32]));
        // Fixed file times make the later change certain to show. They do not depend on how fast
        // the test runs or how finely the disk keeps time.
        var stamp = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(picture, stamp);
        File.SetLastWriteTimeUtc(sound, stamp);
        HeadlessHost.SharesContentAcrossRuns = true;
        try
        {
            var first = TextureLoader.LoadSvgFile(picture, 40, 20)!;
            var pixels = first.GetPixels32();
            // The first run's texture is painted over. If the next run were handed the same array,
            // this colour would turn up in the comparison below.
            first.Pixels[0] = new Color32(1, 2, 3, 4);
            var clip = AudioClip.Load(sound);

            // Ends the first run and starts another over the same files, so that its loads can be
            // served from shared content.
            Runtime.Reset();
            var next = new HeadlessHost(Host.DataFolder, Host.DataFolder) { Watched = false };
            Runtime.Start(next);
            var again = TextureLoader.LoadSvgFile(picture, 40, 20)!;
            Assert.NotSame(first, again);
            Assert.Equal(pixels, again.Pixels);
            var clipAgain = AudioClip.Load(sound);
            Assert.NotSame(clip, clipAgain);
            // The four data bytes are two 16-bit mono samples, and both runs must report the same
            // values from separate clip objects.
            Assert.Equal((clip.Samples, clip.Channels, clip.Frequency), (clipAgain.Samples, clipAgain.Channels, clipAgain.Frequency));

            // The new colour has as many characters as the old one, so the picture's file keeps
            // its length and only its time and contents differ. The sound grows from two samples
            // to three.
            File.WriteAllText(picture, Picture.Replace("#ff0000", "#00ff00", StringComparison.Ordinal));
            File.WriteAllBytes(sound, AudioTestKit.Wav(1, 1, 8000, 16, [0, 64, 0, 32, 0, 16]));
            File.SetLastWriteTimeUtc(picture, stamp.AddSeconds(1));
            File.SetLastWriteTimeUtc(sound, stamp.AddSeconds(1));
            Runtime.Reset();
            Runtime.Start(new HeadlessHost(Host.DataFolder, Host.DataFolder));
            Assert.Equal(new Color32(0, 255, 0, 255), (Color32)TextureLoader.LoadSvgFile(picture, 40, 20)!.GetPixel(5, 5));
            Assert.Equal(3, AudioClip.Load(sound).Samples);
        }
        finally
        {
            // The setting is static and would otherwise carry over into tests that run later.
            HeadlessHost.SharesContentAcrossRuns = false;
        }
    }

    [Fact]
    public void SharedClipsLoadSafelyFromTheMainThreadAndAWorkerAtOnce()
    {
        // The music is decoded on a worker while the scene loads its own sounds: both reach the shared clips.
        const int count = 2000;
        var paths = new string[count];
        for (int i = 0; i < count; i++)
        {
            paths[i] = Path.Combine(Host.DataFolder, $"clip{i}.wav");
            // Lengths go from 1 to 7 samples of two bytes each and then repeat, so a clip mixed up
            // with its neighbour would show a wrong count.
            File.WriteAllBytes(paths[i], AudioTestKit.Wav(1, 1, 8000, 16, new byte[2 * (1 + i % 7)]));
        }
        HeadlessHost.SharesContentAcrossRuns = true;
        try
        {
            // Holds both threads until each is ready, so that they load at the same time and not
            // one after the other.
            using var start = new Barrier(2);
            void LoadAll(int from)
            {
                start.SignalAndWait();
                // Each thread loads every clip, starting at its own place and wrapping round. The
                // worker starts at 1000, so at k = 1500 it is at clip 500.
                for (int k = 0; k < count; k++) AudioClip.Load(paths[(from + k) % count]);
            }
            // An exception that leaves a thread ends the whole process, so it is kept here and
            // checked after the join.
            Exception? failed = null;
            var worker = new Thread(() =>
            {
                try { LoadAll(count / 2); }
                catch (Exception e) { failed = e; }
            });
            worker.Start();
            LoadAll(0);
            worker.Join();
            Assert.True(failed is null, failed?.ToString());
            // Loads everything once more, to show that the shared clips were left whole after the
            // two threads met.
            for (int i = 0; i < count; i++) Assert.Equal(1 + i % 7, AudioClip.Load(paths[i]).Samples);
        }
        finally
        {
            HeadlessHost.SharesContentAcrossRuns = false;
        }
    }

    [Fact]
    public void ASkinOfPicturesStillToBeDrawnRepacksIntoAnAtlasThatWaitsWithThem()
    {
        // Puts the two textures into two slots of a new skin. The drawn and the deferred version
        // differ only in the textures handed in.
        static Skin SkinOf(Texture2D first, Texture2D second)
        {
            var skin = new Skin("dressed");
            skin.SetAttachment(0, "a", new RegionAttachment("a") { Sprite = Sprite.Create(first, 4f) });
            skin.SetAttachment(1, "b", new RegionAttachment("b") { Sprite = Sprite.Create(second, 4f) });
            return skin;
        }
        // The colour depends only on the index and the shade, so the early and the deferred call
        // fill the same pixels.
        static void Paint(Color32[] pixels, byte shade)
        {
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32(shade, (byte)i, 0, 255);
        }
        var now = new Texture2D(8, 4);
        Paint(now.Pixels, 200);
        var blue = new Texture2D(4, 4);
        Array.Fill(blue.Pixels, Blue);
        var drawn = SkinRepacker.Repack(SkinOf(now, blue), "now");

        // The painter is only handed over here and runs when the pixels are first needed.
        var later = Texture2D.Deferred(8, 4, p => Paint(p, 200));
        var waiting = SkinRepacker.Repack(SkinOf(later, blue), "later");
        Assert.True(later.PixelsPending);
        // Packing needs only the sizes of the pictures, so it must leave the source undrawn and
        // give an atlas that is pending too.
        Assert.True(waiting.Texture.PixelsPending);
        Assert.Equal((drawn.Texture.Width, drawn.Texture.Height), (waiting.Texture.Width, waiting.Texture.Height));
        Assert.Equal(drawn.Texture.Pixels, waiting.Texture.Pixels);
        // Reading the atlas's pixels above had to draw the picture it is made from, so the source
        // is no longer pending either.
        Assert.False(later.PixelsPending);
    }

    [Fact]
    public void ASpritesKeptBoxFollowsEveryChangeToWhatMakesIt()
    {
        var sprite = MakeSprite(Red, new Vector3(1, 2, 0));
        var parent = new GameObject("Parent");
        sprite.Transform.SetParent(parent.Transform);
        // Copies every setting to a new renderer under the same parent and compares the bounds.
        // The new one has to compute its box, so a kept box that missed a change would differ from
        // it. The second comparison reads the same sprite twice, so that a kept answer is checked
        // as well. The new object is destroyed at once, to leave one sprite under the parent.
        void Same()
        {
            // A fresh renderer with the same settings has nothing kept.
            var fresh = new GameObject("Fresh").AddComponent<SpriteRenderer>();
            fresh.Transform.SetParent(parent.Transform);
            fresh.Transform.LocalPosition = sprite.Transform.LocalPosition;
            fresh.Transform.LocalScale = sprite.Transform.LocalScale;
            (fresh.Sprite, fresh.FlipX, fresh.FlipY, fresh.DrawMode, fresh.Size, fresh.SharedMaterial) =
                (sprite.Sprite, sprite.FlipX, sprite.FlipY, sprite.DrawMode, sprite.Size, sprite.SharedMaterial);
            Assert.Equal(fresh.Bounds, sprite.Bounds);
            Assert.Equal(sprite.Bounds, sprite.Bounds);
            EngineObject.DestroyImmediate(fresh.GameObject);
        }
        // The first call makes the sprite keep a box before anything changes. Without it the first
        // change would have nothing stale to reveal.
        Same();
        parent.Transform.Position = new Vector3(5, 0, 0);
        Same();
        sprite.Transform.LocalScale = new Vector3(2, 3, 1);
        Same();
        // This and the next two changes are made to the Sprite object and not to the renderer,
        // which has to notice them even though none of its own properties is set.
        sprite.Sprite!.Rect = new Rect(0, 0, 0.5f, 1);
        Same();
        sprite.Sprite.Pivot = new Vector2(0, 1);
        Same();
        sprite.Sprite.PixelsPerUnit = 0.25f;
        Same();
        sprite.FlipX = true;
        Same();
        sprite.DrawMode = SpriteDrawMode.Tiled;
        sprite.Size = new Vector2(4, 1);
        Same();
        sprite.SharedMaterial = new Material();
        Same();
        // The material stays the same object and only a value inside it changes, so comparing
        // references would not be enough to notice it.
        sprite.SharedMaterial.SetFloat(Material.HorizontalSkewProperty, 0.5f);
        Same();
        sprite.Sprite = Sprite.Create(new Texture2D(3, 1), 1f);
        Same();
    }
}
