/*
 * Supplies the blend, rasterizer, depth-stencil and sampler states that decide how a draw meets
 * its target. Most are fixed objects shared by every draw, so nothing should change them after
 * first use. The stencil states are made on demand, one per reference value, and then reused. A
 * mask is drawn with StencilWrite, and what it clips is drawn afterwards with StencilEqual and the
 * same reference.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Diruduv.Desktop.Rendering;

/// <summary>The fixed GPU states the backend switches between, made once.</summary>
internal static class GpuStates
{
    /// <summary>Straight alpha; the target's alpha gathers coverage so render textures composite correctly.</summary>
    public static readonly BlendState Alpha = new()
    {
        Name = "Alpha",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.InverseSourceAlpha,
    };

    /// <summary>
    /// Adds colour times alpha and leaves the target's alpha alone: 200 at alpha 0.5 over 100 gives
    /// 200.
    /// </summary>
    public static readonly BlendState Additive = new()
    {
        Name = "Additive",
        ColorSourceBlend = Blend.SourceAlpha,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>Additive for colours already multiplied by alpha (a fill's fogged colour is).</summary>
    public static readonly BlendState AdditivePremultiplied = new()
    {
        Name = "AdditivePremultiplied",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    /// <summary>
    /// Expects colours already multiplied by alpha; straight ones would come out too bright.
    /// </summary>
    public static readonly BlendState Premultiplied = BlendState.AlphaBlend;

    /// <summary>Replaces the target: for what is known to be fully opaque.</summary>
    public static readonly BlendState Opaque = BlendState.Opaque;

    /// <summary>Writes no colour at all: a mask's shape goes to the stencil only.</summary>
    public static readonly BlendState NoColor = new() { Name = "NoColor", ColorWriteChannels = ColorWriteChannels.None };

    /// <summary>
    /// Culling is off, so mirrored quads, whose winding is reversed, still draw.
    /// </summary>
    public static readonly RasterizerState Solid = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    public static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    /// <summary>
    /// Kept apart from the test cache because both are keyed by reference alone; sharing one would
    /// hand back a writing state for a test.
    /// </summary>
    private static readonly Dictionary<int, DepthStencilState> s_write = [];
    private static readonly Dictionary<int, DepthStencilState> s_test = [];

    public static readonly DepthStencilState NoStencil = new() { DepthBufferEnable = false, StencilEnable = false };

    /// <summary>
    /// Stamps the reference wherever a pixel is drawn, whatever was there. The masks keep eight
    /// bits, so references should stay within 0 to 255.
    /// </summary>
    public static DepthStencilState StencilWrite(int reference) => Get(s_write, reference, static r => new DepthStencilState
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = r,
        StencilMask = 0xFF,
        StencilWriteMask = 0xFF,
    });

    /// <summary>
    /// Draws only where the stencil holds the reference, and writes nothing to it, so several draws
    /// can use one mask.
    /// </summary>
    public static DepthStencilState StencilEqual(int reference) => Get(s_test, reference, static r => new DepthStencilState
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep,
        StencilFail = StencilOperation.Keep,
        ReferenceStencil = r,
        StencilMask = 0xFF,
        StencilWriteMask = 0,
    });

    private static DepthStencilState Get(Dictionary<int, DepthStencilState> cache, int reference, Func<int, DepthStencilState> make)
    {
        if (!cache.TryGetValue(reference, out var s)) cache[reference] = s = make(reference);
        return s;
    }

    /// <summary>
    /// Any filter but Point samples linearly, and any wrap mode but Repeat clamps.
    /// </summary>
    public static SamplerState Sampler(Engine.FilterMode filter, TextureWrapMode wrap) => (filter, wrap) switch
    {
        (Engine.FilterMode.Point, TextureWrapMode.Repeat) => SamplerState.PointWrap,
        (Engine.FilterMode.Point, _) => SamplerState.PointClamp,
        (_, TextureWrapMode.Repeat) => SamplerState.LinearWrap,
        _ => SamplerState.LinearClamp,
    };
}
