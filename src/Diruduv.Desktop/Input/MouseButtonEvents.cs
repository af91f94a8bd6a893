using System.Runtime.InteropServices;

namespace Diruduv.Desktop.Input;

/// <summary>
/// Mouse buttons and motion as events from the window library's native layer. The managed side only offers the
/// buttons' state when asked, which misses a click that goes down and up between two frames; watching the events
/// keeps every click, the way key events keep every tap. Its position can also lag behind a drag while a button
/// is held, so the motion comes from the events too.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const uint ButtonDown = 0x401;
    private const uint ButtonUp = 0x402;
    private const uint Motion = 0x400;

    private static Action<int, bool, int, int>? s_handler;
    private static Action<int, int>? s_motion;
    private static bool s_installed;

    /// <summary>
    /// Starts watching; <paramref name="handler"/> gets (button 0 left, 1 right, 2 middle; down; x; y from the top).
    /// False when the native library could not be reached, and the caller falls back to reading the state.
    /// </summary>
    public static bool TryInstall(Action<int, bool, int, int> handler, Action<int, int>? motion = null)
    {
        s_handler = handler;
        s_motion = motion;
        if (s_installed) return true;
        foreach (string name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add)) continue;
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr, void>)add)(&OnEvent, IntPtr.Zero);
            s_installed = true;
            return true;
        }
        return false;
    }

    /// <summary>Stops passing events on (the native watch stays, with nowhere to go).</summary>
    public static void Uninstall()
    {
        s_handler = null;
        s_motion = null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["SDL2.dll"] : OperatingSystem.IsMacOS() ? ["libSDL2.dylib", "libSDL2-2.0.0.dylib"] : ["libSDL2-2.0.so.0", "libSDL2.so"];

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnEvent(IntPtr userData, IntPtr e)
    {
        try
        {
            // The button event: type, timestamp, window, mouse id (four 32-bit words), then button and state
            // bytes, two more bytes, and the position as two 32-bit integers.
            uint type = *(uint*)e;
            byte* p = (byte*)e;
            // Motion: type, timestamp, window, mouse id, button state (five 32-bit words), then the position.
            if (type == Motion)
            {
                s_motion?.Invoke(*(int*)(p + 20), *(int*)(p + 24));
                return 1;
            }
            if (type is not (ButtonDown or ButtonUp)) return 1;
            int button = p[16] switch
            {
                1 => 0,
                3 => 1,
                2 => 2,
                _ => -1,
            };
            if (button >= 0) s_handler?.Invoke(button, type == ButtonDown, *(int*)(p + 20), *(int*)(p + 24));
        }
        catch (Exception ex)
        {
            // Nothing may escape into native code.
            Engine.Debug.LogException(ex, "mouse event");
        }
        return 1;
    }
}
