/*
 * Builds the scenes that the physics tests share and records the callbacks their objects receive.
 * Test classes derive from PhysicsTest, whose constructor sets the frame length and whose static
 * helpers return the collider for fixed ground and the body for movable things. A ContactLog added
 * to an object collects its calls in order, and its OnCall hook lets a test act in the middle of a
 * callback.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

/// <summary>Small scenes for the physics tests: ground chains, balls and boxes, and a recorder of contact calls.</summary>
public abstract class PhysicsTest : EngineTest
{
    /// <summary>
    /// A frame of 0.02 s matches one physics step at 50 Hz, so a test can count time in steps.
    /// </summary>
    protected PhysicsTest() => Host.FrameStep = 0.02;

    /// <summary>
    /// Without a Rigidbody2D the chain stays static. Its object is left at the origin, so local
    /// points equal world points.
    /// </summary>
    protected static EdgeCollider2D Ground(params Vector2[] points)
    {
        var go = new GameObject("Ground");
        var edge = go.AddComponent<EdgeCollider2D>();
        edge.Points = points;
        return edge;
    }

    protected static Rigidbody2D Ball(Vector2 at, float radius = 0.5f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go.AddComponent<Rigidbody2D>();
    }

    protected static Rigidbody2D Box(Vector2 at, Vector2 size, string name = "Box")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        return go.AddComponent<Rigidbody2D>();
    }

    protected static BoxCollider2D StaticBox(Vector2 at, Vector2 size, string name = "Wall", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }
}

/// <summary>Writes every contact and trigger call it receives as "Enter Ground", "TriggerExit Zone" and so on.</summary>
public sealed class ContactLog : Behaviour
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// Filled on enter only, so its indices do not line up with those of Calls.
    /// </summary>
    public readonly List<Collision2D> Collisions = [];
    public Action<ContactLog, string>? OnCall;

    private void Record(string call)
    {
        // Logged before the hook runs, so the call is kept even if the hook destroys the object.
        Calls.Add(call);
        OnCall?.Invoke(this, call);
    }

    protected internal override void OnCollisionEnter2D(Collision2D c)
    {
        Collisions.Add(c);
        Record("Enter " + c.Collider.Name);
    }

    protected internal override void OnCollisionStay2D(Collision2D c) => Record("Stay " + c.Collider.Name);
    protected internal override void OnCollisionExit2D(Collision2D c) => Record("Exit " + c.Collider.Name);
    protected internal override void OnTriggerEnter2D(Collider2D other) => Record("TriggerEnter " + other.Name);
    protected internal override void OnTriggerStay2D(Collider2D other) => Record("TriggerStay " + other.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Record("TriggerExit " + other.Name);

    /// <summary>The calls with runs of the same call folded into one ("Stay Ground" x 40 reads once).</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        // Only neighbours are compared. Enter, Stay, Stay, Exit gives three entries, but stays
        // that alternate between two colliders are not folded.
        foreach (var c in Calls)
            if (folded.Count == 0 || folded[^1] != c) folded.Add(c);
        return folded;
    }
}
