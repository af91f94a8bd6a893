/*
 * Checks that an input relay turns a button's press and release into calls on its two event lists.
 */
namespace Diruduv.Tests.framework;

public sealed class InputEventTests : GameTest
{
    [Fact]
    public void ADownAndAnUpInOneFrameInvokeOnlyTheDownList()
    {
        Input.Map.DefineButton("Jump", [Key.Space]);
        var relay = new GameObject("Relay").AddComponent<qbInputEvent>();
        relay.m_InputName = "Jump";
        var calls = new List<string>();
        relay.m_ButtonDownEvents.AddListener(() => calls.Add("down"));
        relay.m_ButtonUpEvents.AddListener(() => calls.Add("up"));

        // Both changes arrive before a single Step. The press wins and the release is not replayed
        // later: the next two frames add exactly one "down" and one "up".
        Host.Input.KeyDown(Key.Space);
        Host.Input.KeyUp(Key.Space);
        Step();
        Assert.Equal(["down"], calls);

        Host.Input.KeyDown(Key.Space);
        Step();
        Host.Input.KeyUp(Key.Space);
        Step();
        Assert.Equal(["down", "down", "up"], calls);
    }
}
