/*
 * Keeps one shared table of layer names, where a name's index is its bit in a mask. Masks store
 * only bits, so renaming a layer leaves existing masks unchanged. The defaults are set on first
 * use and again by each ResetNames, which drops defined names.
 */
namespace Diruduv.Engine;

/// <summary>The 32 named object layers that physics masks and camera culling use.</summary>
public static class Layers
{
    private static readonly string[] s_names = new string[32];

    static Layers() => ResetNames();

    public static void Define(int index, string name) => s_names[index] = name;

    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] ?? "" : "";

    internal static void ResetNames()
    {
        Array.Clear(s_names);
        s_names[0] = "Default";
        s_names[1] = "TransparentFX";
        s_names[2] = "Ignore Raycast";
        s_names[4] = "Water";
        s_names[5] = "UI";
    }
}

/// <summary>A set of layers as a bit mask.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask Everything => new(-1);
    /// <summary>
    /// The range check matters because C# shifts an int by the count modulo 32, so layer 32 would
    /// test layer 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public static LayerMask FromNames(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = Layers.NameToLayer(n);
            // Unknown names give -1 and are skipped; "Water" and "UI" give 16 + 32 = 48.
            if (l >= 0) mask |= 1 << l;
        }
        return new LayerMask(mask);
    }

    public static implicit operator int(LayerMask m) => m.Value;
    public static implicit operator LayerMask(int v) => new(v);
}
