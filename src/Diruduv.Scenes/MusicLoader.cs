namespace Diruduv.Scenes;

/// <summary>Hands the decoded music to the playlist and switches it on; logs each track that could not be read.</summary>
public sealed class MusicLoader : Behaviour
{
    public qbMusicController? m_Music;
    public Task<(List<AudioClip> Clips, List<string> Errors)>? m_Loading;

    protected override void Update()
    {
        if (m_Loading is not { IsCompleted: true } loading) return;
        Enabled = false;
        m_Loading = null;
        if (!loading.IsCompletedSuccessfully)
        {
            Debug.LogError($"The music could not be loaded: {loading.Exception?.GetBaseException().Message}");
            return;
        }
        var (clips, errors) = loading.Result;
        foreach (var error in errors) Debug.LogError(error);
        if (!m_Music) return;
        m_Music!.m_MusicClips.AddRange(clips);
        m_Music.Enabled = true;
    }
}
