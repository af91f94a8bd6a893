/*
 * Follows clothing data from the table file to what a rider's skeleton shows. Shipped loads the
 * real tables and catalogue, Rider makes a fresh skeleton, and Shown reads back the sprite a slot
 * ended up with, so results are compared by picture name. Some tests parse single items from JSON,
 * while the skin tests call updateCustomSkin and then inspect the skeleton. The skin built last is
 * kept statically on CharacterSkin_Data, and updateCustomSkinWithCached depends on an earlier
 * updateCustomSkin having stored it.
 */
using System.Text.Json.Nodes;
using Diruduv.Scenes.Content;
using GameDataType;
using qbGameDataType;

namespace Diruduv.Tests.frontend;

/// <summary>The clothing catalogue's file and its item form, and skins put together on the rider's own skeleton.</summary>
public sealed class ClothingCatalogueTests : GameTest
{
    private static string Tables => Path.Combine(ContentFolder, "tables");

    /// <summary>
    /// The unlock rows are loaded first because the catalogue load takes them as input. A reported
    /// table problem fails here, before a test can stumble over half-loaded items.
    /// </summary>
    private static (CharacterSkin_Data Data, gameUnlock_Data Unlocks) Shipped()
    {
        var tables = GameTables.Load(Tables);
        var problems = new List<TableProblem>();
        var data = ClothingCatalogue.Load(Tables, tables.Unlocks, problems);
        Assert.Empty(problems);
        return (data, tables.Unlocks);
    }

    private static Skeleton Rider() => new(RiderArt.Load());

    /// <summary>
    /// Gives null for an empty slot or an attachment without a picture, whereas a slot name the
    /// skeleton lacks fails with a null reference.
    /// </summary>
    private static string? Shown(Skeleton skeleton, string slot) =>
        (skeleton.FindSlot(slot)!.Attachment as TexturedAttachment)?.Sprite?.Name;

    [Fact]
    public void TheShippedCatalogueHasTenOutfitsWithFreeFirstItemsAndRisingReachableCosts()
    {
        var (data, unlocks) = Shipped();
        Assert.Equal(6, data.m_Tone.Count);
        Assert.Equal(3, data.m_Mouth.Count);
        foreach (var list in new[] { data.m_Hair, data.m_Head, data.m_Eyes, data.m_Body, data.m_Gloves, data.m_Legs, data.m_Boots, data.m_Boards })
        {
            Assert.Equal(10, list.Count);
            // An index of -1 means no unlock row, which makes the first item of each list free.
            Assert.Equal(-1, list[0].m_UnlockIndex);
            Assert.All(list, static i => Assert.All(i.m_Sprites, s => Assert.All(s.List, Assert.NotNull)));
            Assert.All(list, i => Assert.Equal(6, i.m_Sprites.Count));
        }
        // Only the hair, body and legs are gated; the pieces that go with them open with the same rows.
        foreach (var (gated, followers) in new[] { (data.m_Hair, new[] { data.m_Head, data.m_Eyes }), (data.m_Body, [data.m_Gloves, data.m_Boards]), (data.m_Legs, [data.m_Boots]) })
        {
            // Holds the cost of the item before. Starting from 0 forces the first gated item to
            // cost something, and the loop starts at 1 because item 0 has no row to look up.
            int last = 0;
            for (int i = 1; i < gated.Count; i++)
            {
                var row = unlocks.getUnlockDataByIndex(gated[i].m_UnlockIndex)!;
                Assert.Equal(qbUnlockData.unlockType.eClothes, row.m_eUnlockType);
                Assert.Equal(qbUnlockData.unlockState.eLocked, row.m_eUnlockState);
                // One total across the cost's parts, compared with the previous item and with a
                // ceiling of 6 x 15 = 90.
                int cost = row.m_Cost!.getAll();
                Assert.True(cost > last, $"{row.m_UnlockName} costs {cost}, no more than the one before");
                // Pack 1: six levels of three medals and twelve stars at most.
                Assert.True(cost <= 6 * (3 + 12), $"{row.m_UnlockName} costs {cost}, more than pack 1 can give");
                last = cost;
                // Followers are matched by position: head 4 and eyes 4 must carry the same unlock
                // index as hair 4.
                Assert.All(followers, f => Assert.Equal(gated[i].m_UnlockIndex, f[i].m_UnlockIndex));
            }
        }
        // The tone's own pictures: the face differs from tone to tone, the goggles do not.
        var eyes = data.m_Eyes[0];
        // The first argument picks the piece within the item, the second the tone: piece 1 is the
        // face and piece 0 the goggles.
        Assert.NotSame(eyes.getSprite(1, 0), eyes.getSprite(1, 5));
        Assert.Same(eyes.getSprite(0, 0), eyes.getSprite(0, 5));
    }

