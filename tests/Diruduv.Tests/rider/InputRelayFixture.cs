/*
 * Shared ground for the input relay tests. InputRelayTest builds a canvas with a controls area and
 * a rider that carries a RecordingReciever, and its mouse helpers each change the input and then
 * run one step, so that the gestures see every change in a frame of its own. What the relays tell
 * the receiver ends up as text in Calls, in the order it was told.
 */
namespace Diruduv.Tests.rider;

/// <summary>Writes down every receiver call it gets, as text, in one list shared with its neighbours.</summary>
public sealed class RecordingReciever : Behaviour, qbVirtualStickReciever, qbPressReciever, qbTapReciever, qbPanReciever,
    qbFlickReciever
{
    /// <summary>
    /// While this is null, calls are dropped without an error.
    /// </summary>
    public List<string>? Log;
    /// <summary>
    /// Put before each line, so that two receivers writing to one list can be told apart.
    /// </summary>
    public string Tag2 = "";
    /// <summary>
    /// Filled by VS_Panned even when Log is null.
    /// </summary>
    public List<bool> AtMax = [];

    private void Add(string s) => Log?.Add(Tag2 + s);

    public void VS_PanStarted(qbVirtualStick sender, int id, Vector2 direction, int angle) =>
        Add($"start {id} {angle} {direction}");

    public void VS_Panned(qbVirtualStick sender, int id, Vector2 direction, int angle, bool atMaxDistance)
    {
        AtMax.Add(atMaxDistance);
        Add($"pan {id} {angle} {atMaxDistance}");
    }

    public void VS_PanComplete(qbVirtualStick sender, int id, int angle) => Add($"end {id} {angle}");
    /// <summary>
    /// The cast makes the sender part of the test: a relay that passed itself instead of its game
    /// object would throw here.
    /// </summary>
    public void press(object sender, int id, Vector2 position) => Add($"press {((GameObject)sender).Name} {id} {position}");
    public void release(object sender, int id, bool hit, Vector2 position) => Add($"release {id} {hit} {position}");
    public void tapped(object sender, int id) => Add($"tap {((GameObject)sender).Name} {id}");
    public void PanStarted(object sender, int id, Vector2 delta) => Add($"panstart {id} {delta}");
    public void Panned(object sender, int id, Vector2 delta) => Add($"panned {id} {delta}");
    public void PanComplete(object sender, int id) => Add($"panend {id}");
    public void flick(Vector2 direction, object sender, int id) => Add($"flick {id} {direction}");
}

/// <summary>A component that implements none of the receiver interfaces.</summary>
public sealed class Bystander : Behaviour;

/// <summary>
/// A 1280x720 screen with a 1:1 canvas. The controls area covers the left half and takes hits; the right half
/// is empty. The mouse is the finger.
/// </summary>
public abstract class InputRelayTest : GameTest
{
    protected readonly GameObject Area;
    protected readonly GameObject Rider;
    protected readonly RecordingReciever Reciever;
    protected readonly List<string> Calls = [];

    protected InputRelayTest()
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        Area = new GameObject("Left_Controller", canvas.Transform, ui: true);
        var rt = Area.RectTransform!;
        // Anchors from (0, 0) to (0.5, 1) with no extra size give 640x720, the left half of the
        // screen.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(0.5f, 1f);
        rt.SizeDelta = Vector2.Zero;
        Area.AddComponent<Image>();
        Rider = new GameObject("Rider");
        Reciever = Rider.AddComponent<RecordingReciever>();
        Reciever.Log = Calls;
    }

    protected void Press(Vector2 at)
    {
        // The position is set before the button goes down, so that the press lands here and not
        // where the mouse was last.
        Host.Input.MousePosition = at;
        Host.Input.MouseDown(0);
        Step();
    }

    protected void MoveTo(Vector2 to)
    {
        Host.Input.MousePosition = to;
        Step();
    }

    /// <summary>
    /// Counts from the current mouse position: after a press at (100, 100), a move by (20, 0) goes
    /// to (120, 100).
    /// </summary>
    protected void MoveBy(Vector2 by) => MoveTo(Host.Input.MousePosition + by);

    protected void Lift()
    {
        Host.Input.MouseUp(0);
        Step();
    }
}
