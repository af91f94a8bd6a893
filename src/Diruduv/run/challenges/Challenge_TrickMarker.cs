/*
 * Compares the rider's current trick with the combo step picked by m_ID, on entering the trigger
 * or when testTrick is called. Start takes the group's data and shows the icon of that step's
 * type. A match reports to the group and the marker vanishes; a mismatch changes nothing, so
 * another try is possible.
 */
using GameDataType;

/// <summary>Challenge_TrickMarker: asks for one step of the challenge's combo where it stands.</summary>
public class Challenge_TrickMarker : Challenge_Basic
{
    /// <summary>The step of the challenge combo this marker asks for.</summary>
    public int m_ID;

    public gameChallengeData? m_Data;
    public GameObject? m_GrindIcon, m_FlickIcon, m_GrabIcon, m_ManualIcon;

    protected override void Start()
    {
        base.Start();
        m_Data = OwnerData;
        if (!m_GrindIcon || !m_FlickIcon || !m_GrabIcon || !m_ManualIcon) return;
        var kind = Step?.m_Type;
        m_FlickIcon!.SetActive(kind == eType.Flick);
        m_GrindIcon!.SetActive(kind == eType.Grind);
        m_GrabIcon!.SetActive(kind == eType.Grab);
        m_ManualIcon!.SetActive(kind == eType.Manual);
    }

    /// <summary>
    /// Null when m_ID is outside the combo: with two steps, 2 gives null, so every icon is switched
    /// off and no trick matches.
    /// </summary>
    private simpleTrickData? Step => m_Data is { } data && m_ID >= 0 && m_ID < data.m_ChallengeCombo.Count ? data.m_ChallengeCombo[m_ID] : null;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!m_isComplete) testTrick();
    }

    public override void testTrick()
    {
        if (Step is { } step && levelChallenge.Rider is { } rider && rider && step.compareTrick(rider.m_CurrentTrick)) Complete();
    }

    public override void Complete()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        if (m_Challenge is { } owner && owner) owner.collectSomething(this);
        Vanish();
    }
}
