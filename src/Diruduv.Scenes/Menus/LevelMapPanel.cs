/*
 * Builds the level screen that lies over the pack cards, together with the script that fills it in
 * when it opens. Build lays the tree out once, with a header, a Back button and the row from
 * BuildMap, hands panel and map to the menu controller and returns the panel switched off.
 * BuildMap gets its buttons from BuildButton, which also come back switched off. Activating the
 * panel runs PackPanelOpen.OnEnable, which reads the pack from the game manager, so m_iMenuPack
 * has to be set first. The animation clips find their targets by object name, so renaming Frame,
 * Body or Lock means changing the clip paths too.
 */
using Diruduv.Scenes.Run;

namespace Diruduv.Scenes.Menus;

/// <summary>
/// The level panel of an opened pack, over the cards: the pack's name and its medals and stars, then its levels as
/// a row of map buttons in a sideways scroll view that follows the focus. Back closes it.
/// </summary>
public static class LevelMapPanel
{
    /// <summary>The size of a map button, the gap between two, and the room at the ends of the row.</summary>
    public static readonly Vector2 ButtonSize = new(300, 272);

    /// <summary>
    /// Both distances also leave room for the pop in ButtonAnimator. At its peak of 1.06 a button
    /// 300 wide measures 318, 9 more on either side, which stays inside the padding of 22 and, for
    /// two neighbours popping together, inside the gap of 28.
    /// </summary>
    public const float ButtonGap = 28f, RowPadding = 22f;

    /// <summary>Buttons in the row: the levels of a pack.</summary>
    public const int ButtonCount = LevelPack_Info.LevelsPerPack;

    /// <summary>
    /// The text is fetched when a label is built and stored as a plain string, so nothing here
    /// refreshes it if the language changes while the panel exists.
    /// </summary>
    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData("cMenu", key);

