/*
 * Builds the run's screens and its two mouse buttons: start prompt, pause screen and restart menu.
 * Each screen builder makes a stretched root with a RunScreen, a CanvasGroup and a panel on a
 * card, fills the panel with labels and buttons, wires the clicks to Game_GUI and returns the root
 * for Build to store. The start screen is returned active, the others switched off. On the start
 * and restart screens Gate also ties the buttons to the named inputs set up by DefineButtons, and
 * their click handlers drop a press that comes while the screen is closing.
 */
namespace Diruduv.Scenes.Run;

public static partial class RunDisplay
{
    // --- start prompt and restart menu ---------------------------------------------------------

    /// <summary>
    /// The in-run buttons at the top of the screen, for the mouse: pause and restart. Keys and pads reach the same
    /// through the pause input, so the buttons stay out of key navigation.
    /// </summary>
    private static GameObject BuildInGameButtons(Transform canvas, Game_GUI gui)
    {
        var go = new GameObject("InGameButtons", canvas, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        go.AddComponent<InGameGui>();
        // Pause and Restart sit 180 units apart and are 164 wide, which leaves 16 between them;
        // widen one and the offsets must move too.
        var pause = ScreenParts.MenuButton(go.Transform, "Pause", Localized("cMenu", "kPause").ToUpperInvariant(), Slate,
            new Vector2(0.5f, 1f), new Vector2(-90, -52), new Vector2(164, 52));
        // The two lambdas choose the sounds for press and release. They are static, so they
        // capture nothing and take the audio object as their argument.
        MenuButtonSound.Set(pause, static a => a.Menu_Pause_Down(), static a => a.Menu_Pause_Up());
        pause.OnClick.AddListener(gui.Pause);
        var restart = ScreenParts.MenuButton(go.Transform, "Restart", Localized("cMenu", "kRestart").ToUpperInvariant(), Slate,
            new Vector2(0.5f, 1f), new Vector2(90, -52), new Vector2(164, 52));
        MenuButtonSound.Set(restart, static a => a.Menu_RestartDown(), static a => a.Menu_RestartUp());
        restart.OnClick.AddListener(gui.restartLevel);
        foreach (var button in (Button[])[pause, restart])
        {
            button.Navigation = new Navigation { Mode = NavigationMode.None };
            ScreenParts.FitButtonLabel(button, 20, 11, 16);
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The pause screen: resume, restart and the way back to the menus on the left, the on-screen sticks' settings on
    /// the right. A dimmed sheet under it takes the clicks meant for the slope's buttons.
    /// </summary>
    private static GameObject BuildPauseScreen(Transform canvas, Game_GUI gui, Texture2D? pill)
    {
        var go = new GameObject("PauseScreen", canvas, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        var screen = go.AddComponent<RunScreen>();
        screen.m_Group = go.AddComponent<CanvasGroup>();
        // The sheet is an image on the root itself, so it draws behind the panel. It keeps its
        // raycast target on, unlike the decorations, because it has to catch clicks.
        var dim = go.AddComponent<Image>();
        dim.Color = ScreenParts.Night.WithAlpha(0.5f);

        var panel = new GameObject("Panel", go.Transform, ui: true);
        ScreenParts.Place(panel.RectTransform!, Centre, new Vector2(0, -10), new Vector2(800, 430));
        screen.m_Panel = panel.RectTransform;
        // Card moves itself to the front of the child list, so it draws behind the panel's
        // contents whatever the order of the calls.
        Card(panel.Transform);
        // Made this early because the stick button, the slider, the photo mode and the pages below
        // are all wired to it.
        var layer = go.AddComponent<PauseLayer>();

        // The colour is read once, here. The bar is also stored in the screen's
        // m_DifficultyAccent, which gives RunScreen a handle on it after the build.
        var accent = Pill(panel.Transform, "Accent", pill, RezadedorirErev.getDifficultyColor(), 8);
        ScreenParts.Place(accent.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(86, 8));
        screen.m_DifficultyAccent = accent;
        var title = Text(panel.Transform, "Title", Localized("cMenu", "kPaused").ToUpperInvariant(), 50, ScreenParts.Snow, TextAnchor.MiddleCenter);
        ScreenParts.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(700, 60));
        // A long name in a long language scrolls round rather than spilling past the card.
        screen.m_LevelName = Marquee.Build(panel.Transform, "LevelName", 22, Gold, new Vector2(0.5f, 1f), new Vector2(0, -102), 700);

        // In spite of its name this is the top centre anchor, and both columns use it. The sign of
        // the x offset picks the column: -190 for the buttons, 190 for the stick settings.
        var left = new Vector2(0.5f, 1f);
        var resume = ScreenParts.MenuButton(panel.Transform, "Resume", Localized("cMenu", "kResume").ToUpperInvariant(), ScreenParts.Accent,
            left, new Vector2(-190, -168), new Vector2(320, 68));
        resume.OnClick.AddListener(gui.unPause);
        screen.m_FirstControl = resume;
        var restart = ScreenParts.MenuButton(panel.Transform, "Restart", Localized("cMenu", "kRestart").ToUpperInvariant(), Slate,
            left, new Vector2(-190, -248), new Vector2(320, 64));
        MenuButtonSound.Set(restart, static a => a.Menu_RestartDown(), static a => a.Menu_RestartUp());
        restart.OnClick.AddListener(gui.restartLevel);
        var menu = ScreenParts.MenuButton(panel.Transform, "Menu", Localized("cMenu", "kQuitLevel").ToUpperInvariant(), Slate,
            left, new Vector2(-190, -324), new Vector2(320, 64));
        MenuButtonSound.Set(menu, static a => a.Menu_QuitLevelDown(), static a => a.Menu_QuitLevelUp());
        menu.OnClick.AddListener(gui.quitLevel);

        var controls = Text(panel.Transform, "Controls", Localized("cMenu", "kControls").ToUpperInvariant(), 20, Gold, TextAnchor.MiddleCenter);
        ScreenParts.Place(controls.RectTransform, left, new Vector2(190, -146), new Vector2(320, 28));
        // The button is made with an empty caption; its label goes to PauseLayer in
        // m_SticksVisibleText, and nothing here writes the text.
        var sticks = ScreenParts.MenuButton(panel.Transform, "SticksVisible", "", Slate, left, new Vector2(190, -196), new Vector2(320, 60));
        sticks.OnClick.AddListener(layer.toggleControllerVisibility);
        // The button's own label is found by type, so MenuButton must have given it a Label child;
        // with none, the next line would fail on null.
        var sticksText = sticks.GetComponentInChildren<Label>()!;
        sticksText.FontSize = 20;
        sticksText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        sticksText.ResizeTextForBestFit = true;
        sticksText.ResizeTextMinSize = 12;
        sticksText.ResizeTextMaxSize = 20;
        sticksText.RectTransform.OffsetMin = new Vector2(18, 0);
        sticksText.RectTransform.OffsetMax = new Vector2(-18, 0);
        layer.m_SticksVisibleText = sticksText;
        var sensitivity = Text(panel.Transform, "SensitivityCaption", Localized("cMenu", "kStickSensitivity").ToUpperInvariant(), 17,
            ScreenParts.Snow.WithAlpha(0.9f), TextAnchor.MiddleCenter);
        ScreenParts.Place(sensitivity.RectTransform, left, new Vector2(190, -256), new Vector2(320, 26));
        sensitivity.ResizeTextForBestFit = true;
        sensitivity.ResizeTextMinSize = 11;
        sensitivity.ResizeTextMaxSize = 17;
        layer.m_SensitivityScroller = SensitivitySlider(panel.Transform, pill, new Vector2(190, -300));
        // The listener is added after the slider has its range and starting value, so building the
        // screen does not itself call setControllerSensitivity.
        layer.m_SensitivityScroller.OnValueChanged.AddListener(layer.setControllerSensitivity);

        // Photo mode works with the root, the pause layer, the panel, the dimmed sheet and the
        // resume button, so this call has to come after all of them exist.
        PhotoModeScreen.Build(gui, go, layer, panel, dim, resume, new Vector2(190, -354), new Vector2(320, 58));
        Hint(panel.Transform, "kPauseHint", new Vector2(0, 28), 740);
        BuildPauseTip(panel.Transform, pill);
        // The pages are parented to the root, beside the panel and not inside it, while the panel
        // and the resume button are passed in. The scroller that comes back is kept by PauseLayer.
        layer.m_PauseScroller = PausePages.Build(go.Transform, panel, resume, gui, pill);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// One of the game's hints, a new one each time the pause screen opens, on a strip under the card (in a
    /// development build, below its page dots).
    /// </summary>
    private static void BuildPauseTip(Transform panel, Texture2D? pill)
    {
        var strip = Pill(panel, "Tip", pill, PanelColour, 52);
        // The anchor is the card's bottom edge, so a negative offset puts the strip under it. A
        // development build moves it down by another 32 units to make room for the dots.
        float below = GameInfo.IsDevelopmentBuild ? -78f : -46f;
        ScreenParts.Place(strip.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, below), new Vector2(760, 52));
        var text = Text(strip.Transform, "Text", "", 21, ScreenParts.Snow.WithAlpha(0.92f), TextAnchor.MiddleCenter);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 12;
        text.ResizeTextMaxSize = 21;
        text.RectTransform.OffsetMin = new Vector2(30, 0);
        text.RectTransform.OffsetMax = new Vector2(-30, 0);
        // GameHint holds the label, which starts empty. HintOnShow goes on the same object, so the
        // two belong together and the strip needs both.
        strip.GameObject.AddComponent<GameHint>().m_HintText = text;
        strip.GameObject.AddComponent<HintOnShow>();
    }

    /// <summary>A track with a mint fill and a round handle, stepped by the arrows and the pad as well as dragged.</summary>
    private static Slider SensitivitySlider(Transform parent, Texture2D? pill, Vector2 position)
    {
        var go = new GameObject("Sensitivity", parent, ui: true);
        ScreenParts.Place(go.RectTransform!, new Vector2(0.5f, 1f), position, new Vector2(290, 40));
        // An image with zero alpha is not seen but still takes the pointer. It makes the whole 290
        // by 40 area respond, not just the 14-unit track.
        var hit = go.AddComponent<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        var track = Pill(go.Transform, "Track", pill, ScreenParts.Night.WithAlpha(0.8f), 14);
        ScreenParts.Place(track.RectTransform, Centre, Vector2.Zero, new Vector2(270, 14));
        // The fill and the handle each get a stretched area inside the track, because the slider
        // moves them by their anchors relative to their parent.
        var area = new GameObject("FillArea", track.Transform, ui: true);
        ScreenParts.Stretch(area.RectTransform!);
        var fill = Pill(area.Transform, "Fill", pill, Mint, 14);
        // With no size of its own the fill is as large as its anchors make it, so its length
        // follows the value exactly.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = new GameObject("HandleArea", track.Transform, ui: true);
        ScreenParts.Stretch(handleArea.RectTransform!);
        var knob = Pill(handleArea.Transform, "Handle", pill, ScreenParts.Snow, 30);
        var handle = knob.GameObject;
        handle.RectTransform!.SizeDelta = new Vector2(30, 30);
        var ring = new GameObject("FocusRing", handle.Transform, ui: true);
        ScreenParts.Stretch(ring.RectTransform!);
        // On stretched anchors this size is added to the parent's: the ring is 30 + 14 = 44 units
        // across and stands out 7 on each side of the handle.
        ring.RectTransform!.SizeDelta = new Vector2(14, 14);
        var ringImage = ring.AddComponent<Image>();
        ringImage.SetSprite(SceneArt.Load(RingArt, 64, 64));
        ringImage.Color = ScreenParts.Accent;
        ringImage.RaycastTarget = false;

        var slider = go.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The lowest value is 0.1, so the slider cannot turn the sensitivity down to zero. The
        // range is 0.9 wide, and a keyboard step of one ninth of it moves the value by 0.1.
        slider.MinValue = 0.1f;
        slider.MaxValue = 1f;
        // Nine steps from the least to the most, a tenth each.
        slider.KeyboardStep = 1f / 9f;
        // A starting value only, set without raising the change event. It puts the handle at (0.5
        // - 0.1) / 0.9, about 44 percent along the track.
        slider.SetValueWithoutNotify(0.5f);
        go.AddComponent<FocusPulse>().m_Ring = ringImage;
        return slider;
    }

    /// <summary>
    /// Builds the start prompt: a shade, a card with the level's name and motto, a slot for the
    /// challenges, and the Ride and Menu buttons. RunScreen is added before the buttons because
    /// their click handlers capture it. Unlike the other screens, this one is returned active.
    /// </summary>
    private static GameObject BuildStartScreen(Transform canvas, Game_GUI gui, Texture2D? pill)
    {
        var go = new GameObject("StartScreen", canvas, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        var screen = go.AddComponent<RunScreen>();
        screen.m_Group = go.AddComponent<CanvasGroup>();
        // Made before the panel, so the shade draws behind the card.
        BottomShade(go.Transform, 0.55f);

        var panel = new GameObject("Panel", go.Transform, ui: true);
        ScreenParts.Place(panel.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 186), new Vector2(720, 276));
        screen.m_Panel = panel.RectTransform;
        Card(panel.Transform);

        // The level's challenges are listed above the card, in this slot.
        var challenges = new GameObject("Challenges", panel.Transform, ui: true);
        // The slot is a child of the panel, anchored to its top with a positive offset, so it lies
        // above the card yet moves along with it. It stays empty until StartChallenges fills it
        // below.
        ScreenParts.Place(challenges.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, 90), new Vector2(720, 150));

        var accent = Pill(panel.Transform, "Accent", pill, RezadedorirErev.getDifficultyColor(), 8);
        ScreenParts.Place(accent.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(86, 8));
        screen.m_DifficultyAccent = accent;
        var name = Text(panel.Transform, "LevelName", "", 56, ScreenParts.Snow, TextAnchor.MiddleCenter);
        ScreenParts.Place(name.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(660, 70));
        // A long level name shrinks from 56 down to 28 at the least.
        name.ResizeTextForBestFit = true;
        name.ResizeTextMinSize = 28;
        name.ResizeTextMaxSize = 56;
        name.HorizontalOverflow = HorizontalWrapMode.Wrap;
        screen.m_LevelName = name;

        var motto = Text(panel.Transform, "Motto", "", 22, Gold, TextAnchor.MiddleCenter);
        ScreenParts.Place(motto.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(660, 30));
        motto.ResizeTextForBestFit = true;
        motto.ResizeTextMinSize = 12;
        motto.ResizeTextMaxSize = 22;
        // The motto label starts empty and is handed to WelcomeScreen together with the accent
        // bar. RunScreen holds the same bar, so two components share it.
        var welcome = go.AddComponent<WelcomeScreen>();
        welcome.m_WelcomeText = motto;
        welcome.m_TopHighlight = accent;

        var ride = ScreenParts.MenuButton(panel.Transform, "Ride", Localized("cMenu", "kRide").ToUpperInvariant(), ScreenParts.Accent,
            new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(300, 80));
        // A press while the card is closing is dropped, so startGame is not asked for again. The
        // card is not hidden from here, unlike in the Menu handler below.
        ride.OnClick.AddListener(() =>
        {
            if (!screen.isClosing()) gui.startGame();
        });
        // Space, Enter or the pad's South button press Ride by default. Layer 0 is used on this
        // screen, the overlay layer on the restart menu.
        Gate(ride, RideButton, 0);
        screen.m_FirstControl = ride;
        // The challenges need the Ride button, so they are built after it, although their slot was
        // made first.
        StartChallenges.Build(challenges.Transform, ride);

        // The way back before pushing off: Esc or pad B, or a click. Left and right stay with the challenge pages,
        // so the button is out of key navigation.
        var menu = ScreenParts.MenuButton(panel.Transform, "Menu", Localized("cMenu", "kQuitLevel").ToUpperInvariant(), Slate,
            new Vector2(0f, 0f), new Vector2(102, 92), new Vector2(172, 56));
        menu.Navigation = new Navigation { Mode = NavigationMode.None };
        ScreenParts.FitButtonLabel(menu, 20, 11, 16);
        MenuButtonSound.Set(menu, static a => a.Menu_QuitLevelDown(), static a => a.Menu_QuitLevelUp());
        menu.OnClick.AddListener(() =>
        {
            if (screen.isClosing()) return;
            // A quit asked for while a load or transition still runs is not taken: the card stays until one is.
            gui.quitLevel();
            if (gui.isQuiting()) screen.Hide();
        });
        Gate(menu, MenuButton, 0);

        Hint(panel.Transform, "kRideHint", new Vector2(0, 28), 660);
        return go;
    }

    /// <summary>
    /// Builds the card with Retry and Menu. It follows the same pattern as the start screen, but
    /// comes back switched off and ties its buttons to the overlay interact layer, so the two
    /// screens do not answer to the same layer.
    /// </summary>
    private static GameObject BuildRestartMenu(Transform canvas, Game_GUI gui, Texture2D? pill)
    {
        var go = new GameObject("RestartMenu", canvas, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        var screen = go.AddComponent<RunScreen>();
        screen.m_Group = go.AddComponent<CanvasGroup>();
        BottomShade(go.Transform, 0.65f);

        var panel = new GameObject("Panel", go.Transform, ui: true);
        ScreenParts.Place(panel.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(660, 160));
        screen.m_Panel = panel.RectTransform;
        Card(panel.Transform);

        var retry = ScreenParts.MenuButton(panel.Transform, "Retry", Localized("cMenu", "kRetry").ToUpperInvariant(), ScreenParts.Accent,
            new Vector2(0.5f, 0f), new Vector2(-150, 92), new Vector2(270, 76));
        MenuButtonSound.Set(retry, static a => a.Menu_ReplayDown(), static a => a.Menu_ReplayUp());
        // Retry hides the card first and then restarts, and a second press during the closing is
        // dropped. Menu below works the other way round, because it must first learn whether the
        // quit was taken.
        retry.OnClick.AddListener(() =>
        {
            if (screen.isClosing()) return;
            screen.Hide();
            gui.restartLevel();
        });
        // By default R, or Back or North on the pad, press Retry.
        Gate(retry, RetryButton, Game_GUI.OverlayInteractLayer);
        screen.m_FirstControl = retry;

        var menu = ScreenParts.MenuButton(panel.Transform, "Menu", Localized("cMenu", "kQuitLevel").ToUpperInvariant(), Slate,
            new Vector2(0.5f, 0f), new Vector2(150, 92), new Vector2(270, 76));
        MenuButtonSound.Set(menu, static a => a.Menu_QuitLevelDown(), static a => a.Menu_QuitLevelUp());
        menu.OnClick.AddListener(() =>
        {
            if (screen.isClosing()) return;
            // A quit asked for while a load or transition still runs is not taken: the card stays until one is.
            gui.quitLevel();
            if (gui.isQuiting()) screen.Hide();
        });
        Gate(menu, MenuButton, Game_GUI.OverlayInteractLayer);

        Hint(panel.Transform, "kRetryHint", new Vector2(0, 28), 620);
        go.SetActive(false);
        return go;
    }

    /// <summary>A rounded card under a screen's contents, so they read over bright snow and dark rock alike.</summary>
    private static void Card(Transform panel) => ScreenParts.Card(panel, "Card", PanelColour).Transform.SetAsFirstSibling();

    /// <summary>Lets a named input button press the control while the interact layers match.</summary>
    private static void Gate(Button button, string input, int layer)
    {
        // The controller presses m_Button when the named input fires, so the name has to be in the
        // input map. The start and restart screens both use MenuButton and are told apart by the
        // layer alone.
        var gate = button.GameObject.AddComponent<qbButtonController>();
        gate.m_Input = input;
        gate.m_InteractLayer = layer;
        gate.m_Button = button;
    }

    /// <summary>A soft darkening up from the bottom edge, so the screen's text reads over bright snow.</summary>
    private static void BottomShade(Transform parent, float strength)
    {
        var go = new GameObject("Shade", parent, ui: true);
        var rect = go.RectTransform!;
        rect.AnchorMin = Vector2.Zero;
        // The anchors cover the full width and the lower 62 percent of the parent; with a size
        // delta of zero there are no margins, so the shade scales with the screen.
        rect.AnchorMax = new Vector2(1f, 0.62f);
        rect.SizeDelta = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.SetSprite(SceneArt.Load(ShadeArt, 8, 128));
        image.Color = ScreenParts.Night.WithAlpha(strength);
        // The shade covers much of the screen, so it must let clicks through.
        image.RaycastTarget = false;
    }
}
