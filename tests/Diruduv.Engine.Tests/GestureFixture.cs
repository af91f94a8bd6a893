using System.Numerics;

namespace Diruduv.Engine.Tests;

/// <summary>Fingers that a test puts down, moves and lifts; each change shows on the next frame.</summary>
internal sealed class Fingers : ITouchSource
{
    private readonly Dictionary<int, (Vector2 Position, TouchPhase Phase)> m_down = [];

    public void Down(int id, Vector2 at) => m_down[id] = (at, TouchPhase.Began);
    public void Move(int id, Vector2 to) => m_down[id] = (to, TouchPhase.Moved);
    public void Up(int id) => m_down[id] = (m_down[id].Position, TouchPhase.Ended);

    /// <summary>The finger vanishes without lifting, as when the window loses focus.</summary>
    public void Lose(int id) => m_down.Remove(id);

    public void ReadTouches(List<Touch> into)
    {
        foreach (var (id, (at, phase)) in m_down.ToArray())
        {
            into.Add(new Touch(id, at, Vector2.Zero, phase));
            if (phase == TouchPhase.Ended) m_down.Remove(id);
            else m_down[id] = (at, TouchPhase.Stationary);
        }
    }
}

/// <summary>A 1280x720 screen with fingers to drive, and a log of every gesture that is recognised.</summary>
public abstract class GestureTest : UITest
{
    internal readonly Fingers Fingers = new();
    protected readonly List<GestureEvent> Seen = [];

    protected GestureTest()
    {
        Host.FrameStep = 0.05;
        GestureManager.Instance.Source = Fingers;
        GestureManager.Instance.Recognized += Seen.Add;
    }

    protected static T Recogniser<T>(string name = "Area", Rect? region = null) where T : Gesture, new()
    {
        var g = new GameObject(name).AddComponent<T>();
        if (region is { } r) g.Region = r;
        return g;
    }

    protected IEnumerable<GestureEventKind> Kinds => Seen.Select(static e => e.Kind);

    /// <summary>Puts finger <paramref name="id"/> down and steps a frame.</summary>
    protected void Down(Vector2 at, int id = 1)
    {
        Fingers.Down(id, at);
        Step();
    }

    /// <summary>Moves the finger in <paramref name="frames"/> equal steps, one a frame.</summary>
    protected void Drag(Vector2 by, int frames = 1, int id = 1, Vector2? from = null)
    {
        var start = from ?? Current(id);
        for (int i = 1; i <= frames; i++)
        {
            Fingers.Move(id, start + by * i / frames);
            Step();
        }
    }

    protected void Up(int id = 1)
    {
        Fingers.Up(id);
        Step();
    }

    protected static Vector2 Current(int id) =>
        GestureManager.Instance.Pointers.First(p => p.Id == id).Position;
}
