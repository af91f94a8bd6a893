namespace qbGameDataType;

/// <summary>qbchallengeData: the base challenge record: its saved progress and completion flags.</summary>
[Serializable]
public class qbchallengeData : qbDataType
{
    /// <summary>A challenge without a name is dropped by the editor clean-up.</summary>
    [NotSaved]
    public string? m_Name;

    [NotSaved]
    public string m_TextID = "";

    /// <summary>Progress; 100 or more is complete.</summary>
    public int m_PercentComplete;

    /// <summary>Completed during the current run.</summary>
    [NonSerialized]
    public bool m_TempComplete;

    [NotSaved]
    public int m_iIndex = -1;

    /// <summary>Completed and not yet acknowledged; saved so that an unacknowledged completion survives.</summary>
    public bool m_NewCompletion;

    public bool isComplete() => m_PercentComplete >= 100 || m_TempComplete;

    public void completeChallenge()
    {
        if (m_TempComplete) return;
        m_TempComplete = true;
        m_NewCompletion = true;
    }

    public bool isNewCompletion() => m_NewCompletion;

    /// <summary>Acknowledges a new completion; true when there was one.</summary>
    public bool savedCompletion()
    {
        if (!m_NewCompletion) return false;
        m_NewCompletion = false;
        m_TempComplete = false;
        return true;
    }
}
