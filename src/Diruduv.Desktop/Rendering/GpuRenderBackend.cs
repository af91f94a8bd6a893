using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Texture = Diruduv.Engine.Texture;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Diruduv.Desktop.Rendering;

/// <summary>
/// Draws the engine's passes with the window library's stock effects: vertex colours times a texture, a flat fill
/// through the effect's fog (start equal to end fogs every pixel fully, so the fill replaces the colour while the
/// alpha stays), stencil masks, scissor and render targets. Pixels everywhere have row 0 at the bottom: render
/// targets are drawn upside down relative to the library's habit so that their rows match <see cref="Texture2D"/>.
/// Each pass is planned first (<see cref="PassPlanner"/>) so that what draws nothing, or is covered, is not filled.
/// </summary>
public sealed class GpuRenderBackend : IRenderBackend, IDisposable
{
    private readonly GraphicsDevice m_device;
    private readonly BasicEffect m_basic;
    private readonly AlphaTestEffect m_alphaTest;
    private VertexPositionColorTexture[] m_vertices = new VertexPositionColorTexture[4096];
    private int[] m_indices = new int[8192];
    private DynamicVertexBuffer? m_vertexBuffer;
    private DynamicIndexBuffer? m_indexBuffer;

    // The GPU copies made, each with its texture held weakly: a texture that the game lets go without destroying
    // it (what a left level drew with) must not be kept alive by its copy. Copies whose texture has been collected
    // are freed here, on the drawing thread, whenever the list has doubled since the last look.
    private readonly List<(WeakReference<Texture> Owner, IDisposable Copy)> m_owned = [];
    private int m_sweepAt = MinSweep;
    private const int MinSweep = 64;

    private readonly PassPlanner m_planner = new();
    private readonly Func<Texture, TextureCoverage?> m_coverageOf;
    private readonly List<int> m_valid = [];

    // The size at which the window's stencil was last left clear (none once a pass marked it; a resized window has
    // a new buffer). A render target keeps the same in its tag.
    private (int Width, int Height) m_windowStencilClean;

