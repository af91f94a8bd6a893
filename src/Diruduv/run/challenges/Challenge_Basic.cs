using GameDataType;

/// <summary>Challenge_Basic: one object of a challenge group; it finds its group on its parent.</summary>
public class Challenge_Basic : Behaviour
{
    public levelChallenge? m_Challenge;
    public bool m_isComplete;
    public GameObject? m_ActivateOnComplete, m_DeactivateOnComplete;

    protected override void Start()
    {
        if (m_Challenge is null || !m_Challenge) m_Challenge = Transform.Parent?.GameObject.GetComponent<levelChallenge>();
        if (m_Challenge is not null && m_Challenge) m_Challenge.addChallenge(this);
    }

    public virtual void testTrick() { }

    public virtual void Complete()
    {
        if (m_ActivateOnComplete) m_ActivateOnComplete!.SetActive(true);
        if (m_DeactivateOnComplete) m_DeactivateOnComplete!.SetActive(false);
    }

    public virtual void Fail() { }

    /// <summary>The group's working copy, when there is one.</summary>
    protected gameChallengeData? OwnerData => m_Challenge is { } owner && owner ? owner.getData() : null;

    /// <summary>A little shake, shrink to nothing, and gone.</summary>
    protected void Vanish()
    {
        Tweens.Kill(this);
        Tweens.Sequence()
            .Append(Transform.TweenShakeRotation(0.1f, 80f, 8, 5f, fadeOut: true))
            .Append(Transform.TweenScale(0f, 0.1f).SetEase(Ease.InSine))
            .AppendCallback(Destroyed)
            .SetId(this)
            .SetLink(this);
    }

    /// <summary>Leaves the group and goes.</summary>
    public void Destroyed()
    {
        if (m_Challenge is { } owner && owner) owner.removeChallenge(this);
        Destroy(GameObject);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
