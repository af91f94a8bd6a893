/*
 * Builds small Bezier curves, moves their anchors and handles, and checks the points, lengths and
 * angles read back, then the components that draw a curve or a straight wire. Curve makes a path
 * of straight pieces and Near compares positions within a tolerance. A test changes a point and
 * reads the curve at once, because the curve must notice the change by itself. Step runs frames
 * where a component has to wake or redraw. The drawing tests put a LineRenderer on the same object
 * first, and the bezier or wire component writes its points there.
 */
namespace Diruduv.Tests;

public sealed class BezierTests : GameTest
{
    /// <summary>
    /// Adds the anchors in walking order at z = 0 and strips their handles, so that every segment
    /// is straight and its length can be worked out by hand.
    /// </summary>
    private static BezierCurve Curve(bool close, params Vector2[] anchors)
    {
        var curve = new GameObject("Curve").AddComponent<BezierCurve>();
        foreach (var a in anchors)
        {
            var p = curve.AddPointAt(new Vector3(a, 0f));
            p.handleStyle = BezierPoint.HandleStyle.None;
        }
        curve.close = close;
        return curve;
    }

    /// <summary>
    /// Compares by the distance between the two points, not axis by axis, so small errors on
    /// several axes add up against one tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void TwoAnchorsWithoutHandlesAreAStraightLineWalkedByLengthAndClampedAtTheEnds()
    {
        var curve = Curve(false, new Vector2(0f, 0f), new Vector2(10f, 0f));
        Assert.Equal(10f, curve.length, 3);
        // The parameter is a share of the length: 0.25 of 10 is 2.5. Values outside 0 to 1 stop at
        // the nearer end, so -1 gives the first anchor and 2 the last.
        Near(new Vector3(5f, 0f, 0f), curve.GetPointAt(0.5f));
        Near(new Vector3(2.5f, 0f, 0f), curve.GetPointAt(0.25f));
        Near(new Vector3(0f, 0f, 0f), curve.GetPointAt(-1f));
        Near(new Vector3(10f, 0f, 0f), curve.GetPointAt(2f));
    }

