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

    /// <summary>
    /// Writes bottom-row-first pixels as an opaque PNG, top row first as the format wants. Encoding stays on the
    /// CPU: reading a texture back through the GPU library leaves its framebuffer bound behind the device's back.
    /// </summary>
    public static void SavePng(string path, Color32[] pixels, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int from = (height - 1 - y) * width;
            int to = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                var c = pixels[from + x];
                int o = to + x * 4;
                rgba[o] = c.R;
                rgba[o + 1] = c.G;
                rgba[o + 2] = c.B;
                rgba[o + 3] = 255;
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".part";
        using (var file = File.Create(temp))
            new StbImageWriteSharp.ImageWriter().WritePng(rgba, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
        File.Move(temp, path, overwrite: true);
    }
}
