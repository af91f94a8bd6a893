using System.Globalization;
using System.Numerics;

namespace Diruduv.Desktop.Input;

/// <summary>
/// Scripted input for playtests: a text of "frame: action" lines, played into an <see cref="InputFrame"/> as the
/// frames come. Frames count from 0 at the start of playing. Actions:
/// <code>
/// key down NAME | key up NAME | key tap NAME      (NAME as in <see cref="Key"/>: Space, Left, A, Alpha1)
/// mouse down X Y [BUTTON] | mouse up X Y [BUTTON] | mouse move X Y | mouse scroll NOTCHES
/// pad SLOT connect [NAME] | pad SLOT disconnect | pad SLOT down BUTTON | pad SLOT up BUTTON | pad SLOT axis AXIS VALUE
/// type TEXT
/// </code>
/// Mouse positions are in pixels from the lower-left of the window, as the game sees them. '#' starts a comment.
/// </summary>
public sealed class InputScript
{
    private readonly List<(int Frame, int Line, Action<InputFrame> Apply)> m_steps;
    private int m_next;

    private InputScript(List<(int, int, Action<InputFrame>)> steps) => m_steps = steps;

    /// <summary>The number of scripted actions.</summary>
    public int Count => m_steps.Count;

    /// <summary>The frame of the last action, or -1 for an empty script.</summary>
    public int LastFrame => m_steps.Count == 0 ? -1 : m_steps[^1].Frame;

    /// <summary>True once every action has been played.</summary>
    public bool Finished => m_next >= m_steps.Count;

    public static InputScript Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Reads a script; a bad line throws a <see cref="FormatException"/> naming the source and the line.</summary>
    public static InputScript Parse(string text, string source = "script")
    {
        var steps = new List<(int, int, Action<InputFrame>)>();
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            try
            {
                int colon = line.IndexOf(':');
                if (colon < 0) throw new FormatException("expected 'frame: action'");
                int frame = Int(line[..colon].Trim(), "frame");
                if (frame < 0) throw new FormatException("the frame must not be negative");
                steps.Add((frame, n + 1, Action(line[(colon + 1)..].Trim())));
            }
            catch (FormatException e)
            {
                throw new FormatException($"{source}:{n + 1}: {e.Message} in '{lines[n].Trim()}'", e);
            }
        }
        // Stable: actions of one frame keep their written order.
        var ordered = steps.Select((s, i) => (s, i)).OrderBy(static t => t.s.Item1).ThenBy(static t => t.i).Select(static t => t.s).ToList();
        return new InputScript(ordered);
    }

    /// <summary>Plays every action due up to <paramref name="frame"/> (actions of skipped frames are not lost).</summary>
    public int Play(int frame, InputFrame into)
    {
        int played = 0;
        while (m_next < m_steps.Count && m_steps[m_next].Frame <= frame)
        {
            m_steps[m_next].Apply(into);
            m_next++;
            played++;
        }
        return played;
    }

    private static Action<InputFrame> Action(string text)
    {
        string[] w = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (w.Length == 0) throw new FormatException("missing action");
        switch (w[0])
        {
            case "key" when w.Length == 3:
                {
                    var key = Enum<Key>(w[2], "key");
                    if (key == Key.None) throw new FormatException("'None' is not a key");
                    return w[1] switch
                    {
                        "down" => f => f.KeyDown(key),
                        "up" => f => f.KeyUp(key),
                        "tap" => f =>
                        {
                            f.KeyDown(key);
                            f.KeyUp(key);
                        }
                        ,
                        _ => throw new FormatException($"unknown key action '{w[1]}'"),
                    };
                }
            case "mouse" when w.Length >= 2:
                return Mouse(w);
            case "pad" when w.Length >= 3:
                return Pad(w);
            case "type" when w.Length >= 2:
                {
                    string typed = text[(text.IndexOf("type", StringComparison.Ordinal) + 4)..].Trim();
                    return f =>
                    {
                        foreach (char c in typed) f.Type(c);
                    };
                }
            default:
                throw new FormatException($"unknown action '{text}'");
        }
    }

    private static Action<InputFrame> Mouse(string[] w)
    {
        if (w[1] == "scroll")
        {
            if (w.Length != 3) throw new FormatException("mouse scroll takes one number");
            float notches = Float(w[2], "scroll");
            return f => f.Scroll += notches;
        }
        if (w.Length < 4) throw new FormatException("mouse actions take X and Y");
        var at = new Vector2(Float(w[2], "x"), Float(w[3], "y"));
        int button = w.Length > 4 ? Int(w[4], "button") : 0;
        if (button is < 0 or > 2) throw new FormatException("mouse buttons are 0, 1 and 2");
        if (w.Length > 5) throw new FormatException("too many words");
        return w[1] switch
        {
            "move" when w.Length == 4 => f => f.MousePosition = at,
            "down" => f =>
            {
                f.MousePosition = at;
                f.MouseDown(button);
            }
            ,
            "up" => f =>
            {
                f.MousePosition = at;
                f.MouseUp(button);
            }
            ,
            _ => throw new FormatException($"unknown mouse action '{w[1]}'"),
        };
    }

    private static Action<InputFrame> Pad(string[] w)
    {
        int slot = Int(w[1], "pad slot");
        if (slot is < 0 or > 3) throw new FormatException("pad slots are 0 to 3");
        switch (w[2])
        {
            case "connect":
                {
                    string name = w.Length > 3 ? string.Join(' ', w[3..]) : $"Pad {slot + 1}";
                    return f =>
                    {
                        var p = f.Pad(slot);
                        p.Connected = true;
                        p.Name = name;
                    };
                }
            case "disconnect" when w.Length == 3:
                return f => f.Pad(slot).Connected = false;
            case "down" or "up" when w.Length == 4:
                {
                    var b = Enum<PadButton>(w[3], "pad button");
                    bool down = w[2] == "down";
                    return f => f.Pad(slot).SetButton(b, down);
                }
            case "axis" when w.Length == 5:
                {
                    var axis = Enum<PadAxis>(w[3], "pad axis");
                    float v = Float(w[4], "axis value");
                    if (v is < -1f or > 1f) throw new FormatException("axis values are -1 to 1");
                    return f => f.Pad(slot).SetAxis(axis, v);
                }
            default:
                throw new FormatException($"unknown pad action '{string.Join(' ', w[2..])}'");
        }
    }

    private static int Int(string s, string what) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"bad {what} '{s}'");

    private static float Float(string s, string what) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"bad {what} '{s}'");

    private static T Enum<T>(string s, string what) where T : struct, System.Enum =>
        System.Enum.TryParse<T>(s, ignoreCase: true, out var v) && System.Enum.IsDefined(v) && !int.TryParse(s, out _)
            ? v
            : throw new FormatException($"unknown {what} '{s}'");
}
