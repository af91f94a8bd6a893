using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Text on a canvas: a face and size, colour, nine-way alignment, wrapping and overflow, line spacing, best fit
/// between two sizes, and markup that can be switched off. Text from outside the game goes through
/// <see cref="RichText.Escape"/> so that it shows as written.
/// </summary>
public class Label : Graphic
{
    [SerializeField] private string m_text = "";

    /// <summary>The text shown, markup included. Widgets that count or type override it.</summary>
    public virtual string Text
    {
        get => m_text;
        set
        {
            if (m_text == value) return;
            m_text = value ?? "";
            SetVerticesDirty();
        }
    }

    /// <summary>The face; none means the game's display face.</summary>
    public Font? Font;

    /// <summary>The face for &lt;b&gt;; none thickens the regular face instead.</summary>
    public Font? BoldFont;

    public int FontSize = 32;
    public TextAnchor Alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate;
    public float LineSpacing = 1f;
    public bool SupportRichText = true;

    /// <summary>Shrinks (or grows) the size to the largest in min..max at which the text fits the rectangle.</summary>
    public bool ResizeTextForBestFit;
    public int ResizeTextMinSize = 10;
    public int ResizeTextMaxSize = 40;

    private readonly TextLayoutResult m_layout = new();
    private LayoutKey m_layoutKey;
    private bool m_dirty = true;
    private bool m_dirtyPreferred = true;
    private (LayoutKey key, float value) m_preferredWidth, m_preferredHeight;
    private readonly TextLayoutResult m_measure = new();
    private readonly List<IGlyphModifier> m_modifiers = [];

    /// <summary>Everything a layout depends on; drawing reuses the last layout while it holds.</summary>
    private readonly record struct LayoutKey(string Text, Font? Font, Font? BoldFont, int Size, TextAnchor Alignment,
        HorizontalWrapMode Horizontal, VerticalWrapMode Vertical, float LineSpacing, bool Rich, bool BestFit, int Min, int Max,
        Vector2 Extents);

    public Label() => RaycastTarget = false;

    /// <summary>The face in use after the fallback to the display face, or none when no face could be loaded.</summary>
    public Font? ActiveFont => Font ?? FontLibrary.Default;

    /// <summary>The size the text was last laid out at, which best fit may have changed.</summary>
    public int ResolvedFontSize { get; private set; }

    private TextSettings Settings(Font font, Vector2 extents) => new()
    {
        Font = font,
        BoldFont = BoldFont,
        Size = Math.Max(1, FontSize),
        Color = Color.White,
        Alignment = Alignment,
        HorizontalOverflow = HorizontalOverflow,
        VerticalOverflow = VerticalOverflow,
        LineSpacing = LineSpacing,
        RichText = SupportRichText,
        Extents = extents,
    };

    /// <summary>Lays the text out in the rectangle as it will draw; glyphs are in the rectangle's local space.</summary>
    public TextLayoutResult Layout()
    {
        var font = ActiveFont;
        if (font is null)
        {
            m_layout.Glyphs.Clear();
            m_layout.Lines.Clear();
            m_layoutKey = default;
            return m_layout;
        }
        var rect = RectTransform.Rect;
        var key = KeyFor(font, rect.Size);
        if (key == m_layoutKey && !m_dirty) return m_layout;
        m_dirty = false;
        m_layoutKey = key;
        var s = Settings(font, rect.Size);
        if (ResizeTextForBestFit) s.Size = TextLayout.BestFitSize(Text, s, ResizeTextMinSize, ResizeTextMaxSize);
        ResolvedFontSize = s.Size;
        TextLayout.Layout(Text, s, m_layout);
        return m_layout;
    }

    /// <summary>The width of the text on one line per paragraph, at the set size.</summary>
    public override float PreferredWidth
    {
        get
        {
            if (ActiveFont is not { } f) return 0;
            var key = KeyFor(f, Vector2.Zero);
            if (key != m_preferredWidth.key || m_dirtyPreferred)
            {
                m_preferredWidth = (key, TextLayout.Measure(Text, Settings(f, Vector2.Zero)).X);
                m_preferredHeight = default;
                m_dirtyPreferred = false;
            }
            return m_preferredWidth.value;
        }
    }

    /// <summary>The height of the text wrapped to the current width, at the set size.</summary>
    public override float PreferredHeight
    {
        get
        {
            if (ActiveFont is not { } f) return 0;
            var extents = new Vector2(RectTransform.Rect.Width, 0);
            var key = KeyFor(f, extents);
            if (key != m_preferredHeight.key || m_dirtyPreferred)
            {
                var s = Settings(f, extents);
                s.VerticalOverflow = VerticalWrapMode.Overflow;
                m_preferredHeight = (key, TextLayout.Layout(Text, s, m_measure).PreferredSize.Y);
                m_preferredWidth = default;
                m_dirtyPreferred = false;
            }
            return m_preferredHeight.value;
        }
    }

    /// <summary>Lays the text out afresh at the next draw, even if nothing it depends on seems to have changed.</summary>
    public override void SetVerticesDirty() => m_dirty = m_dirtyPreferred = true;

    private LayoutKey KeyFor(Font font, Vector2 extents) => new(Text, font, BoldFont, FontSize, Alignment, HorizontalOverflow,
        VerticalOverflow, LineSpacing, SupportRichText, ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize, extents);

    protected internal override void Populate(UIDrawContext context)
    {
        var layout = Layout();
        m_modifiers.Clear();
        GameObject.GetComponents(m_modifiers);
        var offset = RectTransform.Rect.Min;
        Span<Vector2> corners = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        // Markup colours keep their hue but fade with the label; the rest take the label's colour and tint.
        var tint = DrawColor;
        foreach (var g in layout.Glyphs)
        {
            var min = g.Min + offset;
            var max = g.Max + offset;
            // Slant for italics: the top edge leans right by a fifth of the glyph's height above the baseline.
            float skew = g.Italic ? (max.Y - min.Y) * 0.2f : 0f;
            var c = g.OwnColor ? g.Color.WithAlpha(g.Color.A * tint.A) : tint;
            var color = (Color32)c.WithAlpha(c.A * context.Alpha);
            corners[0] = min;
            corners[1] = new Vector2(min.X + skew, max.Y);
            corners[2] = new Vector2(max.X + skew, max.Y);
            corners[3] = new Vector2(max.X, min.Y);
            uvs[0] = g.UvMin;
            uvs[1] = new Vector2(g.UvMin.X, g.UvMax.Y);
            uvs[2] = g.UvMax;
            uvs[3] = new Vector2(g.UvMax.X, g.UvMin.Y);
            foreach (var m in m_modifiers)
                if (m is not Behaviour b || b.IsActiveAndEnabled) m.ModifyGlyph(corners, g.Baseline + offset.Y, g.CharIndex);
            context.Quad(g.Page, corners, uvs, color);
            if (!g.FakeBold) continue;
            // No bold face: draw the glyph again a little to the right to thicken its strokes.
            float dx = Math.Max(1f, ResolvedFontSize / 24f);
            for (int i = 0; i < 4; i++) corners[i].X += dx;
            context.Quad(g.Page, corners, uvs, color);
        }
    }
}

/// <summary>
/// A component beside a label that reshapes each glyph's quad before it is drawn (slants, waves, shakes). Corners
/// run lower-left, upper-left, upper-right, lower-right, in the label's local space.
/// </summary>
public interface IGlyphModifier
{
    void ModifyGlyph(Span<Vector2> corners, float baseline, int charIndex);
}
