/// <summary>
/// BezierPoint: one anchor of a <see cref="BezierCurve"/>, on a child object of the curve. The object's position is
/// the anchor; the two handles are offsets in the object's own space, the first coming in, the second going out.
/// </summary>
public class BezierPoint : Behaviour, ITransformWatcher
{
    public enum HandleStyle
    {
        /// <summary>The two handles mirror each other.</summary>
        Connected = 0,

        /// <summary>Each handle is set on its own.</summary>
        Broken = 1,

        /// <summary>No handles: the path runs straight into and out of the anchor.</summary>
        None = 2,
    }

    public BezierCurve? _curve;
    public HandleStyle handleStyle;
    public Vector3 _handle1;
    public Vector3 _handle2;

    public BezierCurve? curve
    {
        get => _curve;
        set
        {
            _curve = value;
            value?.SetDirty();
        }
    }

    /// <summary>The anchor in the world.</summary>
    public Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Vector3 localPosition
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>The incoming handle, an offset in the anchor's space.</summary>
    public Vector3 handle1
    {
        get => _handle1;
        set => SetHandle(ref _handle1, ref _handle2, value);
    }

    /// <summary>The outgoing handle, an offset in the anchor's space.</summary>
    public Vector3 handle2
    {
        get => _handle2;
        set => SetHandle(ref _handle2, ref _handle1, value);
    }

    /// <summary>Where the incoming handle lies in the world.</summary>
    public Vector3 globalHandle1
    {
        get => Transform.TransformPoint(_handle1);
        set => handle1 = ToLocal(value);
    }

    /// <summary>Where the outgoing handle lies in the world.</summary>
    public Vector3 globalHandle2
    {
        get => Transform.TransformPoint(_handle2);
        set => handle2 = ToLocal(value);
    }

    private Vector3 ToLocal(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(new Vector2(world.X, world.Y));
        return new Vector3(p, world.Z - Transform.Position.Z);
    }

    private void SetHandle(ref Vector3 handle, ref Vector3 other, Vector3 value)
    {
        if (handle == value) return;
        handle = value;
        if (handleStyle == HandleStyle.Connected) other = -value;
        else if (handleStyle == HandleStyle.None) handleStyle = HandleStyle.Broken;
        _curve?.SetDirty();
    }

    // The curve measures itself again after a move of the anchor or of anything it hangs from; measuring reads every
    // anchor's place, which readies the next word of a move.
    void ITransformWatcher.TransformMoved() => _curve?.SetDirty();

    protected override void OnEnable()
    {
        Transform.MoveWatcher = this;
        _curve?.SetDirty();
    }

    protected override void OnDisable()
    {
        if (Transform.MoveWatcher == this) Transform.MoveWatcher = null;
    }
}
