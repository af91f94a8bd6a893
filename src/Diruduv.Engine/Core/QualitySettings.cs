namespace Diruduv.Engine;

/// <summary>
/// The engine's quality levels: a named list and the current index. Drawing reads the level it needs: effects emit
/// all their particles at the top level and half as many for each level below it.
/// </summary>
public static class QualitySettings
{
    private static string[] s_names = ["Low", "Medium", "High"];
    private static int s_level = 2;

    public static int Level
    {
        get => s_level;
        set => s_level = Math.Clamp(value, 0, s_names.Length - 1);
    }

    public static string LevelName => s_names[s_level];

    /// <summary>The share of their particles that effects emit at the current level: 1 at the top, halved per step down.</summary>
    public static float ParticleShare => MathF.Pow(0.5f, s_names.Length - 1 - s_level);

    public static void IncreaseLevel() => Level = s_level + 1;
    public static void DecreaseLevel() => Level = s_level - 1;

    public static void Define(params string[] names)
    {
        if (names.Length == 0) throw new ArgumentException("At least one quality level is needed.");
        s_names = names;
        s_level = Math.Clamp(s_level, 0, names.Length - 1);
    }

    internal static void Reset()
    {
        s_names = ["Low", "Medium", "High"];
        s_level = 2;
    }
}
