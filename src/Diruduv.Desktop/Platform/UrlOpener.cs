using System.Diagnostics;

namespace Diruduv.Desktop.Platform;

/// <summary>Hands http(s) addresses to the system browser. The address is one argument, never parsed by a shell.</summary>
public static class UrlOpener
{
    /// <summary>The process that would open <paramref name="url"/>, or null when it is not a plain http(s) address.</summary>
    public static ProcessStartInfo? CommandFor(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")) return null;
        if (uri.IsFile || uri.Host.Length == 0) return null;
        string address = uri.AbsoluteUri;
        // AbsoluteUri escapes spaces and quotes; refuse anything that still carries control characters.
        if (address.Any(char.IsControl)) return null;
        if (OperatingSystem.IsWindows())
        {
            // The shell-execute API opens the default browser for the address; no command interpreter is involved.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        psi.ArgumentList.Add(address);
        return psi;
    }

    /// <summary>
    /// The process that would show the file at <paramref name="path"/> in the system's viewer, or null when it is not
    /// an existing file given by its full path. The path is one argument, never parsed by a shell.
    /// </summary>
    public static ProcessStartInfo? FileCommandFor(string path)
    {
        if (!Path.IsPathFullyQualified(path) || path.Any(char.IsControl) || !File.Exists(path)) return null;
        if (OperatingSystem.IsWindows())
        {
            // Explorer opens the file with its viewer; the path is its single argument.
            var explorer = new ProcessStartInfo("explorer.exe") { UseShellExecute = false };
            explorer.ArgumentList.Add(path);
            return explorer;
        }
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(path);
        return psi;
    }

    /// <summary>Shows a file of the game's in the system's viewer; false when it was refused or no viewer could be started.</summary>
    public static bool OpenFile(string path)
    {
        var psi = FileCommandFor(path);
        if (psi is null)
        {
            Engine.Debug.LogWarning($"Not opening '{path}': it is not a saved file.");
            return false;
        }
        return Start(psi, path);
    }

    /// <summary>Starts the browser; false when the address was refused or no opener could be started.</summary>
    public static bool Open(string url)
    {
        var psi = CommandFor(url);
        if (psi is null)
        {
            Engine.Debug.LogWarning($"Not opening '{url}': only http and https addresses are opened.");
            return false;
        }
        return Start(psi, url);
    }

    private static bool Start(ProcessStartInfo psi, string what)
    {
        try
        {
            using var process = Process.Start(psi);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Engine.Debug.LogWarning($"Could not open '{what}': {e.Message}");
            return false;
        }
    }
}
