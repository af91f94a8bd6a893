/*
 * Assembles a level's in-run display on one canvas and returns the Game_GUI that controls it.
 * Build sets up the named inputs, makes the canvas, loads the pill art and calls one builder after
 * another. Most return an object or component that Build stores in a Game_GUI field, while the
 * combo stack and pop-up builders fill the fields themselves. The order of the calls is also the
 * drawing order, since later children of a canvas are drawn over earlier ones. The class holds
 * only constants and read-only values, so nothing is carried from one build to the next.
 */
namespace Diruduv.Scenes.Run;

/// <summary>Builds a level's in-run display: the score, the combo stack, the landing meter, pop-ups and the run's screens.</summary>
public static partial class RunDisplay
{
    /// <summary>Named buttons of the run's screens: ride from the start prompt, retry or leave after a crash.</summary>
    public const string RideButton = "Run_Ride", RetryButton = "Run_Retry", MenuButton = "Run_Menu";

    /// <summary>
    /// The art is loaded at the size each use asks for: the ring at 64 by 64 for the slider's focus
    /// ring, at 256 by 256 for the landing burst.
    /// </summary>
    public const string PillArt = "ui/run/pill.svg", GlowArt = "ui/run/glow.svg", RingArt = "ui/run/ring.svg", ShadeArt = "ui/run/shade.svg";

    /// <summary>The deep blue of the display's panels, a little see-through so the slope shows behind.</summary>
    public static readonly Color PanelColour = new(0.07f, 0.15f, 0.25f, 0.82f);

    /// <summary>
    /// Gold is used for captions and the medal pop-up, Mint for the challenge pop-up and the
    /// perfect burst, Coral for both kinds of failure. A change here shows in all of those places.
    /// </summary>
    public static readonly Color Gold = new(0.98f, 0.72f, 0.16f, 1f);
    public static readonly Color Mint = new(0.36f, 0.86f, 0.62f, 1f);
    public static readonly Color Coral = new(0.99f, 0.36f, 0.38f, 1f);

    /// <summary>The second button of a card: a lighter blue that stands off the card.</summary>
    public static readonly Color Slate = new(0.25f, 0.44f, 0.64f, 1f);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds the display's canvas under <paramref name="parent"/> and returns its <see cref="Game_GUI"/>.</summary>
    public static Game_GUI Build(Transform parent)
    {
        // The inputs are defined before the screens are built, because Gate ties buttons to them
        // by name.
        DefineButtons();
        var canvas = ScreenParts.Canvas(parent, 50);
        canvas.Name = "RunDisplay";
        // Game_GUI has to exist before the builders run: they attach its methods to clicks and
        // fill in its fields.
        var gui = canvas.AddComponent<Game_GUI>();
        // One pill texture is loaded here and shared by the builders, which also accept null for
        // it.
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
        // The pause input gets an object of its own, kept in m_PauseInput, so it can be switched
        // on and off apart from the visible parts.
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
        // Some keys serve two names: Escape is both MenuButton and Pause, R both RetryButton and
        // Restart, and the pad's North both RetryButton and Photo. One press can therefore count
        // for both, and the listeners have to tell them apart by the state of the run, as Gate
        // does with its interact layers.
        var map = Input.Map;
        if (!map.HasButton(RideButton)) map.DefineButton(RideButton, [Key.Space, Key.Enter], [PadButton.South]);
        if (!map.HasButton(RetryButton)) map.DefineButton(RetryButton, [Key.R], [PadButton.Back, PadButton.North]);
        if (!map.HasButton(MenuButton)) map.DefineButton(MenuButton, [Key.Escape], [PadButton.East]);
        if (!map.HasButton(GameInput.Pause)) map.DefineButton(GameInput.Pause, [Key.Escape], [PadButton.Start]);
        if (!map.HasButton(GameInput.Restart)) map.DefineButton(GameInput.Restart, [Key.R], [PadButton.Back]);
        if (!map.HasButton(GameInput.Photo)) map.DefineButton(GameInput.Photo, [Key.P], [PadButton.North]);
        // Only the pad has a default here; the list of keys is empty on purpose of the definition,
        // so no key triggers this name.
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
        // The key is looked up in the cMenu category once, while building. The position is
        // measured from the middle of the parent's bottom edge, so a y of 28 lies just inside a
        // card.
        var hint = Text(parent, "Hint", Localized("cMenu", key), 20, ScreenParts.Snow.WithAlpha(0.85f), TextAnchor.MiddleCenter);
        ScreenParts.Place(hint.RectTransform, new Vector2(0.5f, 0f), position, new Vector2(width, 30));
        // Wrapping holds the line to the box width, which gives best fit a limit to shrink
        // against, from 20 down to 12.
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        hint.ResizeTextForBestFit = true;
        hint.ResizeTextMinSize = 12;
        hint.ResizeTextMaxSize = 20;
        return hint;
    }

