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
        // The rasteriser reads the file through raw pointers and trusts its offsets, so a damaged file could make it
        // read past the end of the buffer: check the table directory first.
        if (CheckTables(data) is { } problem) throw new InvalidDataException($"Font '{name}' is not a TrueType or OpenType file: {problem}.");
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

    /// <summary>Why the bytes are not a single-face font whose tables all lie inside the file, or none when they are.</summary>
    internal static string? CheckTables(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short";
        uint tag = ReadU32(data, 0);
        if (tag is not (0x00010000u or 0x74727565u /* true */ or 0x4F54544Fu /* OTTO */))
            return tag == 0x74746366u /* ttcf */ ? "font collections are not supported" : "unknown signature";
        int tables = ReadU16(data, 4);
        if (tables == 0 || 12 + 16L * tables > data.Length) return "table directory runs past the end";
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            long offset = ReadU32(data, record + 8), length = ReadU32(data, record + 12);
            if (offset + length > data.Length) return "a table runs past the end";
        }
        return null;
    }

    private static uint ReadU32(ReadOnlySpan<byte> d, int at) => (uint)(d[at] << 24 | d[at + 1] << 16 | d[at + 2] << 8 | d[at + 3]);

    private static int ReadU16(ReadOnlySpan<byte> d, int at) => d[at] << 8 | d[at + 1];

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

    /// <summary>
    /// Faces asked, in order, for characters this one lacks (the CJK faces behind the display face). A character
    /// that none has draws as this face's missing-glyph box.
    /// </summary>
    public readonly List<Font> Fallbacks = [];

    private readonly Dictionary<int, Font> m_faceFor = [];

    /// <summary>The face that draws a code point: this one, else the first fallback that has it, else this one.</summary>
    public Font FaceFor(int codepoint)
    {
        // Fallbacks are set up before text is drawn; adding or removing one forgets what was looked up.
        if (Fallbacks.Count != m_fallbackCount)
        {
            m_faceFor.Clear();
            m_fallbackCount = Fallbacks.Count;
        }
        if (m_faceFor.TryGetValue(codepoint, out var face)) return face;
        face = this;
        if (!HasGlyph(codepoint))
            foreach (var f in Fallbacks)
                if (f != this && f.HasGlyph(codepoint))
                {
                    face = f;
                    break;
                }
        m_faceFor[codepoint] = face;
        return face;
    }

    private int m_fallbackCount;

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
