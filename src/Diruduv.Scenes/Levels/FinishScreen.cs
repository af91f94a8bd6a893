/*
 * Builds the whole finish screen under the run's canvas and returns its Finish_Menu, switched off.
 * Build goes from back to front: the dimming layer, the main group, the share picture, then the
 * pop-ups, because later siblings are drawn on top. References made on the way go into the fields
 * of Finish_Menu, RunScreen and detailsPane, which drive the screen afterwards. The order also
 * carries dependencies: the statistics yield the page button that the bottom row links to, and
 * that row yields the button to which the unlock cards return the focus. Small helpers keep
 * labels, gates and focus links uniform.
 */
using Diruduv.Scenes.Menus;
using Diruduv.Scenes.Run;

namespace Diruduv.Scenes.Levels;

/// <summary>
/// Builds the finish screen over the in-run display: the level's photo with its tile and medals, the result bubble,
/// the run's statistics on two pages, the experience earned and the ways on; the share picture; and the three unlock
/// pop-ups. The level's state machine shows it when the run has finished.
/// </summary>
public static partial class FinishScreen
{
    /// <summary>Named buttons of the finish screen, besides the run's retry and menu buttons.</summary>
    public const string ShareButton = "Finish_Share";

    /// <summary>
    /// Each picture is used twice: the medal as dark ground and coloured fill, the frame as the
    /// photo's border and its shadow.
    /// </summary>
    public const string MedalArt = "ui/finish/medal.svg", FrameArt = "ui/finish/frame.svg";

    /// <summary>The width of one statistics page, which is also how far the pages slide.</summary>
    public const float PageWidth = 400f;

    /// <summary>Bronze, silver and gold.</summary>
    public static readonly Color[] MedalColours =
    [
        new(0.86f, 0.55f, 0.32f, 1f),
        new(0.82f, 0.86f, 0.92f, 1f),
        new(1f, 0.8f, 0.24f, 1f),
    ];

