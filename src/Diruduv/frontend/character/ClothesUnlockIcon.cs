/// <summary>ClothesUnlockIcon: how many clothing items of a kind (hair, body or legs) are ready to unlock; hidden at none.</summary>
public class ClothesUnlockIcon : Behaviour
{
    public CharacterSkin_Data? m_SkinData;
    public characterItem.ClothingType m_Type = characterItem.ClothingType.eBody;
    public Label? m_TextMesh;

    protected override void Start() => DoUpdate();

    public void DoUpdate()
    {
        int n = m_SkinData is { } data && m_Type is characterItem.ClothingType.eHair or characterItem.ClothingType.eBody or characterItem.ClothingType.eLegs
            ? CharacterSkin_Data.getNewItems(data.getList(m_Type)).Count
            : 0;
        if (m_TextMesh) m_TextMesh!.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (n <= 0) GameObject.SetActive(false);
    }
}
