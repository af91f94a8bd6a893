using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Base of the gesture recognisers: a component that follows one finger at a time, from a press inside its
/// <see cref="Region"/> (and on its own object when <see cref="RequireHitOnSelf"/> is set) until that finger lifts,
/// wherever it is by then. Recognisers listen only while enabled; disabling one lets go of its finger without a
/// report. Reports go first to the recogniser's own listeners, then to <see cref="GestureManager.Recognized"/>.
/// </summary>
public abstract class Gesture : Behaviour
{
    public static readonly Rect FullScreen = new(0, 0, 1, 1);
    public static readonly Rect LeftHalf = new(0, 0, 0.5f, 1);
    public static readonly Rect RightHalf = new(0.5f, 0, 0.5f, 1);

    /// <summary>The part of the screen, as fractions from the lower-left, that a finger must come down in.</summary>
    public Rect Region = FullScreen;

    /// <summary>The finger must come down on this object's graphic or collider, or on one of its children's.</summary>
    public bool RequireHitOnSelf;

    private GesturePointer? m_pointer;

    /// <summary>The finger being followed, or none.</summary>
    public GesturePointer? Pointer => m_pointer;

    public bool IsTracking => m_pointer is not null;

    /// <summary>Where the finger is, in screen pixels from the lower-left.</summary>
    public Vector2 ScreenPosition { get; private set; }

    public Vector2 PreviousScreenPosition { get; private set; }

    /// <summary>Where the finger came down.</summary>
    public Vector2 StartScreenPosition { get; private set; }

    /// <summary>The finger's position as a fraction of the screen.</summary>
    public Vector2 NormalizedScreenPosition => GestureManager.Normalize(ScreenPosition);

    /// <summary>How far the finger moved since the last frame.</summary>
    public Vector2 DeltaPosition => ScreenPosition - PreviousScreenPosition;

    /// <summary>What was under the finger when it came down.</summary>
    public GestureHit PressHit => m_pointer?.PressHit ?? m_lastPressHit;

    private GestureHit m_lastPressHit;

    /// <summary>What is under the finger now.</summary>
    public GestureHit GetHit() => GestureManager.Instance.HitAt(ScreenPosition);

    /// <summary>Whether a screen point lies in <see cref="Region"/>; the screen's top and right edges count as inside.</summary>
    public bool InRegion(Vector2 screen)
    {
        var n = GestureManager.Normalize(screen);
        bool x = n.X >= Region.XMin && (n.X < Region.XMax || (Region.XMax >= 1f && n.X <= 1f));
        bool y = n.Y >= Region.YMin && (n.Y < Region.YMax || (Region.YMax >= 1f && n.Y <= 1f));
        return x && y;
    }

    /// <summary>A threshold in reference pixels, in this screen's pixels.</summary>
    protected static float Scaled(float referencePixels) => referencePixels * GestureManager.PixelScale;

    protected internal override void OnEnable()
    {
        var list = GestureManager.Instance.Gestures;
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void OnDisable()
    {
        Runtime.CurrentOrNull?.FindSystem<GestureManager>()?.Gestures.Remove(this);
        if (m_pointer is null) return;
        m_pointer = null;
        OnLetGo();
    }

    /// <summary>The finger came down in this recogniser's area.</summary>
    protected virtual void OnPressed(GesturePointer pointer) { }

    /// <summary>The followed finger moved.</summary>
    protected virtual void OnMoved(GesturePointer pointer) { }

    /// <summary>The followed finger lifted, or was lost (<see cref="GesturePointer.Cancelled"/>).</summary>
    protected virtual void OnReleased(GesturePointer pointer) { }

    /// <summary>The recogniser was switched off while it followed a finger.</summary>
    protected virtual void OnLetGo() { }

    /// <summary>Tells the recogniser's own listeners (through <paramref name="own"/>), then the manager's.</summary>
    protected void Report(GestureEventKind kind, Vector2 delta, Action? own)
    {
        try
        {
            own?.Invoke();
        }
        catch (Exception e)
        {
            Lifecycle.ReportException(this, $"{kind} listener", e);
        }
        GestureManager.Instance.Report(new GestureEvent(this, kind, ScreenPosition, delta));
    }

    internal bool Tracks(GesturePointer p) => ReferenceEquals(m_pointer, p);

    internal void Offer(GesturePointer p)
    {
        if (m_pointer is not null || !InRegion(p.Position)) return;
        if (RequireHitOnSelf && !p.PressHit.IsOn(GameObject)) return;
        m_pointer = p;
        m_lastPressHit = p.PressHit;
        StartScreenPosition = ScreenPosition = PreviousScreenPosition = p.PressPosition;
        OnPressed(p);
    }

    internal void Moved(GesturePointer p)
    {
        PreviousScreenPosition = ScreenPosition;
        ScreenPosition = p.Position;
        OnMoved(p);
    }

    internal void Lifted(GesturePointer p)
    {
        PreviousScreenPosition = ScreenPosition;
        ScreenPosition = p.Position;
        try
        {
            OnReleased(p);
        }
        finally
        {
            if (ReferenceEquals(m_pointer, p)) m_pointer = null;
        }
    }
}