    /// <summary>
    /// An image text is a list of parts split by semicolons, with empty parts ignored. A part reads
    /// slot, attachment, picture and tint, or slot and off. The last row thus yields two slots, and
    /// off is recognised in either case while its spelling is kept.
    /// </summary>
    public static TheoryData<string, string[], string[], bool[]> Entries => new()
    {
        { "Hair:hair:hair_3:ff0000", ["Hair"], ["hair"], [true] },
        { "Hair:hair:hair_3:not-a-colour", ["Hair"], ["hair"], [true] },
        { "Head:off", ["Head"], ["off"], [false] },
        { ";Torso:torso:torso_2:ffffff;;Head:OFF;", ["Torso", "Head"], ["torso", "OFF"], [true, false] },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void AnItemEntryNamesItsSlotAttachmentPictureAndTint(string image, string[] slots, string[] attachments, bool[] pictures)
    {
        // This test does not load the catalogue, so the pictures must be registered before parsing
        // can find them by name.
        ClothingCatalogue.RegisterPictures();
        var item = new characterItem();
        // The row's own m_ID of 4 wins over the 7 passed in, and a row without unlock details ends
        // with an unlock index of -1.
        Assert.True(item.parseData(new JsonObject { ["m_ClothingType"] = "eHair", ["m_UnlockName"] = "X", ["m_ID"] = "4", ["m_Image"] = image }, 7, 3));
        Assert.Equal(characterItem.ClothingType.eHair, item.m_ClothingType);
        Assert.Equal(4, item.m_ID);
        Assert.Equal(-1, item.m_UnlockIndex);
        Assert.Equal(slots, item.m_Slot);
        Assert.Equal(attachments, item.m_Attachment);
        Assert.Single(item.m_Sprites);
        Assert.Equal(pictures, item.m_Sprites[0].List.Select(static s => s is not null));
        for (int j = 0; j < slots.Length; j++)
        {
            // A part without a picture stays white, a readable tint is used as given, and an
            // unreadable one turns into full green and blue.
            var expected = !pictures[j] ? Color.White : image.Contains("ff0000") ? new Color(1, 0, 0, 1)
                : image.Contains("not-a-colour") ? new Color(0, 1, 1, 1) : Color.White;
            Assert.Equal(expected, item.m_Color[j]);
        }
    }

    [Fact]
    public void AnOffEntryEmptiesItsSlotAndItemsOutsideTheListsAreHeldWithinThem()
    {
        var (data, _) = Shipped();
        var bare = new characterItem();
        // The shipped lists use positions 0 to 9, so this item is appended as 10 and is reached by
        // m_HeadID 10 below.
        bare.parseData(new JsonObject { ["m_ClothingType"] = "eHead", ["m_ID"] = "10", ["m_Image"] = "Head:off" }, 0, 6);
        data.addToData(bare);
        var skeleton = Rider();
        // IDs beyond a list are held at its nearest end: hair 99 becomes 9, body -4 becomes 0, and
        // tone 40 becomes 5, the last of six.
        data.updateCustomSkin(null, skeleton, new characterData { m_HeadID = 10, m_HairID = 99, m_BodyID = -4, m_ToneID = 40 }, null, repack: false);
        Assert.Null(skeleton.FindSlot("Head")!.Attachment);
        Assert.Equal(Color.White, skeleton.FindSlot("Head")!.Color);
        Assert.Contains("hair_9", Shown(skeleton, "Hair"));
        Assert.Contains("torso_0", Shown(skeleton, "Torso"));
        Assert.Contains("face_tone5", Shown(skeleton, "Face"));
        Assert.Equal(CharacterSkin_Data.CustomSkinName, skeleton.Skin!.Name);
        Assert.True(CharacterSkin_Data.hasCachedSkin());
    }

    /// <summary>
    /// Null stands for a body that brings no mouth of its own, so the base skin's mouth is expected
    /// instead.
    /// </summary>
    public static TheoryData<int, string?> Mouths => new()
    {
        { 0, null }, { 1, null }, { 2, "mouth_grin" }, { 3, null }, { 4, "mouth_grin" }, { 7, "mouth_grin" }, { 8, null }, { 9, "mouth_grit" },
    };

    [Theory]
    [MemberData(nameof(Mouths))]
    public void TheMouthGoesByTheBody(int body, string? mouth)
    {
        var (data, _) = Shipped();
        var skeleton = Rider();
        data.updateCustomSkin(null, skeleton, new characterData { m_BodyID = body }, null, repack: false);
        // Without a mouth item the base skin's smile stays.
        Assert.Contains(mouth ?? "mouth_smile", Shown(skeleton, "Mouth"));
    }

    [Fact]
    public void ARepackedSkinDrawsFromOneTextureAndIsNamedByItsCount()
    {
        var (data, _) = Shipped();
        var skeleton = Rider();
        var first = data.updateCustomSkin(null, skeleton, new characterData { m_BodyID = 3, m_HairID = 5, m_LegsID = 8, m_ToneID = 2 }, null, repack: true);
        var second = data.updateCustomSkin(null, skeleton, new characterData { m_BodyID = 3 }, null, repack: true);
        Assert.NotNull(first);
        Assert.NotSame(first, second);
        // The second repack in this test, hence 2; a count carried over from elsewhere would break
        // this.
        Assert.Equal(CharacterSkin_Data.RepackedSkinPrefix + "2", skeleton.Skin!.Name);
        // Slots without a textured attachment are left out. All the others must draw from the
        // texture of the latest repack, not a mix of old and new.
        var textures = skeleton.Slots.Select(static s => (s.Attachment as TexturedAttachment)?.Sprite?.Texture).Where(static t => t is not null).Distinct().ToList();
        Assert.Equal([second], textures);
        Assert.Contains("torso_3", Shown(skeleton, "Torso"));
        Assert.Same(skeleton.Skin, CharacterSkin_Data.getCachedSkin());
    }

    [Fact]
    public void TheCachedSkinTakesSavedIdsOutsideTheListsWithoutFailing()
    {
        var (data, _) = Shipped();
        var first = Rider();
        // Fills the static cache with body 2, which the later rider must then be given.
        data.updateCustomSkin(null, first, new characterData { m_BodyID = 2 }, null, repack: false);
        var later = Rider();
        // Each of these IDs lies outside its list. The cached skin is worn whatever they say, so
        // the torso stays torso_2, but they must not break the tinting of the slots.
        data.updateCustomSkinWithCached(later, new characterData { m_BodyID = 12, m_HairID = -3, m_LegsID = 10, m_BoardID = 500, m_ToneID = 9 });
        Assert.Same(CharacterSkin_Data.getCachedSkin(), later.Skin);
        Assert.Contains("torso_2", Shown(later, "Torso"));
        Assert.Equal(Color.White, later.FindSlot("Torso")!.Color);
    }

    [Fact]
    public void ARandomLookTakesEveryEntryOfAListTheLastIncluded()
    {
        var data = new CharacterSkin_Data();
        for (int i = 0; i < 3; i++) data.m_Body.Add(new characterItem { m_ClothingType = characterItem.ClothingType.eBody });
        data.m_Hair.Add(new characterItem { m_ClothingType = characterItem.ClothingType.eHair });
        var seen = new HashSet<int>();
        // The hair ID starts at 5 so that the 0 expected later proves it was overwritten; the data
        // has a single hair. With no legs at all the ID must still come out as 0.
        var record = new characterData { m_HairID = 5 };
        // Over 200 draws from three bodies, missing one by chance is practically impossible, so a
        // gap would mean that an entry cannot be drawn.
        for (int n = 0; n < 200; n++)
        {
            Assert.Same(record, data.makeRandomCharacter(record));
            seen.Add(record.m_BodyID);
            Assert.Equal(0, record.m_HairID);
            Assert.Equal(0, record.m_LegsID);
        }
        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Fact]
    public void AMissingSlotOrAttachmentIsLoggedAndTheRestIsDressed()
    {
        // Declared before the dressing that logs them, because the two errors are part of the
        // expected result.
        ExpectErrors();
        var (data, _) = Shipped();
        var odd = new characterItem();
        // One part names an unknown slot, one an unknown attachment on a real slot, and the last
        // is valid. Only the last may show, as hat_3 tinted red.
        odd.parseData(new JsonObject { ["m_ClothingType"] = "eHead", ["m_ID"] = "10", ["m_Image"] = "Tail:tail:hat_1:ffffff;Head:cap:hat_2:ffffff;Head:hat:hat_3:ff0000" }, 0, 6);
        // Parsing leaves a single set of sprites, while a shipped item has six, one for each tone;
        // this brings the hand-made item to the same shape.
        odd.fillToneSprites(6);
        data.addToData(odd);
        var skeleton = Rider();
        data.updateCustomSkin(null, skeleton, new characterData { m_HeadID = 10 }, null, repack: false);
        Assert.Contains("CANNOT FIND SLOT: Tail", Errors);
        Assert.Contains("CANNOT FIND ATTACHMENT: cap", Errors);
        Assert.Contains("hat_3", Shown(skeleton, "Head"));
        Assert.Equal(new Color(1, 0, 0, 1), skeleton.FindSlot("Head")!.Color);
    }
}
