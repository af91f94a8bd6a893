using System.Globalization;
using System.Text.Json.Nodes;

/// <summary>
/// characterItem: one clothing item of the catalogue, with its unlock row. Each entry dresses one slot: the slot's
/// name, the attachment it replaces ("off" for a slot the item leaves empty), the tint, and a picture for every
/// skin tone.
/// </summary>
[Serializable]
public class characterItem
{
    public enum ClothingType { eGloves = 0, eHair = 1, eBody = 2, eBoots = 3, eLegs = 4, eHead = 5, eEyes = 6, eMouth = 7, eBoard = 8 }

    /// <summary>The resource folder of the clothing pictures.</summary>
    public const string SpriteFolder = "Skins/";

    /// <summary>The attachment name of an entry that leaves its slot empty.</summary>
    public const string Off = "off";

    /// <summary>Stands in a picture name for the skin tone's number, so an entry can show a picture per tone.</summary>
    public const string TonePlaceholder = "{tone}";

    public ClothingType m_ClothingType = ClothingType.eBody;
    public string m_UnlockName = "";
    public int m_ID;

    /// <summary>List index of the item's unlock row; -1 means always open.</summary>
    public int m_UnlockIndex = -1;

    public List<string> m_Slot = [];
    public List<string> m_Attachment = [];
    public List<Color> m_Color = [];

    /// <summary>One picture list per skin tone, each with one picture per entry.</summary>
    public List<SpriteListWrapper> m_Sprites = [];

    /// <summary>The picture names as the catalogue gives them, one per entry (empty for "off"), for the tones' lists.</summary>
    [NonSerialized]
    public List<string> m_SpriteNames = [];

    public bool isUnlocked()
    {
        var unlocks = Unlocks();
        return unlocks is null || unlocks.isUnlocked(m_UnlockIndex);
    }

    public bool isAbleToBeUnlocked()
    {
        var unlocks = Unlocks();
        return unlocks is null || unlocks.isAbleToBeUnlocked(m_UnlockIndex);
    }

    public void Unlock() => Unlocks()?.unlockItem(m_UnlockIndex);

    /// <summary>The unlock controller beside the game manager's level controller; none without either.</summary>
    private static qbUnlockController? Unlocks()
    {
        var manager = GameManager.optionalInstance;
        if (!manager || !manager!.m_LevelController) return null;
        var unlocks = manager.m_LevelController!.GetComponent<qbUnlockController>();
        return unlocks ? unlocks : null;
    }

    /// <summary>
    /// Fills the item from its catalogue object: the clothing type by name, the unlock name, the id as text, and the
    /// entries of "m_Image" ("slot:attachment:picture:colour", separated by ';'). The pictures go to the first
    /// tone's list. The index and tone count change nothing.
    /// </summary>
    public bool parseData(JsonObject data, int index, int toneCount)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_ClothingType = qbStandardF.Parse<ClothingType>(data["m_ClothingType"]?.ToString() ?? "");
        m_UnlockName = data["m_UnlockName"]?.ToString() ?? "";
        m_ID = int.TryParse(data["m_ID"]?.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;
        m_Slot.Clear();
        m_Attachment.Clear();
        m_Color.Clear();
        m_SpriteNames.Clear();
        m_Sprites.Clear();
        var tone0 = new SpriteListWrapper();
        m_Sprites.Add(tone0);
        foreach (var entry in (data["m_Image"]?.ToString() ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            string slot = parts[0].Trim();
            string attachment = parts.Length > 1 ? parts[1].Trim() : "";
            m_Slot.Add(slot);
            m_Attachment.Add(attachment);
            if (string.Equals(attachment, Off, StringComparison.OrdinalIgnoreCase))
            {
                m_SpriteNames.Add("");
                tone0.List.Add(null);
                m_Color.Add(Color.White);
                continue;
            }
            string sprite = parts.Length > 2 ? parts[2].Trim() : "";
            m_SpriteNames.Add(sprite);
            tone0.List.Add(LoadSprite(sprite, 0));
            m_Color.Add(qbStandardF.HexToColor(parts.Length > 3 ? parts[3].Trim() : ""));
        }
        return true;
    }

    /// <summary>
    /// Gives the item a picture list for every tone from the first to <paramref name="toneCount"/> - 1: a picture
    /// whose name holds the tone placeholder is loaded for each tone; the others are the same for all.
    /// </summary>
    public void fillToneSprites(int toneCount)
    {
        if (m_Sprites.Count == 0) m_Sprites.Add(new SpriteListWrapper());
        var first = m_Sprites[0].List;
        while (m_Sprites.Count > Math.Max(1, toneCount)) m_Sprites.RemoveAt(m_Sprites.Count - 1);
        for (int tone = m_Sprites.Count; tone < toneCount; tone++)
        {
            var list = new SpriteListWrapper();
            for (int j = 0; j < first.Count; j++)
            {
                string name = j < m_SpriteNames.Count ? m_SpriteNames[j] : "";
                list.List.Add(name.Contains(TonePlaceholder, StringComparison.Ordinal) ? LoadSprite(name, tone) : first[j]);
            }
            m_Sprites.Add(list);
        }
    }

    /// <summary>The picture for an entry and tone; the first tone's list stands in for a tone without its own.</summary>
    public Sprite? getSprite(int entry, int tone)
    {
        var list = tone >= 0 && tone < m_Sprites.Count ? m_Sprites[tone].List : m_Sprites.Count > 0 ? m_Sprites[0].List : null;
        return list is not null && entry >= 0 && entry < list.Count ? list[entry] : null;
    }

    private static Sprite? LoadSprite(string name, int tone)
    {
        if (name.Length == 0) return null;
        string path = SpriteFolder + name.Replace(TonePlaceholder, tone.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var sprite = Resources.Load<Sprite>(path);
        if (sprite is null) Debug.LogError("[characterItem] CANNOT FIND SPRITE: " + path);
        return sprite;
    }
}