    /// <summary>
    /// Call this after the cards are in the canvas, because they are looked up by name below. The
    /// returned object is the same one stored in menu.m_Levels, and it stays inactive until
    /// something activates it.
    /// </summary>
    public static GameObject Build(Transform canvas, Menu_Pack_Controller menu)
    {
        var panel = new GameObject("LevelPanel", canvas, ui: true);
        ScreenParts.Stretch(panel.RectTransform!);
        // The dimmed screen under the panel takes the pointer, so nothing below it can be pressed.
        var dim = ScreenParts.Panel(panel.Transform, "Dim", ScreenParts.Night.WithAlpha(0.55f));
        dim.RaycastTarget = true;

        var frame = new GameObject("Frame", panel.Transform, ui: true);
        var rect = frame.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // The anchors sit on the left and right edges of the canvas, so a width of -80 leaves 40
        // units free on either side at any canvas width, while the height stays fixed at 500.
        rect.SizeDelta = new Vector2(-80, 500);
        rect.AnchoredPosition = new Vector2(0, -4);
        var rim = ScreenParts.Card(frame.Transform, "Rim", ScreenParts.Snow.WithAlpha(0.85f));
        rim.PixelsPerUnit = 1.4f;
        var face = ScreenParts.Card(frame.Transform, "Face", RunDisplay.PanelColour.WithAlpha(0.97f));
        // The face is 10 units smaller than the rim in both directions, so 5 units of the rim show
        // around it. The rim has to be created first, since later siblings are drawn on top.
        face.RectTransform.SizeDelta = new Vector2(-10, -10);
        face.PixelsPerUnit = 1.4f;

        var header = new GameObject("Header", frame.Transform, ui: true);
        ScreenParts.Place(header.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(700, 60));
        // This one LevelPack_Info is shared by PackCompletionFill and PackPanelOpen. The latter
        // sets its pack number and calls updateInfo at each opening, so the label, count and bar
        // assigned here must stay bound to it.
        var info = header.AddComponent<LevelPack_Info>();
        info.m_LevelName = LevelTileArt.Text(header.Transform, "Name", "", 40, ScreenParts.Snow, new Vector2(0.5f, 0.5f), new Vector2(-90, 0),
            new Vector2(480, 56));
        var star = ScreenParts.Picture(header.Transform, "Star", SceneArt.Load(LevelTileArt.StarArt, 64, 64), new Vector2(0.5f, 0.5f),
            new Vector2(190, 0), new Vector2(32, 32));
        star.Color = LevelTileArt.StarColour;
        info.m_Completetion_FillText = LevelTileArt.Text(header.Transform, "Total", "", 28, ScreenParts.Snow, new Vector2(0.5f, 0.5f), new Vector2(280, 0),
            new Vector2(150, 40), TextAnchor.MiddleLeft);
        var track = ScreenParts.Card(header.Transform, "Track", ScreenParts.Snow.WithAlpha(0.14f));
        ScreenParts.Place(track.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(640, 6));
        track.PixelsPerUnit = 12f;
        // The bar is 8 units shorter and 2 thinner than the track at the same position, which
        // leaves 4 units of track showing at the ends and 1 above and below.
        var fill = PackCards.PlainBar(header.Transform, LevelTileArt.StarColour, new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(632, 4));
        info.m_CompletionFillBar = fill;
        var completion = header.AddComponent<PackCompletionFill>();
        completion.m_Info = info;
        header.AddComponent<AspectScale>().m_Floor = 0.6f;

        var close = ScreenParts.MenuButton(frame.Transform, "Back", Localized("kBack").ToUpperInvariant(), ScreenParts.Night,
            new Vector2(0f, 1f), new Vector2(100, -48), new Vector2(150, 52));
        ScreenParts.FitButtonLabel(close, 22, 13, 12);
        // Back calls the menu controller and does not switch the panel off itself. The cards
        // reappear through PackPanelOpen.OnDisable once the panel is deactivated.
        close.OnClick.AddListener(menu.menuBack);

        var map = BuildMap(frame.Transform, menu);
        var note = LevelTileArt.Text(frame.Transform, "NoLevels", PackMenuScene.PackText("kPackNoLevels"), 30, ScreenParts.Snow.WithAlpha(0.8f),
            new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(700, 80));
        // Hidden until PackPanelOpen.OnEnable finds that the opened pack has no levels.
        note.GameObject.SetActive(false);

        var hint = LevelTileArt.Text(frame.Transform, "Hint", PackMenuScene.PackText("kLevelMapHint"), 17, ScreenParts.Snow.WithAlpha(0.8f),
            new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(900, 26));
        hint.GameObject.AddComponent<AspectScale>();

        var opened = panel.AddComponent<PackPanelOpen>();
        opened.m_Info = info;
        opened.m_NoLevels = note.GameObject;
        opened.m_Map = map;
        // An existing CanvasGroup is reused, so the cards do not end up with two. If the canvas
        // has no Cards object, m_Behind stays null and opening the panel leaves the cards'
        // visibility alone.
        if (canvas.Find("Cards") is { } cards) opened.m_Behind = cards.GameObject.GetComponent<CanvasGroup>() ?? cards.GameObject.AddComponent<CanvasGroup>();

        panel.AddComponent<Animator>().Controller = PanelAnimator();
        // Switched off last, when the components are in place and wired, so that a later
        // SetActive(true) is what opens the panel and triggers PackPanelOpen.OnEnable.
        panel.SetActive(false);
        menu.m_Levels = panel;
        menu.m_Map = map;
        return panel;
    }

    /// <summary>
    /// A single state that grows the frame from 0.86 to 1.02 in 0.16 seconds and settles at 1 by
    /// 0.26. The curves target the child named Frame, so the dimming layer beside it keeps its full
    /// size.
    /// </summary>
    private static AnimatorController PanelAnimator()
    {
        var controller = new AnimatorController("LevelPanel");
        var layer = controller.AddLayer("Base");
        var grow = AnimationCurve.Linear((0f, 0.86f), (0.16f, 1.02f), (0.26f, 1f));
        layer.AddState("Opening", new AnimationClip("Opening")
            .SetCurve<Transform>("Frame", "localScale.x", grow)
            .SetCurve<Transform>("Frame", "localScale.y", grow));
        return controller;
    }

