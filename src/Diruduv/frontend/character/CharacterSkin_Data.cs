/// <summary>
/// CharacterSkin_Data: the clothing catalogue: the skin tones and nine lists of items, from which the rider's skin is
/// put together for an appearance record.
/// </summary>
public class CharacterSkin_Data : qbDataAsset<CharacterSkin_Data>
{
    public string m_BaseSkin = "0_Base";
    public List<Color> m_Tone = [];
    public List<characterItem> m_Hair = [], m_Gloves = [], m_Head = [], m_Body = [], m_Boots = [], m_Legs = [], m_Eyes = [], m_Mouth = [], m_Boards = [];

    /// <summary>A new list of the items whose unlock row is ready to unlock.</summary>
    public static List<characterItem> getNewItems(List<characterItem> list) => [];
}
