using GameDataType;
using qbGameDataType;

/// <summary>
/// ChallengeBubblePager: turns the pages of a challenge bubble with left and right while the control it sits on has
/// the focus, so keys, the d-pad and the stick page the sets as the arrows beside the bubble do for the mouse.
/// </summary>
public class ChallengeBubblePager : Behaviour, IMoveHandler
{
    public challengeBubble? m_Bubble;

    public void OnMove(AxisEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.MoveDir == MoveDirection.Right) turn(m_Bubble, 1);
        else if (eventData.MoveDir == MoveDirection.Left) turn(m_Bubble, -1);
    }

    /// <summary>The next or the previous page, round from the last to the first and back.</summary>
    public static void turn(challengeBubble? _pBubble, int _iStep)
    {
        if (_pBubble is null || !_pBubble || !_pBubble.GameObject.ActiveInHierarchy) return;
        if (_iStep > 0) _pBubble.showNext();
        else _pBubble.ShowScreen((_pBubble.m_currentScreen + 2) % 3);
    }
}

/// <summary>
/// ChallengeBubbleOpener: switches a challenge bubble on at its screen's first frame, once the run has chosen the set
/// it plays, so that the bubble opens on that set.
/// </summary>
public class ChallengeBubbleOpener : Behaviour
{
    public challengeBubble? m_Bubble;

    protected override void Start()
    {
        if (m_Bubble) m_Bubble!.GameObject.SetActive(true);
    }
}

/// <summary>ChallengePageArrow: an arrow beside a challenge bubble that turns its pages when clicked.</summary>
public class ChallengePageArrow : Behaviour, IPointerClickHandler
{
    public challengeBubble? m_Bubble;

    /// <summary>1 for the next page, -1 for the previous one.</summary>
    public int m_Step = 1;

    public void OnPointerClick(PointerEventData eventData) => ChallengeBubblePager.turn(m_Bubble, m_Step);
}

/// <summary>
/// ChallengeDoneMark: the mark beside one line of a level's challenge list: a tick once that challenge is done, an
/// open ring while it waits, and nothing for a set that is locked or not reached yet.
/// </summary>
public class ChallengeDoneMark : Behaviour
{
    /// <summary>The set (0 easy, 1 medium, 2 hard) and the challenge's place in it.</summary>
    public int m_Set, m_Index;

    public GameObject? m_Done, m_Open;

    protected override void OnEnable()
    {
        var challenge = find();
        bool shown = challenge is not null;
        bool done = shown && challenge!.isComplete();
        if (m_Done) m_Done!.SetActive(done);
        if (m_Open) m_Open!.SetActive(shown && !done);
    }

    /// <summary>The challenge of the current level this mark stands for, when its set is open and reached.</summary>
    private gameChallengeData? find()
    {
        var levels = qbLevelController.optionalInstance;
        if (!levels || levels!.getLevelData() is not { } level) return null;
        if (level.m_ChallengeIndex < m_Set) return null;
        if (m_Set is 1 or 2)
        {
            var unlocks = qbUnlockController.optionalInstance;
            var row = unlocks ? unlocks!.getUnlockDataByID(m_Set + 1, qbUnlockData.unlockType.eThing) : null;
            if (row is null || !row.isUnlocked()) return null;
        }
        var records = level.m_Challenges is { } sets && m_Set < sets.Count ? sets[m_Set].m_ChallengeData : null;
        return records is not null && m_Index < records.Count ? records[m_Index] : null;
    }
}
