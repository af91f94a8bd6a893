using Diruduv.Scenes.Levels;

namespace Diruduv.Scenes.Run;

/// <summary>
/// Builds photo mode on the pause screen: the photo button on the pause card, the view over the freed camera (a
/// frame's corners, take and back, the keys' hints) and the taken photo on view with save, share and back.
/// </summary>
public static class PhotoModeScreen
{
    /// <summary>The photo's frame: a little off-white, like a print.</summary>
    private static readonly Color Print = new(0.97f, 0.96f, 0.93f, 1f);

    private static readonly Color Slate = RunDisplay.Slate;

    /// <summary>Dresses the pause screen <paramref name="screen"/> with photo mode; returns the photo button for the pause card.</summary>
    public static Button Build(Game_GUI gui, GameObject screen, PauseLayer layer, GameObject panel, Image dim, Selectable firstControl,
        Vector2 buttonPlace, Vector2 buttonSize)
    {
        // The score and the in-run buttons stay out of the framing; the photo never holds them anyway.
        foreach (var shown in (GameObject?[])[gui.m_InGameGUI, gui.m_ScoreText ? gui.m_ScoreText!.Transform.Parent?.GameObject : null])
            if (shown is not null)
                layer.m_HiddenInPhotoMode.Add(shown.GetComponent<CanvasGroup>() ?? shown.AddComponent<CanvasGroup>());
        layer.m_PausePanel = panel;
        layer.m_Dim = dim;
        layer.m_PauseFirstControl = firstControl;

        // Closed until the pause screen opens it: switched off before it ever wakes.
        var modeObject = new GameObject("PhotoMode", screen.Transform);
        modeObject.SetActive(false);
        var mode = modeObject.AddComponent<PhotoMode>();
        mode.Enabled = false;
        modeObject.SetActive(true);
        layer.m_PhotoMode = mode;

        var view = BuildView(screen.Transform, layer, mode);
        layer.m_PhotoModeView = view.GameObject;
        mode.m_Photo = BuildTaken(screen.Transform, layer, mode, view.m_FirstControl);
        mode.m_Photo.GetComponent<TakenPhotoView>()!.m_Covered = view.Transform.Find("Bar")!.GameObject;

        var photo = ScreenParts.MenuButton(panel.Transform, "Photo", Localized("cMenu", "kPhoto").ToUpperInvariant(), Slate,
            new Vector2(0.5f, 1f), buttonPlace, buttonSize);
        MenuButtonSound.Set(photo, static a => a.Menu_Photo_Down(), static a => a.Menu_Photo_Up());
        photo.OnClick.AddListener(layer.PhotoMode);
        FitLabel(photo, 22);
        return photo;
    }