    /// <summary>The scroll view and its fixed row of level buttons.</summary>
    private static Level_Map BuildMap(Transform frame, Menu_Pack_Controller menu)
    {
        var view = new GameObject("Map", frame, ui: true);
        var rect = view.RectTransform!;
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // The view is 24 units taller than a button, 296 against 272, because the mask cuts
        // whatever leaves it. A button at the 1.06 peak of its pop is about 288 tall and still
        // fits.
        rect.SizeDelta = new Vector2(-40, ButtonSize.Y + 24);
        rect.AnchoredPosition = new Vector2(0, -12);
        view.AddComponent<RectMask2D>();
        var hit = view.AddComponent<Image>();
        // The image is fully clear but gives the pointer something to hit between the buttons, so
        // a drag can start in a gap as well.
        hit.Color = Color.White.WithAlpha(0f);

        var content = new GameObject("Row", view.Transform, ui: true);
        var row = content.RectTransform!;
        row.AnchorMin = new Vector2(0f, 0.5f);
        row.AnchorMax = new Vector2(0f, 0.5f);
        // Anchor and pivot are both at the left edge, so an anchored x of 0 shows the start of the
        // row, and scrolling to later levels moves the row to negative x.
        row.Pivot = new Vector2(0f, 0.5f);
        // Padding at both ends, the buttons, and one gap fewer than there are buttons. With three
        // buttons it would be 44 + 900 + 56 = 1000. The scroll range comes from this width, so it
        // must agree with the positions set in the loop below.
        float width = 2 * RowPadding + ButtonCount * ButtonSize.X + (ButtonCount - 1) * ButtonGap;
        row.SizeDelta = new Vector2(width, ButtonSize.Y + 24);
        row.AnchoredPosition = Vector2.Zero;

        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = row;
        scroll.Viewport = rect;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        var map = view.AddComponent<Level_Map>();
        // The count does not depend on the opened pack: the same buttons serve any pack, and their
        // order in m_Buttons is the level order, index 0 being level 1.
        for (int i = 0; i < ButtonCount; i++)
        {
            var button = BuildButton(content.Transform, i);
            // Replaces the zero position given by BuildButton. Positions are button centres, 328
            // apart: 22 + 150 = 172 for the first, then 500, then 828. The first button therefore
            // starts at 22, exactly the padding.
            button.GameObject.RectTransform!.AnchoredPosition =
                new Vector2(RowPadding + ButtonSize.X / 2 + i * (ButtonSize.X + ButtonGap), 0);
            map.m_Buttons.Add(button);
        }
        return map;
    }

