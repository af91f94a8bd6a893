using System.Numerics;

namespace Diruduv.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen. On the desktop the mouse is finger 0 while its left button is held.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// The state of the devices for this frame: named buttons and axes from <see cref="InputMap"/>, keys, the mouse
/// (also as a touch) and pads. Updated once at the start of each frame.
/// </summary>
public static class Input
{
    private static InputFrame s_frame = new();
    private static Vector2 s_lastMouse;
    private static Touch[] s_touches = [];

    public static InputMap Map { get; set; } = new();

    internal static void BeginFrame(InputFrame frame)
    {
        s_frame = frame;
        var mouse = frame.MousePosition;
        var delta = mouse - s_lastMouse;
        if (frame.MousePressed[0]) s_touches = [new Touch(0, mouse, Vector2.Zero, TouchPhase.Began)];
        else if (frame.MouseReleased[0]) s_touches = [new Touch(0, mouse, delta, TouchPhase.Ended)];
        else if (frame.MouseHeld[0])
            s_touches = [new Touch(0, mouse, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved)];
        else s_touches = [];
        s_lastMouse = mouse;
    }

    internal static InputFrame Frame => s_frame;

    public static bool GetKey(Key key) => s_frame.Held.Contains(key) || s_frame.Pressed.Contains(key);
    public static bool GetKeyDown(Key key) => s_frame.Pressed.Contains(key);
    public static bool GetKeyUp(Key key) => s_frame.Released.Contains(key);
    public static bool AnyKeyDown
    {
        get
        {
            if (s_frame.Pressed.Count > 0 || Array.IndexOf(s_frame.MousePressed, true) >= 0) return true;
            foreach (var p in s_frame.Pads)
                if (p.Pressed.Count > 0) return true;
            return false;
        }
    }
    public static string InputString => s_frame.Typed.ToString();

    public static Vector2 MousePosition => s_frame.MousePosition;
    public static float MouseScroll => s_frame.Scroll;
    public static bool MousePresent => s_frame.MouseInWindow;
    public static bool GetMouseButton(int button) => s_frame.MouseHeld[button] || s_frame.MousePressed[button];
    public static bool GetMouseButtonDown(int button) => s_frame.MousePressed[button];
    public static bool GetMouseButtonUp(int button) => s_frame.MouseReleased[button];

    public static int TouchCount => s_touches.Length;
    public static Touch GetTouch(int index) => s_touches[index];

    /// <summary>The names of the pads, with an empty name for a slot whose pad went away.</summary>
    public static string[] GetJoystickNames() => [.. s_frame.Pads.Select(static p => p.Connected ? p.Name : "")];

    public static PadState? Pad(int index) =>
        index < s_frame.Pads.Count && s_frame.Pads[index].Connected ? s_frame.Pads[index] : null;

    public static bool GetButton(string name) => Map.Button(name) is { } b && b.Held(s_frame);
    public static bool GetButtonDown(string name) => Map.Button(name) is { } b && b.Down(s_frame);
    public static bool GetButtonUp(string name) => Map.Button(name) is { } b && b.Up(s_frame);

    /// <summary>A named axis in -1..1. Keys give full values at once; pads pass their dead and outer zones.</summary>
    public static float GetAxis(string name) => Map.Axis(name) is { } a ? a.Value(s_frame) : 0f;
    public static float GetAxisRaw(string name) => GetAxis(name);

    internal static void Reset()
    {
        s_frame = new InputFrame();
        s_touches = [];
        s_lastMouse = default;
        Map = new InputMap();
    }
}

/// <summary>The named buttons and axes, and which keys, mouse buttons and pad controls drive each.</summary>
public sealed class InputMap
{
    private readonly Dictionary<string, NamedButton> m_buttons = [];
    private readonly Dictionary<string, NamedAxis> m_axes = [];

    public NamedButton DefineButton(string name, Key[]? keys = null, PadButton[]? pad = null, int[]? mouse = null)
    {
        var b = new NamedButton(name, keys ?? [], pad ?? [], mouse ?? []);
        m_buttons[name] = b;
        return b;
    }

