/*
 * Feeds made-up gamepad states through DeviceReader into a headless host and checks what the
 * engine then reports. Read applies one state to a slot and steps the runtime, after which the
 * tests look at Engine.Input. The reader lives as long as the test, so each reading is judged
 * against the ones before it. The engine is reached through static members, so the constructor
 * starts a runtime and Dispose resets it.
 */
using Diruduv.Desktop.Input;
using Microsoft.Xna.Framework.Input;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Diruduv.Desktop.Tests;

/// <summary>Pad readings as the game sees them, through its named buttons, on a headless engine.</summary>
public sealed class PadTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly Runtime m_runtime;
    private readonly DeviceReader m_reader = new();

    public PadTests()
    {
        m_host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "diruduv-pads-" + Guid.NewGuid().ToString("N")), ".");
        m_runtime = Runtime.Start(m_host);
        // Each button is named after its own enum value, which lets Held find it again through
        // ToString.
        foreach (var b in Enum.GetValues<PadButton>()) Engine.Input.Map.DefineButton(b.ToString(), pad: [b]);
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs after every one. The delete throws if
    /// the data folder was never created.
    /// </summary>
    public void Dispose()
    {
        Runtime.Reset();
        Directory.Delete(m_host.DataFolder, true);
    }

    private static GamePadState Reading(XVector2 left = default, XVector2 right = default, float lt = 0, float rt = 0, Buttons buttons = 0) =>
        new(new GamePadThumbSticks(left, right), new GamePadTriggers(lt, rt), new GamePadButtons(buttons),
            new GamePadDPad(ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released));

    /// <summary>
    /// ApplyPad puts the reading into the host's input, and the step lets the engine take it up, so
    /// checks come after both.
    /// </summary>
    private void Read(int slot, bool connected, string? name, GamePadState state)
    {
        m_reader.ApplyPad(m_host.Input, slot, connected, name, state);
        m_host.Step(m_runtime);
    }

    private static bool Held(PadButton b) => Engine.Input.GetButton(b.ToString());

    [Fact]
    public void APadConnectsWithItsNameButtonsSticksAndTriggers()
    {
        Read(2, true, "Snow Pad", Reading(new XVector2(0f, 1f), new XVector2(-0.6f, -0.5f), 0.75f, 0, Buttons.A | Buttons.Start));
        var pad = Engine.Input.Pad(2)!;
        Assert.Equal("Snow Pad", pad.Name);
        // Pushing the stick up reads positive, as the game's axes count.
        Assert.Equal(1f, pad.GetAxis(PadAxis.LeftY));
        Assert.Equal(-0.6f, pad.GetAxis(PadAxis.RightX), 3);
        Assert.Equal(-0.5f, pad.GetAxis(PadAxis.RightY), 3);
        Assert.Equal(0.75f, pad.GetAxis(PadAxis.LeftTrigger), 3);
        Assert.True(Held(PadButton.South));
        Assert.True(Held(PadButton.Start));
        Assert.False(Held(PadButton.East));

        // Letting go of A comes through; the untouched Start stays held.
        Read(2, true, "Snow Pad", Reading(buttons: Buttons.Start));
        Assert.False(Held(PadButton.South));
        Assert.True(Held(PadButton.Start));
        // This asks the pad object fetched before the second reading, so that object has to follow
        // its slot and not keep a snapshot.
        Assert.Equal(0f, pad.GetAxis(PadAxis.LeftY));
    }

    [Fact]
    public void APadThatGoesAwayLetsGoOfEverything()
    {
        Read(0, true, "", Reading(new XVector2(0, -1), buttons: Buttons.B));
        // The fallback name counts from one, so slot 0 becomes Pad 1.
        Assert.Equal("Pad 1", Engine.Input.Pad(0)!.Name);
        Assert.True(Held(PadButton.East));

        Read(0, false, null, default);
        Assert.Null(Engine.Input.Pad(0));
        Assert.False(Held(PadButton.East));
        Assert.Equal([""], Engine.Input.GetJoystickNames());

        // Coming back is a new connection, with the new name and nothing held.
        Read(0, true, "Other Pad", Reading());
        Assert.Equal("Other Pad", Engine.Input.Pad(0)!.Name);
        Assert.Equal(0f, Engine.Input.Pad(0)!.GetAxis(PadAxis.LeftY));
        Assert.False(Held(PadButton.East));
    }

    [Fact]
    public void AnIdlePadDoesNotUndoScriptedInput()
    {
        Read(1, true, "Pad", Reading());
        m_host.Input.Pad(1).SetAxis(PadAxis.LeftX, 0.5f);
        m_host.Input.Pad(1).ButtonDown(PadButton.North);
        // This repeats the reading from before the scripted calls. If the reader wrote it out
        // again in full, the centred stick would put 0 over the 0.5 and North would be released.
        Read(1, true, "Pad", Reading());
        Assert.Equal(0.5f, Engine.Input.Pad(1)!.GetAxis(PadAxis.LeftX));
        Assert.True(Held(PadButton.North));
    }
}