    /// <summary>One map button: its level's name in its difficulty colour, its medals, stars and best score, or its lock.</summary>
    public static Level_Button BuildButton(Transform row, int index)
    {
        var go = new GameObject("Level_" + (index + 1), row, ui: true);
        ScreenParts.Place(go.RectTransform!, new Vector2(0f, 0.5f), Vector2.Zero, ButtonSize);
        var button = go.AddComponent<Level_Button>();

        // What the player sees hangs under Body because the animator scales Body, down to zero
        // while the button is unbound. The root keeps its own scale and its place in the row.
        var body = new GameObject("Body", go.Transform, ui: true);
        ScreenParts.Stretch(body.RectTransform!);
        // With no level bound yet, the frame takes the colour returned for a null difficulty. The
        // button keeps the image in m_Flag.
        var frame = ScreenParts.Card(body.Transform, "Frame", RezadedorirErev.getDifficultyColor(null));
        frame.PixelsPerUnit = 1.6f;
        button.m_Flag = frame;
        var face = ScreenParts.Card(body.Transform, "Face", ScreenParts.Night.WithAlpha(0.96f));
        face.RectTransform.SizeDelta = new Vector2(-12, -12);
        face.PixelsPerUnit = 1.6f;

        // The whole button takes the press; its ring is the focus.
        var press = ScreenParts.MenuButton(body.Transform, "Press", "", Color.White.WithAlpha(0f), new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize);
        // The overlay is clear at rest and when disabled, and lightens a little when selected,
        // more under the pointer and most when pressed.
        var colours = ColorBlock.Default;
        colours.NormalColor = Color.White.WithAlpha(0f);
        colours.HighlightedColor = Color.White.WithAlpha(0.12f);
        colours.SelectedColor = Color.White.WithAlpha(0.08f);
        colours.PressedColor = Color.White.WithAlpha(0.2f);
        colours.DisabledColor = Color.White.WithAlpha(0f);
        colours.FadeDuration = 0.08f;
        press.Colors = colours;
        // The level button plays its own press and confirm sounds.
        MenuButtonSound.Set(press, null, null);
        button.m_Audio = GameAudio.MenuSounds;
        press.OnClick.AddListener(() =>
        {
            button.Click();
            button.loadLevel();
        });
        // The press is the button's direct child, so the map finds which button holds the focus.
        press.Transform.SetParent(go.Transform, false);
        button.m_On = press.GameObject;

        // Button i always shows its pack's level i + 1.
        LevelTileArt.Text(body.Transform, "Number", string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}",
                Localized("kLevel").ToUpperInvariant(), index + 1), 17, ScreenParts.Snow.WithAlpha(0.55f), new Vector2(0.5f, 1f),
            new Vector2(0, -30), new Vector2(ButtonSize.X - 40, 24));
        button.m_LevelName = LevelTileArt.Text(body.Transform, "Name", "", 30, ScreenParts.Snow, new Vector2(0.5f, 1f), new Vector2(0, -66),
            new Vector2(ButtonSize.X - 36, 50));

        var medal = new GameObject("Medal", body.Transform, ui: true);
        ScreenParts.Place(medal.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(200, 56));
        var medalArt = SceneArt.Load(LevelTileArt.MedalArt, 96, 96);
        // Three faint places at x -56, 0 and 56, created before the coloured medals so that those
        // are drawn over them.
        for (int i = 0; i < 3; i++)
        {
            var slot = ScreenParts.Picture(medal.Transform, "Slot" + i, medalArt, new Vector2(0.5f, 0.5f), new Vector2(-56 + 56 * i, 0),
                new Vector2(44, 44));
            slot.Color = ScreenParts.Snow.WithAlpha(0.12f);
        }
        var bronze = ScreenParts.Picture(medal.Transform, "Bronze", medalArt, new Vector2(0.5f, 0.5f), new Vector2(-56, 0), new Vector2(44, 44));
        bronze.Color = LevelTileArt.MedalColours[0];
        var silver = ScreenParts.Picture(medal.Transform, "Silver", medalArt, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(44, 44));
        silver.Color = LevelTileArt.MedalColours[1];
        button.m_Medal_Bronze = bronze.GameObject;
        button.m_Medal_Silver = silver.GameObject;
        // Three pictures share the right-hand place, one in each medal colour, and m_Medals holds
        // them in the order bronze, silver, gold. They overlap completely, so no more than one
        // should be active at a time.
        for (int i = 0; i < 3; i++)
        {
            // The best medal won stands at the right, larger.
            var best = ScreenParts.Picture(medal.Transform, "Best" + (i + 1), medalArt, new Vector2(0.5f, 0.5f), new Vector2(56, 0),
                new Vector2(54, 54));
            best.Color = LevelTileArt.MedalColours[i];
            best.GameObject.SetActive(false);
            button.m_Medals.Add(best.GameObject);
        }
        // With one medal it is the bronze, at the right; two put the silver there and the bronze at silver's place.
        button.m_Medal = medal;

        var fillObject = new GameObject("Fill", body.Transform, ui: true);
        ScreenParts.Place(fillObject.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 78), new Vector2(ButtonSize.X - 50, 30));
        var track = ScreenParts.Card(fillObject.Transform, "Track", ScreenParts.Snow.WithAlpha(0.14f));
        ScreenParts.Place(track.RectTransform, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(160, 10));
        track.PixelsPerUnit = 10f;
        var bar = PackCards.PlainBar(fillObject.Transform, LevelTileArt.StarColour, new Vector2(0f, 0.5f), new Vector2(80, 0), new Vector2(152, 4));
        button.m_Percentage = bar;
        button.m_PercentageText = LevelTileArt.Text(fillObject.Transform, "Count", "", 22, ScreenParts.Snow, new Vector2(1f, 0.5f), new Vector2(-42, 0),
            new Vector2(80, 28), TextAnchor.MiddleRight);
        button.m_FillObject = fillObject;

        var scoreBox = new GameObject("Score", body.Transform, ui: true);
        ScreenParts.Place(scoreBox.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 38), new Vector2(ButtonSize.X - 50, 30));
        LevelTileArt.Text(scoreBox.Transform, "Caption", Localized("kBest").ToUpperInvariant(), 17, ScreenParts.Snow.WithAlpha(0.6f), new Vector2(0f, 0.5f),
            new Vector2(50, 0), new Vector2(100, 26), TextAnchor.MiddleLeft);
        button.m_ScoreText = LevelTileArt.Text(scoreBox.Transform, "Value", "0", 24, ScreenParts.Snow, new Vector2(1f, 0.5f), new Vector2(-70, 0),
            new Vector2(140, 28), TextAnchor.MiddleRight);
        button.m_ScoreBox = scoreBox;

        var locked = new GameObject("Lock", body.Transform, ui: true);
        ScreenParts.Stretch(locked.RectTransform!);
        var shade = ScreenParts.Card(locked.Transform, "Shade", ScreenParts.Night.WithAlpha(0.6f));
        // The shade has the same inset as the face, so a locked button is darkened while its
        // coloured rim stays clear.
        shade.RectTransform.SizeDelta = new Vector2(-12, -12);
        shade.PixelsPerUnit = 1.6f;
        var padlock = ScreenParts.Picture(locked.Transform, "Padlock", SceneArt.Load(LevelTileArt.LockArt, 96, 96), new Vector2(0.5f, 0.5f),
            new Vector2(0, -14), new Vector2(64, 64));
        padlock.Color = ScreenParts.Snow.WithAlpha(0.92f);
        locked.SetActive(false);

        go.AddComponent<Animator>().Controller = ButtonAnimator();
        // The button starts inactive and has to be activated by whoever binds a level to it.
        go.SetActive(false);
        return button;
    }

    /// <summary>The button's animator: unseen until it is bound, then popping in locked or open.</summary>
    private static AnimatorController ButtonAnimator()
    {
        var controller = new AnimatorController("LevelMapButton");
        // The default of -1 matches none of the three named states, so the button rests in Empty
        // at zero scale until a real state is written.
        controller.AddParameter(Level_Button.StateParameter, AnimatorParameterType.Int, -1);
        var layer = controller.AddLayer("Base");
        var pop = AnimationCurve.Linear((0f, 0.2f), (0.16f, 1.06f), (0.26f, 1f));
        layer.AddState("Empty", new AnimationClip("Empty")
            .SetCurve<Transform>("Body", "localScale.x", AnimationCurve.Linear((0f, 0f)))
            .SetCurve<Transform>("Body", "localScale.y", AnimationCurve.Linear((0f, 0f))));
        string[] names = ["Locked", "Unlockable", "Unlocked"];
        // The array index is the parameter value: 0 is Locked, 1 Unlockable, 2 Unlocked. The order
        // must match the numbers Level_Button writes. The lock is on for 0 and 1 and off for 2, so
        // an unlockable level still shows its padlock.
        for (int state = 0; state < names.Length; state++)
        {
            layer.AddState(names[state], new AnimationClip(names[state])
                .SetCurve<Transform>("Body", "localScale.x", pop)
                .SetCurve<Transform>("Body", "localScale.y", pop)
                .SetActiveCurve("Body/Lock", AnimationCurve.Steps((0f, state < 2 ? 1f : 0f))));
            layer.AddAnyStateTransition(names[state]).When(Level_Button.StateParameter, AnimatorConditionMode.Equals, state);
        }
        // Writing -1 again takes the button back to zero scale from any state, ready for another
        // pop.
        layer.AddAnyStateTransition("Empty").When(Level_Button.StateParameter, AnimatorConditionMode.Equals, -1);
        return controller;
    }
}