    public GpuRenderBackend(GraphicsDevice device)
    {
        m_device = device;
        m_basic = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        m_alphaTest = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater, ReferenceAlpha = 0 };
        m_coverageOf = CoverageOf;
    }

    /// <summary>
    /// Whether passes are planned to fill less (<see cref="PassPlanner"/>); off, each command is drawn as it stands.
    /// Both put the same picture on screen.
    /// </summary>
    internal bool PlansPasses { get; set; } = true;

    public int BackBufferWidth => m_device.PresentationParameters.BackBufferWidth;
    public int BackBufferHeight => m_device.PresentationParameters.BackBufferHeight;

    /// <summary>Passes and draw calls since the counters were last cleared, for the bench.</summary>
    public int PassCount { get; private set; }
    public int DrawCallCount { get; private set; }

    /// <summary>
    /// Stopwatch ticks spent submitting passes since the counters were last cleared: the uploads and draw calls, the
    /// part of a frame that is the library's and the GPU's rather than the game's.
    /// </summary>
    public long DrawTicks { get; private set; }

    public void ResetCounters()
    {
        PassCount = 0;
        DrawCallCount = 0;
        DrawTicks = 0;
    }

    public void Draw(RenderPass pass)
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            Submit(pass);
        }
        finally
        {
            DrawTicks += Stopwatch.GetTimestamp() - started;
        }
    }

    private void Submit(RenderPass pass)
    {
        PassCount++;
        RenderTarget2D? target = pass.Target is null ? null : TargetOf(pass.Target);
        m_device.SetRenderTarget(target);
        int width = target?.Width ?? BackBufferWidth;
        int height = target?.Height ?? BackBufferHeight;
        m_device.Viewport = new Viewport(0, 0, width, height);

        m_valid.Clear();
        bool stencil = false, writesStencil = false;
        int indexCount = pass.Indices.Count;
        for (int k = 0; k < pass.Commands.Count; k++)
        {
            var cmd = pass.Commands[k];
            if (cmd.IndexCount <= 0) continue;
            if (cmd.IndexStart < 0 || cmd.IndexStart + cmd.IndexCount > indexCount)
            {
                Engine.Debug.LogError($"A draw command reaches past its pass's indices ({cmd.IndexStart}+{cmd.IndexCount} of {indexCount}); skipped.");
                continue;
            }
            if (cmd.Texture is RenderTexture rt && pass.Target == rt)
            {
                Engine.Debug.LogError("A pass samples the render texture it draws into; skipped.");
                continue;
            }
            // Made (or refreshed) now, so that its coverage is known to the plan.
            TextureOf(cmd.Texture ?? Engine.Texture2D.White);
            stencil |= cmd.Stencil != StencilMode.None;
            writesStencil |= cmd.Stencil == StencilMode.Write;
            m_valid.Add(k);
        }

        // Every pass that masks starts from a clear stencil; one that doesn't leaves it alone, so it is cleared only
        // when a pass needs it and an earlier one marked it. Depth is never used: clearing it with the stencil is
        // one plain fill instead of a masked one.
        bool stencilMarked = target is null ? m_windowStencilClean != (width, height) : target.Tag is not true;
        var clear = (ClearOptions)0;
        if (pass.ClearColor) clear |= ClearOptions.Target;
        if (stencil && stencilMarked) clear |= ClearOptions.Stencil | ClearOptions.DepthBuffer;
        if (clear != 0) m_device.Clear(clear, ToXna(pass.Clear), 1f, 0);
        if (stencil)
        {
            if (target is null) m_windowStencilClean = writesStencil ? default : (width, height);
            else target.Tag = !writesStencil;
        }

        if (m_valid.Count == 0 || pass.Vertices.Count == 0) return;
        m_planner.Plan(pass, CollectionsMarshal.AsSpan(m_valid), width, height, m_coverageOf, PlansPasses);
        if (m_planner.Draws.Count == 0) return;
        Upload(m_planner.Vertices, m_planner.Indices);

        // Render targets are drawn with Y mirrored so that their first row in memory is the bottom of the picture.
        var flip = target is null ? XMatrix.Identity : XMatrix.CreateScale(1f, -1f, 1f);
        foreach (var draw in m_planner.Draws)
        {
            var cmd = pass.Commands[draw.Command];
            DrawCommand(cmd, draw, ToXna(cmd.Transform) * flip, width, height, target is not null);
        }
    }

    private TextureCoverage? CoverageOf(Texture texture) => texture.BackendHandle is Uploaded up ? up.Coverage : null;

    private void Upload(List<DrawVertex> vertices, List<int> indices)
    {
        int vertexCount = vertices.Count, indexCount = indices.Count;
        if (m_vertices.Length < vertexCount) m_vertices = new VertexPositionColorTexture[Math.Max(vertexCount, m_vertices.Length * 2)];
        if (m_indices.Length < indexCount) m_indices = new int[Math.Max(indexCount, m_indices.Length * 2)];
        var src = CollectionsMarshal.AsSpan(vertices);
        for (int i = 0; i < src.Length; i++)
        {
            ref readonly var v = ref src[i];
            m_vertices[i] = new VertexPositionColorTexture(
                new XVector3(v.Position.X, v.Position.Y, 0f),
                new XColor(v.Color.R, v.Color.G, v.Color.B, v.Color.A),
                new XVector2(v.UV.X, v.UV.Y));
        }
        var idx = CollectionsMarshal.AsSpan(indices);
        for (int i = 0; i < idx.Length; i++)
        {
            int k = idx[i];
            // An index past the vertices would read garbage on the GPU; point it at vertex 0 instead.
            m_indices[i] = (uint)k < (uint)vertexCount ? k : 0;
        }

        if (m_vertexBuffer is null || m_vertexBuffer.VertexCount < vertexCount)
        {
            m_vertexBuffer?.Dispose();
            m_vertexBuffer = new DynamicVertexBuffer(m_device, VertexPositionColorTexture.VertexDeclaration, m_vertices.Length, BufferUsage.WriteOnly);
        }
        if (m_indexBuffer is null || m_indexBuffer.IndexCount < indexCount)
        {
            m_indexBuffer?.Dispose();
            m_indexBuffer = new DynamicIndexBuffer(m_device, IndexElementSize.ThirtyTwoBits, m_indices.Length, BufferUsage.WriteOnly);
        }
        m_vertexBuffer.SetData(m_vertices, 0, vertexCount, SetDataOptions.Discard);
        m_indexBuffer.SetData(m_indices, 0, indexCount, SetDataOptions.Discard);
        m_device.SetVertexBuffer(m_vertexBuffer);
        m_device.Indices = m_indexBuffer;
    }

    private void DrawCommand(in DrawCommand cmd, PlannedDraw draw, XMatrix projection, int width, int height, bool toTarget)
    {
        var texture = TextureOf(cmd.Texture ?? Engine.Texture2D.White);
        var source = cmd.Texture ?? Engine.Texture2D.White;

        Effect effect;
        if (cmd.Stencil == StencilMode.Write)
        {
            // Only the shape matters: transparent texels must not mark the stencil.
            m_alphaTest.Projection = projection;
            m_alphaTest.View = XMatrix.Identity;
            m_alphaTest.World = XMatrix.Identity;
            m_alphaTest.Texture = texture;
            effect = m_alphaTest;
            m_device.BlendState = GpuStates.NoColor;
            m_device.DepthStencilState = GpuStates.StencilWrite(cmd.StencilRef);
        }
        else
        {
            m_basic.Projection = projection;
            m_basic.View = XMatrix.Identity;
            m_basic.World = XMatrix.Identity;
            m_basic.Texture = texture;
            m_basic.FogEnabled = cmd.HasFill;
            if (cmd.HasFill)
            {
                m_basic.FogColor = new XVector3(cmd.Fill.R, cmd.Fill.G, cmd.Fill.B);
                m_basic.FogStart = 0f;
                m_basic.FogEnd = 0f;
                m_basic.Alpha = Math.Clamp(cmd.Fill.A, 0f, 1f);
            }
            else m_basic.Alpha = 1f;
            effect = m_basic;
            // The fog writes fill x alpha, which is premultiplied, so fills blend as such. What the plan found solid
            // replaces the target, so it needs no blending.
            m_device.BlendState = (cmd.Blend, cmd.HasFill) switch
            {
                _ when draw.Solid => GpuStates.Opaque,
                (BlendMode.Additive, true) => GpuStates.AdditivePremultiplied,
                (BlendMode.Additive, false) => GpuStates.Additive,
                (BlendMode.Premultiplied, _) or (BlendMode.Alpha, true) => GpuStates.Premultiplied,
                _ => GpuStates.Alpha,
            };
            m_device.DepthStencilState = cmd.Stencil == StencilMode.TestEqual ? GpuStates.StencilEqual(cmd.StencilRef) : GpuStates.NoStencil;
        }

        if (cmd.HasScissor)
        {
            var s = cmd.Scissor;
            int x0 = Math.Clamp(s.X, 0, width), x1 = Math.Clamp(s.X + s.Width, 0, width);
            int y0 = Math.Clamp(s.Y, 0, height), y1 = Math.Clamp(s.Y + s.Height, 0, height);
            if (x1 <= x0 || y1 <= y0) return;
            // The library takes the window's rectangle from the top and a render target's as stored.
            int top = toTarget ? y0 : height - y1;
            m_device.RasterizerState = GpuStates.Scissored;
            m_device.ScissorRectangle = new XRect(x0, top, x1 - x0, y1 - y0);
        }
        else m_device.RasterizerState = GpuStates.Solid;

        m_device.SamplerStates[0] = GpuStates.Sampler(source.FilterMode, source.WrapMode);
        foreach (var p in effect.CurrentTechnique.Passes)
        {
            p.Apply();
            m_device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, draw.IndexStart, draw.IndexCount / 3);
            DrawCallCount++;
        }
    }

    public void ReadPixels(RenderTexture? source, RectInt area, Color32[] into)
    {
        int width, height;
        XColor[] data;
        RenderTarget2D? target = source is null ? null : TargetOf(source);
        if (target is not null)
        {
            width = target.Width;
            height = target.Height;
            data = new XColor[width * height];
            target.GetData(data);
            // Reading binds the target's texture behind the device's record of what is bound; forget the record so
            // that the next draw binds its own texture again.
            m_device.Textures[0] = null;
        }
        else
        {
            width = BackBufferWidth;
            height = BackBufferHeight;
            data = new XColor[width * height];
            m_device.GetBackBufferData(data);
        }
        if (area.Width <= 0 || area.Height <= 0) return;
        if (area.X < 0 || area.Y < 0 || area.X + area.Width > width || area.Y + area.Height > height)
            throw new ArgumentOutOfRangeException(nameof(area), $"{area} is outside the {width}x{height} source.");
        if (into.Length < area.Width * area.Height)
            throw new ArgumentException($"{into.Length} pixels cannot hold a {area.Width}x{area.Height} area.", nameof(into));
        for (int y = 0; y < area.Height; y++)
        {
            int sy = area.Y + y;
            // The window's copy comes top row first; render targets are already stored bottom row first.
            int row = target is null ? height - 1 - sy : sy;
            for (int x = 0; x < area.Width; x++)
            {
                var c = data[row * width + area.X + x];
                into[y * area.Width + x] = new Color32(c.R, c.G, c.B, c.A);
            }
        }
    }

    public void Release(Texture texture)
    {
        if (texture.BackendHandle is Uploaded { Coverage: { } coverage }) m_planner.ForgetLayouts(coverage);
        (texture.BackendHandle as IDisposable)?.Dispose();
        texture.BackendHandle = null;
        m_owned.RemoveAll(o => o.Owner.TryGetTarget(out var t) && ReferenceEquals(t, texture));
    }

    /// <summary>Notes a copy made for a texture; frees the copies of textures that are gone once the list has doubled.</summary>
    private void Own(Texture texture, IDisposable copy)
    {
        m_owned.Add((new WeakReference<Texture>(texture), copy));
        if (m_owned.Count < m_sweepAt) return;
        m_owned.RemoveAll(static o =>
        {
            if (o.Owner.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, o.Copy)) return false;
            // Collected, or its copy replaced by a newer one (already freed then): let the copy go.
            o.Copy.Dispose();
            return true;
        });
        m_sweepAt = Math.Max(MinSweep, m_owned.Count * 2);
        m_planner.ForgetLayouts();
    }

    /// <summary>The GPU copy of a texture, made on first use and refreshed when its pixels or size change.</summary>
    private XTexture2D TextureOf(Texture texture)
    {
        if (texture is RenderTexture rt) return TargetOf(rt);
        var t = (Engine.Texture2D)texture;
        if (t.BackendHandle is Uploaded up && up.Texture.Width == t.Width && up.Texture.Height == t.Height && !up.Texture.IsDisposed)
        {
            if (up.Version != t.Version)
            {
                up.Texture.SetData(t.Pixels);
                // Pictures that code keeps changing (a text atlas taking new glyphs) are not mapped again each time.
                up.Coverage = null;
                up.Version = t.Version;
                t.DropPixels();
            }
            return up.Texture;
        }
        (t.BackendHandle as IDisposable)?.Dispose();
        var made = new Uploaded(new XTexture2D(m_device, t.Width, t.Height, false, SurfaceFormat.Color), t.Version);
        made.Texture.SetData(t.Pixels);
        made.Coverage = TextureCoverage.Of(t.Pixels, t.Width, t.Height);
        // A large picture that can be drawn again needs no second copy in memory.
        t.DropPixels();
        t.BackendHandle = made;
        Own(t, made);
        return made.Texture;
    }

    private RenderTarget2D TargetOf(RenderTexture rt)
    {
        if (rt.BackendHandle is RenderTarget2D existing && !existing.IsDisposed && existing.Width == rt.Width && existing.Height == rt.Height)
            return existing;
        (rt.BackendHandle as IDisposable)?.Dispose();
        var made = new RenderTarget2D(m_device, rt.Width, rt.Height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0,
            RenderTargetUsage.PreserveContents);
        rt.BackendHandle = made;
        Own(rt, made);
        return made;
    }

    private static XColor ToXna(Color c) => new(c.R, c.G, c.B, c.A);

    // Both libraries multiply row vectors by the matrix, so the fields carry over one to one.
    private static XMatrix ToXna(in System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        foreach (var (owner, copy) in m_owned)
        {
            copy.Dispose();
            if (owner.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, copy)) t.BackendHandle = null;
        }
        m_owned.Clear();
        m_vertexBuffer?.Dispose();
        m_indexBuffer?.Dispose();
        m_basic.Dispose();
        m_alphaTest.Dispose();
    }

    /// <summary>An uploaded image and the version of the pixels it holds.</summary>
    private sealed class Uploaded(XTexture2D texture, int version) : IDisposable
    {
        public readonly XTexture2D Texture = texture;
        public int Version = version;

        /// <summary>Where the pixels are empty and where solid.</summary>
        public TextureCoverage? Coverage;

        public void Dispose() => Texture.Dispose();
    }
}