    public NamedAxis DefineAxis(string name, Key negative, Key positive, PadAxis? pad = null, Key altNegative = Key.None,
        Key altPositive = Key.None)
    {
        var a = new NamedAxis(name, negative, positive, altNegative, altPositive, pad);
        m_axes[name] = a;
        return a;
    }

    public NamedButton? Button(string name)
    {
        if (m_buttons.TryGetValue(name, out var b)) return b;
        if (name.Length > 0 && m_warned.Add(name)) Debug.LogError($"Input button '{name}' is not set up.");
        return null;
    }

    public NamedAxis? Axis(string name)
    {
        if (m_axes.TryGetValue(name, out var a)) return a;
        if (name.Length > 0 && m_warned.Add(name)) Debug.LogError($"Input axis '{name}' is not set up.");
        return null;
    }

    public IEnumerable<NamedButton> Buttons => m_buttons.Values;
    public bool HasButton(string name) => m_buttons.ContainsKey(name);
    public bool HasAxis(string name) => m_axes.ContainsKey(name);

    private readonly HashSet<string> m_warned = [];
}

public sealed record NamedButton(string Name, Key[] Keys, PadButton[] PadButtons, int[] MouseButtons)
{
    // Plain loops: these are asked many times a frame, and a lambda over the frame would allocate each time.
    internal bool Held(InputFrame f)
    {
        foreach (var k in Keys)
            if (f.Held.Contains(k) || f.Pressed.Contains(k)) return true;
        foreach (int m in MouseButtons)
            if (f.MouseHeld[m] || f.MousePressed[m]) return true;
        foreach (var p in f.Pads)
        {
            if (!p.Connected) continue;
            foreach (var b in PadButtons)
                if (p.Held.Contains(b) || p.Pressed.Contains(b)) return true;
        }
        return false;
    }

    internal bool Down(InputFrame f)
    {
        foreach (var k in Keys)
            if (f.Pressed.Contains(k)) return true;
        foreach (int m in MouseButtons)
            if (f.MousePressed[m]) return true;
        foreach (var p in f.Pads)
        {
            if (!p.Connected) continue;
            foreach (var b in PadButtons)
                if (p.Pressed.Contains(b)) return true;
        }
        return false;
    }

    internal bool Up(InputFrame f) => Released(f) && !Held(f);

    private bool Released(InputFrame f)
    {
        foreach (var k in Keys)
            if (f.Released.Contains(k)) return true;
        foreach (int m in MouseButtons)
            if (f.MouseReleased[m]) return true;
        foreach (var p in f.Pads)
            foreach (var b in PadButtons)
                if (p.Released.Contains(b)) return true;
        return false;
    }
}

public sealed record NamedAxis(string Name, Key Negative, Key Positive, Key AltNegative, Key AltPositive, PadAxis? Pad)
{
    /// <summary>Pad deflection below this reads as 0.</summary>
    public float DeadZone { get; init; } = 0.2f;

    /// <summary>Pad deflection beyond this reads as full.</summary>
    public float OuterZone { get; init; } = 0.9f;

    internal float Value(InputFrame f)
    {
        float keys = 0f;
        if (Down(f, Positive) || Down(f, AltPositive)) keys += 1f;
        if (Down(f, Negative) || Down(f, AltNegative)) keys -= 1f;
        float pad = 0f;
        if (Pad is { } axis)
            foreach (var p in f.Pads)
            {
                if (!p.Connected) continue;
                float v = Shape(p.GetAxis(axis));
                if (MathF.Abs(v) > MathF.Abs(pad)) pad = v;
            }
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    private static bool Down(InputFrame f, Key k) => k != Key.None && (f.Held.Contains(k) || f.Pressed.Contains(k));

    /// <summary>Dead zone to 0, outer zone to full, linear between, so a pad reaches exactly 1 and exactly 0.</summary>
    public float Shape(float raw)
    {
        float m = MathF.Abs(raw);
        if (m <= DeadZone) return 0f;
        if (m >= OuterZone) return MathF.Sign(raw);
        return MathF.Sign(raw) * (m - DeadZone) / (OuterZone - DeadZone);
    }
}
