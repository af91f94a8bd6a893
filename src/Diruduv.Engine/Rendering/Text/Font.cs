using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Diruduv.Engine;

/// <summary>Vertical measures of a face at one size, in pixels: ascent above the baseline, descent below it.</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight);

/// <summary>One rasterised glyph: where its bitmap sits relative to the pen, and where it lives in an atlas.</summary>
internal readonly record struct Glyph(int Id, float Advance, int X0, int Y0, int X1, int Y1, Texture2D? Page, RectInt Region)
{
    public bool HasBitmap => Page is not null;
}

/// <summary>
/// A TrueType or OpenType face. Glyphs are rasterised on first use at each pixel size and packed into shared
/// atlas pages, which are ordinary textures: text draws through the same draw list as everything else.
/// </summary>
public sealed class Font : Asset
{
    private static readonly StbTrueTypeSharpLoader s_loader = new(new StbTrueTypeSharpSettings());
    private readonly IFontSource m_source;
    private readonly Dictionary<(int codepoint, int size), Glyph> m_glyphs = [];
    private readonly Dictionary<int, FontMetrics> m_metrics = [];
    private readonly GlyphAtlas m_atlas;

    private Font(IFontSource source, string name, int atlasSize)
    {
        m_source = source;
        Name = name;
        m_atlas = new GlyphAtlas(name, atlasSize);
    }

    /// <summary>Reads a face from its file's bytes; a file that is not a font fails with its name in the message.</summary>
    public static Font FromBytes(byte[] data, string name, int atlasSize = 1024)
    {
        IFontSource source;
        try
        {
            source = s_loader.Load(data);
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"Font '{name}' could not be read: {e.Message}", e);
        }
        var font = new Font(source, name, atlasSize);
        // A file the rasteriser accepts but that holds no usable face shows up as missing metrics.
        var m = font.GetMetrics(16);
        if (m.LineHeight <= 0) throw new InvalidDataException($"Font '{name}' has no usable face.");
        return font;
    }

    /// <summary>The atlas pages made so far (for tests and debugging views).</summary>
    public IReadOnlyList<Texture2D> AtlasPages => m_atlas.Pages;

    public FontMetrics GetMetrics(int size)
    {
        size = Math.Max(1, size);
        if (m_metrics.TryGetValue(size, out var m)) return m;
        m_source.GetMetricsForSize(size, out int ascent, out int descent, out int lineHeight);
        // The rasteriser reports descent as a negative offset from the baseline.
        m = new FontMetrics(ascent, Math.Abs(descent), lineHeight);
        m_metrics[size] = m;
        return m;
    }

    /// <summary>Whether the face has a glyph for a code point.</summary>
    public bool HasGlyph(int codepoint) => m_source.GetGlyphId(codepoint) is not null;

    internal Glyph GetGlyph(int codepoint, int size)
    {
        size = Math.Max(1, size);
        if (m_glyphs.TryGetValue((codepoint, size), out var g)) return g;
        int? id = m_source.GetGlyphId(codepoint);
        // A code point the face lacks draws as the face's "missing" glyph (id 0), so gaps stay visible.
        id ??= 0;
        m_source.GetGlyphMetrics(id.Value, size, out int advance, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        Texture2D? page = null;
        RectInt region = default;
        if (w > 0 && h > 0)
        {
            var buffer = new byte[w * h];
            m_source.RasterizeGlyphBitmap(id.Value, size, buffer, 0, w, h, w);
            (page, region) = m_atlas.Add(buffer, w, h);
        }
        g = new Glyph(id.Value, advance, x0, y0, x1, y1, page, region);
        m_glyphs[(codepoint, size)] = g;
        return g;
    }

    internal float GetKerning(int previousGlyph, int glyph, int size) =>
        m_source.GetGlyphKernAdvance(previousGlyph, glyph, Math.Max(1, size));

    internal override void OnTeardown()
    {
        m_atlas.Destroy();
        base.OnTeardown();
    }
}
