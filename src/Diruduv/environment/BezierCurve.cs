/// <summary>
/// BezierCurve: a path through anchor points with tangent handles (<see cref="BezierPoint"/>), evaluated as Bézier
/// segments and walked by approximate length. Cables, ropes and strings of lights are drawn along such paths.
/// </summary>
public class BezierCurve : Behaviour
{
    /// <summary>How many samples each segment gets when the length is measured, and how many pieces a renderer draws.</summary>
    public int resolution = 30;

    /// <summary>Set when an anchor or handle has changed, so the length is measured again.</summary>
    public bool dirty = true;

    public Color drawColor = Color.White;
    public bool _close;
    public float _length;
    public BezierPoint[] points = [];

    /// <summary>How many straight pieces measure a segment when a place along the path is looked up.</summary>
    public const int LookupPieces = 10;

    // Each segment's length at lookup precision, and their sum; measured again after any change.
    private float[] m_segmentLengths = [];
    private float m_lookupTotal;
    private bool m_lookupDirty = true;

    public bool close
    {
        get => _close;
        set
        {
            if (_close == value) return;
            _close = value;
            SetDirty();
        }
    }

    public int pointCount => points.Length;

    public BezierPoint this[int index] => points[index];

    public void SetDirty()
    {
        dirty = true;
        m_lookupDirty = true;
    }

    /// <summary>The total length: the segments measured with <see cref="resolution"/> samples each, the closing one too when closed.</summary>
    public float length
    {
        get
        {
            if (!dirty) return _length;
            float total = 0f;
            for (int i = 0; i + 1 < points.Length; i++) total += ApproximateLength(points[i], points[i + 1], resolution);
            if (_close && points.Length > 1) total += ApproximateLength(points[^1], points[0], resolution);
            _length = total;
            dirty = false;
            return total;
        }
    }

    private int SegmentCount => points.Length < 2 ? 0 : _close ? points.Length : points.Length - 1;

    private (BezierPoint From, BezierPoint To) Segment(int i) => (points[i], points[(i + 1) % points.Length]);

    private void MeasureForLookup()
    {
        if (!m_lookupDirty && m_segmentLengths.Length == SegmentCount) return;
        int n = SegmentCount;
        if (m_segmentLengths.Length != n) m_segmentLengths = new float[n];
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var (a, b) = Segment(i);
            total += m_segmentLengths[i] = ApproximateLength(a, b, LookupPieces);
        }
        m_lookupTotal = total;
        m_lookupDirty = false;
    }

    /// <summary>
    /// The point at fraction <paramref name="t"/> of the path's length: the first anchor at 0 or below, the last at 1
    /// or above. Each segment takes its share of the fraction by its length, so the shares always add up to the whole
    /// path (the closing segment of a closed path by its own length); a path of no length stays on its first anchor.
    /// </summary>
    public Vector3 GetPointAt(float t)
    {
        if (points.Length == 0) return Transform.Position;
        if (t <= 0f) return points[0].position;
        if (t >= 1f) return points[^1].position;
        MeasureForLookup();
        int n = m_segmentLengths.Length;
        if (n == 0 || !(m_lookupTotal > 0f)) return points[0].position;
        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            float share = m_segmentLengths[i] / m_lookupTotal;
            // Rounding may leave the sum a hair short of t on the last segment: it is chosen all the same.
            if (sum + share > t || i == n - 1)
            {
                var (a, b) = Segment(i);
                return GetPoint(a, b, share > 0f ? (t - sum) / share : 0f);
            }
            sum += share;
        }
        return points[^1].position;
    }

    /// <summary>The turn of an object placed at <paramref name="t"/>: (0, 0, the unsigned angle from up to the path's backward direction).</summary>
    public Vector3 getRotationAt(float t)
    {
        float a = t, b = t + 0.1f;
        if (t >= 1f)
        {
            a = 0.9f;
            b = 1f;
        }
        var d = GetPointAt(a) - GetPointAt(b);
        return new Vector3(0f, 0f, UnsignedAngleFromUp(new Vector2(d.X, d.Y)));
    }

    private static float UnsignedAngleFromUp(Vector2 d)
    {
        float len = d.Length();
        if (len < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(d.Y / len, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>The point at parameter <paramref name="t"/> (0 to 1) of the segment from <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector3 GetPoint(BezierPoint p1, BezierPoint p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var a = p1.position;
        var d = p2.position;
        bool outgoing = p1.handle2 != Vector3.Zero, incoming = p2.handle1 != Vector3.Zero;
        if (outgoing && incoming) return GetCubicCurvePoint(a, p1.globalHandle2, p2.globalHandle1, d, t);
        if (outgoing) return GetQuadraticCurvePoint(a, p1.globalHandle2, d, t);
        if (incoming) return GetQuadraticCurvePoint(a, p2.globalHandle1, d, t);
        return GetLinearPoint(a, d, t);
    }

    public static Vector3 GetCubicCurvePoint(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * u * p1 + 3f * u * u * t * p2 + 3f * u * t * t * p3 + t * t * t * p4;
    }

    public static Vector3 GetQuadraticCurvePoint(Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * p1 + 2f * u * t * p2 + t * t * p3;
    }

    public static Vector3 GetLinearPoint(Vector3 p1, Vector3 p2, float t) => p1 + (p2 - p1) * Math.Clamp(t, 0f, 1f);

    /// <summary>The segment's length as <paramref name="resolution"/> straight pieces; 0 below 0 pieces.</summary>
    public static float ApproximateLength(BezierPoint p1, BezierPoint p2, int resolution = 10)
    {
        if (resolution <= 0) return 0f;
        float total = 0f;
        var last = p1.position;
        for (int i = 1; i <= resolution; i++)
        {
            var next = GetPoint(p1, p2, i / (float)resolution);
            total += Vector3.Distance(last, next);
            last = next;
        }
        return total;
    }

    // --- making paths ------------------------------------------------------------------------

    /// <summary>Appends an anchor on a new child object at a world position.</summary>
    public BezierPoint AddPointAt(Vector3 position)
    {
        var go = new GameObject("Point " + points.Length, Transform);
        go.Transform.Position = position;
        var point = go.AddComponent<BezierPoint>();
        point._curve = this;
        AddPoint(point);
        return point;
    }

    public void AddPoint(BezierPoint point)
    {
        point._curve = this;
        points = [.. points, point];
        SetDirty();
    }

    public void RemovePoint(BezierPoint point)
    {
        int i = GetPointIndex(point);
        if (i < 0) return;
        points = [.. points[..i], .. points[(i + 1)..]];
        SetDirty();
    }

    public BezierPoint[] GetAnchorPoints() => (BezierPoint[])points.Clone();

    public int GetPointIndex(BezierPoint point) => Array.IndexOf(points, point);
}
