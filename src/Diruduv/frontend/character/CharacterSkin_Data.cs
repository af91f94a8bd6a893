using GameDataType;

/// <summary>
/// CharacterSkin_Data: the clothing catalogue: the skin tones and nine lists of items, from which the rider's skin is
/// put together for an appearance record. The assembled skin is kept for the whole run of the game, so a figure in a
/// later scene can wear it without assembling again.
/// </summary>
public class CharacterSkin_Data : qbDataAsset<CharacterSkin_Data>
{
    /// <summary>The tone that marks a locked body: every slot it tints turns black.</summary>
    public const int LockedTone = -666;

    public const string CustomSkinName = "Custom Skin";
    public const string RepackedSkinPrefix = "NEW Skin ";

    public string m_BaseSkin = "0_Base";
    public List<Color> m_Tone = [];
    public List<characterItem> m_Hair = [], m_Gloves = [], m_Head = [], m_Body = [], m_Boots = [], m_Legs = [], m_Eyes = [], m_Mouth = [], m_Boards = [];

    /// <summary>How many repacked skins have been made; names them.</summary>
    public static int skinCount;

    private static Skin? s_cachedSkin;

    static CharacterSkin_Data() => Diruduv.GameStatics.Register(static () =>
    {
        skinCount = 0;
        s_cachedSkin = null;
    });

    /// <summary>The item lists are emptied before the file fills the catalogue.</summary>
    public override bool loadFromJSON(bool userPath)
    {
        m_Hair = [];
        m_Gloves = [];
        m_Head = [];
        m_Body = [];
        m_Boots = [];
        m_Legs = [];
        m_Eyes = [];
        m_Mouth = [];
        m_Boards = [];
        return base.loadFromJSON(userPath);
    }

    /// <summary>The list of a clothing type.</summary>
    public List<characterItem> getList(characterItem.ClothingType type) => type switch
    {
        characterItem.ClothingType.eGloves => m_Gloves,
        characterItem.ClothingType.eHair => m_Hair,
        characterItem.ClothingType.eBody => m_Body,
        characterItem.ClothingType.eBoots => m_Boots,
        characterItem.ClothingType.eLegs => m_Legs,
        characterItem.ClothingType.eHead => m_Head,
        characterItem.ClothingType.eEyes => m_Eyes,
        characterItem.ClothingType.eMouth => m_Mouth,
        _ => m_Boards,
    };

    /// <summary>A new list of the items whose unlock row is ready to unlock.</summary>
    public static List<characterItem> getNewItems(List<characterItem> list) => list.FindAll(static i => i.isAbleToBeUnlocked());

    /// <summary>
    /// Fills the record in place with a random look: tone, glove, hair, head, body, boots, legs, eye and board, each
    /// any entry of its list, the last one included.
    /// </summary>
    public characterData makeRandomCharacter(characterData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.m_ToneID = Pick(m_Tone.Count);
        record.m_GloveID = Pick(m_Gloves.Count);
        record.m_HairID = Pick(m_Hair.Count);
        record.m_HeadID = Pick(m_Head.Count);
        record.m_BodyID = Pick(m_Body.Count);
        record.m_BootsID = Pick(m_Boots.Count);
        record.m_LegsID = Pick(m_Legs.Count);
        record.m_EyeID = Pick(m_Eyes.Count);
        record.m_BoardID = Pick(m_Boards.Count);
        return record;
    }

    private static int Pick(int count) => count <= 1 ? 0 : Diruduv.Engine.Random.Range(0, count);

    public void addToData(characterItem item) => getList(item.m_ClothingType).Add(item);

    /// <summary>A new skin holding the skeleton's default skin and then its base skin.</summary>
    public Skin createNewSkin(Skeleton skeleton) =>
        Skin.Combine(CustomSkinName, skeleton.Data.DefaultSkin, skeleton.Data.FindSkin(m_BaseSkin));

    public static bool hasCachedSkin() => s_cachedSkin is not null;

    public static void clearCachedSkin() => s_cachedSkin = null;

