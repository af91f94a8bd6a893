/*
 * Builds each place's parallax backdrop behind a game camera and checks its cameras, layers,
 * wrapping, pictures and running cost. Build makes the game camera, the backdrop and the rider;
 * StartRun gives the parallax its focus; Ride then moves rider and camera frame by frame while a
 * callback inspects the layers. Layers work in pairs, each with a copy one period away, and most
 * checks rest on that spacing. StartRun must come before Ride, or the parallax has no rider to
 * follow.
 */
using System.Diagnostics;
using Diruduv.Scenes;
using Diruduv.Scenes.Backdrop;
using GameDataType;
using Xunit.Abstractions;

namespace Diruduv.Tests;

/// <summary>The six places' backdrops behind a game camera, with a stand-in rider going down a slope at 30 units a second.</summary>
public sealed class BackdropTests(ITestOutputHelper output) : GameTest
{
    private const float RiderSpeed = 30f;
    private const float SlopeDegrees = 20f;

    private Camera m_game = null!;
    private GameObject m_rider = null!;

    private Background_Controller Build(string place, int width = 1280, int height = 720)
    {
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
        // The camera is made first because the builder takes it and ties the backdrop to it.
        m_game = new GameObject("GameCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        m_game.OrthographicSize = 8f;
        m_game.Transform.Position = new Vector3(0f, 0f, -10f);
        var controller = BackdropBuilder.Build(new GameObject("Level").Transform, place, m_game);
        m_rider = new GameObject("Rider");
        return controller;
    }

    /// <summary>Starts the run as the run controller does.</summary>
    private void StartRun(Background_Controller controller)
    {
        // The layers get their copies in the first frame, so it passes before the run starts.
        Step();
        controller.m_Parallax!.setFocusObject(m_rider);
        controller.StartLevel(null);
    }

    /// <summary>Rides down the slope for the given number of frames, the game camera on the rider.</summary>
    private void Ride(int frames, Action? eachFrame = null)
    {
        // At 30 units a second, 20 degrees gives about 28.2 to the right and 10.3 down each
        // second.
        float a = SlopeDegrees * Mathf.Deg2Rad;
        var v = new Vector3(MathF.Cos(a), -MathF.Sin(a), 0f) * RiderSpeed;
        for (int i = 0; i < frames; i++)
        {
            // Rider and camera both move before the step, so the frame sees them in matching
            // places.
            m_rider.Transform.Position += v * (float)Host.FrameStep;
            m_game.Transform.Position = m_rider.Transform.Position + new Vector3(5f, 2f, -10f);
            Step();
            eachFrame?.Invoke();
        }
    }

    public static TheoryData<string> Places => [.. BackdropBuilder.Places];

    [Theory]
    [MemberData(nameof(Places))]
    public void EachPlaceHasItsOwnCameraBehindTheGameAndAtLeastFourWrappingLayers(string place)
    {
        var controller = Build(place);
        var camera = controller.GetComponentInChildren<Camera>()!;
        int layer = BackdropBuilder.BackdropLayer;
        // The lower depth draws the backdrop first, and the game camera then clears depth only, so
        // the picture behind it stays. The separate layer keeps either camera from drawing the
        // other's objects.
        Assert.True(camera.Depth < m_game.Depth);
        Assert.Equal(new LayerMask(1 << layer), camera.CullingMask);
        Assert.False(m_game.CullingMask.Contains(layer));
        Assert.Equal(CameraClearFlags.Depth, m_game.ClearFlags);
        Assert.All(controller.GetComponentsInChildren<Renderer>(true), r => Assert.Equal(layer, r.GameObject.Layer));

        var parallax = controller.m_Parallax!;
        // Taken before the first step, because the copies are added to this same list.
        int own = parallax.m_Layers.Count;
        Assert.InRange(own, 4, 5);
        foreach (var l in parallax.m_Layers)
        {
            var sprite = l.m_Layer!.GetComponent<SpriteRenderer>()!.Sprite;
            Assert.NotNull(sprite);
            // A sprite is one period plus the overlap wide, and the wrap offset takes the overlap
            // off again, so a layer and its copy lie exactly one period apart.
            Assert.Equal(BackdropBuilder.Period + BackdropBuilder.Overlap, sprite!.Size.X, 2);
            Assert.Equal(BackdropBuilder.Period, sprite.Size.X - l.m_WrapOffset, 2);
        }

        Step();
        // Every layer got its copy; the follower went under the main camera.
        Assert.Equal(2 * own, parallax.m_Layers.Count);
        Assert.Same(m_game.Transform, controller.m_CameraFollower!.Transform.Parent);
        Assert.Equal(Vector3.Zero, controller.m_CameraFollower.Transform.LocalPosition);
        Assert.Equal(BackdropBuilder.Drift, controller.m_initialScrollSpeed);

        // A level start restores the drift; one that changes the time of day moves on a key-frame 5 s later.
        parallax.m_ScrollSpeed = 40f;
        var cycle = controller.m_DayNightCycle!;
        Assert.Same(controller.GetComponent<qbDayNightCycle>(), cycle);
        int frame = cycle.m_CurrentIndex;
        // A transition time of 10 moves the key-frame at its half: nothing has changed after 4.9
        // s, and it has after 5.1 s. The remainder in the check covers a step from the last
        // key-frame back to the first.
        controller.StartLevel(new gameLevelData { m_TransitionTime = 10f });
        Assert.Equal(BackdropBuilder.Drift, parallax.m_ScrollSpeed);
        StepSeconds(4.9);
        Assert.Equal(frame, cycle.m_CurrentIndex);
        StepSeconds(0.2);
        Assert.Equal((frame + 1) % cycle.m_Data.Count, cycle.m_CurrentIndex);

        // Without a level record, or once the controller is gone, nothing more happens.
        controller.StartLevel(null);
        controller.StartLevel(new gameLevelData { m_TransitionTime = 10f });
        EngineObject.Destroy(controller);
        // 6 s is past the 5 s mark, so a change still pending would have shown.
        StepSeconds(6);
        Assert.Equal((frame + 1) % cycle.m_Data.Count, cycle.m_CurrentIndex);
    }

    [Fact]
    public void AnUnknownPlaceFallsBackToTheMeadowWithAWarning()
    {
        var controller = Build("moon");
        Assert.Contains(Warnings, w => w.Contains("\"moon\"", StringComparison.Ordinal));
        Assert.Equal(5, controller.m_Parallax!.m_Layers.Count);
    }

    public static TheoryData<string, int, int> PlacesAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        // The height is the same for all three, so only the width of the view changes, from 4:3 up
        // to 21:9.
        foreach (var place in BackdropBuilder.Places)
            foreach (var (w, h) in new[] { (1280, 720), (960, 720), (1680, 720) })
                data.Add(place, w, h);
        return data;
    }

