using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using GameDataType;
using qbGameDataType;

public partial class qbCloudSave
{
    public const string GameDataKey = "GAMEDATA_";
    public const string RiderDataKey = "DARAVOVURERDATA_";
    public const string SaveVersionKey = "SaveVersion";
    public const string SaveBuildKey = "iCloudSaveBuild";

    /// <summary>Preference set by a local save made while signed out; the next signed-in start merges.</summary>
    public const string SyncLocalSaveKey = "syncLocalSave";

    /// <summary>
    /// Preference present while the game save may hold changes the cloud has not seen: its value is a digest of the
    /// cloud's copy from before those changes (empty when that copy was not known), followed by the digests of this
    /// device's own pushes since, separated by spaces. A later start compares the cloud with them to tell a push that
    /// never arrived, or arrived only in part, from another device's newer save.
    /// </summary>
    public const string UnpushedGameSaveKey = "cloudSaveUnpushed";

    /// <summary>
    /// How many of this device's own pushes the preference remembers beside the cloud's earlier copy: those since the
    /// copy the cloud was last seen holding, which are only many when the store has not written for a long time.
    /// </summary>
    private const int RememberedPushes = 256;

    public static string getLevelKey(gameLevelData _level) => "Level_" + _level.m_LevelName + "_";

    public static string getPackKey(gameLevelPackData _pack) => "Pack_" + _pack.m_ID.ToString(CultureInfo.InvariantCulture) + "_";

    public static string getUnlockKey(gameUnlockData _row) =>
        "Unlock_" + _row.m_ID.ToString(CultureInfo.InvariantCulture) + "_" + _row.m_eUnlockType + "_";

    /// <summary>
    /// The save: pushes the changed records when signed in and ready, then always writes the local files. False when
    /// a local file or the preferences could not be written.
    /// </summary>
    public bool saveData()
    {
        bool signedIn = isCloudSaveEnabled();
        var save = GameSave;
        if (signedIn && m_isReady && m_cloudLoaded) push();
        else if (save is not null && save.isDirty()) rememberUnpushed();

        if (signedIn) PlayerPrefs.DeleteKey(SyncLocalSaveKey);
        else PlayerPrefs.SetInt(SyncLocalSaveKey, 1);
        bool prefsSaved = PlayerPrefs.Save();
        bool ok = saveLocal() & prefsSaved;
        lastSaveSucceeded = ok;
        if (!ok) failedSaves++;
        return ok;
    }

    /// <summary>Whether the last save wrote every file (true before the first).</summary>
    public bool lastSaveSucceeded { get; private set; } = true;

    /// <summary>How many saves in this run could not write a file; the save note shows when it grows.</summary>
    public int failedSaves { get; private set; }

    /// <summary>Pushes every changed record under its key and clears its mark.</summary>
    private void push()
    {
        var save = GameSave;
        if (save is not null && save.isDirty())
        {
            rememberUnpushed();
            string text = Json.ToJson(save);
            saveKey(GameDataKey, text);
            rememberPushed(text);
            save.clearDirty();
        }
        var rider = RiderData;
        if (rider is not null && rider.isDirty())
        {
            saveKey(RiderDataKey, Json.ToJson(rider));
            rider.clearDirty();
        }
        foreach (var level in Levels) PushRecord(getLevelKey(level), level);
        foreach (var pack in Packs) PushRecord(getPackKey(pack), pack);
        foreach (var row in Unlocks) PushRecord(getUnlockKey(row), row);
    }

    private void PushRecord(string key, qbDataType record)
    {
        if (!record.isDirty()) return;
        saveKey(key, Json.ToJson(record));
        record.clearDirty();
    }

    // The first change since the cloud was last seen holding the local game save keeps that copy's digest.
    private void rememberUnpushed()
    {
        if (PlayerPrefs.HasKey(UnpushedGameSaveKey)) return;
        string cloudBefore = m_cloudLoaded ? Digest(Store.GetString(GameDataKey) ?? "") : "";
        PlayerPrefs.SetString(UnpushedGameSaveKey, cloudBefore);
    }

    // The store writes the cloud some time after a push, so a game that stops in between finds the cloud holding one
    // of its own earlier pushes: that is no other device's save, and the local changes must still win.
    private static void rememberPushed(string text)
    {
        var digests = PlayerPrefs.GetString(UnpushedGameSaveKey).Split(' ').ToList();
        digests.Add(Digest(text));
        if (digests.Count > RememberedPushes + 1) digests.RemoveRange(1, digests.Count - RememberedPushes - 1);
        PlayerPrefs.SetString(UnpushedGameSaveKey, string.Join(' ', digests));
    }

    private static bool saveLocal()
    {
        bool ok = true;
        var data = qbGameDataController.optionalInstance;
        if (data) ok &= data!.saveToJSON();
        var levels = qbLevelController.optionalInstance;
        if (levels) ok &= levels!.saveTOJSON();
        var unlocks = qbUnlockController.optionalInstance;
        if (unlocks) ok &= unlocks!.saveToJSON();
        if (!ok) Debug.LogWarning(LogTag + "A local save file could not be written; the previous copy is kept.");
        return ok;
    }

    /// <summary>Empties the five local files and, when signed in, every cloud key, moving the cloud's save version on.</summary>
    public void cleanData()
    {
        var data = qbGameDataController.optionalInstance;
        if (data) data!.clearJSON();
        var levels = qbLevelController.optionalInstance;
        if (levels)
        {
            if (levels!.m_LevelItems) levels.m_LevelItems!.clearJSON(true);
            if (levels.m_LevelPackItems) levels.m_LevelPackItems!.clearJSON(true);
        }
        var unlocks = qbUnlockController.optionalInstance;
        if (unlocks) unlocks!.clearJSON();
        PlayerPrefs.DeleteKey(UnpushedGameSaveKey);

        if (!isCloudSaveEnabled()) return;
        var store = Store;
        int previous = (int)store.GetLong(SaveVersionKey);
        store.Remove(GameDataKey);
        store.Remove(RiderDataKey);
        foreach (var level in Levels) store.Remove(getLevelKey(level));
        foreach (var row in Unlocks) store.Remove(getUnlockKey(row));
        store.RemoveAll();
        store.SetLong(SaveVersionKey, unchecked(previous + 1));
        store.SetLong(SaveBuildKey, m_iCloudSaveBuild);
    }

    // The controller makes an empty save when its scene brought none, so that its file is read and written too.
    private static game_Data? GameSave
    {
        get
        {
            var data = qbGameDataController.optionalInstance;
            return data ? data!.getSave() : null;
        }
    }

    private static daravovurer_Data? RiderData
    {
        get
        {
            var data = qbGameDataController.optionalInstance;
            return data && data!.m_DaraVovurerSaveData ? data.m_DaraVovurerSaveData : null;
        }
    }

    private static List<gameLevelData> Levels
    {
        get
        {
            var levels = qbLevelController.optionalInstance;
            return levels && levels!.m_LevelItems ? levels.m_LevelItems!.m_levelData : [];
        }
    }

    private static List<gameLevelPackData> Packs
    {
        get
        {
            var levels = qbLevelController.optionalInstance;
            return levels && levels!.m_LevelPackItems ? levels.m_LevelPackItems!.m_levelPackData : [];
        }
    }

    private static List<gameUnlockData> Unlocks
    {
        get
        {
            var unlocks = qbUnlockController.optionalInstance;
            return unlocks && unlocks!.m_unlockContainer ? unlocks.m_unlockContainer!.m_unlockData : [];
        }
    }

    private static string Digest(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)), 0, 12);
}
