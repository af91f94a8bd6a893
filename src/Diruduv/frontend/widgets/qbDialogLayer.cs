/// <summary>
/// The in-window dialogs over every scene: one-button alerts, choices of one to three buttons, the share sheet
/// (the picture's file, where it is, and an offer to open it), and the news client's pages: a promotion of another
/// game and the more-games page. One dialog shows at a time; others wait their turn. While one shows, the scene
/// below hears nothing: a sheet under it takes the pointer, the focus sits on its buttons, and only its own
/// interact layer answers named input. The arrows and the pad step between the buttons, Enter or pad A press the
/// focused one, Esc or pad B close the dialog (a choice as dismissed). Each dialog is answered once, also when the
/// layer goes away with it up.
/// </summary>
public class qbDialogLayer : Behaviour
{
    /// <summary>The interact layer while a dialog shows: no named input of a scene answers it.</summary>
    public const int DialogInteractLayer = 9;

    /// <summary>Shown while a dialog is up.</summary>
    public GameObject? m_Dialog;

    public Label? m_Title;
    public Label? m_Subject;
    public Label? m_Message;

    /// <summary>The share sheet's file, or a promotion's picture: where it is, and a small picture of it.</summary>
    public GameObject? m_FileBox;
    public Label? m_FilePath;
    public RawImage? m_Preview;

    /// <summary>The more-games page's row of games, each a button with a picture and a title.</summary>
    public GameObject? m_GamesBox;
    public List<Button> m_GameTiles = [];

    /// <summary>The card under the dialog, as tall as what it shows.</summary>
    public RectTransform? m_Card;

    /// <summary>The card's height for a dialog without a message, with one, and for a dialog with a picture or games.</summary>
    public Vector3 m_CardHeights = new(250, 310, 520);

    /// <summary>The longest sides of the preview, in reference pixels.</summary>
    public Vector2 m_PreviewBox = new(320, 180);

    /// <summary>The width the bottom row of buttons shares, and the gap between two of them.</summary>
    public Vector2 m_ButtonRow = new(700, 16);

    /// <summary>The widest a bottom button grows.</summary>
    public float m_ButtonWidth = 240;

    /// <summary>The bottom row: the alert's button, the sheet's "Open", or a choice's first.</summary>
    public Button? m_FirstButton;

    /// <summary>The sheet's "Close", or a choice's second; hidden for an alert.</summary>
    public Button? m_SecondButton;

    /// <summary>A choice's third button.</summary>
    public Button? m_ThirdButton;

    public string m_CancelInput = "Cancel";

    private static qbDialogLayer? s_shown;
    private static int s_quietUntilFrame = -1;

    private readonly Queue<object> m_waiting = new();
    private readonly List<Texture2D> m_tileTextures = [];
    private object? m_current;
    private int m_shownFrame;
    private GameObject? m_previousSelection;
    private int m_previousLayer;
    private int m_restoreAtFrame = -1;
    private bool m_holdingScene;
    private Texture2D? m_previewTexture;
    private Vector2 m_firstButtonPlace;
    private float m_buttonHeight = 64;
    private Selectable? m_firstFocus;
    private FolderNewsClient? m_news;

    private sealed record ShareShown(ShareRequest Request, Action Closed);

    static qbDialogLayer() => Diruduv.GameStatics.Register(static () =>
    {
        s_shown = null;
        s_quietUntilFrame = -1;
    });

    /// <summary>
    /// A dialog, a game-service view or the consent popup is up, or was answered this very frame: the press that
    /// answered it must not reach the scene too.
    /// </summary>
    public static bool isBlocking() => (s_shown is { } layer && layer && layer.m_current is not null) || Time.FrameCount <= s_quietUntilFrame
        || GameServiceViews.isBlocking() || Quillo.Gdpr.UI.GdprConsentPopupWindow.IsBlocking;

