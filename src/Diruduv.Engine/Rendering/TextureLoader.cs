using SkiaSharp;
using Svg.Skia;
using Decode = StbImageSharp;
using Encode = StbImageWriteSharp;

namespace Diruduv.Engine;

/// <summary>
/// Turns image files into textures and back: PNG (and the other formats the decoder knows) both ways, and SVG
/// drawn to a texture of a chosen size. Drawing SVG is slow the first time, so its results are cached by file,
/// size and modification time.
/// </summary>
public static partial class TextureLoader
{
    private static readonly Dictionary<(string Path, int Width, int Height, DateTime Stamp), Texture2D> s_svgCache = [];

    // Each picture drawn in this process, when runs share their content, kept apart from every run: each run's
    // texture copies its pixels (drawing it first if nothing has read them yet).
    private static readonly Dictionary<(string Path, int Width, int Height, DateTime Stamp), Texture2D> s_earlierRuns = [];

    // Pictures asked for ahead of their first use, drawing on the thread pool meanwhile; each is taken once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Path, int Width, int Height, DateTime Stamp), Task<Color32[]?>> s_ahead = [];

    /// <summary>
    /// Pictures of at least this many pixels (the backdrop's layers, a few megabytes each) keep their vector text
    /// and let their pixels go once the GPU has them, drawing them again if something reads them.
    /// </summary>
    public const int RedrawnFrom = 512 * 512;

    /// <summary>
    /// The bytes of large pictures that the cache keeps, least recently asked for out first: about two of the
    /// backdrop's sets of layers at 720 lines and the title's. A picture let go loses its GPU copy; a scene still
    /// showing it uploads it again from a fresh drawing.
    /// </summary>
    public const long LargeBudget = 64L << 20;

    // When each large picture in the cache was last asked for.
    private static readonly Dictionary<(string Path, int Width, int Height, DateTime Stamp), long> s_largeUse = [];
    private static long s_uses;

    static TextureLoader() => Runtime.Resetting += () =>
    {
        s_svgCache.Clear();
        s_largeUse.Clear();
    };

    /// <summary>Notes a large picture's use and lets the least recently used go while the large ones exceed their budget.</summary>
    private static void UseLarge((string Path, int Width, int Height, DateTime Stamp) key)
    {
        s_largeUse[key] = ++s_uses;
        long bytes = 0;
        foreach (var k in s_largeUse.Keys) bytes += 4L * k.Width * k.Height;
        while (bytes > LargeBudget && s_largeUse.Count > 1)
        {
            var oldest = s_largeUse.MinBy(static u => u.Value).Key;
            s_largeUse.Remove(oldest);
            bytes -= 4L * oldest.Width * oldest.Height;
            if (s_svgCache.Remove(oldest, out var gone) && gone) Runtime.CurrentOrNull?.Host.Renderer?.Release(gone);
        }
    }