    /// <summary>The skin assembled last; none before the first assembly or after <see cref="clearCachedSkin"/>.</summary>
    public static Skin? getCachedSkin() => s_cachedSkin;

    /// <summary>An id held within a list of <paramref name="count"/> entries; -1 for an empty list.</summary>
    public static int clampID(int id, int count) => count <= 0 ? -1 : Math.Clamp(id, 0, count - 1);

    private static characterItem? At(List<characterItem> list, int id) => clampID(id, list.Count) is >= 0 and var i ? list[i] : null;

    public characterItem? getHair(characterData r) => At(m_Hair, r.m_HairID);
    public characterItem? getHead(characterData r) => At(m_Head, r.m_HeadID);
    public characterItem? getEyes(characterData r) => At(m_Eyes, r.m_EyeID);
    public characterItem? getBody(characterData r) => At(m_Body, r.m_BodyID);
    public characterItem? getGloves(characterData r) => At(m_Gloves, r.m_GloveID);
    public characterItem? getLegs(characterData r) => At(m_Legs, r.m_LegsID);
    public characterItem? getBoots(characterData r) => At(m_Boots, r.m_BootsID);
    public characterItem? getBoard(characterData r) => At(m_Boards, r.m_BoardID);

    /// <summary>The mouth a body wears: entry 1 for body 9 and for any locked body, entry 2 for bodies 2, 4 and 7, else none.</summary>
    public characterItem? getMouth(int bodyID, bool bodyUnlocked)
    {
        int entry = bodyID == 9 || !bodyUnlocked ? 1 : bodyID is 2 or 4 or 7 ? 2 : -1;
        return entry >= 0 && entry < m_Mouth.Count ? m_Mouth[entry] : null;
    }

    /// <summary>Black for the locked body's tone, otherwise the colour as it is.</summary>
    public static Color getColor(Color colour, int tone) => tone == LockedTone ? Color.Black : colour;

    /// <summary>
    /// The tint step of one entry: an "off" entry without an attachment empties the slot; the slot takes the entry's
    /// colour (black for a locked body). A slot the skeleton lacks is logged and skipped.
    /// </summary>
    public static void setToneAttachment(characterItem item, int tone, Slot? slot, int entry, Attachment? attachment)
    {
        if (slot is null)
        {
            Debug.LogError("CANNOT FIND SLOT: " + item.m_Slot[entry]);
            return;
        }
        if (attachment is null && string.Equals(item.m_Attachment[entry], characterItem.Off, StringComparison.OrdinalIgnoreCase))
            slot.Attachment = null;
        slot.Color = getColor(entry < item.m_Color.Count ? item.m_Color[entry] : Color.White, tone);
    }

    /// <summary>Runs the tint step for every entry of the item against the attachments of <paramref name="skin"/>.</summary>
    public static void setToneAttachment(Skeleton skeleton, characterItem? item, Skin skin, int tone)
    {
        if (item is null) return;
        for (int j = 0; j < item.m_Slot.Count; j++)
        {
            var slot = skeleton.FindSlot(item.m_Slot[j]);
            var attachment = slot is null ? null : skin.GetAttachment(slot.Data.Index, item.m_Attachment[j]);
            setToneAttachment(item, tone, slot, j, attachment);
        }
    }

    /// <summary>
    /// Dresses the skin with an item: each entry's attachment is replaced by a copy drawing the entry's picture for
    /// the tone, then the slot is tinted (black when the body is locked).
    /// </summary>
    public static void setSkinAttachment(Skeleton skeleton, characterItem? item, Skin skin, Material? material, bool unlocked, int tone)
    {
        if (item is null) return;
        for (int j = 0; j < item.m_Slot.Count; j++)
        {
            int k = skeleton.FindSlotIndex(item.m_Slot[j]);
            var attachment = k >= 0 ? skin.GetAttachment(k, item.m_Attachment[j]) : null;
            if (item.getSprite(j, 0) is not null)
            {
                if (attachment is TexturedAttachment textured && item.getSprite(j, tone) is { } sprite)
                {
                    var copy = textured.Remap(sprite, useSpriteSize: false);
                    skin.SetAttachment(k, item.m_Attachment[j], copy);
                    attachment = copy;
                }
                else if (attachment is null) Debug.LogError("CANNOT FIND ATTACHMENT: " + item.m_Attachment[j]);
            }
            setToneAttachment(item, unlocked ? tone : LockedTone, k >= 0 ? skeleton.Slots[k] : null, j, attachment);
        }
    }

