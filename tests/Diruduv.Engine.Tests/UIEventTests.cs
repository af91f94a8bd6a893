/*
 * Checks how the event system turns pointer and key input into handler calls, and how
 * ExecuteEvents delivers them when sent directly. Input tests place targets with Box and Panel,
 * drive the fixture's pointer or keys, and compare the logged event order or a click count. Two
 * small behaviours record drags and cancels; the cancel one can also run an action from inside its
 * handler, which lets a test nest one send in another.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class UIEventTests : UITest
{
    /// <summary>A button over the screen rectangle (100, 100)-(300, 180).</summary>
    private (RectTransform rt, Button button) PlayButton()
    {
        var rt = Box("Play", 100, 100, 200, 80);
        Panel(rt);
        return (rt, rt.GameObject.AddComponent<Button>());
    }

    [Fact]
    public void A_tap_sends_enter_down_up_click_exit_and_runs_the_button()
    {
        var (rt, button) = PlayButton();
        var log = rt.GameObject.AddComponent<EventLog>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(new Vector2(150, 120));

        // Selection comes before the down event, and the click comes between up and exit. The exit
        // is sent although Tap does not move the pointer.
        Assert.Equal(["enter", "select", "down", "up", "click", "exit"], log.Events);
        Assert.Equal(1, clicks);
        Assert.Equal(rt.GameObject, Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Releasing_off_the_control_does_not_click()
    {
        var rt = Box("Play", 100, 100, 200, 80);
        Panel(rt);
        var log = rt.GameObject.AddComponent<EventLog>();

        PointerDown(new Vector2(150, 120));
        // The new position is outside the button's rectangle, so the object gets its exit first.
        // It still gets the up event as the one that was pressed, but no click. There is no
        // "select" either, as this object has no Button.
        PointerMove(new Vector2(600, 600));
        PointerUp();

        Assert.Equal(["enter", "down", "exit", "up"], log.Events);
    }

    [Fact]
    public void The_top_most_raycast_target_takes_the_tap()
    {
        var back = Box("Back", 0, 0, 400, 400);
        Panel(back);
        var backLog = back.GameObject.AddComponent<EventLog>();
        var front = Box("Front", 100, 100, 100, 100);
        Panel(front);
        var frontLog = front.GameObject.AddComponent<EventLog>();
        var label = Box("Caption", 100, 100, 100, 100);
        // The caption lies over the front panel at the same place. With RaycastTarget off it has
        // to let the tap through to the panel below it.
        Panel(label).RaycastTarget = false;

        Tap(new Vector2(150, 150));
        Assert.Contains("click", frontLog.Events);
        Assert.DoesNotContain("click", backLog.Events);

        frontLog.Events.Clear();
        // An inactive object must drop out of hit testing, so the same tap now lands on the back
        // panel.
        front.GameObject.SetActive(false);
        Tap(new Vector2(150, 150));
        Assert.Contains("click", backLog.Events);
    }

    /// <summary>A drag handler in a parent, as a scroll view holds its buttons.</summary>
    private sealed class DragLog : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = [];
        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");
        public void OnDrag(PointerEventData eventData) => Events.Add("drag");
        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }

    /// <summary>
    /// The fixture sets the threshold to 5 pixels, and a move of exactly 5 already counts as a
    /// drag, so the two rows stand on either side of the limit.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_drag_starts_at_the_threshold_and_takes_the_click_away(float distance, bool drags)
    {
        var list = Box("List", 0, 0, 400, 400);
        Panel(list);
        // The drag handler is on the list and the button on its child, so the press starts on the
        // item and the drag has to be passed up to the parent.
        var dragLog = list.GameObject.AddComponent<DragLog>();
        var item = Box("Item", list, 100, 100, 100, 100);
        Panel(item);
        var button = item.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        PointerDown(new Vector2(150, 150));
        // One move past the threshold gives both "begin" and a first "drag". The end point is
        // still over the item in both rows, so a missing click is due to the drag and not to
        // leaving the button.
        PointerMove(new Vector2(150, 150 + distance));
        PointerUp();

        Assert.Equal(drags ? ["begin", "drag", "end"] : [], dragLog.Events);
        Assert.Equal(drags ? 0 : 1, clicks);
    }

    [Fact]
    public void Submit_key_runs_the_selected_button_and_a_disabled_event_system_sends_nothing()
    {
        var (rt, button) = PlayButton();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Events.SetSelectedGameObject(rt.GameObject);

        Press(Key.Enter);
        Assert.Equal(1, clicks);

        // Disabling the system also takes it out of EventSystem.Current. The key and the tap that
        // follow then reach nobody, so the count stays at 1.
        Events.Enabled = false;
        Assert.Null(EventSystem.Current);
        Press(Key.Enter);
        Tap(new Vector2(150, 120));
        Assert.Equal(1, clicks);

        Events.Enabled = true;
        Assert.Same(Events, EventSystem.Current);
    }

    [Fact]
    public void A_button_gate_press_sequence_reaches_the_button_handlers()
    {
        // Game code presses a button from a pad the same way: enter and down, later submit, up and exit.
        var (rt, button) = PlayButton();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var e = Events.NewPointerEvent();

        ExecuteEvents.Execute(rt.GameObject, e, ExecuteEvents.PointerEnter);
        ExecuteEvents.Execute(rt.GameObject, e, ExecuteEvents.PointerDown);
        // A frame runs between the down and submit events so that the button's pressed state is
        // read after an update.
        Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentSelectionState);
        // Submit is what runs OnClick here. No PointerClick is sent, so the up event must not add
        // a second click.
        ExecuteEvents.Execute(rt.GameObject, e, ExecuteEvents.Submit);
        ExecuteEvents.Execute(rt.GameObject, e, ExecuteEvents.PointerUp);
        ExecuteEvents.Execute(rt.GameObject, e, ExecuteEvents.PointerExit);

        Assert.Equal(1, clicks);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentSelectionState);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var (rt, button) = PlayButton();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        // The log is added after the button, so it records the click only if the exception from
        // the button's listener is caught before the remaining handlers are called.
        var log = rt.GameObject.AddComponent<EventLog>();

        Tap(new Vector2(150, 120));

        Assert.Contains("click", log.Events);
        Assert.Contains(Logs, l => l.Type == LogType.Exception && l.Message.Contains("boom"));
        Logs.Clear();
    }

    [Fact]
    public void An_event_sent_from_inside_a_handler_of_the_same_event_still_reaches_every_outer_receiver()
    {
        // The receivers' lists are reused: a nested send of the same event must not take the outer send's list.
        var outer = new GameObject("Outer");
        var inner = new GameObject("Inner");
        var first = outer.AddComponent<CancelLog>();
        // The first receiver sends the same event to another object while the second receiver of
        // the outer send is still waiting for its turn.
        first.Then = () => ExecuteEvents.Execute(inner, new BaseEventData(Events), ExecuteEvents.Cancel);
        var second = outer.AddComponent<CancelLog>();
        var nested = inner.AddComponent<CancelLog>();

        Assert.True(ExecuteEvents.Execute(outer, new BaseEventData(Events), ExecuteEvents.Cancel));
        // The second send runs after the lists have been used once, so it also checks what a
        // reused list holds. Each send reaches each of the three receivers once, which gives 2 for
        // each.
        Assert.True(ExecuteEvents.Execute(outer, new BaseEventData(Events), ExecuteEvents.Cancel));

        Assert.Equal((2, 2, 2), (first.Count, second.Count, nested.Count));
    }

    private sealed class CancelLog : Behaviour, ICancelHandler
    {
        public int Count;
        public Action? Then;

        public void OnCancel(BaseEventData eventData)
        {
            // Counts before running the action, so the receiver's own call is recorded ahead of
            // the nested send.
            Count++;
            Then?.Invoke();
        }
    }

    [Fact]
    public void Menu_buttons_the_game_mapped_are_kept_and_missing_ones_get_defaults()
    {
        Input.Map = new InputMap();
        // Submit is mapped to Space alone and Cancel is left out. Enter must therefore do nothing,
        // which shows that the game's mapping was not added to, while Escape must still reach the
        // cancel handler by default.
        Input.Map.DefineButton("Submit", [Key.Space]);
        var es = new GameObject("Second").AddComponent<EventSystem>();
        var (rt, button) = PlayButton();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var cancels = rt.GameObject.AddComponent<CancelLog>();
        es.SetSelectedGameObject(rt.GameObject);

        Press(Key.Enter);
        Assert.Equal(0, clicks);
        Press(Key.Space);
        Assert.Equal(1, clicks);
        Press(Key.Escape);
        Assert.Equal(1, cancels.Count);
        Assert.DoesNotContain(Errors, e => e.Contains("Cancel"));
    }
}
