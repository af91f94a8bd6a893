/// <summary>
/// Slides its object in from the side, holds it and slides it back out, then, with <see cref="m_AutoDestroy"/>, tells
/// the parent "Destroyed" and removes itself. A hold of -1 keeps it in until <see cref="End"/> is called.
/// </summary>
public class qbSlide_InOut : Behaviour
{
    public bool m_AutoPlay = true;
    public float m_InTime = 1f;
    public float m_OutTime = 1f;

    /// <summary>Seconds the object stays in before sliding out; -1 keeps it in.</summary>
    public float m_PauseDelay = 1f;

    /// <summary>The local x the object slides in from and out to, off the screen.</summary>
    public float m_StartPos = 568f;

    public bool m_AutoDestroy = true;

    protected override void Start()
    {
        if (m_AutoPlay) playSlide();
    }

    public void playSlide()
    {
        var t = Transform;
        float target = t.LocalPosition.X;
        t.LocalPosition = new Vector3(m_StartPos, t.LocalPosition.Y, 0f);
        var slide = newSequence().Append(t.TweenLocalMoveX(target, m_InTime).SetEase(Ease.OutSine));
        if (m_PauseDelay == -1f) return;
        slide.AppendInterval(m_PauseDelay)
            .Append(t.TweenLocalMoveX(m_StartPos, m_OutTime).SetEase(Ease.InSine))
            .OnComplete(slideFinished);
    }

    /// <summary>Finishes any slide at once, then slides out after <paramref name="fTime"/> seconds.</summary>
    public void End(float fTime)
    {
        Tweens.Complete(Transform);
        newSequence().AppendInterval(fTime)
            .Append(Transform.TweenLocalMoveX(m_StartPos, m_OutTime).SetEase(Ease.InSine))
            .OnComplete(slideFinished);
    }

    private Sequence newSequence() => Tweens.Sequence().SetId(Transform).SetLink(GameObject);

    private void slideFinished()
    {
        if (!m_AutoDestroy) return;
        Transform.Parent?.GameObject.SendMessage("Destroyed", options: SendMessageOptions.DontRequireReceiver);
        Destroy(GameObject);
    }
}
