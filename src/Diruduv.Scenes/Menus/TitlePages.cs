using Diruduv.Scenes.Content;

namespace Diruduv.Scenes.Menus;

/// <summary>
/// The title menu's pages: the title card first, then a page for each pack that has levels, with the pack's name,
/// its line and its grid of level tiles. A page scroller moves between them: a drag or the arrows with the mouse,
/// Page Up and Page Down or Tab on the keyboard, the right stick or the shoulders on a pad; Esc or pad B goes back
/// a page. The arrow keys and the left stick stay with the tiles.
/// </summary>
public static class TitlePages
{
    /// <summary>
    /// The scene the menus return to once the tutorial has been seen. Until there is a pack menu of its own it is
    /// the title menu opened on the page of the pack last played.
    /// </summary>
    public const string PackMenu = "Menu_Packs";

    /// <summary>The scroller's page input: Page Up and Page Down, the right stick; Tab and pad RB step on.</summary>
    public const string PageInput = "Menu_Page";

    /// <summary>How far apart the pages stand, in canvas units: wider than the widest window, so only one shows.</summary>
    public const float PageSpacing = 1800f;

    /// <summary>The size of a pack's grid: three tiles to a row, two rows.</summary>
    public const int Columns = 3;

    public static readonly Vector2 TileSpacing = new(36, 34);

    public static void DefineInputs()
    {
        var map = Input.Map;
        if (!map.HasAxis(PageInput)) map.DefineAxis(PageInput, Key.PageUp, Key.PageDown, PadAxis.RightX);
        if (!map.HasButton(PageInput)) map.DefineButton(PageInput, [Key.Tab], [PadButton.RightShoulder]);
        if (!map.HasButton(Menu_Controller.PreviousPageInput)) map.DefineButton(Menu_Controller.PreviousPageInput, [], [PadButton.LeftShoulder]);
        if (!map.HasButton(Menu_Controller.BackInput)) map.DefineButton(Menu_Controller.BackInput, [Key.Escape, Key.Backspace], [PadButton.East]);
    }

    /// <summary>The packs that get a page, in registry order: those with at least one level, the tutorial's aside.</summary>
    public static List<int> PacksWithLevels()
    {
        var packs = new List<int>();
        if (qbLevelController.optionalInstance is not { } levels) return packs;
        for (int i = 0; i < levels.getNumPacks(); i++)
        {
            var pack = levels.m_LevelPackItems!.m_levelPackData[i];
            if (pack.m_ID > 0 && levels.getNumLevelsInPack(pack.m_ID) > 0) packs.Add(pack.m_ID);
        }
        return packs;
    }

    /// <summary>
    /// The scroller and its pages under the menu's canvas. The title card (page 0) is returned empty for the caller
    /// to fill; each pack page is filled here.
    /// </summary>
    public static RectTransform Build(Transform canvas, Menu_Controller menu, int startPage)
    {
        DefineInputs();
        // The scroller follows pointers through the touch manager, which the menu brings along.
        _ = GestureManager.Instance;
        var pagesObject = new GameObject("Pages", canvas, ui: true);
        ScreenParts.Stretch(pagesObject.RectTransform!);
        var scroller = pagesObject.AddComponent<qbScrollView>();
        scroller.m_Input = PageInput;
        scroller.m_PagesOffset = PageSpacing;
        // A drag moves the pages with the pointer: pointer pixels to canvas units.
        scroller.m_ScrollSensitivity = Screen.Height > 0 ? ScreenParts.ReferenceResolution.Y / Screen.Height : 1f;
        scroller.m_MinDistToSlide = 8f;
        scroller.m_MinDistToChangePage = 90f;
        scroller.m_SnapSpeed = 0.45f;
        menu.m_LevelScroller = scroller;

        var title = new GameObject("TitleCard", pagesObject.Transform, ui: true);
        ScreenParts.Stretch(title.RectTransform!);
        DragArea(title.Transform);
        menu.m_TitleCard = title.AddComponent<CanvasGroup>();
        scroller.m_lScrollItems.Add(title);

        var packs = PacksWithLevels();
        for (int i = 0; i < packs.Count; i++) scroller.m_lScrollItems.Add(BuildPackPage(pagesObject.Transform, menu, packs[i], i + 1));
        // Laid out as the scroller lays them, resting on the start page.
        for (int i = 0; i < scroller.m_lScrollItems.Count; i++)
            scroller.m_lScrollItems[i].Transform.LocalPosition = new Vector3(PageSpacing * i, 0f, 0f);
        startPage = Math.Clamp(startPage, 0, scroller.m_lScrollItems.Count - 1);
        scroller.m_CurrentScreen = startPage;
        menu.m_StartPage = startPage;
        pagesObject.Transform.LocalPosition = new Vector3(-PageSpacing * startPage, 0f, 0f);
        BuildPageDots(canvas, scroller, new Vector2(0.5f, 0f), new Vector2(0, 26));
        return title.RectTransform!;
    }

    /// <summary>An unseen surface over the whole page that takes the pointer, so a drag anywhere on the page moves the pages.</summary>
    private static void DragArea(Transform page)
    {
        var area = ScreenParts.Panel(page, "DragArea", Color.White.WithAlpha(0f));
        area.RaycastTarget = true;
    }

    /// <summary>The page of a pack among the title's pages: 1 for the first pack with levels.</summary>
    public static int PageOfPack(int pack)
    {
        int index = PacksWithLevels().IndexOf(pack);
        return index < 0 ? 1 : index + 1;
    }

