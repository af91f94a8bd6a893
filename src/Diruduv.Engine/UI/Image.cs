using System.Numerics;

namespace Diruduv.Engine;

public enum ImageType
{
    /// <summary>The source stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-patch: corners keep their size, edges stretch along one axis, the middle along both.</summary>
    Sliced,

    /// <summary>Part of the source shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A picture: a texture (or a region of one, in pixels from the lower left) drawn simple, sliced or filled.
/// With no texture it is a flat panel of its colour.
/// </summary>
public class Image : Graphic
{
    public Texture? Texture;

    /// <summary>The part of the texture drawn, in pixels; empty means the whole texture.</summary>
    public Rect SourceRect;

    /// <summary>Nine-patch border in source pixels: left, bottom, right, top.</summary>
    public Vector4 Border;

    /// <summary>Source pixels per canvas unit for the sliced borders and the preferred size.</summary>
    public float PixelsPerUnit = 1f;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin;

    public float FillAmount = 1f;
    public bool FillClockwise = true;

    /// <summary>Keeps the source's shape, fitted inside the rectangle, when drawn simple.</summary>
    public bool PreserveAspect;

    /// <summary>Sets the picture from a texture and an optional region of it; the hook world sprites will join.</summary>
    public void SetSprite(Texture? texture, Rect region = default, Vector4 border = default)
    {
        Texture = texture;
        SourceRect = region;
        Border = border;
    }

    private Texture DrawTexture => Texture ?? Texture2D.White;

    private Rect Source
    {
        get
        {
            if (Texture is null) return new Rect(0, 0, 1, 1);
            return SourceRect.Width > 0 && SourceRect.Height > 0 ? SourceRect : new Rect(0, 0, Texture.Width, Texture.Height);
        }
    }

    private (Vector2 min, Vector2 max) SourceUv()
    {
        var t = DrawTexture;
        var s = Source;
        return (new Vector2(s.XMin / t.Width, s.YMin / t.Height), new Vector2(s.XMax / t.Width, s.YMax / t.Height));
    }

    public override float PreferredWidth => Texture is null ? 0 : Source.Width / PixelsPerUnit;
    public override float PreferredHeight => Texture is null ? 0 : Source.Height / PixelsPerUnit;

    protected internal override void Populate(UIDrawContext context)
    {
        var rect = RectTransform.Rect;
        switch (Type)
        {
            case ImageType.Sliced when Border != Vector4.Zero:
                DrawSliced(context, rect);
                break;
            case ImageType.Filled:
                DrawFilled(context, rect);
                break;
            default:
                if (PreserveAspect) rect = FitAspect(rect);
                var (uv0, uv1) = SourceUv();
                context.Quad(DrawTexture, rect.Min, rect.Max, uv0, uv1, DrawColor);
                break;
        }
    }

    private Rect FitAspect(Rect rect)
    {
        var s = Source;
        if (s.Width <= 0 || s.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = s.Width / s.Height;
        var size = rect.Width / rect.Height > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        var pivot = RectTransform.Pivot;
        var min = rect.Min + (rect.Size - size) * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    private void DrawSliced(UIDrawContext context, Rect rect)
    {
        var t = DrawTexture;
        var s = Source;
        // Borders in canvas units, shrunk together when the rectangle is too small to hold them.
        var b = Border / PixelsPerUnit;
        float sx = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [rect.XMin, rect.XMin + b.X * sx, rect.XMax - b.Z * sx, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + b.Y * sy, rect.YMax - b.W * sy, rect.YMax];
        Span<float> us = [s.XMin / t.Width, (s.XMin + Border.X) / t.Width, (s.XMax - Border.Z) / t.Width, s.XMax / t.Width];
        Span<float> vs = [s.YMin / t.Height, (s.YMin + Border.Y) / t.Height, (s.YMax - Border.W) / t.Height, s.YMax / t.Height];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y]) continue;
                context.Quad(t, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]),
                    new Vector2(us[x + 1], vs[y + 1]), DrawColor);
            }
    }

    private void DrawFilled(UIDrawContext context, Rect rect)
    {
        float amount = Math.Clamp(FillAmount, 0f, 1f);
        if (amount <= 0) return;
        var (uv0, uv1) = SourceUv();
        var t = DrawTexture;
        if (FillMethod != FillMethod.Radial360)
        {
            int axis = FillMethod == FillMethod.Horizontal ? 0 : 1;
            bool fromEnd = FillOrigin == 1;
            Vector2 min = rect.Min, max = rect.Max, u0 = uv0, u1 = uv1;
            float Cut(float a, float b) => a + (b - a) * amount;
            if (axis == 0)
            {
                if (fromEnd) { min.X = Cut(rect.XMax, rect.XMin); u0.X = Cut(uv1.X, uv0.X); }
                else { max.X = Cut(rect.XMin, rect.XMax); u1.X = Cut(uv0.X, uv1.X); }
            }
            else
            {
                if (fromEnd) { min.Y = Cut(rect.YMax, rect.YMin); u0.Y = Cut(uv1.Y, uv0.Y); }
                else { max.Y = Cut(rect.YMin, rect.YMax); u1.Y = Cut(uv0.Y, uv1.Y); }
            }
            context.Quad(t, min, max, u0, u1, DrawColor);
            return;
        }
        DrawRadial(context, rect, amount, uv0, uv1, t);
    }

    private void DrawRadial(UIDrawContext context, Rect rect, float amount, Vector2 uv0, Vector2 uv1, Texture t)
    {
        // The fan sweeps around the centre from the middle of the origin's side. The rectangle's edges are straight,
        // so the start, every corner passed and the end are all the points it needs.
        float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * amount * (FillClockwise ? -1 : 1);
        Span<float> angles = stackalloc float[6];
        int n = 0;
        angles[n++] = start;
        // Corners lie at 45 degrees plus multiples of 90; walk them in the direction of the sweep.
        float step = Math.Sign(sweep) * 90f;
        float corner = start + Math.Sign(sweep) * 45f;
        while (Math.Abs(corner - start) < Math.Abs(sweep) && n < 5)
        {
            angles[n++] = corner;
            corner += step;
        }
        angles[n++] = start + sweep;

        Span<Vector2> points = stackalloc Vector2[n + 1];
        Span<Vector2> uvs = stackalloc Vector2[n + 1];
        points[0] = rect.Center;
        uvs[0] = (uv0 + uv1) / 2;
        for (int i = 0; i < n; i++)
        {
            float a = angles[i] * Mathf.Deg2Rad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Push the direction out to the unit square's edge.
            var unit = new Vector2(0.5f) + dir / Math.Max(Math.Abs(dir.X), Math.Abs(dir.Y)) * 0.5f;
            points[i + 1] = rect.Min + unit * rect.Size;
            uvs[i + 1] = uv0 + unit * (uv1 - uv0);
        }
        context.Fan(t, points, uvs, DrawColor);
    }
}