    /// <summary>
    /// Over a long ride every layer and its copy cover the whole view side by side, one period apart, so the art
    /// joins where it repeats; layers rise smoothly as the rider descends and never show their lower edge.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlacesAndScreens))]
    public void OnEveryScreenTheLayersCoverTheViewWithoutSeamsOrPops(string place, int width, int height)
    {
        var controller = Build(place, width, height);
        var camera = controller.GetComponentInChildren<Camera>()!;
        var parallax = controller.m_Parallax!;
        float span = BackdropBuilder.Period + BackdropBuilder.Overlap;
        var lastY = new Dictionary<qbParallaxObjectDetails, float>();
        int frame = 0, wraps = 0;
        var lastX = new Dictionary<qbParallaxObjectDetails, float>();
        StartRun(controller);
        // The ride lasts 2400 frames, and every layer is checked in each of them.
        Ride(60 * 40, () =>
        {
            frame++;
            var view = camera.WorldViewRect;
            foreach (var l in parallax.m_Layers)
            {
                var partner = l.m_Following!;
                float a = l.m_Layer!.LocalPosition.X, b = partner.m_Layer!.LocalPosition.X;
                Assert.True(Math.Abs(Math.Abs(a - b) - BackdropBuilder.Period) < 0.05f,
                    $"{l.m_Layer.GameObject.Name} and its copy are {Math.Abs(a - b)} apart at frame {frame}");
                float lo = Math.Min(a, b);
                // The left one of the pair starts at lo, and the right one starts a period later
                // and is span wide. Together they must reach from the view's left edge to its
                // right.
                Assert.True(lo <= view.X && lo + BackdropBuilder.Period + span >= view.XMax,
                    $"{l.m_Layer.GameObject.Name} leaves a gap at frame {frame}: {lo} for a view of {view.X}..{view.XMax}");

                float y = l.m_Layer.LocalPosition.Y;
                // The first frame has no earlier height to compare with. After that a layer may
                // move by less than one unit a frame.
                if (lastY.TryGetValue(l, out float py)) Assert.True(Math.Abs(y - py) < 1f, $"{l.m_Layer.GameObject.Name} jumps {y - py} at frame {frame}");
                lastY[l] = y;
                // Layers scroll to the left, so an X greater than in the frame before means that
                // the layer has wrapped.
                if (lastX.TryGetValue(l, out float px) && a > px)
                {
                    wraps++;
                    // A wrap happens only out of sight: before it the layer was wholly left of the view.
                    Assert.True(px + span <= view.X, $"{l.m_Layer.GameObject.Name} wrapped in view at frame {frame}");
                }
                lastX[l] = a;
                // Clouds hang free in the sky, so their lower edge may be seen.
                if (!l.m_Layer.GameObject.Name.StartsWith("clouds", StringComparison.Ordinal))
                    Assert.True(l.m_Layer.Position.Y <= view.Y, $"{l.m_Layer.GameObject.Name}'s lower edge shows at frame {frame}");
            }
        });
        // Without enough wraps the check above would pass with nothing tested.
        Assert.True(wraps >= 4, $"only {wraps} wraps in the ride");
        // The long descent ends at exactly -1 on each screen, so the value is held there and does
        // not grow with the drop.
        Assert.Equal(-1f, parallax.m_HeightPercentage);
    }

