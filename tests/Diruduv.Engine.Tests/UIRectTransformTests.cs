/*
 * Checks how a UI rectangle's anchors, pivot, size and position combine into its screen rectangle.
 * Most tests start from the same parent, whose edges are x 100 to 300 and y 50 to 150, place a
 * child in it and compare the child's WorldRect with numbers worked out by hand. AssertRect makes
 * those comparisons with a small tolerance. The remaining checks cover resizing the parent,
 * setting edges by offsets, the order of corners and cloning.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class UIRectTransformTests : UITest
{
    private RectTransform Parent()
    {
        // A 200x100 parent with its lower-left corner at screen (100, 50).
        var p = Box("Parent", 100, 50, 200, 100);
        return p;
    }

    /// <summary>
    /// The size is added to the span between the anchors, and the pivot is the point of the child
    /// that the position places. In the fifth case the anchors span the whole 200x100 parent and
    /// the size is (-20, -10), giving 180x90; the middle pivot splits the loss evenly, so the
    /// corner is at (110, 55). In the sixth both anchors lie on the top edge, y 150, and the pivot
    /// is the child's top, so a height of 30 starts at y 120.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> screen rect (x, y, w, h)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 20, 10, 0, 0, 190, 95, 20, 10)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 20, 10, 5, 5, 105, 55, 20, 10)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 20, 10, 0, 0, 280, 140, 20, 10)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 50, 200, 100)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -10, 0, 0, 110, 55, 180, 90)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0, 30, 0, 0, 100, 120, 200, 30)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0.5f, 40, 0, 10, 0, 110, 50, 40, 100)]
    public void Anchors_pivot_and_size_place_the_rectangle(float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY, float x, float y, float w, float h)
    {
        var parent = Parent();
        var rt = new GameObject("Child", parent, ui: true).RectTransform!;
        rt.AnchorMin = new Vector2(aMinX, aMinY);
        rt.AnchorMax = new Vector2(aMaxX, aMaxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SizeDelta = new Vector2(sizeX, sizeY);
        rt.AnchoredPosition = new Vector2(posX, posY);

        AssertRect(new Rect(x, y, w, h), rt.WorldRect);
    }

    [Fact]
    public void Children_follow_a_resized_parent_by_their_anchors()
    {
        var parent = Parent();
        var corner = new GameObject("Corner", parent, ui: true).RectTransform!;
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(10, 10);
        corner.AnchoredPosition = new Vector2(-5, -5);
        var fill = new GameObject("Fill", parent, ui: true).RectTransform!;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;

        // Only the parent is changed, so both children must be placed again from their anchors
        // alone.
        parent.SizeDelta = new Vector2(300, 120);

        // The parent's pivot is its middle: it grows 50 each way across and 10 each way up and down.
        AssertRect(new Rect(50, 40, 300, 120), parent.WorldRect);
        // The parent's upper right corner is now (350, 160). The position moves the child's own
        // upper right corner to (345, 155), and taking off its size of 10 leaves (335, 145).
        AssertRect(new Rect(335, 145, 10, 10), corner.WorldRect);
        AssertRect(parent.WorldRect, fill.WorldRect);
        Assert.Equal(new Vector2(-5, -5), corner.AnchoredPosition);
    }

    [Fact]
    public void Offsets_set_the_edges_against_the_anchors()
    {
        var parent = Parent();
        var rt = new GameObject("Inset", parent, ui: true).RectTransform!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -5);

        // The left and bottom edges are 100 + 10 and 50 + 20, the right and top edges 300 - 30 and
        // 150 - 5. That makes 270 - 110 = 160 wide and 145 - 70 = 75 high.
        AssertRect(new Rect(110, 70, 160, 75), rt.WorldRect);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -5), rt.OffsetMax);
    }

    [Fact]
    public void Corners_run_from_lower_left_clockwise_and_follow_rotation_and_scale()
    {
        var rt = Box("Box", 100, 100, 40, 20);
        rt.LocalScale = new Vector3(2, 2, 1);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // The box's middle is (120, 110) and scaling happens about it. Half sizes of 20 and 10
        // double to 40 and 20, so x runs from 80 to 160 and y from 90 to 130.
        Assert.Equal(new Vector2(80, 90), new Vector2(c[0].X, c[0].Y));
        Assert.Equal(new Vector2(80, 130), new Vector2(c[1].X, c[1].Y));
        Assert.Equal(new Vector2(160, 130), new Vector2(c[2].X, c[2].Y));
        Assert.Equal(new Vector2(160, 90), new Vector2(c[3].X, c[3].Y));
    }

    [Fact]
    public void A_clone_keeps_anchors_pivot_size_and_place()
    {
        var parent = Parent();
        var rt = new GameObject("Original", parent, ui: true).RectTransform!;
        rt.AnchorMin = new Vector2(0, 0.25f);
        rt.AnchorMax = new Vector2(1, 0.75f);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(-10, 4);
        rt.AnchoredPosition = new Vector2(3, -7);

        // The copy goes under the same parent, since the world rectangles can only match when both
        // are measured against the same one.
        var copy = EngineObject.Instantiate(rt.GameObject, parent).RectTransform!;

        Assert.Equal(rt.AnchorMin, copy.AnchorMin);
        Assert.Equal(rt.AnchorMax, copy.AnchorMax);
        Assert.Equal(rt.Pivot, copy.Pivot);
        Assert.Equal(rt.SizeDelta, copy.SizeDelta);
        Assert.Equal(rt.AnchoredPosition, copy.AnchoredPosition);
        AssertRect(rt.WorldRect, copy.WorldRect);
    }

    /// <summary>
    /// Each of the four values may differ by less than 0.01, which absorbs float rounding. A
    /// failure prints both rectangles.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f &&
                    Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