    /// <summary>
    /// Assembles the look of <paramref name="record"/> on <paramref name="skeleton"/> and puts it on: the default and
    /// base skins dressed item by item, a locked body as a black silhouette, the body's mouth, and with
    /// <paramref name="repack"/> the whole skin copied into one texture. The result becomes the cached skin.
    /// </summary>
    /// <returns>The repacked texture made for the skin, which the caller owns; none without a repack.</returns>
    public Texture2D? updateCustomSkin(GameObject? owner, Skeleton skeleton, characterData record, Material? material, bool repack)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        ArgumentNullException.ThrowIfNull(record);
        skeleton.SetSkin((Skin?)null);
        SkinRepacker.ClearCache();
        skeleton.SetSlotsToSetupPose();

        var skin = createNewSkin(skeleton);
        int tone = Math.Max(0, clampID(record.m_ToneID, m_Tone.Count));
        var body = getBody(record);
        bool unlocked = body is null || body.isUnlocked();
        setSkinAttachment(skeleton, getHair(record), skin, material, unlocked, tone);
        setSkinAttachment(skeleton, getHead(record), skin, material, unlocked, tone);
        setSkinAttachment(skeleton, getEyes(record), skin, material, unlocked, tone);
        setSkinAttachment(skeleton, body, skin, material, unlocked, tone);
        setSkinAttachment(skeleton, getGloves(record), skin, material, unlocked, tone);
        setSkinAttachment(skeleton, getMouth(record.m_BodyID, unlocked), skin, material, true, 0);
        setSkinAttachment(skeleton, getLegs(record), skin, material, unlocked, tone);
        setSkinAttachment(skeleton, getBoots(record), skin, material, unlocked, tone);
        setSkinAttachment(skeleton, getBoard(record), skin, material, unlocked, tone);

        Texture2D? texture = null;
        var worn = skin;
        if (repack)
        {
            skinCount++;
            string name = RepackedSkinPrefix + skinCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var whole = Skin.Combine(name, skeleton.Data.DefaultSkin, skeleton.Data.FindSkin(m_BaseSkin), skin);
            try
            {
                var packed = SkinRepacker.Repack(whole, name, material, 1024, 2, keepNonDrawing: true);
                worn = packed.Skin;
                texture = packed.Texture;
            }
            catch (InvalidOperationException e)
            {
                // The look is still right from its own pictures; it only draws in more pieces.
                Debug.LogWarning("[CharacterSkin_Data] the skin was not repacked: " + e.Message);
                worn = whole;
            }
        }
        skeleton.SetSkin(worn);
        s_cachedSkin = worn;
        skeleton.UpdateWorldTransform();
        SkinRepacker.ClearCache();
        return texture;
    }

    /// <summary>
    /// Puts the cached skin back on and tints its slots for the record's items. Ids beyond a list are held within it,
    /// as the assembly holds them.
    /// </summary>
    public void updateCustomSkinWithCached(Skeleton skeleton, characterData record)
    {
        if (s_cachedSkin is not { } cached) return;
        skeleton.SetSkin(cached);
        int tone = Math.Max(0, clampID(record.m_ToneID, m_Tone.Count));
        setToneAttachment(skeleton, getHair(record), cached, tone);
        setToneAttachment(skeleton, getHead(record), cached, tone);
        setToneAttachment(skeleton, getEyes(record), cached, tone);
        setToneAttachment(skeleton, getBody(record), cached, tone);
        setToneAttachment(skeleton, getGloves(record), cached, tone);
        setToneAttachment(skeleton, getLegs(record), cached, tone);
        setToneAttachment(skeleton, getBoots(record), cached, tone);
        setToneAttachment(skeleton, getBoard(record), cached, tone);
    }
}
