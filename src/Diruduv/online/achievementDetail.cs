namespace GameDataType;

/// <summary>achievementDetail: one achievement counter of the game save: its name, the count, and whether it reached its target.</summary>
[Serializable]
public class achievementDetail
{
    public string m_Name = "";
    public int m_Value;
    public bool m_Complete;
}
