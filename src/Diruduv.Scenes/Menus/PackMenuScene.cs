using Diruduv.Scenes.Backdrop;
using Diruduv.Scenes.Levels;
using Quillo;

namespace Diruduv.Scenes.Menus;

/// <summary>
/// The pack menu, "Menu_Packs": the packs as cards on a paged scroller over the title's mountains, whose light
/// changes with the pack in view; the player's medal and star totals; the way to the leaderboards, achievements,
/// the rider's wardrobe and the publisher's pages; and, over it all when a pack is opened, its level map.
/// </summary>
public static class PackMenuScene
{
    public const string Name = TitlePages.PackMenu;

    /// <summary>The time of day behind each pack's card, pack 1 first.</summary>
    public static readonly int[] PackTimesOfDay = [SkyBuilder.Day, SkyBuilder.Dawn, SkyBuilder.Dusk, SkyBuilder.Day, SkyBuilder.Night, SkyBuilder.Dusk];

    public static void Register() => SceneManager.Register(Name, static _ => Build());

    public static Menu_Pack_Controller Build()
    {
        TitlePages.DefineInputs();
        _ = GestureManager.Instance;
        var root = new GameObject(Name);
        root.AddComponent<SceneController>();
        var backdrop = TitleMenuScene.BuildTitleBackdrop(root.Transform);
        var canvas = ScreenParts.Canvas(root.Transform, 0);
        canvas.Name = "PackMenu";
        var menu = canvas.AddComponent<Menu_Pack_Controller>();

        int startPage = StartPage();
        if (backdrop.GetComponent<qbDayNightCycle>() is { } cycle) menu.m_DayNight = PackCycle(cycle, startPage);

        var scroller = PackCards.Build(canvas.Transform, menu, startPage);
        menu.m_Scroller = scroller;
        BuildTopBar(canvas.Transform, menu);
        BuildBottomBar(canvas.Transform, menu);
        LevelMapPanel.Build(canvas.Transform, menu);
        return menu;
    }

    /// <summary>The page the cards open on: the pack the menus return to, or the first.</summary>
    public static int StartPage()
    {
        int count = PackCards.PackCount();
        int pack = GameManager.optionalInstance is Rudo_RiveZadarir game && game.m_iMenuPack > 0 ? game.m_iMenuPack : 1;
        return Math.Clamp(pack - 1, 0, Math.Max(0, count - 1));
    }

    /// <summary>
    /// The backdrop's cycle with one key-frame per pack, in pack order, each a time of day of the place; it opens on
    /// the start page's.
    /// </summary>
    private static qbDayNightCycle PackCycle(qbDayNightCycle cycle, int startPage)
    {
        var times = cycle.m_Data;
        if (times.Count < SkyBuilder.KeyFrames.Count) return cycle;
        cycle.m_Data = [.. PackTimesOfDay.Select(t => times[t])];
        cycle.m_CurrentIndex = startPage;
        LevelBackdrop.ShowAtOnce(cycle, startPage);
        return cycle;
    }

    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData("cMenu", key);

    internal static string PackText(string key) => qbGameDataController.getGameLocalizedTextData(PackCards.TextCategory, key);

    /// <summary>Back at the upper left; the medal and star totals at the upper right.</summary>
    private static void BuildTopBar(Transform canvas, Menu_Pack_Controller menu)
    {
        var back = ScreenParts.MenuButton(canvas, "Back", Localized("kBack").ToUpperInvariant(), ScreenParts.Night,
            new Vector2(0f, 1f), new Vector2(110, -56), new Vector2(170, 58));
        ScreenParts.FitButtonLabel(back, 24, 14, 14);
        back.OnClick.AddListener(menu.back);
        menu.m_DisableButtons.Add(back);

        var title = ScreenParts.ShadowedText(canvas, "Title", PackText("kPacksTitle").ToUpperInvariant(), 54, ScreenParts.Snow,
            ScreenParts.Night.WithAlpha(0.55f), new Vector2(0.5f, 1f), new Vector2(0, -58), new Vector2(520, 70));
        title.ResizeTextForBestFit = true;
        title.ResizeTextMinSize = 28;
        title.ResizeTextMaxSize = 54;
        title.Transform.Parent!.GameObject.AddComponent<AspectScale>().m_Floor = 0.6f;

        var totals = new GameObject("Totals", canvas, ui: true);
        ScreenParts.Place(totals.RectTransform!, new Vector2(1f, 1f), new Vector2(-150, -56), new Vector2(250, 58));
        var back2 = ScreenParts.Card(totals.Transform, "Back", ScreenParts.Night.WithAlpha(0.7f));
        back2.PixelsPerUnit = 2.2f;
        Total(totals.Transform, "Medals", LevelTileArt.MedalArt, LevelTileArt.MedalColours[2], TextShowGameData.showDataType.eMedals, -62);
        Total(totals.Transform, "Stars", LevelTileArt.StarArt, LevelTileArt.StarColour, TextShowGameData.showDataType.eStars, 62);
    }

