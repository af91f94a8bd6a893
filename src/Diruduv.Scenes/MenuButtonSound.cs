namespace Diruduv.Scenes;

/// <summary>
/// The menu sounds of one button: the press sound when it is pressed, the release sound when it acts (a click, or
/// Enter or the pad's A on it). Which hooks of the menu player it calls is set by the scene; none stays silent.
/// </summary>
public sealed class MenuButtonSound : Behaviour, IPointerDownHandler
{
    public Action<qbUIAudio>? m_Down = static a => a.Menu_ButtonDown();
    public Action<qbUIAudio>? m_Up = static a => a.Menu_ButtonUp();
    private Button? m_Button;

    protected override void Awake()
    {
        m_Button = GetComponent<Button>();
        m_Button?.OnClick.AddListener(Released);
    }

    protected override void OnDestroy() => m_Button?.OnClick.RemoveListener(Released);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || m_Button is null || !m_Button.IsInteractable()) return;
        Play(m_Down);
    }

    private void Released() => Play(m_Up);

    private static void Play(Action<qbUIAudio>? hook)
    {
        if (hook is null || GameAudio.MenuSounds is not { } sounds) return;
        hook(sounds);
    }

    /// <summary>Sets the hooks of <paramref name="button"/>'s sounds (adding them if it has none); none is silent.</summary>
    public static void Set(Button button, Action<qbUIAudio>? down, Action<qbUIAudio>? up)
    {
        var sound = button.GetComponent<MenuButtonSound>() ?? button.GameObject.AddComponent<MenuButtonSound>();
        sound.m_Down = down;
        sound.m_Up = up;
    }
}
