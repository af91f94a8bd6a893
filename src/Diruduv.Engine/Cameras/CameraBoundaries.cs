using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Keeps a rig's view inside world limits. Each side has its own switch; a view wider than the space between two
/// used sides is centred between them.
/// </summary>
public sealed class CameraBoundaries : CameraRigExtension
{
    public bool UseLeft, UseRight, UseTop, UseBottom;
    public float Left = -10f, Right = 10f, Top = 10f, Bottom = -10f;

    /// <summary>Keep the whole view inside (true) or only its centre (false).</summary>
    public bool KeepViewInside = true;

    // Last, after anything that moves the view.
    public override int Order => 1000;

    /// <summary>Switches all four sides on or off.</summary>
    public void UseAll(bool use) => UseLeft = UseRight = UseTop = UseBottom = use;

    /// <summary>Sets the four limits at once.</summary>
    public void SetLimits(float left, float right, float bottom, float top)
    {
        Left = left;
        Right = right;
        Bottom = bottom;
        Top = top;
    }

    protected internal override void AdjustFollow(CameraRig rig, ref Vector2 position, ref float size, float deltaTime)
    {
        float halfH = KeepViewInside ? size : 0f;
        float halfW = KeepViewInside ? size * (rig.Camera?.Aspect ?? 1f) : 0f;
        position = Clamp(position, halfW, halfH);
    }

    /// <summary>Where a view of the given half extents centred on <paramref name="position"/> may be.</summary>
    public Vector2 Clamp(Vector2 position, float halfWidth, float halfHeight) => new(
        Axis(position.X, halfWidth, UseLeft, Left, UseRight, Right),
        Axis(position.Y, halfHeight, UseBottom, Bottom, UseTop, Top));

    private static float Axis(float value, float half, bool useLow, float low, bool useHigh, float high)
    {
        if (useLow && useHigh && high - low < 2f * half) return (low + high) / 2f;
        if (useLow && value - half < low) value = low + half;
        if (useHigh && value + half > high) value = high - half;
        return value;
    }
}
