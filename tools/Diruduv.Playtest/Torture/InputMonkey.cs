using System.Numerics;

namespace Diruduv.Playtest.Torture;

/// <summary>
/// Seeded random input, one frame at a time, weighted the way a restless player presses: mostly moves through
/// menus, confirms and the odd step back, clicks on what shows as a button, the rider's keys held for a while, and
/// now and then something rude (a resize, the window losing focus, a pad pulled out with a button held).
/// </summary>
internal sealed class InputMonkey(int seed)
{
    private readonly System.Random m_random = new(seed);

    /// <summary>Keys held down and the frame each is let go on.</summary>
    private readonly Dictionary<Key, int> m_heldKeys = [];

    private readonly Dictionary<PadButton, int> m_heldButtons = [];
    private int m_mouseUpAt = -1, m_focusBackAt = -1, m_padBackAt = -1;
    private Vector2 m_dragTo;
    private int m_frame;

    /// <summary>What the monkey did in its last frame, for the trace of a stuck screen.</summary>
    public string Did { get; private set; } = "";

    public int Resizes, FocusChanges, PadChanges, Clicks, Drags, Wheels, Keys, PadPresses, Finishes, Codes;

    /// <summary>Screen sizes from 4:3 to 21:9, and a few that no screen has.</summary>
    private static readonly (int W, int H)[] s_sizes =
    [
        (1280, 720), (960, 720), (1024, 768), (1680, 720), (2560, 1080), (3440, 1440), (1920, 1080), (800, 600),
        (1366, 768), (1280, 1024), (720, 1280), (333, 517), (1999, 211), (321, 241), (4000, 3000), (1, 1),
    ];

