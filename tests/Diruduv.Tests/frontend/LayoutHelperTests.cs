/*
 * Tries small layout components one at a time on objects built by hand. Canvas, Rect and
 * ScrollView lay out a stage of known size, a test fills in a component's fields, and Step runs
 * frames before the resulting sizes and positions are compared. Some components act as soon as
 * they are added or switched on, so they are checked without a frame and may need their fields set
 * while the object is off; others follow their source frame by frame. Several tests feed a scroll
 * range or a screen size of zero, where a plain division would give NaN or infinity.
 */
namespace Diruduv.Tests.frontend;

/// <summary>The small components that keep rectangles, bars and scroll views in shape and linked to each other.</summary>
public sealed class LayoutHelperTests : GameTest
{
    /// <summary>
    /// Gives the root a fixed 1280 by 720, so expected numbers do not depend on the window.
    /// </summary>
    private static GameObject Canvas()
    {
        var go = new GameObject("Canvas", ui: true);
        go.AddComponent<Canvas>();
        go.RectTransform!.SizeDelta = new Vector2(1280, 720);
        return go;
    }

    /// <summary>
    /// The anchors are left at a single point, so the given size is also the size of the resulting
    /// rectangle.
    /// </summary>
    private static RectTransform Rect(Transform parent, Vector2 size, string name = "Rect")
    {
        var rt = new GameObject(name, parent, ui: true).RectTransform!;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A view of the given size, centred on the canvas, with content of another size pinned at its lower left.</summary>
    private static ScrollRect ScrollView(Vector2 view, Vector2 content, Action<GameObject>? beforeContent = null)
    {
        var rt = Rect(Canvas().Transform, view, "View");
        // Runs before the scroll view and its content exist, so a mask added here is already in
        // place when later components look for one.
        beforeContent?.Invoke(rt.GameObject);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.MovementType = MovementType.Clamped;
        var c = Rect(rt, content, "Content");
        // With anchors and pivot in the lower left corner, a zero position lines up that corner of
        // content and view. The view therefore starts at its left and bottom ends, and scrolling
        // right makes the content's X negative.
        c.AnchorMin = c.AnchorMax = c.Pivot = Vector2.Zero;
        c.AnchoredPosition = Vector2.Zero;
        scroll.Content = c;
        return scroll;
    }

    /// <summary>
    /// IsFinite is false for NaN as well as for both infinities, so one test catches every result
    /// of dividing by an empty range.
    /// </summary>
    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    [Fact]
    public void AValueEventFiresEachTimeTheViewComesBackToItsTopAndNotWhileItStaysThere()
    {
        // Content of 1000 in a view of 200 leaves 800 to scroll, and the view starts at the
        // bottom.
        var scroll = ScrollView(new Vector2(200, 200), new Vector2(200, 1000));
        var watch = scroll.GameObject.AddComponent<ScrollRectValueEvent>();
        int fired = 0;
        watch.m_Events.AddListener(() => fired++);
        Step();

        (float position, int expected)[] moves = [(0.5f, 0), (1f, 1), (0.999f, 1), (1f, 2), (0.2f, 2), (0f, 2), (1f, 3)];
        // The event fires on arriving at 1, not on being there. Leaving to 0.999 is enough to arm
        // it again, so the next 1 counts as a second arrival, while 0.2 and 0 add nothing.
        foreach (var (position, expected) in moves)
        {
            scroll.VerticalNormalizedPosition = position;
            Assert.Equal(expected, fired);
        }
        // Staying at the top is no news, however often the view reports it.
        watch.OnScrolled(1f);
        Assert.Equal(3, fired);

        // Watching the other way fires on reaching the bottom instead.
        var down = new ScrollRectValueEvent { m_GreaterThan = false, m_Value = 0f };
        int bottom = 0;
        down.m_Events.AddListener(() => bottom++);
        // Called by hand on a component that is attached to nothing. The values arrive at 0 twice:
        // the repeated 0 is ignored, and 0.1 arms it again for the last one.
        foreach (float p in new[] { 0.5f, 0f, 0f, 0.1f, 0f }) down.OnScrolled(p);
        Assert.Equal(2, bottom);
    }

    [Fact]
    public void MatchWidthFollowsItsGoalAboveTheMinimumAndOnlyLooksAgainWhenTheGoalChanges()
    {
        var canvas = Canvas().Transform;
        var goal = Rect(canvas, new Vector2(80, 40), "Goal");
        var own = Rect(canvas, new Vector2(60, 40), "Plate");
        var match = own.GameObject.AddComponent<qbMatchWidth>();
        match.m_Goal = goal;
        Step();
        // A goal of 80 does not get past the component's minimum, so the plate keeps its own 60.
        Assert.Equal(60f, own.Rect.Width);

        goal.SizeDelta = new Vector2(120, 40);
        Step();
        Assert.Equal(120f, own.Rect.Width);

        // The same goal is not looked at again, so a width changed by hand stays.
        own.SizeDelta = new Vector2(50, 40);
        // Several frames pass, to show that the hand-set width is not overwritten later either.
        Step(3);
        Assert.Equal(50f, own.Rect.Width);

        // The goal is still 120 wide, yet a new factor or addition counts as a change. The result
        // is 120 * 2 + 10 = 250, and the height is left alone.
        match.m_Multiplier = 2f;
        match.m_Add = 10f;
        Step();
        Assert.Equal(250f, own.Rect.Width);
        Assert.Equal(40f, own.Rect.Height);
    }

    [Fact]
    public void ACircleBarFillsToItsPercentageOverOneOverSpeedSecondsAndRefillsWhenSet()
    {
        // A frame is an eighth of a second, and at speed 2 a fill takes half a second, so it lasts
        // exactly four frames.
        Host.FrameStep = 0.125;
        var go = new GameObject("Bar");
        go.AddComponent<SpriteRenderer>();
        var bar = go.AddComponent<qbCircleBar>();
        bar.m_Speed = 2f;
        bar.Percentage = 60f;
        // Two of the four frames give half of 60 percent, 0.3. Two more reach 0.6, and further
        // frames must not go past it.
        Step(2);
        Assert.Equal(0.3f, bar.Material!.GetFloat(qbCircleBar.CutoffProperty), 4);
        Step(2);
        Assert.Equal(0.6f, bar.Material.GetFloat(qbCircleBar.CutoffProperty), 4);
        Step(4);
        Assert.Equal(0.6f, bar.Material.GetFloat(qbCircleBar.CutoffProperty), 4);

        // Setting the value starts again from empty. One frame gives a quarter of 150 percent,
        // 0.375, so the climb aims at the unclamped value and the bar stops at 1.
        bar.Percentage = 150f;
        Step();
        Assert.Equal(0.375f, bar.Material.GetFloat(qbCircleBar.CutoffProperty), 4);
        Step(4);
        Assert.Equal(1f, bar.Material.GetFloat(qbCircleBar.CutoffProperty), 4);

        // At speed zero the duration would be a division by zero; the bar takes its value on the
        // next frame instead.
        bar.m_Speed = 0f;
        bar.Percentage = 60f;
        Step();
        Assert.Equal(0.6f, bar.Material.GetFloat(qbCircleBar.CutoffProperty), 4);
    }

    /// <summary>
    /// The three factors expect the same rectangle, so the scale factor must not show in the
    /// laid-out size.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    [InlineData(0.5f)]
    public void TheCanvasScalerKeepsTheLaidOutHeightAndTakesTheCamerasShape(float scaleFactor)
    {
        Host.ScreenWidth = 1920;
        Host.ScreenHeight = 1080;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var rt = Rect(Canvas().Transform, new Vector2(1000, 720), "Scaled");
        // Switched off while the camera and factor are filled in, because the scaler fits the
        // rectangle as soon as it is switched on.
        rt.GameObject.SetActive(false);
        var scaler = rt.GameObject.AddComponent<qbCanvasScaler>();
        scaler.m_Camera = camera;
        scaler.m_ScaleFactor = scaleFactor;
        rt.GameObject.SetActive(true);
        // The height stays at 720 and the width follows the screen: 720 * 1920 / 1080 = 1280. The
        // starting width of 1000 shows that the scaler did it.
        Assert.Equal(1280f, rt.Rect.Width, 3);
        Assert.Equal(720f, rt.Rect.Height, 3);

        // A narrower window refits on the next frame, at the same height.
        Host.ScreenWidth = 1440;
        // 720 * 1440 / 1080 = 960.
        Step();
        Assert.Equal(960f, rt.Rect.Width, 3);
        Assert.Equal(720f, rt.Rect.Height, 3);
    }

    [Fact]
    public void TheCanvasScalerLeavesItsRectangleAloneWhenItHasNoShapeToFollow()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var rt = Rect(Canvas().Transform, new Vector2(1000, 720), "Scaled");
        rt.GameObject.SetActive(false);
        var scaler = rt.GameObject.AddComponent<qbCanvasScaler>();
        scaler.m_Camera = camera;
        // A factor of zero gives no usable size, so the rectangle keeps the 1000 by 720 it came
        // with.
        scaler.m_ScaleFactor = 0f;
        rt.GameObject.SetActive(true);
        Assert.Equal(new Vector2(1000, 720), rt.Rect.Size);

        // A camera of no height (a minimised window) gives no size, rather than an endless one.
        scaler.m_ScaleFactor = 1f;
        Host.ScreenHeight = 0;
        Host.ScreenWidth = 0;
        // Width over height is now zero over zero, which must not reach the rectangle as NaN.
        Step();
        Assert.True(Finite(rt.Rect.Size));
        Assert.Equal(720f, rt.Rect.Height);
    }

