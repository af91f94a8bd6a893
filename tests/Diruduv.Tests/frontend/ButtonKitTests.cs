/*
 * Drives the button components as a player would: pointer events go straight to their handlers,
 * keys go through Host.Input, and selection goes through the EventSystem. Effects are counted by
 * listeners or by CountingReceiver, which an object button calls on press and release.
 * ObjectButton puts such a button and its receiver together, and Events makes the event system
 * that the selection tests need. A key change is followed by a Step, because the components notice
 * input as frames run.
 */
namespace Diruduv.Tests.frontend;

public sealed class ButtonKitTests : GameTest
{
    /// <summary>
    /// The input map is reached statically and may already hold this name from another test, so it
    /// is defined only when absent.
    /// </summary>
    private const string Held = "Test_Held";

    /// <summary>
    /// Stands where the game's own receiver would. Released keeps id and hit in order, so a test
    /// can compare a whole sequence of releases at once.
    /// </summary>
    private sealed class CountingReceiver : Behaviour, qbButtonReciever
    {
        public int Presses, Releases;
        public readonly List<(int Id, bool Hit)> Released = [];

        public void press(object sender, int id) => Presses++;

        public void release(object sender, int id, bool hit)
        {
            Releases++;
            Released.Add((id, hit));
        }
    }

    /// <summary>
    /// The step lets the event system start before anything is selected through it.
    /// </summary>
    private EventSystem Events()
    {
        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Step();
        return events;
    }

    private static PointerEventData Pointer() => new(EventSystem.Current);

    /// <summary>
    /// The count starts again after each firing, so four clicks at two apiece fire twice. In c, d,
    /// c the deselect drops the first click, leaving one of the two needed.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 'c', 'c' }, 1)]
    [InlineData(2, new[] { 'c', 'd', 'c' }, 0)]
    [InlineData(2, new[] { 'c', 'c', 'c', 'c' }, 2)]
    [InlineData(1, new[] { 'c', 'c', 'c' }, 3)]
    public void AClickCounterFiresOnEverySoManyClicksAndADeselectStartsAgain(int required, char[] steps, int fired)
    {
        var button = new GameObject("Double", ui: true).AddComponent<DoubleClick_Button>();
        button.m_ClicksRequired = required;
        // The requirement is set after the component was added, so switching it off and on lets
        // its enabling step run with the new number.
        button.Enabled = false;
        button.Enabled = true;
        int count = 0;
        button.m_Events.AddListener(() => count++);
        foreach (var step in steps)
            if (step == 'c') button.OnPointerClick(Pointer());
            else button.OnDeselect(new BaseEventData(null));
        Assert.Equal(fired, count);
    }

    [Fact]
    public void TogglingPastTheLastAlternativeShowsTheFirstStoresNoughtAndSelectsIt()
    {
        var events = Events();
        var control = new GameObject("Choice", ui: true).AddComponent<toggleObjects>();
        control.m_PlayerPrefs = "TestChoice";
        for (int i = 0; i < 3; i++)
        {
            var alternative = new GameObject("Alt" + i, control.Transform, ui: true);
            alternative.AddComponent<Button>();
            control.m_ToggleObjects.Add(alternative);
        }
        // Stored before the first frame, so the control finds it when it starts and opens on the
        // third alternative instead of the first.
        PlayerPrefs.SetInt("TestChoice", 2);
        Step(2);
        Assert.Equal(2, control.m_ActiveIndex);
        Assert.True(control.m_ToggleObjects[2].ActiveSelf);

        // From index 2 of three, the next one wraps round to 0.
        control.toggleNext();
        Assert.Equal(0, control.m_ActiveIndex);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("TestChoice", -1));
        Assert.Equal([true, false, false], control.m_ToggleObjects.Select(static o => o.ActiveSelf));
        Assert.Same(control.m_ToggleObjects[0], events.CurrentSelectedGameObject);