    /// <summary>
    /// The angle lies between up and the direction back along the path. For (10, 0) the way back is
    /// (-10, 0), 90 degrees from up; for (0, -10) it is up itself, so 0; for (0, 10) it is down, so
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 90f)]
    [InlineData(0f, -10f, 0f)]
    [InlineData(0f, 10f, 180f)]
    public void AnObjectPlacedAlongAStraightPathTurnsByTheUnsignedAngleFromUpToThePathBehindIt(float dx, float dy, float angle)
    {
        var curve = Curve(false, Vector2.Zero, new Vector2(dx, dy));
        // Both ends are in the list because no path lies beyond them, yet the angle there must
        // equal the one midway.
        foreach (float t in (float[])[0f, 0.5f, 0.95f, 1f])
            Assert.Equal(angle, curve.getRotationAt(t).Z, 2);
    }

    [Fact]
    public void HandlesMakeQuadraticOrCubicSegmentsAndMirrorWhenConnected()
    {
        var curve = Curve(false, Vector2.Zero, new Vector2(4f, 0f));
        var (a, b) = (curve.points[0], curve.points[1]);
        a.handle2 = new Vector3(2f, 2f, 0f);
        // Setting a handle of a point without handles gives it independent ones.
        Assert.Equal(BezierPoint.HandleStyle.Broken, a.handleStyle);
        Assert.Equal(Vector3.Zero, a.handle1);
        // Only one handle: quadratic through (0,0), (2,2), (4,0); at 0.5 that is (2, 1).
        Near(new Vector3(2f, 1f, 0f), BezierCurve.GetPoint(a, b, 0.5f));
        // The style comes before the handle, so that the assignment is mirrored into handle2
        // instead of leaving it independent.
        b.handleStyle = BezierPoint.HandleStyle.Connected;
        // Handles are offsets from their own anchor: (0, 2) on the anchor at (4, 0) puts the
        // control point at (4, 2). The cubic below then passes (2.75, 1.5) at its middle.
        b.handle1 = new Vector3(0f, 2f, 0f);
        Assert.Equal(new Vector3(0f, -2f, 0f), b.handle2);
        // Both: cubic (0,0), (2,2), (4,2), (4,0) at 0.5.
        Near(new Vector3(0.125f * 0f + 0.375f * 2f + 0.375f * 4f + 0.125f * 4f, 0.375f * 2f + 0.375f * 2f, 0f), BezierCurve.GetPoint(a, b, 0.5f));
        // A negative number of pieces measures nothing and gives 0 instead of failing.
        Assert.Equal(0f, BezierCurve.ApproximateLength(a, b, -1));
    }

    [Fact]
    public void ALengthIsMeasuredAgainOnlyAfterAHandleOrAnAnchorMoves()
    {
        var curve = Curve(false, Vector2.Zero, new Vector2(3f, 0f));
        Step();
        // Reading the length measures the curve if that is due and leaves dirty cleared, which the
        // next asserts build on.
        Assert.Equal(3f, curve.length, 3);
        Assert.False(curve.dirty);
        curve.points[1].handle1 = curve.points[1].handle1; // the same value: nothing changes
        Assert.False(curve.dirty);
        Step(3);
        Assert.False(curve.dirty); // anchors at rest ask for nothing
        // The anchor goes from (3, 0) to (3, 4), so the length becomes the square root of 9 + 16,
        // which is 5.
        curve.points[1].Transform.Position = new Vector3(3f, 4f, 0f);
        Assert.Equal(5f, curve.length, 3); // a move is heard at once, not on the anchor's next frame
        Near(new Vector3(1.5f, 2f, 0f), curve.GetPointAt(0.5f));
        // So is a move of what the curve hangs from, and each move after it.
        curve.Transform.Position = new Vector3(0f, 1f, 0f);
        // The anchors hang from the curve's object, so the midpoint (1.5, 2) rises by the same 1.
        Near(new Vector3(1.5f, 3f, 0f), curve.GetPointAt(0.5f));
        // This is a world position. The first anchor now stands at (0, 1), so the path is flat
        // again and 3 long.
        curve.points[1].Transform.Position = new Vector3(3f, 1f, 0f);
        Assert.Equal(3f, curve.length, 3);
    }

    [Fact]
    public void EverySegmentTakesItsOwnShareSoTheWholeRangeIsCoveredAndTheClosingSegmentIsWalkedByItsLength()
    {
        // A tight loop measured with few pieces is shorter than with many: the shares must still cover t up to 1.
        var curve = Curve(false, Vector2.Zero, new Vector2(1f, 0f), new Vector2(20f, 0f));
        curve.points[1].handleStyle = BezierPoint.HandleStyle.Connected;
        // The connected style mirrors this to (0, -6) on the other side, so the path arrives from
        // above and leaves downwards, bending both segments.
        curve.points[1].handle1 = new Vector3(0f, 6f, 0f);
        curve.resolution = 200;
        var last = curve.GetPointAt(0f);
        // Walks the path in thousandths. A gap between the shares of two segments would show as a
        // jump, and a division by a zero share as NaN.
        for (int i = 1; i < 1000; i++)
        {
            var p = curve.GetPointAt(i / 1000f);
            Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y));
            Assert.True(Vector3.Distance(last, p) < 0.3f, $"a jump of {Vector3.Distance(last, p)} at t = {i / 1000f}");
            last = p;
        }
        // Just under 1 the clamp cannot supply the answer, so the last segment's own share has to
        // lead to the end.
        Near(new Vector3(20f, 0f, 0f), curve.GetPointAt(0.9999f), 0.05f);

        // Closed: (0,0) → (10,0) → (10,1) and back; the closing segment is about 10 long, so it takes nearly half.
        var closed = Curve(true, Vector2.Zero, new Vector2(10f, 0f), new Vector2(10f, 1f));
        // The closing segment runs from (10, 1) to (0, 0), which is about 10.05 long, so the total
        // is about 21.05.
        float total = 10f + 1f + MathF.Sqrt(101f);
        float closingStarts = 11f / total;
        Assert.Equal(total, closed.length, 2);
        float t = 0.6f;
        // The closing segment starts at 11 / 21.05, about 0.523. At t = 0.6 some 0.162 of it is
        // walked, which gives roughly (8.38, 0.84).
        float along = (t - closingStarts) / (1f - closingStarts);
        Near(new Vector3(10f * (1f - along), 1f - along, 0f), closed.GetPointAt(t), 0.01f);
    }

    [Fact]
    public void APathOfNoLengthStaysOnItsAnchorAndARendererDrawsItThere()
    {
        // With all anchors on one spot the total is 0, so a share of it would be 0 / 0. The point
        // must still be the anchor.
        var curve = Curve(false, new Vector2(2f, 3f), new Vector2(2f, 3f), new Vector2(2f, 3f));
        curve.GameObject.AddComponent<LineRenderer>();
        var renderer = curve.GameObject.AddComponent<qbBezierRenderer>();
        Assert.Equal(0f, curve.length);
        Near(new Vector3(2f, 3f, 0f), curve.GetPointAt(0.5f));
        renderer.updateCurve();
        var line = curve.GetComponent<LineRenderer>()!;
        for (int i = 0; i < line.PositionCount; i++) Near(new Vector3(2f, 3f, 0f), line.GetPosition(i));
        // There is no direction to measure here, so the rotation is zero and not an angle from up.
        Assert.Equal(Vector3.Zero, curve.getRotationAt(0.5f));
    }

    [Fact]
    public void ARendererDrawsResolutionPlusOnePointsAndHangsACopyAtEachWithTheEndsHiddenOnRequest()
    {
        var curve = Curve(false, Vector2.Zero, new Vector2(30f, 0f));
        var line = curve.GameObject.AddComponent<LineRenderer>();
        // Switched off first, so that the next assert proves that adding the bezier renderer
        // switches it on.
        line.Enabled = false;
        var renderer = curve.GameObject.AddComponent<qbBezierRenderer>();
        Assert.True(line.Enabled);
        var template = GameObject.CreateTemplate("Bead");
        renderer.m_LineObject = template;
        renderer.m_GenerateAtEndPoints = false;
        renderer.updateCurve();
        // The default resolution of 30 gives 31 points, counting both ends. The path is 30 long,
        // so point i lies at x = i.
        Assert.Equal(31, line.PositionCount);
        Near(new Vector3(15f, 0f, 0f), line.GetPosition(15));
        renderer.generateChildren();
        renderer.generateChildren(); // a second call replaces the first set
        var holder = renderer.m_Childholder!.Transform;
        Assert.Equal(qbBezierRenderer.HolderName, holder.GameObject.Name);
        // No frame runs between the two calls, so the first holder must leave the children at
        // once.
        Assert.Single(curve.Transform.Children, c => c.GameObject.Name == qbBezierRenderer.HolderName);
        Assert.Equal(31, holder.ChildCount);
        for (int i = 0; i <= 30; i++)
        {
            var copy = holder.GetChild(i);
            Assert.Equal(qbBezierRenderer.CopyName, copy.GameObject.Name);
            // The copies at both ends are still made, only inactive, so the index of a copy stays
            // the index of its point.
            Assert.Equal(i is not (0 or 30), copy.GameObject.ActiveSelf);
            Near(new Vector3(i, 0f, 0f), copy.Position);
            Assert.Equal(90f, copy.Rotation, 2);
        }
    }

    [Fact]
    public void AStraightLineRunsFromItsObjectToItsTargetAndGoesOutWithoutOne()
    {
        var alone = new GameObject("Alone");
        var bare = alone.AddComponent<LineRenderer>();
        alone.AddComponent<qbLineRenderer>();
        Assert.False(bare.Enabled);

        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(4f, 1f, 0f);
        var go = new GameObject("Wire");
        // Kept inactive until the target is set, because the component looks for its target on
        // waking and would put the line out without one.
        go.SetActive(false);
        go.Transform.Position = new Vector3(1f, 1f, 0f);
        var line = go.AddComponent<LineRenderer>();
        var wire = go.AddComponent<qbLineRenderer>();
        wire.m_Target = target;
        wire.m_UpdateEveryFrame = true;
        go.SetActive(true);
        Assert.True(line.Enabled);
        // The first draw comes with waking, before any frame has run. Both points are world
        // positions.
        Assert.Equal(new Vector3(1f, 1f, 0f), line.GetPosition(0));
        Assert.Equal(new Vector3(4f, 1f, 0f), line.GetPosition(1));
        target.Position = new Vector3(6f, 2f, 0f);
        Step();
        Assert.Equal(new Vector3(6f, 2f, 0f), line.GetPosition(1));
    }

    [Fact]
    public void ARendererSetToUpdateEveryFrameFollowsAMovedAnchorAndAStillOneKeepsItsLine()
    {
        var moving = Curve(false, Vector2.Zero, new Vector2(10f, 0f));
        var movingLine = moving.GameObject.AddComponent<LineRenderer>();
        var follower = moving.GameObject.AddComponent<qbBezierRenderer>();
        follower.updateCurve();
        var still = Curve(false, Vector2.Zero, new Vector2(10f, 0f));
        var stillLine = still.GameObject.AddComponent<LineRenderer>();
        still.GameObject.AddComponent<qbBezierRenderer>().updateCurve();

        follower.m_UpdateEveryFrame = true;
        // A clone made now carries the setting and follows its own anchors.
        var copy = EngineObject.Instantiate(moving.GameObject).GetComponent<BezierCurve>()!;
        Step();
        moving[1].position = new Vector3(10f, 4f, 0f);
        still[1].position = new Vector3(10f, 4f, 0f);
        // The clone goes down while its source goes up, so a line drawn from the wrong anchors
        // would be noticed.
        copy[1].position = new Vector3(10f, -4f, 0f);
        Step();
        Near(new Vector3(10f, 4f, 0f), movingLine.GetPosition(movingLine.PositionCount - 1));
        // This anchor moved too, but its renderer was not asked to follow, so the line still ends
        // at the old place.
        Near(new Vector3(10f, 0f, 0f), stillLine.GetPosition(stillLine.PositionCount - 1));
        var copyLine = copy.GetComponent<LineRenderer>()!;
        Near(new Vector3(10f, -4f, 0f), copyLine.GetPosition(copyLine.PositionCount - 1));

        // Switched back off, it keeps the line it last drew.
        follower.m_UpdateEveryFrame = false;
        moving[1].position = new Vector3(10f, 8f, 0f);
        Step();
        Near(new Vector3(10f, 4f, 0f), movingLine.GetPosition(movingLine.PositionCount - 1));
    }
}
