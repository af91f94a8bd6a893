namespace Quillo;

/// <summary>QuilloAchievement: one achievement's ids on each service.</summary>
[Serializable]
public class QuilloAchievement
{
    public string localIdentifier = "";
    public string appleIdentifier = "";
    public string googleIdentifier = "";
    public string steamIdentifier = "";
}
