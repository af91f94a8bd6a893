namespace Diruduv.Scenes.Content;

/// <summary>The rider's sounds, by the sound ids that the rider plays.</summary>
public static class RiderSounds
{
    /// <summary>The clips of content/audio/rider by sound id; an id with no clip (or a file that cannot be read) is none.</summary>
    public static IReadOnlyList<AudioClip?> Load() => throw new NotImplementedException();
}
