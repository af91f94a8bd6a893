/*
 * Checks the two ways a UI mask limits what its children draw, by reading the commands the
 * renderer receives. A rectangle mask must set a scissor on its children, and a shape mask must
 * write the stencil, test it for the children and then reset it. Each test builds a few boxes,
 * calls Draw for one frame and finds commands by the colour of their first vertex, so panels in
 * one test need different colours.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class UIMaskTests : UITest
{
    /// <summary>
    /// Clears the passes recorded so far before stepping, so Single returns the new frame's pass
    /// and throws unless there is exactly one.
    /// </summary>
    private (List<DrawCommand> commands, List<DrawVertex> vertices, List<int> indices) Draw()
    {
        Renderer.Passes.Clear();
        Step();
        return Renderer.Passes.Single();
    }

    [Fact]
    public void A_rect_mask_scissors_its_children_only_and_hides_them_from_the_pointer_outside()
    {
        var view = Box("View", 100, 100, 200, 100);
        view.GameObject.AddComponent<RectMask2D>();
        var inside = Panel(Box("Inside", view, 150, 50, 100, 200));
        inside.Color = Color.Red;
        var log = inside.GameObject.AddComponent<EventLog>();
        Panel(Box("After", 0, 0, 50, 50)).Color = Color.Blue;

        var (commands, vertices, indices) = Draw();

        var red = commands.Single(c => vertices[indices[c.IndexStart]].Color == (Color32)Color.Red);
        Assert.True(red.HasScissor);
        Assert.Equal(new RectInt(100, 100, 200, 100), red.Scissor);
        var blue = commands.Single(c => vertices[indices[c.IndexStart]].Color == (Color32)Color.Blue);
        Assert.False(blue.HasScissor);

        // The child spans y 50 to 250 but its masking view only y 100 to 200. A tap at y 80 hits
        // the child's rectangle outside the view and must be ignored.
        Tap(new Vector2(200, 80));
        Assert.Empty(log.Events);
        Tap(new Vector2(200, 150));
        Assert.Contains("click", log.Events);
    }

    [Fact]
    public void A_stencil_mask_writes_its_shape_clips_its_children_and_restores_for_siblings()
    {
        var round = Box("Round", 100, 100, 200, 200);
        Panel(round).Color = Color.Green;
        round.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        Panel(Box("Photo", round, 50, 50, 300, 300)).Color = Color.Red;
        Panel(Box("After", 0, 0, 50, 50)).Color = Color.Blue;

        var (commands, vertices, indices) = Draw();
        Color32 ColorOf(DrawCommand c) => vertices[indices[c.IndexStart]].Color;

        Assert.Equal(StencilMode.Write, commands[0].Stencil);
        Assert.Equal(1, commands[0].StencilRef);
        var photo = commands.Single(c => ColorOf(c) == (Color32)Color.Red);
        Assert.Equal((StencilMode.TestEqual, 1), (photo.Stencil, photo.StencilRef));
        // The hidden mask graphic draws no visible pass of its own, only the stencil write and the reset.
        Assert.DoesNotContain(commands, c => ColorOf(c) == (Color32)Color.Green && c.Stencil != StencilMode.Write);
        // The reset has to come directly after the last child, before any sibling is drawn.
        var reset = commands[commands.IndexOf(photo) + 1];
        Assert.Equal((StencilMode.Write, 0), (reset.Stencil, reset.StencilRef));
        var after = commands.Single(c => ColorOf(c) == (Color32)Color.Blue);
        Assert.Equal(StencilMode.None, after.Stencil);
    }
}
