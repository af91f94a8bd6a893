namespace Diruduv.Engine;

/// <summary>
/// The named sorting layers, drawn in registry order (earlier is further back). "Default" is always there and
/// starts first; a game adds its own at start-up.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> s_names = ["Default"];

    static SortingLayers() => Runtime.Resetting += Reset;

    /// <summary>The layers in drawing order.</summary>
    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Appends a layer in front of those defined so far; a name already known keeps its place.</summary>
    public static int Define(string name)
    {
        int i = s_names.IndexOf(name);
        if (i >= 0) return i;
        s_names.Add(name);
        return s_names.Count - 1;
    }

    /// <summary>Defines the whole order at once; "Default" is kept where given, or put first when missing.</summary>
    public static void SetOrder(params string[] names)
    {
        s_names.Clear();
        foreach (var n in names)
            if (!s_names.Contains(n)) s_names.Add(n);
        if (!s_names.Contains("Default")) s_names.Insert(0, "Default");
    }

    /// <summary>The layer's id, its index in the drawing order; -1 for an unknown name.</summary>
    public static int NameToId(string name) => s_names.IndexOf(name);

    public static string IdToName(int id) => id >= 0 && id < s_names.Count ? s_names[id] : "";

    /// <summary>Where a layer draws: unknown names draw with "Default".</summary>
    public static int ValueOf(string name)
    {
        int i = s_names.IndexOf(name);
        return i >= 0 ? i : s_names.IndexOf("Default");
    }

    internal static void Reset() => SetOrder("Default");
}
