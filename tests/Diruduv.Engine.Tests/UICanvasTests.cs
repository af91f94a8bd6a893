/*
 * Checks how canvases scale, sort, draw and take pointer input. The tests build interface objects
 * under the fixture's canvas or as new roots, run frames with Step, then read world rectangles,
 * event logs or the passes kept by the recording renderer. Where passes are counted, the list is
 * cleared just before the last Step, so that it holds that frame alone. Box reads the parent's
 * rectangle when it places a child, so a new canvas is stepped before boxes are put on it.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class UICanvasTests : UITest
{
    /// <summary>
    /// The blend is geometric, not a plain average. At 2560x1080 the ratios are 2560/1280 = 2 and
    /// 1080/720 = 1.5, so a match of 0.5 gives sqrt(2 * 1.5) = 1.7320508, where an average would
    /// give 1.75. A match of 0 takes the width ratio alone (1024/1280 = 0.8) and 1 the height ratio
    /// alone.
    /// </summary>
    [Theory]
    // width, height, match -> scale. The reference is 1280x720.
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(1024, 768, 1f, 768f / 720f)]
    [InlineData(2560, 1080, 1f, 1.5f)]
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(2560, 1080, 0.5f, 1.7320508f)]
    public void Scaler_blends_width_and_height_ratios(int width, int height, float match, float scale)
    {
        var scaler = Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(scale, scaler.ComputeScale(width, height), 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_height_matched_layout_holds_from_four_by_three_to_twenty_one_by_nine(int width, int height)
    {
        var scaler = Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1f;
        var corner = new GameObject("Pause", Canvas.Transform, ui: true).RectTransform!;
        // Anchors and pivot all sit at the parent's upper-right corner, so the offset of -20 below
        // is the margin between the two corners, whatever the canvas width.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.SizeDelta = new Vector2(80, 80);
        corner.AnchoredPosition = new Vector2(-20, -20);
        var centre = new GameObject("Title", Canvas.Transform, ui: true).RectTransform!;
        centre.SizeDelta = new Vector2(600, 120);

        Renderer.BackBufferWidth = width;
        Renderer.BackBufferHeight = height;
        Step();

        // With the height matched, the canvas stays 720 units high and only its width changes: at
        // 1024x768, s is 1.0667 and the canvas is 1024 / 1.0667 = 960 units wide. The button
        // starts 20 + 80 = 100 units in from the right and top edges, hence the 100 * s below.
        float s = height / 720f;
        Assert.Equal(height / 720f, Canvas.ScaleFactor, 4);
        Assert.Equal(width / s, Canvas.RectTransform.Rect.Width, 2);
        Assert.Equal(720, Canvas.RectTransform.Rect.Height, 2);
        // The pause button keeps its margin from the top-right corner of the window, in scaled pixels.
        UIRectTransformTests.AssertRect(new Rect(width - 100 * s, height - 100 * s, 80 * s, 80 * s), corner.WorldRect);
        UIRectTransformTests.AssertRect(new Rect(width / 2f - 300 * s, height / 2f - 60 * s, 600 * s, 120 * s), centre.WorldRect);
    }

    [Fact]
    public void Canvases_draw_as_passes_in_sort_order_in_screen_pixels()
    {
        var over = new GameObject("Over", ui: true).AddComponent<Canvas>();
        over.SortOrder = 5;
        Step();
        Panel(Box("Back", 0, 0, 100, 100)).Color = Color.Red;
        Panel(Box("Front", over.Transform, 10, 10, 50, 50)).Color = Color.Blue;
        Renderer.Passes.Clear();
        Step();

        Assert.Equal(2, Renderer.Passes.Count);
        // The canvas with sort order 5 comes after the fixture's canvas, so its pass is the second
        // one and is painted over the first.
        var (commands, vertices, indices) = Renderer.Passes[1];
        Assert.False(Renderer.Passes[0].commands[0].Texture is null);
        // The vertex is reached through the index list, because a command names a range of indices
        // and not of vertices.
        Assert.Equal((Color32)Color.Blue, vertices[indices[commands[0].IndexStart]].Color);
        UIRectTransformTests.AssertRect(new Rect(10, 10, 50, 50), RecordingRenderer.Bounds(commands[0], vertices, indices));
        // The transform maps the screen's pixels to clip space: the far corner lands on (1, 1).
        var far = Vector4.Transform(new Vector4(1280, 720, 0, 1), commands[0].Transform);
        Assert.Equal(1f, far.X, 4);
        Assert.Equal(1f, far.Y, 4);
    }

    [Fact]
    public void A_canvas_group_fades_and_hides_its_branch_from_the_pointer()
    {
        var panel = Box("Panel", 0, 0, 200, 200);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        group.BlocksRaycasts = false;
        var button = Box("Button", panel, 50, 50, 50, 50).GameObject.AddComponent<Image>();
        var log = button.GameObject.AddComponent<EventLog>();
        Renderer.Passes.Clear();
        Step();

        var (_, vertices, _) = Renderer.Passes[0];
        // The panel has no Image, so the first vertex belongs to the button, and its alpha shows
        // that the group's value reaches a child. Half of 255 is 127.5, which is stored as 127.
        Assert.Equal(127, vertices[0].Color.A);
        // The point lies inside the button, which covers 50 to 100 on both axes, so an empty log
        // comes from BlocksRaycasts and not from a miss.
        Tap(new Vector2(75, 75));
        Assert.Empty(log.Events);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_and_takes_taps_in_its_own_turn()
    {
        var popup = new GameObject("Popup", Canvas.Transform, ui: true);
        var nested = popup.AddComponent<Canvas>();
        // Without the override the nested canvas would not be ordered on its own. With it, 10 is
        // compared with the other root's 5, although the pop-up's parent canvas sorts below that
        // root.
        nested.OverrideSorting = true;
        nested.SortOrder = 10;
        var top = new GameObject("Top", ui: true).AddComponent<Canvas>();
        top.SortOrder = 5;
        Step();
        Panel(Box("Under", top.Transform, 0, 0, 100, 100));
        var popupPanel = Panel(Box("Panel", popup.RectTransform!, 0, 0, 100, 100));
        popupPanel.Color = Color.Green;
        var log = popupPanel.GameObject.AddComponent<EventLog>();
        Renderer.Passes.Clear();
        Step();

        // The root canvas holds nothing of its own now, so only the top canvas and the pop-up draw, the pop-up last.
        Assert.Equal(2, Renderer.Passes.Count);
        var last = Renderer.Passes[^1];
        Assert.Equal((Color32)Color.Green, last.vertices[0].Color);
        // Both panels cover this point, so the click in the log shows that input follows the same
        // order as drawing.
        Tap(new Vector2(50, 50));
        Assert.Contains("click", log.Events);
    }

    [Fact]
    public void A_canvas_under_a_plain_scene_object_still_covers_the_screen()
    {
        var menu = new GameObject("Menu");
        // If the canvas took on its parent's offset and doubled scale, its rectangle would be
        // moved and 2560x1440 in size instead of matching the screen.
        menu.Transform.LocalPosition = new Vector3(-50, 20, 0);
        menu.Transform.LocalScale = new Vector3(2, 2, 1);
        var canvas = new GameObject("MenuCanvas", menu.Transform, ui: true).AddComponent<Canvas>();
        Step();

        UIRectTransformTests.AssertRect(new Rect(0, 0, 1280, 720), canvas.RectTransform.WorldRect);
    }
}
