/*
 * Checks the way from window keys, typed characters and script text to the input that game code
 * reads. KeyMap is tested as a plain mapping, and InputScript by parsing short texts and playing
 * them into an InputFrame or into a headless engine. Play takes a frame number, delivers the
 * actions due up to it that were not delivered before, and returns how many there were. Parsing
 * faults come out as a FormatException that starts with the script's name and line.
 */
using Diruduv.Desktop.Input;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Diruduv.Desktop.Tests;

public sealed class InputTests
{
    /// <summary>
    /// Several window keys may share one game key, as the number pad does with the digit row; a key
    /// without a counterpart gives None.
    /// </summary>
    [Theory]
    [InlineData(XKeys.W, Key.W)]
    [InlineData(XKeys.D1, Key.Alpha1)]
    [InlineData(XKeys.NumPad7, Key.Alpha7)]
    [InlineData(XKeys.Back, Key.Backspace)]
    [InlineData(XKeys.F12, Key.F12)]
    [InlineData(XKeys.Subtract, Key.Minus)]
    [InlineData(XKeys.CapsLock, Key.None)]
    public void WindowKeysMapToGameKeys(XKeys from, Key to) => Assert.Equal(to, KeyMap.From(from));

    [Fact]
    public void EveryGameKeyCanBePressed()
    {
        // Runs the map over all window keys and looks for game keys that nothing leads to. A new
        // Key value without a mapping therefore fails here, by name.
        var reachable = Enum.GetValues<XKeys>().Select(KeyMap.From).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// Enter arrives as a carriage return and is turned into a newline; null means the character is
    /// dropped, as with Escape.
    /// </summary>
    [Theory]
    [InlineData('a', 'a')]
    [InlineData('é', 'é')]
    [InlineData('\r', '\n')]
    [InlineData('\b', '\b')]
    [InlineData('\u001b', null)]
    public void TypedTextKeepsPrintablesBackspaceAndEnter(char typed, char? kept) => Assert.Equal(kept, KeyMap.TypedChar(typed));

    private static InputScript Script(string text) => InputScript.Parse(text, "test.script");

    [Fact]
    public void ScriptActionsArriveOnTheirFrames()
    {
        var script = Script("""
            # a jump, a click and a pad
            120: key down Space
            130: key up Space
            130: mouse down 640 360
            131: mouse up 640 360
            5: pad 1 connect Test Pad
            6: pad 1 axis LeftY -0.5
            6: pad 1 down South
            """);
        // The note line is not counted. The last frame is the highest number, 131, although the
        // pad lines for frames 5 and 6 are written after it.
        Assert.Equal(7, script.Count);
        Assert.Equal(131, script.LastFrame);

        var input = new InputFrame();
        Assert.Equal(0, script.Play(4, input));
        // Frame 5 was skipped, so its connect comes along with the two actions of frame 6. It must
        // come first for the pad to have its name and state.
        Assert.Equal(3, script.Play(6, input));
        var pad = input.Pad(1);
        Assert.True(pad.Connected);
        Assert.Equal("Test Pad", pad.Name);
        Assert.Equal(-0.5f, pad.GetAxis(PadAxis.LeftY));

        // Frames that were skipped still deliver their actions, in the written order.
        Assert.Equal(3, script.Play(130, input));
        Assert.Equal(new System.Numerics.Vector2(640, 360), input.MousePosition);
        Assert.False(script.Finished);
        // Frame 131 is long past, but its mouse release is still owed; only then is the script
        // finished.
        Assert.Equal(1, script.Play(500, input));
        Assert.True(script.Finished);
    }

    private sealed class SpaceWatcher : Behaviour
    {
        /// <summary>
        /// One entry per engine update, so the index equals the frame number in the test below.
        /// </summary>
        public readonly List<(bool Down, bool Held)> Frames = [];

        protected override void Update() => Frames.Add((Engine.Input.GetKeyDown(Key.Space), Engine.Input.GetKey(Key.Space)));
    }

    [Fact]
    public void AKeyTapWithinOneFrameStillCountsAsAPress()
    {
        // A folder name of its own keeps runs from sharing saved data; the folder goes again at
        // the end.
        var host = new HeadlessHost(Path.Combine(Path.GetTempPath(), "diruduv-tap-" + Guid.NewGuid().ToString("N")), ".");
        var runtime = Runtime.Start(host);
        try
        {
            var watcher = new GameObject("Watcher").AddComponent<SpaceWatcher>();
            var script = Script("1: key tap Space");
            for (int frame = 0; frame < 3; frame++)
            {
                // The script has to play before the step, or the watcher would see the tap a frame
                // late.
                script.Play(frame, host.Input);
                host.Step(runtime);
            }
            // Press and release both fall in frame 1, yet that frame reports the key as down and
            // held. Frame 2 reports neither, so the tap does not stick.
            Assert.Equal([(false, false), (true, true), (false, false)], watcher.Frames);
        }
        finally
        {
            // The engine's state is static and would otherwise carry over into the next test.
            Runtime.Reset();
            Directory.Delete(host.DataFolder, true);
        }
    }

    /// <summary>
    /// Two cases are easy to break: a bare 3 must be refused though enum parsing accepts numbers,
    /// and NaN needs its own check because it compares false against both -1 and 1.
    /// </summary>
    [Theory]
    [InlineData("120 key down Space", "test.script:1: expected 'frame: action'")]
    [InlineData("x: key down Space", "bad frame 'x'")]
    [InlineData("-1: key down Space", "must not be negative")]
    [InlineData("1: key down Spacebar", "unknown key 'Spacebar'")]
    [InlineData("1: key down 3", "unknown key '3'")]
    [InlineData("1: key hold Space", "unknown key action 'hold'")]
    [InlineData("1: mouse down 10", "take X and Y")]
    [InlineData("1: mouse down 10 20 5", "mouse buttons are 0, 1 and 2")]
    [InlineData("1: pad 4 connect", "pad slots are 0 to 3")]
    [InlineData("1: pad 0 axis LeftY 2", "axis values are -1 to 1")]
    [InlineData("1: pad 0 axis LeftY NaN", "bad axis value")]
    [InlineData("1: jump", "unknown action 'jump'")]
    public void BadScriptLinesNameTheLineAndTheFault(string line, string expected)
    {
        var e = Assert.Throws<FormatException>(() => Script(line));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("test.script:1:", e.Message);
    }

    [Fact]
    public void ErrorsNameTheRightLine()
    {
        var e = Assert.Throws<FormatException>(() => Script("1: key down A\n\n# note\n4: key sideways A\n"));
        Assert.StartsWith("test.script:4:", e.Message);
    }
}
