/// <summary>
/// Challenge_SnapShot: a marked area that catches the moment: the trick done inside it takes a photo of the screen
/// in slow motion, and the photo shakes and shrinks away a moment after it is taken.
/// </summary>
public class Challenge_SnapShot : Challenge_MarkedArea
{
    /// <summary>The photo taken; switched on to take it.</summary>
    public snowPhoto? m_Photo;

    public GameObject? m_Icon;
    public bool m_PhotoSnapped;
    public float m_SloMo = 0.01f;

    public override void Complete()
    {
        if (m_PhotoSnapped) return;
        m_PhotoSnapped = true;
        if (m_Photo) m_Photo!.m_Notify = GameObject;
        Tweens.Sequence().AppendInterval(0.25f).AppendCallback(() =>
        {
            if (m_Icon) m_Icon!.SetActive(false);
            if (m_Photo) m_Photo!.GameObject.SetActive(true);
            if (qbSlowMotion.optionalInstance is { } slow && slow) slow.setSlowMotion(m_SloMo, true);
            base.Complete();
        }).SetId(this).SetLink(this);
    }

    /// <summary>The photo's word that it is taken: a moment later it shakes, shrinks to nothing and is thrown away.</summary>
    public void photoDone()
    {
        if (m_Photo is not { } photo || !photo) return;
        Tweens.Sequence()
            .AppendInterval(1.5f)
            .Append(photo.Transform.TweenShakeRotation(0.1f, 80f, 8, 5f, fadeOut: true))
            .Append(photo.Transform.TweenScale(0f, 0.1f).SetEase(Ease.InSine))
            .AppendCallback(() =>
            {
                if (photo) photo.Destroyed();
            })
            .SetId(this)
            .SetLink(this);
    }
}
