using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// The root of an interface drawn over the screen. Its rectangle covers the window in canvas units (pixels divided
/// by the scale factor); canvases draw after the world, lowest <see cref="SortOrder"/> first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortOrder;

    /// <summary>On a canvas inside another: draw as a pass of its own at its own <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting;

    /// <summary>Screen pixels per canvas unit when no <see cref="CanvasScaler"/> sets it.</summary>
    public float ScaleFactor = 1f;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>True for a canvas that has no canvas above it.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Root canvases and nested ones that override sorting each draw as a pass and take pointer events.</summary>
    internal bool DrawsOwnPass => OverrideSorting || IsRootCanvas;

    protected internal override void OnEnable() => UISystem.Instance.Canvases.Add(this);

    protected internal override void OnDisable() => UISystem.Instance.Canvases.Remove(this);

    /// <summary>Fits the root rectangle to a screen: centred, scaled, and sized to cover it.</summary>
    internal void FitToScreen(int width, int height)
    {
        if (!IsRootCanvas) return;
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler is { Enabled: true } ? scaler.ComputeScale(width, height) : ScaleFactor;
        if (scale <= 0) scale = 1;
        ScaleFactor = scale;
        var rt = RectTransform;
        var size = new Vector2(width, height) / scale;
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != new Vector2(0.5f, 0.5f)) rt.AnchorMin = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMax != new Vector2(0.5f, 0.5f)) rt.AnchorMax = new Vector2(0.5f, 0.5f);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        // A canvas may sit under a plain object of the scene; it still covers the screen, whatever that object's place.
        var parentScale = rt.Parent?.LossyScale ?? Vector3.One;
        var scale3 = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), 1);
        if (rt.LocalScale != scale3) rt.LocalScale = scale3;
        var centre = new Vector2(width / 2f, height / 2f);
        var position = rt.Position;
        if (new Vector2(position.X, position.Y) != centre) rt.Position = new Vector3(centre, position.Z);
    }

    private static float NonZero(float v) => v == 0 ? 1 : v;
}