    /// <summary>
    /// Starts drawing an SVG file at the given size on another thread, so that the first <see cref="LoadSvgFile"/>
    /// of it finds the pixels ready (or waits for the rest of the drawing) instead of drawing it then: the program
    /// asks for its logo this way while its window opens. Does nothing for a missing file.
    /// </summary>
    public static void PrefetchSvgFile(string path, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture drawn ahead needs its size");
        string full;
        DateTime stamp;
        try
        {
            full = Path.GetFullPath(path);
            if (!File.Exists(full)) return;
            stamp = File.GetLastWriteTimeUtc(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return;
        }
        s_ahead.TryAdd((full, width, height, stamp), Task.Run(() =>
        {
            var pixels = new Color32[width * height];
            try
            {
                string text = File.ReadAllText(full);
                // Drawing into the array leaves it untouched when the picture cannot be drawn: then the load
                // draws it again and logs why.
                return DrawSvg(text, width, height, full, pixels, width, height, quiet: true) ? pixels : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }));
    }

    /// <summary>The pixels drawn ahead for this file and size, waiting for them if need be; none if it was not asked for.</summary>
    private static Texture2D? TakeAhead((string Path, int Width, int Height, DateTime Stamp) key)
    {
        if (s_ahead.IsEmpty || !s_ahead.TryRemove(key, out var drawing)) return null;
        if (drawing.Result is not { } pixels) return null;
        var tex = new Texture2D(key.Width, key.Height) { Name = key.Path };
        Array.Copy(pixels, tex.Pixels, pixels.Length);
        tex.Apply();
        return tex;
    }

    private static Texture2D CopyOf(Texture2D kept, string name)
    {
        Texture2D copy;
        if (kept.PixelsPending && HeadlessHost.Unwatched)
            copy = Texture2D.Deferred(kept.Width, kept.Height, pixels => Array.Copy(kept.Pixels, pixels, pixels.Length));
        else
        {
            copy = new Texture2D(kept.Width, kept.Height);
            Array.Copy(kept.Pixels, copy.Pixels, copy.Pixels.Length);
        }
        copy.Name = name;
        copy.Apply();
        return copy;
    }

    /// <summary>Decodes an image file's bytes; null (with the reason logged) when they are not an image.</summary>
    public static Texture2D? LoadImage(byte[] data, string name = "")
    {
        try
        {
            var img = Decode.ImageResult.FromMemory(data, Decode.ColorComponents.RedGreenBlueAlpha);
            var tex = new Texture2D(img.Width, img.Height) { Name = name };
            CopyRowsFlipped(img.Data, tex.Pixels, img.Width, img.Height);
            tex.Apply();
            return tex;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            Debug.LogError($"Image '{name}' couldn't be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads an image file; null (logged) when it is missing or not an image.</summary>
    public static Texture2D? LoadImageFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Image '{path}' couldn't be read: {e.Message}");
            return null;
        }
        return LoadImage(bytes, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Encodes a texture as PNG, with alpha.</summary>
    public static byte[] EncodeToPng(Texture2D texture)
    {
        var rgba = new byte[texture.Width * texture.Height * 4];
        CopyRowsFlipped(texture.Pixels, rgba, texture.Width, texture.Height);
        using var ms = new MemoryStream();
        new Encode.ImageWriter().WritePng(rgba, texture.Width, texture.Height, Encode.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>Writes a texture to a PNG file, making its folder; false (with the reason logged) when it fails.</summary>
    public static bool SavePng(Texture2D texture, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, EncodeToPng(texture));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogError($"Picture '{path}' couldn't be saved: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Draws SVG text into a texture of the given size (the picture's own size when 0), stretched to fit. On a
    /// headless run that nothing watches, a picture of a given size is drawn only when its pixels are first read.
    /// </summary>
    public static Texture2D? LoadSvg(string svgText, int width = 0, int height = 0, string name = "")
    {
        System.Xml.Linq.XDocument document;
        try
        {
            // The vector library only says "no picture"; the XML reader can say where the file goes wrong.
            document = System.Xml.Linq.XDocument.Parse(svgText);
        }
        catch (System.Xml.XmlException e)
        {
            Debug.LogError($"Vector picture '{name}' is not well-formed: {e.Message}");
            return null;
        }
        if (HeadlessHost.Unwatched && (width > 0 && height > 0 ? (width, height) : OwnSize(document.Root)) is var (ownWidth, ownHeight))
        {
            int w = width > 0 ? width : ownWidth, h = height > 0 ? height : ownHeight;
            var later = Texture2D.Deferred(w, h, pixels => DrawSvg(svgText, width, height, name, pixels, w, h));
            later.Name = name;
            later.Apply();
            return later;
        }
        return DrawSvg(svgText, width, height, name, null, 0, 0);
    }

    /// <summary>
    /// The pixel size that a picture draws at by its own measure, read from its root's width and height when both
    /// are whole numbers of pixels; none otherwise.
    /// </summary>
    public static (int Width, int Height)? SizeOf(string svgText)
    {
        try
        {
            return OwnSize(System.Xml.Linq.XDocument.Parse(svgText).Root);
        }
        catch (System.Xml.XmlException)
        {
            return null;
        }
    }

    private static (int Width, int Height)? OwnSize(System.Xml.Linq.XElement? root)
    {
        // Whole pixels only: how the drawing rounds anything else is the vector library's business.
        const System.Globalization.NumberStyles whole = System.Globalization.NumberStyles.None;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (root is null || root.Name.LocalName != "svg") return null;
        if (!int.TryParse((string?)root.Attribute("width"), whole, inv, out int w) || w < 1) return null;
        if (!int.TryParse((string?)root.Attribute("height"), whole, inv, out int h) || h < 1) return null;
        return (w, h);
    }

    /// <summary>Draws the picture into <paramref name="into"/> (of the size given after it), or into a new texture when that is null.</summary>
    private static Texture2D? DrawSvg(string svgText, int width, int height, string name, Color32[]? into, int intoWidth, int intoHeight) =>
        DrawSvg(svgText, width, height, name, into, intoWidth, intoHeight, quiet: false, out _);

    /// <summary>Draws into <paramref name="into"/>; true when it was drawn. Quiet leaves the logging to a later load.</summary>
    private static bool DrawSvg(string svgText, int width, int height, string name, Color32[] into, int intoWidth, int intoHeight, bool quiet)
    {
        DrawSvg(svgText, width, height, name, into, intoWidth, intoHeight, quiet, out bool drawn);
        return drawn;
    }

    private static Texture2D? DrawSvg(string svgText, int width, int height, string name, Color32[]? into, int intoWidth, int intoHeight, bool quiet, out bool drawn)
    {
        drawn = false;
        using var bitmap = Rasterize(svgText, width, height, name, quiet);
        if (bitmap is null) return null;
        int w = bitmap.Width, h = bitmap.Height;
        if (into is not null)
        {
            if (w == intoWidth && h == intoHeight)
            {
                CopyRowsFlipped(bitmap.GetPixelSpan(), into, w, h);
                drawn = true;
            }
            else if (!quiet) Debug.LogError($"Vector picture '{name}' draws at {w}x{h}, not at the size its root gives.");
            return null;
        }
        var tex = new Texture2D(w, h) { Name = name };
        CopyRowsFlipped(bitmap.GetPixelSpan(), tex.Pixels, w, h);
        tex.Apply();
        drawn = true;
        return tex;
    }

    /// <summary>
    /// Draws the picture into a bitmap of its own, rows top first, stretched to the given size (the picture's own
    /// where a side is 0); none (logged unless quiet) when it cannot be read or drawn. Each drawing has its own
    /// reader, so pictures may be drawn on several threads at once.
    /// </summary>
    private static SKBitmap? Rasterize(string svgText, int width, int height, string name, bool quiet)
    {
        SKBitmap? bitmap = null;
        try
        {
            using var svg = new SKSvg();
            var picture = svg.FromSvg(svgText);
            if (picture is null)
            {
                if (!quiet) Debug.LogError($"Vector picture '{name}' couldn't be read.");
                return null;
            }
            var cull = picture.CullRect;
            int w = width > 0 ? width : Math.Max(1, (int)MathF.Ceiling(cull.Width));
            int h = height > 0 ? height : Math.Max(1, (int)MathF.Ceiling(cull.Height));
            bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                if (cull.Width > 0 && cull.Height > 0) canvas.Scale(w / cull.Width, h / cull.Height);
                canvas.Translate(-cull.Left, -cull.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            return bitmap;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            bitmap?.Dispose();
            if (!quiet) Debug.LogError($"Vector picture '{name}' couldn't be drawn: {e.Message}");
            return null;
        }
    }

    /// <summary>Draws an SVG file into a texture, once per file, size and file version.</summary>
    public static Texture2D? LoadSvgFile(string path, int width = 0, int height = 0)
    {
        DateTime stamp;
        string text;
        (string Path, int Width, int Height, DateTime Stamp) key;
        try
        {
            stamp = File.GetLastWriteTimeUtc(path);
            key = (Path.GetFullPath(path), width, height, stamp);
            // A picture kept from an earlier run needs no second reading.
            if (HeadlessHost.SharesContentAcrossRuns && s_earlierRuns.TryGetValue(key, out var kept))
            {
                if (s_svgCache.TryGetValue(key, out var known) && known) return known;
                return s_svgCache[key] = CopyOf(kept, path);
            }
            // Nor does one drawn already: a scene that asks for the same picture many times reads it once.
            if (s_svgCache.TryGetValue(key, out var cached) && cached)
            {
                if (s_largeUse.ContainsKey(key)) UseLarge(key);
                return cached;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Vector picture '{path}' couldn't be read: {e.Message}");
            return null;
        }
        Texture2D? tex;
        if (TakeAhead(key) is { } ahead) tex = ahead;
        else if (!HeadlessHost.SharesContentAcrossRuns && Unpacked(key, text, width, height, path) is { } unpacked)
        {
            s_svgCache[key] = unpacked;
            if (unpacked.Width * unpacked.Height >= RedrawnFrom) UseLarge(key);
            return unpacked;
        }
        else if (HeadlessHost.SharesContentAcrossRuns)
        {
            var kept = LoadSvg(text, width, height, path);
            if (kept is null) return null;
            s_earlierRuns[key] = kept;
            tex = CopyOf(kept, path);
        }
        else tex = LoadSvg(text, width, height, path);
        if (tex is null) return null;
        if (!HeadlessHost.SharesContentAcrossRuns && tex.Width * tex.Height >= RedrawnFrom)
        {
            // Packed once, it comes back from the pack when its pixels are read again.
            if (!tex.PixelsPending) s_packed.TryAdd(key, new Packed(tex.Width, tex.Height, Pack(tex.Pixels)));
            int w = tex.Width, h = tex.Height;
            tex.KeepRedrawable(pixels => Restore(key, text, width, height, path, pixels, w, h));
            s_svgCache[key] = tex;
            UseLarge(key);
            return tex;
        }
        s_svgCache[key] = tex;
        return tex;
    }

    /// <summary>Copies 4-byte pixels between top-first rows (files) and bottom-first rows (textures).</summary>
    private static void CopyRowsFlipped(ReadOnlySpan<byte> rgba, Color32[] into, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            int src = (height - 1 - y) * width * 4;
            int dst = y * width;
            for (int x = 0; x < width; x++, src += 4)
                into[dst + x] = new Color32(rgba[src], rgba[src + 1], rgba[src + 2], rgba[src + 3]);
        }
    }

    private static void CopyRowsFlipped(Color32[] pixels, byte[] into, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            int src = (height - 1 - y) * width;
            int dst = y * width * 4;
            for (int x = 0; x < width; x++, dst += 4)
            {
                var c = pixels[src + x];
                into[dst] = c.R;
                into[dst + 1] = c.G;
                into[dst + 2] = c.B;
                into[dst + 3] = c.A;
            }
        }
    }
}
