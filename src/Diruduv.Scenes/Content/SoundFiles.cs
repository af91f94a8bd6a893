namespace Diruduv.Scenes.Content;

/// <summary>Loads the game's sound files so that one that is missing or damaged costs only itself.</summary>
public static class SoundFiles
{
    /// <summary>
    /// The clip in <paramref name="path"/>, or none after one error line naming the file and what it is for
    /// (<paramref name="what"/>); the caller leaves that sound silent and everything else plays.
    /// </summary>
    /// <param name="keep">Keep the decoded samples for the rest of the process: for short sounds that every level loads again.</param>
    public static AudioClip? TryLoad(string path, string what, bool keep = false)
    {
        var clip = TryRead(path, what, out var error, keep);
        if (clip is null) Debug.LogError(error!);
        return clip;
    }

    /// <summary>The clip, or none and the error line to log; safe off the main thread.</summary>
    /// <param name="streams">Decode as it plays (long music tracks); otherwise the whole sound is decoded now.</param>
    public static AudioClip? TryRead(string path, string what, out string? error, bool keep = false, bool streams = false)
    {
        error = null;
        if (!File.Exists(path))
        {
            error = $"{what}: {path} is missing; it stays silent.";
            return null;
        }
        try
        {
            return streams ? AudioClip.LoadStreaming(path) : keep ? AudioClip.LoadKept(path) : AudioClip.Load(path);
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
