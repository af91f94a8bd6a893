namespace Diruduv.Engine;

/// <summary>A named shake: how far, how fast, how long and how it fades.</summary>
[Serializable]
public sealed class CameraShakePreset
{
    public string Name = "";

    /// <summary>Greatest offset in world units, on each axis.</summary>
    public float Amplitude = 0.5f;

    /// <summary>Greatest roll in degrees.</summary>
    public float RollAmplitude;

    /// <summary>Noise cycles a second.</summary>
    public float Frequency = 12f;

    public float Duration = 0.4f;

    /// <summary>Share of the duration at full strength before the fade to zero begins (0 fades from the start).</summary>
    public float FalloffStart = 0.25f;

    /// <summary>Run on real time, so the shake plays while the game is paused or slowed.</summary>
    public bool UnscaledTime;

    public CameraShakePreset() { }

    public CameraShakePreset(string name, float amplitude, float frequency, float duration, float falloffStart = 0.25f)
    {
        Name = name;
        Amplitude = amplitude;
        Frequency = frequency;
        Duration = duration;
        FalloffStart = falloffStart;
    }

    /// <summary>Strength at a share <paramref name="t"/> of the duration: 1 until the fade starts, then smoothly to exactly 0.</summary>
    public float Envelope(float t)
    {
        if (t >= 1f) return 0f;
        if (t <= FalloffStart) return 1f;
        float f = (t - FalloffStart) / (1f - FalloffStart);
        return 1f - f * f * (3f - 2f * f);
    }
}
