using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Runs layout under a rectangle: widths first, then heights (a wrapped label's height depends on its width).
/// For each axis the sizes are gathered from the leaves up, then set from the root down by fitters and groups.
/// Every canvas is laid out once a frame after LateUpdate; code that needs sizes sooner rebuilds at once.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// An object under the root that holds a part of the layout, as the walk found it: its group, its fitters, and
    /// whether it is placed (a rectangle with only rectangles above it up to the root; layout stops at a plain
    /// transform, though groups below one still measure themselves).
    /// </summary>
    private readonly record struct Node(Transform Transform, LayoutGroup? Group, AspectRatioFitter? Aspect, ContentSizeFitter? Fitter, bool Placed);

    // The nodes of the rebuilds under way, parents before children; each rebuild keeps the part it added.
    private static readonly List<Node> s_nodes = [];

    /// <summary>Lays out everything under <paramref name="root"/> now.</summary>
    public static void Rebuild(RectTransform root)
    {
        if (!root.GameObject.ActiveInHierarchy) return;
        // One walk finds what lays out, the active objects only; nothing in the layout switches objects or parts
        // on or off, so both axes use what it found.
        int first = s_nodes.Count;
        Collect(root, placed: true);
        try
        {
            for (int axis = 0; axis < 2; axis++)
            {
                // Sizes from the leaves up: every child comes after its parent in the list.
                for (int i = s_nodes.Count - 1; i >= first; i--)
                    if (s_nodes[i].Group is { IsActiveAndEnabled: true } g) g.Gather(axis);
                for (int i = first; i < s_nodes.Count; i++)
                    if (s_nodes[i].Placed) Apply(s_nodes[i], axis);
            }
        }
        finally
        {
            s_nodes.RemoveRange(first, s_nodes.Count - first);
        }
    }

    private static void Collect(Transform t, bool placed)
    {
        var go = t.GameObject;
        if (go.IsDestroyed || !go.ActiveSelf) return;
        placed &= t is RectTransform;
        // The first live part of each kind, as GetComponent finds it.
        LayoutGroup? group = null;
        AspectRatioFitter? aspect = null;
        ContentSizeFitter? fitter = null;
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed) continue;
            if (group is null && c is LayoutGroup g) group = g;
            if (aspect is null && c is AspectRatioFitter a) aspect = a;
            if (fitter is null && c is ContentSizeFitter f) fitter = f;
        }
        if (group is not null || (placed && (aspect is not null || fitter is not null)))
            s_nodes.Add(new Node(t, group, aspect, fitter, placed));
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), placed);
    }

    private static void Apply(in Node node, int axis)
    {
        var rt = (RectTransform)node.Transform;
        if (node.Aspect is { IsActiveAndEnabled: true } aspect) aspect.Apply();
        if (node.Fitter is { IsActiveAndEnabled: true } fitter)
        {
            var mode = axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
            if (mode != FitMode.Unconstrained)
            {
                var (min, preferred, _) = Sizes(rt, axis);
                rt.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? min : preferred);
            }
        }
        if (node.Group is { IsActiveAndEnabled: true } g) g.Arrange(axis);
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