    /// <summary>The dialog layer of the running game, when one is up.</summary>
    public static qbDialogLayer? current() => s_shown is { } layer && layer ? layer : null;

    public bool isShowing() => m_current is not null;

    /// <summary>The dialog on view: an <see cref="AlertRequest"/>, a <see cref="ChoiceRequest"/>, a <see cref="NewsPage"/>, or the share sheet.</summary>
    public object? currentDialog() => m_current is ShareShown share ? share.Request : m_current;

    private bool m_wired;

    protected override void Start() => wire();

    /// <summary>Hooks the buttons once the builder has set them, before the first dialog at the latest.</summary>
    private void wire()
    {
        if (m_wired) return;
        m_wired = true;
        if (m_FirstButton)
        {
            m_FirstButton!.OnClick.AddListener(pressFirst);
            m_firstButtonPlace = m_FirstButton.RectTransform.AnchoredPosition;
            m_buttonHeight = m_FirstButton.RectTransform.SizeDelta.Y;
        }
        if (m_SecondButton) m_SecondButton!.OnClick.AddListener(pressSecond);
        if (m_ThirdButton) m_ThirdButton!.OnClick.AddListener(pressThird);
        for (int i = 0; i < m_GameTiles.Count; i++)
        {
            int index = i;
            m_GameTiles[i].OnClick.AddListener(() => pressGame(index));
        }
    }

    protected override void OnEnable()
    {
        s_shown = this;
        if (Services.Current.Alerts is AlertService alerts)
        {
            alerts.Showing += showAlert;
            alerts.ChoiceShowing += showChoice;
        }
        if (Services.Current.Share is ShareService share) share.Showing += showShare;
        m_news = Services.Current.News as FolderNewsClient;
        if (m_news is not null) m_news.PageShowing += showNews;
    }

    /// <summary>Going away with dialogs up answers them, so that nothing waits on a dialog no one can see.</summary>
    protected override void OnDisable()
    {
        if (Services.Current.Alerts is AlertService alerts)
        {
            alerts.Showing -= showAlert;
            alerts.ChoiceShowing -= showChoice;
        }
        if (Services.Current.Share is ShareService share) share.Showing -= showShare;
        if (m_news is not null) m_news.PageShowing -= showNews;
        m_news = null;
        var current = m_current;
        m_current = null;
        if (current is not null) answer(current, -1);
        while (m_waiting.Count > 0) answer(m_waiting.Dequeue(), -1);
        if (m_Dialog) m_Dialog!.SetActive(false);
        releasePictures();
        restoreScene();
        if (s_shown == this) s_shown = null;
    }

    private void showAlert(AlertRequest _request) => enqueue(_request);

    private void showChoice(ChoiceRequest _request) => enqueue(_request);

    private void showShare(ShareRequest _request, Action _closed) => enqueue(new ShareShown(_request, _closed));

    private void showNews(NewsPage _page) => enqueue(_page);

    private void enqueue(object _dialog)
    {
        m_waiting.Enqueue(_dialog);
        if (m_current is null) showNext();
    }

    private void showNext()
    {
        if (m_waiting.Count == 0) return;
        wire();
        m_current = m_waiting.Dequeue();
        m_shownFrame = Time.FrameCount;
        if (!m_holdingScene)
        {
            // The scene's focus and input layer, given back when the last dialog closes.
            m_previousSelection = EventSystem.Current?.CurrentSelectedGameObject;
            m_previousLayer = qbButtonController.getGlobalInteractLayer();
            m_holdingScene = true;
        }
        m_restoreAtFrame = -1;
        qbButtonController.setGlobalInteractLayer(DialogInteractLayer);

        if (m_GamesBox) m_GamesBox!.SetActive(false);
        m_firstFocus = m_FirstButton;
        switch (m_current)
        {
            case AlertRequest alert: fillMessage(alert.Title, alert.Message, [alert.Button]); break;
            case ChoiceRequest choice: fillMessage(choice.Title, choice.Message, choice.Buttons); break;
            case ShareShown share: fillShare(share.Request); break;
            case NewsPage page when page.Kind == NewsPageKind.Creative: fillCreative(page.Creatives[0]); break;
            case NewsPage page: fillMoreGames(page); break;
        }
        if (m_Dialog) m_Dialog!.SetActive(true);
        if (m_firstFocus && EventSystem.Current is { } events) events.SetSelectedGameObject(m_firstFocus!.GameObject);
    }

