namespace Diruduv.Engine;

/// <summary>Packs glyph bitmaps into square textures, shelf by shelf, opening a new page when one is full.</summary>
internal sealed class GlyphAtlas(string name, int size)
{
    private const int Padding = 1;
    private readonly List<Texture2D> m_pages = [];
    private int m_shelfX, m_shelfY, m_shelfHeight;

    public IReadOnlyList<Texture2D> Pages => m_pages;

    /// <summary>Copies a coverage bitmap (row 0 at the top) in as white with that alpha; returns its page and region.</summary>
    public (Texture2D page, RectInt region) Add(byte[] coverage, int width, int height)
    {
        if (width + 2 * Padding > size || height + 2 * Padding > size)
            throw new InvalidOperationException($"A glyph of {width}x{height} does not fit the {name} atlas of {size}.");
        if (m_pages.Count == 0) NewPage();
        if (m_shelfX + width + Padding > size)
        {
            m_shelfY += m_shelfHeight + Padding;
            m_shelfX = Padding;
            m_shelfHeight = 0;
        }
        if (m_shelfY + height + Padding > size) NewPage();

        var page = m_pages[^1];
        int x = m_shelfX, y = m_shelfY;
        var pixels = page.Pixels;
        for (int row = 0; row < height; row++)
        {
            // Texture rows run bottom-up; the bitmap's top row lands on the region's top row.
            int dst = (y + height - 1 - row) * size + x;
            for (int col = 0; col < width; col++)
                pixels[dst + col] = new Color32(255, 255, 255, coverage[row * width + col]);
        }
        page.Apply();
        m_shelfX += width + Padding;
        m_shelfHeight = Math.Max(m_shelfHeight, height);
        return (page, new RectInt(x, y, width, height));
    }

    private void NewPage()
    {
        var page = new Texture2D(size, size) { Name = $"{name} glyphs {m_pages.Count}" };
        var pixels = page.Pixels;
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32(255, 255, 255, 0);
        m_pages.Add(page);
        m_shelfX = Padding;
        m_shelfY = Padding;
        m_shelfHeight = 0;
    }

    public void Destroy()
    {
        foreach (var p in m_pages) EngineObject.DestroyImmediate(p);
        m_pages.Clear();
    }
}
