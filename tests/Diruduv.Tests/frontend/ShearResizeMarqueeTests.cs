/*
 * Checks three text components on laid-out labels: one that slants glyphs, one that keeps a
 * rectangle as wide as its text, and a marquee. Canvas and MakeLabel supply the text; MakeMarquee
 * puts a label with its own resizer into a box whose width the test derives from the label's. The
 * components work as frames run, so a test steps after a change before it reads sizes or
 * positions, while the slant is measured by calling ModifyGlyph directly on each glyph's corners.
 */
namespace Diruduv.Tests.frontend;

/// <summary>The slanted label, the label that fits its rectangle to its text, and the marquee.</summary>
public sealed class ShearResizeMarqueeTests : GameTest
{
    private static GameObject Canvas()
    {
        var go = new GameObject("Canvas", ui: true);
        go.AddComponent<Canvas>();
        go.RectTransform!.SizeDelta = new Vector2(1280, 720);
        return go;
    }

    private static Label MakeLabel(Transform parent, string text, int size = 30)
    {
        var go = new GameObject("Label", parent, ui: true);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    [Fact]
    public void ShearLeansEachGlyphsTopForwardAndItsDescenderBackByItsHeight()
    {
        var label = MakeLabel(Canvas().Transform, "Ag", 40);
        label.RectTransform.SizeDelta = new Vector2(300, 80);
        var shear = label.GameObject.AddComponent<qbShearText>();
        shear.m_ShearAmount = 25f;
        Step();
        Assert.Same(label, shear.m_TextComponent);

        var glyphs = label.Layout().Glyphs;
        Assert.Equal(2, glyphs.Count);
        foreach (var g in glyphs)
        {
            // Corners run bottom left, top left, top right, bottom right. An amount of 25 shifts a
            // corner sideways by 0.25 of its height over the baseline, so one 20 above moves 5
            // right and one 8 below moves 2 left.
            Span<Vector2> corners = [g.Min, new(g.Min.X, g.Max.Y), g.Max, new(g.Max.X, g.Min.Y)];
            shear.ModifyGlyph(corners, g.Baseline, g.CharIndex);
            float above = g.Max.Y - g.Baseline, below = g.Baseline - g.Min.Y;
            Assert.Equal(g.Max.X + 0.25f * above, corners[2].X, 3);
            Assert.Equal(g.Min.X + 0.25f * above, corners[1].X, 3);
            Assert.Equal(g.Min.X - 0.25f * below, corners[0].X, 3);
            Assert.Equal(g.Max.X - 0.25f * below, corners[3].X, 3);
            Assert.Equal(g.Min.Y, corners[0].Y);
        }
        // The "g" hangs below the line, so its foot leans back; the "A" stands on it and barely moves there.
        Assert.True(glyphs[1].Baseline - glyphs[1].Min.Y > 4f);
        Assert.True(glyphs[0].Baseline - glyphs[0].Min.Y < 2f);
    }

    [Fact]
    public void AResizerKeepsItsRectangleAsWideAsItsTextAtItsOwnHeight()
    {
        var label = MakeLabel(Canvas().Transform, "SHORT");
        // Starts far too wide, so the resizer first has to shrink the rectangle; the longer text
        // then makes it grow, with the height left at 44.
        label.RectTransform.SizeDelta = new Vector2(900, 44);
        label.GameObject.AddComponent<qbTextResizer>();
        Step();
        float shortWidth = label.RectTransform.Rect.Width;
        Assert.Equal(label.PreferredWidth, shortWidth, 2);
        Assert.True(shortWidth is > 20f and < 300f);

        label.Text = "A GOOD DEAL LONGER";
        Step();
        Assert.Equal(label.PreferredWidth, label.RectTransform.Rect.Width, 2);
        Assert.True(label.RectTransform.Rect.Width > shortWidth * 2f);
        Assert.Equal(44f, label.RectTransform.Rect.Height);
    }

    /// <summary>A clipped box <paramref name="room"/> wide holding a marquee whose label says <paramref name="text"/>.</summary>
    private (ScrollText Marquee, Label Label) MakeMarquee(string text, Func<float, float> room)
    {
        var box = new GameObject("Box", Canvas().Transform, ui: true);
        var holder = new GameObject("Marquee", box.Transform, ui: true);
        var label = MakeLabel(holder.Transform, text);
        label.GameObject.AddComponent<qbTextResizer>();
        // The callback turns the text's natural width into the box's: w - 60 leaves the text 60
        // too wide, w + 10 leaves 10 to spare.
        box.RectTransform!.SizeDelta = new Vector2(room(label.PreferredWidth), 40);
        // Off until the label is assigned, so that the marquee is first enabled with something to
        // scroll.
        holder.SetActive(false);
        var marquee = holder.AddComponent<ScrollText>();
        marquee.m_ScrollObject = label.GameObject;
        marquee.m_Speed = 200f;
        holder.SetActive(true);
        return (marquee, label);
    }

    [Fact]
    public void ALabelTooWideForItsParentScrollsRoundWithACopyTrailingIt()
    {
        var (marquee, label) = MakeMarquee("THE LONGEST LEVEL NAME", w => w - 60f);
        float plain = label.PreferredWidth;
        Time.TimeScale = 0f; // paused: a marquee still runs
        StepSeconds(0.6);
        Assert.True(marquee.isScrolling);
        Assert.Equal("THE LONGEST LEVEL NAME... ", label.Text);
        float width = label.RectTransform.Rect.Width;
        Assert.True(width > plain);
        Assert.Equal(width, marquee.m_fScrollDist, 2);
        var copy = marquee.m_NextChild!;
        Assert.Same(label.Transform, copy.Transform.Parent);
        // The copy is a child of the label, so this place, one width and a gap to the right,
        // travels along with it.
        Assert.Equal(width + ScrollText.Gap, copy.Transform.LocalPosition.X, 2);
        Assert.Equal("THE LONGEST LEVEL NAME... ", copy.GetComponent<Label>()!.Text);

        // Leftwards in whole units, until the copy stands where the label began and takes its place.
        Step(3);
        float x = label.Transform.LocalPosition.X;
        Assert.True(x < 0f && x == MathF.Round(x), $"x {x}");
        // At 200 units a second a full width takes width / 200 seconds; the extra 0.2 leaves room
        // for the handover.
        StepSeconds(width / 200f + 0.2);
        // A destroyed component converts to false although the reference is not null. The copy
        // outlives its former parent because it now hangs under the marquee.
        Assert.False(label);
        Assert.Same(copy, marquee.m_ScrollObject);
        Assert.Same(marquee.Transform, copy.Transform.Parent);
        Assert.True(marquee.m_NextChild, "the next pass has its own copy");
        Time.TimeScale = 1f;
    }

    [Fact]
    public void ALabelThatFitsNeverScrollsAndKeepsItsText()
    {
        var (marquee, label) = MakeMarquee("MEADOW", w => w + 10f);
        // Well past the 0.6 seconds after which the text that is too wide is already scrolling.
        StepSeconds(2);
        Assert.False(marquee.isScrolling);
        Assert.Equal("MEADOW", label.Text);
        Assert.Equal(0f, label.Transform.LocalPosition.X);
    }
}
