/*
 * Drives qbParallax through its strips of boxes. MakeStrip wires a scroller, the first Step lays
 * the boxes out and adds a copy of the first one, and further steps scroll them. SceneObjects runs
 * from left to right and is reordered when an object wraps, so a test takes hold of the box it
 * follows before that happens. Negative speeds move a strip left, and a frame lasts a sixtieth of
 * a second.
 */
namespace Diruduv.Tests;

/// <summary>The screen-wrapping scroller: strips of boxes in the view of a camera 20 units high (35.6 wide at 16:9).</summary>
public sealed class ParallaxWrapTests : GameTest
{
    /// <summary>
    /// The pivot is the centre, so a box's position is its middle and its edges have to be read
    /// from the renderer's bounds, as Left does.
    /// </summary>
    private static readonly Sprite Box = Sprite.Create(Texture2D.White, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f);

    private static Camera MakeCamera(bool main = true)
    {
        var go = new GameObject("Camera");
        // The tag lets a scroller with no camera of its own find this one.
        if (main) go.Tag = Camera.MainCameraTag;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 10f;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        return camera;
    }

    private static GameObject MakeBox(float x, float width, Transform? parent = null)
    {
        var go = parent is null ? new GameObject("Box") : new GameObject("Box", parent);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.Transform.LocalScale = new Vector3(width, 2f, 1f);
        go.AddComponent<SpriteRenderer>().Sprite = Box;
        return go;
    }

    /// <summary>A scroller with one strip of the given widths; built inactive and woken once it is wired.</summary>
    private static (qbParallax Parallax, qbParallaxElement Strip) MakeStrip(Camera? camera, float ratio, params float[] widths)
    {
        var go = new GameObject("Parallax");
        // Inactive while it is wired, so the scroller wakes with its camera and elements already
        // set.
        go.SetActive(false);
        var parallax = go.AddComponent<qbParallax>();
        parallax.parallaxCamera = camera;
        var strip = new qbParallaxElement { m_SpeedRatio = ratio };
        float x = 0f;
        foreach (float w in widths)
        {
            strip.SceneObjects.Add(MakeBox(x, w, go.Transform));
            // Centres are spaced by the width of the box before, so unequal boxes do not meet:
            // widths 30 and 20 leave a gap from 15 to 20. Closing it is left to the scroller's
            // set-up.
            x += w;
        }
        parallax.Elements = [strip];
        go.SetActive(true);
        return (parallax, strip);
    }

    private static float Left(GameObject go) => go.GetComponent<Renderer>()!.Bounds.Min.X;

    [Fact]
    public void TheDefaultScrollMovesAStripLeftAt23UnitsASecondAndOwnSpeedOverridesIt()
    {
        var camera = MakeCamera();
        var (_, strip) = MakeStrip(camera, 1f, 20f);
        var (_, own) = MakeStrip(camera, 1f, 20f);
        // An own speed of 0.5 comes out as 50 units a second to the right, in place of the default
        // scroll.
        own.m_movementSpeed = 0.5f;
        Step();
        GameObject a = strip.SceneObjects[0]!, b = own.SceneObjects[0]!;
        float ax = Left(a), bx = Left(b);
        Step(12);
        // Twelve frames are 0.2 s: -4.6 units at the default scroll and +10 at the strip's own
        // speed.
        Assert.Equal(-23f * 0.2f, Left(a) - ax, 2);
        Assert.Equal(50f * 0.2f, Left(b) - bx, 2);
    }

    [Fact]
    public void SetUpLaysTheObjectsSideBySideLeftToRightEachOverlappingItsRightNeighbourBy10()
    {
        var camera = MakeCamera();
        // A ratio of 0 keeps the strip still, so the bounds show the layout alone.
        var (_, strip) = MakeStrip(camera, 0f, 30f, 20f, 25f);
        Step();
        // Three objects and the one copy of the first.
        Assert.Equal(4, strip.SceneObjects.Count);
        Assert.Equal(4, strip.m_SceneObjectsInfo.Count);
        // Four objects have three joins, the one to the copy included.
        for (int i = 0; i + 1 < strip.SceneObjects.Count; i++)
        {
            var left = strip.m_SceneObjectsInfo[i].getBounds();
            var right = strip.m_SceneObjectsInfo[i + 1].getBounds();
            Assert.Equal(10f, left.Max.X - right.Min.X, 3);
            Assert.Same(strip.SceneObjects[i]!.GetComponent<Renderer>(), strip.m_SceneObjectsInfo[i].m_Renderer);
        }
    }

