/*
 * Checks a scroller that moves a list of layers left frame by frame, and two small followers, by
 * building scenes in code and stepping them by hand. ParallaxTest supplies the scroller and its
 * layers; the tests set speeds or a followed object, call Step and compare positions. Layers go in
 * before the first Step, since that step gives the wrapping ones their clones, appended to
 * m_Layers. Movement is read as a difference from a baseline, and wrapping against the screen box
 * from -450 to 450.
 */
namespace Diruduv.Tests;

/// <summary>A parallax of plain boxes: each layer is one white sprite, its lower left corner at the layer's origin.</summary>
public abstract class ParallaxTest : GameTest
{
    /// <summary>
    /// The lower left pivot and one pixel per unit make a layer's scale its width and its position
    /// its left edge: at -450 with scale 600 it spans -450 to 150.
    /// </summary>
    protected static readonly Sprite Box = Sprite.Create(Texture2D.White, new Rect(0, 0, 1, 1), Vector2.Zero, 1f);

    protected static qbParallaxScrolling MakeParallax()
    {
        var go = new GameObject("Parallax");
        return go.AddComponent<qbParallaxScrolling>();
    }

    /// <summary>
    /// Appends in call order, so the clones are found behind the layers a test added. The defaults
    /// describe a layer that takes the full speed, does not wrap, ignores height and has no speed
    /// of its own.
    /// </summary>
    protected static qbParallaxObjectDetails AddLayer(qbParallaxScrolling parallax, float width, float x = 0f, float y = 0f,
        float ratio = 1f, bool wrap = false, float heightControl = 0f, float constSpeed = 0f, float wrapOffset = 0f)
    {
        var go = new GameObject("Layer" + parallax.m_Layers.Count, parallax.Transform);
        go.Transform.LocalPosition = new Vector3(x, y, 0f);
        go.Transform.LocalScale = new Vector3(width, 10f, 1f);
        go.AddComponent<SpriteRenderer>().Sprite = Box;
        var layer = new qbParallaxObjectDetails
        {
            m_Layer = go.Transform,
            m_Ratio = ratio,
            m_Wrap = wrap,
            m_HeightControl = heightControl,
            m_ConstSpeed = constSpeed,
            m_WrapOffset = wrapOffset,
        };
        parallax.m_Layers.Add(layer);
        return layer;
    }

    protected static float X(qbParallaxObjectDetails layer) => layer.m_Layer!.LocalPosition.X;
}

public sealed class ParallaxScrollingTests : ParallaxTest
{
    [Fact]
    public void EachLayerMovesByItsShareOfTheFollowedSpeedAndTheDriftPlusItsOwnSpeed()
    {
        Host.FrameStep = 0.02;
        var parallax = MakeParallax();
        var half = AddLayer(parallax, 100f, ratio: 0.5f);
        var own = AddLayer(parallax, 100f, ratio: 1f, constSpeed: 2f);
        Step();
        // Read after the first step, so that set-up and any movement in it stay out of the
        // differences.
        float a = X(half), b = X(own);
        parallax.m_Speed = 10f;
        Step();
        // The default drift of 5 adds to the followed 10: 0.5 * 15 * 0.02 = 0.15. The other layer
        // takes the whole 15 plus its own 2: 17 * 0.02 = 0.34.
        Assert.Equal(-0.15f, X(half) - a, 4);
        Assert.Equal(-0.34f, X(own) - b, 4);

        // A paused game moves nothing.
        Time.TimeScale = 0f;
        a = X(half);
        Step(3);
        Assert.Equal(a, X(half));
    }

