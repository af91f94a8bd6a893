/*
 * Checks the layout groups and size fitters by the rectangles they give their children. Each test
 * builds a container with Box, adds a layout component and children, then calls Step, after which
 * the results are read. Most children come from Child, which states a preferred size through a
 * LayoutElement. World coordinates grow upward, so the first item in a column or grid has the
 * highest y.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class UILayoutTests : UITest
{
    /// <summary>
    /// The preferred size is only a request to the parent's layout group; the RectTransform's own
    /// size is left as created. With the default flexible value of -1 a child claims no spare room,
    /// as the "Fixed" child in the sharing test shows.
    /// </summary>
    private RectTransform Child(RectTransform parent, string name, float w, float h, float flexible = -1)
    {
        var rt = new GameObject(name, parent, ui: true).RectTransform!;
        var e = rt.GameObject.AddComponent<LayoutElement>();
        e.PreferredWidth = w;
        e.PreferredHeight = h;
        e.FlexibleWidth = flexible;
        return rt;
    }

    [Fact]
    public void A_row_places_children_after_padding_with_spacing_and_alignment()
    {
        var row = Box("Row", 100, 100, 400, 100);
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        g.Padding = new RectOffset(10, 10, 5, 5);
        g.Spacing = 20;
        g.ChildForceExpandWidth = false;
        g.ChildForceExpandHeight = false;
        g.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Child(row, "A", 50, 40);
        var b = Child(row, "B", 100, 60);
        Step();

        // 50 + 20 + 100 = 170 wide, centred in the 380 inside the padding.
        UIRectTransformTests.AssertRect(new Rect(100 + 10 + 105, 130, 50, 40), a.WorldRect);
        // The second child starts 50 + 20 = 70 after the first. Vertically 90 is left inside the
        // padding, so a height of 60 leaves 15 on either side and y is 100 + 5 + 15 = 120; the
        // first child gets 130 in the same way.
        UIRectTransformTests.AssertRect(new Rect(100 + 10 + 105 + 70, 120, 100, 60), b.WorldRect);
    }

    [Fact]
    public void Expanding_children_share_the_spare_room_by_their_flexible_share()
    {
        var row = Box("Row", 0, 0, 400, 50);
        var g = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // With forced expansion off, only the flexible values share the spare room. The fixed
        // child leaves 400 - 100 = 300, split 1 to 3 into 75 and 225, so the third child starts at
        // 100 + 75 = 175.
        g.ChildForceExpandWidth = false;
        var fixedOne = Child(row, "Fixed", 100, 50);
        var one = Child(row, "One", 0, 50, flexible: 1);
        var three = Child(row, "Three", 0, 50, flexible: 3);
        Step();

        Assert.Equal(100, fixedOne.Rect.Width, 2);
        Assert.Equal(75, one.Rect.Width, 2);
        Assert.Equal(225, three.Rect.Width, 2);
        Assert.Equal(175, three.WorldRect.XMin, 2);
    }

    [Fact]
    public void A_fitted_column_of_labels_grows_to_its_text_and_stacks_from_the_top()
    {
        var column = Box("Column", 100, 100, 300, 10);
        // With the pivot on the top edge, that edge stays put when the fitter changes the height,
        // and the column grows downward.
        column.Pivot = new Vector2(0.5f, 1);
        var g = column.GameObject.AddComponent<VerticalLayoutGroup>();
        g.Spacing = 4;
        // Forced expansion would hand spare height to the labels and hide whether their own text
        // set the size.
        g.ChildForceExpandHeight = false;
        var fitter = column.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var labels = new List<Label>();
        foreach (var text in new[] { "Short", "A much longer line of text that will wrap over more than one line" })
        {
            var l = new GameObject(text, column, ui: true).AddComponent<Label>();
            l.Text = text;
            l.FontSize = 24;
            labels.Add(l);
        }
        Step();

        float h0 = labels[0].RectTransform.Rect.Height, h1 = labels[1].RectTransform.Rect.Height;
        // The factor of 1.5 tells wrapped text from a single line without tying the test to the
        // font's exact line height.
        Assert.True(h1 > 1.5f * h0, $"the wrapped label is {h1} high, the short one {h0}");
        // The starting height of 10 must be replaced by the two label heights plus the one gap of
        // 4 between them.
        Assert.Equal(h0 + 4 + h1, column.Rect.Height, 2);
        Assert.Equal(300, labels[1].RectTransform.Rect.Width, 2);
        Assert.Equal(column.WorldRect.YMax, labels[0].RectTransform.WorldRect.YMax, 2);
        Assert.Equal(labels[0].RectTransform.WorldRect.YMin - 4, labels[1].RectTransform.WorldRect.YMax, 2);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_upper_left()
    {
        var grid = Box("Grid", 0, 0, 350, 400);
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 20);
        // ToList creates the cells now. Select alone is lazy: no cell would exist at the Step
        // below, and each later lookup would make new objects.
        var cells = Enumerable.Range(0, 5).Select(i => new GameObject($"C{i}", grid, ui: true).RectTransform!).ToList();
        Step();

        // Three 100-wide cells with 10 between fit 350; the fourth starts the second row.
        UIRectTransformTests.AssertRect(new Rect(0, 350, 100, 50), cells[0].WorldRect);
        UIRectTransformTests.AssertRect(new Rect(220, 350, 100, 50), cells[2].WorldRect);
        // The fifth cell is the second in its row, so x is 100 + 10 = 110. Its row lies one cell
        // and one gap below the first: 400 - 50 - 20 - 50 = 280.
        UIRectTransformTests.AssertRect(new Rect(110, 280, 100, 50), cells[4].WorldRect);
    }

    [Fact]
    public void Ignored_and_inactive_children_keep_out_of_the_layout()
    {
        var column = Box("Column", 0, 0, 100, 300);
        var g = column.GameObject.AddComponent<VerticalLayoutGroup>();
        g.ChildForceExpandHeight = false;
        var a = Child(column, "A", 100, 50);
        var hidden = Child(column, "Hidden", 100, 50);
        // The hidden child and the badge stand between the two visible ones, so counting either
        // would open a gap and break the edge comparison below.
        hidden.GameObject.SetActive(false);
        var badge = Child(column, "Badge", 20, 20);
        // The badge asks for 20x20, but a child that ignores layout is not sized by the group, so
        // that request has no effect.
        badge.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var b = Child(column, "B", 100, 50);
        Step();

        Assert.Equal(a.WorldRect.YMin, b.WorldRect.YMax, 2);
        // The ignored badge keeps the size and anchors it was made with.
        Assert.Equal(new Vector2(100, 100), badge.Rect.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), badge.AnchorMin);
    }

    /// <summary>
    /// The first two modes keep one side and derive the other: 200 / 2 = 100 and 50 * 2 = 100.
    /// Fitting is limited by the frame's width, 300 by 150, while enveloping must cover its height
    /// of 400 and so becomes 800 wide.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.WidthControlsHeight, 200, 100)]
    [InlineData(AspectMode.HeightControlsWidth, 100, 50)]
    [InlineData(AspectMode.FitInParent, 300, 150)]
    [InlineData(AspectMode.EnvelopeParent, 800, 400)]
    public void An_aspect_fitter_keeps_the_ratio_by_its_mode(AspectMode mode, float width, float height)
    {
        // A 2:1 photo in a 300x400 frame; the photo starts 200 wide and 50 high.
        var frame = Box("Frame", 0, 0, 300, 400);
        var photo = Box("Photo", frame, 50, 175, 200, 50);
        var fitter = photo.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        fitter.AspectRatio = 2f;
        Step();

        Assert.Equal(width, photo.Rect.Width, 2);
        Assert.Equal(height, photo.Rect.Height, 2);
        // These two modes take their size from the frame, so the photo must also share its centre.
        if (mode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
            Assert.Equal(frame.WorldRect.Center, photo.WorldRect.Center);
    }
}
