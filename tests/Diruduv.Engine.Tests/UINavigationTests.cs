/*
 * Checks how keys and pads move the selection between buttons. The constructor builds a 3x3 grid,
 * and since xUnit makes a new instance for each test, a test can disable or rewire buttons without
 * touching the others. The tests then select a starting button, send input through the host, step
 * frames and compare the event system's selected object with the expected cell of m_grid.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class UINavigationTests : UITest
{
    private readonly Button[,] m_grid = new Button[3, 3];

    public UINavigationTests()
    {
        // A 3x3 menu grid, 100 apart, lower-left at (100, 100); m_grid[column, row], row 0 at the bottom.
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
            {
                var rt = Box($"B{x}{y}", 100 + x * 100, 100 + y * 100, 80, 80);
                Panel(rt);
                m_grid[x, y] = rt.GameObject.AddComponent<Button>();
            }
        Step();
    }

    [Theory]
    [InlineData(Key.Right, 2, 1)]
    [InlineData(Key.Left, 0, 1)]
    [InlineData(Key.Up, 1, 2)]
    [InlineData(Key.Down, 1, 0)]
    public void Arrows_move_the_selection_to_the_nearest_control_that_way(Key key, int x, int y)
    {
        Events.SetSelectedGameObject(m_grid[1, 1].GameObject);
        Press(key);
        Assert.Same(m_grid[x, y].GameObject, Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Navigation_skips_controls_that_cannot_be_used()
    {
        // With the middle and lower buttons of the right column disabled, the upper one is the
        // only usable button to the right, so the selection has to move diagonally.
        m_grid[2, 1].Interactable = false;
        m_grid[2, 0].Interactable = false;
        Events.SetSelectedGameObject(m_grid[1, 1].GameObject);
        Press(Key.Right);
        Assert.Same(m_grid[2, 2].GameObject, Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Explicit_neighbours_override_the_nearest_and_the_edge_stays_put()
    {
        var centre = m_grid[1, 1];
        // The explicit neighbour lies down and to the left, where no search to the right would
        // find it, so arriving there proves that the link was used.
        centre.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = m_grid[0, 0] };
        Events.SetSelectedGameObject(centre.GameObject);
        Press(Key.Right);
        Assert.Same(m_grid[0, 0].GameObject, Events.CurrentSelectedGameObject);

        // Nothing lies to the left of the lower-left button, so the selection must stay rather
        // than wrap or clear.
        Press(Key.Left);
        Assert.Same(m_grid[0, 0].GameObject, Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_pad_stick_and_d_pad_navigate_and_the_first_step_picks_a_start()
    {
        Events.FirstSelectedGameObject = m_grid[0, 0].GameObject;
        var pad = Host.Input.Pad(0);
        pad.Connected = true;
        // Nothing is selected yet, so this push only selects the start button and does not also
        // move on from it.
        pad.SetAxis(PadAxis.LeftX, 1f);
        Step();
        Assert.Same(m_grid[0, 0].GameObject, Events.CurrentSelectedGameObject);
        // The stick is centred for a frame so that the D-pad press counts as a new step, not as
        // part of a held direction.
        pad.SetAxis(PadAxis.LeftX, 0f);
        Step();

        pad.ButtonDown(PadButton.DPadUp);
        Step();
        pad.ButtonUp(PadButton.DPadUp);
        Step();
        Assert.Same(m_grid[0, 1].GameObject, Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Holding_a_direction_repeats_after_the_delay()
    {
        var es = Events;
        es.SetSelectedGameObject(m_grid[0, 1].GameObject);
        Host.Input.KeyDown(Key.Right);
        Step();
        Assert.Same(m_grid[1, 1].GameObject, es.CurrentSelectedGameObject);
        // Ten more frames are still inside the repeat delay, and thirty beyond that are past it.
        // The right column is the edge, so further repeats cannot carry the selection away.
        Step(10);
        Assert.Same(m_grid[1, 1].GameObject, es.CurrentSelectedGameObject);
        Step(30);
        Assert.Same(m_grid[2, 1].GameObject, es.CurrentSelectedGameObject);
        Host.Input.KeyUp(Key.Right);
        Step();
    }

    [Fact]
    public void The_selected_control_shows_its_focus_tint()
    {
        var b = m_grid[1, 1];
        Events.SetSelectedGameObject(b.GameObject);
        // The tint is read after twenty frames, so a gradual change has time to finish.
        Step(20);
        Assert.Equal(SelectionState.Selected, b.CurrentSelectionState);
        Assert.Equal(b.Colors.SelectedColor, b.TargetGraphic!.StateTint);

        b.Interactable = false;
        Step(20);
        Assert.Equal(b.Colors.DisabledColor, b.TargetGraphic.StateTint);
    }
}
