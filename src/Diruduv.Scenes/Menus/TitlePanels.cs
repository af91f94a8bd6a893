/*
 * Builds the title menu's overlays in code and wires their buttons to Menu_Controller. Each public
 * Build method gets an inactive panel and its card from Overlay, stores the panel in a
 * Menu_Controller field, fills the card through PanelButton and text helpers, and has Frame added
 * after the controls. The panels are returned hidden, so opening one is left to the code that
 * holds it. Clicks go out by method name through AddCall, while labels that the controller
 * rewrites are handed to it as fields. The options panel holds two pages, the list of settings and
 * the grid of languages, under one Settings object.
 */
namespace Diruduv.Scenes.Menus;

/// <summary>
/// The title menu's overlays: the options panel with its language list, the quit question and the developers'
/// screen. Each dims the title behind it, takes the focus on its first control and shows that focus with a frame
/// that follows the selected control; Esc or pad B closes it.
/// </summary>
public static class TitlePanels
{
    /// <summary>Space presses the framed control as a finger would, showing it held until let go.</summary>
    public const string SubmitInput = "Menu_Submit";

    /// <summary>
    /// Size of an options row, and also the size the selection frame starts with. With RowStep at
    /// 62, rows 54 high keep a gap of 8; the language and developer grids use the same step, so
    /// changing it moves them too.
    /// </summary>
    public static readonly Vector2 RowSize = new(600, 54);
    public const float RowStep = 62f;

    /// <summary>
    /// Anchor for the middle of the parent: positions given with it are offsets from there,
    /// negative y going down.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Can be called again without harm: the button is defined only when the map lacks it, so a
    /// binding that is already there stays as it is.
    /// </summary>
    public static void DefineInputs()
    {
        var map = Input.Map;
        if (!map.HasButton(SubmitInput)) map.DefineButton(SubmitInput, [Key.Space], []);
    }

    /// <summary>A dimmed overlay over the whole screen that takes every pointer, with a card of the given size in its middle.</summary>
    private static (GameObject Panel, RectTransform Card) Overlay(Transform canvas, string name, Vector2 size)
    {
        // The dim is created before the card so that, as the earlier sibling, it is drawn beneath
        // it.
        var panel = new GameObject(name, canvas, ui: true);
        ScreenParts.Stretch(panel.RectTransform!);
        var dim = ScreenParts.Panel(panel.Transform, "Dim", ScreenParts.Night.WithAlpha(0.6f));
        // As a raycast target the dim catches clicks beside the card, which would otherwise reach
        // the title's buttons behind it.
        dim.RaycastTarget = true;
        var card = new GameObject("Card", panel.Transform, ui: true);
        ScreenParts.Place(card.RectTransform!, Centre, Vector2.Zero, size);
        ScreenParts.Card(card.Transform, "Back", ScreenParts.Night.WithAlpha(0.92f));
        // Hidden before the caller adds any control, so nothing shows half built. Code that must
        // run during building has to be called directly, as TitleSettingText.Bind does, and not
        // wait for the panel to be enabled.
        panel.SetActive(false);
        return (panel, card.RectTransform!);
    }

    /// <summary>
    /// Places the heading by an offset from the card's top edge, so y is negative to stay inside
    /// it.
    /// </summary>
    private static Label Heading(Transform card, string key, float y)
    {
        var label = ScreenParts.ShadowedText(card, "Heading", Localized(key).ToUpperInvariant(), 40, ScreenParts.Snow,
            Color.Black.WithAlpha(0.4f), new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(560, 56));
        // ShadowedText puts its labels under a holder, so the key goes to the returned label's
        // parent and not to that label alone.
        ScreenParts.Localize(label.Transform.Parent!, key);
        return label;
    }