    private static GameObject BuildPackPage(Transform pages, Menu_Controller menu, int packId, int pageNumber)
    {
        var levels = qbLevelController.optionalInstance;
        var pack = levels ? levels!.getPackData(packId) : null;
        var look = GameTables.Current?.PackLooks.Find(l => l.Id == packId);
        var accent = look?.Accent ?? ScreenParts.Accent;

        var page = new GameObject("Pack_" + packId, pages, ui: true);
        ScreenParts.Stretch(page.RectTransform!);
        DragArea(page.Transform);
        var top = new Vector2(0.5f, 1f);
        var shadow = ScreenParts.Night.WithAlpha(0.55f);
        var name = ScreenParts.ShadowedText(page.Transform, "PackName", (pack?.m_FriendlyName ?? "").ToUpperInvariant(), 62,
            ScreenParts.Snow, shadow, top, new Vector2(0, -70), new Vector2(900, 80));
        name.ResizeTextForBestFit = true;
        name.ResizeTextMinSize = 32;
        name.ResizeTextMaxSize = 62;
        string mottoKey = look?.MottoKey ?? "";
        string motto = mottoKey.Length > 0 ? qbGameDataController.getGameLocalizedTextData("cPacks", mottoKey) : "";
        var line = ScreenParts.ShadowedText(page.Transform, "PackMotto", motto, 26, Color.Lerp(accent, ScreenParts.Snow, 0.55f), shadow,
            top, new Vector2(0, -124), new Vector2(900, 36));
        line.ResizeTextForBestFit = true;
        line.ResizeTextMinSize = 16;
        line.ResizeTextMaxSize = 26;
        var stripe = ScreenParts.Picture(page.Transform, "Accent", SceneArt.Load(SceneArt.Button, 128, 128), top, new Vector2(0, -152),
            new Vector2(110, 8));
        stripe.PreserveAspect = false;
        stripe.Color = accent;

        var back = ScreenParts.MenuButton(page.Transform, "Back", Localized("kBack").ToUpperInvariant(), ScreenParts.Night,
            new Vector2(0f, 1f), new Vector2(110, -62), new Vector2(170, 58));
        back.OnClick.AddListener(menu.showTitleCard);

        var gridObject = new GameObject("Grid", page.Transform, ui: true);
        var width = Columns * LevelTileArt.TileSize.X + (Columns - 1) * TileSpacing.X;
        var height = 2 * LevelTileArt.TileSize.Y + TileSpacing.Y;
        ScreenParts.Place(gridObject.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, -36), new Vector2(width, height));
        var layout = gridObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = LevelTileArt.TileSize;
        layout.Spacing = TileSpacing;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // On screens narrower than 16:9 the grid shrinks to keep all three columns in view.
        gridObject.AddComponent<AspectScale>();
        var grid = gridObject.AddComponent<Level_Menu>();
        grid.m_PackNumber = packId;
        grid.m_PageNumber = pageNumber;

        // The template the grid clones its tiles from, kept out of sight beside it.
        var template = LevelTileArt.BuildTile(page.Transform, accent);
        template.GameObject.Name = "TileTemplate";
        template.m_MenuController = menu;
        template.GameObject.SetActive(false);
        grid.m_Tile = template.GameObject;

        // The keys, on a dark band so that they read over the snow.
        ScreenParts.HintBand(page.Transform, Localized("kPackPagesHint"), 18, new Vector2(0, 66), new Vector2(1040, 34));
        return page;
    }

    /// <summary>
    /// The page dots and the arrows beside them, centred on a point of the canvas. The scroller clones both templates:
    /// a dot per page with its highlight as first child, and the previous arrow as a mirrored copy of the next.
    /// </summary>
    internal static void BuildPageDots(Transform canvas, qbScrollView scroller, Vector2 anchor, Vector2 position)
    {
        var holder = new GameObject("PageDots", canvas, ui: true);
        ScreenParts.Place(holder.RectTransform!, anchor, position, new Vector2(10, 10));
        var dotArt = SceneArt.Load(DotArt, 32, 32);
        var dot = ScreenParts.Picture(holder.Transform, "Dot", dotArt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16, 16));
        dot.Color = ScreenParts.Night.WithAlpha(0.35f);
        var highlight = ScreenParts.Picture(dot.Transform, "Current", dotArt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22));
        highlight.Color = ScreenParts.Night.WithAlpha(0.85f);
        dot.GameObject.SetActive(false);
        scroller.m_pageDot = dot.GameObject;
        scroller.m_dotSpacing = 30f;

        // The arrow's picture points up and the arrow is turned a quarter to point on; the scroller flips the copy's
        // height, which turns it to point back.
        var arrow = new GameObject("Arrow", holder.Transform, ui: true);
        ScreenParts.Place(arrow.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        arrow.Transform.LocalRotation = -90f;
        var image = arrow.AddComponent<Image>();
        image.SetSprite(SceneArt.Load(ArrowArt, 64, 64));
        image.Color = Color.White;
        var press = arrow.AddComponent<Button>();
        arrow.AddComponent<MenuButtonSound>();
        press.TargetGraphic = image;
        // The arrows are for the mouse; keys and pads have their own page buttons.
        press.Navigation = new Navigation { Mode = NavigationMode.None };
        arrow.AddComponent<PageArrow>().m_Scroller = scroller;
        arrow.SetActive(false);
        scroller.m_pageDot_Arrow = arrow;
    }

    public const string DotArt = "ui/menu/dot.svg", ArrowArt = "ui/menu/arrow.svg";

    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData("cMenu", key);
}
