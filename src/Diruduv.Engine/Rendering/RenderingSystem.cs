using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Draws the world: each frame, one pass per enabled camera in depth order, each holding the camera's visible
/// renderers in sorting order, handed to the host's renderer. Passes, lists and the sort are reused, so a steady
/// frame allocates nothing, with or without a GPU behind it. Interface canvases draw after this system.
/// </summary>
public sealed class RenderingSystem : EngineSystem
{
    private readonly SwapList<Renderer> m_renderers = new();
    // Renderers whose box the index keeps, and the rest, whose box is asked each frame.
    private readonly CullIndex m_index = new();
    private readonly List<Renderer> m_loose = [];
    private readonly List<Renderer> m_candidates = [];
    private readonly List<Camera> m_cameras = [];
    private readonly List<TrailRenderer> m_trails = [];
    private readonly List<Camera> m_sortedCameras = [];
    private readonly List<RenderPass> m_passes = [];
    private readonly List<RenderItem> m_items = [];
    // Passes of cameras drawn on request; each request in a frame gets its own, so a backend that draws later still
    // sees every one.
    private readonly List<RenderPass> m_immediatePasses = [];
    private int m_immediateUsed;
    private readonly DrawContext m_context = new();
    private int m_nextSequence;
    // Counts the frames drawn, so that a renderer knows whether this drawing has asked for its box yet.
    private int m_renders;
    private bool m_camerasDirty;
    // What the cameras of the last unwatched frame looked at (and that frame, or -1 after a built one), and the
    // renderers whose visibility something reads.
    private readonly List<(LayerMask Mask, Bounds View)> m_looking = [];
    private int m_lookingFrame = -1;
    private readonly List<Renderer> m_asked = [];

    /// <summary>How many unwatched frames pass between two refreshes of the culling's index.</summary>
    private const int UnwatchedRefreshRenders = 60;

    public override int Order => 0;

    /// <summary>The passes built in the last frame, one per camera in drawing order (reused next frame).</summary>
    public IReadOnlyList<RenderPass> Passes => m_passes;

    /// <summary>How many passes the last frame built.</summary>
    public int PassCount { get; private set; }

    /// <summary>How many renderers the last frame's passes drew, every camera's counted.</summary>
    public int DrawnRenderers { get; private set; }

    internal IReadOnlyList<Camera> SortedCameras
    {
        get
        {
            SortCameras();
            return m_sortedCameras;
        }
    }

