using Diruduv.Scenes.Content;

namespace Diruduv.Scenes.Run;

/// <summary>Builds a level's in-run display: the score, the combo stack, the landing meter, pop-ups and the run's screens.</summary>
public static class RunDisplay
{
    /// <summary>Named buttons of the run's screens: ride from the start prompt, retry or leave after a crash.</summary>
    public const string RideButton = "Run_Ride", RetryButton = "Run_Retry", MenuButton = "Run_Menu";

    public const string PillArt = "ui/run/pill.svg", GlowArt = "ui/run/glow.svg", RingArt = "ui/run/ring.svg", ShadeArt = "ui/run/shade.svg";

    /// <summary>The deep blue of the display's panels, a little see-through so the slope shows behind.</summary>
    public static readonly Color PanelColour = new(0.07f, 0.15f, 0.25f, 0.82f);

    public static readonly Color Gold = new(0.98f, 0.72f, 0.16f, 1f);
    public static readonly Color Mint = new(0.36f, 0.86f, 0.62f, 1f);
    public static readonly Color Coral = new(0.99f, 0.36f, 0.38f, 1f);

    /// <summary>The second button of a card: a lighter blue that stands off the card.</summary>
    public static readonly Color Slate = new(0.25f, 0.44f, 0.64f, 1f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the display's canvas under <paramref name="parent"/> and returns its <see cref="Game_GUI"/>.</summary>
    public static Game_GUI Build(Transform parent)
    {
        DefineButtons();
        var canvas = ScreenParts.Canvas(parent, 50);
        canvas.Name = "RunDisplay";
        var gui = canvas.AddComponent<Game_GUI>();
        var pill = SceneArt.Load(PillArt, 64, 64);

        gui.m_ScoreText = BuildScore(canvas.Transform, pill);
        BuildComboStack(canvas.Transform, gui, pill);
        BuildPopUps(canvas.Transform, gui, pill);
        gui.m_TavroFeedback = BuildFeedback(canvas.Transform);
        gui.m_InGameGUI = BuildInGameButtons(canvas.Transform, gui);
        gui.m_StartScreen = BuildStartScreen(canvas.Transform, gui, pill);
        // Under the pause screen: a reminder that is up waits beneath it.
        RunPrompts.Build(canvas.Transform, gui, pill);
        gui.m_PauseScreen = BuildPauseScreen(canvas.Transform, gui, pill);
        gui.m_RestartMenu = BuildRestartMenu(canvas.Transform, gui, pill);
        var input = new GameObject("PauseInput", canvas.Transform);
        input.AddComponent<PauseInput>().m_GUI = gui;
        gui.m_PauseInput = input;
        return gui;
    }

    /// <summary>
    /// The screens' named buttons and the run's pause and restart, defined once; a map that has them already keeps
    /// its own.
    /// </summary>
    public static void DefineButtons()
    {
        var map = Input.Map;
        if (!map.HasButton(RideButton)) map.DefineButton(RideButton, [Key.Space, Key.Enter], [PadButton.South]);
        if (!map.HasButton(RetryButton)) map.DefineButton(RetryButton, [Key.R], [PadButton.Back, PadButton.North]);
        if (!map.HasButton(MenuButton)) map.DefineButton(MenuButton, [Key.Escape], [PadButton.East]);
        if (!map.HasButton(GameInput.Pause)) map.DefineButton(GameInput.Pause, [Key.Escape], [PadButton.Start]);
        if (!map.HasButton(GameInput.Restart)) map.DefineButton(GameInput.Restart, [Key.R], [PadButton.Back]);
        if (!map.HasButton(GameInput.Photo)) map.DefineButton(GameInput.Photo, [Key.P], [PadButton.North]);
        if (!map.HasButton(GameInput.PhotoBack)) map.DefineButton(GameInput.PhotoBack, [], [PadButton.East]);
        if (!map.HasButton(GameInput.PhotoZoomIn)) map.DefineButton(GameInput.PhotoZoomIn, [Key.E, Key.Plus], [PadButton.RightShoulder, PadButton.RightTrigger]);
        if (!map.HasButton(GameInput.PhotoZoomOut)) map.DefineButton(GameInput.PhotoZoomOut, [Key.Q, Key.Minus], [PadButton.LeftShoulder, PadButton.LeftTrigger]);
    }

    // --- pieces --------------------------------------------------------------------------------

    /// <summary>A rounded capsule <paramref name="height"/> units tall: its ends are half circles at any width.</summary>
    private static Image Pill(Transform parent, string name, Texture2D? pill, Color colour, float height) =>
        ScreenParts.Pill(parent, name, pill, colour, height);

    private static Label Text(Transform parent, string name, string text, int size, Color colour, TextAnchor alignment)
    {
        var label = ScreenParts.Text(parent, name, text, size, colour);
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A line of key hints that shrinks to fit its box in the longer languages.</summary>
    private static Label Hint(Transform parent, string key, Vector2 position, float width)
    {
        var hint = Text(parent, "Hint", Localized("cMenu", key), 20, ScreenParts.Snow.WithAlpha(0.85f), TextAnchor.MiddleCenter);
        ScreenParts.Place(hint.RectTransform, new Vector2(0.5f, 0f), position, new Vector2(width, 30));
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        hint.ResizeTextForBestFit = true;
        hint.ResizeTextMinSize = 12;
        hint.ResizeTextMaxSize = 20;
        return hint;
    }

    private static string Localized(string category, string key) => qbGameDataController.getGameLocalizedTextData(category, key);

    // --- score ---------------------------------------------------------------------------------

    private static Label BuildScore(Transform canvas, Texture2D? pill)
    {
        var holder = new GameObject("Score", canvas, ui: true);
        var rect = holder.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(250, 74);
        rect.AnchoredPosition = new Vector2(28, -24);
        var back = Pill(holder.Transform, "Back", pill, PanelColour, 74);
        ScreenParts.Stretch(back.RectTransform);
        var caption = Text(holder.Transform, "Caption", Localized("cMenu", "kScore").ToUpperInvariant(), 17, Gold, TextAnchor.UpperLeft);
        caption.RectTransform.OffsetMin = new Vector2(26, 0);
        caption.RectTransform.OffsetMax = new Vector2(-20, -10);
        // The score counts up to each new total rather than jumping to it.
        var value = new GameObject("Value", holder.Transform, ui: true);
        ScreenParts.Stretch(value.RectTransform!);
        var score = value.AddComponent<qbTextCounter>();
        score.Text = "0";
        score.FontSize = 36;
        score.Color = ScreenParts.Snow;
        score.Alignment = TextAnchor.LowerLeft;
        score.HorizontalOverflow = HorizontalWrapMode.Overflow;
        score.RaycastTarget = false;
        score.RectTransform.OffsetMin = new Vector2(26, 8);
        score.RectTransform.OffsetMax = new Vector2(-20, 0);
        return score;
    }

    // --- combo stack and landing meter ---------------------------------------------------------

    /// <summary>
    /// The stack sits at the upper right: the meter on top, the newest bar under it, older bars stepping down. Its
    /// parts are laid out at two thirds of their size on screen, so each 25-unit step clears the bar above.
    /// </summary>
    private static void BuildComboStack(Transform canvas, Game_GUI gui, Texture2D? pill)
    {
        var stack = new GameObject("ComboStack", canvas, ui: true);
        var rect = stack.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(300, 200);
        rect.AnchoredPosition = new Vector2(-30, -34);
        stack.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        stack.AddComponent<AspectScale>().m_Scale = 1.5f;

        gui.m_LandPrefab = BuildLandingMeter(stack.Transform, pill);
        gui.m_ComboPrefab = BuildComboBar(stack.Transform, pill);
    }

    private static GameObject BuildLandingMeter(Transform stack, Texture2D? pill)
    {
        var go = new GameObject("LandingMeter", stack, ui: true);
        var rect = go.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(220, 26);
        rect.AnchoredPosition = new Vector2(0, -28);
        var meter = go.AddComponent<LandingBar>();

        var bg = Pill(go.Transform, "Background", pill, Game_GUI.ComboColour(0f), 26);
        PlaceRight(bg.RectTransform, 130, 26);
        meter.m_ComboBG = bg;
        var fill = Pill(bg.Transform, "Shine", pill, Color.White.WithAlpha(0.22f), 10);
        fill.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        fill.RectTransform.AnchorMax = new Vector2(1f, 1f);
        fill.RectTransform.OffsetMin = new Vector2(6, 1);
        fill.RectTransform.OffsetMax = new Vector2(-6, -3);
        meter.m_ComboFill = fill;

        var combo = Text(bg.Transform, "Combo", "", 15, ScreenParts.Night, TextAnchor.MiddleCenter);
        combo.ResizeTextForBestFit = true;
        combo.ResizeTextMinSize = 9;
        combo.ResizeTextMaxSize = 15;
        combo.HorizontalOverflow = HorizontalWrapMode.Wrap;
        combo.RectTransform.OffsetMin = new Vector2(8, 0);
        combo.RectTransform.OffsetMax = new Vector2(-8, 0);
        meter.m_ComboText = combo;

        meter.m_ScoreText = Chip(go.Transform, "Score", pill, 20, Gold, new Vector2(0, 27), 26);
        var words = Chip(go.Transform, "Words", pill, 15, ScreenParts.Snow, new Vector2(-226, 0), 24);
        words.GameObject.SetActive(false);
        meter.m_WordsText = words;

        go.SetActive(false);
        return go;
    }

    private static GameObject BuildComboBar(Transform stack, Texture2D? pill)
    {
        var go = new GameObject("ComboBar", stack, ui: true);
        var rect = go.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(260, 24);
        rect.AnchoredPosition = new Vector2(0, -58);
        var bar = go.AddComponent<ComboBar>();

        var frame = Pill(go.Transform, "TrickFrame", pill, ScreenParts.Snow.WithAlpha(0.94f), 24);
        PlaceRight(frame.RectTransform, 120, 24);
        frame.GameObject.SetActive(false);
        bar.m_FlickFrame = frame.GameObject;

        var land = Pill(go.Transform, "LandFrame", pill, qbStandardF.HexToColor(ComboBar.GoodLandingColour), 24);
        PlaceRight(land.RectTransform, 120, 24);
        land.GameObject.SetActive(false);
        bar.m_LandFrame = land;

        var perfect = new GameObject("Perfect", go.Transform, ui: true);
        var glow = perfect.AddComponent<Image>();
        glow.SetSprite(SceneArt.Load(GlowArt, 64, 64));
        glow.Color = Mint.WithAlpha(0.9f);
        glow.RaycastTarget = false;
        PlaceRight(glow.RectTransform, 18, 18);
        glow.RectTransform.AnchoredPosition = new Vector2(6, 0);
        perfect.SetActive(false);
        bar.m_Perfect = perfect;
        bar.m_PerfectSFX = Chime(go, RiderSounds.PerfectTrick);
        bar.m_PerfectComboSFX = Chime(go, RiderSounds.PerfectLanding);

        var words = Text(go.Transform, "Words", "", 16, ScreenParts.Night, TextAnchor.MiddleRight);
        words.RectTransform.AnchorMin = words.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        words.RectTransform.Pivot = new Vector2(1f, 0.5f);
        words.RectTransform.SizeDelta = new Vector2(240, 24);
        words.RectTransform.AnchoredPosition = new Vector2(-bar.m_FramePadding, 1);
        var fitter = words.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        bar.m_WordsText = words;
        bar.m_Fitter = fitter;

        go.SetActive(false);
        return go;
    }

    /// <summary>A right-aligned label on a dark rounded chip that hugs its text.</summary>
    private static Label Chip(Transform parent, string name, Texture2D? pill, int size, Color colour, Vector2 position, float height)
    {
        var holder = new GameObject(name + "Chip", parent, ui: true);
        PlaceRight(holder.RectTransform!, 200, height);
        holder.RectTransform!.AnchoredPosition = position;
        var back = Pill(holder.Transform, "Back", pill, PanelColour, height);
        PlaceRight(back.RectTransform, 60, height);
        var label = Text(holder.Transform, name, "", size, colour, TextAnchor.MiddleRight);
        PlaceRight(label.RectTransform, 190, height);
        label.RectTransform.AnchoredPosition = new Vector2(-12, 1);
        var fit = holder.AddComponent<FitToLabel>();
        fit.m_Label = label;
        fit.m_Backing = back.RectTransform;
        fit.m_Padding = 12f;
        return label;
    }

    /// <summary>A sound of the bar, played when it is asked for.</summary>
    private static AudioSource Chime(GameObject bar, string sound)
    {
        var source = bar.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = RiderSounds.LoadNamed(sound);
        source.OutputAudioMixerGroup = GameAudio.RiderGroup;
        return source;
    }

    /// <summary>Anchors a rectangle at the middle of its parent's right edge.</summary>
    private static void PlaceRight(RectTransform rect, float width, float height)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = Vector2.Zero;
    }

    // --- pop-ups -------------------------------------------------------------------------------

    private static void BuildPopUps(Transform canvas, Game_GUI gui, Texture2D? pill)
    {
        var layer = new GameObject("PopUps", canvas, ui: true);
        ScreenParts.Stretch(layer.RectTransform!);
        var upper = new Vector2(0.5f, 0.74f);
        gui.m_ChallengePrefab = PopUp(layer.Transform, "ChallengePopUp", pill, PanelColour, Mint, upper, 30);
        gui.m_ScoreChallengePrefab = PopUp(layer.Transform, "MedalPopUp", pill, PanelColour, Gold, upper, 34);
        gui.m_FailChallengePrefab = PopUp(layer.Transform, "FailedChallengePopUp", pill, PanelColour, Coral, upper, 30);
        var landing = PopUp(layer.Transform, "LandingPopUp", pill, ScreenParts.Accent.WithAlpha(0.92f), ScreenParts.Snow,
            new Vector2(0.5f, 0.6f), 30);
        landing.GetComponent<Game_PopUp>()!.m_DisplayTime = 1.1f;
        // Landings are called out in letters that lean forward, like the rider.
        landing.Transform.Find("Text")!.GameObject.AddComponent<qbShearText>().m_ShearAmount = 22f;
        gui.m_DiruduvPrefab = landing;
    }

    /// <summary>A pop-up template: a rounded tag with its text, sized to the text when it is set.</summary>
    private static GameObject PopUp(Transform layer, string name, Texture2D? pill, Color back, Color text, Vector2 anchor, int size)
    {
        var go = new GameObject(name, layer, ui: true);
        ScreenParts.Place(go.RectTransform!, anchor, Vector2.Zero, new Vector2(520, size * 2.1f));
        var popUp = go.AddComponent<Game_PopUp>();
        var tag = Pill(go.Transform, "Tag", pill, back, size * 2.1f);
        tag.RectTransform.AnchorMin = tag.RectTransform.AnchorMax = Centre;
        tag.RectTransform.SizeDelta = new Vector2(300, size * 2.1f);
        var label = Text(go.Transform, "Text", "", size, text, TextAnchor.MiddleCenter);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = size / 2;
        label.ResizeTextMaxSize = size;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.RectTransform.OffsetMin = new Vector2(34, 0);
        label.RectTransform.OffsetMax = new Vector2(-34, 0);
        popUp.m_Text = label;
        var fit = go.AddComponent<FitToLabel>();
        fit.m_Label = label;
        fit.m_Backing = tag.RectTransform;
        fit.m_Padding = 34f;
        fit.m_MinWidth = 160f;
        fit.m_MaxWidth = 520f;
        go.SetActive(false);
        return go;
    }

    // --- landing feedback ----------------------------------------------------------------------

    /// <summary>A ring bursting around the middle of the screen: green for a perfect slam, red for a failed one, orange for a slam.</summary>
    private static TavroFeedback BuildFeedback(Transform canvas)
    {
        var go = new GameObject("TavroFeedback", canvas, ui: true);
        ScreenParts.Place(go.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(10, 10));
        var ring = SceneArt.Load(RingArt, 256, 256);
        var glow = SceneArt.Load(GlowArt, 256, 256);
        var controller = new AnimatorController("TavroFeedback");
        controller.AddParameter(TavroFeedback.PerfectTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(TavroFeedback.FailTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(TavroFeedback.TavroTrigger, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var idle = new AnimationClip("Idle");
        layer.AddState("Idle", idle);

        foreach (var (state, colour, from, to, length) in new[]
                 {
                     (TavroFeedback.PerfectTrigger, Mint, 0.5f, 2.2f, 0.55f),
                     (TavroFeedback.FailTrigger, Coral, 1.4f, 0.7f, 0.4f),
                     (TavroFeedback.TavroTrigger, ScreenParts.Accent, 0.6f, 1.7f, 0.45f),
                 })
        {
            var burst = new GameObject(state, go.Transform, ui: true);
            ScreenParts.Place(burst.RectTransform!, Centre, Vector2.Zero, new Vector2(180, 180));
            burst.Transform.LocalScale = Vector3.Zero;
            var halo = burst.AddComponent<Image>();
            halo.SetSprite(glow);
            halo.Color = colour.WithAlpha(0f);
            halo.RaycastTarget = false;
            var edge = new GameObject("Ring", burst.Transform, ui: true);
            ScreenParts.Stretch(edge.RectTransform!);
            var edgeImage = edge.AddComponent<Image>();
            edgeImage.SetSprite(ring);
            edgeImage.Color = colour.WithAlpha(0f);
            edgeImage.RaycastTarget = false;

            var scale = AnimationCurve.EaseInOut(0f, from, length, to);
            var fade = AnimationCurve.Linear((0f, 0f), (0.06f, 0.9f), (length, 0f));
            var clip = new AnimationClip(state)
                .SetCurve<Transform>(state, "localScale.x", scale)
                .SetCurve<Transform>(state, "localScale.y", scale)
                .SetCurve<Image>(state, "color.a", AnimationCurve.Linear((0f, 0f), (0.06f, 0.45f), (length, 0f)))
                .SetCurve<Image>(state + "/Ring", "color.a", fade);
            idle.SetCurve<Transform>(state, "localScale.x", AnimationCurve.Linear((0f, 0f)));
            idle.SetCurve<Transform>(state, "localScale.y", AnimationCurve.Linear((0f, 0f)));
            layer.AddState(state, clip).AddTransition("Idle").AtExitTime(1f);
            var enter = layer.AddAnyStateTransition(state).When(state);
            enter.CanTransitionToSelf = true;
        }
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var feedback = go.AddComponent<TavroFeedback>();
        feedback.m_Anim = animator;
        return feedback;
    }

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
        var pause = ScreenParts.MenuButton(go.Transform, "Pause", Localized("cMenu", "kPause").ToUpperInvariant(), Slate,
            new Vector2(0.5f, 1f), new Vector2(-90, -52), new Vector2(164, 52));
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
        var dim = go.AddComponent<Image>();
        dim.Color = ScreenParts.Night.WithAlpha(0.5f);

        var panel = new GameObject("Panel", go.Transform, ui: true);
        ScreenParts.Place(panel.RectTransform!, Centre, new Vector2(0, -10), new Vector2(800, 430));
        screen.m_Panel = panel.RectTransform;
        Card(panel.Transform);
        var layer = go.AddComponent<PauseLayer>();

        var accent = Pill(panel.Transform, "Accent", pill, RezadedorirErev.getDifficultyColor(), 8);
        ScreenParts.Place(accent.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(86, 8));
        screen.m_DifficultyAccent = accent;
        var title = Text(panel.Transform, "Title", Localized("cMenu", "kPaused").ToUpperInvariant(), 50, ScreenParts.Snow, TextAnchor.MiddleCenter);
        ScreenParts.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(700, 60));
        // A long name in a long language scrolls round rather than spilling past the card.
        screen.m_LevelName = Marquee.Build(panel.Transform, "LevelName", 22, Gold, new Vector2(0.5f, 1f), new Vector2(0, -102), 700);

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
        var sticks = ScreenParts.MenuButton(panel.Transform, "SticksVisible", "", Slate, left, new Vector2(190, -196), new Vector2(320, 60));
        sticks.OnClick.AddListener(layer.toggleControllerVisibility);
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
        layer.m_SensitivityScroller.OnValueChanged.AddListener(layer.setControllerSensitivity);

        PhotoModeScreen.Build(gui, go, layer, panel, dim, resume, new Vector2(190, -354), new Vector2(320, 58));
        Hint(panel.Transform, "kPauseHint", new Vector2(0, 28), 740);
        BuildPauseTip(panel.Transform, pill);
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
        float below = GameInfo.IsDevelopmentBuild ? -78f : -46f;
        ScreenParts.Place(strip.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, below), new Vector2(760, 52));
        var text = Text(strip.Transform, "Text", "", 21, ScreenParts.Snow.WithAlpha(0.92f), TextAnchor.MiddleCenter);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 12;
        text.ResizeTextMaxSize = 21;
        text.RectTransform.OffsetMin = new Vector2(30, 0);
        text.RectTransform.OffsetMax = new Vector2(-30, 0);
        strip.GameObject.AddComponent<GameHint>().m_HintText = text;
        strip.GameObject.AddComponent<HintOnShow>();
    }

    /// <summary>A track with a mint fill and a round handle, stepped by the arrows and the pad as well as dragged.</summary>
    private static Slider SensitivitySlider(Transform parent, Texture2D? pill, Vector2 position)
    {
        var go = new GameObject("Sensitivity", parent, ui: true);
        ScreenParts.Place(go.RectTransform!, new Vector2(0.5f, 1f), position, new Vector2(290, 40));
        var hit = go.AddComponent<Image>();
        hit.Color = Color.White.WithAlpha(0f);
        var track = Pill(go.Transform, "Track", pill, ScreenParts.Night.WithAlpha(0.8f), 14);
        ScreenParts.Place(track.RectTransform, Centre, Vector2.Zero, new Vector2(270, 14));
        var area = new GameObject("FillArea", track.Transform, ui: true);
        ScreenParts.Stretch(area.RectTransform!);
        var fill = Pill(area.Transform, "Fill", pill, Mint, 14);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = new GameObject("HandleArea", track.Transform, ui: true);
        ScreenParts.Stretch(handleArea.RectTransform!);
        var knob = Pill(handleArea.Transform, "Handle", pill, ScreenParts.Snow, 30);
        var handle = knob.GameObject;
        handle.RectTransform!.SizeDelta = new Vector2(30, 30);
        var ring = new GameObject("FocusRing", handle.Transform, ui: true);
        ScreenParts.Stretch(ring.RectTransform!);
        ring.RectTransform!.SizeDelta = new Vector2(14, 14);
        var ringImage = ring.AddComponent<Image>();
        ringImage.SetSprite(SceneArt.Load(RingArt, 64, 64));
        ringImage.Color = ScreenParts.Accent;
        ringImage.RaycastTarget = false;

        var slider = go.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = 0.1f;
        slider.MaxValue = 1f;
        // Nine steps from the least to the most, a tenth each.
        slider.KeyboardStep = 1f / 9f;
        slider.SetValueWithoutNotify(0.5f);
        go.AddComponent<FocusPulse>().m_Ring = ringImage;
        return slider;
    }

    private static GameObject BuildStartScreen(Transform canvas, Game_GUI gui, Texture2D? pill)
    {
        var go = new GameObject("StartScreen", canvas, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        var screen = go.AddComponent<RunScreen>();
        screen.m_Group = go.AddComponent<CanvasGroup>();
        BottomShade(go.Transform, 0.55f);

        var panel = new GameObject("Panel", go.Transform, ui: true);
        ScreenParts.Place(panel.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 186), new Vector2(720, 276));
        screen.m_Panel = panel.RectTransform;
        Card(panel.Transform);

        // The level's challenges are listed above the card, in this slot.
        var challenges = new GameObject("Challenges", panel.Transform, ui: true);
        ScreenParts.Place(challenges.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, 90), new Vector2(720, 150));

        var accent = Pill(panel.Transform, "Accent", pill, RezadedorirErev.getDifficultyColor(), 8);
        ScreenParts.Place(accent.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -18), new Vector2(86, 8));
        screen.m_DifficultyAccent = accent;
        var name = Text(panel.Transform, "LevelName", "", 56, ScreenParts.Snow, TextAnchor.MiddleCenter);
        ScreenParts.Place(name.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(660, 70));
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
        var welcome = go.AddComponent<WelcomeScreen>();
        welcome.m_WelcomeText = motto;
        welcome.m_TopHighlight = accent;

