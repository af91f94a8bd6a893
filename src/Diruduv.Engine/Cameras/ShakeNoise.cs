namespace Diruduv.Engine;

/// <summary>Smooth one-dimensional gradient noise in -1..1, zero at whole numbers; the same for the same input.</summary>
internal static class ShakeNoise
{
    public static float Sample(float x)
    {
        float fl = MathF.Floor(x);
        int i = (int)fl;
        float f = x - fl;
        float g0 = Gradient(i), g1 = Gradient(i + 1);
        float a = g0 * f, b = g1 * (f - 1f);
        float u = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Two gradient ramps meeting mid-cell reach about 0.5; scale to fill -1..1.
        return Math.Clamp((a + (b - a) * u) * 2f, -1f, 1f);
    }

    private static float Gradient(int i)
    {
        uint h = (uint)i * 0x9E3779B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
