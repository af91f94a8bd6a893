using System.Numerics;

namespace Diruduv.Tests;

/// <summary>Cameras, rigs and things for them to follow.</summary>
public abstract class CameraTest : GameTest
{
    protected static Transform Point(Vector2 at, string name = "Point")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        return go.Transform;
    }

    /// <summary>A rig on the main camera that shows exactly what it frames: no smoothing, look-ahead or zoom.</summary>
    protected static CameraRig StiffRig(Vector2 at = default)
    {
        var rig = Rig(at);
        rig.SmoothTime = Vector2.Zero;
        rig.LookAheadTime = Vector2.Zero;
        rig.SpeedZoom = false;
        return rig;
    }

    protected static CameraRig Rig(Vector2 at = default, string name = "Camera")
    {
        var go = new GameObject(name) { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(at, -10f);
        go.AddComponent<Camera>();
        return go.AddComponent<CameraRig>();
    }

    /// <summary>A body gliding at a steady velocity with no gravity, drawn between its physics steps.</summary>
    protected static Rigidbody2D Glider(Vector2 at, Vector2 velocity)
    {
        var go = new GameObject("Glider");
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var body = go.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        body.Velocity = velocity;
        return body;
    }

    protected static Vector2 Flat(Transform t) => new(t.Position.X, t.Position.Y);
}
