/// <summary>
/// The in-window dialogs over every scene: one-button alerts and the share sheet, which shows the picture's file,
/// where it is, and offers to open it. One dialog shows at a time; others wait their turn. While one shows, the
/// scene below hears nothing: a sheet under it takes the pointer, the focus sits on its buttons, and only its own
/// interact layer answers named input. Enter or pad A press the focused button, Esc or pad B answer the alert or
/// close the sheet.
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

    /// <summary>The share sheet's file: where it is, and a small picture of it.</summary>
    public GameObject? m_FileBox;
    public Label? m_FilePath;
    public RawImage? m_Preview;

    /// <summary>The card under the dialog, as tall as what it shows.</summary>
    public RectTransform? m_Card;

    /// <summary>The card's height for an alert without a message, with one, and for the share sheet.</summary>
    public Vector3 m_CardHeights = new(250, 310, 520);

    /// <summary>The longest sides of the preview, in reference pixels.</summary>
    public Vector2 m_PreviewBox = new(320, 180);

    /// <summary>The alert's one button, or the sheet's "Open".</summary>
    public Button? m_FirstButton;

    /// <summary>The sheet's "Close"; hidden for an alert.</summary>
    public Button? m_SecondButton;

    public string m_CancelInput = "Cancel";

    private static qbDialogLayer? s_shown;
    private static int s_quietUntilFrame = -1;

    private readonly Queue<object> m_waiting = new();
    private object? m_current;
    private int m_shownFrame;
    private GameObject? m_previousSelection;
    private int m_previousLayer;
    private int m_restoreAtFrame = -1;
    private bool m_holdingScene;
    private Texture2D? m_previewTexture;
    private Vector2 m_firstButtonPlace;

    private sealed record ShareShown(ShareRequest Request, Action Closed);

    static qbDialogLayer() => Diruduv.GameStatics.Register(static () =>
    {
        s_shown = null;
        s_quietUntilFrame = -1;
    });

    /// <summary>
    /// A dialog (or a game-service view) is up, or was answered this very frame: the press that answered it must not
    /// reach the scene too.
    /// </summary>
    public static bool isBlocking() => (s_shown is { } layer && layer && layer.m_current is not null) || Time.FrameCount <= s_quietUntilFrame
        || GameServiceViews.isBlocking();

    /// <summary>The dialog layer of the running game, when one is up.</summary>
    public static qbDialogLayer? current() => s_shown is { } layer && layer ? layer : null;

    public bool isShowing() => m_current is not null;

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
        }
        if (m_SecondButton) m_SecondButton!.OnClick.AddListener(pressSecond);
    }

    protected override void OnEnable()
    {
        s_shown = this;
        if (Services.Current.Alerts is AlertService alerts) alerts.Showing += showAlert;
        if (Services.Current.Share is ShareService share) share.Showing += showShare;
    }

    /// <summary>Going away with dialogs up answers them, so that nothing waits on a dialog no one can see.</summary>
    protected override void OnDisable()
    {
        if (Services.Current.Alerts is AlertService alerts) alerts.Showing -= showAlert;
        if (Services.Current.Share is ShareService share) share.Showing -= showShare;
        if (m_current is not null) answer(m_current);
        while (m_waiting.Count > 0) answer(m_waiting.Dequeue());
        m_current = null;
        if (m_Dialog) m_Dialog!.SetActive(false);
        releasePreview();
        restoreScene();
        if (s_shown == this) s_shown = null;
    }

    private void showAlert(AlertRequest _request) => enqueue(_request);

    private void showShare(ShareRequest _request, Action _closed) => enqueue(new ShareShown(_request, _closed));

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

        if (m_current is AlertRequest alert) fillAlert(alert);
        else if (m_current is ShareShown share) fillShare(share.Request);
        if (m_Dialog) m_Dialog!.SetActive(true);
        if (m_FirstButton && EventSystem.Current is { } events) events.SetSelectedGameObject(m_FirstButton!.GameObject);
    }

    private void fillAlert(AlertRequest _alert)
    {
        setText(m_Title, _alert.Title);
        setText(m_Subject, null);
        setText(m_Message, _alert.Message);
        if (m_FileBox) m_FileBox!.SetActive(false);
        setCardHeight(string.IsNullOrEmpty(_alert.Message) ? m_CardHeights.X : m_CardHeights.Y);
        setButton(m_FirstButton, _alert.Button);
        if (m_SecondButton) m_SecondButton!.GameObject.SetActive(false);
        linkButtons(false);
    }

    private void fillShare(ShareRequest _share)
    {
        setText(m_Title, _share.Title);
        setText(m_Subject, _share.Subject);
        setText(m_Message, _share.Text);
        if (m_FileBox) m_FileBox!.SetActive(true);
        setCardHeight(m_CardHeights.Z);
        if (m_FilePath) m_FilePath!.Text = withPath(text("kSavedAt"), _share.FilePath);
        showPreview(_share.FilePath);
        setButton(m_FirstButton, text("kOpen"));
        setButton(m_SecondButton, text("kClose"));
        linkButtons(true);
    }

    /// <summary>
    /// The arrows and the pad step between the sheet's two buttons and never leave the dialog. An alert's single
    /// button stands in the middle.
    /// </summary>
    private void linkButtons(bool _two)
    {
        if (!m_FirstButton) return;
        m_FirstButton!.RectTransform.AnchoredPosition = _two ? m_firstButtonPlace : new Vector2(0f, m_firstButtonPlace.Y);
        if (!_two || !m_SecondButton)
        {
            m_FirstButton!.Navigation = new Navigation { Mode = NavigationMode.None };
            return;
        }
        m_FirstButton!.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = m_SecondButton, SelectOnLeft = m_SecondButton };
        m_SecondButton!.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = m_FirstButton, SelectOnLeft = m_FirstButton };
    }

    private void showPreview(string _path)
    {
        releasePreview();
        if (!m_Preview) return;
        // A small look at the file as it was written; a file that does not read shows no picture.
        m_previewTexture = File.Exists(_path) ? TextureLoader.LoadImageFile(_path) : null;
        m_Preview!.GameObject.SetActive(m_previewTexture is not null);
        if (m_previewTexture is null) return;
        m_Preview.Texture = m_previewTexture;
        float scale = Math.Min(m_PreviewBox.X / m_previewTexture.Width, m_PreviewBox.Y / m_previewTexture.Height);
        m_Preview.RectTransform.SizeDelta = new Vector2(m_previewTexture.Width * scale, m_previewTexture.Height * scale);
    }

    private void releasePreview()
    {
        if (m_Preview) m_Preview!.Texture = null;
        if (m_previewTexture is { } tex && tex) DestroyImmediate(tex);
        m_previewTexture = null;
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

    private static void setButton(Button? _button, string _text)
    {
        if (!_button) return;
        _button!.GameObject.SetActive(true);
        if (_button.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = _text.ToUpperInvariant();
    }

    /// <summary>The alert's button, or the sheet's "Open": the file is shown in the system's viewer and the sheet closes.</summary>
    public void pressFirst()
    {
        if (m_current is ShareShown share)
        {
            if (!Application.OpenFile(share.Request.FilePath))
            {
                // The sheet stays, so the player still sees where the file is.
                if (m_FilePath) m_FilePath!.Text = text("kOpenFailed") + "\n" + withPath(text("kSavedAt"), share.Request.FilePath);
                return;
            }
        }
        close();
    }

    /// <summary>The sheet's "Close".</summary>
    public void pressSecond() => close();

    protected override void Update()
    {
        if (m_current is not null)
        {
            // Not the frame it came up in: the press that opened it is not the one that closes it.
            if (Time.FrameCount > m_shownFrame && m_CancelInput.Length > 0 && Input.GetButtonDown(m_CancelInput))
            {
                close();
                return;
            }
            // A click beside the buttons clears the focus; keys and pads keep a button to press.
            if (EventSystem.Current is { } events && m_FirstButton && !isOwnButton(events.CurrentSelectedGameObject))
                events.SetSelectedGameObject(m_FirstButton!.GameObject);
            return;
        }
        if (m_restoreAtFrame >= 0 && Time.FrameCount >= m_restoreAtFrame) restoreScene();
    }

    private bool isOwnButton(GameObject? _selected) =>
        _selected is not null && ((m_FirstButton && _selected == m_FirstButton!.GameObject) ||
                                  (m_SecondButton && _selected == m_SecondButton!.GameObject && _selected.ActiveInHierarchy));

    /// <summary>Answers the dialog on view; the next waiting one comes up, or the scene gets its input back on the next frame.</summary>
    private void close()
    {
        if (m_current is not { } shown) return;
        m_current = null;
        answer(shown);
        if (m_Dialog) m_Dialog!.SetActive(false);
        releasePreview();
        s_quietUntilFrame = Time.FrameCount;
        if (m_waiting.Count > 0)
        {
            showNext();
            return;
        }
        m_restoreAtFrame = Time.FrameCount + 1;
    }

    private static void answer(object _dialog)
    {
        if (_dialog is AlertRequest alert) alert.Press();
        else if (_dialog is ShareShown share) share.Closed();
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
}
