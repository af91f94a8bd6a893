using System.Text.Json;
using System.Text.Json.Nodes;

namespace Diruduv.Engine;

/// <summary>
/// The desktop news client. Its creatives are files in a folder named in the settings (none shipped, so none
/// shown): one JSON object per creative, the file's name (less ".json") being its campaign id:
/// <c>{"title": "...", "text": "...", "picture": "name.png", "address": "https://...", "muteAudio": false}</c>.
/// The title and an http(s) address are needed; the picture, when named, is a file beside it. A file that breaks
/// these rules is logged once and skipped. The front end draws the pages through <see cref="PageShowing"/>; with
/// nothing hooked, a page is logged and closed at once, so that every show still has its dismissal.
/// </summary>
public sealed class FolderNewsClient(string folder) : INewsClient
{
    private readonly HashSet<string> m_warned = new(StringComparer.Ordinal);
    private int m_next;
    private string? m_pushCampaign;

    /// <summary>The full path of the creatives' folder; empty for none.</summary>
    public string Folder { get; set; } = folder;

    public event Action<bool>? WillShowCreative;
    public event Action<bool>? DidDismissCreative;
    public event Action? WillShowMoreGames;
    public event Action? DidDismissMoreGames;

    /// <summary>A creative or the more-games page is about to be drawn; the drawer closes the page when the player does.</summary>
    public event Action<NewsPage>? PageShowing;

    public bool SessionStarted { get; private set; }

    /// <summary>The opt-out of the session's start: nothing about the player may be sent anywhere.</summary>
    public bool OptOut { get; private set; } = true;

    /// <summary>The page on screen, or none.</summary>
    public NewsPage? Showing { get; private set; }

    public void StartSession(string platform, bool optOut)
    {
        SessionStarted = true;
        OptOut = optOut;
        Debug.Log($"[News] Session started for {platform}{(optOut ? ", opted out" : "")}; creatives from {(Folder.Length == 0 ? "nowhere" : Folder)}");
    }

    /// <summary>Shows the creatives one after another, one per request, starting again after the last.</summary>
    public void ShowCreative(bool explicitRequest)
    {
        var creatives = ReadCreatives();
        if (Showing is not null || creatives.Count == 0) return;
        ShowOne(creatives[m_next++ % creatives.Count]);
    }

    public bool HasPendingCreative(bool explicitRequest) => ReadCreatives().Count > 0;

    /// <summary>The page of every creative; with a folder but none in it, the page says so. With no folder, nothing.</summary>
    public void ShowMoreGames()
    {
        if (Showing is not null || Folder.Length == 0) return;
        WillShowMoreGames?.Invoke();
        Present(new NewsPage(NewsPageKind.MoreGames, ReadCreatives(), followed => Dismissed(followed, () => DidDismissMoreGames?.Invoke())));
    }

    public void OnNewIntent(string? campaignId) => m_pushCampaign = campaignId;

    public bool HasPushCampaign() => PushCreative() is not null;

    public bool ShowPushCampaign()
    {
        if (Showing is not null || PushCreative() is not { } creative) return false;
        m_pushCampaign = null;
        ShowOne(creative);
        return true;
    }

    public int AvailableCampaignCount() => ReadCreatives().Count;

    private NewsCreative? PushCreative() =>
        m_pushCampaign is null ? null : ReadCreatives().FirstOrDefault(c => c.Id == m_pushCampaign);

    private void ShowOne(NewsCreative creative)
    {
        WillShowCreative?.Invoke(creative.MuteAudio);
        Present(new NewsPage(NewsPageKind.Creative, [creative], followed => Dismissed(followed, opened => DidDismissCreative?.Invoke(opened))));
    }

    private void Dismissed(int followed, Action<bool> raise)
    {
        bool opened = followed >= 0 && Showing is { } page && Application.OpenUrl(page.Creatives[followed].Address);
        Showing = null;
        raise(opened);
    }

    private void Dismissed(int followed, Action raise) => Dismissed(followed, _ => raise());

    private void Present(NewsPage page)
    {
        Showing = page;
        if (PageShowing is { } showing)
        {
            showing(page);
            return;
        }
        Debug.Log($"[News] {page.Kind} with {page.Creatives.Count} creatives; nothing draws it, so it closes at once");
        page.Close();
    }

    /// <summary>The usable creatives in the folder, by file name.</summary>
    public IReadOnlyList<NewsCreative> ReadCreatives()
    {
        if (Folder.Length == 0 || !Directory.Exists(Folder)) return [];
        string[] files;
        try
        {
            files = Directory.GetFiles(Folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn(Folder, e.Message);
            return [];
        }
        Array.Sort(files, StringComparer.Ordinal);
        var found = new List<NewsCreative>();
        foreach (string file in files)
        {
            if (Read(file, out string? problem) is { } creative) found.Add(creative);
            else Warn(file, problem!);
        }
        return found;
    }

    private void Warn(string file, string problem)
    {
        if (m_warned.Add(file + "\n" + problem)) Debug.LogWarning($"[News] {file} is skipped: {problem}");
    }

    /// <summary>One creative's file, or none with the reason.</summary>
    public static NewsCreative? Read(string file, out string? problem)
    {
        problem = ReadChecked(file, out var creative);
        return creative;
    }

    private static string? ReadChecked(string file, out NewsCreative? creative)
    {
        creative = null;
        string? problem = null;
        string? text = AtomicFile.TryReadAllText(file);
        if (text is null || Json.TryParse(text, out _) is not JsonObject node) return "it is not a JSON object";
        string? Text(string key, bool needed)
        {
            if (!node.TryGetPropertyValue(key, out var value) || value is null)
            {
                if (needed) problem ??= $"\"{key}\" is missing";
                return null;
            }
            if (value.GetValueKind() == JsonValueKind.String) return value.GetValue<string>().Trim();
            problem ??= $"\"{key}\" must be text";
            return null;
        }
        string? title = Text("title", true);
        string body = Text("text", false) ?? "";
        string? address = Text("address", true);
        string? picture = Text("picture", false);
        bool mute = false;
        if (node.TryGetPropertyValue("muteAudio", out var muteNode) && muteNode is not null)
        {
            if (muteNode.GetValueKind() is JsonValueKind.True or JsonValueKind.False) mute = muteNode.GetValue<bool>();
            else problem ??= "\"muteAudio\" must be true or false";
        }
        if (problem is not null) return problem;
        if (title!.Length == 0) problem = "the title is empty";
        else if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || uri.Host.Length == 0)
            problem = "the address must be an http or https address";
        string? picturePath = null;
        if (problem is null && !string.IsNullOrEmpty(picture))
        {
            // Only a file beside the creative: no folders, no way out of the news folder.
            if (picture != Path.GetFileName(picture) || picture is "." or ".." || picture.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                problem = "the picture must be a file name in the same folder";
            else
            {
                picturePath = Path.Combine(Path.GetDirectoryName(file)!, picture);
                if (!File.Exists(picturePath)) problem = $"its picture {picture} is missing";
            }
        }
        if (problem is not null) return problem;
        creative = new NewsCreative(Path.GetFileNameWithoutExtension(file), title, body, picturePath, address!.Trim(), mute);
        return null;
    }
}
