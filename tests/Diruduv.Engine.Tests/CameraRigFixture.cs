using System.Numerics;

namespace Diruduv.Engine.Tests;

/// <summary>A camera with a rig, plain target objects and bodies to follow.</summary>
public abstract class CameraRigTest : PhysicsTest
{
    protected static CameraRig MakeRig(Vector2 at = default, float size = 5f, CameraRigUpdateMode mode = CameraRigUpdateMode.LateUpdate)
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(at, -10f);
        go.AddComponent<Camera>().OrthographicSize = size;
        var rig = go.AddComponent<CameraRig>();
        rig.UpdateMode = mode;
        return rig;
    }

    /// <summary>A rig that follows at once, with no look-ahead and no zoom: what it shows is what it frames.</summary>
    protected static CameraRig StiffRig(Vector2 at = default, CameraRigUpdateMode mode = CameraRigUpdateMode.LateUpdate)
    {
        var rig = MakeRig(at, mode: mode);
        rig.SmoothTime = Vector2.Zero;
        rig.LookAheadTime = Vector2.Zero;
        rig.SpeedZoom = false;
        return rig;
    }

    protected static Transform Point(Vector2 at, string name = "Point")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        return go.Transform;
    }

    protected static Vector2 Drawn(CameraRig rig) => new(rig.Transform.Position.X, rig.Transform.Position.Y);

    /// <summary>A body gliding at a steady velocity with no gravity, drawn between its steps.</summary>
    protected static Rigidbody2D Glider(Vector2 at, Vector2 velocity)
    {
        var body = Ball(at, name: "Glider");
        body.GravityScale = 0f;
        body.Interpolation = RigidbodyInterpolation2D.Interpolate;
        body.Velocity = velocity;
        return body;
    }
}