    /// <summary>
    /// The factor is 4:3 divided by the screen's shape. A screen of 1024 by 768 is 4:3 itself and
    /// gives 1; a 16:9 screen gives (4/3) / (16/9) = 0.75.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1f)]
    [InlineData(1920, 1080, 0.75f)]
    [InlineData(1280, 720, 0.75f)]
    public void AFourByThreePictureKeepsItsShapeOnAnyScreen(int width, int height, float expected)
    {
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
        var go = new GameObject("Picture");
        // Set before the component is added, since it acts at once. The uneven scale shows that X
        // is multiplied, 2 * 0.75 = 1.5, and that Y stays as it was.
        go.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        go.AddComponent<GuitTexture_Scale>();
        Assert.Equal(2f * expected, go.Transform.LocalScale.X, 5);
        Assert.Equal(3f, go.Transform.LocalScale.Y);
    }

    [Fact]
    public void CentringOnAnItemBringsItToTheMiddleOfTheMask()
    {
        // The mask has to be there before centerScrollRect is added, because that component finds
        // its mask by itself.
        var scroll = ScrollView(new Vector2(200, 200), new Vector2(1000, 200), view => view.AddComponent<RectMask2D>());
        scroll.Vertical = false;
        var item = Rect(scroll.Content!, new Vector2(50, 50), "Item");
        item.AnchorMin = item.AnchorMax = Vector2.Zero;
        item.AnchoredPosition = new Vector2(700, 100);
        var centre = scroll.GameObject.AddComponent<centerScrollRect>();
        Assert.Same(scroll.Transform, centre.maskTransform);

        // The item's centre is at 700 and the view's at 100, so the content moves by -600, which
        // is within its range of 800.
        centre.CenterOnItem(item);
        // The view's pivot is its middle, so an X of 0 in its own coordinates means centred.
        var itemInView = scroll.Transform.InverseTransformPoint(new Vector2(item.Position.X, item.Position.Y));
        Assert.Equal(0f, itemInView.X, 2);

        // An item past the end stops the view at the end rather than beyond it.
        item.AnchoredPosition = new Vector2(990, 100);
        // Centring 990 would need a move of -890, but the range ends at -800, so the view stops at
        // a normalized position of 1.
        centre.CenterOnItem(item);
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 4);
    }

    /// <summary>
    /// Content and view are the same size, so the scroll range is zero. Unrestricted movement
    /// matters most here, as no clamp would catch a bad value. The offset of 30 and 60 gives the
    /// centring something it must refuse.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Clamped, 30f, 60f)]
    [InlineData(MovementType.Unrestricted, 30f, 60f)]
    [InlineData(MovementType.Unrestricted, 0f, 0f)]
    [InlineData(MovementType.Elastic, 0f, 0f)]
    public void CentringInAViewAsLargeAsItsContentLeavesEverythingFiniteAndInPlace(MovementType movement, float x, float y)
    {
        var scroll = ScrollView(new Vector2(200, 200), new Vector2(200, 200), view => view.AddComponent<RectMask2D>());
        scroll.MovementType = movement;
        var only = Rect(scroll.Content!, new Vector2(200, 200), "OnlyItem");
        only.AnchorMin = only.AnchorMax = only.Pivot = Vector2.Zero;
        only.AnchoredPosition = new Vector2(x, y);
        var centre = scroll.GameObject.AddComponent<centerScrollRect>();
        // Taken before centring; the content must be in exactly this place afterwards.
        var before = scroll.Content!.AnchoredPosition;

        centre.CenterOnItem(only);
        Assert.True(Finite(scroll.NormalizedPosition));
        Assert.True(Finite(scroll.Content.AnchoredPosition));
        Assert.Equal(before, scroll.Content.AnchoredPosition);
    }

    [Fact]
    public void AScrollbarLinkKeepsItsObjectInSightAndSendsTheCameraTargetHomeWithoutOne()
    {
        var scroll = ScrollView(new Vector2(200, 200), new Vector2(1000, 200));
        var link = scroll.GameObject.AddComponent<Scrollbar_Link>();
        // The target is a sibling of the view, not part of its content, so scrolling does not
        // carry it along.
        var target = Rect(scroll.Transform.Parent!, new Vector2(10, 10), "CamTarget");
        // Placed before the first frame, because this is the home it has to return to.
        target.LocalPosition = new Vector3(5f, 7f, 0f);
        var rider = new GameObject("Rider");
        link.m_CamTarget = target;
        link.m_FollowObject = rider.Transform;

        // The view's middle is the middle of the content; 400 to the right is its far end.
        Step();
        float viewX = scroll.Transform.Position.X, viewY = scroll.Transform.Position.Y;
        (float dx, float expected)[] cases = [(0f, 0.5f), (400f, 1f), (-400f, 0f), (200f, 0.75f)];
        // Offsets are measured from the view's place in the world, which does not move as the
        // content scrolls. The range is 800, so the position is 0.5 + dx / 800: 200 gives 0.75,
        // and 400 either way reaches an end.
        foreach (var (dx, expected) in cases)
        {
            rider.Transform.Position = new Vector3(viewX + dx, viewY + 33f, 0f);
            Step();
            Assert.Equal(expected, scroll.HorizontalNormalizedPosition, 3);
            // The camera target takes the rider's height, whatever the sideways scroll does.
            Assert.Equal(viewY + 33f, target.Position.Y, 3);
        }

        // With nothing to follow, the target goes back to the local position it had at the start.
        link.m_FollowObject = null;
        Step();
        Assert.Equal(new Vector3(5f, 7f, 0f), target.LocalPosition);
    }

    [Fact]
    public void AScrollbarLinkOnContentNoWiderThanItsViewLeavesTheViewFinite()
    {
        var scroll = ScrollView(new Vector2(200, 200), new Vector2(200, 200));
        var link = scroll.GameObject.AddComponent<Scrollbar_Link>();
        var rider = new GameObject("Rider");
        link.m_FollowObject = rider.Transform;
        var before = scroll.Content!.AnchoredPosition;
        // The rider moves far sideways, but with a range of zero there is nowhere to scroll, so
        // the content must not shift.
        foreach (float x in new[] { 0f, 640f, 900f })
        {
            rider.Transform.Position = new Vector3(x, 300f, 0f);
            Step();
            Assert.True(Finite(scroll.NormalizedPosition));
            Assert.Equal(before, scroll.Content.AnchoredPosition);
        }
    }

    [Fact]
    public void ScreenSpaceConvertsThePositionItFollowsAndKeepsItsOwnDepth()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        // The camera is away from the origin, so a conversion that merely copied its input would
        // be caught.
        camera.Transform.Position = new Vector3(3f, -2f, -10f);
        var followed = new GameObject("Followed");
        followed.Transform.Position = new Vector3(1.5f, 0.5f, 0f);
        var marker = new GameObject("Marker");
        // The depth of 4 is unlike both the followed object's and the camera's, so keeping it
        // cannot be mistaken for copying.
        marker.Transform.Position = new Vector3(9f, 9f, 4f);
        var space = marker.AddComponent<screenSpace>();
        space.m_Camera = camera;
        space.m_Transform = followed.Transform;

        // One and the same vector is read as world, viewport or screen coordinates, depending on
        // the source type. The expected values come from the camera's own conversions, and a pair
        // of equal types yields zero.
        var w = followed.Transform.Position;
        (screenSpace.qbScreenSpaceType from, screenSpace.qbScreenSpaceType to, Vector3 expected)[] cases =
        [
            (screenSpace.qbScreenSpaceType.World, screenSpace.qbScreenSpaceType.ViewPort, camera.WorldToViewportPoint(w)),
            (screenSpace.qbScreenSpaceType.World, screenSpace.qbScreenSpaceType.Screen, camera.WorldToScreenPoint(w)),
            (screenSpace.qbScreenSpaceType.ViewPort, screenSpace.qbScreenSpaceType.World, camera.ViewportToWorldPoint(w)),
            (screenSpace.qbScreenSpaceType.ViewPort, screenSpace.qbScreenSpaceType.Screen, camera.ViewportToScreenPoint(w)),
            (screenSpace.qbScreenSpaceType.Screen, screenSpace.qbScreenSpaceType.World, camera.ScreenToWorldPoint(w)),
            (screenSpace.qbScreenSpaceType.Screen, screenSpace.qbScreenSpaceType.ViewPort, camera.ScreenToViewportPoint(w)),
            (screenSpace.qbScreenSpaceType.Screen, screenSpace.qbScreenSpaceType.Screen, Vector3.Zero),
        ];
        foreach (var (from, to, expected) in cases)
        {
            // One component is switched between frames, so the types must be read afresh each
            // frame.
            space.m_From = from;
            space.m_To = to;
            Step();
            Assert.Equal(expected.X, marker.Transform.Position.X, 3);
            Assert.Equal(expected.Y, marker.Transform.Position.Y, 3);
            Assert.Equal(4f, marker.Transform.Position.Z, 3);
        }
        // The world's centre of the view is the viewport's middle: the conversions are not all one and the same.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), camera.WorldToViewportPoint(new Vector3(3f, -2f, 0f)) with { Z = 0f });
    }

    [Fact]
    public void FollowersCopyTheirSourceEachFrame()
    {
        var canvas = Canvas().Transform;

        var source = new GameObject("Fill", canvas, ui: true).AddComponent<Image>();
        var copy = new GameObject("Shadow", canvas, ui: true).AddComponent<Image>();
        copy.GameObject.AddComponent<copyFillPercentage>().m_CopyFrom = source;
        source.FillAmount = 0.35f;

        var scrolled = new GameObject("Page");
        scrolled.Transform.Position = new Vector3(12f, 5f, 1f);
        var mirror = new GameObject("Backdrop");
        mirror.Transform.Position = new Vector3(0f, 0f, 8f);
        // X is mirrored, 12 to -12, Y is copied, and the mirror keeps its own depth of 8.
        mirror.AddComponent<invertScroll>().m_scrollRect = scrolled.Transform;

        var goal = Rect(canvas, new Vector2(120, 30), "Label");
        goal.LocalPosition = new Vector3(300f, 10f, 0f);
        var icon = Rect(canvas, new Vector2(20, 20), "Icon");
        icon.LocalPosition = new Vector3(0f, 44f, 2f);
        // The icon is put to the left of its goal by the goal's width plus the addition: 300 - 120
        // - 6 = 174. Only X is taken; Y and Z stay its own.
        var pos = icon.GameObject.AddComponent<qbMatchPosUI>();
        pos.m_Goal = goal;
        pos.m_Add = 6f;

        Step();
        Assert.Equal(0.35f, copy.FillAmount);
        Assert.Equal(new Vector3(-12f, 5f, 8f), mirror.Transform.Position);
        Assert.Equal(new Vector3(174f, 44f, 2f), icon.LocalPosition);

        // Changing the sources a second time shows that the values are followed, not copied once
        // at the start.
        source.FillAmount = 0.9f;
        scrolled.Transform.Position = new Vector3(-3f, 1f, 1f);
        goal.LocalPosition = new Vector3(200f, 10f, 0f);
        Step();
        Assert.Equal(0.9f, copy.FillAmount);
        Assert.Equal(new Vector3(3f, 1f, 8f), mirror.Transform.Position);
        Assert.Equal(74f, icon.LocalPosition.X);
    }

    [Fact]
    public void SetUpHelpersSizeAttachAndRemoveThemselves()
    {
        var canvas = Canvas().Transform;
        var image = new GameObject("Photo", canvas, ui: true).AddComponent<Image>();
        image.GameObject.AddComponent<UI_ImageScale>();
        Assert.Equal(new Vector2(1024f, 576f), image.RectTransform.Rect.Size);

        Host.ScreenWidth = 1000;
        Host.ScreenHeight = 500;
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var fitted = new GameObject("View", canvas, ui: true);
        var fitter = fitted.AddComponent<AspectRatioFitter>();
        // Off while the camera is assigned, so the setter already has it when activation makes it
        // work out 1000 / 500 = 2. The fitter it writes to was added before.
        fitted.SetActive(false);
        fitted.AddComponent<AspectRatioSetter>().m_Camera = camera;
        fitted.SetActive(true);
        Assert.Equal(2f, fitter.AspectRatio, 4);

        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(100f, 50f, 0f);
        var child = new GameObject("Child");
        child.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        child.AddComponent<AttachToObject>().m_Parent = parent.Transform;
        // The attachment is delayed: at 0.4 seconds the child is still free, and at 0.6 it hangs
        // on its parent.
        StepSeconds(0.4);
        Assert.Null(child.Transform.Parent);
        StepSeconds(0.2);
        Assert.Same(parent.Transform, child.Transform.Parent);
        // The local position is kept, so attaching moves the child in the world by the parent's
        // offset.
        Assert.Equal(new Vector3(1f, 2f, 0f), child.Transform.LocalPosition);

        var notch = new GameObject("Safe area").AddComponent<iphoneXNotch>();
        Step();
        // A destroyed component converts to false although the variable still holds a reference,
        // so this checks that it removed itself.
        Assert.False(notch);
        Assert.False(iphoneXNotch.hasNotch() || iphoneXNotch.screenMightHaveNotch());
    }

    [Fact]
    public void DragsOnAChildReachTheScrollViewItNames()
    {
        var scroll = ScrollView(new Vector2(200, 200), new Vector2(1000, 200));
        scroll.Vertical = false;
        var row = Rect(scroll.Content!, new Vector2(100, 100), "Row");
        var options = row.GameObject.AddComponent<ScrollRectOptions>();
        options.m_Scroller = scroll;
        var before = scroll.Content!.AnchoredPosition.X;

        var start = new Vector2(scroll.Transform.Position.X, scroll.Transform.Position.Y);
        // The events are passed by hand to the row, which must forward them to the scroll view.
        // Dragging 150 to the left moves the content by the same 150, well inside its range of
        // 800.
        options.OnBeginDrag(new PointerEventData(null) { Position = start });
        options.OnDrag(new PointerEventData(null) { Position = start - new Vector2(150, 0) });
        options.OnEndDrag(new PointerEventData(null) { Position = start - new Vector2(150, 0) });
        Assert.Equal(before - 150f, scroll.Content.AnchoredPosition.X, 3);
        // The end of the drag has to be forwarded too, or the view would go on believing it is
        // held.
        Assert.False(scroll.IsDragging);

        // Vertical scrolling is off, so a wheel turn of -1 is spent sideways and moves the content
        // one ScrollSensitivity further left.
        options.OnScroll(new PointerEventData(null) { ScrollDelta = new Vector2(0, -1) });
        Assert.Equal(before - 150f - scroll.ScrollSensitivity, scroll.Content.AnchoredPosition.X, 3);
    }
}
