/*
 * Checks that a press and release falling between two frames still reach game code as a button
 * that goes down and then up. A watcher component writes one three-letter entry per frame, and the
 * tests compare the sequence.
 */
namespace Diruduv.Engine.Tests;

public sealed class InputTapTests : EngineTest
{
    /// <summary>What a component sees of the "Land" button each frame: held, down, up.</summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Frames = [];

        protected internal override void Update() =>
            Frames.Add($"{(Input.GetButton("Land") ? "H" : "-")}{(Input.GetButtonDown("Land") ? "D" : "-")}{(Input.GetButtonUp("Land") ? "U" : "-")}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_within_one_frame_is_down_then_up_a_frame_later(bool pad)
    {
        Input.Map.DefineButton("Land", [Key.Space], [PadButton.South]);
        var watcher = new GameObject("Watcher").AddComponent<Watcher>();
        Step();
        // Drops the entry of the warm-up frame, so the list begins with the tap.
        watcher.Frames.Clear();
        var pads = Host.Input.Pad(0);
        pads.Connected = true;

        if (pad) pads.ButtonDown(PadButton.South);
        else Host.Input.KeyDown(Key.Space);
        if (pad) pads.ButtonUp(PadButton.South);
        else Host.Input.KeyUp(Key.Space);
        Step(3);

        Assert.Equal(["HD-", "--U", "---"], watcher.Frames);
    }

    [Fact]
    public void A_tap_pressed_again_in_the_next_frame_stays_held()
    {
        Input.Map.DefineButton("Land", [Key.Space]);
        var watcher = new GameObject("Watcher").AddComponent<Watcher>();
        Step();
        watcher.Frames.Clear();

        Host.Input.KeyDown(Key.Space);
        Host.Input.KeyUp(Key.Space);
        Step();
        // The release of the first tap is still waiting to be shown. This new press replaces it,
        // so the second frame reads as held and down again with no up between them.
        Host.Input.KeyDown(Key.Space);
        Step();
        Host.Input.KeyUp(Key.Space);
        Step(2);

        Assert.Equal(["HD-", "HD-", "--U", "---"], watcher.Frames);
    }
}
