using System.Text;

namespace Diruduv.Engine;

/// <summary>
/// Writes a file so that a crash or a full disk never leaves it half-written: the new text goes to a temporary
/// file that is flushed to disk and then moved over the old one, whose last good copy is kept beside it as ".bak".
/// </summary>
public static class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Stands in for a disk that is full or cannot be written, for checks on a machine where no such disk can be made:
    /// when set, each write asks it with the file's path and fails with the error it gives, as the disk would, once
    /// the temporary file is open (null lets the write go on). Nothing in the game sets it.
    /// </summary>
    public static Func<string, IOException?>? WriteFault { get; set; }

    /// <summary>Writes and replaces; returns false (and logs) when the write failed, leaving the old file whole.</summary>
    public static bool TryWriteAllText(string path, string text) => TryWriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static bool TryWriteAllBytes(string path, byte[] bytes)
    {
        if (TryWriteAllBytes(path, bytes, out string? error)) return true;
        Debug.LogError($"Could not write {path}: {error}");
        return false;
    }

    /// <summary>Writes and replaces without logging; on failure <paramref name="error"/> says why.</summary>
    public static bool TryWriteAllBytes(string path, byte[] bytes, out string? error)
    {
        error = null;
        string temp = path + TempSuffix;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (WriteFault?.Invoke(path) is { } fault) throw fault;
                fs.Write(bytes);
                fs.Flush(flushToDisk: HeadlessHost.SyncWrites);
            }
            if (File.Exists(path))
            {
                // Keep the copy we are about to replace as the last good one.
                File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            }
            else File.Move(temp, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The temporary file is harmless; it is replaced by the next write.
            }
            return false;
        }
    }

    /// <summary>Reads the file, or null when it does not exist or cannot be read.</summary>
    public static string? TryReadAllText(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether a folder stands where the file should be: nothing can be read from it or written over it.</summary>
    public static bool IsFolderInPlace(string path) => Directory.Exists(path);

    /// <summary>
    /// Moves an unreadable file (or a folder standing in its place) aside under a new name, never overwriting an
    /// earlier one; returns the new path.
    /// </summary>
    public static string? SetAside(string path)
    {
        try
        {
            bool folder = Directory.Exists(path);
            if (!folder && !File.Exists(path)) return null;
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string target = $"{path}.damaged-{stamp}";
            for (int i = 1; Path.Exists(target); i++) target = $"{path}.damaged-{stamp}-{i}";
            if (folder) Directory.Move(path, target);
            else File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Could not set aside {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Deletes the file with its kept copy and any stray temporary file.</summary>
    public static void DeleteWithCopies(string path)
    {
        foreach (var p in new[] { path, path + BackupSuffix, path + TempSuffix })
        {
            try
            {
                if (File.Exists(p)) File.Delete(p);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"Could not delete {p}: {e.Message}");
            }
        }
    }
}
