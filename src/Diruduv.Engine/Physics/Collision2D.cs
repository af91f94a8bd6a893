using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// A contact between two colliders as one side's callbacks see it. <see cref="Collider"/>, <see cref="Rigidbody"/>,
/// <see cref="GameObject"/> and <see cref="Transform"/> describe what was hit; <see cref="OtherCollider"/> and
/// <see cref="OtherRigidbody"/> are the receiver's own.
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] m_contacts;

    internal Collision2D(Collider2D collider, Collider2D otherCollider, ContactPoint2D[] contacts, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        m_contacts = contacts;
        RelativeVelocity = relativeVelocity;
        Rigidbody = collider.AttachedRigidbody;
        OtherRigidbody = otherCollider.AttachedRigidbody;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The body of the collider that was hit, or none for static geometry.</summary>
    public Rigidbody2D? Rigidbody { get; }

    public Rigidbody2D? OtherRigidbody { get; }

    /// <summary>The object that was hit: its body's object when it has a body, else the collider's.</summary>
    public GameObject GameObject => Rigidbody is { } rb && rb ? rb.GameObject : Collider.GameObject;

    /// <summary>
    /// Velocity of what was hit minus the receiver's own, taken when the contact began (for the enter call) or
    /// after the step (for stay and exit). Falling onto the ground gives a positive vertical part.
    /// </summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>
    /// The touching points, each with a normal pointing from what was hit towards the receiver; none in the exit
    /// call. A touch that was over before the callbacks ran reports the points where it began.
    /// </summary>
    public IReadOnlyList<ContactPoint2D> Contacts => m_contacts;

    public int ContactCount => m_contacts.Length;

    public ContactPoint2D GetContact(int index) => m_contacts[index];
}

/// <summary>One point of a contact.</summary>
public readonly record struct ContactPoint2D(Vector2 Point, Vector2 Normal, float NormalImpulse, Collider2D Collider, Collider2D OtherCollider)
{
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
}
