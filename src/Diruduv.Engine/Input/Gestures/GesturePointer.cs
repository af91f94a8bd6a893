using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// One finger that the gesture manager follows from press to release, in screen pixels (origin lower-left).
/// The same object is reported on every frame of its touch.
/// </summary>
public sealed class GesturePointer
{
    internal GesturePointer(int id, Vector2 position, float time)
    {
        Id = id;
        Position = PreviousPosition = PressPosition = position;
        PressTime = time;
    }

    /// <summary>The finger's id; the mouse is finger 0.</summary>
    public int Id { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Where the finger was on the frame before.</summary>
    public Vector2 PreviousPosition { get; internal set; }

    public Vector2 PressPosition { get; }

    /// <summary>Real time of the press, in seconds.</summary>
    public float PressTime { get; }

    /// <summary>What was under the finger when it came down.</summary>
    public GestureHit PressHit { get; internal set; }

    /// <summary>
    /// The device called the touch off. A finger that simply stops being reported counts as lifted, not called off:
    /// that is how the shortest mouse click arrives.
    /// </summary>
    public bool Cancelled { get; internal set; }

    public override string ToString() => $"Pointer {Id} at {Position}";
}

/// <summary>Where the gesture manager reads the fingers from each frame.</summary>
public interface ITouchSource
{
    /// <summary>Adds the fingers that are down this frame, or that lifted since the last one, to <paramref name="into"/>.</summary>
    void ReadTouches(List<Touch> into);
}

/// <summary>The engine's own touches: on the desktop the mouse, as finger 0 while its left button is held.</summary>
public sealed class InputTouchSource : ITouchSource
{
    public void ReadTouches(List<Touch> into)
    {
        for (int i = 0; i < Input.TouchCount; i++) into.Add(Input.GetTouch(i));
    }
}