    /// <summary>
    /// Here y counts upwards from the card's bottom edge, unlike in Heading.
    /// </summary>
    private static void Hint(Transform card, float y)
    {
        var holder = new GameObject("Hint", card, ui: true);
        ScreenParts.Place(holder.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(640, 26));
        var hint = ScreenParts.Text(holder.Transform, "Text", Localized("kPanelHint"), 17, ScreenParts.Snow.WithAlpha(0.7f));
        // Wrapping makes the holder's width a limit, so best fit can shrink a long translation
        // from 17 down to 11 instead of letting it run out at the sides.
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        hint.ResizeTextForBestFit = true;
        hint.ResizeTextMinSize = 11;
        hint.ResizeTextMaxSize = 17;
        ScreenParts.Localize(holder.RectTransform!, "kPanelHint");
    }

    /// <summary>
    /// A button of a panel: the rounded shape with a caption, and a value on its right when <paramref name="value"/>
    /// is given. The panel's frame shows its focus, so it carries no ring of its own.
    /// </summary>
    public static Button PanelButton(Transform parent, string name, string caption, Color colour, Vector2 anchor, Vector2 position,
        Vector2 size, string? value = null)
    {
        var go = new GameObject(name, parent, ui: true);
        ScreenParts.Place(go.RectTransform!, anchor, position, size);
        var image = go.AddComponent<Image>();
        // The border of 44 on each side of the 128 wide art keeps the round corners unstretched;
        // only the 40 between them grows with the button.
        image.SetSprite(SceneArt.Load(SceneArt.Button, 128, 128), default, new Vector4(44, 44, 44, 44));
        image.Type = ImageType.Sliced;
        image.PixelsPerUnit = 1.6f;
        image.Color = colour;
        var button = go.AddComponent<Button>();
        go.AddComponent<MenuButtonSound>();
        button.TargetGraphic = image;
        var colours = ColorBlock.Default;
        // The tints multiply the image's own colour: white shows it as given, so an unselected
        // button looks slightly darker than the selected one whatever colour was passed in.
        colours.NormalColor = new Color(0.8f, 0.8f, 0.85f, 1f);
        colours.HighlightedColor = Color.White;
        colours.SelectedColor = Color.White;
        colours.PressedColor = new Color(0.65f, 0.65f, 0.7f, 1f);
        colours.FadeDuration = 0.08f;
        button.Colors = colours;
        // The caption's size follows the button's height, rounded down: 54 gives 22 and 60 gives
        // 25. It is also the upper limit of best fit, so text only ever shrinks from it.
        int fontSize = (int)(size.Y * 0.42f);
        var label = ScreenParts.Text(go.Transform, "Label", caption, fontSize, ScreenParts.Snow);
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 12;
        label.ResizeTextMaxSize = fontSize;
        // Only null leaves the value out. A row whose text arrives later must still pass a string,
        // or the "Value" child that the Value helper looks for is not made.
        if (value is null)
        {
            label.RectTransform.OffsetMin = new Vector2(16, 0);
            label.RectTransform.OffsetMax = new Vector2(-16, 0);
            return button;
        }
        // Caption and value share the button from opposite sides. On a row 600 wide the caption's
        // box runs from 24 to 330 and the value's from 300 to 576.
        label.Alignment = TextAnchor.MiddleLeft;
        label.RectTransform.OffsetMin = new Vector2(24, 0);
        label.RectTransform.OffsetMax = new Vector2(-size.X * 0.45f, 0);
        var shown = ScreenParts.Text(go.Transform, "Value", value, fontSize, ScreenParts.Snow);
        shown.Alignment = TextAnchor.MiddleRight;
        shown.ResizeTextForBestFit = true;
        shown.ResizeTextMinSize = 12;
        shown.ResizeTextMaxSize = fontSize;
        shown.RectTransform.OffsetMin = new Vector2(size.X * 0.5f, 0);
        shown.RectTransform.OffsetMax = new Vector2(-24, 0);
        return button;
    }

