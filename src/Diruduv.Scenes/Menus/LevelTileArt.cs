namespace Diruduv.Scenes.Menus;

/// <summary>The looks of the level tiles and of the level info bubble, shared by the menus and the finish screen.</summary>
public static class LevelTileArt
{
    /// <summary>A level tile under the parent, its faces and labels bound, showing no level yet.</summary>
    public static levelMenuButton BuildTile(Transform parent)
    {
        var tile = new GameObject("LevelTile", parent, ui: true);
        return tile.AddComponent<levelMenuButton>();
    }

    /// <summary>A level info and result bubble under the parent, its counters, bar, medals and stars bound.</summary>
    public static LevelInfo_Bubble BuildInfoBubble(Transform parent)
    {
        var bubble = new GameObject("LevelInfoBubble", parent, ui: true);
        return bubble.AddComponent<LevelInfo_Bubble>();
    }
}