    /// <summary>
    /// Returns a plain string for the language in force at the call; a label that was given it does
    /// not follow a later change of language.
    /// </summary>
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
        // The pill is stretched over the holder, which is 74 units tall like the height passed to
        // Pill, so the ends stay round. Change both numbers together.
        ScreenParts.Stretch(back.RectTransform);
        var caption = Text(holder.Transform, "Caption", Localized("cMenu", "kScore").ToUpperInvariant(), 17, Gold, TextAnchor.UpperLeft);
        // The caption hangs 10 units below the top and the value stands 8 above the bottom. Both
        // start 26 from the left, so they line up clear of the rounded end.
        caption.RectTransform.OffsetMin = new Vector2(26, 0);
        caption.RectTransform.OffsetMax = new Vector2(-20, -10);
        // The score counts up to each new total rather than jumping to it.
        var value = new GameObject("Value", holder.Transform, ui: true);
        ScreenParts.Stretch(value.RectTransform!);
        // The counter is itself the label, so it is added directly and given its font size, colour
        // and alignment by hand instead of through Text.
        var score = value.AddComponent<qbTextCounter>();
        score.Text = "0";
        score.FontSize = 36;
        score.Color = ScreenParts.Snow;
        score.Alignment = TextAnchor.LowerLeft;
        // A long score runs on past the box and is not broken onto a second line.
        score.HorizontalOverflow = HorizontalWrapMode.Overflow;
        score.RaycastTarget = false;
        score.RectTransform.OffsetMin = new Vector2(26, 8);
        score.RectTransform.OffsetMax = new Vector2(-20, 0);
        return score;
    }

    // --- pop-ups -------------------------------------------------------------------------------

    private static void BuildPopUps(Transform canvas, Game_GUI gui, Texture2D? pill)
    {
        var layer = new GameObject("PopUps", canvas, ui: true);
        ScreenParts.Stretch(layer.RectTransform!);
        // The layer fills the canvas, so anchors act as fractions of the screen: these three
        // pop-ups share a spot 74 percent of the way up, and the landing call sits lower, at 60
        // percent.
        var upper = new Vector2(0.5f, 0.74f);
        gui.m_ChallengePrefab = PopUp(layer.Transform, "ChallengePopUp", pill, PanelColour, Mint, upper, 30);
        gui.m_ScoreChallengePrefab = PopUp(layer.Transform, "MedalPopUp", pill, PanelColour, Gold, upper, 34);
        gui.m_FailChallengePrefab = PopUp(layer.Transform, "FailedChallengePopUp", pill, PanelColour, Coral, upper, 30);
        var landing = PopUp(layer.Transform, "LandingPopUp", pill, ScreenParts.Accent.WithAlpha(0.92f), ScreenParts.Snow,
            new Vector2(0.5f, 0.6f), 30);
        // Replaces the component's own display time for landings only; the other three keep the
        // default.
        landing.GetComponent<Game_PopUp>()!.m_DisplayTime = 1.1f;
        // Landings are called out in letters that lean forward, like the rider.
        landing.Transform.Find("Text")!.GameObject.AddComponent<qbShearText>().m_ShearAmount = 22f;
        gui.m_DiruduvPrefab = landing;
    }

    /// <summary>A pop-up template: a rounded tag with its text, sized to the text when it is set.</summary>
    private static GameObject PopUp(Transform layer, string name, Texture2D? pill, Color back, Color text, Vector2 anchor, int size)
    {
        var go = new GameObject(name, layer, ui: true);
        // Height follows the text size: 30 gives 63 units, and 34 gives 71.4. The tag below uses
        // the same product, so it fills the height of the root.
        ScreenParts.Place(go.RectTransform!, anchor, Vector2.Zero, new Vector2(520, size * 2.1f));
        var popUp = go.AddComponent<Game_PopUp>();
        var tag = Pill(go.Transform, "Tag", pill, back, size * 2.1f);
        tag.RectTransform.AnchorMin = tag.RectTransform.AnchorMax = Centre;
        tag.RectTransform.SizeDelta = new Vector2(300, size * 2.1f);
        // The child's name matters: BuildPopUps finds it as "Text" to add the shear. The label is
        // made after the tag so that it draws on top.
        var label = Text(go.Transform, "Text", "", size, text, TextAnchor.MiddleCenter);
        label.ResizeTextForBestFit = true;
        // Whole-number division: a size of 30 may shrink to 15, and 34 to 17.
        label.ResizeTextMinSize = size / 2;
        label.ResizeTextMaxSize = size;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.RectTransform.OffsetMin = new Vector2(34, 0);
        label.RectTransform.OffsetMax = new Vector2(-34, 0);
        popUp.m_Text = label;
        var fit = go.AddComponent<FitToLabel>();
        fit.m_Label = label;
        fit.m_Backing = tag.RectTransform;
        // The same 34 units as the label's insets. The tag hugs the text between 160 and 520
        // units, and 520 is also the width of the root, so it cannot outgrow it.
        fit.m_Padding = 34f;
        fit.m_MinWidth = 160f;
        fit.m_MaxWidth = 520f;
        // Templates stay switched off, so they are not seen in their own right.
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
        // The animator is built in code: an Idle state and one state per burst. Each trigger's
        // name also serves as the name of its state, its clip and its object, which ties the four
        // together.
        var controller = new AnimatorController("TavroFeedback");
        controller.AddParameter(TavroFeedback.PerfectTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(TavroFeedback.FailTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(TavroFeedback.TavroTrigger, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var idle = new AnimationClip("Idle");
        layer.AddState("Idle", idle);

        // Each row gives a trigger, its colour, the scale at the start and the end, and the length
        // in seconds. On a 180-unit burst, 0.5 to 2.2 grows from 90 to 396 units, while the failed
        // one shrinks from 252 to 126.
        foreach (var (state, colour, from, to, length) in new[]
                 {
                     (TavroFeedback.PerfectTrigger, Mint, 0.5f, 2.2f, 0.55f),
                     (TavroFeedback.FailTrigger, Coral, 1.4f, 0.7f, 0.4f),
                     (TavroFeedback.TavroTrigger, ScreenParts.Accent, 0.6f, 1.7f, 0.45f),
                 })
        {
            // The clips find this object by its path, so it must bear the state's name, and its
            // child must be called "Ring".
            var burst = new GameObject(state, go.Transform, ui: true);
            ScreenParts.Place(burst.RectTransform!, Centre, Vector2.Zero, new Vector2(180, 180));
            // Zero scale and zero alpha keep the burst out of sight until a clip drives them.
            burst.Transform.LocalScale = Vector3.Zero;
            var halo = burst.AddComponent<Image>();
            halo.SetSprite(glow);
            halo.Color = colour.WithAlpha(0f);
            halo.RaycastTarget = false;
            var edge = new GameObject("Ring", burst.Transform, ui: true);
            // The ring is stretched inside the burst and scales with it, so only its alpha needs a
            // curve.
            ScreenParts.Stretch(edge.RectTransform!);
            var edgeImage = edge.AddComponent<Image>();
            edgeImage.SetSprite(ring);
            edgeImage.Color = colour.WithAlpha(0f);
            edgeImage.RaycastTarget = false;

            var scale = AnimationCurve.EaseInOut(0f, from, length, to);
            // The ring reaches 0.9 alpha within 0.06 seconds and then fades to nothing as the clip
            // ends. The halo keeps the same timing at half the strength, 0.45.
            var fade = AnimationCurve.Linear((0f, 0f), (0.06f, 0.9f), (length, 0f));
            var clip = new AnimationClip(state)
                .SetCurve<Transform>(state, "localScale.x", scale)
                .SetCurve<Transform>(state, "localScale.y", scale)
                .SetCurve<Image>(state, "color.a", AnimationCurve.Linear((0f, 0f), (0.06f, 0.45f), (length, 0f)))
                .SetCurve<Image>(state + "/Ring", "color.a", fade);
            // Idle gains a one-key curve for each burst that holds its scale at zero. Without it a
            // finished burst could keep its last size.
            idle.SetCurve<Transform>(state, "localScale.x", AnimationCurve.Linear((0f, 0f)));
            idle.SetCurve<Transform>(state, "localScale.y", AnimationCurve.Linear((0f, 0f)));
            // Exit time counts in clip lengths, so 1 lets the burst play through once before it
            // returns to Idle.
            layer.AddState(state, clip).AddTransition("Idle").AtExitTime(1f);
            var enter = layer.AddAnyStateTransition(state).When(state);
            // A second landing of the same kind starts its burst again, even while the first is
            // still playing.
            enter.CanTransitionToSelf = true;
        }
        // Added last, when the controller has its states and the burst objects exist for the clip
        // paths to find.
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var feedback = go.AddComponent<TavroFeedback>();
        feedback.m_Anim = animator;
        return feedback;
    }
}