    private void fillMessage(string _title, string? _message, IReadOnlyList<string> _buttons)
    {
        setText(m_Title, _title);
        setText(m_Subject, null);
        setText(m_Message, _message);
        if (m_FileBox) m_FileBox!.SetActive(false);
        setCardHeight(string.IsNullOrEmpty(_message) ? m_CardHeights.X : m_CardHeights.Y);
        setButtons(_buttons);
    }

    private void fillShare(ShareRequest _share)
    {
        setText(m_Title, _share.Title);
        setText(m_Subject, _share.Subject);
        setText(m_Message, _share.Text);
        if (m_FileBox) m_FileBox!.SetActive(true);
        setCardHeight(m_CardHeights.Z);
        setText(m_FilePath, withPath(text("kSavedAt"), _share.FilePath));
        showPreview(_share.FilePath);
        setButtons([text("kOpen"), text("kClose")]);
    }

    private void fillCreative(NewsCreative _creative)
    {
        setText(m_Title, _creative.Title);
        setText(m_Subject, null);
        setText(m_Message, _creative.Text);
        if (m_FileBox) m_FileBox!.SetActive(true);
        setText(m_FilePath, null);
        setCardHeight(m_CardHeights.Z);
        showPreview(_creative.PicturePath);
        setButtons([newsText("kTakeALook"), newsText("kNoThanks")]);
    }