    /// <summary>
    /// Speed is the forward distance per frame over 0.02 s, so 0.6 gives 30. The percentage is the
    /// height change over 50 units, held to -1 to 1: -25 gives -0.5, and 80 gives 1 instead of 1.6.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, 0f, 0f)]      // moving left counts as standing still
    [InlineData(0.6f, 0f, 30f, 0f)]
    [InlineData(40f, 0f, 1000f, 0f)]     // 2000 units a second is held at 1000
    [InlineData(0.6f, -25f, 30f, -0.5f)]
    [InlineData(0.6f, -200f, 30f, -1f)]
    [InlineData(0.6f, 80f, 30f, 1f)]
    public void TheSamplerMeasuresForwardSpeedAndHeightAgainstTheStart(float dxPerFrame, float drop, float speed, float percentage)
    {
        Host.FrameStep = 0.02;
        var parallax = MakeParallax();
        var layer = AddLayer(parallax, 100f, y: 5f, heightControl: 40f);
        var rider = new GameObject("Rider");
        rider.Transform.Position = new Vector3(0f, 100f, 0f);
        Step();
        parallax.setFocusObject(rider);
        Assert.Equal(100f, parallax.m_InitialHeight);
        // The whole height change is made before the sampled frames; the moves after it are
        // sideways, so the last sample measures a steady speed.
        rider.Transform.Position = new Vector3(0f, 100f + drop, 0f);
        for (int i = 0; i < 5; i++)
        {
            rider.Transform.Position += new Vector3(dxPerFrame, 0f, 0f);
            Step();
        }
        Assert.Equal(speed, parallax.m_Speed, 3);
        Assert.Equal(percentage, parallax.m_HeightPercentage, 4);
        // The layer rises as the rider descends, by at most its own height control.
        Step();
        // At -0.5 the layer goes from 5 up to 25, at 1 down to -35. The rider stood still in the
        // extra step, so the percentage checked above still holds.
        Assert.Equal(5f - 40f * percentage, layer.m_Layer!.LocalPosition.Y, 3);
    }

    [Fact]
    public void EachNewFocusReplacesTheLastOnesSamplerInsteadOfAddingOne()
    {
        var parallax = MakeParallax();
        AddLayer(parallax, 100f);
        var rider = new GameObject("Rider");
        Step();
        // Counted after the first step, so routines the scroller already runs are part of the
        // baseline.
        int before = Runtime.RunningRoutines;
        for (int start = 0; start < 5; start++) parallax.setFocusObject(rider); // five run starts in one scene
        Step();
        // Samplers that piled up would give five more routines here, not one.
        Assert.Equal(before + 1, Runtime.RunningRoutines);
    }

    [Fact]
    public void AFollowedObjectThatIsDestroyedEndsTheSamplerAndTheDriftGoesOn()
    {
        var parallax = MakeParallax();
        var layer = AddLayer(parallax, 100f);
        var rider = new GameObject("Rider");
        // The focus is set through the field before the first step, not through setFocusObject, so
        // the sampler has to start from the field alone.
        parallax.m_FocusObject = rider;
        Step();
        rider.Transform.Position = new Vector3(1f, 0f, 0f);
        Step();
        Assert.True(parallax.m_Speed > 0f);
        UnityDestroy(rider);
        Step(2);
        Assert.Equal(0f, parallax.m_Speed);
        float x = X(layer);
        Step();
        // With the followed speed back at 0 and a ratio of 1, one frame moves the layer by the
        // drift alone.
        Assert.Equal(-parallax.m_ScrollSpeed * (float)Host.FrameStep, X(layer) - x, 3);
    }

    private static void UnityDestroy(GameObject go) => EngineObject.Destroy(go);

    [Fact]
    public void AWideWrappingLayerAndItsCloneTakeTurnsWithoutEverLeavingAGap()
    {
        var parallax = MakeParallax();
        var layer = AddLayer(parallax, 1500f, x: -450f, ratio: 1f, wrap: true, wrapOffset: 10f);
        // 15 units a frame at 60 frames a second, so the 400 frames below cover 6000. The layer
        // wraps after about 1500 and again two spacings of 1490 later, at about 4480, which makes
        // the two wraps asked for at the end.
        parallax.m_ScrollSpeed = 900f;
        Step();
        Assert.Equal(2, parallax.m_Layers.Count);
        var clone = parallax.m_Layers[1];
        // The pair follow each other, so whichever one leaves on the left can be set down behind
        // the other.
        Assert.Same(layer, clone.m_Following);
        Assert.Same(clone, layer.m_Following);
        Assert.False(layer.m_WrapToEdge);
        Assert.NotSame(layer.m_Layer, clone.m_Layer);
        Assert.Equal(X(layer) + 1490f, X(clone), 2);

        int wraps = 0;
        float last = X(layer);
        for (int i = 0; i < 400; i++)
        {
            Step();
            float a = X(layer), b = X(clone);
            // Scrolling lowers X, so a rise means the layer was put back on the right.
            if (a > last) wraps++;
            last = a;
            // Whichever of the two wraps lands one width from the other, less the overlap, so the join never shifts.
            Assert.Equal(1490f, Math.Abs(a - b), 2);
            // Between them the two always cover the whole screen box, -450 to 450.
            float lo = Math.Min(a, b), hi = Math.Max(a, b);
            // In order: the left one covers the screen's left edge, the right one begins before
            // the left one ends, and the right one reaches the screen's right edge.
            Assert.True(lo <= -450f && hi <= lo + 1500f && hi + 1500f >= 450f, $"a gap at frame {i}: {a} and {b}");
        }
        Assert.True(wraps >= 2, $"{wraps} wraps of the layer");
    }

