using System.Numerics;

namespace Diruduv.Engine;

public enum CameraClearFlags
{
    /// <summary>Clears to the background colour (there is no sky box; it clears like a solid colour).</summary>
    Skybox,
    SolidColor,

    /// <summary>Keeps the colour already there and draws over it.</summary>
    Depth,
    Nothing,
}

public enum TransparencySortMode
{
    /// <summary>As <see cref="Orthographic"/>: every camera here is orthographic.</summary>
    Default,

    /// <summary>By straight distance from the camera's position.</summary>
    Perspective,

    /// <summary>By depth along the view direction (world z): larger z is farther.</summary>
    Orthographic,

    /// <summary>By position along <see cref="Camera.TransparencySortAxis"/>: larger values are farther.</summary>
    CustomAxis,
}

/// <summary>
/// An orthographic view of the world: it looks along +z from its object's position, shows
/// <see cref="OrthographicSize"/> units above and below its centre, and draws the layers in its culling mask into
/// its viewport of the window, or of its target texture. Cameras draw in order of <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public LayerMask CullingMask = LayerMask.Everything;
    public float Depth;

    /// <summary>The part of the target drawn into, in 0..1 from the lower left.</summary>
    public Rect Rect = new(0, 0, 1, 1);

    public RenderTexture? TargetTexture;
    public TransparencySortMode TransparencySortMode = TransparencySortMode.Default;
    public Vector3 TransparencySortAxis = new(0, 0, 1);

    /// <summary>Always true: the world is drawn flat.</summary>
    public bool Orthographic => true;

    internal int m_sequence;
    internal int m_systemIndex = -1;

    /// <summary>The first enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? Main => Runtime.CurrentOrNull?.FindSystem<RenderingSystem>()?.MainCamera;

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        Runtime.CurrentOrNull?.FindSystem<RenderingSystem>()?.SortedCameras ?? [];

    public static int AllCamerasCount => AllCameras.Count;

    /// <summary>Width and height of what the camera draws into, in pixels.</summary>
    public (int Width, int Height) TargetSize
    {
        get
        {
            if (TargetTexture is { } t && t) return (t.Width, t.Height);
            return RenderingSystem.ScreenSize;
        }
    }

    /// <summary>The viewport in pixels of the target.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            var r = ClampedRect;
            return new Rect(r.X * w, r.Y * h, r.Width * w, r.Height * h);
        }
    }

    public int PixelWidth => (int)PixelRect.Width;
    public int PixelHeight => (int)PixelRect.Height;

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Height > 0 ? p.Width / p.Height : 1f;
        }
    }

    private Rect ClampedRect
    {
        get
        {
            float x0 = Mathf.Clamp01(Rect.X), y0 = Mathf.Clamp01(Rect.Y);
            float x1 = Mathf.Clamp01(Rect.XMax), y1 = Mathf.Clamp01(Rect.YMax);
            return Rect.MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
        }
    }

    /// <summary>World to camera space: the camera's position and rotation undone (its scale plays no part).</summary>
    public Matrix3x2 WorldToCameraMatrix
    {
        get
        {
            var p = Transform.Position;
            return Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateRotation(-Transform.Rotation * Mathf.Deg2Rad);
        }
    }

    /// <summary>World to the viewport's -1..1 square.</summary>
    public Matrix3x2 WorldToClipMatrix
    {
        get
        {
            float h = Math.Max(1e-6f, OrthographicSize);
            return WorldToCameraMatrix * Matrix3x2.CreateScale(1f / (h * Aspect), 1f / h);
        }
    }

    /// <summary>The matrix a pass's commands carry: world to the whole target's -1..1 square, through the viewport.</summary>
    internal Matrix4x4 DrawTransform
    {
        get
        {
            var r = ClampedRect;
            var m = WorldToClipMatrix *
                    new Matrix3x2(r.Width, 0, 0, r.Height, 2 * r.X + r.Width - 1, 2 * r.Y + r.Height - 1);
            return new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1);
        }
    }

    /// <summary>The world rectangle in view (axis-aligned around it when the camera is turned).</summary>
    public Rect WorldViewRect
    {
        get
        {
            Matrix3x2.Invert(WorldToClipMatrix, out var inv);
            var a = Vector2.Transform(new Vector2(-1, -1), inv);
            var b = Vector2.Transform(new Vector2(1, -1), inv);
            var c = Vector2.Transform(new Vector2(1, 1), inv);
            var d = Vector2.Transform(new Vector2(-1, 1), inv);
            var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
        }
    }

    /// <summary>A viewport point (0..1 across the viewport, z the distance from the camera) to the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Matrix3x2.Invert(WorldToClipMatrix, out var inv);
        var w = Vector2.Transform(new Vector2(viewport.X * 2 - 1, viewport.Y * 2 - 1), inv);
        return new Vector3(w, Transform.Position.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = Vector2.Transform(new Vector2(world.X, world.Y), WorldToClipMatrix);
        return new Vector3((c.X + 1) / 2, (c.Y + 1) / 2, world.Z - Transform.Position.Z);
    }

    /// <summary>A point in pixels of the target (from its lower left; z the distance from the camera) to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = PixelRect;
        return new Vector3(p.Width > 0 ? (screen.X - p.X) / p.Width : 0, p.Height > 0 ? (screen.Y - p.Y) / p.Height : 0, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = PixelRect;
        return new Vector3(p.X + viewport.X * p.Width, p.Y + viewport.Y * p.Height, viewport.Z);
    }

    /// <summary>Takes every setting of <paramref name="other"/>: size, colours, mask, depth, viewport, target, sorting and placement.</summary>
    public void CopyFrom(Camera other)
    {
        OrthographicSize = other.OrthographicSize;
        BackgroundColor = other.BackgroundColor;
        ClearFlags = other.ClearFlags;
        CullingMask = other.CullingMask;
        Depth = other.Depth;
        Rect = other.Rect;
        TargetTexture = other.TargetTexture;
        TransparencySortMode = other.TransparencySortMode;
        TransparencySortAxis = other.TransparencySortAxis;
        Transform.Position = other.Transform.Position;
        Transform.Rotation = other.Transform.Rotation;
    }

    /// <summary>Draws the camera now into its target (the window when it has none), whether or not it is enabled.</summary>
    public void Render() => Runtime.Current.GetSystem<RenderingSystem>().RenderNow(this);

    internal override void InternalOnEnable() => Runtime.Current.GetSystem<RenderingSystem>().Add(this);

    internal override void InternalOnDisable() => Runtime.CurrentOrNull?.FindSystem<RenderingSystem>()?.Remove(this);
}
