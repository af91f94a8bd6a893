/// <summary>
/// Collision2D_PFX: puts a copy of an effect where something strikes its object hard enough, or where something
/// enters its trigger; snow thrown up from a fence or a bale. The copy goes beside the template, switched on.
/// </summary>
public class Collision2D_PFX : Behaviour
{
    public GameObject? m_PFX;

    /// <summary>Relative speed a contact must pass to throw up an effect.</summary>
    public float m_MinForce = 1f;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.RelativeVelocity.Length() > m_MinForce && collision.ContactCount > 0)
            PlaceEffect(collision.GetContact(0).Point);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var p = other.Transform.Position;
        PlaceEffect(new Vector2(p.X, p.Y));
    }

    public GameObject? PlaceEffect(Vector2 at)
    {
        if (!m_PFX) return null;
        var copy = Instantiate(m_PFX!, m_PFX!.Transform.Parent);
        copy.SetActive(true);
        copy.Transform.Position = new Vector3(at, Transform.Position.Z);
        return copy;
    }
}
