using GameDataType;

/// <summary>
/// Character_Select: puts an appearance on the skeletal figure of its own object by asking the clothing catalogue to
/// assemble a skin. It shows the saved look (or a fixed one, for a display figure), saves the edited one, and can
/// wear the skin the catalogue assembled last instead of assembling again.
/// </summary>
public class Character_Select : Behaviour
{
    private GameObject? m_Character;
    private Skeleton? m_Skeleton;
    public CharacterSkin_Data? m_SkinData;
    public bool m_Repack = true;
    public characterData m_CharData = new();
    private Material? m_ShaderMat;

    /// <summary>When not -1, every item id shown is this one instead of the saved look; the save is left alone.</summary>
    public int m_ForceCharacter = -1;

    public bool m_UseCached;

    // The repacked picture this figure made last; the one before it is let go when a new one is made.
    private Texture2D? m_ownTexture;

    protected override void Awake()
    {
        m_Character = GameObject;
        m_Repack = true;
        m_ShaderMat = GetComponent<SkeletonAnimation>()?.Material;
    }

    protected override void Start()
    {
        if (m_ForceCharacter == -1) Load();
        else showCharacterByIndex(m_ForceCharacter, new characterData());
    }

    /// <summary>Shows the saved look; a saved look whose body is locked or missing gives way to the first item of every list, saved.</summary>
    public void Load()
    {
        var record = Save_Data()?.m_CharacterData;
        var body = record is not null && m_SkinData is { } data && record.m_BodyID >= 0 && record.m_BodyID < data.m_Body.Count
            ? data.m_Body[record.m_BodyID]
            : null;
        if (record is not null && body is not null && body.isUnlocked())
        {
            setupCharacter(record);
            return;
        }
        CharacterSkin_Data.clearCachedSkin();
        setCharacterByIndex(0, new characterData());
    }

    /// <summary>Every item id of the record but the tone becomes <paramref name="index"/>; shown and saved.</summary>
    public void setCharacterByIndex(int index, characterData record)
    {
        showCharacterByIndex(index, record);
        Save();
    }

    /// <summary>As <see cref="setCharacterByIndex"/>, without saving: a display figure's look.</summary>
    public void showCharacterByIndex(int index, characterData record)
    {
        record.m_EyeID = record.m_HairID = record.m_GloveID = record.m_HeadID = index;
        record.m_BodyID = record.m_BootsID = record.m_LegsID = record.m_BoardID = index;
        setupCharacter(record);
    }

    /// <summary>Shows a record: the cached skin when this figure uses it and one exists, otherwise a new assembly.</summary>
    public void setupCharacter(characterData record)
    {
        m_Skeleton = getSkeleton();
        if (m_Skeleton is null || m_SkinData is null) return;
        if (m_UseCached && CharacterSkin_Data.hasCachedSkin())
        {
            m_CharData = record.Clone()!;
            m_SkinData.updateCustomSkinWithCached(m_Skeleton, m_CharData);
            return;
        }
        m_CharData = record.Clone()!;
        var made = m_SkinData.updateCustomSkin(m_Character, m_Skeleton, m_CharData, m_ShaderMat, m_Repack);
        if (made is null) return;
        if (m_ownTexture && m_ownTexture != made) Destroy(m_ownTexture);
        m_ownTexture = made;
    }

    /// <summary>The figure's skeleton, or none when its object has no skeletal figure.</summary>
    public Skeleton? getSkeleton()
    {
        var animation = GetComponent<SkeletonAnimation>();
        return animation is not null && animation.IsValid ? animation.Skeleton : null;
    }

    public void randomCharacter()
    {
        if (m_SkinData is null) return;
        setupCharacter(m_SkinData.makeRandomCharacter(m_CharData));
    }

    /// <summary>
    /// Steps every item at once to the next outfit (to the first from a locked body), the tone kept; shown and saved.
    /// </summary>
    public void CycleCharacter()
    {
        if (m_SkinData is null || m_SkinData.m_Body.Count == 0) return;
        var body = m_SkinData.getBody(m_CharData);
        int value = body is not null && body.isUnlocked() ? m_CharData.m_BodyID + 1 : 0;
        value = value.wrapValue(0, m_SkinData.m_Body.Count);
        m_CharData.m_EyeID = m_CharData.m_HairID = m_CharData.m_GloveID = m_CharData.m_HeadID = value;
        m_CharData.m_BodyID = m_CharData.m_BootsID = m_CharData.m_LegsID = m_CharData.m_BoardID = value;
        setupCharacter(m_CharData);
        Save();
    }

    /// <summary>Whether the hair, body and legs shown are all open: only such a look is worn and saved.</summary>
    public bool isWearable()
    {
        if (m_SkinData is null) return false;
        foreach (var item in (characterItem?[])[m_SkinData.getHair(m_CharData), m_SkinData.getBody(m_CharData), m_SkinData.getLegs(m_CharData)])
            if (item is not null && !item.isUnlocked()) return false;
        return true;
    }

    /// <summary>
    /// Writes the shown look into the save and saves the game. A look with a locked piece is not saved: the next
    /// start would have to throw the whole outfit away for it.
    /// </summary>
    public void Save()
    {
        var save = Save_Data();
        if (save is null) return;
        if (!isWearable())
        {
            Debug.LogWarning("[Character_Select] a look with a locked piece is not saved");
            return;
        }
        save.m_CharacterData = m_CharData.Clone()!;
        save.setDirty();
        var manager = GameManager.optionalInstance;
        if (manager) manager!.Save();
    }

    public void updateStars(CurrencyNeededBubble bubble)
    {
        if (m_SkinData?.getBody(m_CharData) is { } body) bubble.refreshWithUnlockIndex(body.m_UnlockIndex);
    }

    private static game_Data? Save_Data()
    {
        var data = qbGameDataController.optionalInstance;
        return data ? data!.getSave() : null;
    }

    protected override void OnDestroy()
    {
        var skeleton = getSkeleton();
        skeleton?.SetSkin((Skin?)null);
        // The last picture made stays with the cached skin, which later figures may wear.
        if (m_ownTexture && !(CharacterSkin_Data.getCachedSkin() is { } cached && UsesTexture(cached, m_ownTexture!))) Destroy(m_ownTexture);
        m_ownTexture = null;
        SkinRepacker.ClearCache();
    }

    private static bool UsesTexture(Skin skin, Texture2D texture)
    {
        foreach (var (_, _, a) in skin.Entries)
            if (a is TexturedAttachment { Sprite: { } s } && s.Texture == texture) return true;
        return false;
    }
}
