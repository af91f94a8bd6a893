using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Text drawn in the world as a mesh of glyph quads, sorted like any renderer: labels over the slope, debug read-outs.
/// The anchor says which point of the text sits on the object's position.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text = "";
    public Font? Font;
    public Color Color = Color.White;

    /// <summary>The size glyphs are drawn at in the font's pixels; <see cref="CharacterSize"/> turns them into world units.</summary>
    public int FontSize = 32;

    /// <summary>World units per font pixel.</summary>
    public float CharacterSize = 0.01f;

    public TextAnchor Anchor = TextAnchor.MiddleCenter;
    public float LineSpacing = 1f;
    public bool RichText = true;

    private readonly TextLayoutResult m_layout = new();

    private Font? ActiveFont => Font ?? FontLibrary.Default;

    internal override bool HasContent => !string.IsNullOrEmpty(Text) && ActiveFont is not null;

    private TextSettings Settings => new()
    {
        Font = ActiveFont!,
        Size = Math.Max(1, FontSize),
        Color = Color,
        Alignment = Anchor,
        HorizontalOverflow = HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
        LineSpacing = LineSpacing,
        RichText = RichText,
        Extents = Vector2.Zero,
    };

    public override Bounds Bounds
    {
        get
        {
            var p = Transform.Position;
            if (!HasContent) return new Bounds(p, Vector3.Zero);
            var size = TextLayout.Measure(Text, Settings) * CharacterSize;
            var scale = Transform.LossyScale;
            float extent = MathF.Max(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y));
            // Generous: the anchor may put the text on either side of the position, and the object may turn.
            return new Bounds(p, new Vector3(extent * 2f, extent * 2f, 0f));
        }
    }

    internal override void Draw(DrawContext context)
    {
        var material = MaterialAt(0);
        TextLayout.Layout(Text, Settings, m_layout);
        var m = Matrix3x2.CreateScale(CharacterSize) * DrawMatrix(material);
        context.BeginRenderer(material, Transform.Position.Z);
        foreach (var g in m_layout.Glyphs)
        {
            var state = context.State(g.Page, material);
            var color = context.Tint((g.OwnColor ? g.Color : Color) * material.Color);
            int first = context.VertexCount;
            context.Vertex(Vector2.Transform(g.Min, m), color, new Vector2(g.UvMin.X, g.UvMin.Y));
            context.Vertex(Vector2.Transform(new Vector2(g.Max.X, g.Min.Y), m), color, new Vector2(g.UvMax.X, g.UvMin.Y));
            context.Vertex(Vector2.Transform(g.Max, m), color, new Vector2(g.UvMax.X, g.UvMax.Y));
            context.Vertex(Vector2.Transform(new Vector2(g.Min.X, g.Max.Y), m), color, new Vector2(g.UvMin.X, g.UvMax.Y));
            context.Quad(state, first);
        }
    }
}
