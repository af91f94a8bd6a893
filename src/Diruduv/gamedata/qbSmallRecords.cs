namespace qbGameDataType;

/// <summary>qbProgressionData: the player's experience points and the level they give.</summary>
[Serializable]
public class qbProgressionData
{
    public int m_XP;

    public void addXP(int n) => m_XP += n;

    /// <summary>1 + the whole thousands of experience (computed in single precision); 1 for 0 or less.</summary>
    public int getLevelForXP() => m_XP <= 0 ? 1 : 1 + (int)(m_XP / 1000f);
}

/// <summary>qbLocalizationText: one text row of a language table.</summary>
[Serializable]
public class qbLocalizationText
{
    public string m_Key = "";
    public string m_Catagory = "";
    public string m_Value = "";
}

/// <summary>qbStringData: a plain id and text pair.</summary>
[Serializable]
public class qbStringData
{
    public int m_ID;
    public string m_String = "";
}

/// <summary>EnumFlagsAttribute: tells the editor's inspector to show an enumeration field as a set of flags.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagsAttribute : Attribute
{
    public string enumName;

    public EnumFlagsAttribute() => enumName = "";

    public EnumFlagsAttribute(string name) => enumName = name;
}
