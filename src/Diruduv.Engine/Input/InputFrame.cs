using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// What the devices reported since the last frame. Presses and releases are kept as events, so a key that went
/// down and up between two frames still counts as pressed in the next one; its release then comes a frame later,
/// so that whatever acts on a release sees the shortest tap too.
/// </summary>
public sealed class InputFrame
{
    internal readonly HashSet<Key> Held = [];
    internal readonly HashSet<Key> Pressed = [];
    internal readonly HashSet<Key> Released = [];
    private readonly HashSet<Key> m_lateReleases = [];
    internal readonly bool[] MouseHeld = new bool[3];
    internal readonly bool[] MousePressed = new bool[3];
    internal readonly bool[] MouseReleased = new bool[3];
    internal readonly List<PadState> Pads = [];
    internal readonly System.Text.StringBuilder Typed = new();

    /// <summary>Mouse position in pixels, origin at the lower-left of the window.</summary>
    public Vector2 MousePosition { get; set; }
    public float Scroll { get; set; }
    public bool MouseInWindow { get; set; } = true;

    public void KeyDown(Key key)
    {
        if (Held.Add(key)) Pressed.Add(key);
    }

    public void KeyUp(Key key)
    {
        if (!Held.Remove(key)) return;
        if (Pressed.Contains(key)) m_lateReleases.Add(key);
        else Released.Add(key);
    }

    public void MouseDown(int button)
    {
        if (MouseHeld[button]) return;
        MouseHeld[button] = true;
        MousePressed[button] = true;
    }

    public void MouseUp(int button)
    {
        if (!MouseHeld[button]) return;
        MouseHeld[button] = false;
        MouseReleased[button] = true;
    }

    public void Type(char c) => Typed.Append(c);

    /// <summary>The pad in slot <paramref name="index"/>, connected on first use.</summary>
    public PadState Pad(int index)
    {
        while (Pads.Count <= index) Pads.Add(new PadState());
        return Pads[index];
    }

    /// <summary>Clears the per-frame events once the engine has read them.</summary>
    internal void EndFrame()
    {
        Pressed.Clear();
        Released.Clear();
        LateReleases(m_lateReleases, Held, Released);
        Array.Clear(MousePressed);
        Array.Clear(MouseReleased);
        Scroll = 0;
        Typed.Clear();
        foreach (var p in Pads) p.EndFrame();
    }

    /// <summary>Releases held back from a tap's own frame become this frame's, unless the key is down again.</summary>
    internal static void LateReleases<T>(HashSet<T> late, HashSet<T> held, HashSet<T> released)
    {
        foreach (var k in late)
            if (!held.Contains(k)) released.Add(k);
        late.Clear();
    }

    internal void ReleaseAll()
    {
        foreach (var k in Held.ToArray()) KeyUp(k);
        for (int i = 0; i < 3; i++) MouseUp(i);
        foreach (var p in Pads) p.ReleaseAll();
    }
}

/// <summary>One game pad's buttons and axes.</summary>
public sealed class PadState
{
    internal readonly HashSet<PadButton> Held = [];
    internal readonly HashSet<PadButton> Pressed = [];
    internal readonly HashSet<PadButton> Released = [];
    private readonly HashSet<PadButton> m_lateReleases = [];
    internal readonly float[] Axes = new float[6];

    public bool Connected { get; set; }
    public string Name { get; set; } = "";

    public void ButtonDown(PadButton b)
    {
        if (Held.Add(b)) Pressed.Add(b);
    }

    public void ButtonUp(PadButton b)
    {
        if (!Held.Remove(b)) return;
        if (Pressed.Contains(b)) m_lateReleases.Add(b);
        else Released.Add(b);
    }

    public void SetButton(PadButton b, bool down)
    {
        if (down) ButtonDown(b);
        else ButtonUp(b);
    }

    public void SetAxis(PadAxis axis, float value) => Axes[(int)axis] = Math.Clamp(value, -1f, 1f);
    public float GetAxis(PadAxis axis) => Axes[(int)axis];

    internal void EndFrame()
    {
        Pressed.Clear();
        Released.Clear();
        InputFrame.LateReleases(m_lateReleases, Held, Released);
    }

    internal void ReleaseAll()
    {
        foreach (var b in Held.ToArray()) ButtonUp(b);
        Array.Clear(Axes);
    }
}
