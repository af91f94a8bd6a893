using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Diruduv.Engine;

/// <summary>
/// Contact bookkeeping: the solver reports touching contacts as they begin and end during a step; after the step
/// each pair of colliders gets one enter, stay or exit call. A pair that ends and begins again within one step
/// (a collider rebuilt in place) stays touching.
/// </summary>
public sealed partial class PhysicsSystem
{
    private readonly Dictionary<(int, int), ContactPair> m_pairs = [];
    private readonly List<ContactPair> m_pairList = [];
    private readonly List<ContactPair> m_dispatchSnapshot = [];
    private bool m_dispatching;

    private void TrackBegin(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b || a == b) return;
        var key = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        if (!m_pairs.TryGetValue(key, out var pair))
        {
            pair = a.InstanceId < b.InstanceId ? new ContactPair(a, b) : new ContactPair(b, a);
            pair.IsTrigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            m_pairs.Add(key, pair);
            m_pairList.Add(pair);
            pair.A.m_pairs.Add(pair);
            pair.B.m_pairs.Add(pair);
        }
        pair.Contacts.Add(contact);
        if (pair.Contacts.Count == 1 && !pair.Delivered)
        {
            pair.VelocityA = VelocityOf(pair.A);
            pair.VelocityB = VelocityOf(pair.B);
            // Kept in case the touch is over before the callbacks run (a bounce within one step).
            pair.FirstTouch = pair.IsTrigger ? [] : Points(contact, pair.A, pair.B);
        }
    }

    private void TrackEnd(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        var key = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
        if (m_pairs.TryGetValue(key, out var pair)) pair.Contacts.Remove(contact);
    }

    private static Vector2 VelocityOf(Collider2D c) => c.AttachedRigidbody is { } rb && rb ? rb.Velocity : Vector2.Zero;

    /// <summary>Runs the callbacks for every pair that began, goes on touching or ended.</summary>
    private void DispatchContacts()
    {
        if (m_dispatching) return;
        m_dispatching = true;
        try
        {
            m_dispatchSnapshot.Clear();
            m_dispatchSnapshot.AddRange(m_pairList);
            // Ended contacts first, so that a move from one surface to the next reads as leaving, then arriving.
            // A touch that began and ended within the step still reports both.
            foreach (var p in m_dispatchSnapshot)
            {
                if (p.Dead || p.Contacts.Count > 0) continue;
                if (!p.Delivered)
                {
                    p.Delivered = true;
                    Deliver(p, ContactPhase.Enter, p.VelocityA, p.VelocityB);
                }
                End(p);
            }
            foreach (var p in m_dispatchSnapshot)
            {
                if (p.Dead || p.Contacts.Count == 0) continue;
                if (!p.Delivered)
                {
                    p.Delivered = true;
                    Deliver(p, ContactPhase.Enter, p.VelocityA, p.VelocityB);
                }
                else
                {
                    Deliver(p, ContactPhase.Stay, VelocityOf(p.A), VelocityOf(p.B));
                }
            }
        }
        finally
        {
            m_dispatching = false;
            m_dispatchSnapshot.Clear();
        }
    }

    /// <summary>Ends every pair of a collider that is leaving the world, with exit calls for those that had begun.</summary>
    internal void EndPairsOf(Collider2D collider)
    {
        for (int i = collider.m_pairs.Count - 1; i >= 0; i--)
        {
            if (i >= collider.m_pairs.Count) continue;
            var p = collider.m_pairs[i];
            p.Contacts.Clear();
            End(p);
        }
    }

    private void End(ContactPair p)
    {
        if (p.Dead) return;
        p.Dead = true;
        var key = (p.A.InstanceId, p.B.InstanceId);
        m_pairs.Remove(key);
        m_pairList.Remove(p);
        p.A.m_pairs.Remove(p);
        p.B.m_pairs.Remove(p);
        if (p.Delivered) Deliver(p, ContactPhase.Exit, VelocityOf(p.A), VelocityOf(p.B));
    }

    private void Deliver(ContactPair p, ContactPhase phase, Vector2 velocityA, Vector2 velocityB)
    {
        if (p.IsTrigger)
        {
            Send(p.A, phase, p.B, null);
            Send(p.B, phase, p.A, null);
            return;
        }
        // Resting contacts report every step; build the records only for sides that listen, and for a stay only
        // where something overrides the stay call. An ended contact has no points left to report.
        bool exit = phase == ContactPhase.Exit;
        var hook = phase == ContactPhase.Stay ? BehaviourHooks.CollisionStay : BehaviourHooks.Collision;
        if (Listens(p.A, hook))
            Send(p.A, phase, p.B, new Collision2D(p.B, p.A, exit ? [] : Points(p, p.A, p.B), velocityB - velocityA));
        if (Listens(p.B, hook))
            Send(p.B, phase, p.A, new Collision2D(p.A, p.B, exit ? [] : Points(p, p.B, p.A), velocityA - velocityB));
    }

    private static bool Listens(Collider2D receiver, BehaviourHooks hook)
    {
        if (receiver.IsDestroyed) return false;
        if (Listens(receiver.GameObject, hook)) return true;
        return receiver.AttachedRigidbody is { } rb && rb && rb.GameObject != receiver.GameObject && Listens(rb.GameObject, hook);
    }

    private static bool Listens(GameObject go, BehaviourHooks hook)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.m_hooks & hook) != 0 && b.IsActiveAndEnabled) return true;
        return false;
    }

    private static ContactPoint2D[] Points(ContactPair p, Collider2D receiver, Collider2D other)
    {
        int count = 0;
        foreach (var c in p.Contacts) count += c.IsTouching ? c.Manifold.PointCount : 0;
        if (count == 0) return FirstTouchFor(p, receiver, other);
        var result = new ContactPoint2D[count];
        int n = 0;
        foreach (var c in p.Contacts)
        {
            if (!c.IsTouching || c.Manifold.PointCount == 0) continue;
            c.GetWorldManifold(out AVec normal, out var points);
            // The solver's normal points from its first fixture to its second; ours points at the receiver.
            var towardsReceiver = c.FixtureA.Tag == receiver ? -normal.ToNumerics() : normal.ToNumerics();
            for (int i = 0; i < c.Manifold.PointCount; i++)
                result[n++] = new ContactPoint2D(points[i].ToNumerics(), towardsReceiver, c.Manifold.Points[i].NormalImpulse, other, receiver);
        }
        return n == count ? result : result[..n];
    }

    /// <summary>The points of one solver contact as seen from collider A of the pair.</summary>
    private static ContactPoint2D[] Points(Contact c, Collider2D a, Collider2D b)
    {
        if (c.Manifold.PointCount == 0) return [];
        c.GetWorldManifold(out AVec normal, out var points);
        var towardsA = c.FixtureA.Tag == a ? -normal.ToNumerics() : normal.ToNumerics();
        var result = new ContactPoint2D[c.Manifold.PointCount];
        for (int i = 0; i < result.Length; i++) result[i] = new ContactPoint2D(points[i].ToNumerics(), towardsA, 0f, b, a);
        return result;
    }

    private static ContactPoint2D[] FirstTouchFor(ContactPair p, Collider2D receiver, Collider2D other)
    {
        if (receiver == p.A) return p.FirstTouch;
        var flipped = new ContactPoint2D[p.FirstTouch.Length];
        for (int i = 0; i < flipped.Length; i++) flipped[i] = new ContactPoint2D(p.FirstTouch[i].Point, -p.FirstTouch[i].Normal, 0f, other, receiver);
        return flipped;
    }

    /// <summary>Calls the hooks on the collider's object and, when the collider sits on a child, on its body's object.</summary>
    private static void Send(Collider2D receiver, ContactPhase phase, Collider2D other, Collision2D? collision)
    {
        if (receiver.IsDestroyed) return;
        var own = receiver.GameObject;
        SendTo(own, phase, other, collision);
        if (receiver.AttachedRigidbody is { } rb && rb && rb.GameObject != own) SendTo(rb.GameObject, phase, other, collision);
    }

    private static void SendTo(GameObject go, ContactPhase phase, Collider2D other, Collision2D? collision)
    {
        if (go.IsDestroyed) return;
        var hook = collision is null ? BehaviourHooks.Trigger : BehaviourHooks.Collision;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || (b.m_hooks & hook) == 0 || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (phase, collision)
                {
                    case (ContactPhase.Enter, null): b.OnTriggerEnter2D(other); break;
                    case (ContactPhase.Stay, null): b.OnTriggerStay2D(other); break;
                    case (ContactPhase.Exit, null): b.OnTriggerExit2D(other); break;
                    case (ContactPhase.Enter, _): b.OnCollisionEnter2D(collision); break;
                    case (ContactPhase.Stay, _): b.OnCollisionStay2D(collision); break;
                    case (ContactPhase.Exit, _): b.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(b, $"On{(collision is null ? "Trigger" : "Collision")}{phase}2D", e);
            }
        }
    }

    private enum ContactPhase
    {
        Enter,
        Stay,
        Exit,
    }
}

/// <summary>Two colliders whose shapes touch, with the solver contacts between them.</summary>
internal sealed class ContactPair(Collider2D a, Collider2D b)
{
    public readonly Collider2D A = a;
    public readonly Collider2D B = b;
    public readonly List<Contact> Contacts = [];
    public bool IsTrigger;
    public bool Delivered;
    public bool Dead;
    public Vector2 VelocityA;
    public Vector2 VelocityB;
    public ContactPoint2D[] FirstTouch = [];
}
