using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Reports a drag: it starts once the finger has moved <see cref="StartThreshold"/> from where it came down (the
/// start carries that whole movement), then reports each frame's movement, and completes when the finger lifts.
/// </summary>
public sealed class PanGesture : Gesture
{
    /// <summary>How far the finger must move before the pan starts, in reference pixels.</summary>
    public float StartThreshold = 10f;

    public event Action<PanGesture>? PanStarted;
    public event Action<PanGesture>? Panned;
    public event Action<PanGesture>? PanCompleted;

    /// <summary>The pan has started and not yet completed.</summary>
    public bool IsPanning { get; private set; }

    /// <summary>The movement the last report carried: since the press for the start, since the last frame after.</summary>
    public Vector2 Delta { get; private set; }

    protected override void OnPressed(GesturePointer pointer) => IsPanning = false;

    protected override void OnMoved(GesturePointer pointer)
    {
        if (!IsPanning)
        {
            var moved = ScreenPosition - StartScreenPosition;
            if (moved.Length() < Scaled(StartThreshold)) return;
            IsPanning = true;
            Delta = moved;
            Report(GestureEventKind.PanStarted, moved, () => PanStarted?.Invoke(this));
            return;
        }
        Delta = DeltaPosition;
        Report(GestureEventKind.Panned, Delta, () => Panned?.Invoke(this));
    }

    protected override void OnReleased(GesturePointer pointer)
    {
        if (!IsPanning) return;
        IsPanning = false;
        Delta = Vector2.Zero;
        Report(GestureEventKind.PanCompleted, Vector2.Zero, () => PanCompleted?.Invoke(this));
    }

    protected override void OnLetGo() => IsPanning = false;
}
