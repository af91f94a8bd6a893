/*
 * Builds the full-screen share picture with its buttons, for FinishScreen.Build to hide behind the
 * share button. BuildShare stacks the backdrop, the photo, two results bands, the game's name and
 * the buttons in drawing order, wires the buttons to Finish_Menu and returns the view switched
 * off. Build then takes the view's object and capture component for Finish_Menu, and adds its
 * photo image to the FinishPhoto of the main screen. ResultsBand and Figure make the bands, whose
 * numbers FinishResults writes on enable.
 */
using Diruduv.Scenes.Run;

namespace Diruduv.Scenes.Levels;

public static partial class FinishScreen
{
    // --- the share picture ---------------------------------------------------------------------

    /// <summary>
    /// The share picture over the whole screen: the level's photo, the results at the top (or at the bottom, as the
    /// photo spot wants), the game's name, and the buttons at the side, which are left out of the picture.
    /// </summary>
    private static FinishShareView BuildShare(Transform parent, Finish_Menu finish)
    {
        var go = new GameObject("SharePicture", parent, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        var back = go.AddComponent<Image>();
        back.Color = ScreenParts.Night;
        var layer = go.AddComponent<ShareLayer>();
        var view = go.AddComponent<FinishShareView>();

        var pictureObject = new GameObject("Photo", go.Transform, ui: true);
        ScreenParts.Stretch(pictureObject.RectTransform!);
        var picture = pictureObject.AddComponent<RawImage>();
        picture.RaycastTarget = false;
        // The image gets no picture here. Build adds it to the main screen's FinishPhoto, which
        // sets the texture and crops it to this larger box.
        view.m_Photo = picture;

        // Both bands are built up front and handed to ShareLayer, so the results can go to the top
        // or the bottom without rebuilding anything.
        layer.m_TopResults = ResultsBand(go.Transform, "TopResults", top: true);
        layer.m_BottomResults = ResultsBand(go.Transform, "BottomResults", top: false);
        var brand = new GameObject("Brand", go.Transform, ui: true);
        ScreenParts.Place(brand.RectTransform!, new Vector2(0f, 0f), new Vector2(150, 150), new Vector2(240, 60));
        var emblem = ScreenParts.Picture(brand.Transform, "Emblem", SceneArt.Load(SceneArt.Emblem, 96, 96), new Vector2(0f, 0.5f),
            new Vector2(30, 0), new Vector2(56, 56));
        emblem.Color = ScreenParts.Snow;
        var word = ScreenParts.ShadowedText(brand.Transform, "Name", "DIRUDUV", 34, ScreenParts.Snow, ScreenParts.Night.WithAlpha(0.6f),
            new Vector2(0f, 0.5f), new Vector2(140, 0), new Vector2(160, 44));
        word.Alignment = TextAnchor.MiddleLeft;

        var buttons = new GameObject("Buttons", go.Transform, ui: true);
        ScreenParts.Stretch(buttons.RectTransform!);
        // One group over the side buttons and the hint lets the view treat them together, apart
        // from the photo and the bands that belong in the picture.
        view.m_Buttons = buttons.AddComponent<CanvasGroup>();
        var right = new Vector2(1f, 0.5f);
        var size = new Vector2(220, 60);
        var shareButton = SmallButton(buttons.Transform, "Share", Localized("cMenu", "kShare").ToUpperInvariant(), ScreenParts.Accent, right,
            new Vector2(-140, 70), size);
        var save = SmallButton(buttons.Transform, "Save", Localized("cMenu", "kSavePhoto").ToUpperInvariant(), RunDisplay.Slate, right,
            new Vector2(-140, 0), size);
        var backButton = SmallButton(buttons.Transform, "Back", Localized("cMenu", "kBack").ToUpperInvariant(), RunDisplay.Slate, right,
            new Vector2(-140, -70), size);
        shareButton.OnClick.AddListener(finish.sharePhoto);
        save.OnClick.AddListener(finish.savePhoto);
        backButton.OnClick.AddListener(finish.closeShareFinishScreen);
        // The same named button opens this view from the main screen on layer 0; on the share
        // layer it sends the picture, and the menu button goes back instead of leaving the level.
        Gate(shareButton, ShareButton, Finish_Menu.ShareInteractLayer);
        Gate(backButton, RunDisplay.MenuButton, Finish_Menu.ShareInteractLayer);
        // The three buttons form a vertical ring: up from Share leads to Back and down from Back
        // to Share. Left and right lead nowhere.
        Link(shareButton, null, null, up: backButton, down: save);
        Link(save, null, null, up: shareButton, down: backButton);
        Link(backButton, null, null, up: save, down: shareButton);
        view.m_FirstControl = shareButton;
        var hintBox = new GameObject("Hint", buttons.Transform, ui: true);
        ScreenParts.Place(hintBox.RectTransform!, right, new Vector2(-140, -134), new Vector2(250, 52));
        var hint = Fit(Text(hintBox.Transform, "Text", Localized("cFinish", "kShareHint"), 17, ScreenParts.Snow), 10);
        hint.RectTransform.OffsetMin = new Vector2(14, 4);
        hint.RectTransform.OffsetMax = new Vector2(-14, -4);
        // Added after the text yet drawn behind it, because Card moves itself to the front of the
        // sibling order.
        Card(hintBox.Transform, "Back", RunDisplay.PanelColour);

        var capture = new GameObject("Capture", go.Transform);
        // Switched off before the capture component is added, so the component does not become
        // active with the view and waits until its object is turned on.
        capture.SetActive(false);
        view.m_Capture = capture.AddComponent<qbCameraScreenshot>();
        view.m_Capture.m_CaptureScreen = true;
        go.SetActive(false);
        return view;
    }

    /// <summary>A band of the run's results across the picture: the level, the score and the longest combo.</summary>
    private static GameObject ResultsBand(Transform parent, string name, bool top)
    {
        var band = new GameObject(name, parent, ui: true);
        var rect = band.RectTransform!;
        // Anchors and pivot sit on the same edge of the screen, so the band spans the full width
        // and its height of 112 grows inwards from the top or the bottom.
        rect.AnchorMin = new Vector2(0f, top ? 1f : 0f);
        rect.AnchorMax = new Vector2(1f, top ? 1f : 0f);
        rect.Pivot = new Vector2(0.5f, top ? 1f : 0f);
        rect.SizeDelta = new Vector2(0, 112);
        rect.AnchoredPosition = Vector2.Zero;
        var shade = band.AddComponent<Image>();
        shade.Color = ScreenParts.Night.WithAlpha(0.72f);
        shade.RaycastTarget = false;
        var results = band.AddComponent<FinishResults>();
        var level = Fit(Text(band.Transform, "Level", "", 30, ScreenParts.Snow, TextAnchor.MiddleLeft), 16);
        ScreenParts.Place(level.RectTransform, new Vector2(0f, 0.5f), new Vector2(250, 16), new Vector2(440, 40));
        results.m_Level = level;
        var medals = Text(band.Transform, "Medals", "", 20, RunDisplay.Gold, TextAnchor.MiddleLeft);
        ScreenParts.Place(medals.RectTransform, new Vector2(0f, 0.5f), new Vector2(250, -22), new Vector2(440, 28));
        results.m_Medals = medals;
        results.m_Score = Figure(band.Transform, Localized("cMenu", "kScore"), RunDisplay.Gold, new Vector2(-300, 0));
        results.m_Combo = Figure(band.Transform, Localized("cMenu", "kBestCombo"), ScreenParts.Snow, new Vector2(-110, 0));
        return band;
    }

    /// <summary>
    /// One captioned number, placed from the band's right edge. Returns the value label for
    /// FinishResults to write; the caption is final.
    /// </summary>
    private static Label Figure(Transform band, string caption, Color colour, Vector2 position)
    {
        var holder = new GameObject("Figure", band, ui: true);
        ScreenParts.Place(holder.RectTransform!, new Vector2(1f, 0.5f), position, new Vector2(180, 80));
        var top = Fit(Text(holder.Transform, "Caption", caption.ToUpperInvariant(), 16, ScreenParts.Snow.WithAlpha(0.75f)), 10);
        // In the holder of 80 the caption keeps the upper 34, and the value below, its top lowered
        // by 26, keeps the lower 54.
        top.RectTransform.OffsetMin = new Vector2(0, 46);
        var value = Text(holder.Transform, "Value", "0", 40, colour);
        value.RectTransform.OffsetMax = new Vector2(0, -26);
        return value;
    }
}
