/// <summary>
/// The taken photo on view in photo mode: the picture itself, saving and sharing it, and a line that says where it
/// was saved or that it could not be. It comes up with each photo taken and goes with <see cref="PhotoMode.closePhoto"/>.
/// </summary>
public class TakenPhotoView : Behaviour
{
    public PhotoMode? m_PhotoMode;

    /// <summary>Shows the picture; see-through until the capture has drawn it, so no stale frame flashes up.</summary>
    public RawImage? m_Image;

    /// <summary>Where the photo was saved, or why it was not.</summary>
    public Label? m_Status;

    /// <summary>Has the focus while the photo is on view.</summary>
    public Selectable? m_FirstControl;

    /// <summary>Has the focus again once the photo is put away.</summary>
    public Selectable? m_ReturnControl;

    /// <summary>A white sheet over the photo that flashes once as the picture comes up, like a camera's.</summary>
    public Graphic? m_Flash;

    private bool m_flashed;

    /// <summary>Photo mode's own buttons and hints, put away while the photo covers them.</summary>
    public GameObject? m_Covered;

    public static readonly Color SavedColour = new(0.36f, 0.86f, 0.62f, 1f);
    public static readonly Color FailedColour = new(0.99f, 0.36f, 0.38f, 1f);

    protected override void OnEnable()
    {
        if (m_Image) m_Image!.Color = Color.White.WithAlpha(0f);
        if (m_Covered) m_Covered!.SetActive(false);
        m_flashed = false;
        if (m_Flash) m_Flash!.Color = m_Flash.Color.WithAlpha(0f);
        showStatus("", Color.White);
        if (m_FirstControl && EventSystem.Current is { } events) events.SetSelectedGameObject(m_FirstControl!.GameObject);
    }

    protected override void OnDisable()
    {
        if (m_Covered) m_Covered!.SetActive(true);
        if (m_ReturnControl && m_ReturnControl!.GameObject.ActiveInHierarchy && EventSystem.Current is { } events)
            events.SetSelectedGameObject(m_ReturnControl.GameObject);
    }

    protected override void Update()
    {
        if (!m_flashed && m_Image && m_Image!.Color.A >= 1f)
        {
            m_flashed = true;
            if (m_Flash)
            {
                m_Flash!.Color = m_Flash.Color.WithAlpha(0.85f);
                // The run is paused: the flash fades on the real clock.
                m_Flash.TweenFade(0f, 0.35f).SetEase(Ease.OutQuad).SetUpdate(true).SetLink(this);
            }
        }
        if (!qbDialogLayer.isBlocking()) PhotoModeView.keepFocus(m_FirstControl);
    }

    /// <summary>The save button: the photo is written to the photo folder, and the line says where.</summary>
    public void save()
    {
        if (!m_PhotoMode) return;
        showResult(m_PhotoMode!.savePhoto());
    }

    /// <summary>The share button: the photo is saved (once) and offered in the share sheet.</summary>
    public void share()
    {
        if (!m_PhotoMode) return;
        m_PhotoMode!.sharePhoto();
        showResult(m_PhotoMode.savedPath());
    }

    private void showResult(string? _path)
    {
        if (_path is not null) showStatus(qbDialogLayer.withPath(text("kPhotoSaved"), _path), SavedColour);
        else showStatus(text(qbSocialSharing.NothingToShareAlert), FailedColour);
    }

    private void showStatus(string _text, Color _colour)
    {
        if (!m_Status) return;
        m_Status!.Text = _text;
        m_Status.Color = _colour;
    }

    private static string text(string _key) => qbGameDataController.getGameLocalizedTextData("cPhotoMode", _key);
}
