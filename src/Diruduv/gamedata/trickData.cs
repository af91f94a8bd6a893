using System.Globalization;
using System.Text.Json.Nodes;

/// <summary>The kinds of trick.</summary>
public enum eType
{
    Jump = 0,
    Flick = 1,
    Grind = 2,
    Grab = 3,
    Manual = 4,
    Flip = 5,
    Land = 6,
}

/// <summary>How well a trick was done; a higher value satisfies any lower requirement.</summary>
public enum trickQuality
{
    eCrash = 0,
    eFailSwipe = 1,
    eNothing = 2,
    eAny = 3,
    eGood = 4,
    ePerfect = 5,
}

/// <summary>trickData: one trick of the rider's tables, or a performed clone of one with its quality and hold text.</summary>
[Serializable]
public class trickData
{
    public int m_ID = -1;

    /// <summary>How many times in a row the same trick was performed.</summary>
    public int m_Count = 1;

    public trickQuality m_TrickQuality = trickQuality.eNothing;

    /// <summary>Animation name; also the text key.</summary>
    public string m_Name = "";

    public string m_FriendlyName = "";
    public eType m_Type = eType.Jump;
    public int m_Score;

    /// <summary>Score from holding a grind, manual or grab; the hold text keeps it up to date.</summary>
    public int m_HoldScore;

    /// <summary>Sound played when the trick starts; negative means none.</summary>
    public int m_SoundID = -1;

    public int m_StylePoints = 1;

    /// <summary>The hold text, called by the combo bar every frame; bound only on performed clones.</summary>
    public Func<string>? m_updateFunc;

    public trickData Clone() => new()
    {
        m_ID = m_ID,
        m_Count = m_Count,
        m_TrickQuality = m_TrickQuality,
        m_Name = m_Name,
        m_FriendlyName = m_FriendlyName,
        m_Type = m_Type,
        m_Score = m_Score,
        m_HoldScore = m_HoldScore,
        m_SoundID = m_SoundID,
        m_StylePoints = m_StylePoints,
        m_updateFunc = m_updateFunc,
    };

    /// <summary>A performed trick: a clone with the quality, and for a grind, manual or grab its own hold text.</summary>
    public static trickData? createTrick(trickData? entry, trickQuality quality)
    {
        if (entry is null) return null;
        var trick = entry.Clone();
        trick.m_TrickQuality = quality;
        switch (trick.m_Type)
        {
            case eType.Grind: trick.m_updateFunc += trick.getGrindLength; break;
            case eType.Manual: trick.m_updateFunc += trick.getManualLength; break;
            case eType.Grab: trick.m_updateFunc += trick.getGrabTime; break;
        }
        return trick;
    }

    public void setPerfect()
    {
        m_Name = "perfect/" + m_Name;
        m_TrickQuality = trickQuality.ePerfect;
    }

    public bool isDuplicate(simpleTrickData? entry) => entry is not null && entry.m_ID == m_ID;

    public string getTrickName() => m_Name;

    public int getScore() => m_Score + m_HoldScore;

    public void localizeString() => m_FriendlyName = GameDataLinks.Localize("cTricks", m_Name);

    /// <summary>Hold text of a manual: the running length in metres with one decimal.</summary>
    public string getManualLength() => Metres(static r => r.getManualLength(), static r => r.isManualing());

    /// <summary>Hold text of a grind: the running length in metres with one decimal.</summary>
    public string getGrindLength() => Metres(static r => r.getGrindLength(), static r => r.isGrinding());

    /// <summary>Hold text of a grab: the running time in seconds with one decimal; the hold score is hundredths.</summary>
    public string getGrabTime()
    {
        var rider = GameDataLinks.Rider?.Invoke();
        float seconds = m_HoldScore / 100f;
        if (rider is not null)
        {
            seconds = rider.getGrabTime();
            m_HoldScore = (int)(seconds * 100f);
            if (rider.isGrabbing()) GameDataLinks.UpdateComboScore?.Invoke(m_HoldScore);
        }
        return HoldText(seconds, 's');
    }