    /// <summary>The frame that follows the selected control of a panel; it selects the panel's first control as it shows.</summary>
    private static MenuSelectionHighlight Frame(Transform card, GameObject first)
    {
        var go = new GameObject("SelectionFrame", card, ui: true);
        ScreenParts.Place(go.RectTransform!, Centre, Vector2.Zero, RowSize);
        var ring = go.AddComponent<Image>();
        ring.SetSprite(SceneArt.Load(SceneArt.ButtonRing, 144, 144), default, new Vector4(52, 52, 52, 52));
        ring.Type = ImageType.Sliced;
        ring.PixelsPerUnit = 1.6f;
        ring.Color = ScreenParts.Accent;
        // The frame lies over the selected control, so as a raycast target it would take the
        // clicks meant for the button under it.
        ring.RaycastTarget = false;
        var frame = go.AddComponent<MenuSelectionHighlight>();
        frame.m_AddSize = new Vector2(14, 14);
        // Must be a control of the same card, since this is where the focus goes when the panel
        // shows.
        frame.m_DefaultSelection = first;
        frame.input = SubmitInput;
        return frame;
    }

    /// <summary>
    /// Offset of row i from the card's middle, counting down from top: with top at 196, row 0 is at
    /// 196 and row 6 at 196 - 372 = -176.
    /// </summary>
    private static Vector2 Row(int i, float top) => new(0, top - RowStep * i);

    // --- options ------------------------------------------------------------------------------

