/// <summary>characterItem: one clothing item of the catalogue, with its unlock row.</summary>
[Serializable]
public class characterItem
{
    public enum ClothingType { eGloves = 0, eHair = 1, eBody = 2, eBoots = 3, eLegs = 4, eHead = 5, eEyes = 6, eMouth = 7, eBoard = 8 }

    public ClothingType m_ClothingType = ClothingType.eBody;
    public string m_UnlockName = "";
    public int m_ID;

    /// <summary>List index of the item's unlock row; -1 means always open.</summary>
    public int m_UnlockIndex = -1;

    public bool isUnlocked() => true;

    public bool isAbleToBeUnlocked() => true;

    public void Unlock() { }
}