    private static void Total(Transform parent, string name, string art, Color colour, TextShowGameData.showDataType type, float x)
    {
        var icon = ScreenParts.Picture(parent, name + "Icon", SceneArt.Load(art, 64, 64), new Vector2(0.5f, 0.5f), new Vector2(x - 30, 0),
            new Vector2(36, 36));
        icon.Color = colour;
        var label = ScreenParts.Text(parent, name, "0", 28, ScreenParts.Snow);
        ScreenParts.Place(label.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(x + 22, 2), new Vector2(70, 40));
        label.Alignment = TextAnchor.MiddleLeft;
        label.GameObject.AddComponent<TextShowGameData>().m_Type = type;
    }

    /// <summary>
    /// The row of ways out along the bottom: the rider's wardrobe (with the count of clothes ready to unlock),
    /// leaderboards, achievements, and the publisher's pages and video capture where this build has them.
    /// </summary>
    private static void BuildBottomBar(Transform canvas, Menu_Pack_Controller menu)
    {
        var row = new GameObject("Ways", canvas, ui: true);
        ScreenParts.Place(row.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(1240, 60));
        row.AddComponent<AspectScale>().m_Floor = 0.7f;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 18;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;

        var config = QuilloConfig.Instance;
        if (SceneManager.IsRegistered(CharacterSelectScene.Name))
        {
            var rider = Way(row.Transform, menu, "Rider", Localized("kRider"), ScreenParts.Accent, () =>
            {
                if (GameManager.optionalInstance is { } manager) manager.LoadLevel(CharacterSelectScene.Name, true, Menu_Pack_Controller.BackTransition);
            });
            // The count of clothes ready to unlock, on the button's corner.
            var badge = new GameObject("ClothesReady", rider.Transform, ui: true);
            ScreenParts.Place(badge.RectTransform!, new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(34, 34));
            var dot = ScreenParts.Picture(badge.Transform, "Dot", SceneArt.Load(TitlePages.DotArt, 64, 64), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(34, 34));
            dot.Color = LevelTileArt.StarColour;
            var count = ScreenParts.Text(badge.Transform, "Count", "", 20, ScreenParts.Night);
            var icon = badge.AddComponent<ClothesUnlockIcon>();
            icon.m_TextMesh = count;
        }
        Way(row.Transform, menu, "Leaderboards", Localized("kLeaderboards"), ScreenParts.Night, menu.showGameCenter);
        Way(row.Transform, menu, "Achievements", Localized("kAchievements"), ScreenParts.Night, menu.showAchievements);
        if ((config?.m_SocialPageAddress ?? "").Length > 0)
            Way(row.Transform, menu, "Social", PackText("kSocialPage"), ScreenParts.Night, menu.showFaceBook);
        if ((config?.m_NewsFolder ?? "").Length > 0)
            Way(row.Transform, menu, "MoreGames", PackText("kMoreGames"), ScreenParts.Night, menu.QuilloNews);
        if (qbVideoCaptureHelper.optionalInstance is { } capture && capture.isAvailable())
            Way(row.Transform, menu, "VideoCapture", PackText("kVideoCapture"), ScreenParts.Night, menu.showVideoCapture);

        ScreenParts.HintBand(canvas, PackText("kPackMenuHint"), 17, new Vector2(0, 34), new Vector2(1100, 32));
    }

    private static Button Way(Transform row, Menu_Pack_Controller menu, string name, string text, Color colour, Action press)
    {
        var button = ScreenParts.MenuButton(row, name, text.ToUpperInvariant(), colour, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(220, 56));
        ScreenParts.FitButtonLabel(button, 21, 12, 16);
        button.OnClick.AddListener(press);
        menu.m_DisableButtons.Add(button);
        return button;
    }
}