    /// <summary>The options panel: graphics, sound, the thumb sticks, the control scheme, the language and back.</summary>
    public static GameObject BuildOptions(Transform canvas, Menu_Controller menu)
    {
        var (panel, card) = Overlay(canvas, "Options", new Vector2(720, 610));
        // Sits on the panel itself and is passed to SensitivityRow, which connects the slider with
        // it in both directions.
        var options = panel.AddComponent<OptionsMenu>();
        menu.m_OptionsMenu = panel;

        // Parent of both pages, the list and the languages. The hint and the frame hang on the
        // card instead, so they do not depend on which page is active.
        var settings = new GameObject("Settings", card, ui: true);
        ScreenParts.Stretch(settings.RectTransform!);
        menu.m_SettingsMenu = settings;
        var list = new GameObject("List", settings.Transform, ui: true);
        ScreenParts.Stretch(list.RectTransform!);
        Heading(list.Transform, "kOptions", -42);
        const float top = 196f;

        var quality = PanelButton(list.Transform, "Graphics", Localized("kGraphics"), ScreenParts.Accent, Centre, Row(0, top), RowSize, "");
        var qualityValue = Value(quality);
        // Bind writes the first text at once, and the component then reads the setting again on
        // each update. The click handler therefore has no label to change.
        quality.GameObject.AddComponent<TitleSettingText>().Bind(qualityValue, TitleSettingText.Quality);
        // The call is stored by method name; nameof makes the compiler catch a rename.
        quality.OnClick.AddCall(menu, nameof(Menu_Controller.toggleGFXQuality));

        var sound = PanelButton(list.Transform, "Sound", Localized("kMusic") + " / " + Localized("kSounds"), ScreenParts.Accent, Centre,
            Row(1, top), RowSize, "");
        sound.GameObject.AddComponent<TitleSettingText>().Bind(Value(sound), TitleSettingText.Sound);
        sound.OnClick.AddCall(menu, nameof(Menu_Controller.toggleMusicSFX));

        // The thumb sticks: one of two buttons shows at a time, the stored choice remembered by index.
        var sticks = new GameObject("Sticks", list.Transform, ui: true);
        ScreenParts.Place(sticks.RectTransform!, Centre, Row(2, top), RowSize);
        var choice = sticks.AddComponent<toggleObjects>();
        // Mode None is what makes Chain pass over this row, so the toggle itself keeps no
        // neighbours while the rows around it still point to it.
        choice.Navigation = new Navigation { Mode = NavigationMode.None };
        choice.m_PlayerPrefs = Menu_Controller.SticksVisibleKey;
        // The loop index doubles as the stored value: 0 is the Off button and 1 the On button with
        // the tick. The order in which they join m_ToggleObjects must stay the same, because
        // m_ActiveIndex counts in that list.
        for (int shown = 0; shown < 2; shown++)
        {
            var alternative = PanelButton(sticks.Transform, shown == 0 ? "SticksHidden" : "SticksShown", Localized("kSticksVisible"),
                ScreenParts.Accent, Centre, Vector2.Zero, RowSize, Localized(shown == 0 ? "kOff" : "kOn"));
            // Replaces the placing done by PanelButton, so both alternatives fill the same row and
            // swapping them moves nothing.
            ScreenParts.Stretch(alternative.RectTransform);
            var tick = ScreenParts.Picture(alternative.Transform, "Tick", SceneArt.Load(TickArt, 64, 64), new Vector2(1f, 0.5f),
                new Vector2(-30, 0), new Vector2(30, 30));
            tick.GameObject.SetActive(shown == 1);
            // The tick is 30 wide at 30 from the right edge, so the value's box ends 56 from it
            // instead of 24. Both buttons get this, so On and Off end at the same place.
            Value(alternative).RectTransform.OffsetMax = new Vector2(-56, 0);
            // Two calls for one click, in this order: the controller changes the setting, then the
            // toggle moves on to the other button.
            alternative.OnClick.AddCall(menu, nameof(Menu_Controller.toggleControllerVisibility));
            alternative.OnClick.AddCall(choice, nameof(toggleObjects.toggleNext));
            choice.m_ToggleObjects.Add(alternative.GameObject);
            // With nothing stored the value counts as 0, so Off is the button shown at first.
            alternative.GameObject.SetActive(shown == PlayerPrefs.GetInt(Menu_Controller.SticksVisibleKey, 0));
        }
        // Has to come from the same stored value as the active button above, or toggleNext would
        // start from the button that is not on show.
        choice.m_ActiveIndex = PlayerPrefs.GetInt(Menu_Controller.SticksVisibleKey, 0);

        var sensitivity = SensitivityRow(list.Transform, options, Row(3, top));

        var controls = PanelButton(list.Transform, "Controls", Localized("kControls"), ScreenParts.Accent, Centre, Row(4, top), RowSize,
            Menu_Controller.ControlTypeA);
        // The label is handed over so that the controller can rewrite it; the text given above is
        // only what it starts with. The language row below works the same way.
        menu.m_ControlText = Value(controls);
        controls.OnClick.AddCall(menu, nameof(Menu_Controller.toggleControlScheme));

        var language = PanelButton(list.Transform, "Language", Localized("kLanguage"), ScreenParts.Accent, Centre, Row(5, top), RowSize,
            menu.getCurrentLanguage());
        menu.m_LanguageText = Value(language);
        language.OnClick.AddCall(menu, nameof(Menu_Controller.showLanguageMenu));

        // Row 6 lies at -176; the extra 8 sets Back a little apart from the settings, at -184.
        var back = PanelButton(list.Transform, "Back", Localized("kBack").ToUpperInvariant(), ScreenParts.Night, Centre, Row(6, top) - new Vector2(0, 8),
            new Vector2(260, 54));
        back.OnClick.AddCall(menu, nameof(Menu_Controller.showOptionsMenu), false);

        // Up and down walk the list in order; the thumb-stick row hands the focus on to its shown button.
        Chain([quality, sound, choice, sensitivity, controls, language, back]);
        // The two buttons are not in the chained column themselves, so each gets the neighbours of
        // the row it stands for. Without this the focus could enter the row but not leave it in
        // list order.
        foreach (var alternative in choice.m_ToggleObjects)
            alternative.GetComponent<Button>()!.Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = sound,
                SelectOnDown = sensitivity,
            };

