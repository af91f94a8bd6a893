using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Diruduv.Desktop.Rendering;

/// <summary>Reads a drawn frame back, tells a blank one, and saves it as PNG.</summary>
public static class FrameCapture
{
    /// <summary>The window's pixels as drawn this frame, row 0 at the bottom. Call it before the frame is shown.</summary>
    public static Color32[] ReadWindow(IRenderBackend backend, out int width, out int height)
    {
        width = backend.BackBufferWidth;
        height = backend.BackBufferHeight;
        var pixels = new Color32[width * height];
        backend.ReadPixels(null, new RectInt(0, 0, width, height), pixels);
        return pixels;
    }

    /// <summary>The share of pixels that have the picture's most common colour (alpha ignored).</summary>
    public static double DominantShare(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length == 0) return 1;
        var counts = new Dictionary<int, int>();
        int best = 0;
        foreach (var p in pixels)
        {
            int key = (p.R << 16) | (p.G << 8) | p.B;
            counts.TryGetValue(key, out int n);
            counts[key] = ++n;
            if (n > best) best = n;
        }
        return best / (double)pixels.Length;
    }

    /// <summary>One colour over nearly all of the picture: nothing worth a screenshot was drawn.</summary>
    public static bool IsBlank(ReadOnlySpan<Color32> pixels, double threshold = 0.995) => DominantShare(pixels) >= threshold;

    /// <summary>Writes bottom-row-first pixels as an opaque PNG, top row first as the format wants.</summary>
    public static void SavePng(GraphicsDevice device, string path, Color32[] pixels, int width, int height)
    {
        var top = new XColor[width * height];
        for (int y = 0; y < height; y++)
        {
            int from = (height - 1 - y) * width;
            for (int x = 0; x < width; x++)
            {
                var c = pixels[from + x];
                top[y * width + x] = new XColor(c.R, c.G, c.B, (byte)255);
            }
        }
        using var texture = new Microsoft.Xna.Framework.Graphics.Texture2D(device, width, height, false, SurfaceFormat.Color);
        texture.SetData(top);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".part";
        using (var file = File.Create(temp)) texture.SaveAsPng(file, width, height);
        File.Move(temp, path, overwrite: true);
    }
}