    /// <summary>
    /// Anchor points as fractions of the parent, with y counted upwards.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Builds the finish screen under the display's canvas, hidden, and returns it.</summary>
    public static Finish_Menu Build(Game_GUI gui)
    {
        // The gates made further down refer to buttons by name, so the names are defined first.
        DefineButtons();
        var go = new GameObject(nameof(Finish_Menu), gui.Transform, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        var screen = go.AddComponent<RunScreen>();
        // This group covers the entire screen, pop-ups included, and belongs to RunScreen; the
        // group on Main below is a separate one.
        screen.m_Group = go.AddComponent<CanvasGroup>();
        var dim = go.AddComponent<Image>();
        dim.Color = ScreenParts.Night.WithAlpha(0.62f);
        var finish = go.AddComponent<Finish_Menu>();
        finish.m_GameGUI = gui;
        // The run's score stays on the slope; the finish shows its own figures.
        if (gui.m_ScoreText is { } score && score) go.AddComponent<FinishHides>().m_Hidden.Add(score.Transform.Parent?.GameObject ?? score.GameObject);

        // Holds what a pop-up must be able to block. The share picture and the pop-ups are its
        // siblings and not its children, so shutting its group off does not reach them.
        var main = new GameObject("Main", go.Transform, ui: true);
        ScreenParts.Stretch(main.RectTransform!);
        var mainGroup = main.AddComponent<CanvasGroup>();
        screen.m_Panel = main.RectTransform;
        var pill = SceneArt.Load(RunDisplay.PillArt, 64, 64);

        var title = ScreenParts.ShadowedText(main.Transform, "Title", Localized("cMenu", "kFinished").ToUpperInvariant(), 50,
            ScreenParts.Snow, ScreenParts.Night.WithAlpha(0.6f), Top, new Vector2(0, -44), new Vector2(900, 64));
        title.Alignment = TextAnchor.MiddleCenter;
        // Left empty here and handed to RunScreen as its level name.
        var name = Text(main.Transform, "LevelName", "", 22, RunDisplay.Gold);
        ScreenParts.Place(name.RectTransform, Top, new Vector2(0, -90), new Vector2(900, 30));
        screen.m_LevelName = name;
        // Takes the difficulty's colour as it is at build time; RunScreen keeps the bar so that it
        // can be changed afterwards.
        var accent = Pill(main.Transform, "Accent", pill, RezadedorirErev.getDifficultyColor(), 8);
        ScreenParts.Place(accent.RectTransform, Top, new Vector2(0, -112), new Vector2(86, 8));
        screen.m_DifficultyAccent = accent;

        // Kept in a variable because the share picture's image joins it later.
        var photo = BuildPhoto(main.Transform, new Vector2(-220, 60), new Vector2(500, 282), -1.5f);
        var tileSlot = new GameObject("TileSlot", main.Transform, ui: true);
        ScreenParts.Place(tileSlot.RectTransform!, Centre, new Vector2(-410, -150), new Vector2(120, 120));
        finish.m_LevelMenu = LevelTileArt.BuildTile(tileSlot.Transform);
        // The tile arrives with its own size and is stretched to the slot, so its place and its
        // size of 120 are set on the slot alone. The info bubble is fitted the same way.
        ScreenParts.Stretch(finish.m_LevelMenu.GameObject.RectTransform!);
        // Off until Finish_Menu, which holds the tile, has a level to show in it.
        finish.m_LevelMenu.GameObject.SetActive(false);
        BuildMedals(main.Transform, new Vector2(-210, -150));
        BuildExperience(main.Transform, pill, new Vector2(-20, -150));

        var bubbleSlot = new GameObject("BubbleSlot", main.Transform, ui: true);
        ScreenParts.Place(bubbleSlot.RectTransform!, Centre, new Vector2(250, 125), new Vector2(400, 180));
        finish.m_FinishBubble = LevelTileArt.BuildInfoBubble(bubbleSlot.Transform);
        ScreenParts.Stretch(finish.m_FinishBubble.GameObject.RectTransform!);
        // Built before the bottom row, whose buttons all need the page button as their way up.
        var pane = BuildStats(main.Transform, new Vector2(250, -125), out var pageButton);

        var buttons = BuildButtons(main.Transform, finish, screen, pageButton);
        pageButton.OnClick.AddListener(pane.next);
        Hint(main.Transform, Localized("cFinish", "kHint"), new Vector2(0, 26), 940);

        // Made after Main so that it covers the main screen when it shows.
        var share = BuildShare(go.Transform, finish);
        finish.m_Screenshot = share.GameObject;
        finish.m_SharePhoto = share.m_Capture;
        // One FinishPhoto feeds both images, cropping the picture to each box. The image has to be
        // in the list before the screen shows, as FinishPhoto registers its images when it is
        // enabled.
        photo.m_Images.Add(share.m_Photo!);

        // The last child of the screen, so the cards lie over the share picture as well as the
        // main screen. All of them share this parent, the score board's card included.
        var popUps = new GameObject("PopUps", go.Transform, ui: true);
        ScreenParts.Stretch(popUps.RectTransform!);
        // The order of the actions matters: the first is the accented button with the first focus,
        // the last is the one the menu input presses.
        finish.m_UnlockPackPopUp = BuildPopUp(popUps.Transform, "PackPopUp", pill, mainGroup, buttons.Next, Localized("cMenu", "kUnlockPack"),
            (Localized("cFinish", "kSeePack"), finish.exitToMenuUnlock), (Localized("cFinish", "kLater"), finish.closePackPopUp));
        finish.m_UnlockCharacterPopUp = BuildPopUp(popUps.Transform, "CharacterPopUp", pill, mainGroup, buttons.Next,
            Localized("cFinish", "kGearHint"), (Localized("cFinish", "kOK"), finish.closeCharacterPopUp));
        // The Later action reads m_UnlockChallengesPopUp when it is pressed and not now; the field
        // is set a few lines down, before the card can be opened.
        var challenges = BuildPopUp(popUps.Transform, "ChallengesPopUp", pill, mainGroup, buttons.Next,
            Localized("cFinish", "kChallengesUnlocked"), (Localized("cFinish", "kPlayNow"), finish.RestartUnlockChallenges),
            (Localized("cFinish", "kLater"), () => finish.m_UnlockChallengesPopUp!.GetComponent<FinishPopUp>()!.Close()));
        // Added while the card is switched off, so its OnEnable first runs when the card opens,
        // with the fields below already set.
        var card = challenges.AddComponent<FinishChallengeCard>();
        card.m_Finish = finish;
        card.m_Play = challenges.ButtonAt(0);
        card.m_Later = challenges.ButtonAt(1);
        // BuildPopUp has given the menu input to Later, the last button. This second gate on the
        // play button is for the case where Later is hidden; FinishChallengeCard turns it on then
        // and off otherwise, so the input does not press both.
        Gate(card.m_Play, RunDisplay.MenuButton, FinishPopUp.PopUpInteractLayer);
        card.m_PlayGate = card.m_Play.GetComponent<qbButtonController>();
        finish.m_UnlockChallengesPopUp = challenges;

        // The level's board: its button at the top right, above the statistics' page button for keys and pads.
        var board = FinishLeaderboard.Build(main.Transform, popUps.Transform, pill, mainGroup, pageButton);
        // Finish_Menu receives the panel's root, which is still off, and the opener button under
        // it appears no sooner than the root.
        finish.m_GameCenterLeaderBoard = board.Panel.GameObject;
        // The links are read, changed and written back so that the way down to Next, set in
        // BuildButtons, survives. Calling Link here would replace them all.
        var pageLinks = pageButton.Navigation;
        pageLinks.SelectOnUp = board.Opener;
        pageButton.Navigation = pageLinks;
        // Down is the one way out of the opener, back to the page button that leads up to it.
        Link(board.Opener, left: null, right: null, up: null, down: pageButton);

        // Comes last, so that showing the screen later enables its parts with the references
        // already in place.
        go.SetActive(false);
        return finish;
    }

    /// <summary>The finish screen's own named buttons; a map that has them already keeps its own.</summary>
    public static void DefineButtons()
    {
        // The retry and menu gates use the run's button names, so those are defined along with the
        // share button.
        RunDisplay.DefineButtons();
        var map = Input.Map;
        if (!map.HasButton(ShareButton)) map.DefineButton(ShareButton, [Key.P], [PadButton.West]);
    }

    // --- pieces --------------------------------------------------------------------------------

    private static string Localized(string category, string key) => qbGameDataController.getGameLocalizedTextData(category, key);

    /// <summary>
    /// Adds an alignment to the shared label maker, centred unless the caller says otherwise.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, int size, Color colour,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = ScreenParts.Text(parent, name, text, size, colour);
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// Turns on wrapping and lets the size shrink as far as min, so that a long text stays inside
    /// its box instead of running past it.
    /// </summary>
    private static Label Fit(Label label, int min)
    {
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return ScreenParts.ShrinkToFit(label, min);
    }

    private static Image Pill(Transform parent, string name, Texture2D? pill, Color colour, float height) =>
        ScreenParts.Pill(parent, name, pill, colour, height);

    /// <summary>A rounded card behind a group of the screen's contents.</summary>
    private static Image Card(Transform parent, string name, Color colour)
    {
        var card = ScreenParts.Card(parent, name, colour);
        // Siblings are drawn in order, so moving the card to the front of the list puts it behind
        // the rest. Callers can therefore add it after the contents it backs.
        card.Transform.SetAsFirstSibling();
        return card;
    }

    private static void Hint(Transform parent, string text, Vector2 position, float width)
    {
        var hint = Fit(Text(parent, "Hint", text, 19, ScreenParts.Snow.WithAlpha(0.85f)), 11);
        ScreenParts.Place(hint.RectTransform, Bottom, position, new Vector2(width, 28));
    }

    /// <summary>
    /// Lets a named input press the button on the given layer. Two gates may share a name if their
    /// layers differ, as the quit button and a pop-up's last button do.
    /// </summary>
    private static void Gate(Button button, string input, int layer)
    {
        var gate = button.GameObject.AddComponent<qbButtonController>();
        gate.m_Input = input;
        gate.m_InteractLayer = layer;
        gate.m_Button = button;
    }

    private static Button SmallButton(Transform parent, string name, string text, Color colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = ScreenParts.MenuButton(parent, name, text, colour, anchor, position, size);
        var label = button.GetComponentInChildren<Label>()!;
        // The label is 40 percent of the button's height, at most 24: a height of 64 is capped at
        // 24, and 36 gives 14. Fit may shrink it further, down to 11.
        label.FontSize = (int)Math.Min(24, size.Y * 0.4f);
        Fit(label, 11);
        // Keeps 14 free at each side, so the text does not touch the button's edge.
        label.RectTransform.OffsetMin = new Vector2(14, 0);
        label.RectTransform.OffsetMax = new Vector2(-14, 0);
        return button;
    }

    // --- the photo, medals and experience ------------------------------------------------------

    /// <summary>The level's photo in a white frame, a little tilted, with the sky's colour until the picture is there.</summary>
    private static FinishPhoto BuildPhoto(Transform parent, Vector2 position, Vector2 size, float tilt)
    {
        var frame = new GameObject("Photo", parent, ui: true);
        // The frame is 20 larger than the photo both ways, which leaves a white border of 10 all
        // round: a photo of 500 by 282 gets a frame of 520 by 302. The insets of 10 below must
        // stay half of this extra.
        ScreenParts.Place(frame.RectTransform!, Centre, position, size + new Vector2(20, 20));
        // Tilts the frame with everything in it, so the picture needs no rotation of its own.
        frame.Transform.LocalRotation = tilt;
        var shadow = new GameObject("Shadow", frame.Transform, ui: true);
        ScreenParts.Stretch(shadow.RectTransform!);
        shadow.RectTransform!.AnchoredPosition = new Vector2(6, -8);
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.SetSprite(SceneArt.Load(FrameArt, 128, 128), default, new Vector4(20, 20, 20, 20));
        shadowImage.Type = ImageType.Sliced;
        shadowImage.Color = Color.Black.WithAlpha(0.35f);
        shadowImage.RaycastTarget = false;
        var border = frame.AddComponent<Image>();
        // Borders of 20 keep the frame's corners in shape while its sides stretch to the photo's
        // size.
        border.SetSprite(SceneArt.Load(FrameArt, 128, 128), default, new Vector4(20, 20, 20, 20));
        border.Type = ImageType.Sliced;
        border.Color = ScreenParts.Snow;
        border.RaycastTarget = false;

        // Made before the picture and thus drawn under it. FinishPhoto switches it off as soon as
        // one of its images has a texture, and on again if none has.
        var placeholder = ScreenParts.Panel(frame.Transform, "Waiting", LevelPalette.For("day").Sky.WithAlpha(1f));
        placeholder.RectTransform.OffsetMin = new Vector2(10, 10);
        placeholder.RectTransform.OffsetMax = new Vector2(-10, -10);
        var pictureObject = new GameObject("Picture", frame.Transform, ui: true);
        ScreenParts.Stretch(pictureObject.RectTransform!);
        pictureObject.RectTransform!.OffsetMin = new Vector2(10, 10);
        pictureObject.RectTransform.OffsetMax = new Vector2(-10, -10);
        var picture = pictureObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        // Sits on the frame, so it is enabled and disabled with the main screen, and its list can
        // take images from elsewhere on the screen.
        var view = frame.AddComponent<FinishPhoto>();
        view.m_Images.Add(picture);
        view.m_Waiting = placeholder.GameObject;
        return view;
    }

    /// <summary>The level's three medals, each filling towards its score target, the target under it.</summary>
    private static void BuildMedals(Transform parent, Vector2 position)
    {
        var row = new GameObject("Medals", parent, ui: true);
        ScreenParts.Place(row.RectTransform!, Centre, position, new Vector2(240, 120));
        var art = SceneArt.Load(MedalArt, 128, 128);
        for (int i = 0; i < 3; i++)
        {
            var slot = new GameObject("Medal" + i, row.Transform, ui: true);
            // Centres lie at -80, 0 and 80; with a width of 68 that leaves 12 between medals.
            ScreenParts.Place(slot.RectTransform!, Centre, new Vector2(-80 + 80 * i, 12), new Vector2(68, 68));
            // The dark medal stays whole underneath, so the part not yet earned can still be seen
            // while the coloured one fills.
            var back = slot.AddComponent<Image>();
            back.SetSprite(art);
            back.Color = ScreenParts.Night.WithAlpha(0.7f);
            back.RaycastTarget = false;
            var fillObject = new GameObject("Fill", slot.Transform, ui: true);
            ScreenParts.Stretch(fillObject.RectTransform!);
            var fill = fillObject.AddComponent<Image>();
            fill.SetSprite(art);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Radial360;
            fill.FillOrigin = 2;
            // Starts empty; the Medal component added below gets this image to fill.
            fill.FillAmount = 0f;
            // The index picks the colour here and the score target in Medal, so the colours must
            // stay in the order of the targets.
            fill.Color = MedalColours[i];
            fill.RaycastTarget = false;
            var won = new GameObject("Won", slot.Transform, ui: true);
            ScreenParts.Stretch(won.RectTransform!);
            // On a stretched rect this adds 9 on each side, so the ring is 86 wide around a medal
            // of 68.
            won.RectTransform!.SizeDelta = new Vector2(18, 18);
            var ring = won.AddComponent<Image>();
            ring.SetSprite(SceneArt.Load(RunDisplay.RingArt, 128, 128));
            ring.Color = MedalColours[i];
            ring.RaycastTarget = false;
            // The ring starts hidden, as no medal is won when the screen is built.
            won.SetActive(false);
            var goal = Text(slot.Transform, "Goal", "", 17, ScreenParts.Snow);
            ScreenParts.Place(goal.RectTransform, Bottom, new Vector2(0, -18), new Vector2(80, 24));
            var medal = slot.AddComponent<Medal>();
            medal.m_Medal = fill;
            medal.m_ScoreText = goal;
            medal.m_ScoreIndex = i;
            // Despite the field's name, what goes in is this slot's own ring, not an object of the
            // following medal.
            medal.m_NextMedal = won;
        }
    }

    /// <summary>A chip with the experience a finish earns.</summary>
    private static void BuildExperience(Transform parent, Texture2D? pill, Vector2 position)
    {
        var chip = Pill(parent, "Experience", pill, RunDisplay.Mint, 44);
        ScreenParts.Place(chip.RectTransform, Centre, position, new Vector2(100, 44));
        // The translated text needs a {0} where the number goes; without one the chip would show
        // no amount. The invariant culture keeps the number's format the same whatever the
        // system's settings.
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Localized("cFinish", "kXP"), Finish_Menu.FinishExperience);
        Fit(Text(chip.Transform, "Text", text, 22, ScreenParts.Night), 12);
    }