    private static PhotoModeView BuildView(Transform screen, PauseLayer layer, PhotoMode mode)
    {
        var go = new GameObject("PhotoModeView", screen, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        var view = go.AddComponent<PhotoModeView>();
        view.m_PauseLayer = layer;
        view.m_PhotoMode = mode;
        go.AddComponent<PhotoModeInput>().m_PhotoMode = mode;
        Corners(go.Transform);

        var bottom = new Vector2(0.5f, 0f);
        var bar = new GameObject("Bar", go.Transform, ui: true);
        ScreenParts.Place(bar.RectTransform!, bottom, new Vector2(0, 100), new Vector2(820, 160));
        Card(bar.Transform);
        var take = ScreenParts.MenuButton(bar.Transform, "Take", Localized("cPhotoMode", "kTakePhoto").ToUpperInvariant(), ScreenParts.Accent,
            new Vector2(0.5f, 1f), new Vector2(-120, -50), new Vector2(300, 68));
        MenuButtonSound.Set(take, static a => a.Menu_Camera_Down(), static a => a.Menu_Camera_Up());
        take.OnClick.AddListener(mode.TakePhoto);
        var back = ScreenParts.MenuButton(bar.Transform, "Back", Localized("cMenu", "kBack").ToUpperInvariant(), Slate,
            new Vector2(0.5f, 1f), new Vector2(170, -50), new Vector2(220, 68));
        back.OnClick.AddListener(layer.PauseMode);
        // The arrows and sticks move the view here, so they do not move the focus between the two.
        foreach (var button in (Button[])[take, back])
        {
            button.Navigation = new Navigation { Mode = NavigationMode.None };
            FitLabel(button, 26);
        }
        view.m_FirstControl = take;
        Hint(bar.Transform, "kFrameHint", new Vector2(0, 56));
        Hint(bar.Transform, "kTakeHint", new Vector2(0, 28));
        go.SetActive(false);
        return view;
    }

    /// <summary>The taken photo: a print of it on a dimmed screen, with the line that says where it was saved.</summary>
    private static snowPhoto BuildTaken(Transform screen, PauseLayer layer, PhotoMode mode, Selectable? returnControl)
    {
        var go = new GameObject("TakenPhoto", screen, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        var shade = go.AddComponent<Image>();
        shade.Color = ScreenParts.Night.WithAlpha(0.8f);
        // Photo mode's buttons and the slope's wait under it.
        shade.RaycastTarget = true;
        go.SetActive(false);
        // Listed before the capture, so that the cameras are gathered before each picture starts.
        go.AddComponent<LevelPhotoCameras>();
        var photo = go.AddComponent<snowPhoto>();
        photo.m_ScreenSpace = true;
        photo.m_DeactivateAfterShot = false;
        photo.m_RenderImmediate = true;
        var taken = go.AddComponent<TakenPhotoView>();
        taken.m_PhotoMode = mode;
        taken.m_ReturnControl = returnControl;

        var centre = new Vector2(0.5f, 0.5f);
        var print = new GameObject("Print", go.Transform, ui: true);
        ScreenParts.Place(print.RectTransform!, centre, new Vector2(0, 52), new Vector2(840, 486));
        var paper = print.AddComponent<Image>();
        paper.Color = Print;
        paper.RaycastTarget = false;
        var picture = new GameObject("Picture", print.Transform, ui: true);
        ScreenParts.Place(picture.RectTransform!, centre, Vector2.Zero, new Vector2(816, 459));
        var image = picture.AddComponent<RawImage>();
        image.RaycastTarget = false;
        photo.m_PhotoImage = image;
        taken.m_Image = image;
        var shape = go.AddComponent<TakenPhotoAspect>();
        shape.m_Print = print.RectTransform;
        shape.m_Picture = picture.RectTransform;

        var status = ScreenParts.Text(go.Transform, "Status", "", 18, ScreenParts.Snow);
        ScreenParts.Place(status.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(1000, 30));
        status.ResizeTextForBestFit = true;
        status.ResizeTextMinSize = 10;
        status.ResizeTextMaxSize = 18;
        taken.m_Status = status;

        var bottom = new Vector2(0.5f, 0f);
        var save = ScreenParts.MenuButton(go.Transform, "Save", Localized("cMenu", "kSavePhoto").ToUpperInvariant(), ScreenParts.Accent,
            bottom, new Vector2(-250, 70), new Vector2(230, 62));
        MenuButtonSound.Set(save, static a => a.Menu_Save_Down(), static a => a.Menu_Save_Up());
        save.OnClick.AddListener(taken.save);
        var share = ScreenParts.MenuButton(go.Transform, "Share", Localized("cMenu", "kShare").ToUpperInvariant(), Slate,
            bottom, new Vector2(0, 70), new Vector2(230, 62));
        MenuButtonSound.Set(share, static a => a.Menu_Share_Down(), static a => a.Menu_Share_Up());
        share.OnClick.AddListener(taken.share);
        var back = ScreenParts.MenuButton(go.Transform, "Back", Localized("cMenu", "kBack").ToUpperInvariant(), Slate,
            bottom, new Vector2(250, 70), new Vector2(230, 62));
        back.OnClick.AddListener(layer.PauseMode);
        foreach (var button in (Button[])[save, share, back]) FitLabel(button, 24);
        taken.m_FirstControl = save;
        var hint = ScreenParts.Text(go.Transform, "Hint", Localized("cPhotoMode", "kTakenHint"), 16, ScreenParts.Snow.WithAlpha(0.8f));
        ScreenParts.Place(hint.RectTransform, bottom, new Vector2(0, 22), new Vector2(900, 24));
        taken.m_Flash = ScreenParts.Panel(go.Transform, "Flash", Color.White.WithAlpha(0f));
        return photo;
    }

    /// <summary>A viewfinder's four corners just inside the screen's edges.</summary>
    private static void Corners(Transform parent)
    {
        const float inset = 34f, length = 70f, thickness = 5f;
        foreach (var (ax, ay) in ((float, float)[])[(0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f)])
        {
            var anchor = new Vector2(ax, ay);
            float sx = ax == 0f ? 1f : -1f, sy = ay == 0f ? 1f : -1f;
            var corner = new Vector2(sx * inset, sy * inset);
            Bar(parent, anchor, corner + new Vector2(sx * length / 2f, sy * thickness / 2f), new Vector2(length, thickness));
            Bar(parent, anchor, corner + new Vector2(sx * thickness / 2f, sy * length / 2f), new Vector2(thickness, length));
        }
    }

    private static void Bar(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject("Corner", parent, ui: true);
        ScreenParts.Place(go.RectTransform!, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = ScreenParts.Snow.WithAlpha(0.9f);
        image.RaycastTarget = false;
    }

    private static void Card(Transform parent) => ScreenParts.Card(parent, "Card", RunDisplay.PanelColour);

    private static void Hint(Transform parent, string key, Vector2 position)
    {
        var hint = ScreenParts.Text(parent, "Hint", Localized("cPhotoMode", key), 17, ScreenParts.Snow.WithAlpha(0.88f));
        ScreenParts.Place(hint.RectTransform, new Vector2(0.5f, 0f), position, new Vector2(780, 24));
        hint.HorizontalOverflow = HorizontalWrapMode.Wrap;
        hint.ResizeTextForBestFit = true;
        hint.ResizeTextMinSize = 10;
        hint.ResizeTextMaxSize = 17;
    }

    private static void FitLabel(Button button, int size) => ScreenParts.FitButtonLabel(button, size, 11, 14);

    private static string Localized(string category, string key) => qbGameDataController.getGameLocalizedTextData(category, key);
}

/// <summary>Gives the taken photo's print the shape of the screen it was taken on, within the room it has.</summary>
public sealed class TakenPhotoAspect : Behaviour
{
    public RectTransform? m_Print;
    public RectTransform? m_Picture;

    /// <summary>The largest picture, in reference pixels, and the print's border around it.</summary>
    public Vector2 m_Room = new(816, 459);
    public float m_Border = 12f;

    protected override void OnEnable()
    {
        var (w, h) = RenderingSystem.ScreenSize;
        if (h <= 0 || !m_Print || !m_Picture) return;
        float aspect = w / (float)h;
        var size = aspect >= m_Room.X / m_Room.Y ? new Vector2(m_Room.X, m_Room.X / aspect) : new Vector2(m_Room.Y * aspect, m_Room.Y);
        m_Picture!.SizeDelta = size;
        m_Print!.SizeDelta = size + new Vector2(2f * m_Border, 2f * m_Border);
    }
}
