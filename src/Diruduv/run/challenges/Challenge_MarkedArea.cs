/*
 * Judges the rider's trick or combo only between entering and leaving the trigger. Start picks the
 * mode from the length of the group's combo and sets the group's m_testOnUpdate. A match in
 * testTrick leads to Complete, which reports to the group once.
 */
using GameDataType;

/// <summary>Challenge_MarkedArea: a trick (or, with a combo of two or more, the whole combo) done inside the area.</summary>
public class Challenge_MarkedArea : Challenge_Basic
{
    /// <summary>Entering completes it, with no trick asked.</summary>
    public bool m_Test;

    public bool m_isInVolume;
    public gameChallengeData? m_Data;
    public bool m_isTrick, m_isCombo;

    protected override void Start()
    {
        base.Start();
        if (m_Challenge is not { } owner || !owner) return;
        m_Data = owner.getData();
        int steps = m_Data?.m_ChallengeCombo.Count ?? 0;
        // One step or none means trick mode; with none, testTrick has nothing to compare and never
        // completes.
        m_isTrick = steps < 2;
        m_isCombo = !m_isTrick;
        owner.m_testOnUpdate = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        m_isInVolume = true;
        if (m_Test) Complete();
    }

    protected override void OnTriggerExit2D(Collider2D other) => m_isInVolume = false;

    public override void testTrick()
    {
        if (!m_isInVolume || m_isComplete || m_Data is null) return;
        var rider = levelChallenge.Rider;
        if (rider is null || !rider) return;
        // In combo mode a positive m_Steps is also a minimum grab score in hundredths: at 75, an
        // m_GrabScore of 0.5 gives 50 and is refused.
        if (m_isTrick)
        {
            if (m_Data.m_ChallengeCombo.Count > 0 && m_Data.m_ChallengeCombo[0].compareTrick(rider.m_CurrentTrick)) Complete();
        }
        else if (m_Data.compareCombo(rider.m_Combo) && (m_Data.m_Steps <= 0 || (int)(rider.m_GrabScore * 100f) >= m_Data.m_Steps))
            Complete();
    }

    public override void Complete()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        base.Complete();
        if (m_Challenge is { } owner && owner) owner.collectSomething(this);
    }
}
