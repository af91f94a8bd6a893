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

    /// <summary>The start was asked for by a pushed campaign; the client may show it later.</summary>
    void OnNewIntent(string? campaignId);

    bool HasPushCampaign();

    /// <summary>Shows the pushed campaign's creative; false when there is none to show.</summary>
    bool ShowPushCampaign();

    int AvailableCampaignCount();
}

/// <summary>One promotion of another game: a title, a text, an optional picture and the page it leads to.</summary>
public sealed record NewsCreative(string Id, string Title, string Text, string? PicturePath, string Address, bool MuteAudio);

public enum NewsPageKind
{
    Creative,
    MoreGames,
}

/// <summary>A creative or the more-games page on its way to the screen; closing it once reports its dismissal.</summary>
public sealed class NewsPage
{
    private readonly Action<int> m_closed;

    internal NewsPage(NewsPageKind kind, IReadOnlyList<NewsCreative> creatives, Action<int> closed)
    {
        Kind = kind;
        Creatives = creatives;
        m_closed = closed;
    }

    public NewsPageKind Kind { get; }
    public IReadOnlyList<NewsCreative> Creatives { get; }
    public bool IsClosed { get; private set; }

    /// <summary>
    /// The player followed creative <paramref name="followed"/> (its page opens in the browser), or closed the page
    /// (-1). Only the first close counts.
    /// </summary>
    public void Close(int followed = -1)
    {
        if (IsClosed) return;
        IsClosed = true;
        m_closed(followed >= 0 && followed < Creatives.Count ? followed : -1);
    }
}
