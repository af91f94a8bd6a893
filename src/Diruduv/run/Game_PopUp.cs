/// <summary>
/// Game_PopUp: a short animated text over the run (a challenge, a medal, a crash word, a reminder): it pops in,
/// wobbles, stays for its display time and shrinks away, or stays until its owner closes it.
/// </summary>
public class Game_PopUp : Behaviour
{
    public Label? m_Text;

    /// <summary>How long the pop-up stays before it shrinks away; 0 or less keeps it until it is closed.</summary>
    public float m_DisplayTime = 0.5f;

    /// <summary>Off: the text shows without any motion and the pop-up never removes itself.</summary>
    public bool m_Animate = true;

    public void setupInfo(string? _Text) => setupInfo(_Text, m_DisplayTime);

    public void setupInfo(string? _Text, float _displayTime)
    {
        if (_Text is not null) UpdateText(_Text);
        if (!m_Animate) return;
        Tweens.Kill(this);
        Transform.LocalScale = new Vector3(0f, 0f, Transform.LocalScale.Z);
        var s = Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(Transform.TweenScale(1f, 0.1f).SetEase(Ease.OutBack));
        if (_displayTime > 0f)
        {
            s.Append(Transform.TweenShakeRotation(0.1f, 80f, 8, 5f, fadeOut: true))
                .AppendInterval(_displayTime)
                .Append(Transform.TweenScale(0f, 0.1f).SetEase(Ease.InSine))
                .AppendCallback(Destroyed);
        }
        else s.Append(Transform.TweenShakeRotation(1f, 20f, 8, 2f, fadeOut: true).SetLoops(10000));
        s.SetId(this).SetLink(this);
    }

    public void UpdateText(string? _Text)
    {
        if (_Text is null || !m_Text) return;
        m_Text!.Text = _Text;
    }

    /// <summary>Shrinks away after a moment and is destroyed; also the receiver of a restart's "Close".</summary>
    public void Close()
    {
        Tweens.Kill(this);
        Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(Transform.TweenScale(0f, 0.1f).SetEase(Ease.InSine))
            .AppendCallback(Destroyed)
            .SetId(this)
            .SetLink(this);
    }

    /// <summary>Gives its place in the queue back at once, then shrinks away and is destroyed.</summary>
    public void CloseAndRemove()
    {
        lowerCount();
        Tweens.Kill(this);
        Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(Transform.TweenScale(0f, 0.1f).SetEase(Ease.InSine))
            .AppendCallback(() => Destroy(GameObject))
            .SetId(this)
            .SetLink(this);
    }

    public void Destroyed()
    {
        lowerCount();
        Destroy(GameObject);
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private static void lowerCount()
    {
        if (RezadedorirErev.optionalInstance is { } run && run.m_GameGUI is { } gui && gui) gui.removePopUp();
    }
}
