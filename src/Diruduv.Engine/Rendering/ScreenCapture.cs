using System.Numerics;

namespace Diruduv.Engine;

/// <summary>
/// Reads drawn pixels back: the window or a render texture into a texture in memory, and from there into PNG files.
/// With nothing drawing (a headless run without a backend) reads give a transparent picture of the asked size.
/// </summary>
public static class ScreenCapture
{
    /// <summary>The pixels of <paramref name="area"/> of <paramref name="source"/> (the window when none) as a new texture.</summary>
    public static Texture2D ReadPixels(RenderTexture? source, RectInt area)
    {
        var tex = new Texture2D(Math.Max(1, area.Width), Math.Max(1, area.Height)) { Name = "Capture" };
        ReadPixels(tex, source, area);
        return tex;
    }

    /// <summary>Reads <paramref name="area"/> of <paramref name="source"/> into the lower-left corner of <paramref name="into"/> and applies it.</summary>
    public static void ReadPixels(Texture2D into, RenderTexture? source, RectInt area)
    {
        int w = Math.Min(area.Width, into.Width), h = Math.Min(area.Height, into.Height);
        if (w <= 0 || h <= 0) return;
        var backend = Runtime.Current.Host.Renderer;
        if (backend is not null)
        {
            var block = new Color32[w * h];
            backend.ReadPixels(source, new RectInt(area.X, area.Y, w, h), block);
            for (int y = 0; y < h; y++) Array.Copy(block, y * w, into.Pixels, y * into.Width, w);
        }
        into.Apply();
    }

    /// <summary>Reads <paramref name="area"/> of the active render texture (the window when none is active) into <paramref name="into"/>.</summary>
    public static void ReadActive(Texture2D into, RectInt area) => ReadPixels(into, RenderTexture.Active is { } a && a ? a : null, area);

    /// <summary>The whole window as a texture.</summary>
    public static Texture2D CaptureScreen()
    {
        var (w, h) = RenderingSystem.ScreenSize;
        return ReadPixels(null, new RectInt(0, 0, w, h));
    }

    /// <summary>Saves the whole of <paramref name="source"/> (the window when none) as PNG; false, logged, when it fails.</summary>
    public static bool SavePng(RenderTexture? source, string path)
    {
        var (w, h) = source is null ? RenderingSystem.ScreenSize : (source.Width, source.Height);
        var tex = ReadPixels(source, new RectInt(0, 0, w, h));
        try
        {
            return TextureLoader.SavePng(tex, path);
        }
        finally
        {
            EngineObject.DestroyImmediate(tex);
        }
    }
}

/// <summary>Direct drawing outside the cameras: copying one texture into a render texture.</summary>
public static class Graphics
{
    private static readonly RenderPass s_pass = new();

    /// <summary>Copies <paramref name="source"/> over the whole of <paramref name="target"/>, stretched to fit.</summary>
    public static void Blit(Texture source, RenderTexture target) => Blit(source, target, new Rect(0, 0, 1, 1));

    /// <summary>Copies the part <paramref name="sourceArea"/> (0..1 of the source) over the whole target, stretched.</summary>
    public static void Blit(Texture source, RenderTexture target, Rect sourceArea)
    {
        s_pass.Reset(target, true, Color.Clear);
        // Drawn onto a cleared target with premultiplied blending, the source's pixels are copied as they are.
        var state = new DrawCommand { Texture = source, Blend = BlendMode.Premultiplied, Transform = Matrix4x4.Identity };
        var white = new Color32(255, 255, 255, 255);
        s_pass.AddQuad(state,
            new DrawVertex(new Vector2(-1, -1), white, sourceArea.Min),
            new DrawVertex(new Vector2(1, -1), white, new Vector2(sourceArea.XMax, sourceArea.YMin)),
            new DrawVertex(new Vector2(1, 1), white, sourceArea.Max),
            new DrawVertex(new Vector2(-1, 1), white, new Vector2(sourceArea.XMin, sourceArea.YMax)));
        Runtime.Current.Host.Renderer?.Draw(s_pass);
    }
}
