/// <summary>
/// BoardGroundTest: a state-graph action that looks once, on entry, whether the board's circle rests on solid
/// ground, and sends one of two events. The rider reports a touch-down only as the contact begins; a board that met
/// the snow while the machine was busy with something else (the first moments of a flick) is found this way.
/// </summary>
public sealed class BoardGroundTest : StateAction
{
    /// <summary>The object that carries the board's circle collider, as the machine names objects.</summary>
    public string m_Board = "";

    /// <summary>The layers that count as ground.</summary>
    public string[] m_Layers = ["Default"];

    private static readonly List<Collider2D> s_hits = [];

    /// <summary>How far beyond its radius the circle may be from the ground and still count as resting on it.</summary>
    public float m_Margin = 0.08f;

    public string m_OnGroundEvent = "";
    public string m_InAirEvent = "";

    public override IEnumerable<string> EventsSent
    {
        get
        {
            if (m_OnGroundEvent.Length > 0) yield return m_OnGroundEvent;
            if (m_InAirEvent.Length > 0) yield return m_InAirEvent;
        }
    }

    protected override void OnEnter()
    {
        bool grounded = isOnGround();
        Finish();
        string ev = grounded ? m_OnGroundEvent : m_InAirEvent;
        if (ev.Length > 0) SendEvent(ev);
    }

    private bool isOnGround()
    {
        var board = StateTargets.ResolveObject(Machine, m_Board);
        if (board is null || !board || board.GetComponent<CircleCollider2D>() is not { } circle) return false;
        var scale = board.Transform.LossyScale;
        float radius = circle.Radius * Math.Max(Math.Abs(scale.X), Math.Abs(scale.Y)) + m_Margin;
        var centre = board.Transform.TransformPoint(circle.Offset);
        var body = circle.AttachedRigidbody;
        // Asked on every landing and take-off: the hits go into a list kept for it.
        Physics2D.OverlapCircleNonAlloc(centre, radius, s_hits, LayerMask.FromNames(m_Layers));
        bool grounded = false;
        foreach (var hit in s_hits)
            if (hit && hit != circle && !hit.IsTrigger && (body is null || hit.AttachedRigidbody != body)) grounded = true;
        s_hits.Clear();
        return grounded;
    }
}
