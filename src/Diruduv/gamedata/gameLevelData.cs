namespace GameDataType;

/// <summary>gameLevelData: one level's record (scene, pack, place in the pack); the rest comes with the save system.</summary>
[Serializable]
public class gameLevelData
{
    public string m_LevelName = "";
    public string m_LevelToLoad = "";
    public int m_Pack;
    public int m_LevelNumber;

    public gameLevelData Clone() => (gameLevelData)MemberwiseClone();
}
