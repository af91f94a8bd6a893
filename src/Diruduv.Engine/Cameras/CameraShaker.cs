using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Plays named shakes on the <see cref="CameraRig"/> of its object. Each shake follows two noise curves, fades by
/// its preset's envelope and ends at exactly zero; shakes running together add up. The shake is drawn on top of the
/// followed view and never moves the rig's own position.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    public List<CameraShakePreset> Presets = [];

    private readonly List<Running> m_running = [];

    public bool IsShaking => m_running.Count > 0;

    public CameraShakePreset? FindPreset(string name)
    {
        foreach (var p in Presets)
            if (p.Name == name) return p;
        return null;
    }

    /// <summary>Plays the preset of that name once; false (with a warning) when there is none.</summary>
    public bool Play(string name)
    {
        if (FindPreset(name) is { } preset)
        {
            Play(preset);
            return true;
        }
        Debug.LogWarning($"No camera shake named '{name}' on {Transform.Path}.");
        return false;
    }

    public void Play(CameraShakePreset preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        if (preset.Duration <= 0f) return;
        m_running.Add(new Running(preset, Random.Range(-1000f, 1000f)));
    }

    public void StopAll() => m_running.Clear();

    protected internal override void Update()
    {
        for (int i = m_running.Count - 1; i >= 0; i--)
        {
            var r = m_running[i];
            r.Elapsed += r.Preset.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            if (r.Elapsed >= r.Preset.Duration) m_running.RemoveAt(i);
            else m_running[i] = r;
        }
    }

    protected internal override void OnDisable() => m_running.Clear();

    /// <summary>The summed offset and roll of the running shakes now; exactly zero when none runs.</summary>
    public (Vector2 Offset, float Roll) Sample()
    {
        var offset = Vector2.Zero;
        float roll = 0f;
        foreach (var r in m_running)
        {
            var p = r.Preset;
            float strength = p.Envelope(r.Elapsed / p.Duration);
            if (strength <= 0f) continue;
            float a = r.Seed + r.Elapsed * p.Frequency;
            offset += new Vector2(ShakeNoise.Sample(a), ShakeNoise.Sample(a + 57.31f)) * (p.Amplitude * strength);
            roll += ShakeNoise.Sample(a + 113.7f) * p.RollAmplitude * strength;
        }
        return (offset, roll);
    }

    private struct Running(CameraShakePreset preset, float seed)
    {
        public readonly CameraShakePreset Preset = preset;
        public readonly float Seed = seed;
        public float Elapsed;
    }
}
