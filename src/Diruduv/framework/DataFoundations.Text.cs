// The smallest pieces of the data asset store that the text tables stand on: the record base, the text row and
// the asset base's file hooks, with the same signatures as the full store, which replaces this file.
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
    public virtual bool loadFromJSON(bool userPath) => loadFromJSONwithName(Name, userPath);

    /// <summary>Overwrites this asset's persisted fields from the file of the given name.</summary>
    public virtual bool loadFromJSONwithName(string name, bool userPath)
    {
        Debug.LogWarning("[qbDataAsset] Local files are not read yet; user_" + name + ".json was left alone.");
        return false;
    }
}
