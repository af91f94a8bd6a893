/*
 * Tests qbButtonController, which turns a named input into pointer and submit events on the Button
 * beside it while its interact layer is the current one. A press sends enter and down; a release
 * sends submit, up and exit. Recorder sits on the same object and logs events as they arrive, so
 * the tests compare whole sequences. The constructor binds Space to the input and steps once
 * before each test.
 */
namespace Diruduv.Tests.framework;

public sealed class ButtonGateTests : GameTest
{
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, ISubmitHandler
    {
        public readonly List<string> Events = [];

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");

        public void OnSubmit(BaseEventData eventData) => Events.Add("submit");
    }

    private readonly Recorder m_recorder;
    private readonly qbButtonController m_gate;
    private readonly Button m_button;

    public ButtonGateTests()
    {
        // The name must equal the gate's m_Input, or the key never reaches it.
        Input.Map.DefineButton("Land", [Key.Space]);
        var go = new GameObject("Play", ui: true);
        m_button = go.AddComponent<Button>();
        m_recorder = go.AddComponent<Recorder>();
        m_gate = go.AddComponent<qbButtonController>();
        m_gate.m_Input = "Land";
        Step();
    }

    private void Press() => Host.Input.KeyDown(Key.Space);

    private void Release() => Host.Input.KeyUp(Key.Space);

    [Fact]
    public void APressAndReleaseFireTheButtonThroughSubmit()
    {
        Press();
        Step();
        Assert.Equal(["enter", "down"], m_recorder.Events);
        // Holding the key for three more frames adds nothing, as enter and down belong to the
        // press alone.
        Step(3);
        Assert.Equal(["enter", "down"], m_recorder.Events);
        Release();
        Step();
        Assert.Equal(["enter", "down", "submit", "up", "exit"], m_recorder.Events);
        Assert.False(m_gate.m_isDown);
    }

    [Fact]
    public void ATapWithinOneFrameFiresOnTheNextFrame()
    {
        Press();
        Release();
        // Press and release both arrive before this frame. It sends only the press half, the next
        // frame sends the release half, and the third shows that the tap fires just once.
        Step();
        Assert.Equal(["enter", "down"], m_recorder.Events);
        Step();
        Assert.Equal(["enter", "down", "submit", "up", "exit"], m_recorder.Events);
        Step();
        Assert.Equal(5, m_recorder.Events.Count);
    }

    [Fact]
    public void AButtonOnAnotherLayerIgnoresItsInputUntilTheLayerComesBack()
    {
        qbButtonController.setGlobalInteractLayer(-100);
        Press();
        Step();
        Release();
        Step();
        Assert.Empty(m_recorder.Events);

        // This reopens the gate that -100 had shut. The earlier press is not replayed: the events
        // below come from the new one.
        m_gate.setInteractLayer(0);
        Press();
        Step();
        Assert.Equal(["enter", "down"], m_recorder.Events);
    }

    [Fact]
    public void AReleaseWhileTheGateWasClosedLetsGoWithoutFiring()
    {
        Press();
        Step();
        // The layer changes after down was sent, so the release comes while the gate is shut. Up
        // and exit must still follow, or the button would stay pressed, but submit is left out.
        // Reopening the gate must not fire it late.
        qbButtonController.setGlobalInteractLayer(1);
        Release();
        Step();
        Step();
        qbButtonController.setGlobalInteractLayer(0);
        Step();
        Assert.Equal(["enter", "down", "up", "exit"], m_recorder.Events);
    }

    [Fact]
    public void DisablingTheGateMakesTheButtonNotInteractable()
    {
        // Switching the gate off reaches through to the Button as well, and a press made meanwhile
        // leaves no events.
        m_gate.setEnabled(false);
        Assert.False(m_button.Interactable);
        Assert.False(m_gate.canInteract());
        Press();
        Step();
        Assert.Empty(m_recorder.Events);
        m_gate.setEnabled(true);
        Assert.True(m_gate.canInteract());
    }
}