    /// <summary>
    /// A layer not marked to wrap comes back as well; the mark adds the clone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALayerNoWiderThanTheScreenComesBackAtTheScreensRightEdge(bool wrap)
    {
        var parallax = MakeParallax();
        var layer = AddLayer(parallax, 600f, x: -450f, wrap: wrap);
        parallax.m_ScrollSpeed = 600f;
        Step();
        Assert.True(layer.m_WrapToEdge);
        // The clone, not yet measured when it was placed, starts right behind the layer.
        if (wrap) Assert.Equal(X(layer) + 600f, X(parallax.m_Layers[1]), 2);
        // The layer starts at -450 and moves left, so X can pass 0 only through a wrap.
        StepUntil(() => X(layer) > 0f, 200, "the wrap");
        // Wrapped to 450, then moved by this frame's step.
        Assert.Equal(450f - 600f * (float)Host.FrameStep, X(layer), 2);
    }

    [Fact]
    public void OnlyTheLayersMarkedToWrapGetOneCloneEach()
    {
        var parallax = MakeParallax();
        AddLayer(parallax, 1500f, wrap: true);
        AddLayer(parallax, 1500f);
        AddLayer(parallax, 2000f, wrap: true);
        Step(3);
        Assert.Equal(5, parallax.m_Layers.Count);
        Assert.Equal(5, parallax.Transform.ChildCount);
        // The clones do not carry the wrap mark, so the later steps do not clone them again.
        Assert.All(parallax.m_Layers.Skip(3), l => Assert.False(l.m_Wrap));
        // The first clone has the last layer's width, 2000, so the clones are appended starting
        // from the end of the list.
        Assert.Equal(2000f, parallax.m_Layers[3].m_RightEdge - parallax.m_Layers[3].m_LeftEdge, 2);
    }

    [Fact]
    public void SpeedOffsetLagsItsChildAgainstTheParentsLastMove()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        var offset = parent.AddComponent<SpeedOffset>();
        offset.m_Object = child;
        offset.m_Multiplier = 0.5f;
        Step();
        parent.Transform.Position += new Vector3(2f, -1f, 0f);
        Step();
        // The parent's move times -0.5: (2, -1) gives (-1, 0.5).
        Assert.Equal(new Vector3(-1f, 0.5f, 0f), child.Transform.LocalPosition);
        Step();
        // The lag comes from the latest frame's move alone, so a frame without one brings the
        // child back to its parent.
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void SunFollowerStandsWhereTheOtherCameraSeesTheBackgroundObject()
    {
        var bg = new GameObject("BG").AddComponent<Camera>();
        bg.OrthographicSize = 360f;
        bg.Transform.Position = new Vector3(0f, 0f, -100f);
        var game = new GameObject("Game").AddComponent<Camera>();
        game.OrthographicSize = 8f;
        game.Transform.Position = new Vector3(50f, 20f, -10f);
        var sun = new GameObject("Sun");
        sun.Transform.Position = new Vector3(320f, 180f, 40f);
        var glare = new GameObject("Glare");
        glare.Transform.Position = new Vector3(0f, -3f, 0f);
        var follower = glare.AddComponent<sunFollower>();
        follower.m_SunBG = sun.Transform;
        follower.m_BGCamera = bg;
        follower.m_3DCamera = game;
        // Y is left out, so the glare keeps its own -3 although the sun stands above the
        // background's centre.
        follower.m_FollowAxis = new Vector3(1f, 0f, 1f);
        Step();
        var p = glare.Transform.Position;
        // A quarter of the view right of the centre (320 of 640 half-width at 16:9), in the game camera's view.
        float halfWidth = 8f * game.Aspect;
        // At 16:9 the half width is 14.22, so the glare stands 7.11 right of the camera, at 57.11.
        Assert.Equal(50f + halfWidth / 2f, p.X, 3);
        Assert.Equal(-3f, p.Y);
        // The sun is 140 in front of the background camera, from -100 to 40; the same depth from
        // the game camera at -10 gives 130.
        Assert.Equal(-10f + 140f, p.Z, 3);
    }
}
