namespace Diruduv.Engine;

/// <summary>A texture drawn over the rectangle through a uv rectangle, for render textures and photos.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture;
    public Rect UvRect = new(0, 0, 1, 1);

    public override float PreferredWidth => Texture?.Width ?? 0;
    public override float PreferredHeight => Texture?.Height ?? 0;

    protected internal override void Populate(UIDrawContext context)
    {
        var r = RectTransform.Rect;
        context.Quad(Texture ?? Texture2D.White, r.Min, r.Max, UvRect.Min, UvRect.Max, DrawColor);
    }
}
