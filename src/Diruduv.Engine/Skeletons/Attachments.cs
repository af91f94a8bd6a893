using System.Numerics;

namespace Diruduv.Engine;

/// <summary>What a slot shows: a picture on its bone, a mesh bent by bones, or nothing at all.</summary>
public abstract class Attachment(string name)
{
    public string Name { get; } = name;

    /// <summary>A copy under another name, drawing the same way.</summary>
    public abstract Attachment Copy(string? name = null);

    public override string ToString() => Name;
}

/// <summary>An attachment that draws part of a texture and can be pointed at another picture.</summary>
public abstract class TexturedAttachment(string name) : Attachment(name)
{
    /// <summary>The picture drawn; none draws nothing.</summary>
    public Sprite? Sprite;

    /// <summary>Multiplies the slot's colour.</summary>
    public Color Color = Color.White;

    /// <summary>
    /// A copy drawing <paramref name="sprite"/> in place of this one's picture. With
    /// <paramref name="useSpriteSize"/> a picture takes the new sprite's own size; otherwise it keeps its shape.
    /// </summary>
    public abstract TexturedAttachment Remap(Sprite sprite, bool useSpriteSize = true);

    /// <summary>Where a texture coordinate within the picture (0 to 1 each way) falls in the texture.</summary>
    internal Vector2 TextureUV(Vector2 local)
    {
        if (Sprite is not { } s) return local;
        var (min, max) = s.UVRect;
        return min + (max - min) * local;
    }
}

/// <summary>
/// A picture fixed to its slot's bone: centred at (X, Y) in the bone's space, turned by Rotation, stretched by
/// the scale, Width by Height units in all.
/// </summary>
public sealed class RegionAttachment(string name) : TexturedAttachment(name)
{
    public float X, Y, Rotation;
    public float ScaleX = 1f, ScaleY = 1f;
    public float Width = 1f, Height = 1f;

    /// <summary>The four corners in the bone's space: lower left, lower right, upper right, upper left.</summary>
    public void GetCorners(Span<Vector2> corners)
    {
        float hw = Width * ScaleX * 0.5f, hh = Height * ScaleY * 0.5f;
        var (s, c) = MathF.SinCos(Rotation * Mathf.Deg2Rad);
        Span<Vector2> local = [new(-hw, -hh), new(hw, -hh), new(hw, hh), new(-hw, hh)];
        for (int i = 0; i < 4; i++)
            corners[i] = new Vector2(X + local[i].X * c - local[i].Y * s, Y + local[i].X * s + local[i].Y * c);
    }

    public override Attachment Copy(string? name = null) => CopyAs(name ?? Name);

    private RegionAttachment CopyAs(string name) => new(name)
    {
        Sprite = Sprite,
        Color = Color,
        X = X,
        Y = Y,
        Rotation = Rotation,
        ScaleX = ScaleX,
        ScaleY = ScaleY,
        Width = Width,
        Height = Height,
    };

    public override TexturedAttachment Remap(Sprite sprite, bool useSpriteSize = true)
    {
        var copy = CopyAs(Name);
        copy.Sprite = sprite;
        if (useSpriteSize)
        {
            var size = sprite.Size;
            copy.Width = size.X;
            copy.Height = size.Y;
        }
        return copy;
    }
}

/// <summary>
/// Triangles whose corners follow bones. Unweighted, each vertex is a point in the slot's bone space; weighted,
/// each vertex is a blend of points in several bones' spaces. UVs are 0 to 1 across the picture, two per vertex.
/// </summary>
public sealed class MeshAttachment(string name) : TexturedAttachment(name)
{
    /// <summary>For each vertex, its influences; empty for an unweighted mesh.</summary>
    public VertexWeight[][] Weights = [];

    /// <summary>Vertex positions in the slot's bone space, used when there are no weights.</summary>
    public Vector2[] Vertices = [];

    public Vector2[] UVs = [];
    public int[] Triangles = [];

    public int VertexCount => Weights.Length > 0 ? Weights.Length : Vertices.Length;

    /// <summary>The copy shares this mesh's geometry, which is never changed once built.</summary>
    public override Attachment Copy(string? name = null) => CopyAs(name ?? Name);

    private MeshAttachment CopyAs(string name) => new(name)
    {
        Sprite = Sprite,
        Color = Color,
        Weights = Weights,
        Vertices = Vertices,
        UVs = UVs,
        Triangles = Triangles,
    };

    /// <summary>A linked copy on another picture: the same geometry, with the UVs laid over the new sprite.</summary>
    public override TexturedAttachment Remap(Sprite sprite, bool useSpriteSize = true)
    {
        var copy = CopyAs(Name);
        copy.Sprite = sprite;
        return copy;
    }

    /// <summary>Checks that the arrays agree with each other; the message says what is wrong.</summary>
    public string? Validate(int boneCount)
    {
        int n = VertexCount;
        if (UVs.Length != n) return $"{UVs.Length} UVs for {n} vertices";
        if (Triangles.Length % 3 != 0) return "the triangle list is not a multiple of three";
        foreach (int t in Triangles)
            if (t < 0 || t >= n) return $"triangle index {t} is outside the {n} vertices";
        foreach (var w in Weights)
        {
            if (w.Length == 0) return "a weighted vertex has no bone";
            foreach (var v in w)
                if (v.Bone < 0 || v.Bone >= boneCount) return $"bone index {v.Bone} is not a bone of the skeleton";
        }
        return null;
    }
}

/// <summary>One bone's pull on a mesh vertex: the point in that bone's space and how much of it counts.</summary>
public readonly record struct VertexWeight(int Bone, float X, float Y, float Weight);
