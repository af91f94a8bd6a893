using Diruduv.Scenes;

namespace Diruduv.Playtest;

/// <summary>A promotion from a folder of creatives that the tour writes into its data folder.</summary>
internal sealed class CreativeVisit() : DialogVisit("news-creative")
{
    protected override void Open()
    {
        TourNews.Point();
        QuilloNewsClient.ShowCreative(true);
    }
}

/// <summary>The more-games page over the same folder.</summary>
internal sealed class MoreGamesVisit() : DialogVisit("news-more-games")
{
    protected override void Open()
    {
        TourNews.Point();
        QuilloNewsClient.ShowMoreGames();
    }

    // Esc's way out: the page closes without opening a game.
    protected override void Close(qbDialogLayer layer) => layer.pressFirst();
}

/// <summary>Three made-up games with painted pictures, in a "tour-news" folder of the data folder.</summary>
internal static class TourNews
{
    private static readonly (string Id, string Title, string Text, Color32 Sky, Color32 Hill)[] s_games =
    [
        ("ridge-runner", "Ridge Runner", "Race the ridge line before the storm rolls in.", new(120, 170, 230, 255), new(240, 245, 250, 255)),
        ("lantern-lake", "Lantern Lake", "Skate a frozen lake by lantern light, all night long.", new(30, 40, 90, 255), new(250, 200, 90, 255)),
        ("pine-glider", "Pine Glider", "Glide over the pines and land softly in deep powder.", new(250, 170, 120, 255), new(40, 110, 70, 255)),
    ];

    public static void Point()
    {
        string folder = Path.Combine(Application.PersistentDataPath, "tour-news");
        Directory.CreateDirectory(folder);
        foreach (var (id, title, text, sky, hill) in s_games)
        {
            string picture = id + ".png";
            TextureLoader.SavePng(Paint(sky, hill), Path.Combine(folder, picture));
            string json = $"{{\"title\": \"{title}\", \"text\": \"{text}\", \"picture\": \"{picture}\", \"address\": \"https://example.org/{id}\", \"muteAudio\": true}}";
            File.WriteAllText(Path.Combine(folder, id + ".json"), json);
        }
        if (Services.Current.News is FolderNewsClient news) news.Folder = OnlineServicesSetup.NewsFolder("tour-news");
    }

    /// <summary>A sky over a rolling hill, 320 by 180.</summary>
    private static Texture2D Paint(Color32 sky, Color32 hill)
    {
        const int w = 320, h = 180;
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float ridge = 60 + 30 * MathF.Sin(x / 40f) + 15 * MathF.Sin(x / 13f);
                bool ground = y < ridge;
                float shade = 0.75f + 0.25f * y / h;
                var c = ground ? hill : sky;
                tex.Pixels[y * w + x] = new Color32((byte)(c.R * shade), (byte)(c.G * shade), (byte)(c.B * shade), 255);
            }
        }
        return tex;
    }
}
