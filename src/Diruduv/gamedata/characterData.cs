namespace GameDataType;

/// <summary>characterData: the rider's appearance as clothing-catalogue item ids.</summary>
[Serializable]
public class characterData
{
    public int m_ToneID;
    public int m_EyeID;
    public int m_HairID;
    public int m_GloveID;
    public int m_HeadID;
    public int m_BodyID;
    public int m_BootsID;
    public int m_LegsID;
    public int m_BoardID;
}

/// <summary>gameLevelDataDetails: the statistics of the current run, shown on the finish screen; never saved.</summary>
[Serializable]
public class gameLevelDataDetails
{
    /// <summary>Total grind length in tenths of a metre.</summary>
    public int m_GrindLength;

    /// <summary>Total manual length in tenths of a metre.</summary>
    public int m_ManualLength;

    public int m_MaxCombo;

    /// <summary>Longest grab in seconds.</summary>
    public float m_LongestGrabTime;

    public int m_NumGrabs;
    public int m_NumFlicks;
    public int m_NumGrinds;

    /// <summary>Air time in seconds.</summary>
    public float m_AirTime;

    public int m_Crashes;
    public int m_Score;
    public int m_MaxComboScore;

    /// <summary>Zeroes the counters; the run score and the best combo score stay.</summary>
    public void reset()
    {
        m_GrindLength = m_ManualLength = m_MaxCombo = m_NumGrabs = m_NumFlicks = m_NumGrinds = m_Crashes = 0;
        m_LongestGrabTime = m_AirTime = 0f;
    }
}
