/// <summary>
/// RunScreen: an overlay of the run (the start prompt, the restart menu): it fades and rises in when shown, gives
/// its first control the focus, and fades out before it switches itself off. The start prompt also names the level.
/// </summary>
public class RunScreen : Behaviour
{
    public CanvasGroup? m_Group;

    /// <summary>The panel that rises into place.</summary>
    public RectTransform? m_Panel;

    /// <summary>The control focused when the screen shows.</summary>
    public Selectable? m_FirstControl;

    /// <summary>Shows the level's name, when set.</summary>
    public Label? m_LevelName;

    /// <summary>Takes the level's difficulty colour, when set.</summary>
    public Graphic? m_DifficultyAccent;

    public float m_FadeTime = 0.25f;
    public float m_Rise = 36f;

    private Vector2 m_panelRest;
    private bool m_restKnown;
    private bool m_closing;

    /// <summary>Shows the screen; one still fading out comes back at once.</summary>
    public void Show()
    {
        if (GameObject.ActiveSelf) OnEnable();
        else GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        m_closing = false;
        Tweens.Kill(this);
        fillLevel();
        setControls(true);
        if (m_Group) m_Group!.Alpha = 0f;
        var s = Tweens.Sequence().SetUpdate(true).SetId(this).SetLink(this);
        if (m_Group) s.Join(m_Group!.TweenFade(1f, m_FadeTime).SetEase(Ease.OutSine));
        if (m_Panel)
        {
            if (!m_restKnown)
            {
                m_panelRest = m_Panel!.AnchoredPosition;
                m_restKnown = true;
            }
            m_Panel!.AnchoredPosition = m_panelRest - new Vector2(0f, m_Rise);
            var panel = m_Panel;
            s.Join(Tweens.To(() => panel.AnchoredPosition, v => panel.AnchoredPosition = v, m_panelRest, m_FadeTime)
                .SetEase(Ease.OutBack));
        }
        if (m_FirstControl && EventSystem.Current is { } events) events.SetSelectedGameObject(m_FirstControl!.GameObject);
    }

    /// <summary>Fades out, then switches the screen off; its controls stop answering at once.</summary>
    public void Hide()
    {
        if (m_closing || !GameObject.ActiveInHierarchy) return;
        m_closing = true;
        setControls(false);
        Tweens.Kill(this);
        var s = Tweens.Sequence().SetUpdate(true).SetId(this).SetLink(this);
        if (m_Group) s.Join(m_Group!.TweenFade(0f, m_FadeTime * 0.8f).SetEase(Ease.InSine));
        else s.AppendInterval(0f);
        s.AppendCallback(() => GameObject.SetActive(false));
    }

    public bool isClosing() => m_closing;

    private void setControls(bool on)
    {
        foreach (var control in GetComponentsInChildren<Selectable>(includeInactive: true)) control.Interactable = on;
        if (m_Group) m_Group!.BlocksRaycasts = on;
    }

    private void fillLevel()
    {
        var levels = qbLevelController.optionalInstance;
        var level = levels ? levels!.getLevelData() : null;
        if (m_LevelName)
        {
            // A name with no text in this language (the table answers its key and category) shows the level's own name.
            string name = level is null ? ""
                : level.m_FriendlyName.Length > 0 && !level.m_FriendlyName.Contains('\t', StringComparison.Ordinal)
                    ? level.m_FriendlyName
                    : level.m_LevelName.Replace('_', ' ');
            m_LevelName!.GameObject.SetActive(name.Length > 0);
            m_LevelName.Text = name.ToUpperInvariant();
        }
        if (m_DifficultyAccent) m_DifficultyAccent!.Color = RezadedorirErev.getDifficultyColor().WithAlpha(m_DifficultyAccent.Color.A);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