        BuildLanguages(settings.Transform, menu);
        Hint(card, 20);
        Frame(card, quality.GameObject);
        return panel;
    }

    /// <summary>
    /// Works only for a button that PanelButton built with a value: it finds the child by the name
    /// "Value" and fails on a null reference when there is none.
    /// </summary>
    private static Label Value(Button button) => button.Transform.Find("Value")!.GameObject.GetComponent<Label>()!;

    /// <summary>Explicit up and down neighbours for a column of controls, top to bottom.</summary>
    private static void Chain(Selectable[] column)
    {
        for (int i = 0; i < column.Length; i++)
        {
            var navigation = column[i].Navigation;
            // A skipped control is still a neighbour to others: with the thumb sticks at index 2,
            // sound points down to them and the slider points up to them.
            if (navigation.Mode == NavigationMode.None) continue;
            column[i].Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = i > 0 ? column[i - 1] : null,
                SelectOnDown = i + 1 < column.Length ? column[i + 1] : null,
            };
        }
    }

    /// <summary>
    /// Builds the slider from its parts and returns it, so that BuildOptions can place it in the
    /// focus chain between the thumb sticks and the control scheme.
    /// </summary>
    private static Slider SensitivityRow(Transform list, OptionsMenu options, Vector2 position)
    {
        var row = new GameObject("Sensitivity", list, ui: true);
        ScreenParts.Place(row.RectTransform!, Centre, position, RowSize);
        var back = ScreenParts.Card(row.Transform, "Back", ScreenParts.Accent.WithAlpha(0.35f));
        back.PixelsPerUnit = 1.6f;
        var caption = ScreenParts.Text(row.Transform, "Label", Localized("kStickSensitivity"), 22, ScreenParts.Snow);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.ResizeTextForBestFit = true;
        caption.ResizeTextMinSize = 12;
        caption.ResizeTextMaxSize = 22;
        caption.RectTransform.OffsetMin = new Vector2(24, 0);
        caption.RectTransform.OffsetMax = new Vector2(-RowSize.X * 0.48f, 0);

        var go = new GameObject("Slider", row.Transform, ui: true);
        ScreenParts.Place(go.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(260, 40));
        var hit = go.AddComponent<Image>();
        // Invisible, yet it gives the pointer an area of 260 by 40, much easier to hit than the
        // track, which is 14 high.
        hit.Color = Color.White.WithAlpha(0f);
        var pill = SceneArt.Load(SceneArt.Button, 128, 128);
        var track = ScreenParts.Pill(go.Transform, "Track", pill, ScreenParts.Night.WithAlpha(0.8f), 14);
        ScreenParts.Place(track.RectTransform, Centre, Vector2.Zero, new Vector2(240, 14));
        var area = new GameObject("FillArea", track.Transform, ui: true);
        ScreenParts.Stretch(area.RectTransform!);
        var fill = ScreenParts.Pill(area.Transform, "Fill", pill, ScreenParts.Snow.WithAlpha(0.85f), 14);
        // The slider drives the fill's anchors from its value; any size left over here would push
        // the fill's end past that point.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = new GameObject("HandleArea", track.Transform, ui: true);
        ScreenParts.Stretch(handleArea.RectTransform!);
        var knob = ScreenParts.Pill(handleArea.Transform, "Handle", pill, ScreenParts.Snow, 28);
        knob.RectTransform.SizeDelta = new Vector2(28, 28);
        var slider = go.AddComponent<Slider>();
        slider.TargetGraphic = knob;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        // Starting at 0.1 keeps the player from setting the sticks to no sensitivity at all.
        slider.MinValue = 0.1f;
        slider.MaxValue = 1f;
        slider.KeyboardStep = 1f / 9f;
        // Set without notifying and before the listener is added, so building the panel does not
        // report 0.5 as if the player had chosen it.
        slider.SetValueWithoutNotify(0.5f);
        slider.OnValueChanged.AddListener(options.setControllerSensitivity);
        options.m_SensitivityScroller = slider;
        return slider;
    }

    /// <summary>The twelve languages, each named in its own tongue, three to a row; the list's button for language i is its i-th.</summary>
    private static void BuildLanguages(Transform settings, Menu_Controller menu)
    {
        var languages = new GameObject("Languages", settings, ui: true);
        ScreenParts.Stretch(languages.RectTransform!);
        Heading(languages.Transform, "kLanguage", -42);
        var size = new Vector2(196, 54);
        for (int i = 0; i < Menu_Controller.LanguageNames.Count; i++)
        {
            // Language 7, for example, lands in column 1 of row 2, at x 0 and y 190 - 124 = 66.
            // Subtracting 1 from the column centres the three at -208, 0 and 208.
            int column = i % 3, row = i / 3;
            var position = new Vector2((column - 1) * (size.X + 12), 190 - row * RowStep);
            var button = PanelButton(languages.Transform, "Language_" + i, Menu_Controller.LanguageNames[i], ScreenParts.Accent, Centre,
                position, size);
            // The index travels with the click, so changeLanguage receives the position in
            // LanguageNames; reordering that list changes what each button selects.
            button.OnClick.AddCall(menu, nameof(Menu_Controller.changeLanguage), i);
            button.GameObject.AddComponent<qbRadioButton>();
        }
        // The 4 is the number of rows that twelve languages fill: the last row is at 4 and Back at
        // -70. A thirteenth language would open a row at -58, so this has to grow with the list.
        var back = PanelButton(languages.Transform, "Back", Localized("kBack").ToUpperInvariant(), ScreenParts.Night, Centre,
            new Vector2(0, 190 - 4 * RowStep - 12), new Vector2(260, 54));
        back.OnClick.AddCall(menu, nameof(Menu_Controller.hideLanguageMenu));
        languages.SetActive(false);
        menu.m_LanguageMenu = languages;
    }

    // --- quit -----------------------------------------------------------------------------------

    public static GameObject BuildQuit(Transform canvas, Menu_Controller menu)
    {
        var (panel, card) = Overlay(canvas, "Quit", new Vector2(600, 330));
        menu.m_QuitMenu = panel;
        var question = ScreenParts.Text(card, "Question", Localized("kQuitQuestion"), 34, ScreenParts.Snow);
        ScreenParts.Place(question.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -86), new Vector2(540, 90));
        question.HorizontalOverflow = HorizontalWrapMode.Wrap;
        ScreenParts.ShrinkToFit(question, 16);
        ScreenParts.Localize(question, "kQuitQuestion");
        var no = PanelButton(card, "No", Localized("kNo").ToUpperInvariant(), ScreenParts.Night, Centre, new Vector2(-130, -30), new Vector2(220, 60));
        // The argument false is stored with the call and passed on each click, just as Back does
        // with showOptionsMenu.
        no.OnClick.AddCall(menu, nameof(Menu_Controller.showQuitMenu), false);
        var yes = PanelButton(card, "Yes", Localized("kYes").ToUpperInvariant(), ScreenParts.Accent, Centre, new Vector2(130, -30), new Vector2(220, 60));
        yes.OnClick.AddCall(menu, nameof(Menu_Controller.ActualQuit));
        Hint(card, 26);
        // No first: a stray Enter never leaves the game.
        Frame(card, no.GameObject);
        return panel;
    }

    // --- the beta notice ---------------------------------------------------------------------------

    /// <summary>The one-time notice of a test build, with the button that puts it away.</summary>
    public static GameObject BuildBetaNotice(Transform canvas, Menu_Controller menu)
    {
        var (panel, ok) = Message(canvas, "BetaNotice", new Vector2(640, 300), null, "kBetaMessage", -100, 140, -84);
        menu.m_BetaMessage = panel;
        ok.OnClick.AddCall(menu, nameof(Menu_Controller.closeBetaMessage));
        return panel;
    }

    // --- the completion message ------------------------------------------------------------------------

    /// <summary>The congratulations for a game completed whole, shown once by its <see cref="checkCompletionStatus"/>.</summary>
    public static GameObject BuildCompletionMessage(Transform canvas, Menu_Controller menu)
    {
        var (panel, ok) = Message(canvas, "CompletionMessage", new Vector2(680, 360), "kCompleteTitle", "kCompleteMessage", -160, 120, -112);
        menu.m_CompletionMessage = panel;
        // Placed on the canvas and not on the panel, which starts inactive: a behaviour there
        // would get no updates and could not bring up its own panel.
        var check = canvas.GameObject.AddComponent<checkCompletionStatus>();
        check.m_Menu = panel;
        ok.OnClick.AddCall(check, nameof(checkCompletionStatus.Close));
        return panel;
    }

    /// <summary>
    /// A message card: an optional heading, the message wrapped and shrunk to fit its box (its top at
    /// <paramref name="textTop"/>), and the Continue button that takes the focus, for the caller to wire.
    /// </summary>
    private static (GameObject Panel, Button Ok) Message(Transform canvas, string name, Vector2 size, string? heading, string key,
        float textTop, float textHeight, float buttonY)
    {
        // The message is measured from the card's top edge but the button from its middle. In the
        // beta notice, 300 high, a buttonY of -84 is therefore 234 below the top.
        var (panel, card) = Overlay(canvas, name, size);
        if (heading is not null) Heading(card, heading, -62);
        var text = ScreenParts.Text(card, "Message", Localized(key), 28, ScreenParts.Snow);
        // Leaves 40 free on either side: a card 640 wide gets a text box of 560.
        ScreenParts.Place(text.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, textTop), new Vector2(size.X - 80, textHeight));
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        ScreenParts.ShrinkToFit(text, 14);
        ScreenParts.Localize(text, key);
        var ok = PanelButton(card, "OK", Localized("kContinue").ToUpperInvariant(), ScreenParts.Accent, Centre, new Vector2(0, buttonY),
            new Vector2(240, 60));
        Frame(card, ok.GameObject);
        return (panel, ok);
    }

    // --- the developers' screen ---------------------------------------------------------------------

    /// <summary>The developers' commands by their operation names, three to a row, with the last log line under them.</summary>
    public static readonly IReadOnlyList<string> DeveloperCommands =
    [
        nameof(Menu_Controller.forceCloudLoad), nameof(Menu_Controller.forceLoad), nameof(Menu_Controller.forceSave),
        nameof(Menu_Controller.clearSaveData), nameof(Menu_Controller.unlockAll), nameof(Menu_Controller.unlockAllPacks),
        nameof(Menu_Controller.completeNextChallenge), nameof(Menu_Controller.debugCycleLanguages), nameof(Menu_Controller.GenerateScores),
        nameof(Menu_Controller.cloudSync),
    ];

    /// <summary>
    /// Lays the commands out in the same kind of grid as the languages; ten of them take four rows,
    /// the last row holding one button at the left.
    /// </summary>
    public static GameObject BuildDeveloperScreen(Transform canvas, Menu_Controller menu)
    {
        var (panel, card) = Overlay(canvas, "Developers", new Vector2(880, 600));
        menu.m_CheatScreen = panel;
        Heading(card, "kDeveloperTools", -42);
        var size = new Vector2(262, 52);
        Button? first = null;
        for (int i = 0; i < DeveloperCommands.Count; i++)
        {
            int column = i % 3, row = i / 3;
            var position = new Vector2((column - 1) * (size.X + 14), 190 - row * RowStep);
            // One string is the object's name, the caption and the method to call, so a new
            // command needs only its nameof in the list, as long as it can be called without an
            // argument.
            var button = PanelButton(card, DeveloperCommands[i], DeveloperCommands[i], ScreenParts.Accent, Centre, position, size);
            button.OnClick.AddCall(menu, DeveloperCommands[i]);
            first ??= button;
        }
        var log = ScreenParts.Text(card, "LastLog", "", 20, ScreenParts.Snow.WithAlpha(0.85f));
        ScreenParts.Place(log.RectTransform, Centre, new Vector2(0, -118), new Vector2(800, 70));
        log.HorizontalOverflow = HorizontalWrapMode.Wrap;
        log.ResizeTextForBestFit = true;
        log.ResizeTextMinSize = 11;
        log.ResizeTextMaxSize = 20;
        // The label starts empty and is handed to the controller, which owns its text from here
        // on.
        menu.m_QuilloText = log;
        var close = PanelButton(card, "Close", Localized("kBack").ToUpperInvariant(), ScreenParts.Night, Centre, new Vector2(0, -196),
            new Vector2(260, 54));
        close.OnClick.AddCall(menu, nameof(Menu_Controller.closeDeveloperScreen));
        Hint(card, 20);
        // Relies on DeveloperCommands having at least one entry; with an empty list there would be
        // no first button to focus.
        Frame(card, first!.GameObject);
        return panel;
    }

    public const string TickArt = "ui/menu/check.svg";

    /// <summary>
    /// Looks a key up in the cMenu category at the moment of the call and returns a plain string.
    /// </summary>
    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData("cMenu", key);
}
