using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Reports a quick stroke at the moment the finger lifts: over the last <see cref="FlickTime"/> seconds before
/// lifting the finger must have covered <see cref="MinDistance"/>, and at <see cref="MinSpeed"/> or faster when
/// that is set. What came before does not count, so a slow pan that ends in a quick stroke is a flick too.
/// </summary>
public sealed class FlickGesture : Gesture
{
    /// <summary>The stroke that is measured, in seconds of real time before the finger lifts.</summary>
    public float FlickTime = 0.25f;

    /// <summary>Shortest stroke, in reference pixels.</summary>
    public float MinDistance = 100f;

    /// <summary>Slowest stroke in reference pixels a second; 0 for no limit.</summary>
    public float MinSpeed;

    public event Action<FlickGesture>? Flicked;

    /// <summary>The last flick's stroke in screen pixels, from its start to where the finger lifted.</summary>
    public Vector2 ScreenFlickVector { get; private set; }

    /// <summary>How long the last flick's stroke took, in seconds.</summary>
    public float ScreenFlickTime { get; private set; }

    private readonly List<(float Time, Vector2 Position)> m_samples = [];

    protected override void OnPressed(GesturePointer pointer)
    {
        m_samples.Clear();
        m_samples.Add((Time.UnscaledTime, pointer.Position));
    }

    protected override void OnMoved(GesturePointer pointer)
    {
        float now = Time.UnscaledTime;
        m_samples.Add((now, pointer.Position));
        // Keep one sample from before the window, so the stroke can be measured from the window's start.
        while (m_samples.Count > 2 && m_samples[1].Time <= now - FlickTime) m_samples.RemoveAt(0);
    }

    protected override void OnReleased(GesturePointer pointer)
    {
        OnMoved(pointer);
        if (pointer.Cancelled) return;
        float now = Time.UnscaledTime;
        // Moves trim the samples to one at or before the window's start (or the press, when the touch is shorter).
        var from = m_samples[0];
        var stroke = pointer.Position - from.Position;
        float took = MathF.Max(now - from.Time, 1e-3f);
        m_samples.Clear();
        if (stroke.Length() < Scaled(MinDistance)) return;
        if (MinSpeed > 0f && stroke.Length() / took < Scaled(MinSpeed)) return;
        ScreenFlickVector = stroke;
        ScreenFlickTime = took;
        Report(GestureEventKind.Flicked, stroke, () => Flicked?.Invoke(this));
    }

    protected override void OnLetGo() => m_samples.Clear();
}
