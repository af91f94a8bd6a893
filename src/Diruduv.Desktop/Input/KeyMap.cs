using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Diruduv.Desktop.Input;

/// <summary>The window library's keys as the game's keys. Keys the game has no use for map to <see cref="Key.None"/>.</summary>
public static class KeyMap
{
    public static Key From(XKeys key) => key switch
    {
        >= XKeys.A and <= XKeys.Z => Key.A + (key - XKeys.A),
        >= XKeys.D0 and <= XKeys.D9 => Key.Alpha0 + (key - XKeys.D0),
        >= XKeys.NumPad0 and <= XKeys.NumPad9 => Key.Alpha0 + (key - XKeys.NumPad0),
        >= XKeys.F1 and <= XKeys.F12 => Key.F1 + (key - XKeys.F1),
        XKeys.Space => Key.Space,
        XKeys.Enter => Key.Enter,
        XKeys.Escape => Key.Escape,
        XKeys.Back => Key.Backspace,
        XKeys.Tab => Key.Tab,
        XKeys.Delete => Key.Delete,
        XKeys.Left => Key.Left,
        XKeys.Right => Key.Right,
        XKeys.Up => Key.Up,
        XKeys.Down => Key.Down,
        XKeys.LeftShift => Key.LeftShift,
        XKeys.RightShift => Key.RightShift,
        XKeys.LeftControl => Key.LeftControl,
        XKeys.RightControl => Key.RightControl,
        XKeys.LeftAlt => Key.LeftAlt,
        XKeys.RightAlt => Key.RightAlt,
        XKeys.Home => Key.Home,
        XKeys.End => Key.End,
        XKeys.PageUp => Key.PageUp,
        XKeys.PageDown => Key.PageDown,
        XKeys.OemMinus or XKeys.Subtract => Key.Minus,
        XKeys.OemPlus or XKeys.Add => Key.Plus,
        _ => Key.None,
    };

    /// <summary>Typed characters the game keeps: printable text, backspace, and Enter as a newline.</summary>
    public static char? TypedChar(char c) => c switch
    {
        '\b' => '\b',
        '\r' or '\n' => '\n',
        _ when char.IsControl(c) => null,
        _ => c,
    };
}
