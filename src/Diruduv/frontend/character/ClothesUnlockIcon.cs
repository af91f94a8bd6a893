/// <summary>ClothesUnlockIcon: how many clothing items of a kind are ready to unlock; hidden at none.</summary>
public class ClothesUnlockIcon : Behaviour
{
    public CharacterSkin_Data? m_SkinData;
    public characterItem.ClothingType m_Type = characterItem.ClothingType.eBody;
    public Label? m_TextMesh;

    public void DoUpdate() { }
}
