using System.Numerics;
using Microsoft.Xna.Framework.Input;
using XButtons = Microsoft.Xna.Framework.Input.Buttons;

namespace Diruduv.Desktop.Input;

/// <summary>
/// Copies the mouse and the pads into the host's <see cref="InputFrame"/> once a frame. Only changes are passed on,
/// so an input script that drives the same frame is not undone by idle devices. Keys arrive as window events
/// instead (see <see cref="DesktopGame"/>), which keeps a tap shorter than a frame.
/// </summary>
internal sealed class DeviceReader
{
    public const int PadSlots = 4;

    private static readonly (XButtons From, PadButton To)[] s_buttons =
    [
        (XButtons.A, PadButton.South), (XButtons.B, PadButton.East), (XButtons.X, PadButton.West), (XButtons.Y, PadButton.North),
        (XButtons.LeftShoulder, PadButton.LeftShoulder), (XButtons.RightShoulder, PadButton.RightShoulder),
        (XButtons.LeftTrigger, PadButton.LeftTrigger), (XButtons.RightTrigger, PadButton.RightTrigger),
        (XButtons.Back, PadButton.Back), (XButtons.Start, PadButton.Start),
        (XButtons.LeftStick, PadButton.LeftStick), (XButtons.RightStick, PadButton.RightStick),
        (XButtons.DPadUp, PadButton.DPadUp), (XButtons.DPadDown, PadButton.DPadDown),
        (XButtons.DPadLeft, PadButton.DPadLeft), (XButtons.DPadRight, PadButton.DPadRight),
    ];

    private readonly bool[] m_padConnected = new bool[PadSlots];
    private readonly GamePadState[] m_padLast = new GamePadState[PadSlots];
    private MouseState m_mouseLast;
    private bool m_first = true;

    /// <summary>True when buttons arrive as events and are not to be read from the state here.</summary>
    public bool ButtonsFromEvents { get; set; }

    public void Read(InputFrame frame, int windowHeight, bool focused)
    {
        ReadMouse(frame, windowHeight, focused);
        for (int i = 0; i < PadSlots; i++) ReadPad(frame, i);
        m_first = false;
    }

    private void ReadMouse(InputFrame frame, int windowHeight, bool focused)
    {
        var m = Mouse.GetState();
        if (m_first || m.X != m_mouseLast.X || m.Y != m_mouseLast.Y)
        {
            // The window library counts rows from the top; the game counts from the bottom.
            frame.MousePosition = new Vector2(m.X, windowHeight - 1 - m.Y);
            frame.MouseInWindow = m.X >= 0 && m.Y >= 0 && m.Y < windowHeight;
        }
        if (focused && !ButtonsFromEvents)
        {
            Edge(frame, 0, m.LeftButton, m_mouseLast.LeftButton);
            Edge(frame, 1, m.RightButton, m_mouseLast.RightButton);
            Edge(frame, 2, m.MiddleButton, m_mouseLast.MiddleButton);
        }
        if (focused)
        {
            int wheel = m.ScrollWheelValue - m_mouseLast.ScrollWheelValue;
            // One notch is 120 units; the game counts notches.
            if (wheel != 0 && !m_first) frame.Scroll += wheel / 120f;
        }
        m_mouseLast = m;
    }

    private static void Edge(InputFrame frame, int button, ButtonState now, ButtonState before)
    {
        if (now == before) return;
        if (now == ButtonState.Pressed) frame.MouseDown(button);
        else frame.MouseUp(button);
    }

    private static void Axis(PadState pad, PadAxis axis, float now, float before)
    {
        if (now != before) pad.SetAxis(axis, now);
    }

    private void ReadPad(InputFrame frame, int slot)
    {
        var caps = GamePad.GetCapabilities(slot);
        // Raw values: the game's axes apply their own dead and outer zones.
        var state = caps.IsConnected ? GamePad.GetState(slot, GamePadDeadZone.None) : default;
        ApplyPad(frame, slot, caps.IsConnected, caps.DisplayName, state);
    }

    /// <summary>Passes one pad's reading on: connection and name, changed buttons, moved axes.</summary>
    internal void ApplyPad(InputFrame frame, int slot, bool connected, string? name, GamePadState s)
    {
        if (!connected)
        {
            if (!m_padConnected[slot]) return;
            m_padConnected[slot] = false;
            var gone = frame.Pad(slot);
            foreach (var (_, to) in s_buttons) gone.SetButton(to, false);
            foreach (var axis in Enum.GetValues<PadAxis>()) gone.SetAxis(axis, 0f);
            gone.Connected = false;
            Engine.Debug.Log($"Pad {slot + 1} disconnected: {gone.Name}");
            m_padLast[slot] = default;
            return;
        }

        var pad = frame.Pad(slot);
        if (!m_padConnected[slot])
        {
            m_padConnected[slot] = true;
            pad.Connected = true;
            pad.Name = string.IsNullOrWhiteSpace(name) ? $"Pad {slot + 1}" : name;
            Engine.Debug.Log($"Pad {slot + 1} connected: {pad.Name}");
        }

        var last = m_padLast[slot];
        foreach (var (from, to) in s_buttons)
        {
            bool down = s.IsButtonDown(from);
            if (down != last.IsButtonDown(from)) pad.SetButton(to, down);
        }
        // Both libraries count stick Y upwards. Only moved axes are passed on.
        Axis(pad, PadAxis.LeftX, s.ThumbSticks.Left.X, last.ThumbSticks.Left.X);
        Axis(pad, PadAxis.LeftY, s.ThumbSticks.Left.Y, last.ThumbSticks.Left.Y);
        Axis(pad, PadAxis.RightX, s.ThumbSticks.Right.X, last.ThumbSticks.Right.X);
        Axis(pad, PadAxis.RightY, s.ThumbSticks.Right.Y, last.ThumbSticks.Right.Y);
        Axis(pad, PadAxis.LeftTrigger, s.Triggers.Left, last.Triggers.Left);
        Axis(pad, PadAxis.RightTrigger, s.Triggers.Right, last.Triggers.Right);
        m_padLast[slot] = s;
    }
}
