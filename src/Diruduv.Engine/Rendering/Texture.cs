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
    private Color32[] m_pixels;

    public Texture2D(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        m_pixels = new Color32[Width * Height];
    }

    public Texture2D() : this(1, 1) { }

    /// <summary>Raised with each Apply; the backend uploads on the next draw.</summary>
    public int Version { get; private set; } = 1;

    public Color32[] Pixels => m_pixels;

    public Color GetPixel(int x, int y) => m_pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
    public void SetPixel(int x, int y, Color c) => m_pixels[y * Width + x] = (Color32)c;
    public Color32[] GetPixels32() => (Color32[])m_pixels.Clone();

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != m_pixels.Length) throw new ArgumentException("Pixel count does not match the texture size.");
        Array.Copy(pixels, m_pixels, pixels.Length);
    }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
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
