namespace Diruduv.Engine;

/// <summary>Reports a finger that lifts soon after it came down and without wandering far.</summary>
public sealed class TapGesture : Gesture
{
    /// <summary>Longest press that still taps, in seconds of real time.</summary>
    public float MaxTime = 0.5f;

    /// <summary>Farthest the finger may stray from where it came down, in reference pixels.</summary>
    public float MaxMovement = 15f;

    public event Action<TapGesture>? Tapped;

    private float m_farthest;

    protected override void OnPressed(GesturePointer pointer) => m_farthest = 0f;

    protected override void OnMoved(GesturePointer pointer) =>
        m_farthest = MathF.Max(m_farthest, (pointer.Position - pointer.PressPosition).Length());

    protected override void OnReleased(GesturePointer pointer)
    {
        OnMoved(pointer);
        if (pointer.Cancelled) return;
        if (Time.UnscaledTime - pointer.PressTime > MaxTime + 1e-4f || m_farthest > Scaled(MaxMovement)) return;
        Report(GestureEventKind.Tapped, default, () => Tapped?.Invoke(this));
    }
}
