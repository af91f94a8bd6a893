using System.Numerics;

namespace Diruduv.Engine;

/// <summary>What line and trail renderers share: width and colour from start to end, and the shape of joins and ends.</summary>
public abstract class StripRenderer : Renderer
{
    public float StartWidth = 1f;
    public float EndWidth = 1f;
    public float WidthMultiplier = 1f;
    public Gradient ColorGradient = new();

    /// <summary>When set, the width at each place along the strip (0 start, 1 end), times <see cref="WidthMultiplier"/>,
    /// in place of the blend from <see cref="StartWidth"/> to <see cref="EndWidth"/>. Like every delegate it is not
    /// copied when the object is cloned.</summary>
    public Func<float, float>? WidthCurve;

    /// <summary>Vertices that round each join (0 mitres it).</summary>
    public int NumCornerVertices;

    /// <summary>Vertices that round each end (0 leaves it square).</summary>
    public int NumCapVertices;

    public Color StartColor
    {
        get => ColorGradient.Evaluate(0);
        set => ColorGradient.SetEnds(value, EndColor);
    }

    public Color EndColor
    {
        get => ColorGradient.Evaluate(1);
        set => ColorGradient.SetEnds(StartColor, value);
    }

    /// <summary>The widest the strip gets.</summary>
    protected float MaxWidth
    {
        get
        {
            float w = Math.Max(Math.Abs(StartWidth), Math.Abs(EndWidth));
            if (WidthCurve is { } curve)
                for (int i = 0; i <= 8; i++) w = Math.Max(w, Math.Abs(curve(i / 8f)));
            return w * Math.Abs(WidthMultiplier);
        }
    }

    /// <summary>Draws the strip through world points, each placed along it in 0..1.</summary>
    internal void DrawStrip(DrawContext context, ReadOnlySpan<Vector2> points, ReadOnlySpan<float> along, float z, bool loop)
    {
        var material = MaterialAt(0);
        context.BeginRenderer(material, z);
        var style = new LineStrip.Style
        {
            StartWidth = StartWidth * WidthMultiplier,
            EndWidth = EndWidth * WidthMultiplier,
            WidthCurve = WidthCurve,
            Scale = WidthMultiplier,
            Colors = ColorGradient,
            Loop = loop,
            CornerVertices = NumCornerVertices,
            CapVertices = NumCapVertices,
        };
        LineStrip.Draw(context, context.State(material.MainTexture, material), points, along, style, material.Color);
    }
}
