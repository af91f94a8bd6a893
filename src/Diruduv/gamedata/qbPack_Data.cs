using GameDataType;

/// <summary>qbPack_Data: the pack registry; a pack's index equals its id.</summary>
public class qbPack_Data : qbDataAsset<qbPack_Data>
{
    public List<gameLevelPackData> m_levelPackData = [];

    public override bool loadFromJSON(bool userPath) => base.loadFromJSON(userPath);

    public int getLevelPackIndexByID(int id) => m_levelPackData.FindIndex(p => p.m_ID == id);

    public gameLevelPackData? getLevelPackByID(int id)
    {
        int i = getLevelPackIndexByID(id);
        return i < 0 ? null : m_levelPackData[i];
    }
}

/// <summary>gamePack_Data: the game's pack registry.</summary>
public class gamePack_Data : qbPack_Data
{
}
