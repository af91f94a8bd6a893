namespace Diruduv.Engine;

/// <summary>Reports a finger coming down in its area, at once.</summary>
public sealed class PressGesture : Gesture
{
    public event Action<PressGesture>? Pressed;

    protected override void OnPressed(GesturePointer pointer) =>
        Report(GestureEventKind.Pressed, default, () => Pressed?.Invoke(this));
}
