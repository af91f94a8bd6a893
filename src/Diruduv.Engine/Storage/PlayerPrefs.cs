using System.Text.Json;
using System.Text.Json.Nodes;

namespace Diruduv.Engine;

/// <summary>
/// Stored preferences: integers, floats and texts by key, in one JSON file in the data folder. Changes stay in
/// memory until <see cref="Save"/> (or quit). A damaged file is set aside and its last good copy is loaded.
/// </summary>
public static class PlayerPrefs
{
    public const string FileName = "preferences.json";

    private static readonly Dictionary<string, JsonValue> s_values = new(StringComparer.Ordinal);
    private static string? s_path;
    private static bool s_dirty;

    internal static void Load(string folder)
    {
        s_values.Clear();
        s_dirty = false;
        s_path = System.IO.Path.Combine(folder, FileName);
        if (TryLoad(s_path)) return;
        if (File.Exists(s_path) || AtomicFile.IsFolderInPlace(s_path))
        {
            var aside = AtomicFile.SetAside(s_path);
            Debug.LogError($"[PlayerPrefs] {s_path} is damaged; kept it as {aside} and loaded the last good copy.");
            s_values.Clear();
            TryLoad(s_path + AtomicFile.BackupSuffix);
        }
    }

    private static bool TryLoad(string path)
    {
        var text = AtomicFile.TryReadAllText(path);
        if (text is null) return false;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject obj) return false;
            // Only numbers and texts are ever written: anything else is damage, and the file is not trusted.
            if (obj.Any(static p => p.Value is not JsonValue { } v || v.GetValueKind() is not (JsonValueKind.Number or JsonValueKind.String)))
                return false;
            foreach (var (k, v) in obj) s_values[k] = v!.DeepClone().AsValue();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static bool HasKey(string key) => s_values.ContainsKey(key);

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (!s_values.TryGetValue(key, out var v)) return defaultValue;
        if (v.TryGetValue(out int i)) return i;
        if (v.TryGetValue(out double d) && d is >= int.MinValue and <= int.MaxValue) return (int)d;
        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (!s_values.TryGetValue(key, out var v)) return defaultValue;
        // A number past the range of a float would come back as infinity.
        if (v.TryGetValue(out double d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (!s_values.TryGetValue(key, out var v)) return defaultValue;
        return v.TryGetValue(out string? s) ? s : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create(double.IsFinite(value) ? (double)value : 0d));
    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    private static void Set(string key, JsonValue value)
    {
        s_values[key] = value;
        s_dirty = true;
    }

    public static void DeleteKey(string key) => s_dirty |= s_values.Remove(key);

    public static void DeleteAll()
    {
        s_values.Clear();
        s_dirty = true;
    }

    /// <summary>Writes the preferences to disk; false when the write failed (the old file stays whole).</summary>
    public static bool Save()
    {
        if (s_path is null) return false;
        var obj = new JsonObject();
        foreach (var (k, v) in s_values.OrderBy(static p => p.Key, StringComparer.Ordinal)) obj[k] = v.DeepClone();
        bool ok = AtomicFile.TryWriteAllText(s_path, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        if (ok) s_dirty = false;
        return ok;
    }

    internal static bool IsDirty => s_dirty;

    internal static void Reset()
    {
        s_values.Clear();
        s_path = null;
        s_dirty = false;
    }
}