        // Selecting the control itself hands the selection to the shown alternative on the next frame.
        events.SetSelectedGameObject(control.GameObject);
        Step();
        Assert.Same(control.m_ToggleObjects[0], events.CurrentSelectedGameObject);
    }

    [Fact]
    public void AHeldInterfaceButtonThatIsPutAwayStopsItsHeldEventsAndLetsGoOnce()
    {
        var button = new GameObject("Held", ui: true).AddComponent<qbUIButton>();
        int held = 0, downs = 0, ups = 0;
        button.m_onHeld.AddListener(() => held++);
        button.m_onDown.AddListener(() => downs++);
        button.m_onUp.AddListener(() => ups++);
        Step();
        button.OnPointerDown(Pointer());
        // Held events come from frames, not from the press itself: three frames give three.
        Step(3);
        Assert.Equal((1, 3, 0), (downs, held, ups));

        // Deactivating a held button must raise its up event, since the pointer's own release may
        // come too late. Reactivating does not resume the hold, and the late OnPointerUp finds
        // nothing left to release, so ups stays at 1.
        button.GameObject.SetActive(false);
        Step(3);
        button.GameObject.SetActive(true);
        Step(3);
        Assert.Equal((1, 3, 1), (downs, held, ups));
        button.OnPointerUp(Pointer());
        Assert.Equal(1, ups);

        // A pointer that slides off lets go too.
        button.OnPointerDown(Pointer());
        button.OnPointerExit(Pointer());
        // The exit has already let go, so this release adds nothing: the total is 2, not 3.
        button.OnPointerUp(Pointer());
        Assert.Equal(2, ups);
    }

    /// <summary>
    /// Everything is wired inside one batch, so the button has its picture, receiver and input name
    /// before it starts. The step afterwards lets it start, which the tests count on when they read
    /// m_ButtonDown. The id 7 is what the receiver should get back.
    /// </summary>
    private (qbObjectButton Button, CountingReceiver Receiver) ObjectButton<T>(string input, bool repeat) where T : qbObjectButton, new()
    {
        T button = null!;
        CountingReceiver receiver = null!;
        Runtime.Batch(() =>
        {
            var go = new GameObject("Object");
            var up = new GameObject("Up", go.Transform);
            up.Transform.Position = new Vector3(2f, 3f, 0f);
            receiver = new GameObject("Receiver").AddComponent<CountingReceiver>();
            button = go.AddComponent<T>();
            button.m_ButtonUp = up;
            button.m_Reciever = receiver.GameObject;
            button.m_Input_Name = input;
            button.m_RepeatPress = repeat;
            button.m_iID = 7;
        });
        Step();
        return (button, receiver);
    }

    [Fact]
    public void AnObjectButtonHeldByItsInputRepeatsItsPressEveryFrame()
    {
        if (!Input.Map.HasButton(Held)) Input.Map.DefineButton(Held, [Key.H], []);
        var (button, receiver) = ObjectButton<qbObjectButton>(Held, repeat: true);
        // The helper supplies only the up object, so the button has made this one itself: hidden,
        // and 0.1 below the up object's y of 3.
        var down = button.m_ButtonDown!;
        Assert.Equal(new Vector3(2f, 2.9f, 0f), down.Transform.Position);
        Assert.False(down.ActiveSelf);

        Host.Input.KeyDown(Key.H);
        Step();
        // The first frame gives two presses, the press itself and the first repeat. Three more
        // held frames make five.
        Assert.Equal(2, receiver.Presses);
        Assert.True(down.ActiveSelf);
        Assert.False(button.m_ButtonUp!.ActiveSelf);
        Step(3);
        Assert.Equal(5, receiver.Presses);

        Host.Input.KeyUp(Key.H);
        Step();
        // Letting the key go counts as a hit, although no pointer was over the button, and it ends
        // the repeats.
        Assert.Equal([(7, true)], receiver.Released);
        Assert.True(button.m_ButtonUp.ActiveSelf);
        Step(3);
        Assert.Equal(5, receiver.Presses);
    }

    [Fact]
    public void AnOptionFlipsOnlyOnAReleaseOverItselfAndShowsItsTickWhileOn()
    {
        var (button, receiver) = ObjectButton<qbOptionButton>("", repeat: false);
        var option = (qbOptionButton)button;
        var tick = new GameObject("Tick");
        option.m_Tick_Icon = tick;
        // The tick was assigned after the button had started, so its start step is run again to
        // show the current state, which is on.
        option.onStart();
        Assert.True(tick.ActiveSelf);

        option.press();
        // A release elsewhere still reaches the receiver, with hit false, but leaves the option as
        // it was.
        option.release(false);
        Assert.True(option.m_On);
        option.press();
        option.release(true);
        Assert.False(option.m_On);
        Assert.False(tick.ActiveSelf);
        Assert.Equal([(7, false), (7, true)], receiver.Released);

        // Put away, it shows its down look until it is enabled again.
        option.Enabled = false;
        Assert.True(option.m_ButtonDown!.ActiveSelf);
        option.Enabled = true;
        Assert.False(option.m_ButtonDown.ActiveSelf);
    }

    [Fact]
    public void TheSelectionFrameFollowsTheSelectedControlAndItsButtonPressesIt()
    {
        var events = Events();
        if (!Input.Map.HasButton(Held)) Input.Map.DefineButton(Held, [Key.H], []);
        Button first = null!, second = null!;
        MenuSelectionHighlight frame = null!;
        // One batch for the whole menu, so the frame has its padding, default selection and input
        // name before it starts.
        Runtime.Batch(() =>
        {
            var canvas = new GameObject("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            // The callers pass different sizes and places, so the frame's own size and position
            // show which button it is following.
            Button Make(string name, Vector2 at, Vector2 size)
            {
                var go = new GameObject(name, canvas.Transform, ui: true);
                go.RectTransform!.SizeDelta = size;
                go.RectTransform.AnchoredPosition = at;
                return go.AddComponent<Button>();
            }
            first = Make("First", new Vector2(-100, 50), new Vector2(200, 60));
            second = Make("Second", new Vector2(100, -50), new Vector2(120, 40));
            var frameObject = new GameObject("Frame", canvas.Transform, ui: true);
            frame = frameObject.AddComponent<MenuSelectionHighlight>();
            frame.m_AddSize = new Vector2(10, 10);
            frame.m_DefaultSelection = first.GameObject;
            frame.input = Held;
        });
        int firstClicks = 0, secondClicks = 0;
        first.OnClick.AddListener(() => firstClicks++);
        second.OnClick.AddListener(() => secondClicks++);
        Step(2);
        // The test has selected nothing yet; the frame itself chose its default.
        Assert.Same(first.GameObject, events.CurrentSelectedGameObject);
        Assert.Equal(first.Transform.Position.X, frame.Transform.Position.X, 0.01f);
        Assert.Equal(first.Transform.Position.Y, frame.Transform.Position.Y, 0.01f);
        // The button's 200 by 60 plus m_AddSize of 10 by 10. The second button's 120 by 40
        // likewise gives 130 by 50.
        Assert.Equal(new Vector2(210, 70), ((RectTransform)frame.Transform).SizeDelta);

        events.SetSelectedGameObject(second.GameObject);
        Step();
        Assert.Equal(second.Transform.Position.Y, frame.Transform.Position.Y, 0.01f);
        Assert.Equal(new Vector2(130, 50), ((RectTransform)frame.Transform).SizeDelta);

        // Down shows it held; up presses it, but only when the selection stayed on it.
        Host.Input.KeyDown(Key.H);
        Step();
        Assert.Equal(SelectionState.Pressed, second.CurrentSelectionState);
        Host.Input.KeyUp(Key.H);
        Step();
        Assert.Equal((0, 1), (firstClicks, secondClicks));
        Host.Input.KeyDown(Key.H);
        Step();
        // Moving the selection between down and up cancels the press for both buttons: the old one
        // is no longer selected, and the new one never saw the key go down. The counts stay at 0
        // and 1.
        events.SetSelectedGameObject(first.GameObject);
        Host.Input.KeyUp(Key.H);
        Step();
        Assert.Equal((0, 1), (firstClicks, secondClicks));

        // With nothing selected the frame has no control to surround, so it is parked at its Away
        // position.
        events.SetSelectedGameObject(null);
        Step();
        Assert.Equal(MenuSelectionHighlight.Away.X, frame.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void AToggleRelayRunsItsEventsOnlyWhenItsToggleIsSwitchedOn()
    {
        var toggle = new GameObject("Toggle", ui: true).AddComponent<Toggle>();
        var relay = toggle.GameObject.AddComponent<ToggleButtonEvents>();
        int fired = 0;
        relay.m_Events.AddListener(() => fired++);
        // The relay is wired to the toggle by hand, so it hears both directions of change and must
        // itself let only the switching on through.
        toggle.OnValueChanged.AddListener(relay.OnValueChanged);
        Step();
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = false;
        Assert.Equal(1, fired);
        // Without a toggle beside it, it never fires.
        var lone = new GameObject("Lone").AddComponent<ToggleButtonEvents>();
        lone.m_Events.AddListener(() => fired++);
        Step();
        lone.OnValueChanged(true);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void AMenuShortcutSubmitsItsControlWhenLetGo()
    {
        Events();
        if (!Input.Map.HasButton(Held)) Input.Map.DefineButton(Held, [Key.H], []);
        var target = new GameObject("Target", ui: true).AddComponent<Button>();
        int clicks = 0;
        target.OnClick.AddListener(() => clicks++);
        var control = new GameObject("Shortcuts").AddComponent<MenuControl>();
        // The target is never selected, so the click has to come from the shortcut's own reference
        // to it.
        control.m_MenuObjects.Add(new MenuControlObject { m_Target = target.GameObject, m_InputName = Held });
        Step();
        Host.Input.KeyDown(Key.H);
        Step();
        // Key down alone must do nothing; the submit belongs to the release.
        Assert.Equal(0, clicks);
        Host.Input.KeyUp(Key.H);
        Step();
        Assert.Equal(1, clicks);
    }
}
