using System.Numerics;

namespace Diruduv.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite once, at its own size.</summary>
    Simple,

    /// <summary>The sprite repeated to fill <see cref="SpriteRenderer.Size"/> from its lower-left corner; the last
    /// row and column are cut to fit.</summary>
    Tiled,
}

/// <summary>Draws a sprite, tinted, optionally mirrored about its pivot, once or tiled over an area.</summary>
public sealed class SpriteRenderer : Renderer
{
    [SerializeField] private Sprite? m_sprite;
    public Color Color = Color.White;
    [SerializeField] private bool m_flipX;
    [SerializeField] private bool m_flipY;
    [SerializeField] private SpriteDrawMode m_drawMode = SpriteDrawMode.Simple;
    [SerializeField] private Vector2 m_size = Vector2.One;

    public Sprite? Sprite
    {
        get => m_sprite;
        set { m_sprite = value; ShapeChanged(); }
    }

    public bool FlipX
    {
        get => m_flipX;
        set { m_flipX = value; ShapeChanged(); }
    }

    public bool FlipY
    {
        get => m_flipY;
        set { m_flipY = value; ShapeChanged(); }
    }

    public SpriteDrawMode DrawMode
    {
        get => m_drawMode;
        set { m_drawMode = value; ShapeChanged(); }
    }

    /// <summary>The area a tiled sprite fills, in local units, placed by the sprite's pivot.</summary>
    public Vector2 Size
    {
        get => m_size;
        set { m_size = value; ShapeChanged(); }
    }

    // Only what the sprite, its flips, its area, its first material and its object's place make: the culling keeps it.
    internal override bool KeepsShape => true;

    internal override bool HasContent => Sprite is { } s && s && s.Rect.Width > 0 && s.Rect.Height > 0;

    /// <summary>The local rectangle drawn, before flipping.</summary>
    private Rect LocalRect
    {
        get
        {
            var s = Sprite!;
            if (DrawMode == SpriteDrawMode.Simple) return s.LocalRect;
            return new Rect(-s.Pivot.X * Size.X, -s.Pivot.Y * Size.Y, Size.X, Size.Y);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var z = Transform.Position.Z;
            if (!HasContent) return new Bounds(new Vector3(Transform.Position.X, Transform.Position.Y, z), Vector3.Zero);
            // Every camera asks every frame, and most sprites stand still: the box is kept until what makes it changes.
            var key = new BoundsKey(Transform.World, z, Sprite!, Sprite!.Rect, Sprite.Pivot, Sprite.PixelsPerUnit, FlipX, FlipY, DrawMode, Size,
                MaterialAt(0), MaterialAt(0).HorizontalSkew);
            if (m_boundsKey is { } known && known.Equals(key)) return m_bounds;
            var r = LocalRect;
            var local = new Bounds(new Vector3(r.Center, 0), new Vector3(r.Size, 0));
            m_bounds = TransformBounds(local, FlipMatrix * DrawMatrix(key.Material), z);
            m_boundsKey = key;
            return m_bounds;
        }
    }

    /// <summary>Everything the box depends on; equal keys give the same box.</summary>
    private readonly record struct BoundsKey(Matrix3x2 World, float Z, Sprite Sprite, Rect Rect, Vector2 Pivot, float PixelsPerUnit, bool FlipX,
        bool FlipY, SpriteDrawMode Mode, Vector2 Size, Material Material, float Skew)
    {
        public bool Equals(BoundsKey o) =>
            World == o.World && Z == o.Z && ReferenceEquals(Sprite, o.Sprite) && Rect == o.Rect && Pivot == o.Pivot && PixelsPerUnit == o.PixelsPerUnit
            && FlipX == o.FlipX && FlipY == o.FlipY && Mode == o.Mode && Size == o.Size && ReferenceEquals(Material, o.Material) && Skew == o.Skew;

        public override int GetHashCode() => HashCode.Combine(Sprite, Rect, Material);
    }

    private BoundsKey? m_boundsKey;
    private Bounds m_bounds;

    private Matrix3x2 FlipMatrix => Matrix3x2.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1);

    internal override void Draw(DrawContext context)
    {
        var sprite = Sprite!;
        var material = MaterialAt(0);
        var m = FlipMatrix * DrawMatrix(material);
        context.BeginRenderer(material, Transform.Position.Z);
        var color = context.Tint(Color * material.Color);
        var state = context.State(sprite.Texture, material);
        var (uv0, uv1) = sprite.UVRect;
        var r = LocalRect;
        if (DrawMode == SpriteDrawMode.Simple)
        {
            AddQuad(context, state, m, r.Min, r.Max, uv0, uv1, color);
            return;
        }
        var tile = sprite.Size;
        if (tile.X <= 0 || tile.Y <= 0) return;
        // Guard against a tiny sprite on a huge area drawing millions of quads.
        int columns = Math.Min(4096, (int)MathF.Ceiling(r.Width / tile.X - 1e-4f));
        int rows = Math.Min(4096, (int)MathF.Ceiling(r.Height / tile.Y - 1e-4f));
        for (int y = 0; y < rows; y++)
        {
            float y0 = r.Y + y * tile.Y, y1 = Math.Min(r.YMax, y0 + tile.Y);
            float v1 = uv0.Y + (uv1.Y - uv0.Y) * ((y1 - y0) / tile.Y);
            for (int x = 0; x < columns; x++)
            {
                float x0 = r.X + x * tile.X, x1 = Math.Min(r.XMax, x0 + tile.X);
                float u1 = uv0.X + (uv1.X - uv0.X) * ((x1 - x0) / tile.X);
                AddQuad(context, state, m, new Vector2(x0, y0), new Vector2(x1, y1), uv0, new Vector2(u1, v1), color);
            }
        }
    }

    private static void AddQuad(DrawContext context, in DrawCommand state, Matrix3x2 m, Vector2 min, Vector2 max,
        Vector2 uv0, Vector2 uv1, Color32 color)
    {
        int first = context.VertexCount;
        context.Vertex(Vector2.Transform(min, m), color, uv0);
        context.Vertex(Vector2.Transform(new Vector2(max.X, min.Y), m), color, new Vector2(uv1.X, uv0.Y));
        context.Vertex(Vector2.Transform(max, m), color, uv1);
        context.Vertex(Vector2.Transform(new Vector2(min.X, max.Y), m), color, new Vector2(uv0.X, uv1.Y));
        context.Quad(state, first);
    }
}
