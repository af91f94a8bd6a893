/*
 * Resolves a name to a binding record, and the record answers from an InputFrame whether its
 * control is held, went down or came up, or how far it is deflected. The map keeps the definitions
 * and the names already reported as missing; the records keep no per-frame state, so each answer
 * is computed anew from the frame passed in. Queries therefore have to come before EndFrame clears
 * that frame's presses and releases.
 */
namespace Diruduv.Engine;

/// <summary>The named buttons and axes, and which keys, mouse buttons and pad controls drive each.</summary>
public sealed class InputMap
{
    private readonly Dictionary<string, NamedButton> m_buttons = [];
    private readonly Dictionary<string, NamedAxis> m_axes = [];

    public NamedButton DefineButton(string name, Key[]? keys = null, PadButton[]? pad = null, int[]? mouse = null)
    {
        var b = new NamedButton(name, keys ?? [], pad ?? [], mouse ?? []);
        // Defining a name again replaces its entry, while code still holding the earlier record
        // keeps the earlier bindings.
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
        // Add is true just the first time, so a lookup repeated every frame logs one error; an
        // empty name gives null without logging.
        if (name.Length > 0 && m_warned.Add(name)) Debug.LogError($"Input button '{name}' is not set up.");
        return null;
    }

    public NamedAxis? Axis(string name)
    {
        if (m_axes.TryGetValue(name, out var a)) return a;
        if (name.Length > 0 && m_warned.Add(name)) Debug.LogError($"Input axis '{name}' is not set up.");
        return null;
    }

    public bool HasButton(string name) => m_buttons.ContainsKey(name);
    public bool HasAxis(string name) => m_axes.ContainsKey(name);

    private readonly HashSet<string> m_warned = [];
}

public sealed record NamedButton(string Name, Key[] Keys, PadButton[] PadButtons, int[] MouseButtons)
{
    // Plain loops: these are asked many times a frame, and a lambda over the frame would allocate each time.
    internal bool Held(InputFrame f)
    {
        // Pressed is checked as well as Held, because a key tapped between frames has already left
        // Held.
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

    /// <summary>
    /// With two keys bound, letting go of one while the other stays down is no release. A tapped
    /// key sits in Pressed during its first frame and reaches Released in the next, so it reads as
    /// held, then up.
    /// </summary>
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
        // The main and alternate key together still give 1, and opposite directions cancel to 0.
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
        // The larger magnitude wins and a tie goes to the keys. Opposite keys held together give
        // 0, so a pad past its dead zone then decides.
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    private static bool Down(InputFrame f, Key k) => k != Key.None && (f.Held.Contains(k) || f.Pressed.Contains(k));

    /// <summary>Dead zone to 0, outer zone to full, linear between, so a pad reaches exactly 1 and exactly 0.</summary>
    public float Shape(float raw)
    {
        float m = MathF.Abs(raw);
        if (m <= DeadZone) return 0f;
        if (m >= OuterZone) return MathF.Sign(raw);
        // Only magnitudes strictly between the two zones get here, so the divisor is positive.
        // With the defaults, -0.55 gives -(0.55 - 0.2) / 0.7 = -0.5.
        return MathF.Sign(raw) * (m - DeadZone) / (OuterZone - DeadZone);
    }
}
