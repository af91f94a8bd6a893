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
    public static Vector2 MousePosition => s_frame.MousePosition;
    public static float MouseScroll => s_frame.Scroll;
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