    private static readonly Key[] s_navigation = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D];
    private static readonly Key[] s_confirm = [Key.Enter, Key.Enter, Key.Space];
    private static readonly Key[] s_back = [Key.Escape, Key.Escape, Key.Backspace];
    private static readonly Key[] s_rider = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space];
    private static readonly Key[] s_all = Enum.GetValues<Key>().Where(static k => k != Key.None).ToArray();
    private static readonly PadButton[] s_buttons = Enum.GetValues<PadButton>();
    private static readonly PadAxis[] s_axes = Enum.GetValues<PadAxis>();

    /// <summary>Queues this frame's input into <paramref name="host"/>.</summary>
    public void Frame(HeadlessHost host, Runtime runtime)
    {
        m_frame++;
        Did = "";
        var input = host.Input;
        ReleaseDue(input);
        if (m_focusBackAt == m_frame)
        {
            runtime.SetFocus(true);
            FocusChanges++;
            Did += "focus back; ";
        }
        if (m_padBackAt == m_frame) Connect(input.Pad(0), true);

        int roll = m_random.Next(1000);
        switch (roll)
        {
            case < 420:
                break;
            case < 540:
                TapKey(input, Pick(s_navigation));
                break;
            case < 610:
                TapKey(input, Pick(s_confirm));
                break;
            case < 630:
                TapKey(input, Pick(s_back));
                break;
            case < 700:
                ClickAButton(input);
                break;
            case < 730:
                ClickAnywhere(host);
                break;
            case < 740:
                Drag(host);
                break;
            case < 760:
                input.Scroll += (float)(m_random.NextDouble() * 6 - 3);
                input.MousePosition = RandomPoint(host);
                Wheels++;
                break;
            case < 780:
                input.MousePosition = RandomPoint(host);
                input.MouseInWindow = m_random.Next(20) != 0;
                break;
            case < 880:
                HoldKey(input, Pick(s_rider), m_random.Next(2, 90));
                break;
            case < 930:
                PadPress(input);
                break;
            case < 955:
                PadAxis(input);
                break;
            case < 985:
                TapKey(input, Pick(s_all));
                break;
            case < 993:
                PadPlug(input);
                break;
            case < 996:
                Resize(host);
                break;
            case < 997:
                Shortcut();
                break;
            default:
                if (m_focusBackAt < m_frame && Application.IsFocused)
                {
                    runtime.SetFocus(false);
                    FocusChanges++;
                    Did += "focus lost; ";
                    m_focusBackAt = m_frame + m_random.Next(1, 120);
                }
                break;
        }
        if (m_mouseUpAt > m_frame) input.MousePosition = Vector2.Lerp(input.MousePosition, m_dragTo, 0.3f);
    }

    /// <summary>Lets go of everything the monkey holds, so that a way out is tried with clean hands.</summary>
    public void LetGo(HeadlessHost host, Runtime runtime)
    {
        Did = "";
        var input = host.Input;
        foreach (var key in m_heldKeys.Keys) input.KeyUp(key);
        m_heldKeys.Clear();
        var pad = input.Pad(0);
        foreach (var button in m_heldButtons.Keys) pad.ButtonUp(button);
        m_heldButtons.Clear();
        foreach (var axis in s_axes) pad.SetAxis(axis, 0f);
        if (m_mouseUpAt >= 0) input.MouseUp(0);
        m_mouseUpAt = -1;
        if (!Application.IsFocused)
        {
            runtime.SetFocus(true);
            FocusChanges++;
        }
        m_focusBackAt = -1;
    }

    /// <summary>Starts afresh with a new game: nothing held, the pad as a new process finds it.</summary>
    public void Forget()
    {
        m_heldKeys.Clear();
        m_heldButtons.Clear();
        m_mouseUpAt = m_focusBackAt = m_padBackAt = -1;
    }

    /// <summary>
    /// What random presses almost never do, done the developers' way so that their screens are reached too: a ride
    /// finished from the pause screen's developers' page, and the settings buttons' code that opens the developers'
    /// screen on the title.
    /// </summary>
    private void Shortcut()
    {
        if (RezadedorirErev.optionalInstance is { } run && run && run.m_GameGUI is { } gui && gui && gui.isRunOnScreen() && !gui.isPaused()
            && run.getPlayer() is { } rider && rider && rider.m_bIsActive && !rider.m_bFinished)
        {
            gui.debug_FinishLevel();
            Finishes++;
            Did += "finish; ";
        }
        else if (Menu_Controller.optionalInstance is { } title && title && !title.anyPanelOpen())
        {
            foreach (int press in title.m_SecretCode) title.secretTest(press);
            Codes++;
            Did += "developers' code; ";
        }
    }

    /// <summary>The middle of a control on the screen, in the mouse's pixels.</summary>
    public static Vector2 CentreOf(Selectable control)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        control.RectTransform.GetScreenCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }

    private T Pick<T>(T[] items) => items[m_random.Next(items.Length)];

    private void TapKey(InputFrame input, Key key)
    {
        if (m_heldKeys.ContainsKey(key)) return;
        input.KeyDown(key);
        input.KeyUp(key);
        Keys++;
        Did += $"tap {key}; ";
    }

    private void HoldKey(InputFrame input, Key key, int frames)
    {
        if (m_heldKeys.ContainsKey(key)) return;
        input.KeyDown(key);
        m_heldKeys[key] = m_frame + frames;
        Keys++;
        Did += $"hold {key}; ";
    }

    private void ReleaseDue(InputFrame input)
    {
        foreach (var (key, at) in m_heldKeys.ToArray())
            if (at <= m_frame)
            {
                input.KeyUp(key);
                m_heldKeys.Remove(key);
            }
        var pad = input.Pad(0);
        foreach (var (button, at) in m_heldButtons.ToArray())
            if (at <= m_frame)
            {
                pad.ButtonUp(button);
                m_heldButtons.Remove(button);
            }
        if (m_mouseUpAt == m_frame)
        {
            input.MousePosition = m_dragTo;
            input.MouseUp(0);
            m_mouseUpAt = -1;
        }
    }

    /// <summary>A click on the middle (or near it) of a control that shows and takes clicks, as a player aims.</summary>
    private void ClickAButton(InputFrame input)
    {
        var targets = Selectable.AllSelectables.Where(static s => s && s.IsActiveAndEnabled && s.IsInteractable()).ToList();
        if (targets.Count == 0 || m_mouseUpAt >= 0) return;
        var target = targets[m_random.Next(targets.Count)];
        Span<Vector3> c = stackalloc Vector3[4];
        target.RectTransform.GetScreenCorners(c);
        var at = new Vector2(
            c[0].X + (c[2].X - c[0].X) * (0.3f + 0.4f * (float)m_random.NextDouble()),
            c[0].Y + (c[2].Y - c[0].Y) * (0.3f + 0.4f * (float)m_random.NextDouble()));
        input.MousePosition = at;
        input.MouseInWindow = true;
        input.MouseDown(0);
        m_dragTo = at;
        m_mouseUpAt = m_frame + m_random.Next(1, 6);
        Clicks++;
        Did += $"click {target.GameObject.Name}; ";
    }

    private void ClickAnywhere(HeadlessHost host)
    {
        if (m_mouseUpAt >= 0) return;
        var input = host.Input;
        input.MousePosition = m_dragTo = RandomPoint(host);
        int button = m_random.Next(6) == 0 ? m_random.Next(1, 3) : 0;
        input.MouseDown(button);
        if (button == 0) m_mouseUpAt = m_frame + m_random.Next(1, 4);
        else input.MouseUp(button);
        Clicks++;
        Did += $"click {button} at {input.MousePosition}; ";
    }

    /// <summary>A press, a sweep across the screen over some frames and a let-go: pages turn and lists scroll so.</summary>
    private void Drag(HeadlessHost host)
    {
        if (m_mouseUpAt >= 0) return;
        var input = host.Input;
        input.MousePosition = RandomPoint(host);
        input.MouseDown(0);
        m_dragTo = RandomPoint(host);
        m_mouseUpAt = m_frame + m_random.Next(4, 40);
        Drags++;
        Did += "drag; ";
    }

    private Vector2 RandomPoint(HeadlessHost host) =>
        new((float)(m_random.NextDouble() * 1.1 - 0.05) * host.ScreenWidth, (float)(m_random.NextDouble() * 1.1 - 0.05) * host.ScreenHeight);

    private void PadPress(InputFrame input)
    {
        var pad = input.Pad(0);
        if (!pad.Connected) Connect(pad, true);
        var button = m_random.Next(3) switch
        {
            0 => PadButton.South,
            1 => Pick([PadButton.DPadUp, PadButton.DPadDown, PadButton.DPadLeft, PadButton.DPadRight]),
            _ => Pick(s_buttons),
        };
        if (m_heldButtons.ContainsKey(button)) return;
        pad.ButtonDown(button);
        m_heldButtons[button] = m_frame + (m_random.Next(4) == 0 ? m_random.Next(2, 60) : 1);
        PadPresses++;
        Did += $"pad {button}; ";
    }

    private void PadAxis(InputFrame input)
    {
        var pad = input.Pad(0);
        if (!pad.Connected) Connect(pad, true);
        var axis = Pick(s_axes);
        float value = m_random.Next(3) switch
        {
            0 => 0f,
            1 => m_random.Next(2) == 0 ? -1f : 1f,
            _ => (float)(m_random.NextDouble() * 2 - 1),
        };
        pad.SetAxis(axis, axis is global::Diruduv.Engine.PadAxis.LeftTrigger or global::Diruduv.Engine.PadAxis.RightTrigger ? MathF.Abs(value) : value);
    }

    /// <summary>The pad pulled out (often with a button down) and put back later, or plugged in when it was out.</summary>
    private void PadPlug(InputFrame input)
    {
        var pad = input.Pad(0);
        if (pad.Connected)
        {
            if (m_random.Next(2) == 0)
            {
                var button = Pick(s_buttons);
                pad.ButtonDown(button);
                PadPresses++;
            }
            Connect(pad, false);
            m_padBackAt = m_frame + m_random.Next(1, 300);
        }
        else Connect(pad, true);
    }

    /// <summary>What the desktop does when a pad comes or goes: a pad that goes lets go of its buttons and sticks.</summary>
    private void Connect(PadState pad, bool connected)
    {
        if (pad.Connected == connected) return;
        if (!connected)
        {
            foreach (var b in s_buttons) pad.SetButton(b, false);
            foreach (var a in s_axes) pad.SetAxis(a, 0f);
            m_heldButtons.Clear();
        }
        pad.Connected = connected;
        pad.Name = connected ? "Pad 1" : pad.Name;
        PadChanges++;
        Did += connected ? "pad in; " : "pad out; ";
    }

    private void Resize(HeadlessHost host)
    {
        var (w, h) = Pick(s_sizes);
        host.ScreenWidth = w;
        host.ScreenHeight = h;
        Resizes++;
        Did += $"resize {w}x{h}; ";
    }
}
