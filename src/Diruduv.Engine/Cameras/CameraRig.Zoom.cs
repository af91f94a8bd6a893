namespace Diruduv.Engine;

public sealed partial class CameraRig
{
    /// <summary>Zoom out with the followed body's speed.</summary>
    public bool SpeedZoom = true;

    /// <summary>The orthographic size at rest; 0 takes the camera's size when the rig wakes.</summary>
    public float MinSize;

    /// <summary>How much the size may grow with speed; the size stays between <see cref="MinSize"/> and
    /// <see cref="MinSize"/> + this.</summary>
    public float MaxZoomOut = 3f;

    /// <summary>Below this speed the view stays at its least size.</summary>
    public float ZoomStartSpeed = 6f;

    /// <summary>At and above this speed the view is zoomed fully out.</summary>
    public float ZoomFullSpeed = 30f;

    /// <summary>How slowly the size follows the speed, in seconds.</summary>
    public float ZoomSmoothTime = 1.2f;

    private float m_size;
    private float m_followSize;
    private float m_sizeVelocity;

    /// <summary>The orthographic size that the last step chose (shakes and drawing between steps not included).</summary>
    public float Size => m_size;

    public float MaxSize => MinSize + MathF.Max(0f, MaxZoomOut);

    /// <summary>Limits how far the view zooms out with speed.</summary>
    public void SetMaxZoomOut(float amount) => MaxZoomOut = MathF.Max(0f, amount);

    /// <summary>The size the speed asks for: eased between the least and the greatest size.</summary>
    public float SizeForSpeed(float speed)
    {
        if (!SpeedZoom || MaxZoomOut <= 0f) return MinSize;
        float span = ZoomFullSpeed - ZoomStartSpeed;
        float t = span > 0f ? Mathf.Clamp01((speed - ZoomStartSpeed) / span) : speed >= ZoomFullSpeed ? 1f : 0f;
        return MinSize + MaxZoomOut * t * t * (3f - 2f * t);
    }

    public void ResetZoom()
    {
        m_followSize = m_size = m_previousSize = MinSize;
        m_sizeVelocity = 0f;
    }

    /// <summary>Sets the size at once (touch zoom and cinematics hand their size back this way).</summary>
    internal void SetFollowSize(float size)
    {
        m_followSize = size;
        m_sizeVelocity = 0f;
    }

    private void StepZoom(float speed, float dt)
    {
        float goal = SizeForSpeed(speed);
        m_followSize = ZoomSmoothTime > 0f
            ? Mathf.SmoothDamp(m_followSize, goal, ref m_sizeVelocity, ZoomSmoothTime, dt)
            : goal;
        m_followSize = Math.Clamp(m_followSize, MathF.Min(MinSize, MaxSize), MathF.Max(MinSize, MaxSize));
    }
}
