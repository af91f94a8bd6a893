using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// A rectangle of a texture drawn as a picture: its rect in pixels, a pivot (0..1 of the rect, the point placed
/// on the object's position) and how many pixels make one world unit.
/// </summary>
public sealed class Sprite : Asset
{
    public Texture Texture = Texture2D.White;
    [SerializeField] private Rect m_rect;
    [SerializeField] private Vector2 m_pivot = new(0.5f, 0.5f);
    [SerializeField] private float m_pixelsPerUnit = 100f;

    // The three below shape the boxes of the renderers that show the sprite, which the culling keeps between frames.
    public Rect Rect
    {
        get => m_rect;
        set { m_rect = value; Renderer.SharedShapeChanged(); }
    }

    public Vector2 Pivot
    {
        get => m_pivot;
        set { m_pivot = value; Renderer.SharedShapeChanged(); }
    }

    public float PixelsPerUnit
    {
        get => m_pixelsPerUnit;
        set { m_pixelsPerUnit = value; Renderer.SharedShapeChanged(); }
    }

    /// <summary>Cuts a sprite from <paramref name="texture"/>; <paramref name="pivot"/> is relative to the rect.</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
        new()
        {
            Texture = texture,
            Rect = rect,
            Pivot = pivot,
            PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f,
            Name = texture.Name,
        };

    /// <summary>The whole texture as a sprite with its pivot in the middle.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>The local rectangle the sprite covers, pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Texture coordinates of the rect's lower-left and upper-right corners.</summary>
    public (Vector2 Min, Vector2 Max) UVRect
    {
        get
        {
            float w = Math.Max(1, Texture.Width), h = Math.Max(1, Texture.Height);
            return (new Vector2(Rect.X / w, Rect.Y / h), new Vector2(Rect.XMax / w, Rect.YMax / h));
        }
    }

    public Bounds Bounds
    {
        get
        {
            var r = LocalRect;
            return new Bounds(new Vector3(r.Center, 0), new Vector3(r.Size, 0));
        }
    }
}
