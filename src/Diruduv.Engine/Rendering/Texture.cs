namespace Diruduv.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}

public enum TextureWrapMode
{
    Clamp,
    Repeat,
}

/// <summary>An image the GPU samples. The backend's copy is made on first use and refreshed after changes.</summary>
public abstract class Texture : Asset
{
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>The backend's object for this texture; only the backend reads or sets it.</summary>
    public object? BackendHandle { get; set; }

    internal override void OnTeardown()
    {
        if (BackendHandle is not null) Runtime.CurrentOrNull?.Host.Renderer?.Release(this);
        BackendHandle = null;
    }
}

/// <summary>A texture with its pixels in memory (row 0 at the bottom). Call <see cref="Apply"/> after changing them.</summary>
public sealed class Texture2D : Texture
{
    private Color32[]? m_pixels;

    // Fills the pixels on first use, for a picture whose drawing waits until something reads it.
    private Action<Color32[]>? m_fill;

    // Draws the pixels again as they were loaded, and the version they were loaded at: while they are unchanged,
    // the copy in memory can go once the GPU holds its own.
    private Action<Color32[]>? m_redraw;
    private int m_redrawVersion;

    public Texture2D(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        m_pixels = new Color32[Width * Height];
    }

    public Texture2D() : this(1, 1) { }

    private Texture2D(int width, int height, Action<Color32[]> fill)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        m_fill = fill;
    }

    /// <summary>A texture whose pixels <paramref name="fill"/> draws into (cleared, bottom row first), once, when they are first read.</summary>
    public static Texture2D Deferred(int width, int height, Action<Color32[]> fill) => new(width, height, fill);

    /// <summary>Whether the pixels of a deferred texture are still to be drawn.</summary>
    public bool PixelsPending => m_pixels is null;

    private Color32[] Own
    {
        get
        {
            if (m_pixels is { } p) return p;
            p = new Color32[Width * Height];
            var fill = m_fill!;
            m_fill = null;
            m_pixels = p;
            fill(p);
            return p;
        }
    }

    /// <summary>Raised with each Apply; the backend uploads on the next draw.</summary>
    public int Version { get; private set; } = 1;

    public Color32[] Pixels => Own;

    public Color GetPixel(int x, int y) => Own[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    public void SetPixel(int x, int y, Color c) => Own[y * Width + x] = (Color32)c;
    public Color32[] GetPixels32() => (Color32[])Own.Clone();

    public void SetPixels32(Color32[] pixels)
    {
        var own = Own;
        if (pixels.Length != own.Length) throw new ArgumentException("Pixel count does not match the texture size.");
        Array.Copy(pixels, own, pixels.Length);
    }

    /// <summary>
    /// Notes that <paramref name="redraw"/> draws the pixels as they are now (cleared, bottom row first), so that
    /// <see cref="DropPixels"/> may let them go while nothing has changed them.
    /// </summary>
    public void KeepRedrawable(Action<Color32[]> redraw)
    {
        m_redraw = redraw;
        m_redrawVersion = Version;
    }

    /// <summary>
    /// Lets the pixels go when they can be drawn again as they are: the GPU backend calls it once it holds its own
    /// copy of a large picture. The next read draws them again. False (and the pixels kept) when they were never
    /// marked redrawable or have changed since.
    /// </summary>
    public bool DropPixels()
    {
        if (m_redraw is null || m_pixels is null || Version != m_redrawVersion) return false;
        m_pixels = null;
        m_fill = m_redraw;
        return true;
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        m_fill = null;
        m_redraw = null;
        m_pixels = new Color32[Width * Height];
    }

    /// <summary>Marks the pixels changed so that the GPU copy is refreshed.</summary>
    public void Apply() => Version++;

    private static Texture2D? s_white;

    /// <summary>A shared 1x1 white texture: untextured drawing samples it.</summary>
    public static Texture2D White
    {
        get
        {
            if (s_white is null || s_white.IsDestroyed)
            {
                s_white = new Texture2D(1, 1) { Name = "White" };
                s_white.Pixels[0] = new Color32(255, 255, 255, 255);
            }
            return s_white;
        }
    }
}

/// <summary>A texture that cameras draw into; its pixels are read back from the GPU on request.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 0)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Depth = depth;
    }

    public int Depth { get; }

    /// <summary>The render texture that reads and camera renders use when none is named.</summary>
    public static RenderTexture? Active { get; set; }
}
