/*
 * Checks toggles in a group, sliders, and buttons whose references must survive cloning. Each test
 * builds its controls from Box and Panel, the Image giving the pointer something to hit, then
 * drives them with simulated taps and keys that run frames. Results are read from the control's
 * value and from listeners that record each change.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class UIControlTests : UITest
{
    [Fact]
    public void A_toggle_group_keeps_one_on_and_reports_each_change()
    {
        var group = Box("Group", 0, 0, 400, 100).GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        var changes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var rt = Box($"T{i}", group.Transform, i * 100, 0, 80, 80);
            Panel(rt);
            var t = rt.GameObject.AddComponent<Toggle>();
            // The first toggle is switched on before it joins the group and before its listener is
            // added, so the list of changes starts empty.
            t.SetIsOnWithoutNotify(i == 0);
            t.Group = group;
            // The listener keeps a copy of the index, because a lambda captures the loop variable
            // itself and would read 3 after the loop.
            int index = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
            toggles[i] = t;
        }
        Step();

        Tap(Centre(toggles[2].RectTransform));
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The group turns the old toggle off before the new one reports on, and the order of the
        // list checks this.
        Assert.Equal(["0:False", "2:True"], changes);

        // Tapping the toggle that is already on must not leave the group with none on.
        Tap(Centre(toggles[2].RectTransform));
        Assert.True(toggles[2].IsOn);
    }

    [Fact]
    public void A_slider_steps_by_keys_clamps_and_rounds_whole_numbers()
    {
        var rt = Box("Volume", 100, 100, 200, 20);
        Panel(rt);
        var fill = new GameObject("Fill", rt, ui: true).RectTransform!;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        // Whole numbers round on assignment, so 3.4 becomes 3, and one key step then gives 4. The
        // fill's right anchor follows as (4 - 0) / (10 - 0) = 0.4.
        slider.Value = 3.4f;
        Assert.Equal(3, slider.Value);

        // Keys go to the selected object, so the slider has to be selected before the first press.
        Events.SetSelectedGameObject(rt.GameObject);
        Press(Key.Right);
        Assert.Equal(4, slider.Value);
        Assert.Equal(0.4f, fill.AnchorMax.X, 4);

        slider.Value = 99;
        Assert.Equal(10, slider.Value);
        Press(Key.Up);
        // Up leaves a horizontal slider to navigation: the value stays.
        Assert.Equal(10, slider.Value);
    }

    [Fact]
    public void Tapping_a_slider_track_sets_the_value_at_the_finger()
    {
        var rt = Box("Volume", 100, 100, 200, 20);
        Panel(rt);
        var slider = rt.GameObject.AddComponent<Slider>();
        // The start value lies outside the values the test expects, so the last assertion holds
        // only if the listener has run.
        float reported = -1;
        slider.OnValueChanged.AddListener(v => reported = v);

        PointerDown(new Vector2(150, 110));
        // The track runs from x = 100 to 300, so 150 gives (150 - 100) / 200 = 0.25, and dragging
        // to 250 gives 0.75.
        Assert.Equal(0.25f, slider.Value, 3);
        PointerMove(new Vector2(250, 110));
        PointerUp();
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(slider.Value, reported);
    }

    /// <summary>Counts the clicks that reach it through a scene-bound call.</summary>
    public sealed class ClickCounter : Behaviour
    {
        public int Count;
        public void Clicked() => Count++;
    }

    [Fact]
    public void A_cloned_menu_points_its_calls_and_neighbours_at_its_own_parts()
    {
        var menu = Box("Menu", 0, 0, 400, 100);
        var counter = menu.GameObject.AddComponent<ClickCounter>();
        var left = Box("Left", menu, 0, 0, 100, 100);
        Panel(left);
        var right = Box("Right", menu, 200, 0, 100, 100);
        Panel(right);
        var a = left.GameObject.AddComponent<Button>();
        var b = right.GameObject.AddComponent<Toggle>();
        b.SetIsOnWithoutNotify(false);
        // Both the neighbour and the call's target point inside the menu. Instantiate has to
        // redirect them to the matching objects in the copy, or the copied button would still act
        // on the first menu.
        a.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = b };
        a.OnClick.AddCall(counter, nameof(ClickCounter.Clicked));

        var copy = EngineObject.Instantiate(menu.GameObject, Canvas.Transform);
        // The copy is moved up 300 pixels so that it no longer overlaps the first menu and the tap
        // can reach only the copied button.
        copy.RectTransform!.AnchoredPosition += new Vector2(0, 300);
        Step();
        var copyA = copy.Transform.Find("Left")!.GameObject.GetComponent<Button>()!;
        var copyB = copy.Transform.Find("Right")!.GameObject.GetComponent<Toggle>()!;

        Assert.Same(copyB, copyA.Navigation.SelectOnRight);
        Assert.False(copyB.IsOn);
        Tap(Centre(copyA.RectTransform));
        // The two counters tell the targets apart: a call still bound to the first menu would
        // raise this one and leave the copy's at 0.
        Assert.Equal(0, counter.Count);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Count);
    }
}
