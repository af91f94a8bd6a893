/*
 * Drives a paged scroller with simulated fingers, keys and direct calls, and checks where its
 * pages, dots, arrows and carried layer come to rest. TestFingers is the touch source: a test
 * changes a finger, then runs a frame with Step, in which the change is read. Build assembles a
 * new scroller, lets its start-up finish and returns a Rig whose stop log is empty. Tests of
 * movement then swipe or ask for a page, call Settle so that the slide can end, and compare
 * positions, the current page or the log.
 */
namespace Diruduv.Tests.frontend;

/// <summary>Fingers that a test puts down, moves and lifts; each change reaches the gesture manager on the next frame.</summary>
internal sealed class TestFingers : ITouchSource
{
    /// <summary>
    /// Last position and phase by finger id. A lifted finger stays here until ReadTouches has
    /// reported its end, so the entry outlives the call to Up.
    /// </summary>
    private readonly Dictionary<int, (Vector2 Position, TouchPhase Phase)> m_down = [];

    public void Down(int id, Vector2 at) => m_down[id] = (at, TouchPhase.Began);
    public void Move(int id, Vector2 to) => m_down[id] = (to, TouchPhase.Moved);
    /// <summary>
    /// Lifts the finger where it last was, so the id must be down or the lookup throws. Without a
    /// frame in between, Move to (900, 100) and then Up are read as a single Ended at (900, 100).
    /// </summary>
    public void Up(int id) => m_down[id] = (m_down[id].Position, TouchPhase.Ended);

    public void ReadTouches(List<Touch> into)
    {
        foreach (var (id, (at, phase)) in m_down.ToArray())
        {
            into.Add(new Touch(id, at, Vector2.Zero, phase));
            // Began, Moved and Ended are handed out for one read. A finger still down then turns
            // Stationary in place, so a step without a move does not report a second Began.
            if (phase == TouchPhase.Ended) m_down.Remove(id);
            else m_down[id] = (at, TouchPhase.Stationary);
        }
    }
}

public sealed class ScrollViewTests : GameTest
{
    private readonly TestFingers m_fingers = new();

    /// <summary>One pointer pixel is a hundredth of a unit; pages sit 6.5 units apart, so 650 pixels is one page.</summary>
    private const float Sensitivity = 0.01f;

    private const float Offset = 6.5f;

    public ScrollViewTests() => GestureManager.Instance.Source = m_fingers;

    /// <summary>
    /// Dot is the template and Arrow the scene's own arrow. Stops is the very list the stop action
    /// appends to, so it keeps growing after Build returns.
    /// </summary>
    private sealed record Rig(qbScrollView Scroller, GameObject Dot, GameObject Arrow, Transform Layer, List<int> Stops);

    /// <summary>A scroller with <paramref name="pages"/> pages, a dot template and an arrow, a carried layer and a log of its rests.</summary>
    private Rig Build(int pages, scrollerDir direction = scrollerDir.eScrollHoizontal, Action<qbScrollView>? setUp = null)
    {
        var root = new GameObject("Menu");
        var go = new GameObject("Scroller", root.Transform);
        var dots = new GameObject("Dots", root.Transform);
        dots.Transform.LocalPosition = new Vector3(10f, -4f, 0f);
        var dot = new GameObject("Dot", dots.Transform);
        dot.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        new GameObject("Highlight", dot.Transform);
        var arrow = new GameObject("Arrow", dots.Transform);
        arrow.Transform.LocalScale = new Vector3(0.5f, 0.75f, 1f);
        var layer = new GameObject("Backdrop", root.Transform);
        layer.Transform.LocalPosition = new Vector3(1f, 2f, 0f);

        // Switched off while the fields are filled in, so that the scroller is enabled with its
        // pages, template and settings in place.
        go.SetActive(false);
        var scroller = go.AddComponent<qbScrollView>();
        scroller.m_ScrollDirection = direction;
        scroller.m_ScrollSensitivity = Sensitivity;
        scroller.m_PagesOffset = Offset;
        scroller.m_pageDot = dot;
        scroller.m_pageDot_Arrow = arrow;
        scroller.m_LayerTransform = layer.Transform;
        scroller.m_LayerDistMult = 0.5f;
        scroller.m_Input = ScrollAxis;
        for (int i = 0; i < pages; i++) scroller.m_lScrollItems.Add(new GameObject("Page " + i, go.Transform));
        setUp?.Invoke(scroller);
        var stops = new List<int>();
        scroller.addAnyPageStopAction(() => stops.Add(scroller.m_CurrentScreen));
        go.SetActive(true);
        Step(3);
        // Start-up comes to rest on the start page (more than once: on being enabled and after the first frame).
        Assert.NotEmpty(stops);
        Assert.All(stops, p => Assert.Equal(scroller.m_CurrentScreen, p));
        // Emptied in place, since the stop action holds this same list; from here on it logs what
        // the test itself causes.
        stops.Clear();
        return new Rig(scroller, dot, arrow, layer.Transform, stops);
    }

