namespace Diruduv.Engine;

public enum FogMode
{
    Linear,
    Exponential,
    ExponentialSquared,
}

/// <summary>
/// The scene's light: fog that blends what is drawn towards its colour with distance from the camera, and an
/// ambient light that darkens materials that take it. Both work as tints on the drawn colours.
/// </summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        Runtime.Resetting += Reset;
    }

    public static bool Fog { get; set; }
    public static Color FogColor { get; set; }
    public static FogMode FogMode { get; set; }
    public static float FogDensity { get; set; }
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; }
    public static Color AmbientLight { get; set; }

    /// <summary>What cameras that clear to the sky box paint behind everything: a material with the sky gradient
    /// properties (see <see cref="SkyGradient"/>); none clears to the camera's background colour.</summary>
    public static Material? SkyboxMaterial { get; set; }

    /// <summary>Kept for scene settings; glows and flares are sprites here and take their strength from their colour.</summary>
    public static float HaloStrength { get; set; }

    public static float FlareStrength { get; set; }

    /// <summary>How much of an object's own colour is left at <paramref name="distance"/> from the camera (1 none fogged).</summary>
    public static float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        distance = Math.Max(0f, distance);
        return FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance
                ? (distance < FogStartDistance ? 1f : 0f)
                : Mathf.Clamp01((FogEndDistance - distance) / (FogEndDistance - FogStartDistance)),
            FogMode.Exponential => Mathf.Clamp01(MathF.Exp(-FogDensity * distance)),
            _ => Mathf.Clamp01(MathF.Exp(-(FogDensity * distance) * (FogDensity * distance))),
        };
    }

    internal static void Reset()
    {
        Fog = false;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        FogMode = FogMode.ExponentialSquared;
        FogDensity = 0.01f;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        AmbientLight = new Color(0.2f, 0.2f, 0.2f, 1f);
        SkyboxMaterial = null;
        HaloStrength = 0.5f;
        FlareStrength = 1f;
    }
}
