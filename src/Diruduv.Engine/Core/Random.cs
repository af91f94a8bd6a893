namespace Diruduv.Engine;

/// <summary>
/// The engine's one source of randomness. Seeded by the host, so a headless run repeats exactly.
/// Integer ranges exclude the upper bound; float ranges include both.
/// </summary>
public static class Random
{
    private static System.Random s_random = new(1);

    public static void InitState(int seed) => s_random = new System.Random(seed);

    public static float Value => (float)s_random.NextDouble();

    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : s_random.Next(minInclusive, maxExclusive);

    public static float Range(float min, float max)
    {
        // Include both ends: draw on a closed grid of 2^24 steps.
        float t = s_random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }
}