    private const string ScrollAxis = "TestPages";

    private static void DefineAxis() => Input.Map.DefineAxis(ScrollAxis, Key.Q, Key.E);

    private void Settle() => Step(40);

    /// <summary>
    /// A finger down at <paramref name="from"/>, nudged a pixel so that the content starts to slide, then dragged by
    /// <paramref name="by"/> over a few frames, and lifted.
    /// </summary>
    private void Swipe(Vector2 from, Vector2 by, int id = 1)
    {
        // Each phase gets its own frame, since a second change before a step would hide the first.
        // The drag must not be zero, as it is normalised for a direction.
        m_fingers.Down(id, from);
        Step();
        m_fingers.Move(id, from + Vector2.Normalize(by));
        Step();
        // The slide begins at the nudged point, so the drag is measured from there. With (-200, 0)
        // from x = 640 the finger goes to 639, then 589, 539, 489 and 439: 200 pixels after the
        // nudge, or 2 units.
        from += Vector2.Normalize(by);
        for (int i = 1; i <= 4; i++)
        {
            m_fingers.Move(id, from + by * i / 4f);
            Step();
        }
        m_fingers.Up(id);
        Step();
    }

    private static Vector2 Local(Transform t) => new(t.LocalPosition.X, t.LocalPosition.Y);

    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>
    /// A swipe of 200 pixels is 2 units, less than half of the 6.5 between pages, and still turns
    /// the page. The scroller moves against the layout: page 1 of a row lies at 6.5, so the
    /// scroller rests at -6.5; in a column it lies at -6.5, so the scroller rests at +6.5.
    /// </summary>
    [Theory]
    [InlineData(scrollerDir.eScrollHoizontal)]
    [InlineData(scrollerDir.eScrollVertical)]
    public void PagesLieAlongTheAxisAndASwipeSnapsPagesAndLayerAlongIt(scrollerDir direction)
    {
        bool row = direction == scrollerDir.eScrollHoizontal;
        var rig = Build(3, direction);
        var s = rig.Scroller;
        for (int i = 0; i < 3; i++)
            Assert.Equal(row ? new Vector2(Offset * i, 0) : new Vector2(0, -Offset * i), Local(s.m_lScrollItems[i].Transform));

        // Towards the next page: leftwards in a row, upwards in a column (the pages below rise into view).
        Swipe(Middle, row ? new Vector2(-200, 0) : new Vector2(0, 200));
        Settle();
        Assert.Equal(1, s.m_CurrentScreen);
        Assert.True(s.isStopped());
        var rest = row ? new Vector2(-Offset, 0) : new Vector2(0, Offset);
        Assert.True(Vector2.Distance(rest, Local(s.Transform)) < 1e-4f, $"rests at {Local(s.Transform)}");
        // The layer moves by half as much, along the scroller's own axis only.
        var layer = new Vector2(1, 2) + (row ? new Vector2(-Offset * 0.5f, 0) : new Vector2(0, Offset * 0.5f));
        Assert.True(Vector2.Distance(layer, Local(rig.Layer)) < 1e-4f, $"layer at {Local(rig.Layer)}");
        Assert.Equal([1], rig.Stops);

        Swipe(Middle, row ? new Vector2(200, 0) : new Vector2(0, -200));
        Settle();
        Assert.Equal(0, s.m_CurrentScreen);
        Assert.True(Vector2.Distance(new Vector2(1, 2), Local(rig.Layer)) < 1e-4f, $"layer back at {Local(rig.Layer)}");
    }