    // --- statistics ----------------------------------------------------------------------------

    /// <summary>The statistics card: two pages in a window, a page caption each and a button for the other page.</summary>
    private static detailsPane BuildStats(Transform parent, Vector2 position, out Button pageButton)
    {
        var card = new GameObject("Stats", parent, ui: true);
        ScreenParts.Place(card.RectTransform!, Centre, position, new Vector2(PageWidth, 200));
        Card(card.Transform, "Card", RunDisplay.PanelColour);

        var window = new GameObject("Window", card.Transform, ui: true);
        ScreenParts.Stretch(window.RectTransform!);
        // Clips the strip to the card, so just the page in the window can be seen.
        window.AddComponent<RectMask2D>();
        var strip = new GameObject("Pages", window.Transform, ui: true);
        var rect = strip.RectTransform!;
        // The strip hangs from the window's left edge and is two pages wide, 800. At x 0 the first
        // page fills the window, and at -400 the second does.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(PageWidth * 2, 0);
        rect.AnchoredPosition = Vector2.Zero;
        var pane = strip.AddComponent<detailsPane>();
        // Equal to the window's width, so one slide brings the next page exactly into view.
        pane.m_SlideDistance = PageWidth;

        // The pane gets the value labels only. Each starts as "0", and its place in the grid is
        // independent of the field it is stored in, so cells can be moved freely within two
        // columns and three rows.
        var run = Page(strip.Transform, 0, Localized("cFinish", "kRunPage"));
        pane.m_Score = Cell(run, 0, 0, Localized("cMenu", "kScore"), RunDisplay.Gold);
        pane.m_Combo = Cell(run, 1, 0, Localized("cMenu", "kBestCombo"), ScreenParts.Snow);
        pane.m_MaxCombo = Cell(run, 0, 1, Localized("cMenu", "kLongestCombo"), ScreenParts.Snow);
        pane.m_HighScore = Cell(run, 1, 1, Localized("cFinish", "kLevelBest"), RunDisplay.Mint);
        pane.m_AirTime = Cell(run, 0, 2, Localized("cFinish", "kAirTime"), ScreenParts.Snow);
        pane.m_Crashes = Cell(run, 1, 2, Localized("cFinish", "kCrashes"), ScreenParts.Snow);
        var tricks = Page(strip.Transform, 1, Localized("cFinish", "kTricksPage"));
        pane.m_NumFlicks = Cell(tricks, 0, 0, Localized("cFinish", "kFlicks"), ScreenParts.Snow);
        pane.m_NumGrabs = Cell(tricks, 1, 0, Localized("cFinish", "kGrabs"), ScreenParts.Snow);
        pane.m_LongestGrabTime = Cell(tricks, 0, 1, Localized("cFinish", "kLongestGrab"), ScreenParts.Snow);
        pane.m_NumGrinds = Cell(tricks, 1, 1, Localized("cFinish", "kGrinds"), ScreenParts.Snow);
        pane.m_GrindLength = Cell(tricks, 0, 2, Localized("cFinish", "kGrindLength"), ScreenParts.Snow);
        pane.m_ManualLength = Cell(tricks, 1, 2, Localized("cFinish", "kManualLength"), ScreenParts.Snow);

        // A child of the card and not of the strip, so it stays put while the pages slide and is
        // not clipped by the window.
        pageButton = SmallButton(card.Transform, "NextPage", ">", RunDisplay.Slate, new Vector2(1f, 1f), new Vector2(-38, -24),
            new Vector2(60, 36));
        var arrow = pageButton.GetComponentInChildren<Label>()!;
        // SmallButton gives this low button a label of 14, too small for a lone arrow. The size is
        // set by hand, with best fit off so that nothing shrinks it again.
        arrow.FontSize = 24;
        arrow.ResizeTextForBestFit = false;
        return pane;
    }

