namespace Diruduv.Engine;

/// <summary>
/// Named resources: assets found by path and type. Content loaders register providers (a path prefix and a
/// function that loads the asset); loaded assets are kept until unloaded.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, EngineObject> s_loaded = new(StringComparer.Ordinal);
    private static readonly List<(string prefix, Func<string, Type, EngineObject?> load)> s_providers = [];

    /// <summary>Adds a loader for paths that start with <paramref name="prefix"/> ("" for any).</summary>
    public static void AddProvider(string prefix, Func<string, Type, EngineObject?> load) => s_providers.Add((prefix, load));

    /// <summary>Makes an asset that code built available under a path.</summary>
    public static void Add(string path, EngineObject asset) => s_loaded[path] = asset;

    public static T? Load<T>(string path) where T : EngineObject
    {
        if (s_loaded.TryGetValue(path, out var found) && found is T t && t) return t;
        for (int i = s_providers.Count - 1; i >= 0; i--)
        {
            var (prefix, load) = s_providers[i];
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            EngineObject? asset;
            try
            {
                asset = load(path, typeof(T));
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"loading resource '{path}'");
                continue;
            }
            if (asset is T typed)
            {
                s_loaded[path] = typed;
                return typed;
            }
        }
        return null;
    }

    /// <summary>Every loaded asset of a type.</summary>
    public static T[] FindObjectsOfTypeAll<T>() where T : EngineObject =>
        [.. s_loaded.Values.OfType<T>().Where(static a => a).Distinct()];

    public static void UnloadAsset(EngineObject asset)
    {
        foreach (var key in s_loaded.Where(p => ReferenceEquals(p.Value, asset)).Select(static p => p.Key).ToArray())
            s_loaded.Remove(key);
    }

    internal static void Reset()
    {
        s_loaded.Clear();
        s_providers.Clear();
    }
}
