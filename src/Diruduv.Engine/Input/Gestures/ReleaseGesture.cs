namespace Diruduv.Engine;

/// <summary>
/// Reports the lifting of a finger that came down in its area, wherever it lifts: a finger dragged out of its
/// area still ends here, so nothing is left held.
/// </summary>
public sealed class ReleaseGesture : Gesture
{
    public event Action<ReleaseGesture>? Released;

    /// <summary>Whether the last finger lifted inside <see cref="Gesture.Region"/>.</summary>
    public bool ReleasedInRegion { get; private set; }

    protected override void OnReleased(GesturePointer pointer)
    {
        ReleasedInRegion = InRegion(pointer.Position);
        Report(GestureEventKind.Released, ScreenPosition - StartScreenPosition, () => Released?.Invoke(this));
    }
}
