using GameDataType;
using qbGameDataType;

public partial class qbCloudSave
{
    /// <summary>
    /// The load. Signed out: the local files. Signed in: the build check first; then, with no local save, the cloud's
    /// records as they are; otherwise the local files with the cloud merged in and whatever is better locally pushed;
    /// the game save's wallet rebuild last.
    /// </summary>
    public void loadData()
    {
        m_loaded = true;
        if (!isCloudSaveEnabled())
        {
            localLoad();
            return;
        }

        if (!checkBuild(out bool takeVersion, out int cloudVersion)) return;

        // Before the store is initialised its values are not the cloud's yet: play on the local files until then.
        bool cloudKnown = Store.IsInitialized;
        bool hasLocal = hasLocalSave();
        if (!hasLocal) cloudLoad();
        else
        {
            localLoad();
            if (cloudKnown) mergeLoad();
        }

        var save = GameSave;
        if (takeVersion && save is not null) save.m_SaveVersion = cloudVersion;
        if (cloudKnown) m_cloudLoaded = true;

        // A start that took the cloud's records keeps them on this device too, for a later start signed out.
        if (!hasLocal && cloudKnown) saveLocal();
        if (hasLocal && cloudKnown)
        {
            markBetterLocally();
            push();
            saveLocal();
            PlayerPrefs.DeleteKey(SyncLocalSaveKey);
            PlayerPrefs.Save();
        }
        save?.Init();
    }

    /// <summary>
    /// Compares the cloud's save layout build and version with this program's. A build of another layout, with the
    /// analytics present, wipes every save on purpose and reloads; false then, and the load stops.
    /// </summary>
    private bool checkBuild(out bool takeVersion, out int cloudVersion)
    {
        var store = Store;
        cloudVersion = (int)store.GetLong(SaveVersionKey);
        long build = store.GetLong(SaveBuildKey);
        if (build == 0) build = m_iCloudSaveBuild;

        var save = GameSave;
        int recordVersion = save?.m_SaveVersion ?? 0;
        var cloudSave = ParseRecord(store.GetString(GameDataKey), new game_Data(), GameDataKey);
        if (cloudSave is not null) recordVersion = cloudSave.m_SaveVersion;

        takeVersion = recordVersion < cloudVersion || build != m_iCloudSaveBuild;
        if (takeVersion && build != m_iCloudSaveBuild && AnalyticsExists())
        {
            Debug.LogWarning(LogTag + "WIPING CLOUD DATA AS DIFFERENT BUILD - INVALIDATE ON PURPOSE");
            Services.Current.Alerts.Show("DEV NOTE: I HAVE TO RESET YOUR SAVE SORRY", null, "OK");
            m_InvalidateData = true;
        }
        if (!m_InvalidateData) return true;

        m_InvalidateData = false;
        if (save is not null) save.m_SaveVersion = cloudVersion;
        store.SetLong(SaveVersionKey, save?.m_SaveVersion ?? cloudVersion);
        store.SetLong(SaveBuildKey, m_iCloudSaveBuild);
        GameManager.CleanSaves();
        return false;
    }

    /// <summary>The three controllers' local files: game data, levels, unlocks.</summary>
    private static void localLoad()
    {
        var data = qbGameDataController.optionalInstance;
        if (data) data!.loadFromJSON();
        var levels = qbLevelController.optionalInstance;
        if (levels) levels!.loadFromJSON();
        var unlocks = qbUnlockController.optionalInstance;
        if (unlocks) unlocks!.loadFromJSON();
    }

    /// <summary>Whether any of the five local files (or its last good copy) holds a save.</summary>
    private static bool hasLocalSave()
    {
        var levels = qbLevelController.optionalInstance;
        var unlocks = qbUnlockController.optionalInstance;
        return HasFile(GameSave) || HasFile(RiderData)
            || (levels && (HasFile(levels!.m_LevelItems) || HasFile(levels.m_LevelPackItems)))
            || (unlocks && HasFile(unlocks!.m_unlockContainer));
    }

