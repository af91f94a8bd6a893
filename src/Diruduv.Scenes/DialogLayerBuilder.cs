namespace Diruduv.Scenes;

/// <summary>
/// Builds the in-window dialogs' canvas, drawn over every scene: a dimming sheet that takes the pointer, and one
/// card for every dialog: an alert or a choice (title, message, one to three buttons), the share sheet (title,
/// subject, text, the file's place and a small picture of it, "Open" and "Close"), a promotion of another game
/// (title, text, picture, two buttons) and the more-games page (a row of up to three games and "Close").
/// </summary>
public static class DialogLayerBuilder
{
    /// <summary>Above every scene's canvases and the logo.</summary>
    public const int SortOrder = 1000;

    /// <summary>How many games the more-games page shows side by side.</summary>
    public const int GameTiles = 3;

    private static readonly Color CardColour = new(0.07f, 0.15f, 0.25f, 0.96f);
    private static readonly Color Gold = new(0.98f, 0.72f, 0.16f, 1f);
    private static readonly Color Slate = new(0.25f, 0.44f, 0.64f, 1f);

    public static qbDialogLayer Build(Transform parent)
    {
        var canvas = ScreenParts.Canvas(parent, SortOrder);
        canvas.Name = "Dialogs";
        var layer = canvas.AddComponent<qbDialogLayer>();

        var dialog = OverlayParts.Sheet(canvas.Transform, "Dialog", 0.6f);
        layer.m_Dialog = dialog;

        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var card = OverlayParts.Card(dialog.Transform, new Vector2(760, 520), CardColour);
        layer.m_Card = card.RectTransform;
        OverlayParts.Accent(card.Transform, 20);

        layer.m_Title = OverlayParts.Line(card.Transform, "Title", 36, ScreenParts.Snow, new Vector2(0, -62), new Vector2(680, 54));
        layer.m_Subject = OverlayParts.Line(card.Transform, "Subject", 20, Gold, new Vector2(0, -100), new Vector2(680, 28));
        layer.m_Message = OverlayParts.Line(card.Transform, "Message", 22, ScreenParts.Snow.WithAlpha(0.92f), new Vector2(0, -146), new Vector2(680, 60));
        layer.m_Message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        layer.m_Message.ResizeTextMaxSize = 22;

        var file = new GameObject("File", card.Transform, ui: true);
        ScreenParts.Place(file.RectTransform!, top, new Vector2(0, -300), new Vector2(680, 250));
        layer.m_FileBox = file;
        var previewFrame = new GameObject("PreviewFrame", file.Transform, ui: true);
        ScreenParts.Place(previewFrame.RectTransform!, top, new Vector2(0, -96), new Vector2(332, 192));
        var frameImage = previewFrame.AddComponent<Image>();
        frameImage.Color = ScreenParts.Snow;
        frameImage.RaycastTarget = false;
        var preview = new GameObject("Preview", previewFrame.Transform, ui: true);
        ScreenParts.Place(preview.RectTransform!, centre, Vector2.Zero, layer.m_PreviewBox);
        layer.m_Preview = preview.AddComponent<RawImage>();
        layer.m_Preview.RaycastTarget = false;
        var path = ScreenParts.Text(file.Transform, "Path", "", 16, ScreenParts.Snow.WithAlpha(0.85f));
        ScreenParts.Place(path.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(680, 48));
        path.HorizontalOverflow = HorizontalWrapMode.Wrap;
        path.ResizeTextForBestFit = true;
        path.ResizeTextMinSize = 10;
        path.ResizeTextMaxSize = 16;
        layer.m_FilePath = path;

        var bottom = new Vector2(0.5f, 0f);
        layer.m_FirstButton = ScreenParts.MenuButton(card.Transform, "First", "OK", ScreenParts.Accent, bottom, new Vector2(-130, 60),
            new Vector2(240, 64));
        layer.m_SecondButton = ScreenParts.MenuButton(card.Transform, "Second", "", Slate, bottom, new Vector2(130, 60),
            new Vector2(240, 64));
        layer.m_ThirdButton = ScreenParts.MenuButton(card.Transform, "Third", "", Slate, bottom, new Vector2(260, 60),
            new Vector2(240, 64));
        // Long translations shrink inside their button rather than run over its ends.
        foreach (var button in (Button[])[layer.m_FirstButton, layer.m_SecondButton, layer.m_ThirdButton]) ScreenParts.FitButtonLabel(button, 26, 12, 14);

        var games = new GameObject("Games", card.Transform, ui: true);
        ScreenParts.Place(games.RectTransform!, top, new Vector2(0, -272), new Vector2(680, 268));
        layer.m_GamesBox = games;
        for (int i = 0; i < GameTiles; i++)
        {
            var tile = ScreenParts.MenuButton(games.Transform, "Game" + (i + 1), "", Slate, centre, new Vector2((i - 1) * 228, 0),
                new Vector2(212, 260));
            var name = ScreenParts.FitButtonLabel(tile, 20, 11, 12);
            name.RectTransform.AnchorMin = Vector2.Zero;
            name.RectTransform.AnchorMax = new Vector2(1, 0);
            name.RectTransform.Pivot = new Vector2(0.5f, 0);
            name.RectTransform.OffsetMin = new Vector2(12, 12);
            name.RectTransform.OffsetMax = new Vector2(-12, 72);
            name.HorizontalOverflow = HorizontalWrapMode.Wrap;
            var picture = new GameObject("Picture", tile.Transform, ui: true);
            ScreenParts.Place(picture.RectTransform!, top, new Vector2(0, -84), new Vector2(188, 148));
            picture.AddComponent<RawImage>().RaycastTarget = false;
            layer.m_GameTiles.Add(tile);
        }
        games.SetActive(false);
        dialog.SetActive(false);
        return layer;
    }
}