    private void fillMoreGames(NewsPage _page)
    {
        setText(m_Title, newsText("kMoreGames"));
        setText(m_Subject, null);
        setText(m_Message, _page.Creatives.Count == 0 ? newsText("kNoGames") : null);
        if (m_FileBox) m_FileBox!.SetActive(false);
        setCardHeight(m_CardHeights.Z);
        setButtons([newsText("kClose")]);
        if (!m_GamesBox) return;
        m_GamesBox!.SetActive(true);
        releasePictures();
        var shown = new List<Button>();
        for (int i = 0; i < m_GameTiles.Count; i++)
        {
            var tile = m_GameTiles[i];
            bool used = i < _page.Creatives.Count;
            tile.GameObject.SetActive(used);
            if (!used) continue;
            var creative = _page.Creatives[i];
            if (tile.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = creative.Title;
            if (tile.GetComponentInChildren<RawImage>(includeInactive: true) is { } picture)
            {
                var tex = creative.PicturePath is { } path && File.Exists(path) ? TextureLoader.LoadImageFile(path) : null;
                if (tex is not null) m_tileTextures.Add(tex);
                picture.Texture = tex;
                picture.GameObject.SetActive(tex is not null);
                if (tex is not null) fitInto(picture.RectTransform, tex, picture.RectTransform.SizeDelta);
            }
            shown.Add(tile);
        }
        // Left and right walk the games, down leads to Close and up back to the first game.
        for (int i = 0; i < shown.Count; i++)
        {
            shown[i].Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnLeft = shown[(i + shown.Count - 1) % shown.Count],
                SelectOnRight = shown[(i + 1) % shown.Count],
                SelectOnDown = m_FirstButton,
            };
        }
        if (shown.Count > 0 && m_FirstButton)
        {
            m_FirstButton!.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnUp = shown[0] };
            m_firstFocus = shown[0];
        }
    }

    /// <summary>
    /// Spreads the bottom row's buttons evenly, each as wide as the row allows up to its widest, and links them so
    /// that the arrows and the pad step round them and never leave the dialog. A single button stands in the middle.
    /// </summary>
    private void setButtons(IReadOnlyList<string> _labels)
    {
        Button?[] row = [m_FirstButton, m_SecondButton, m_ThirdButton];
        int count = Math.Min(_labels.Count, row.Count(static b => b));
        float width = Math.Min(m_ButtonWidth, (m_ButtonRow.X - (count - 1) * m_ButtonRow.Y) / Math.Max(1, count));
        float left = -((count - 1) * (width + m_ButtonRow.Y)) / 2f;
        var used = new List<Button>();
        for (int i = 0; i < row.Length; i++)
        {
            if (!row[i]) continue;
            var button = row[i]!;
            bool on = i < count;
            button.GameObject.SetActive(on);
            if (!on) continue;
            button.RectTransform.AnchoredPosition = new Vector2(left + i * (width + m_ButtonRow.Y), m_firstButtonPlace.Y);
            button.RectTransform.SizeDelta = new Vector2(width, m_buttonHeight);
            if (button.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = _labels[i].ToUpperInvariant();
            used.Add(button);
        }
        for (int i = 0; i < used.Count; i++)
        {
            used[i].Navigation = used.Count == 1
                ? new Navigation { Mode = NavigationMode.None }
                : new Navigation
                {
                    Mode = NavigationMode.Explicit,
                    SelectOnLeft = used[(i + used.Count - 1) % used.Count],
                    SelectOnRight = used[(i + 1) % used.Count],
                };
        }
    }

    private void showPreview(string? _path)
    {
        releasePreview();
        if (!m_Preview) return;
        // A small look at the file as it was written; a file that does not read shows no picture.
        m_previewTexture = _path is not null && File.Exists(_path) ? TextureLoader.LoadImageFile(_path) : null;
        m_Preview!.GameObject.SetActive(m_previewTexture is not null);
        if (m_previewTexture is null) return;
        m_Preview.Texture = m_previewTexture;
        fitInto(m_Preview.RectTransform, m_previewTexture, m_PreviewBox);
    }

    private static void fitInto(RectTransform _rect, Texture2D _texture, Vector2 _box)
    {
        float scale = Math.Min(_box.X / _texture.Width, _box.Y / _texture.Height);
        _rect.SizeDelta = new Vector2(_texture.Width * scale, _texture.Height * scale);
    }

    private void releasePreview()
    {
        if (m_Preview) m_Preview!.Texture = null;
        if (m_previewTexture is { } tex && tex) DestroyImmediate(tex);
        m_previewTexture = null;
    }

    private void releasePictures()
    {
        releasePreview();
        foreach (var tile in m_GameTiles)
            if (tile && tile.GetComponentInChildren<RawImage>(includeInactive: true) is { } picture) picture.Texture = null;
        foreach (var tex in m_tileTextures)
            if (tex) DestroyImmediate(tex);
        m_tileTextures.Clear();
    }

    private void setCardHeight(float _height)
    {
        if (m_Card) m_Card!.SizeDelta = new Vector2(m_Card.SizeDelta.X, _height);
    }

    private static void setText(Label? _label, string? _text)
    {
        if (!_label) return;
        _label!.GameObject.SetActive(!string.IsNullOrEmpty(_text));
        _label.Text = _text ?? "";
    }

    /// <summary>The alert's button, the sheet's "Open" (the file is shown in the system's viewer), a choice's first.</summary>
    public void pressFirst() => press(0);

    /// <summary>The sheet's "Close", a choice's second.</summary>
    public void pressSecond() => press(1);

    public void pressThird() => press(2);

    /// <summary>A game of the more-games page: its page opens in the browser and the page closes.</summary>
    public void pressGame(int _index)
    {
        if (m_current is NewsPage { Kind: NewsPageKind.MoreGames } page && _index < page.Creatives.Count) close(_index);
    }

    private void press(int _button)
    {
        switch (m_current)
        {
            case null:
                return;
            case ShareShown share when _button == 0:
                if (!Application.OpenFile(share.Request.FilePath))
                {
                    // The sheet stays, so the player still sees where the file is.
                    if (m_FilePath) m_FilePath!.Text = text("kOpenFailed") + "\n" + withPath(text("kSavedAt"), share.Request.FilePath);
                    return;
                }
                close(-1);
                return;
            case NewsPage { Kind: NewsPageKind.Creative }:
                // "Take a look" follows the one creative; "No thanks" closes it.
                close(_button == 0 ? 0 : -1);
                return;
            case NewsPage:
                close(-1);
                return;
            default:
                close(_button);
                return;
        }
    }

    protected override void Update()
    {
        if (m_current is not null)
        {
            // The consent popup stands over every dialog: this one waits, without the focus, until it is answered.
            if (Quillo.Gdpr.UI.GdprConsentPopupWindow.IsBlocking) return;
            // Not the frame it came up in: the press that opened it is not the one that closes it.
            if (Time.FrameCount > m_shownFrame && m_CancelInput.Length > 0 && Input.GetButtonDown(m_CancelInput))
            {
                close(-1);
                return;
            }
            // A click beside the buttons clears the focus; keys and pads keep a button to press.
            if (EventSystem.Current is { } events && m_firstFocus && !isOwnButton(events.CurrentSelectedGameObject))
                events.SetSelectedGameObject(m_firstFocus!.GameObject);
            return;
        }
        if (m_restoreAtFrame >= 0 && Time.FrameCount >= m_restoreAtFrame) restoreScene();
    }

    private bool isOwnButton(GameObject? _selected)
    {
        if (_selected is null || !_selected.ActiveInHierarchy) return false;
        foreach (var button in (Button?[])[m_FirstButton, m_SecondButton, m_ThirdButton])
            if (button && _selected == button!.GameObject) return true;
        foreach (var tile in m_GameTiles)
            if (tile && _selected == tile.GameObject) return true;
        return false;
    }

    /// <summary>
    /// Answers the dialog on view with button <paramref name="_button"/> (-1: closed without one); the next waiting
    /// one comes up, or the scene gets its input back on the next frame.
    /// </summary>
    private void close(int _button)
    {
        if (m_current is not { } shown) return;
        m_current = null;
        answer(shown, _button);
        if (m_Dialog) m_Dialog!.SetActive(false);
        releasePictures();
        s_quietUntilFrame = Time.FrameCount;
        if (m_waiting.Count > 0)
        {
            showNext();
            return;
        }
        m_restoreAtFrame = Time.FrameCount + 1;
    }

    private static void answer(object _dialog, int _button)
    {
        switch (_dialog)
        {
            case AlertRequest alert: alert.Press(); break;
            case ChoiceRequest choice: choice.Answer(_button); break;
            case ShareShown share: share.Closed(); break;
            case NewsPage page: page.Close(_button); break;
        }
    }

    private void restoreScene()
    {
        m_restoreAtFrame = -1;
        if (!m_holdingScene) return;
        m_holdingScene = false;
        if (qbButtonController.getGlobalInteractLayer() == DialogInteractLayer) qbButtonController.setGlobalInteractLayer(m_previousLayer);
        if (m_previousSelection is { } previous && previous && previous.ActiveInHierarchy && EventSystem.Current is { } events)
            events.SetSelectedGameObject(previous);
        m_previousSelection = null;
    }

    /// <summary>The path in its place in the text; a text without the place (a missing translation) still shows it.</summary>
    public static string withPath(string _text, string _path) =>
        _text.Contains("{0}", StringComparison.Ordinal) ? string.Format(_text, _path) : _text + " " + _path;

    private static string text(string _key) => qbGameDataController.getGameLocalizedTextData("cShareSheet", _key);

    private static string newsText(string _key) => qbGameDataController.getGameLocalizedTextData("cNews", _key);
}
