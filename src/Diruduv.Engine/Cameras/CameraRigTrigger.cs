using System.Numerics;

namespace Diruduv.Engine;

/// <summary>Shape of a camera trigger's area, centred on its object.</summary>
public enum CameraTriggerShape
{
    Rectangle,
    Circle,
}

/// <summary>
/// An area that watches a point (a transform, or the mid point of a rig's targets) and reports when it enters
/// and leaves. Entries and exits alternate: switching the trigger off while the point is inside reports the exit.
/// </summary>
public abstract class CameraRigTrigger : Behaviour
{
    /// <summary>The rig whose targets are watched; none takes the rig on the main camera.</summary>
    public CameraRig? Rig;

    /// <summary>The watched object; none watches the rig's targets' mid point.</summary>
    public Transform? TriggerTarget;

    public CameraTriggerShape Shape = CameraTriggerShape.Rectangle;

    /// <summary>Width and height of a rectangle; a circle uses <see cref="Radius"/>.</summary>
    public Vector2 Size = new(10f, 10f);

    public float Radius = 5f;
    public Vector2 Offset;

    /// <summary>Seconds between tests; 0 tests every frame.</summary>
    public float UpdateInterval;

    private float m_sinceTest;

    public bool IsInside { get; private set; }

    public event Action<CameraRigTrigger>? Entered;
    public event Action<CameraRigTrigger>? Exited;

    /// <summary>The rig in use: the one set, else the main camera's.</summary>
    public CameraRig? ActiveRig => Rig is { } r && r ? r : Camera.Main?.GetComponent<CameraRig>();

    protected virtual void OnTargetEntered() { }
    protected virtual void OnTargetExited() { }

    protected internal override void Update()
    {
        m_sinceTest += Time.DeltaTime;
        if (UpdateInterval > 0f && m_sinceTest < UpdateInterval) return;
        m_sinceTest = 0f;
        Test();
    }

    protected internal override void OnDisable()
    {
        if (IsInside) SetInside(false);
    }

    /// <summary>Tests the watched point now.</summary>
    public void Test()
    {
        if (WatchedPoint() is not { } point) return;
        bool inside = Contains(point);
        if (inside != IsInside) SetInside(inside);
    }

    public bool Contains(Vector2 point)
    {
        var p = Transform.Position;
        var d = point - (new Vector2(p.X, p.Y) + Offset);
        return Shape == CameraTriggerShape.Circle
            ? d.LengthSquared() <= Radius * Radius
            : MathF.Abs(d.X) <= Size.X / 2f && MathF.Abs(d.Y) <= Size.Y / 2f;
    }

    private Vector2? WatchedPoint()
    {
        if (TriggerTarget is { } t && t)
        {
            var p = t.Position;
            return new Vector2(p.X, p.Y);
        }
        return ActiveRig is { } rig && rig.Targets.Count > 0 ? rig.TargetsMidpoint : null;
    }

    private void SetInside(bool inside)
    {
        IsInside = inside;
        if (inside)
        {
            OnTargetEntered();
            Entered?.Invoke(this);
        }
        else
        {
            OnTargetExited();
            Exited?.Invoke(this);
        }
    }
}

/// <summary>A camera trigger that only reports; its events carry the entries and exits.</summary>
public sealed class CameraAreaTrigger : CameraRigTrigger;
