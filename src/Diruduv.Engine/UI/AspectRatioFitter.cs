namespace Diruduv.Engine;

public enum AspectMode
{
    None,

    /// <summary>The width stays; the height follows it.</summary>
    WidthControlsHeight,

    /// <summary>The height stays; the width follows it.</summary>
    HeightControlsWidth,

    /// <summary>As large as fits inside the parent.</summary>
    FitInParent,

    /// <summary>As small as covers the parent.</summary>
    EnvelopeParent,
}

/// <summary>Keeps its rectangle at a width-to-height ratio, for photos and camera views at any window shape.</summary>
public sealed class AspectRatioFitter : Behaviour
{
    public AspectMode AspectMode = AspectMode.None;

    /// <summary>Width divided by height.</summary>
    public float AspectRatio = 1f;

    /// <summary>Applies the ratio now; the layout pass also does so each frame.</summary>
    public void Apply()
    {
        if (AspectMode == AspectMode.None || AspectRatio <= 0 || GameObject.RectTransform is not { } rt) return;
        var size = rt.Rect.Size;
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(1, size.X / AspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                rt.SetSizeWithCurrentAnchors(0, size.Y * AspectRatio);
                break;
            default:
                if (rt.Parent is not RectTransform parent) return;
                var p = parent.Rect.Size;
                if (p.X <= 0 || p.Y <= 0) return;
                bool widthBound = p.X / p.Y < AspectRatio;
                // Fitting takes the parent's limiting side, enveloping the other one; both centre on the parent.
                bool useWidth = AspectMode == AspectMode.FitInParent ? widthBound : !widthBound;
                var wanted = useWidth ? new System.Numerics.Vector2(p.X, p.X / AspectRatio) : new System.Numerics.Vector2(p.Y * AspectRatio, p.Y);
                rt.AnchorMin = System.Numerics.Vector2.Zero;
                rt.AnchorMax = System.Numerics.Vector2.One;
                rt.AnchoredPosition = System.Numerics.Vector2.Zero;
                rt.SizeDelta = wanted - p;
                break;
        }
    }
}
