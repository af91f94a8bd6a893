using System.Numerics;

namespace Diruduv.Engine;

/// <summary>What line and trail renderers share: width and colour from start to end, and the shape of joins and ends.</summary>
public abstract class StripRenderer : Renderer
{
    [SerializeField] private float m_startWidth = 1f;
    [SerializeField] private float m_endWidth = 1f;
    [SerializeField] private float m_widthMultiplier = 1f;
    private Func<float, float>? m_widthCurve;
    public Gradient ColorGradient = new();

    // The widths make the strip's box, which the culling may keep between frames.
    public float StartWidth
    {
        get => m_startWidth;
        set { m_startWidth = value; ShapeChanged(); }
    }

    public float EndWidth
    {
        get => m_endWidth;
        set { m_endWidth = value; ShapeChanged(); }
    }

    public float WidthMultiplier
    {
        get => m_widthMultiplier;
        set { m_widthMultiplier = value; ShapeChanged(); }
    }

    /// <summary>When set, the width at each place along the strip (0 start, 1 end), times <see cref="WidthMultiplier"/>,
    /// in place of the blend from <see cref="StartWidth"/> to <see cref="EndWidth"/>. Like every delegate it is not
    /// copied when the object is cloned.</summary>
    public Func<float, float>? WidthCurve
    {
        get => m_widthCurve;
        set { m_widthCurve = value; ShapeChanged(); }
    }

    // A width curve may answer differently from one frame to the next: its box is asked each frame.
    internal override bool ShapeSettled => m_widthCurve is null;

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