    /// <summary>The combo multiplier: 1 + (combo / 10, rounded half to even) / 10; 1 for no combo.</summary>
    public static float convertComboToMultiplier(int combo)
    {
        if (combo <= 0) return 1f;
        float q = MathF.Round(combo / 10f, MidpointRounding.ToEven);
        return 1f + q / 10f;
    }

    /// <summary>Editor import of a trick; numbers come from their text form, and one that is not a number gives 0.</summary>
    /// <exception cref="ArgumentException">"eType" is not the name of a kind.</exception>
    public void parseData(JsonObject data)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_Type = Enum.Parse<eType>(data["eType"]?.ToString() ?? "");
        m_Name = data["AnimName"]?.ToString() ?? "";
        m_FriendlyName = data["FriendlyName"]?.ToString() ?? "";
        m_Score = qbGameDataType.qbUnlockData.NumberOf(data, "Score");
        m_HoldScore = qbGameDataType.qbUnlockData.NumberOf(data, "Hold Score");
        m_ID = qbGameDataType.qbUnlockData.NumberOf(data, "m_ID");
        m_StylePoints = qbGameDataType.qbUnlockData.NumberOf(data, "StylePoints");
        m_SoundID = qbGameDataType.qbUnlockData.NumberOf(data, "Sound_ID");
        m_TrickQuality = trickQuality.eNothing;
    }

    private string Metres(Func<IHoldTrickRider, int> length, Func<IHoldTrickRider, bool> holding)
    {
        var rider = GameDataLinks.Rider?.Invoke();
        if (rider is not null)
        {
            m_HoldScore = length(rider);
            if (holding(rider)) GameDataLinks.UpdateComboScore?.Invoke(m_HoldScore);
        }
        return HoldText(m_HoldScore / 10f, 'm');
    }

    // The last hold text, handed out again while it reads the same: a hold asks for it every frame.
    [NonSerialized] private string m_holdText = "";

    /// <summary>A value with one decimal and its unit, made into a new string only when it reads differently.</summary>
    private string HoldText(float value, char unit)
    {
        Span<char> text = stackalloc char[32];
        if (!value.TryFormat(text, out int n, "F1", CultureInfo.InvariantCulture) || n >= text.Length)
            return m_holdText = value.ToString("F1", CultureInfo.InvariantCulture) + unit;
        text[n++] = unit;
        if (!text[..n].SequenceEqual(m_holdText)) m_holdText = new string(text[..n]);
        return m_holdText;
    }
}

/// <summary>simpleTrickData: a trick as a combo keeps it, and as a challenge's required combo names it.</summary>
[Serializable]
public class simpleTrickData
{
    /// <summary>Trick id; in a required combo -1 means any trick of the kind.</summary>
    public int m_ID = -1;

    public eType m_Type = eType.Jump;
    public int m_Count = 1;
    public trickQuality m_TrickQuality = trickQuality.eNothing;

    public static simpleTrickData makeFromTrickData(trickData trick) => new()
    {
        m_ID = trick.m_ID,
        m_Type = trick.m_Type,
        m_Count = trick.m_Count,
        m_TrickQuality = trick.m_TrickQuality,
    };

    /// <summary>This is the required entry: true when the performed one has its id (or kind, for any), count and at least its quality.</summary>
    public bool compareTrick(simpleTrickData? performed)
    {
        if (performed is null) return false;
        bool any = m_ID == -1;
        if (!any && performed.m_Count != m_Count) return false;
        if (any ? performed.m_Type != m_Type : performed.m_ID != m_ID) return false;
        return performed.m_TrickQuality >= m_TrickQuality;
    }

    public bool doesQualityMatch(trickQuality q) => q >= m_TrickQuality;
}
