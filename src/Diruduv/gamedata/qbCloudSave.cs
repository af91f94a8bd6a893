/// <summary>
/// qbCloudSave: local and cloud save. So far it writes the local files and keeps the clean-up and the resync flag
/// that the scene flow uses; the cloud side and the merge come with the save system.
/// </summary>
public class qbCloudSave : qbSingleton<qbCloudSave>
{
    /// <summary>Set by a full reload so that the next start synchronises again.</summary>
    public static bool m_resync;

    /// <summary>Writes every saved asset's local file; false when a write failed.</summary>
    public bool saveData()
    {
        bool ok = true;
        var data = qbGameDataController.optionalInstance;
        if (data) ok &= data!.saveToJSON();
        var levels = qbLevelController.optionalInstance;
        if (levels) ok &= levels!.saveToJSON();
        var unlocks = qbUnlockController.optionalInstance;
        if (unlocks) ok &= unlocks!.saveToJSON();
        return ok;
    }

    /// <summary>Empties the local and cloud saves. No save files exist yet, so there is nothing to empty.</summary>
    public void cleanData()
    {
    }
}
