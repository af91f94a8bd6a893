using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// The interface's part in the frame: pointer and navigation events before the behaviours run, layout after
/// LateUpdate, and each root canvas drawn as its own pass after the world, in screen pixels.
/// </summary>
public sealed class UISystem : EngineSystem
{
    internal readonly List<Canvas> Canvases = [];
    internal readonly List<Selectable> Selectables = [];
    internal readonly List<EventSystem> EventSystems = [];
    private readonly List<RenderPass> m_passes = [];
    private readonly UIDrawContext m_context = new();
    private readonly List<Canvas> m_sorted = [];
    private readonly List<Graphic> m_hits = [];

    public override int Order => 100;

    internal static UISystem Instance => Runtime.Current.GetSystem<UISystem>();

    public static Vector2 ScreenSize
    {
        get
        {
            var host = Runtime.Current.Host;
            return host.Renderer is { } r ? new Vector2(r.BackBufferWidth, r.BackBufferHeight) : new Vector2(host.ScreenWidth, host.ScreenHeight);
        }
    }

    internal EventSystem? CurrentEventSystem => EventSystems.Count > 0 ? EventSystems[^1] : null;

    public override void EarlyUpdate()
    {
        FitCanvases();
        CurrentEventSystem?.Process();
    }

    public override void PostLateUpdate()
    {
        FitCanvases();
        foreach (var c in SortedCanvases()) LayoutRebuilder.Rebuild(c.RectTransform);
    }

    private void FitCanvases()
    {
        var size = ScreenSize;
        foreach (var c in Canvases) c.FitToScreen((int)size.X, (int)size.Y);
    }

    internal List<Canvas> SortedCanvases()
    {
        m_sorted.Clear();
        foreach (var c in Canvases)
        {
            if (!c.DrawsOwnPass || !c.GameObject.ActiveInHierarchy) continue;
            // Insertion keeps canvases of equal order in the order they were enabled in.
            int at = m_sorted.Count;
            while (at > 0 && m_sorted[at - 1].SortOrder > c.SortOrder) at--;
            m_sorted.Insert(at, c);
        }
        return m_sorted;
    }

    public override void Render()
    {
        var renderer = Runtime.Current.Host.Renderer;
        if (renderer is null) return;
        var canvases = SortedCanvases();
        while (m_passes.Count < canvases.Count) m_passes.Add(new RenderPass());
        while (m_passes.Count > canvases.Count) m_passes.RemoveAt(m_passes.Count - 1);
        var size = ScreenSize;
        var projection = Matrix4x4.CreateOrthographicOffCenter(0, size.X, 0, size.Y, -1, 1);
        for (int i = 0; i < canvases.Count; i++)
        {
            var pass = m_passes[i];
            pass.Reset(null, false, default);
            m_context.Pass = pass;
            m_context.State = new DrawCommand { Blend = BlendMode.Alpha, Transform = projection };
            m_context.Alpha = 1f;
            DrawTree(canvases[i].Transform, 0, isRoot: true);
            if (pass.Commands.Count > 0) renderer.Draw(pass);
        }
    }

    /// <summary>A nested canvas with a sort order of its own is drawn (and hit) in its own turn, not its parent's.</summary>
    private static bool IsSeparateCanvas(Transform t, bool isRoot) =>
        !isRoot && t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true };

    private void DrawTree(Transform t, int stencilDepth, bool isRoot = false)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || IsSeparateCanvas(t, isRoot)) return;
        var saved = m_context.State;
        float savedAlpha = m_context.Alpha;

        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
            m_context.Alpha = (group.IgnoreParentGroups ? 1f : m_context.Alpha) * Math.Clamp(group.Alpha, 0f, 1f);

        var graphic = go.GetComponent<Graphic>();
        bool drawGraphic = graphic is { IsActiveAndEnabled: true } && t is RectTransform;
        var mask = go.GetComponent<Mask>();
        bool masking = mask is { IsActiveAndEnabled: true } && drawGraphic;

        if (masking)
        {
            // The mask's shape marks the stencil one level deeper; the graphic shows only if asked.
            m_context.World = t.World;
            m_context.State.Stencil = StencilMode.Write;
            m_context.State.StencilRef = stencilDepth + 1;
            graphic!.Populate(m_context);
            stencilDepth++;
            m_context.State.Stencil = StencilMode.TestEqual;
            m_context.State.StencilRef = stencilDepth;
            if (mask!.ShowMaskGraphic) graphic.Populate(m_context);
        }
        else if (drawGraphic)
        {
            m_context.World = t.World;
            graphic!.Populate(m_context);
        }

        if (go.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } && t is RectTransform rt)
            m_context.State = ClipTo(m_context.State, rt.WorldRect);

        // By index: enumerating the children through their read-only list would allocate for every node.
        for (int i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), stencilDepth);

        if (masking)
        {
            // Put the stencil back as it was, so later siblings are not clipped by this mask.
            m_context.State = saved;
            m_context.State.Stencil = StencilMode.Write;
            m_context.State.StencilRef = stencilDepth - 1;
            m_context.World = t.World;
            m_context.Alpha = 0f;
            graphic!.Populate(m_context);
        }
        m_context.State = saved;
        m_context.Alpha = savedAlpha;
    }

    private static DrawCommand ClipTo(DrawCommand state, Rect world)
    {
        int x0 = (int)MathF.Floor(world.XMin), y0 = (int)MathF.Floor(world.YMin);
        int x1 = (int)MathF.Ceiling(world.XMax), y1 = (int)MathF.Ceiling(world.YMax);
        if (state.HasScissor)
        {
            var s = state.Scissor;
            x0 = Math.Max(x0, s.X);
            y0 = Math.Max(y0, s.Y);
            x1 = Math.Min(x1, s.X + s.Width);
            y1 = Math.Min(y1, s.Y + s.Height);
        }
        state.HasScissor = true;
        state.Scissor = new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        return state;
    }

    /// <summary>Every graphic under a screen point that takes rays, top-most first.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        m_hits.Clear();
        // Canvases come in drawing order and each tree in drawing order, so the last hit is the top-most.
        foreach (var c in SortedCanvases()) RaycastTree(c.Transform, screen, m_hits, isRoot: true);
        for (int i = m_hits.Count - 1; i >= 0; i--) results.Add(new RaycastResult(m_hits[i].GameObject, m_hits[i], screen));
    }

    private static void RaycastTree(Transform t, Vector2 screen, List<Graphic> hits, bool isRoot = false)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || IsSeparateCanvas(t, isRoot)) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { IsActiveAndEnabled: true, BlocksRaycasts: false }) return;
        if (t is RectTransform rt)
        {
            // A clipping parent hides what lies outside it from the pointer too.
            bool clips = go.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } ||
                         go.GetComponent<Mask>() is { IsActiveAndEnabled: true } && go.GetComponent<Graphic>() is not null;
            if (clips && !rt.ContainsScreenPoint(screen)) return;
            if (go.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } g && g.Raycast(screen))
                hits.Add(g);
        }
        for (int i = 0; i < t.ChildCount; i++) RaycastTree(t.GetChild(i), screen, hits);
    }
}

/// <summary>One graphic a pointer ray hit.</summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Vector2 ScreenPosition)
{
    public bool IsValid => GameObject is not null;
}