    [Fact]
    public void AnObjectLeavingOnTheLeftComesBackAtTheRightEndButNeverInsideTheView()
    {
        var camera = MakeCamera();
        var (parallax, strip) = MakeStrip(camera, 1f, 20f);
        // 5 units a frame, against a strip of 20 and a view of 35.6.
        parallax.m_ScrollSpeed = -300f;
        Step();
        float viewLeft = camera.ViewportToWorldPoint(Vector3.Zero).X, viewRight = camera.ViewportToWorldPoint(Vector3.One).X;
        Assert.Equal(viewLeft, parallax.m_worldScreenLeft, 3);
        Assert.Equal(viewRight, parallax.m_worldScreenRight, 3);
        var first = strip.SceneObjects[0]!;
        // A strip narrower than the view: what wraps goes to the view's right edge, not just behind the strip.
        StepUntil(() => Left(first) >= viewRight - 0.01f, 200, "the wrap");
        Assert.Equal(viewRight, Left(first), 2);
        // The wrapped object also goes to the end of the list, which keeps the list in
        // left-to-right order.
        Assert.Same(first, strip.SceneObjects[^1]);
        Assert.True(Left(strip.SceneObjects[0]!) < Left(first));
    }

    [Fact]
    public void EverySetUpReusesItsOneCopySoResetsNoLongerPileCopiesUp()
    {
        var camera = MakeCamera();
        var (parallax, strip) = MakeStrip(camera, 1f, 12f);
        Step();
        Assert.Equal(2, strip.SceneObjects.Count);
        // Each Reset runs the set-up again on a strip that already holds its copy.
        parallax.SendMessage("Reset");
        parallax.SendMessage("Reset");
        Step();
        Assert.Equal(2, strip.SceneObjects.Count);
        // The children are counted too, since a copy dropped from the list but left in the scene
        // would show only here.
        Assert.Equal(2, parallax.Transform.ChildCount);
        var a = strip.m_SceneObjectsInfo[0].getBounds();
        var b = strip.m_SceneObjectsInfo[1].getBounds();
        Assert.Equal(10f, a.Max.X - b.Min.X, 2);
    }

    [Fact]
    public void WithNoCameraSetTheMainCameraIsTakenAndItsViewMeasured()
    {
        var camera = MakeCamera();
        camera.Transform.Position = new Vector3(100f, 0f, -10f);
        var (parallax, strip) = MakeStrip(null, 1f, 12f);
        parallax.m_ScrollSpeed = -600f;
        Step();
        Assert.Same(camera, parallax.parallaxCamera);
        // The camera stands at 100, so the edges are 100 less and plus 17.78; edges measured
        // around the origin would fail here.
        Assert.Equal(100f - 10f * camera.Aspect, parallax.m_worldScreenLeft, 3);
        Assert.Equal(100f + 10f * camera.Aspect, parallax.m_worldScreenRight, 3);
        // The strip wraps at the real edges: each object comes back at the view's right, in turn.
        var first = strip.SceneObjects[0]!;
        StepUntil(() => Left(first) >= parallax.m_worldScreenRight - 0.01f, 400, "the wrap at the measured edge");
    }

    [Fact]
    public void AFollowedObjectScrollsTheStripsByItsSpeedWhicheverWayItMoves()
    {
        var camera = MakeCamera();
        var (parallax, _) = MakeStrip(camera, 1f, 12f);
        var rider = new GameObject("Rider");
        Step();
        parallax.setFocusObject(rider);
        for (int i = 0; i < 4; i++)
        {
            rider.Transform.Position += new Vector3(-0.3f, 0.4f, 0f);
            Step();
        }
        // The speed is the length of the move, 0.5 for (-0.3, 0.4), over the frame time, and
        // negative whatever the direction: -30.
        Assert.Equal(-0.5f / (float)Host.FrameStep, parallax.m_Speed, 2);
        parallax.clearFocusObject();
        float before = parallax.m_Speed;
        rider.Transform.Position += new Vector3(5f, 0f, 0f);
        Step(2);
        // Clearing the focus keeps the last speed, and the jump of 5 after it is not measured.
        Assert.Equal(before, parallax.m_Speed);
    }

    [Fact]
    public void ProblemsAreReportedAndLeaveTheirStripAlone()
    {
        ExpectErrors();
        // Made before any camera exists, since a tagged one in the scene would be taken and
        // nothing reported.
        MakeStrip(null, 1f, 4f);
        Step();
        Assert.Contains("Cannot run parallax without a camera", Errors);

        MakeCamera();
        var go = new GameObject("Parallax");
        go.SetActive(false);
        var parallax = go.AddComponent<qbParallax>();
        var good = new qbParallaxElement { m_SpeedRatio = 1f, SceneObjects = [MakeBox(0f, 4f)] };
        var holed = new qbParallaxElement { m_SpeedRatio = 1f, SceneObjects = [MakeBox(0f, 4f), null] };
        // The faulty elements stand before the good one, so the good one's copy shows that set-up
        // goes on past them.
        parallax.Elements = [new qbParallaxElement(), holed, good];
        go.SetActive(true);
        Step();
        Assert.Contains("No game objects found at element index 0, be sure to set at least one game object for each element in the parallax", Errors);
        Assert.Contains("Null game object found at element index 1", Errors);
        // The strip with the hole is not laid out and gets no copy, so it keeps its two entries,
        // while the good one grows from one to two.
        Assert.Empty(holed.m_SceneObjectsInfo);
        Assert.Equal(2, holed.SceneObjects.Count);
        Assert.Equal(2, good.SceneObjects.Count);
    }
}
