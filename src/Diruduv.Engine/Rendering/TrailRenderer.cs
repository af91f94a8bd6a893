using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Leaves a line behind its moving object: a point is dropped each time the object has moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> seconds of game time are forgotten.
/// Width and colour run from the object (start) to the oldest point (end).
/// </summary>
public sealed class TrailRenderer : StripRenderer
{
    public float Time = 5f;
    public float MinVertexDistance = 0.1f;
    public bool Emitting = true;

    // Oldest first, in a ring.
    private Vector2[] m_points = new Vector2[64];
    private float[] m_times = new float[64];
    private int m_start;
    private int m_count;

    private Vector2[] m_draw = new Vector2[65];
    private float[] m_along = new float[65];

    /// <summary>The points the trail holds now, not counting the object's own position.</summary>
    public int PositionCount => m_count;

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)m_count) throw new ArgumentOutOfRangeException(nameof(index));
        var p = m_points[(m_start + index) % m_points.Length];
        return new Vector3(p, Transform.Position.Z);
    }

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        m_start = 0;
        m_count = 0;
    }

    private static float Now => Engine.Time.TimeSinceStart;

    /// <summary>Drops old points and adds one where the object is now, when it has moved far enough.</summary>
    internal void Advance()
    {
        float now = Now;
        while (m_count > 0 && now - m_times[m_start] > Time)
        {
            m_start = (m_start + 1) % m_points.Length;
            m_count--;
        }
        if (!Emitting) return;
        var here = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (m_count > 0)
        {
            var last = m_points[(m_start + m_count - 1) % m_points.Length];
            if (Vector2.DistanceSquared(last, here) < MinVertexDistance * MinVertexDistance) return;
        }
        Push(here, now);
    }

    private void Push(Vector2 p, float time)
    {
        if (m_count == m_points.Length)
        {
            var points = new Vector2[m_points.Length * 2];
            var times = new float[m_points.Length * 2];
            for (int i = 0; i < m_count; i++)
            {
                points[i] = m_points[(m_start + i) % m_points.Length];
                times[i] = m_times[(m_start + i) % m_points.Length];
            }
            m_points = points;
            m_times = times;
            m_start = 0;
            m_draw = new Vector2[points.Length + 1];
            m_along = new float[points.Length + 1];
        }
        int at = (m_start + m_count) % m_points.Length;
        m_points[at] = p;
        m_times[at] = time;
        m_count++;
    }

    internal override bool HasContent => m_count >= 1;

    /// <summary>Fills the drawn points from the object back to the oldest, each placed by its age.</summary>
    private int Prepare()
    {
        float now = Now;
        float life = Math.Max(1e-6f, Time);
        int n = 0;
        var head = new Vector2(Transform.Position.X, Transform.Position.Y);
        m_draw[n] = head;
        m_along[n++] = 0f;
        for (int i = m_count - 1; i >= 0; i--)
        {
            int k = (m_start + i) % m_points.Length;
            if (i == m_count - 1 && Vector2.DistanceSquared(m_points[k], head) < 1e-10f) continue;
            m_draw[n] = m_points[k];
            m_along[n++] = Mathf.Clamp01((now - m_times[k]) / life);
        }
        return n;
    }

    public override Bounds Bounds
    {
        get
        {
            int n = Prepare();
            return LineStrip.BoundsOf(m_draw.AsSpan(0, n), Transform.Position.Z, MaxWidth);
        }
    }

    internal override void Draw(DrawContext context)
    {
        int n = Prepare();
        DrawStrip(context, m_draw.AsSpan(0, n), m_along.AsSpan(0, n), Transform.Position.Z, loop: false);
    }

    internal override void InternalOnEnable()
    {
        base.InternalOnEnable();
        Runtime.Current.GetSystem<RenderingSystem>().AddTrail(this);
    }

    internal override void InternalOnDisable()
    {
        base.InternalOnDisable();
        Runtime.CurrentOrNull?.FindSystem<RenderingSystem>()?.RemoveTrail(this);
    }

    internal override void InternalOnDestroy()
    {
        base.InternalOnDestroy();
        Runtime.CurrentOrNull?.FindSystem<RenderingSystem>()?.RemoveTrail(this);
    }
}