    [Theory]
    [InlineData(scrollerDir.eScrollHoizontal)]
    [InlineData(scrollerDir.eScrollVertical)]
    public void DotsAreCentredOnTheTemplateAlongTheAxisWithArrowsBeyondTheEnds(scrollerDir direction)
    {
        bool row = direction == scrollerDir.eScrollHoizontal;
        // An even count leaves the template's place between two dots, an odd one puts a dot on it.
        // From x = 2 with a spacing of 0.8, two dots lie at 1.6 and 2.4, three at 1.2, 2 and 2.8.
        foreach (int pages in (int[])[1, 2, 3, 5])
        {
            var rig = Build(pages, direction, s => s.m_dotSpacing = 0.8f);
            var dots = rig.Scroller.pageDots;
            Assert.Equal(pages, dots.Count);
            var template = Local(rig.Dot.Transform);
            var mean = dots.Aggregate(Vector2.Zero, (sum, d) => sum + Local(d.Transform)) / pages;
            Assert.True(Vector2.Distance(template, mean) < 1e-4f, $"{pages} dots centred at {mean}, not {template}");
            for (int i = 1; i < pages; i++)
            {
                var step = Local(dots[i].Transform) - Local(dots[i - 1].Transform);
                Assert.True(Vector2.Distance(row ? new Vector2(0.8f, 0) : new Vector2(0, -0.8f), step) < 1e-4f, $"step {step}");
            }
            Assert.False(rig.Dot.ActiveSelf);
            if (pages == 1) Assert.False(rig.Arrow.ActiveSelf || rig.Scroller.previousArrow!.ActiveSelf);
            else
            {
                // On page 0 only the next arrow shows, one spacing past the last dot.
                Assert.True(rig.Arrow.ActiveSelf);
                Assert.False(rig.Scroller.previousArrow!.ActiveSelf);
                var beyond = Local(dots[^1].Transform) + (row ? new Vector2(0.8f, 0) : new Vector2(0, -0.8f));
                Assert.True(Vector2.Distance(beyond, Local(rig.Arrow.Transform)) < 1e-4f);
            }
            Assert.Equal([true, .. Enumerable.Repeat(false, pages - 1)], dots.Select(static d => d.Transform.GetChild(0).GameObject.ActiveSelf));
            // The parent is this rig's root object. Switching it off keeps the scroller from
            // running beside the one built in the next round.
            rig.Scroller.Transform.Parent!.GameObject.SetActive(false);
        }
    }

    [Theory]
    [InlineData(scrollerDir.eScrollHoizontal)]
    [InlineData(scrollerDir.eScrollVertical)]
    public void RebuildingKeepsEachArrowFacingItsWay(scrollerDir direction)
    {
        var rig = Build(3, direction);
        var next = rig.Arrow.Transform.LocalScale;
        var previous = rig.Scroller.previousArrow!.Transform.LocalScale;
        Assert.NotEqual(next, previous);
        for (int i = 0; i < 3; i++) rig.Scroller.updatePages();
        rig.Scroller.addPage(new GameObject("Extra", rig.Scroller.Transform));
        Assert.Equal(next, rig.Arrow.Transform.LocalScale);
        Assert.Equal(previous, rig.Scroller.previousArrow!.Transform.LocalScale);
        Assert.Equal(4, rig.Scroller.pageDots.Count(static d => d.ActiveSelf));
        // One of the two is the scene's arrow as made, the other its mirror along the one axis.
        var made = new Vector3(0.5f, 0.75f, 1f);
        // Which of the two arrows is the mirrored one is left open, so either may match the made
        // scale.
        Assert.Contains(made, (Vector3[])[next, previous]);
    }