    private static Transform Page(Transform strip, int index, string caption)
    {
        var page = new GameObject("Page" + index, strip, ui: true);
        var rect = page.RectTransform!;
        // Each page takes half of the strip: index 0 covers 0 to 0.5 and index 1 covers 0.5 to 1,
        // which is 400 wide each. A third page would need a longer strip and other fractions.
        rect.AnchorMin = new Vector2(index * 0.5f, 0f);
        rect.AnchorMax = new Vector2(index * 0.5f + 0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var title = Text(page.Transform, "Caption", caption.ToUpperInvariant(), 18, RunDisplay.Gold, TextAnchor.MiddleLeft);
        ScreenParts.Place(title.RectTransform, new Vector2(0f, 1f), new Vector2(140, -24), new Vector2(240, 26));
        return page.Transform;
    }

    /// <summary>One figure of a page: its caption over its value, in a grid of two columns and three rows.</summary>
    private static Label Cell(Transform page, int column, int row, string caption, Color colour)
    {
        var cell = new GameObject("Cell", page, ui: true);
        // Columns lie at x 110 and 300, rows at -70, -118 and -166 from the page's top left
        // corner. Cells of 180 by 46 leave 10 between columns and 2 between rows, and the three
        // rows end inside the card's height of 200.
        ScreenParts.Place(cell.RectTransform!, new Vector2(0f, 1f), new Vector2(110 + column * 190, -70 - row * 48), new Vector2(180, 46));
        var top = Fit(Text(cell.Transform, "Caption", caption, 15, ScreenParts.Snow.WithAlpha(0.72f), TextAnchor.UpperLeft), 10);
        // Of the cell's height of 46 the caption keeps the upper 22, and the value the lower 30.
        top.RectTransform.OffsetMin = new Vector2(0, 24);
        var value = Text(cell.Transform, "Value", "0", 26, colour, TextAnchor.LowerLeft);
        value.RectTransform.OffsetMax = new Vector2(0, -16);
        return value;
    }

    // --- the ways on ---------------------------------------------------------------------------

    private readonly record struct FinishButtons(Button Next, Button Retry, Button Menu, Button Share);

    /// <summary>
    /// Makes the bottom row, gives Finish_Menu and RunScreen their references and sets the focus
    /// links, the page button's way down among them. That button therefore has to exist already.
    /// </summary>
    private static FinishButtons BuildButtons(Transform parent, Finish_Menu finish, RunScreen screen, Button pageButton)
    {
        var size = new Vector2(210, 64);
        // The four buttons are 226 apart, from -339 to 339, which leaves 16 between widths of 210
        // and centres the row.
        var next = SmallButton(parent, "Next", Localized("cMenu", "kNext").ToUpperInvariant(), ScreenParts.Accent, Bottom,
            new Vector2(-339, 86), size);
        MenuButtonSound.Set(next, static a => a.Menu_NextLevelDown(), static a => a.Menu_NextLevelUp());
        var retry = SmallButton(parent, "Retry", Localized("cMenu", "kRetry").ToUpperInvariant(), RunDisplay.Slate, Bottom,
            new Vector2(-113, 86), size);
        MenuButtonSound.Set(retry, static a => a.Menu_ReplayDown(), static a => a.Menu_ReplayUp());
        var menu = SmallButton(parent, "Menu", Localized("cMenu", "kQuitLevel").ToUpperInvariant(), RunDisplay.Slate, Bottom,
            new Vector2(113, 86), size);
        MenuButtonSound.Set(menu, static a => a.Menu_QuitLevelDown(), static a => a.Menu_QuitLevelUp());
        var share = SmallButton(parent, "Share", Localized("cMenu", "kShare").ToUpperInvariant(), RunDisplay.Slate, Bottom,
            new Vector2(339, 86), size);
        MenuButtonSound.Set(share, static a => a.Menu_Share_Down(), static a => a.Menu_Share_Up());
        finish.m_NextLevelButton = next.GameObject;
        finish.m_HomeButton = menu.GameObject;
        finish.m_PhotoButton = share.GameObject;
        // The three ways out of the level go through Bind, so a double press cannot start them
        // twice. Share is wired directly, because the player can come back from it and open it
        // again.
        Bind(next, screen, finish.nextLevel);
        Bind(retry, screen, finish.restartLevel);
        Bind(menu, screen, () => finish.exitToMenu(-1));
        share.OnClick.AddListener(finish.ShareFinishScreen);
        // Retry, quit and share have keys of their own. Next has none, but as the first control it
        // holds the focus when the screen opens.
        Gate(retry, RunDisplay.RetryButton, 0);
        Gate(menu, RunDisplay.MenuButton, 0);
        Gate(share, ShareButton, 0);
        screen.m_FirstControl = next;

        // A row of buttons, and the page button above it on the right.
        Link(next, left: share, right: retry, up: pageButton);
        // The row closes into a ring: right from Share leads to Next, and left from Next to Share.
        Link(retry, left: next, right: menu, up: pageButton);
        Link(menu, left: retry, right: share, up: pageButton);
        Link(share, left: menu, right: next, up: pageButton);
        // Down from the page button lands on Next from wherever the player came up. Build adds its
        // way up once the score board's button exists.
        Link(pageButton, left: null, right: null, up: null, down: next);
        return new FinishButtons(next, retry, menu, share);
    }

    /// <summary>A way out of the level: pressed once, while the screen is not already on its way out.</summary>
    private static void Bind(Button button, RunScreen screen, Action action)
    {
        // Each call has its own flag, and it is not reset, so a button works once in the life of
        // the screen. That one press does not block the other buttons; isClosing does, once the
        // screen is on its way out. An action bound here should therefore leave the level.
        bool pressed = false;
        button.OnClick.AddListener(() =>
        {
            if (pressed || screen.isClosing()) return;
            // Set before the action runs, so a click raised from within the action is ignored too.
            pressed = true;
            action();
        });
    }

    /// <summary>
    /// Replaces all four directions at once, so a second call for the same control drops the links
    /// of the first. A direction left null leads nowhere, as explicit mode does not search for a
    /// neighbour.
    /// </summary>
    private static void Link(Selectable from, Selectable? left, Selectable? right, Selectable? up, Selectable? down = null) =>
        from.Navigation = new Navigation
        {
            Mode = NavigationMode.Explicit,
            SelectOnLeft = left,
            SelectOnRight = right,
            SelectOnUp = up,
            SelectOnDown = down,
        };
}