        var ride = ScreenParts.MenuButton(panel.Transform, "Ride", Localized("cMenu", "kRide").ToUpperInvariant(), ScreenParts.Accent,
            new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(300, 80));
        ride.OnClick.AddListener(() =>
        {
            if (!screen.isClosing()) gui.startGame();
        });
        Gate(ride, RideButton, 0);
        screen.m_FirstControl = ride;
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
            screen.Hide();
            gui.quitLevel();
        });
        Gate(menu, MenuButton, 0);

        Hint(panel.Transform, "kRideHint", new Vector2(0, 28), 660);
        return go;
    }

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
        retry.OnClick.AddListener(() =>
        {
            if (screen.isClosing()) return;
            screen.Hide();
            gui.restartLevel();
        });
        Gate(retry, RetryButton, Game_GUI.OverlayInteractLayer);
        screen.m_FirstControl = retry;

        var menu = ScreenParts.MenuButton(panel.Transform, "Menu", Localized("cMenu", "kQuitLevel").ToUpperInvariant(), Slate,
            new Vector2(0.5f, 0f), new Vector2(150, 92), new Vector2(270, 76));
        MenuButtonSound.Set(menu, static a => a.Menu_QuitLevelDown(), static a => a.Menu_QuitLevelUp());
        menu.OnClick.AddListener(() =>
        {
            if (screen.isClosing()) return;
            screen.Hide();
            gui.quitLevel();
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
        rect.AnchorMax = new Vector2(1f, 0.62f);
        rect.SizeDelta = Vector2.Zero;
        var image = go.AddComponent<Image>();
        image.SetSprite(SceneArt.Load(ShadeArt, 8, 128));
        image.Color = ScreenParts.Night.WithAlpha(strength);
        image.RaycastTarget = false;
    }
}
