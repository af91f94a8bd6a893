using System.Text.Json.Nodes;

/// <summary>
/// qbDataAsset: base of the game's data assets (save, rider data, registries, unlock table): a dirty flag, a
/// working-copy clone, and the asset's own local file "user_" + name + ".json" in the data folder.
/// </summary>
/// <remarks>
/// Files are written through a flushed temporary file that replaces the old one, which is kept as the last good
/// copy. A file that cannot be read is set aside under a new name (never overwritten) and the last good copy is
/// loaded instead. Every operation reports failure rather than throwing, so one bad file never stops the others.
/// </remarks>
public abstract class qbDataAsset<T> : Asset where T : qbDataAsset<T>
{
    /// <summary>A saved asset is some tens of kilobytes; a file far past this is damage, not data, and is not read.</summary>
    public const long MaxFileBytes = 16L << 20;

    [NonSerialized]
    private bool m_isDirty;

    public bool isDirty() => m_isDirty;

    public void setDirty() => m_isDirty = true;

    public void clearDirty() => m_isDirty = false;

    /// <summary>An independent working copy: saved and editor fields copied, records deep, asset links kept, flags clear.</summary>
    public T? cloneData() => Instantiate<EngineObject>(this) as T;

    /// <summary>The asset's file in the data folder; every path is there, whatever <paramref name="userPath"/> says.</summary>
    public string getPath(string name, bool userPath) => Path.Combine(Application.PersistentDataPath, "user_" + name + ".json");

    public bool fileExists(string path) => File.Exists(path);

    public JsonNode? getJSONData(bool userPath) => getJSONData(Name, userPath);

    public JsonNode? getJSONData(string name, bool userPath) => getJSONData(getPath(name, userPath));

    /// <summary>The file as a tree of values; nothing when it is missing, empty or not JSON.</summary>
    public JsonNode? getJSONData(string path)
    {
        var text = ReadLimited(path, out _);
        if (string.IsNullOrWhiteSpace(text)) return null;
        var node = Json.TryParse(text, out var error);
        if (node is null) Debug.LogWarning($"[{GetType().Name}] {path} is not JSON: {error}");
        return node;
    }

    /// <summary>Writes the saved fields over the asset's file; false (with the old file whole) when the write failed.</summary>
    public bool saveToJSON(bool userPath)
    {
        string path = getPath(Name, userPath);
        string text;
        try
        {
            text = Json.ToJson(this);
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError($"[{GetType().Name}] could not save {path}: {e.Message}");
            return false;
        }
        // Replacing keeps the old file as the last good copy, so a damaged one must not take that place.
        if ((File.Exists(path) && !IsWhole(path)) || AtomicFile.IsFolderInPlace(path)) SetAside(path, "it could not be read before saving");
        return AtomicFile.TryWriteAllText(path, text);
    }

    /// <summary>Leaves the asset's file empty, the cleared state, and drops its last good copy.</summary>
    public bool clearJSON(bool userPath)
    {
        string path = getPath(Name, userPath);
        if (!AtomicFile.TryWriteAllText(path, "")) return false;
        try
        {
            File.Delete(path + AtomicFile.BackupSuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"[{GetType().Name}] could not delete the last good copy of {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Overwrites the saved fields from the asset's file, when it exists; false when no readable copy was found.</summary>
    public virtual bool loadFromJSON(bool userPath) => loadFromJSON(getPath(Name, userPath), this);

    /// <summary>
    /// Overwrites <paramref name="target"/> in place from the file at <paramref name="path"/>. A missing or empty
    /// file changes nothing. A damaged file is set aside and its last good copy is read instead; when that fails too
    /// the target stays as it was and the answer is false.
    /// </summary>
    public virtual bool loadFromJSON(string path, object target)
    {
        if (!File.Exists(path) && !AtomicFile.IsFolderInPlace(path)) return true;
        var text = ReadLimited(path, out var why);
        if (AtomicFile.IsFolderInPlace(path)) why = "a folder stands in its place";
        var result = text is null ? JsonResult.Fail(why ?? "it could not be read") : Json.TryOverwrite(text, target);
        if (result.Ok) return true;
        var aside = SetAside(path, result.Error);
        var backup = ReadLimited(path + AtomicFile.BackupSuffix, out _);
        if (backup is not null && Json.TryOverwrite(backup, target).Ok)
        {
            Debug.LogWarning($"[{GetType().Name}] loaded the last good copy of {path} in place of {aside ?? "the damaged file"}.");
            return true;
        }
        Debug.LogWarning($"[{GetType().Name}] no good copy of {path}: the data stays as it was.");
        return false;
    }

    public virtual bool loadFromJSONwithName(string name, bool userPath) => loadFromJSON(getPath(name, userPath), this);

    private string? SetAside(string path, string? reason)
    {
        var aside = AtomicFile.SetAside(path);
        Debug.LogWarning($"[{GetType().Name}] {path} is damaged ({reason}); kept its bytes as {aside ?? "(could not move it)"}.");
        return aside;
    }

    // The file's text, or null with the reason when it cannot be read or is far too large to be a save.
    private static string? ReadLimited(string path, out string? why)
    {
        why = null;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes)
            {
                why = $"it is larger than {MaxFileBytes} bytes";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
        var text = AtomicFile.TryReadAllText(path);
        if (text is null) why = "it could not be read";
        return text;
    }

    private static bool IsWhole(string path)
    {
        var text = ReadLimited(path, out _);
        return text is not null && (string.IsNullOrWhiteSpace(text) || Json.TryParse(text, out _) is JsonObject);
    }
}
