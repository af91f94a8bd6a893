using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Runs layout under a rectangle: widths first, then heights (a wrapped label's height depends on its width).
/// For each axis the sizes are gathered from the leaves up, then set from the root down by fitters and groups.
/// Every canvas is laid out once a frame after LateUpdate; code that needs sizes sooner rebuilds at once.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out everything under <paramref name="root"/> now.</summary>
    public static void Rebuild(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            Gather(root, axis);
            Apply(root, axis);
        }
    }

    private static void Gather(Transform t, int axis)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i), axis);
        if (t.GameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g) g.Gather(axis);
    }

    private static void Apply(Transform t, int axis)
    {
        if (!t.GameObject.ActiveInHierarchy || t is not RectTransform rt) return;
        var go = t.GameObject;
        if (go.GetComponent<AspectRatioFitter>() is { IsActiveAndEnabled: true } aspect) aspect.Apply();
        if (go.GetComponent<ContentSizeFitter>() is { IsActiveAndEnabled: true } fitter)
        {
            var mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
            if (mode != FitMode.Unconstrained)
            {
                var (min, preferred, _) = Sizes(rt, axis);
                rt.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? min : preferred);
            }
        }
        if (go.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g) g.Arrange(axis);
        for (int i = 0; i < t.ChildCount; i++) Apply(t.GetChild(i), axis);
    }

    /// <summary>Whether a child takes part in its parent's layout.</summary>
    internal static bool Participates(Transform t) =>
        t is RectTransform && t.GameObject.ActiveInHierarchy &&
        t.GameObject.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true };

    /// <summary>The minimum, preferred and flexible size of an object along an axis.</summary>
    public static (float min, float preferred, float flexible) Sizes(RectTransform rt, int axis)
    {
        var go = rt.GameObject;
        float min = 0, preferred = 0, flexible = 0;
        if (go.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } g)
            (min, preferred, flexible) = g.Totals(axis);
        else if (go.GetComponent<Graphic>() is { IsActiveAndEnabled: true } gr)
        {
            float p = axis == 0 ? gr.PreferredWidth : gr.PreferredHeight;
            if (p >= 0) preferred = p;
        }
        if (go.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } e)
        {
            float m = axis == 0 ? e.MinWidth : e.MinHeight;
            float p = axis == 0 ? e.PreferredWidth : e.PreferredHeight;
            float f = axis == 0 ? e.FlexibleWidth : e.FlexibleHeight;
            if (m >= 0) min = m;
            if (p >= 0) preferred = p;
            if (f >= 0) flexible = f;
        }
        return (min, Math.Max(min, preferred), flexible);
    }

    /// <summary>Places a child by distance from its parent's left (x) or top (y) edge, anchored to that edge.</summary>
    internal static void Place(RectTransform child, int axis, float fromEdge, float size)
    {
        var aMin = child.AnchorMin;
        var aMax = child.AnchorMax;
        float edge = axis == 0 ? 0 : 1;
        if (axis == 0) { aMin.X = edge; aMax.X = edge; }
        else { aMin.Y = edge; aMax.Y = edge; }
        if (child.AnchorMin != aMin) child.AnchorMin = aMin;
        if (child.AnchorMax != aMax) child.AnchorMax = aMax;
        var sd = child.SizeDelta;
        if (axis == 0) sd.X = size;
        else sd.Y = size;
        if (child.SizeDelta != sd) child.SizeDelta = sd;
        var p = child.AnchoredPosition;
        if (axis == 0) p.X = fromEdge + size * child.Pivot.X;
        else p.Y = -fromEdge - size * (1 - child.Pivot.Y);
        if (child.AnchoredPosition != p) child.AnchoredPosition = p;
    }

    internal static float CurrentSize(RectTransform rt, int axis) => axis == 0 ? rt.Rect.Width : rt.Rect.Height;

}
