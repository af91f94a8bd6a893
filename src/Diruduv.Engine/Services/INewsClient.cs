namespace Diruduv.Engine;

/// <summary>
/// The publisher's news client: full-screen promotions of other games (creatives), a more-games page and pushed
/// campaigns. Its events come on the main thread, and every show is followed by its dismissal.
/// </summary>
public interface INewsClient
{
    event Action<bool>? WillShowCreative;
    event Action<bool>? DidDismissCreative;
    event Action? WillShowMoreGames;
    event Action? DidDismissMoreGames;

    void StartSession(string platform, bool optOut);
    void ShowCreative(bool explicitRequest);
    bool HasPendingCreative(bool explicitRequest);
    void ShowMoreGames();
}

/// <summary>
/// The desktop news client: reads its creatives from a folder named in the settings (none shipped, so none shown);
/// the front end draws them through its showing events.
/// </summary>
#pragma warning disable CS0067 // raised once the client reads its folder
public sealed class FolderNewsClient(string folder) : INewsClient
{
    public string Folder { get; } = folder;

    public event Action<bool>? WillShowCreative;
    public event Action<bool>? DidDismissCreative;
    public event Action? WillShowMoreGames;
    public event Action? DidDismissMoreGames;

    public void StartSession(string platform, bool optOut) { }

    public void ShowCreative(bool explicitRequest) { }

    public bool HasPendingCreative(bool explicitRequest) => false;

    public void ShowMoreGames() { }
}
#pragma warning restore CS0067