    [Fact]
    public void RemovingTheLastPageWhileOnItBringsTheScrollerBackToTheNewLastPage()
    {
        var rig = Build(3);
        var s = rig.Scroller;
        s.moveToPage(2);
        Settle();
        s.removePage(s.m_lScrollItems[2]);
        // The current page drops to 1 as soon as page 2 is gone; Settle then lets the scroller
        // travel from -13 to -6.5, which adds the second stop.
        Assert.Equal(1, s.m_CurrentScreen);
        Settle();
        Assert.True(Vector2.Distance(new Vector2(-Offset, 0), Local(s.Transform)) < 1e-4f);
        Assert.Equal(2, s.pageDots.Count(static d => d.ActiveSelf));
        Assert.True(s.pageDots[1].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal([2, 1], rig.Stops);
    }

    [Fact]
    public void SwipesTurnAPageOnlyPastTheThresholdAndNeverPastEitherEnd()
    {
        var rig = Build(3);
        var s = rig.Scroller;
        // The cases share one scroller, so each starts from the page the last one left and their
        // order matters. At 0.01 units a pixel, 8 pixels are 0.08 units and turn nothing, while 60
        // are 0.6 and do. A drag of 700 is 7 units, more than the 6.5 to page 1, so it goes on to
        // page 2.
        var cases = new (Vector2 By, int Expected)[]
        {
            (new Vector2(-8, 0), 0),     // shorter than the page-change distance: back where it was
            (new Vector2(200, 0), 0),    // towards the previous page from page 0
            (new Vector2(-700, 0), 2),   // past page 1's resting place by any amount: beyond it
            (new Vector2(-300, 0), 2),   // towards the next page from the last
            (new Vector2(0, 300), 2),    // across the axis
            (new Vector2(60, 0), 1),
        };
        foreach (var (by, expected) in cases)
        {
            Swipe(Middle, by);
            Settle();
            Assert.Equal(expected, s.m_CurrentScreen);
            Assert.True(Math.Abs(-Offset * expected - s.Transform.LocalPosition.X) < 1e-4f);
        }
    }

    [Fact]
    public void TheContentFollowsTheFingerOnceItSlidesAndIsSlidingUntilTheMoveEnds()
    {
        var s = Build(3, setUp: s => s.m_MinDistToSlide = 0.05f).Scroller;
        m_fingers.Down(1, Middle);
        Step();
        // 4 pixels are 0.04 units, under the slide distance of 0.05, so nothing moves; the 20
        // pixels that follow are 0.2 and start the slide.
        m_fingers.Move(1, Middle + new Vector2(-4, 0));
        Step();
        Assert.True(s.isStopped());
        Assert.Equal(0f, s.Transform.LocalPosition.X);
        m_fingers.Move(1, Middle + new Vector2(-20, 0));
        Step();
        Assert.False(s.isStopped());
        // It follows from where it began to slide.
        m_fingers.Move(1, Middle + new Vector2(-170, 0));
        Step();
        // The slide began with the finger at -20, so being at -170 means 150 pixels of travel:
        // -1.5 units, not -1.7.
        Assert.Equal(-1.5f, s.Transform.LocalPosition.X, 3);

        // A second finger neither moves the pages nor ends the swipe.
        m_fingers.Down(2, new Vector2(100, 100));
        Step();
        m_fingers.Move(2, new Vector2(900, 100));
        m_fingers.Up(2);
        Step();
        Assert.Equal(-1.5f, s.Transform.LocalPosition.X, 3);
        // Lifting the first finger ends the drag but not the movement: the scroller counts as
        // stopped once it has gone on from -1.5 to page 1 at -6.5.
        m_fingers.Up(1);
        Step();
        Assert.False(s.isStopped());
        Settle();
        Assert.True(s.isStopped());
        Assert.Equal(1, s.m_CurrentScreen);
    }

    [Fact]
    public void WithoutTheSpringAColumnStaysWhereItIsLetGoAndTheNextDragCarriesOnFromThere()
    {
        // With the spring off, 300 pixels upwards leave the column at 3 and a further 100 at 4. A
        // second drag measured from the page's own resting place would end at 1 instead.
        var s = Build(3, scrollerDir.eScrollVertical, s => s.m_Spring = false).Scroller;
        Swipe(Middle, new Vector2(0, 300));
        Settle();
        Assert.Equal(0, s.m_CurrentScreen);
        float first = s.Transform.LocalPosition.Y;
        Assert.Equal(3f, first, 3);
        Swipe(Middle, new Vector2(0, 100));
        Settle();
        Assert.Equal(first + 1f, s.Transform.LocalPosition.Y, 3);
        Assert.True(s.isStopped() is false, "a drag that is never sprung back stays a slide");
    }

    [Fact]
    public void TouchesThatComeDownBelowTheLimitAreNotSwipes()
    {
        // The same swipe is made at a height of 150 and then of 250; with the limit at 200 the
        // first is ignored and the second turns the page.
        var rig = Build(3, setUp: s => s.m_Ylimit = 200);
        Swipe(new Vector2(640, 150), new Vector2(-300, 0));
        Settle();
        Assert.Equal(0, rig.Scroller.m_CurrentScreen);

        Swipe(new Vector2(640, 250), new Vector2(-300, 0));
        Settle();
        Assert.Equal(1, rig.Scroller.m_CurrentScreen);
    }

    [Fact]
    public void HoldingTheAxisStepsOnePagePerMoveToTheEndAndBack()
    {
        DefineAxis();
        var s = Build(4).Scroller;
        Host.Input.KeyDown(Key.E);
        var pages = new List<int>();
        for (int i = 0; i < 90; i++)
        {
            Step();
            // Notes a page when it differs from the last one noted. The first frame's page is
            // noted whatever it is, so a list that begins with 1 means the key took effect within
            // that frame, and one that ends with 3 means that holding on at the last page does not
            // wrap round.
            if (pages.Count == 0 || pages[^1] != s.m_CurrentScreen) pages.Add(s.m_CurrentScreen);
        }
        Assert.Equal([1, 2, 3], pages);
        Host.Input.KeyUp(Key.E);
        Step();
        Host.Input.KeyDown(Key.Q);
        Step(10);
        Host.Input.KeyUp(Key.Q);
        Settle();
        Assert.Equal(2, s.m_CurrentScreen);
    }

    [Fact]
    public void MovesRunOnRealTimeSoTheyFinishWhileTheGameIsPaused()
    {
        var s = Build(2).Scroller;
        // Scaled time stands still from here, after start-up has run; a move timed by it would
        // make no progress towards page 1.
        Time.TimeScale = 0f;
        s.moveToPage(1);
        Settle();
        Assert.Equal(1, s.m_CurrentScreen);
        Assert.Equal(-Offset, s.Transform.LocalPosition.X, 4);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void PageActionsRunOnlyOnArrivingAtAnotherPage()
    {
        var pageTwo = 0;
        var rig = Build(5, setUp: s =>
        {
            s.m_EnablePagesToSide = 1;
            s.addStoppedActionForPage(2, () => pageTwo++);
        });
        var s = rig.Scroller;
        s.moveToPageInstant(0);
        Settle();
        Assert.Empty(rig.Stops);

        s.moveToPage(2);
        s.moveToPage(4); // dropped: a move is running
        Settle();
        Assert.Equal([2], rig.Stops);
        Assert.Equal(1, pageTwo);
        // Resting on page 2 with one page kept to each side leaves 1, 2 and 3 active out of 0 to
        // 4.
        Assert.Equal([false, true, true, true, false], s.m_lScrollItems.Select(static p => p.ActiveSelf));
        // Valid pages are 0 to 4, so 7 and -1 are both ignored and add no stop, as the final log
        // of 2 and 3 shows.
        s.moveToPage(7);
        s.moveToPage(-1);
        Settle();
        Assert.Equal(2, s.m_CurrentScreen);
        // The list grew to hold page 2's entry; pages past it have none and are passed over.
        Assert.True(s.m_StoppedActions.Count >= 3);
        s.moveToPage(3);
        Settle();
        Assert.Equal([2, 3], rig.Stops);
    }

    [Fact]
    public void AHiddenScrollerIgnoresTouchesUntilItsOwnerEnablesIt()
    {
        var pageActions = 0;
        var rig = Build(3, setUp: s => s.addStoppedActionForPage(0, () => pageActions++));
        var s = rig.Scroller;
        Assert.True(pageActions > 0);
        pageActions = 0;
        s.GameObject.SetActive(false);
        Assert.False(s.m_isEnabled);
        Assert.All(s.pageDots, static d => Assert.False(d.ActiveSelf));
        // Showing the object again does not undo the disabling: the swipe is ignored until enable
        // is called, which also shows the dots and runs page 0's action at once, without waiting
        // for a frame.
        s.GameObject.SetActive(true);
        Step();
        Swipe(Middle, new Vector2(-300, 0));
        Settle();
        Assert.Equal(0, s.m_CurrentScreen);

        s.enable();
        Assert.Equal(1, pageActions);
        Assert.All(s.pageDots, static d => Assert.True(d.ActiveSelf));
        Swipe(Middle, new Vector2(-300, 0));
        Settle();
        Assert.Equal(1, s.m_CurrentScreen);
    }

    [Fact]
    public void AScrollViewEventRunsItsPagesEventsAfterTheDeactivateOnes()
    {
        var log = new List<string>();
        var rig = Build(3);
        var events = new GameObject("Events").AddComponent<qbScrollViewEvent>();
        events.m_Scroller = rig.Scroller;
        events.m_PageID = 1;
        events.m_Deactivate = true;
        events.m_ActivateEvents.AddListener(() => log.Add("on"));
        events.m_DeactivateEvents.AddListener(() => log.Add("off"));
        Step();
        rig.Scroller.moveToPage(1);
        Settle();
        rig.Scroller.moveToPage(2);
        Settle();
        // Two stops make three entries. Arriving at page 1 runs the deactivate events and then the
        // activate ones; arriving at page 2, which is not this event's page, runs the deactivate
        // ones alone.
        Assert.Equal(["off", "on", "off"], log);
    }
}