/// <summary>
/// The level panel as it opens: its header shows the pack opened, and a pack whose levels are still to come says so
/// in place of an empty row.
/// </summary>
public class PackPanelOpen : Behaviour
{
    /// <summary>
    /// These are assigned after the component is added, so OnEnable and OnDisable test the ones
    /// they use before touching them.
    /// </summary>
    public LevelPack_Info? m_Info;
    public GameObject? m_NoLevels;
    public Level_Map? m_Map;

    /// <summary>The cards, put out of sight while the panel stands over them.</summary>
    public CanvasGroup? m_Behind;

    protected override void OnDisable()
    {
        // Undoes the hiding done in OnEnable, whichever way the panel came to be switched off.
        if (m_Behind) m_Behind!.Alpha = 1f;
    }

    protected override void OnEnable()
    {
        if (m_Behind) m_Behind!.Alpha = 0f;
        // The pack is read at the moment of opening and not watched afterwards. Without a game
        // manager of this type it falls back to -1, standing for no pack.
        int pack = GameManager.optionalInstance is Rudo_RiveZadarir game ? game.m_iMenuPack : -1;
        if (m_Info)
        {
            // The number goes in before updateInfo, so the refresh works on the pack just opened
            // and not on the previous one.
            m_Info!.m_PackNum = pack;
            m_Info.updateInfo();
        }
        // With no level controller the answer is false, so the notice is shown in that case as
        // well as for a pack with zero levels.
        bool any = qbLevelController.optionalInstance is { } levels && levels.getNumLevelsInPack(pack) > 0;
        if (m_NoLevels) m_NoLevels!.SetActive(!any);
    }
}