    internal Camera? MainCamera
    {
        get
        {
            SortCameras();
            foreach (var c in m_sortedCameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    /// <summary>The window's drawing surface in pixels (the host's screen size when nothing draws).</summary>
    public static (int Width, int Height) ScreenSize
    {
        get
        {
            var host = Runtime.CurrentOrNull?.Host;
            if (host is null) return (1, 1);
            if (host.Renderer is { } r && r.BackBufferWidth > 0 && r.BackBufferHeight > 0) return (r.BackBufferWidth, r.BackBufferHeight);
            return (Math.Max(1, host.ScreenWidth), Math.Max(1, host.ScreenHeight));
        }
    }

    internal void Add(Renderer r)
    {
        if (!m_renderers.Add(r)) return;
        r.m_sequence = m_nextSequence++;
        r.m_addedAtRender = m_renders;
        if (r.m_visibilityAsked)
        {
            r.m_askedIndex = m_asked.Count;
            m_asked.Add(r);
        }
        var t = r.Transform;
        if (r.KeepsShape && t.m_shapeWatcher is null)
        {
            t.m_shapeWatcher = r;
            m_index.Add(r);
            return;
        }
        r.m_looseIndex = m_loose.Count;
        m_loose.Add(r);
    }

    internal void Remove(Renderer r)
    {
        if (r.m_listIndex < 0) return;
        m_renderers.Remove(r);
        DropAsked(r);
        if (r.m_index is not null)
        {
            if (r.Transform.m_shapeWatcher == r) r.Transform.m_shapeWatcher = null;
            m_index.Remove(r);
            return;
        }
        int i = r.m_looseIndex;
        if (i < 0 || i >= m_loose.Count || m_loose[i] != r) return;
        var last = m_loose[^1];
        m_loose[i] = last;
        last.m_looseIndex = i;
        m_loose.RemoveAt(m_loose.Count - 1);
        r.m_looseIndex = -1;
    }

    /// <summary>How many renderers the index keeps, and how many are asked for their box each frame.</summary>
    internal (int Kept, int Loose) CullCounts => (m_index.Count, m_loose.Count);

    internal void AddTrail(TrailRenderer t)
    {
        if (!m_trails.Contains(t)) m_trails.Add(t);
    }

    internal void RemoveTrail(TrailRenderer t) => m_trails.Remove(t);

    /// <summary>Trails take their new points once the frame's movement is done.</summary>
    public override void PostLateUpdate()
    {
        foreach (var t in m_trails) t.Advance();
    }

    internal void Add(Camera c)
    {
        if (c.m_systemIndex >= 0) return;
        c.m_systemIndex = m_cameras.Count;
        c.m_sequence = m_nextSequence++;
        m_cameras.Add(c);
        m_camerasDirty = true;
    }

    internal void Remove(Camera c)
    {
        if (c.m_systemIndex < 0) return;
        m_cameras.Remove(c);
        for (int i = 0; i < m_cameras.Count; i++) m_cameras[i].m_systemIndex = i;
        c.m_systemIndex = -1;
        m_camerasDirty = true;
    }

    private void SortCameras()
    {
        // Depth can change at any time, so the order is checked each frame; the list is only rebuilt when it changed.
        bool ordered = !m_camerasDirty;
        for (int i = 1; ordered && i < m_sortedCameras.Count; i++)
            ordered = CompareCameras(m_sortedCameras[i - 1], m_sortedCameras[i]) <= 0;
        if (ordered) return;
        m_sortedCameras.Clear();
        m_sortedCameras.AddRange(m_cameras);
        m_sortedCameras.Sort(s_compareCameras);
        m_camerasDirty = false;
    }

    private static readonly Comparison<Camera> s_compareCameras = CompareCameras;

    private static int CompareCameras(Camera a, Camera b)
    {
        int c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.m_sequence.CompareTo(b.m_sequence);
    }

    public override void Render()
    {
        m_renders++;
        var backend = Runtime.Current.Host.Renderer;
        // Nothing takes the triangles of a headless run that asked not to keep them: each camera only notes what it
        // looks at, and the renderers whose visibility something reads are marked as the cameras would mark them.
        bool build = backend is not null || !HeadlessHost.Unwatched;
        // Unwatched, the index is brought up to date only now and then, so that what waits for it stays few.
        if (build || m_renders % UnwatchedRefreshRenders == 0) m_index.Refresh(m_renderers);
        SortCameras();
        int n = 0, drawn = 0;
        m_looking.Clear();
        foreach (var camera in m_sortedCameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            if (camera.TargetTexture is { } t && !t) continue;
            if (!build)
            {
                var view = camera.WorldViewRect;
                m_looking.Add((camera.CullingMask, Bounds.FromMinMax(new Vector3(view.Min, 0), new Vector3(view.Max, 0))));
                continue;
            }
            if (m_passes.Count == n) m_passes.Add(new RenderPass());
            var pass = m_passes[n++];
            Build(camera, pass, shareCulling: true);
            drawn += m_items.Count;
            backend?.Draw(pass);
        }
        m_lookingFrame = build ? -1 : Time.FrameCount;
        if (!build) MarkAsked();
        PassCount = n;
        DrawnRenderers = drawn;
        m_immediateUsed = 0;
    }

    internal void RenderNow(Camera camera)
    {
        if (m_immediateUsed == m_immediatePasses.Count) m_immediatePasses.Add(new RenderPass());
        var pass = m_immediatePasses[m_immediateUsed++];
        m_index.Refresh(m_renderers);
        Build(camera, pass);
        Runtime.Current.Host.Renderer?.Draw(pass);
        LastImmediatePass = pass;
    }

    /// <summary>The pass of the last <see cref="Camera.Render"/>, until the next one.</summary>
    public RenderPass? LastImmediatePass { get; private set; }

    /// <summary>
    /// Fills <paramref name="pass"/> with what <paramref name="camera"/> sees. With <paramref name="shareCulling"/> each
    /// renderer's content and box are asked once in the frame and reused by the cameras after the first: the frame's
    /// drawing moves nothing between its cameras.
    /// </summary>
    internal void Build(Camera camera, RenderPass pass, bool shareCulling = false)
    {
        bool clear = camera.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
        var target = camera.TargetTexture is { } t && t ? t : null;
        pass.Reset(target, clear, camera.BackgroundColor);

        var ctx = m_context;
        ctx.Pass = pass;
        ctx.Camera = camera;
        ctx.Transform = camera.DrawTransform;
        var px = camera.PixelRect;
        var (tw, th) = camera.TargetSize;
        ctx.HasScissor = px.X > 0 || px.Y > 0 || px.Width < tw || px.Height < th;
        ctx.Scissor = new RectInt((int)px.X, (int)px.Y, (int)px.Width, (int)px.Height);
        if (clear && ctx.HasScissor)
        {
            // A viewport smaller than its target clears only itself: a quad of the background colour.
            pass.ClearColor = false;
            var state = new DrawCommand { Texture = Texture2D.White, Blend = BlendMode.Premultiplied, Transform = Matrix4x4.Identity, HasScissor = true, Scissor = ctx.Scissor };
            var c = (Color32)camera.BackgroundColor;
            var pre = new Color32((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
            pass.AddQuad(state, new DrawVertex(new Vector2(-1, -1), pre, default), new DrawVertex(new Vector2(1, -1), pre, default),
                new DrawVertex(new Vector2(1, 1), pre, default), new DrawVertex(new Vector2(-1, 1), pre, default));
        }

        var view = camera.WorldViewRect;
        if (camera.ClearFlags == CameraClearFlags.Skybox && RenderSettings.SkyboxMaterial is { } sky && sky && SkyGradient.IsSky(sky))
        {
            ctx.BeginSky();
            SkyGradient.Draw(ctx, sky, Matrix3x2.Identity, view);
        }
        var viewBounds = Bounds.FromMinMax(new Vector3(view.Min, 0), new Vector3(view.Max, 0));
        var camPos = camera.Transform.Position;
        var mode = camera.TransparencySortMode;
        var axis = mode == TransparencySortMode.CustomAxis ? camera.TransparencySortAxis : new Vector3(0, 0, 1);
        int frame = Time.FrameCount;

        m_items.Clear();
        m_candidates.Clear();
        m_index.Query(view.Min.X, view.Max.X, m_candidates);
        m_candidates.AddRange(m_loose);
        foreach (var r in m_candidates)
        {
            if (!r.Enabled || !camera.CullingMask.Contains(r.GameObject.Layer)) continue;
            Bounds b;
            if (r.m_index is not null)
            {
                if (!r.m_keptHasContent) continue;
                b = r.m_keptBounds;
            }
            else if (shareCulling)
            {
                if (r.m_cullFrame != m_renders)
                {
                    r.m_cullFrame = m_renders;
                    r.m_cullHasContent = r.HasContent;
                    if (r.m_cullHasContent) r.m_cullBounds = r.Bounds;
                }
                if (!r.m_cullHasContent) continue;
                b = r.m_cullBounds;
            }
            else
            {
                if (!r.HasContent) continue;
                b = r.Bounds;
            }
            if (!b.Intersects2D(viewBounds)) continue;
            float depth = mode == TransparencySortMode.Perspective
                ? Vector3.Distance(b.Center, camPos)
                : Vector3.Dot(b.Center, axis);
            m_items.Add(new RenderItem(r, r.SortingLayerId, r.SortingOrder, depth, r.m_sequence));
        }
        m_candidates.Clear();
        m_items.Sort(s_compareItems);

        foreach (var item in m_items)
        {
            item.Renderer.m_visibleFrame = frame;
            try
            {
                item.Renderer.Draw(ctx);
            }
            catch (Exception e)
            {
                Lifecycle.ReportException(item.Renderer, "drawing", e);
            }
        }
    }

    /// <summary>Marks the renderers asked for their visibility that a camera of this frame looks at.</summary>
    private void MarkAsked()
    {
        int frame = Time.FrameCount;
        foreach (var r in m_asked)
            if (r.m_visibleFrame != frame && LookedAt(r)) r.m_visibleFrame = frame;
    }

    /// <summary>Whether a camera of the last unwatched frame looks at the renderer as it stands now.</summary>
    private bool LookedAt(Renderer r)
    {
        if (!r.Enabled) return false;
        int layer = r.GameObject.Layer;
        bool asked = false;
        Bounds b = default;
        foreach (var (mask, view) in m_looking)
        {
            if (!mask.Contains(layer)) continue;
            if (!asked)
            {
                if (!r.HasContent) return false;
                b = r.Bounds;
                asked = true;
            }
            if (b.Intersects2D(view)) return true;
        }
        return false;
    }

    /// <summary>
    /// Something reads the renderer's visibility: from now on every unwatched frame marks it. One that has stood
    /// through unwatched frames before is judged at once against the last of them, by where it stands now.
    /// </summary>
    internal void Ask(Renderer r)
    {
        r.m_visibilityAsked = true;
        if (r.m_listIndex < 0 || r.m_askedIndex >= 0) return;
        r.m_askedIndex = m_asked.Count;
        m_asked.Add(r);
        if (m_lookingFrame >= 0 && r.m_addedAtRender < m_renders && r.m_visibleFrame != m_lookingFrame && LookedAt(r))
            r.m_visibleFrame = m_lookingFrame;
    }

    private void DropAsked(Renderer r)
    {
        int i = r.m_askedIndex;
        if (i < 0) return;
        var last = m_asked[^1];
        m_asked[i] = last;
        last.m_askedIndex = i;
        m_asked.RemoveAt(m_asked.Count - 1);
        r.m_askedIndex = -1;
    }

    private readonly record struct RenderItem(Renderer Renderer, int Layer, int Order, float Depth, int Sequence);

    private static readonly Comparison<RenderItem> s_compareItems = CompareItems;

    /// <summary>Back to front: lower sorting layer, then lower order, then farther along the sort axis, then older.</summary>
    private static int CompareItems(RenderItem a, RenderItem b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Sequence.CompareTo(b.Sequence);
    }

    public override void Shutdown()
    {
        foreach (var r in m_renderers)
        {
            if (r.Transform.m_shapeWatcher == r) r.Transform.m_shapeWatcher = null;
            r.m_index = null;
            r.m_looseIndex = -1;
            r.m_askedIndex = -1;
        }
        m_asked.Clear();
        m_index.Clear();
        m_loose.Clear();
        m_renderers.Clear();
        m_trails.Clear();
        m_cameras.Clear();
        m_sortedCameras.Clear();
    }
}
