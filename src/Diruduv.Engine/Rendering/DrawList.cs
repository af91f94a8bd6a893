using System.Numerics;

namespace Diruduv.Engine;

/// <summary>One corner of a drawn triangle.</summary>
public struct DrawVertex(Vector2 position, Color32 color, Vector2 uv)
{
    public Vector2 Position = position;
    public Color32 Color = color;
    public Vector2 UV = uv;
}

public enum BlendMode
{
    /// <summary>Straight alpha: src x a + dst x (1 - a).</summary>
    Alpha,

    /// <summary>Light that adds up: glows, flares, trails.</summary>
    Additive,

    /// <summary>Colours already multiplied by their alpha (text atlases, render textures).</summary>
    Premultiplied,
}

public enum StencilMode
{
    None,

    /// <summary>Writes the reference value where it draws (a mask's shape), drawing no colour.</summary>
    Write,

    /// <summary>Draws only where the stencil equals the reference value (the masked content).</summary>
    TestEqual,
}

/// <summary>
/// A run of triangles drawn with one texture and one state. Vertices are in the space that
/// <see cref="Transform"/> maps to clip space.
/// </summary>
public struct DrawCommand
{
    public Texture Texture;
    public int IndexStart;
    public int IndexCount;
    public BlendMode Blend;
    public Matrix4x4 Transform;

    /// <summary>When set, every drawn pixel takes this colour (keeping the texture's alpha), for flat silhouettes.</summary>
    public bool HasFill;
    public Color Fill;

    public StencilMode Stencil;
    public int StencilRef;

    /// <summary>When set, drawing is clipped to this rectangle of the target, in pixels from the lower left.</summary>
    public bool HasScissor;
    public RectInt Scissor;
}

/// <summary>
/// Everything drawn into one target in one go: optional clear, then the commands in order. Vertices and indices are
/// shared by the pass's commands; the pass is reused frame after frame to avoid garbage.
/// </summary>
public sealed class RenderPass
{
    public RenderTexture? Target;
    public bool ClearColor;
    public Color Clear;
    public readonly List<DrawVertex> Vertices = [];
    public readonly List<int> Indices = [];
    public readonly List<DrawCommand> Commands = [];

    public void Reset(RenderTexture? target, bool clear, Color clearColor)
    {
        Target = target;
        ClearColor = clear;
        Clear = clearColor;
        Vertices.Clear();
        Indices.Clear();
        Commands.Clear();
    }

    /// <summary>Appends a quad (four corners in order around it) as a command of its own or joined to the last.</summary>
    public void AddQuad(in DrawCommand state, DrawVertex a, DrawVertex b, DrawVertex c, DrawVertex d)
    {
        int v = Vertices.Count;
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
        Vertices.Add(d);
        AddTriangles(state, [v, v + 1, v + 2, v, v + 2, v + 3]);
    }

    /// <summary>Appends indices (into <see cref="Vertices"/>) under a state, merging with the last command when it matches.</summary>
    public void AddTriangles(in DrawCommand state, ReadOnlySpan<int> indices)
    {
        int start = Indices.Count;
        foreach (var i in indices) Indices.Add(i);
        if (Commands.Count > 0)
        {
            var last = Commands[^1];
            if (SameState(last, state) && last.IndexStart + last.IndexCount == start)
            {
                last.IndexCount += indices.Length;
                Commands[^1] = last;
                return;
            }
        }
        var cmd = state;
        cmd.IndexStart = start;
        cmd.IndexCount = indices.Length;
        Commands.Add(cmd);
    }

    private static bool SameState(in DrawCommand a, in DrawCommand b) =>
        ReferenceEquals(a.Texture, b.Texture) && a.Blend == b.Blend && a.Transform == b.Transform &&
        a.HasFill == b.HasFill && (!a.HasFill || a.Fill == b.Fill) && a.Stencil == b.Stencil &&
        a.StencilRef == b.StencilRef && a.HasScissor == b.HasScissor && (!a.HasScissor || a.Scissor == b.Scissor);
}
