/*
 * Checks the geometry and texture coordinates that Image and RawImage produce. A test sets up one
 * graphic on the fixture's canvas, runs a frame and reads the vertices back from the recorded
 * pass, mostly through Quads. That helper expects the frame to hold exactly one pass, so a test
 * that expects nothing drawn, or needs the commands, reads the passes itself.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class UIGraphicTests : UITest
{
    /// <summary>
    /// The 2:1 size makes the horizontal and vertical texture coordinates differ, so a mix-up of
    /// the axes shows.
    /// </summary>
    private readonly Texture2D m_texture = new(64, 32);

    /// <summary>
    /// Runs one frame and reads the vertices in groups of four, taking the first and third of a
    /// group as opposite corners of a rectangle. The corners come back in vertex order, so quad n
    /// starts at corner 4 * n. Single throws when the frame drew no pass or more than one. For a
    /// radial fill only the corners are of use, as its shape is not made of upright rectangles.
    /// </summary>
    private List<Rect> Quads(Image image, out List<(Vector2 pos, Vector2 uv)> corners)
    {
        Renderer.Passes.Clear();
        Step();
        var (commands, vertices, indices) = Renderer.Passes.Single();
        corners = [.. vertices.Select(v => (v.Position, v.UV))];
        var quads = new List<Rect>();
        for (int i = 0; i + 3 < vertices.Count; i += 4)
            quads.Add(Rect.MinMax(vertices[i].Position.X, vertices[i].Position.Y, vertices[i + 2].Position.X, vertices[i + 2].Position.Y));
        _ = commands;
        _ = indices;
        return quads;
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        var image = Panel(Box("Frame", 100, 100, 300, 100));
        image.SetSprite(m_texture, default, new Vector4(8, 4, 8, 4));
        image.Type = ImageType.Sliced;

        var quads = Quads(image, out var corners);

        // The nine quads run row by row from the lower left, so 4 is the middle and 8 the upper
        // right. The middle is 300 - 2 * 8 = 284 wide and 100 - 2 * 4 = 92 high. Its first vertex
        // is corner 16, whose coordinates are the border over the texture size.
        Assert.Equal(9, quads.Count);
        UIRectTransformTests.AssertRect(new Rect(100, 100, 8, 4), quads[0]);
        UIRectTransformTests.AssertRect(new Rect(108, 104, 284, 92), quads[4]);
        UIRectTransformTests.AssertRect(new Rect(392, 196, 8, 4), quads[8]);
        // The middle samples the source inside its border.
        Assert.Equal(new Vector2(8f / 64, 4f / 32), corners[16].uv);
    }

    [Fact]
    public void Borders_shrink_together_in_a_rectangle_smaller_than_they_are()
    {
        var image = Panel(Box("Tiny", 100, 100, 8, 100));
        image.SetSprite(m_texture, default, new Vector4(8, 4, 8, 4));
        image.Type = ImageType.Sliced;

        var quads = Quads(image, out _);

        // Two 8-pixel borders in 8 pixels: each takes 4, and the middle column is gone.
        Assert.Equal(108, quads.Max(q => q.XMax));
        Assert.All(quads, q => Assert.Equal(4, q.Width, 4));
        // Three rows of two columns are left, because the empty middle column gives no quads.
        Assert.Equal(6, quads.Count);
    }

    /// <summary>
    /// Origin 0 starts at the left or bottom edge and 1 at the right or top. A quarter of the
    /// 200-wide bar is 50, so from the right it begins at 300 - 50 = 250.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 100, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 250, 100, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100, 100, 200, 50)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100, 150, 200, 50)]
    public void A_filled_bar_shows_its_share_from_the_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var image = Panel(Box("Bar", 100, 100, 200, 100));
        image.Texture = m_texture;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var quads = Quads(image, out var corners);

        UIRectTransformTests.AssertRect(new Rect(x, y, w, h), quads.Single());
        // The texture is cut, not squeezed: the uvs cover the same share.
        float uvSpan = method == FillMethod.Horizontal ? corners[2].uv.X - corners[0].uv.X : corners[2].uv.Y - corners[0].uv.Y;
        Assert.Equal(amount, uvSpan, 4);
    }

    [Fact]
    public void A_radial_fill_sweeps_from_the_bottom_and_covers_the_corners_when_full()
    {
        var image = Panel(Box("Timer", 100, 100, 100, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        // The rectangle's centre is (150, 150), so the quadrant test below compares both axes with
        // 150 and leaves a little room for rounding.
        image.FillAmount = 0.25f;
        Quads(image, out var quarter);
        // Clockwise from the bottom, a quarter covers the lower-left quadrant.
        Assert.All(quarter, c => Assert.True(c.pos.X <= 150.01f && c.pos.Y <= 150.01f, $"{c.pos} is outside the lower-left quadrant"));

        image.FillAmount = 1f;
        Quads(image, out var full);
        // A sweep that only followed a circle would miss the corners, so each of the four has to
        // appear among the vertices.
        foreach (var corner in new[] { new Vector2(100, 100), new Vector2(200, 200), new Vector2(100, 200), new Vector2(200, 100) })
            Assert.Contains(full, c => Vector2.Distance(c.pos, corner) < 0.01f);

        // A fill of zero gives no geometry and so no pass, which is why Quads, with its call to
        // Single, is not used here.
        image.FillAmount = 0;
        Renderer.Passes.Clear();
        Step();
        Assert.Empty(Renderer.Passes);
    }

    [Fact]
    public void Preserve_aspect_fits_the_source_inside_the_rectangle()
    {
        var image = Panel(Box("Photo", 100, 100, 200, 200));
        image.Texture = m_texture;
        image.PreserveAspect = true;

        // The 2:1 source takes the full width of 200 and a height of 100, and the spare 100 is
        // split evenly, so it starts at y = 150.
        UIRectTransformTests.AssertRect(new Rect(100, 150, 200, 100), Quads(image, out _).Single());
    }

    [Fact]
    public void A_raw_image_draws_its_uv_rectangle()
    {
        var raw = Box("Shot", 0, 0, 100, 100).GameObject.AddComponent<RawImage>();
        raw.Texture = m_texture;
        // The rectangle is a start and a size, so the right edge is at 0.25 + 0.5 = 0.75. Vertices
        // 0 and 2 are opposite corners and show both ends.
        raw.UvRect = new Rect(0.25f, 0, 0.5f, 1);
        Renderer.Passes.Clear();
        Step();
        var (commands, vertices, _) = Renderer.Passes.Single();
        Assert.Same(m_texture, commands[0].Texture);
        Assert.Equal(new Vector2(0.25f, 0), vertices[0].UV);
        Assert.Equal(new Vector2(0.75f, 1), vertices[2].UV);
    }
}
