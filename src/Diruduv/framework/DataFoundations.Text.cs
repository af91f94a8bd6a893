// The smallest pieces of the data asset store and the game data controller that the text tables stand on:
// the record base, the text row, the asset base's file hooks and the controller's two text look-ups. The full
// store and controller replace this file.
using qbGameDataType;

namespace qbGameDataType
{
    /// <summary>qbDataType: base of every record, with the changed-since-last-push flag.</summary>
    [Serializable]
    public class qbDataType
    {
        [NonSerialized] private bool m_isDirty;

        public bool isDirty() => m_isDirty;

        public void setDirty() => m_isDirty = true;

        public void clearDirty() => m_isDirty = false;
    }

    /// <summary>qbLocalizationText: one text row of a language table.</summary>
    [Serializable]
    public class qbLocalizationText : qbDataType
    {
        public string m_Key = "";
        public string m_Catagory = "";
        public string m_Value = "";
    }
}

namespace GameDataType
{
    /// <summary>gameLocalizationText: the game's text row.</summary>
    [Serializable]
    public class gameLocalizationText : qbLocalizationText
    {
    }
}

/// <summary>qbDataAsset: base of the game's data assets; T is the concrete asset.</summary>
public abstract class qbDataAsset<T> : Asset where T : qbDataAsset<T>
{
    [NonSerialized] private bool m_isDirty;

    public bool isDirty() => m_isDirty;

    public void setDirty() => m_isDirty = true;

    public void clearDirty() => m_isDirty = false;

    /// <summary>Overwrites this asset's persisted fields from its file named after the object.</summary>
    public virtual void loadFromJSON(bool userPath) => loadFromJSONwithName(Name, userPath);

    /// <summary>Overwrites this asset's persisted fields from the file of the given name.</summary>
    public virtual void loadFromJSONwithName(string name, bool userPath) =>
        Debug.LogWarning("[qbDataAsset] Local files are not read yet; user_" + name + ".json was left alone.");
}

/// <summary>qbGameDataController: owns the current language's text table; its static look-ups serve the whole game.</summary>
public partial class qbGameDataController : qbSingleton<qbGameDataController>
{
    public gameLocalizedText_Data? m_GameLocalizedTextData;
    public List<gameLocalizedText_Data> m_GameLocalizedTextDataFiles = [];

    /// <summary>The text under the category and key in the current language; the key when there is no controller.</summary>
    public static string getGameLocalizedTextData(string _catagory, string _key)
    {
        var controller = optionalInstance;
        if (controller is null || !controller.m_GameLocalizedTextData) return _key;
        return controller.m_GameLocalizedTextData!.getLocalizedText(_catagory, _key);
    }

    /// <summary>A random text of the category in the current language; the category when there is no controller.</summary>
    public static string getRandomLocalizedText(string _catagory)
    {
        var controller = optionalInstance;
        if (controller is null || !controller.m_GameLocalizedTextData) return _catagory;
        return controller.m_GameLocalizedTextData!.getRandomText(_catagory);
    }
}
