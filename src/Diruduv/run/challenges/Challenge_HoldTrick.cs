/*
 * Judges the rider's current trick for as long as the trigger is occupied. Entering starts a wait
 * that sets m_doUpdate; from then on the first frame without a match fails the whole group, while
 * leaving with the trick still matching completes it. m_isComplete marks either outcome, so only
 * the first one counts.
 */
using GameDataType;

/// <summary>Challenge_HoldTrick: the challenge's first trick must be held from entering the area to leaving it.</summary>
public class Challenge_HoldTrick : Challenge_Basic
{
    public bool m_doUpdate;
    public gameChallengeData? m_Data;
    public GameObject? m_PulsingObject;

    protected override void Start()
    {
        // Has to run first, as it finds the group that OwnerData reads.
        base.Start();
        m_Data = OwnerData;
    }

    private simpleTrickData? Required => m_Data is { } data && data.m_ChallengeCombo.Count > 0 ? data.m_ChallengeCombo[0] : null;

    /// <summary>
    /// Also false with an empty combo or no rider, so an armed area then fails on its next Update.
    /// </summary>
    private bool matches() => Required is { } required && levelChallenge.Rider is { } rider && rider && required.compareTrick(rider.m_CurrentTrick);

    protected override void OnTriggerEnter2D(Collider2D other) => StartCoroutine(waitForTouchDown());

    /// <summary>A manual or grind is only held once the rider is on the snow or the rail.</summary>
    private System.Collections.IEnumerator waitForTouchDown()
    {
        while (true)
        {
            var rider = levelChallenge.Rider;
            bool rideTrick = Required is { } required && required.m_Type is eType.Manual or eType.Grind;
            // Arriving in the air for a grind, the rider is looked at again every 0.1 s, so the
            // flight is not judged; a flick or grab arms on the first pass.
            if (!rideTrick || rider is null || !rider || !rider.isInAir())
            {
                m_doUpdate = true;
                yield break;
            }
            yield return new WaitForSeconds(0.1f);
        }
    }

    protected override void Update()
    {
        if (m_doUpdate && !m_isComplete && !matches()) Fail();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        m_doUpdate = false;
        if (!m_isComplete && matches()) Complete();
    }

    public override void Complete()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        if (m_Challenge is { } owner && owner) owner.collectSomething(this);
        destroySoon();
    }

    public override void Fail()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        if (m_Challenge is { } owner && owner) owner.failChallenge();
        destroySoon();
    }

    private void destroySoon() =>
        Tweens.Sequence().AppendInterval(0.1f).AppendCallback(Destroyed).SetId(this).SetLink(this);
}
