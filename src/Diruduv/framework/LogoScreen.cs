namespace Diruduv;

/// <summary>
/// The boot scene's logo: the emblem springs in and the name fades up while the managers wait out the logo time;
/// hidden for good once the manager has put the first scene up.
/// </summary>
public class LogoScreen : Behaviour
{
    public Transform? m_Emblem;
    public Label? m_Wordmark;

    /// <summary>True from the logo's first frame until it is hidden: a frame drawn now shows it.</summary>
    public bool Showing => m_started && IsActiveAndEnabled;

    private bool m_started;

    protected override void Start()
    {
        m_started = true;
        if (m_Emblem)
        {
            m_Emblem!.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            m_Emblem.TweenScale(1f, 0.7f).SetEase(Ease.OutBack);
        }
        if (m_Wordmark)
        {
            m_Wordmark!.Color = m_Wordmark.Color.WithAlpha(0f);
            m_Wordmark.TweenFade(1f, 0.6f).SetDelay(0.25f);
        }
    }

    protected override void Update()
    {
        var manager = GameManager.optionalInstance;
        if (manager && manager!.m_CurrentScene) GameObject.SetActive(false);
    }
}
