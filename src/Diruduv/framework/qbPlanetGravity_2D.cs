/// <summary>qbPlanetGravity_2D: pulls the bodies within its range towards its object, harder the nearer they are.</summary>
public class qbPlanetGravity_2D : Behaviour
{
    public float m_Range = 10f;

    protected override void FixedUpdate()
    {
        var own = GetComponent<Rigidbody2D>();
        if (!own) return;
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y);
        // A body with several colliders turns up once per collider; the set lets it be pushed only
        // once per step.
        var pulled = new HashSet<Rigidbody2D>();
        foreach (var collider in Physics2D.OverlapCircleAll(centre, m_Range))
        {
            var body = collider.AttachedRigidbody;
            if (!body || body == own || !pulled.Add(body!)) continue;
            var d = centre - new Vector2(collider.Transform.Position.X, collider.Transform.Position.Y);
            float length = d.Length();
            if (length <= 0f) continue;
            // Unit direction times a linear fall-off: with a range of 10, a distance of 2.5 gives
            // 0.75 and 10 gives 0. The clamp covers a collider that overlaps the circle while its
            // position lies outside it.
            body!.AddForce(d / length * Math.Clamp(1f - length / m_Range, 0f, 1f) * own!.Mass);
        }
    }
}
