namespace Diruduv.Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas scales with the screen against a reference resolution.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// Scales a canvas with the window so that a layout made at one resolution holds at others. The scale blends
/// the width and height ratios in log space: <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public System.Numerics.Vector2 ReferenceResolution = new(1280, 720);
    public float MatchWidthOrHeight = 1f;
    public float ScaleFactor = 1f;

    public float ComputeScale(int width, int height)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor;
        float logWidth = MathF.Log2(Math.Max(1, width) / ReferenceResolution.X);
        float logHeight = MathF.Log2(Math.Max(1, height) / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
