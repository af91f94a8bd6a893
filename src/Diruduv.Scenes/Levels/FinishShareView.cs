/*
 * Enabling the view copies the run photo's render texture into its own image, hides the buttons
 * and switches on the capture object, whose picture event calls taken to fade them in. With no
 * capture object, taken runs at once, so the buttons still appear. Disabling switches the capture
 * object off again.
 */
namespace Diruduv.Scenes.Levels;

/// <summary>
/// The share picture's own behaviour: its buttons stay out of the picture, which is taken as the layer shows, and
/// come in once it has been taken.
/// </summary>
public sealed class FinishShareView : Behaviour
{
    public RawImage? m_Photo;
    public CanvasGroup? m_Buttons;
    public Selectable? m_FirstControl;
    public qbCameraScreenshot? m_Capture;

    /// <summary>
    /// OnDisable leaves the listener in place, so this keeps a later enable from adding taken
    /// twice.
    /// </summary>
    private bool m_listening;

    protected override void OnEnable()
    {
        if (m_Photo && RezadedorirErev.optionalInstance is { } run && run && run.m_Photo is { } spot && spot && spot.m_Photo is { } photo && photo)
            m_Photo!.Texture = photo.m_RenderTexture;
        if (m_Photo)
        {
            // Zero alpha hides the image while it has no texture; white shows a picture untinted.
            m_Photo!.Color = m_Photo.Texture is null ? Color.White.WithAlpha(0f) : Color.White;
            if (m_Photo.Texture is { } picture)
                m_Photo.UvRect = FinishPhoto.Cover(picture.Width, picture.Height, Screen.Width, Screen.Height);
        }
        if (m_Buttons)
        {
            m_Buttons!.Alpha = 0f;
            m_Buttons.Interactable = m_Buttons.BlocksRaycasts = false;
        }
        if (!m_Capture)
        {
            taken(null);
            return;
        }
        if (!m_listening && m_Capture!.m_Events is { } events)
        {
            events.m_OnPicture.AddListener(taken);
            m_listening = true;
        }
        // Activated only after the listener is added, so a picture announced during activation
        // still reaches taken.
        m_Capture!.GameObject.SetActive(true);
    }

    private void taken(Texture2D? _picture)
    {
        if (!m_Buttons) return;
        m_Buttons!.Interactable = m_Buttons.BlocksRaycasts = true;
        // Ends a fade still running under this id, so two never drive the alpha together.
        Tweens.Kill(this);
        m_Buttons.TweenFade(1f, 0.2f).SetUpdate(true).SetId(this).SetLink(this);
        if (m_FirstControl && EventSystem.Current is { } system) system.SetSelectedGameObject(m_FirstControl!.GameObject);
    }

    protected override void OnDisable()
    {
        if (m_Capture) m_Capture!.GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
