using System.Text.Json.Nodes;
using qbGameDataType;

namespace Diruduv.Scenes.Content;

/// <summary>
/// The wardrobe's catalogue, read from content/tables/clothing.json: the skin tones and every clothing item in the
/// catalogue's own item form, each item's unlock row found by its unlock name among the clothes rows of the unlock
/// table. Its pictures are the resources under "Skins/", which are the rider's own pictures.
/// </summary>
public static class ClothingCatalogue
{
    public const string File = "clothing.json";

    private static CharacterSkin_Data? s_shipped;
    private static bool s_provider;

    static ClothingCatalogue() => GameStatics.Register(static () =>
    {
        s_shipped = null;
        s_provider = false;
    });

    /// <summary>The game's own catalogue, read once and kept; its unlock rows are those of the running game's tables.</summary>
    public static CharacterSkin_Data Shipped =>
        s_shipped ??= Load(Path.Combine(Application.ContentPath, "tables"), (GameTables.Current ?? GameTables.LoadShipped()).Unlocks, []);

    /// <summary>The pictures of the catalogue: "Skins/" + a picture name is the rider's picture of that name.</summary>
    public static void RegisterPictures()
    {
        if (s_provider) return;
        s_provider = true;
        Resources.AddProvider(characterItem.SpriteFolder, static (path, type) =>
        {
            if (!type.IsAssignableFrom(typeof(Sprite))) return null;
            string name = path[characterItem.SpriteFolder.Length..];
            // Only plain names: a resource path never reaches outside the rider's pictures.
            if (name.Length == 0 || name.Any(static c => !(char.IsAsciiLetterOrDigit(c) || c == '_'))) return null;
            return RiderArt.Picture(RiderArt.PicturePrefix + name);
        });
    }

    /// <summary>
    /// Reads the catalogue in <paramref name="folder"/>; every problem is kept in <paramref name="problems"/> with its
    /// row and field and logged as an error. An item that cannot be read is left out; the others keep their order.
    /// </summary>
    public static CharacterSkin_Data Load(string folder, gameUnlock_Data? unlocks, List<TableProblem> problems)
    {
        RegisterPictures();
        var data = new CharacterSkin_Data { Name = "CharacterSkin_Data" };
        int before = problems.Count;
        var file = new TableRows(File, problems);
        var top = file.Open(folder);
        if (top is not null)
        {
            var baseSkin = file.Text(top, -1, "baseSkin", required: false);
            if (baseSkin.Length > 0) data.m_BaseSkin = baseSkin;
            if (top["tones"] is JsonArray tones)
                for (int i = 0; i < tones.Count; i++)
                {
                    string text = tones[i]?.ToString() ?? "";
                    if (text.Length != 6 || !text.All(char.IsAsciiHexDigit)) file.Problem(-1, $"tones[{i}]", $"\"{text}\" is not a colour RRGGBB");
                    data.m_Tone.Add(qbStandardF.HexToColor(text));
                }
            if (data.m_Tone.Count == 0) file.Problem(-1, "tones", "at least one skin tone is needed");
            var rows = file.List(top, "items");
            for (int i = 0; i < rows.Count; i++) ReadItem(file, rows[i], i, data, unlocks);
            foreach (characterItem.ClothingType type in Enum.GetValues<characterItem.ClothingType>())
                if (data.getList(type).Count == 0) file.Problem(-1, "items", $"no item of {type}");
        }
        for (int i = before; i < problems.Count; i++) Debug.LogError("[ClothingCatalogue] " + problems[i]);
        return data;
    }

    private static void ReadItem(TableRows file, JsonObject row, int i, CharacterSkin_Data data, gameUnlock_Data? unlocks)
    {
        var item = new characterItem();
        try
        {
            item.parseData(row, i, data.m_Tone.Count);
        }
        catch (ArgumentException)
        {
            file.Problem(i, "m_ClothingType", $"\"{row["m_ClothingType"]}\" is not one of {string.Join(", ", Enum.GetNames<characterItem.ClothingType>())}");
            return;
        }
        if (item.m_Slot.Count == 0) file.Problem(i, "m_Image", "the item dresses no slot");
        item.fillToneSprites(data.m_Tone.Count);
        if (item.m_UnlockName.Length > 0 && unlocks is not null)
        {
            item.m_UnlockIndex = unlocks.m_unlockData.FindIndex(r =>
                r.m_eUnlockType == qbUnlockData.unlockType.eClothes && r.m_UnlockName == item.m_UnlockName);
            if (item.m_UnlockIndex < 0) file.Problem(i, "m_UnlockName", $"no eClothes row of {GameTables.UnlocksFile} is named \"{item.m_UnlockName}\"");
        }
        var list = data.getList(item.m_ClothingType);
        if (item.m_ID != list.Count) file.Problem(i, "m_ID", $"{item.m_ID} where it is item {list.Count} of its list; ids count from 0 in list order");
        data.addToData(item);
    }
}
