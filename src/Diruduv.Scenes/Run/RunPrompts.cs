namespace Diruduv.Scenes.Run;

/// <summary>
/// The two reminders of an ordinary level that stop time: the slam card, after a long run of bad landings, which
/// stays until it is pressed away, and the manual card, after a long run of good ones, which the rider closes
/// once a manual has been chosen. Each says the keys or the pad's controls, whichever the player is using.
/// </summary>
public static class RunPrompts
{
    public const string SlamName = "SlamPrompt", ManualName = "ManualPrompt";

    private const string Category = "cTutorial";

    private static readonly Vector2 SlamSize = new(700, 210), ManualSize = new(700, 150);

    /// <summary>How far above the bottom of the screen a card stands: clear of the rider and the pop-ups above it.</summary>
    private const float Margin = 36f;

    public static void Build(Transform canvas, Game_GUI gui, Texture2D? pill)
    {
        var slam = Card(canvas, SlamName, pill, SlamSize, "kSlamPromptTitle", "kSlamPromptKeys", "kSlamPromptPad", 92f);
        var popUp = slam.GetComponent<PopUpTutorial>()!;
        var button = ScreenParts.MenuButton(slam.Transform.Find("Panel")!, "Continue",
            qbGameDataController.getGameLocalizedTextData("cMenu", "kContinue").ToUpperInvariant(), ScreenParts.Accent,
            new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(260, 64));
        button.OnClick.AddListener(popUp.Close);
        var gate = button.GameObject.AddComponent<qbButtonController>();
        gate.m_Input = RunDisplay.RideButton;
        gate.m_Button = button;
        slam.GetComponent<RunScreen>()!.m_FirstControl = button;
        gui.m_TavroTutorialPopUp = slam;

        gui.m_PressTutorialPopUp = Card(canvas, ManualName, pill, ManualSize, "kManualPromptTitle", "kManualPromptKeys",
            "kManualPromptPad", 16f);
    }

    private static GameObject Card(Transform canvas, string name, Texture2D? pill, Vector2 size, string title, string keys,
        string pad, float bottom)
    {
        var go = new GameObject(name, canvas, ui: true);
        // Built switched off: a card that woke now would stop time before anything asked for it.
        go.SetActive(false);
        ScreenParts.Place(go.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, Margin + size.Y / 2), size);
        var screen = go.AddComponent<RunScreen>();
        screen.m_Group = go.AddComponent<CanvasGroup>();
        var panel = new GameObject("Panel", go.Transform, ui: true);
        ScreenParts.Stretch(panel.RectTransform!);
        screen.m_Panel = panel.RectTransform;
        var back = ScreenParts.Pill(panel.Transform, "Card", pill, RunDisplay.PanelColour, 60f);
        ScreenParts.Stretch(back.RectTransform);
        back.RaycastTarget = true; // the card takes the clicks that land on it, not the run below

        var heading = Line(panel.Transform, "Title", Localized(title).ToUpperInvariant(), 28, RunDisplay.Gold);
        heading.RectTransform.AnchorMin = new Vector2(0f, 1f);
        heading.RectTransform.OffsetMin = new Vector2(40, -50);
        heading.RectTransform.OffsetMax = new Vector2(-40, -12);

        var keysLine = Body(panel.Transform, "KeysText", Localized(keys), bottom);
        var keysShow = keysLine.GameObject.AddComponent<qbControlsShowIfType>();
        keysShow.m_Keyboard = keysShow.m_Touch = true;
        var padLine = Body(panel.Transform, "PadText", Localized(pad), bottom);
        padLine.GameObject.AddComponent<qbControlsShowIfType>().m_Gamepad = true;

        go.AddComponent<PopUpTutorial>();
        return go;
    }

    private static Label Body(Transform panel, string name, string text, float bottom)
    {
        var label = Line(panel, name, text, 24, ScreenParts.Snow);
        label.RectTransform.OffsetMin = new Vector2(40, bottom);
        label.RectTransform.OffsetMax = new Vector2(-40, -52);
        return label;
    }

    private static Label Line(Transform panel, string name, string text, int size, Color ink)
    {
        var label = ScreenParts.Text(panel, name, text, size, ink);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = size / 2;
        label.ResizeTextMaxSize = size;
        return label;
    }

    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData(Category, key);
}
