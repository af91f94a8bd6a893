using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Lets the player move a free camera: drag with one finger (or the mouse) to pan, pinch with two fingers or
/// turn the wheel to zoom. The rig's boundaries still hold, since they run after it.
/// </summary>
public sealed class CameraTouchPanZoom : CameraRigExtension
{
    public float MinSize = 3f;
    public float MaxSize = 20f;

    /// <summary>Size change per wheel notch, as a share of the size.</summary>
    public float WheelZoomStep = 0.1f;

    private Vector2 m_pendingPan;
    private float m_pendingZoom = 1f;
    private float? m_size;
    private Vector2? m_lastPointer;
    private float? m_lastPinch;

    // Before the boundaries.
    public override int Order => 100;

    protected internal override void OnEnable()
    {
        m_lastPointer = null;
        m_lastPinch = null;
        m_pendingPan = Vector2.Zero;
        m_pendingZoom = 1f;
    }

    protected internal override void OnDisable() => m_size = null;

    protected internal override void Update()
    {
        if (Input.TouchCount >= 2) TrackPinch(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
        else TrackPointer(Input.TouchCount == 1 || Input.GetMouseButton(0),
            Input.TouchCount == 1 ? Input.GetTouch(0).Position : Input.MousePosition);
        if (Input.MouseScroll != 0f) m_pendingZoom *= MathF.Pow(1f - Math.Clamp(WheelZoomStep, 0f, 0.9f), Input.MouseScroll);
    }

    /// <summary>
    /// Moves the view by <paramref name="pan"/> world units and scales its size by <paramref name="zoom"/> at the
    /// rig's next step, as a drag and a pinch would: keys and pad sticks frame the view this way.
    /// </summary>
    public void Nudge(Vector2 pan, float zoom = 1f)
    {
        m_pendingPan += pan;
        if (zoom > 0f) m_pendingZoom *= zoom;
    }

    /// <summary>Two fingers: spreading them zooms in, and their mid point pans.</summary>
    internal void TrackPinch(Vector2 a, Vector2 b)
    {
        float spread = Vector2.Distance(a, b);
        if (m_lastPinch is { } last && spread > 1f) m_pendingZoom *= last / spread;
        m_lastPinch = spread;
        Pan((a + b) / 2f);
    }

    /// <summary>One finger or the mouse: while it is down the view pans with it.</summary>
    internal void TrackPointer(bool down, Vector2 pointer)
    {
        m_lastPinch = null;
        if (down) Pan(pointer);
        else m_lastPointer = null;
    }

    private void Pan(Vector2 pointer)
    {
        // The world follows the finger: the view moves the other way, by the world size of the pixels moved.
        var rig = GetComponent<CameraRig>();
        float size = m_size ?? rig?.Size ?? 5f;
        float unitsPerPixel = 2f * size / MathF.Max(1f, rig?.Camera?.PixelHeight ?? RenderingSystem.ScreenSize.Height);
        if (m_lastPointer is { } last) m_pendingPan -= (pointer - last) * unitsPerPixel;
        m_lastPointer = pointer;
    }

    protected internal override void AdjustFollow(CameraRig rig, ref Vector2 position, ref float size, float deltaTime)
    {
        float current = m_size ?? size;
        m_size = Math.Clamp(current * m_pendingZoom, MathF.Min(MinSize, MaxSize), MathF.Max(MinSize, MaxSize));
        size = m_size.Value;
        rig.SetFollowSize(size);
        position += m_pendingPan;
        m_pendingPan = Vector2.Zero;
        m_pendingZoom = 1f;
    }

    protected internal override void ResetExtension(CameraRig rig)
    {
        m_size = null;
        m_pendingPan = Vector2.Zero;
        m_pendingZoom = 1f;
        m_lastPointer = null;
        m_lastPinch = null;
    }
}
