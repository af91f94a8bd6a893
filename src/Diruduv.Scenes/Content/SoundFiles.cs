namespace Diruduv.Scenes.Content;

/// <summary>Loads the game's sound files so that one that is missing or damaged costs only itself.</summary>
public static class SoundFiles
{
    /// <summary>
    /// The clip in <paramref name="path"/>, or none after one error line naming the file and what it is for
    /// (<paramref name="what"/>); the caller leaves that sound silent and everything else plays.
    /// </summary>
    public static AudioClip? TryLoad(string path, string what)
    {
        var clip = TryRead(path, what, out var error);
        if (clip is null) Debug.LogError(error!);
        return clip;
    }

    /// <summary>The clip, or none and the error line to log; safe off the main thread.</summary>
    public static AudioClip? TryRead(string path, string what, out string? error)
    {
        error = null;
        if (!File.Exists(path))
        {
            error = $"{what}: {path} is missing; it stays silent.";
            return null;
        }
        try
        {
            return AudioClip.Load(path);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            string reason = e.Message.ReplaceLineEndings(" ");
            if (!reason.Contains(path, StringComparison.Ordinal)) reason = $"{path}: {reason}";
            error = $"{what} could not be read, so it stays silent: {reason}";
            return null;
        }
    }
}
