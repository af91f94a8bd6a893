
/// <summary>
/// qbCloudSave: local and cloud save. Only the clean-up and the resync flag that the scene flow uses are here; saving,
/// loading and synchronising come with the save system.
/// </summary>
public class qbCloudSave : qbSingleton<qbCloudSave>
{
    /// <summary>Set by a full reload so that the next start synchronises again.</summary>
    public static bool m_resync;

    /// <summary>Empties the local and cloud saves. No save files exist yet, so there is nothing to empty.</summary>
    public void cleanData()
    {
    }
}