    /// <summary>Every layer's sprite shows the same pixels in its last 8 units as in its first: the copies overlap there.</summary>
    [Fact]
    public void EveryLayerPictureRepeatsAcrossItsEnds()
    {
        var folder = Path.Combine(ContentFolder, "art", "backdrop");
        // Title pictures are left out of the check. The least count, 24, is four layers for each
        // of six places.
        var files = Directory.GetFiles(folder, "*_*.svg").Where(static f => !Path.GetFileName(f).StartsWith("title", StringComparison.Ordinal)).ToList();
        Assert.True(files.Count >= 24);
        int margin = (int)BackdropBuilder.Margin, period = (int)BackdropBuilder.Period, ov = (int)BackdropBuilder.Overlap;
        // The picture has a margin on both sides of the sprite, so the compared columns start at
        // margin and not at 0.
        int w = period + ov + 2 * margin;
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            var size = System.Text.RegularExpressions.Regex.Match(text, "width=\"(\\d+)\" height=\"(\\d+)\"");
            Assert.Equal(w, int.Parse(size.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            int height = int.Parse(size.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
            var tex = SceneArt.Load(Path.Combine("backdrop", Path.GetFileName(file)), w, height)!;
            int worst = 0, worstX = 0, worstY = 0;
            // Each pixel of the left overlap is compared with the one a period to its right, which
            // lies under it when the copies join.
            for (int y = 0; y < tex.Height; y++)
                for (int x = margin; x < margin + ov; x++)
                {
                    var a = tex.Pixels[y * w + x];
                    var b = tex.Pixels[y * w + x + period];
                    // The difference is that of the worst channel, alpha included, so a mismatch
                    // in one channel is not averaged away.
                    int d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));
                    if (d <= worst) continue;
                    (worst, worstX, worstY) = (d, x - margin, y);
                }
            // Two steps out of 255 are allowed. The rows run from the bottom up, so y is turned
            // round to name a place as seen from the top.
            Assert.True(worst <= 2, $"{Path.GetFileName(file)} differs across its ends by {worst} at {worstX}, {tex.Height - 1 - worstY} from the top");
        }
    }

    [Fact]
    public void ScrollingTheLayersCostsMicrosecondsAndAllocatesNothing()
    {
        var built = Stopwatch.StartNew();
        var controller = Build("meadow");
        output.WriteLine($"the meadow's backdrop took {built.Elapsed.TotalMilliseconds:0} ms to build, its pictures drawn afresh");
        var parallax = controller.m_Parallax!;
        StartRun(controller);
        // The ride comes before the measuring so that first-use allocations are not counted.
        Ride(120);
        var layers = parallax.m_Layers;

        const int Frames = 20000;
        // The stopwatch is made before the first reading, or its own allocation would break the
        // check for zero.
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (int i = 0; i < Frames; i++)
            for (int k = 0; k < layers.Count; k++)
                layers[k].Update(0.5f, -0.3f, 1f);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 over the frames gives microseconds a frame: 100 ms would be 5.
        // The time is only written out, and the allocation alone is asserted.
        double perFrame = clock.Elapsed.TotalMilliseconds * 1000.0 / Frames;
        output.WriteLine($"{layers.Count} layers: {perFrame:0.00} µs and {allocated / (double)Frames:0.0} bytes a frame");
        Assert.Equal(0, allocated);

        // Whole frames, with the speed sampler running: the parallax adds nothing to what a frame allocates.
        long Frame(int n)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            Ride(n);
            return GC.GetAllocatedBytesForCurrentThread() - start;
        }
        // The first 60 frames are thrown away before each measured 600, so that the change of
        // state does not weigh on the result.
        Frame(60);
        long with = Frame(600);
        // The same ride goes on with the parallax off, so the difference of the two readings is
        // its own share.
        parallax.clearFocusObject();
        parallax.Enabled = false;
        Frame(60);
        long without = Frame(600);
        output.WriteLine($"600 frames allocate {with} bytes with the parallax and {without} without");
        // 1024 bytes over 600 frames is under 2 bytes a frame, which leaves room for stray
        // allocations but not for one in each frame.
        Assert.True(with - without <= 1024, $"{with - without} bytes more with the parallax");
    }
}
