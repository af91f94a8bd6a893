using System.Numerics;

namespace Diruduv.Engine;

/// <summary>What a recogniser reports, for listeners of every gesture at once.</summary>
public enum GestureEventKind
{
    Pressed,
    Released,
    Tapped,
    Flicked,
    PanStarted,
    Panned,
    PanCompleted,
}

/// <summary>One recognised gesture: who saw it, what it was, where, and how far it moved (a flick's vector, a pan's step).</summary>
public readonly record struct GestureEvent(Gesture Gesture, GestureEventKind Kind, Vector2 ScreenPosition, Vector2 Delta);

/// <summary>
/// Follows the fingers (the mouse is finger 0) and hands them to the gesture recognisers. Each frame, before any
/// behaviour runs, it reports the fingers that came down, moved and lifted, in that order; a finger that goes
/// away without lifting counts as lifted. Recognisers do not take fingers from one another: every enabled one
/// whose area a finger comes down in follows it. Thresholds are in pixels of a screen whose shorter side is
/// <see cref="ReferenceShortSide"/> pixels and grow or shrink with the real screen.
/// </summary>
public sealed class GestureManager : EngineSystem
{
    /// <summary>The screen size that gesture thresholds are written for, by its shorter side.</summary>
    public const float ReferenceShortSide = 720f;

    private readonly Dictionary<int, GesturePointer> m_pointers = [];
    private readonly List<Touch> m_touches = [];
    private readonly List<GesturePointer> m_pressed = [];
    private readonly List<GesturePointer> m_moved = [];
    private readonly List<GesturePointer> m_released = [];
    private readonly HashSet<int> m_seen = [];
    private readonly List<RaycastResult> m_uiHits = [];
    internal readonly List<Gesture> Gestures = [];

    /// <summary>After the interface has laid itself out, so its graphics are where they are drawn.</summary>
    public override int Order => 110;

    public static GestureManager Instance => Runtime.Current.GetSystem<GestureManager>();

    /// <summary>Where fingers come from; the engine's touches unless a host supplies more.</summary>
    public ITouchSource Source { get; set; } = new InputTouchSource();

    /// <summary>World colliders that gesture hits see.</summary>
    public LayerMask WorldHitLayers = LayerMask.Everything;

    /// <summary>Fingers that came down this frame.</summary>
    public event Action<IReadOnlyList<GesturePointer>>? PointersPressed;

    /// <summary>Fingers that moved this frame.</summary>
    public event Action<IReadOnlyList<GesturePointer>>? PointersUpdated;

    /// <summary>Fingers that lifted (or were lost) this frame.</summary>
    public event Action<IReadOnlyList<GesturePointer>>? PointersReleased;

    /// <summary>Every gesture that any recogniser reports, after the recogniser's own listeners.</summary>
    public event Action<GestureEvent>? Recognized;

    /// <summary>The fingers that are down now.</summary>
    public IReadOnlyCollection<GesturePointer> Pointers => m_pointers.Values;

    /// <summary>Factor from reference pixels to this screen's pixels.</summary>
    public static float PixelScale
    {
        get
        {
            var size = UISystem.ScreenSize;
            float shortSide = MathF.Min(size.X, size.Y);
            return shortSide > 0 ? shortSide / ReferenceShortSide : 1f;
        }
    }

    public static Vector2 ScreenSize => UISystem.ScreenSize;

    /// <summary>A screen point as a fraction of the screen: (0, 0) lower-left, (1, 1) upper-right.</summary>
    public static Vector2 Normalize(Vector2 screen)
    {
        var size = ScreenSize;
        return new Vector2(size.X > 0 ? screen.X / size.X : 0, size.Y > 0 ? screen.Y / size.Y : 0);
    }

    /// <summary>What is under a screen point: the top interface graphic, else the first collider under the main camera.</summary>
    public GestureHit HitAt(Vector2 screen)
    {
        m_uiHits.Clear();
        Runtime.Current.GetSystem<UISystem>().Raycast(screen, m_uiHits);
        if (m_uiHits.Count > 0)
        {
            var ui = m_uiHits[0];
            return new GestureHit(GestureHitKind.Interface, ui.GameObject, ui.Graphic, null, screen, screen);
        }
        if (Camera.Main is { } cam && cam)
        {
            var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
            var point = new Vector2(w.X, w.Y);
            if (Physics2D.OverlapPoint(point, WorldHitLayers.Value) is { } col && col)
                return new GestureHit(GestureHitKind.World, col.GameObject, null, col, screen, point);
        }
        return GestureHit.Nothing(screen);
    }

    public override void EarlyUpdate()
    {
        m_touches.Clear();
        m_pressed.Clear();
        m_moved.Clear();
        m_released.Clear();
        m_seen.Clear();
        try
        {
            Source.ReadTouches(m_touches);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "touch source");
        }
        float now = Time.UnscaledTime;
        foreach (var t in m_touches)
        {
            if (!m_seen.Add(t.FingerId)) continue;
            bool lifting = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (!m_pointers.TryGetValue(t.FingerId, out var p))
            {
                // A finger seen for the first time is a press, even when it lifts on the same frame.
                p = new GesturePointer(t.FingerId, t.Position, now);
                p.PressHit = HitAt(t.Position);
                m_pointers[t.FingerId] = p;
                m_pressed.Add(p);
                if (lifting) m_released.Add(p);
                continue;
            }
            p.PreviousPosition = p.Position;
            p.Position = t.Position;
            if (p.Position != p.PreviousPosition) m_moved.Add(p);
            if (lifting)
            {
                p.Cancelled = t.Phase == TouchPhase.Canceled;
                m_released.Add(p);
            }
        }
        foreach (var p in m_pointers.Values)
            if (!m_seen.Contains(p.Id))
            {
                p.PreviousPosition = p.Position;
                m_released.Add(p);
            }
        foreach (var p in m_released) m_pointers.Remove(p.Id);

        // Most frames no finger is down: then there is nothing to offer and no copy of the gestures to make.
        if (m_pressed.Count == 0 && m_moved.Count == 0 && m_released.Count == 0) return;
        var gestures = Gestures.ToArray();
        if (m_pressed.Count > 0)
        {
            Raise(PointersPressed, m_pressed);
            foreach (var p in m_pressed)
                foreach (var g in gestures)
                    if (g.IsActiveAndEnabled) Guard(g, "press", () => g.Offer(p));
        }
        if (m_moved.Count > 0)
        {
            Raise(PointersUpdated, m_moved);
            foreach (var p in m_moved)
                foreach (var g in gestures)
                    if (g.IsActiveAndEnabled && g.Tracks(p)) Guard(g, "move", () => g.Moved(p));
        }
        if (m_released.Count > 0)
        {
            Raise(PointersReleased, m_released);
            foreach (var p in m_released)
                foreach (var g in gestures)
                    if (g.IsActiveAndEnabled && g.Tracks(p)) Guard(g, "release", () => g.Lifted(p));
        }
    }

    internal void Report(GestureEvent e)
    {
        try
        {
            Recognized?.Invoke(e);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex, "gesture listener");
        }
    }

    private static void Raise(Action<IReadOnlyList<GesturePointer>>? handler, List<GesturePointer> pointers)
    {
        try
        {
            handler?.Invoke(pointers);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "pointer listener");
        }
    }

    private static void Guard(Gesture g, string what, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Lifecycle.ReportException(g, $"gesture {what}", e);
        }
    }

    public override void Shutdown()
    {
        m_pointers.Clear();
        Gestures.Clear();
    }
}
