namespace Diruduv.Engine;

/// <summary>A picture to share: the sheet's title, the subject and text that go with it, and the file itself.</summary>
public sealed record ShareRequest(string Title, string Subject, string Text, string FilePath);

/// <summary>Offers a saved picture to the player: where it is, and a way to open it.</summary>
public interface IShareService
{
    /// <summary>Shows the share sheet for a picture; the completion, when given, runs on a later frame once it closes.</summary>
    void Share(ShareRequest request, Action? completion = null);
}

/// <summary>
/// The share sheet drawn by the front end, which hooks <see cref="Showing"/>. With nothing hooked, the request is
/// logged as one line and closed at once.
/// </summary>
public sealed class ShareService : IShareService
{
    public event Action<ShareRequest, Action>? Showing;

    public void Share(ShareRequest request, Action? completion = null)
    {
        void Closed()
        {
            if (completion is { } done) ServiceReplies.Post("the share sheet", done);
        }
        if (Showing is { } showing)
        {
            showing(request, Closed);
            return;
        }
        Debug.Log($"[Share] {request.Title}: {request.FilePath}");
        Closed();
    }
}