    private static bool HasFile<T>(qbDataAsset<T>? asset) where T : qbDataAsset<T>
    {
        if (asset is null || !asset) return false;
        string path = asset.getPath(asset.Name, true);
        return NonEmpty(path) || NonEmpty(path + AtomicFile.BackupSuffix);
    }

    private static bool NonEmpty(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The cloud's records overwrite the working copies in place; a missing or empty value changes nothing.</summary>
    private void cloudLoad()
    {
        var store = Store;
        Overwrite(GameSave, GameDataKey);
        Overwrite(RiderData, RiderDataKey);
        foreach (var level in Levels) Overwrite(level, getLevelKey(level));
        foreach (var pack in Packs) Overwrite(pack, getPackKey(pack));
        foreach (var row in Unlocks) Overwrite(row, getUnlockKey(row));

        void Overwrite(object? target, string key)
        {
            var text = store.GetString(key);
            if (target is null || string.IsNullOrEmpty(text)) return;
            var result = Json.TryOverwrite(text, target);
            if (!result.Ok) Debug.LogWarning(LogTag + "The cloud's " + key + " is unreadable (" + result.Error + "); it was left out.");
        }
    }

    /// <summary>Merges every cloud record into the local one by the records' merge rules.</summary>
    private void mergeLoad()
    {
        var store = Store;
        var cloudSave = store.GetString(GameDataKey);
        if (!string.IsNullOrEmpty(cloudSave))
        {
            if (localGameSaveUnpushed(cloudSave)) validateConflict(GameDataKey);
            else takeCloudGameSave(cloudSave);
        }
        foreach (var key in RecordKeys(includeGameSave: false))
            if (!string.IsNullOrEmpty(store.GetString(key))) validateConflict(key);
    }

    /// <summary>
    /// Whether the local game save holds changes the cloud never received: saved signed out, or changed while the
    /// cloud's copy stayed as it was before those changes or became one of this device's own earlier pushes. Changes
    /// that did arrive, or that another device's newer save replaced, no longer count.
    /// </summary>
    private bool localGameSaveUnpushed(string cloudSave)
    {
        var save = GameSave;
        if (save is null) return false;
        if (!PlayerPrefs.HasKey(UnpushedGameSaveKey)) return PlayerPrefs.HasKey(SyncLocalSaveKey);
        if (Json.ToJson(save) == cloudSave)
        {
            PlayerPrefs.DeleteKey(UnpushedGameSaveKey);
            return false;
        }
        string[] ours = PlayerPrefs.GetString(UnpushedGameSaveKey).Split(' ');
        int at = Array.IndexOf(ours, Digest(cloudSave));
        // The cloud never goes back to an older push of ours, so the ones before the copy it holds are done with.
        if (at > 0) PlayerPrefs.SetString(UnpushedGameSaveKey, string.Join(' ', ours[at..]));
        if (at >= 0 || ours[0].Length == 0) return true;
        PlayerPrefs.DeleteKey(UnpushedGameSaveKey);
        return false;
    }

    /// <summary>The cloud's game save, keeping the two flags that the local one has set.</summary>
    private void takeCloudGameSave(string cloudSave)
    {
        var save = GameSave!;
        bool challenges = save.m_ChallengesUnlocked, tutorial = save.m_HasSeenTutorial;
        var result = Json.TryOverwrite(cloudSave, save);
        if (!result.Ok)
        {
            Debug.LogWarning(LogTag + "The cloud's " + GameDataKey + " is unreadable (" + result.Error + "); the local save is kept.");
            return;
        }
        save.m_ChallengesUnlocked |= challenges;
        save.m_HasSeenTutorial |= tutorial;
    }

    /// <summary>Marks every record that differs from its cloud copy after the merge, so that the push carries it.</summary>
    private void markBetterLocally()
    {
        var store = Store;
        var save = GameSave;
        if (save is not null && Json.ToJson(save) != store.GetString(GameDataKey)) save.setDirty();
        var rider = RiderData;
        if (rider is not null && Json.ToJson(rider) != store.GetString(RiderDataKey)) rider.setDirty();
        foreach (var level in Levels) Mark(level, getLevelKey(level));
        foreach (var pack in Packs) Mark(pack, getPackKey(pack));
        foreach (var row in Unlocks) Mark(row, getUnlockKey(row));

        void Mark(qbDataType record, string key)
        {
            if (Json.ToJson(record) != store.GetString(key)) record.setDirty();
        }
    }

    private static IEnumerable<string> RecordKeys(bool includeGameSave)
    {
        if (includeGameSave) yield return GameDataKey;
        yield return RiderDataKey;
        foreach (var level in Levels) yield return getLevelKey(level);
        foreach (var pack in Packs) yield return getPackKey(pack);
        foreach (var row in Unlocks) yield return getUnlockKey(row);
    }

    /// <summary>Merges the cloud's value under one key into its local record; true when the local record changed.</summary>
    public bool validateConflict(string _sKEY)
    {
        Debug.Log(LogTag + "CONFLICTING KEY " + _sKEY);
        var text = Store.GetString(_sKEY);
        if (_sKEY.StartsWith("Level_", StringComparison.Ordinal))
        {
            var cloud = ParseRecord(text, new gameLevelData(), _sKEY);
            var levels = qbLevelController.optionalInstance;
            // Level ids repeat from pack to pack, so the level is the one with that id that the key names.
            var local = cloud is not null && levels && levels!.m_LevelItems
                ? levels.m_LevelItems!.m_levelData.Find(l => l.m_ID == cloud.m_ID && getLevelKey(l) == _sKEY)
                : null;
            if (local is null || !local.updateBetterData(cloud)) return false;
            return Updated(local, local.m_LevelName, local.m_ID);
        }
        if (_sKEY.StartsWith("Pack_", StringComparison.Ordinal))
        {
            var cloud = ParseRecord(text, new gameLevelPackData(), _sKEY);
            var levels = qbLevelController.optionalInstance;
            var local = cloud is not null && levels && levels!.m_LevelPackItems ? levels.m_LevelPackItems!.getLevelPackByID(cloud.m_ID) : null;
            if (local is null || !local.updateBetterData(cloud)) return false;
            return Updated(local, local.m_FriendlyName, local.m_ID);
        }
        if (_sKEY.StartsWith("Unlock_", StringComparison.Ordinal))
        {
            var cloud = ParseRecord(text, new gameUnlockData(), _sKEY);
            var unlocks = qbUnlockController.optionalInstance;
            var local = cloud is not null && unlocks ? unlocks!.getUnlockDataByID(cloud.m_ID, cloud.m_eUnlockType) : null;
            if (local is null || !local.updateBetterData(cloud)) return false;
            return Updated(local, local.m_UnlockName, local.m_ID);
        }
        if (_sKEY == GameDataKey)
        {
            var save = GameSave;
            var cloud = ParseRecord(text, new game_Data(), _sKEY);
            if (save is null || cloud is null) return false;
            save.updateBetterData(cloud);
            Debug.Log(LogTag + "UPDATED DATA FOR GAMEDATA");
            save.setDirty();
            return true;
        }
        if (_sKEY == RiderDataKey)
        {
            var rider = RiderData;
            var cloud = ParseRecord(text, new daravovurer_Data(), _sKEY);
            if (rider is null || cloud is null) return false;
            rider.updateBetterData(cloud);
            Debug.Log(LogTag + "UPDATED DATA FOR DARAVOVURERDATA");
            rider.setDirty();
            return true;
        }
        return false;
    }

    private static bool Updated(qbDataType record, string name, int id)
    {
        Debug.Log(LogTag + "UPDATED DATA FOR " + name + " - " + id);
        record.setDirty();
        return true;
    }

    /// <summary>The record overwritten from the cloud's text; none when the text is missing, empty or unreadable.</summary>
    private static T? ParseRecord<T>(string? text, T record, string key) where T : class
    {
        if (string.IsNullOrEmpty(text)) return null;
        var result = Json.TryOverwrite(text, record);
        if (result.Ok) return record;
        Debug.LogWarning(LogTag + "The cloud's " + key + " is unreadable (" + result.Error + "); it was left out.");
        return null;
    }
}
