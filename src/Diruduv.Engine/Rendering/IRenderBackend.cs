namespace Diruduv.Engine;

/// <summary>
/// The GPU side of drawing, supplied by the desktop host. The engine hands it finished passes; the backend keeps its
/// own copies of textures, made on first use and refreshed when a texture's <see cref="Texture2D.Version"/> moves.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Size of the window's drawing surface in pixels.</summary>
    int BackBufferWidth { get; }

    int BackBufferHeight { get; }

    /// <summary>Draws a pass into its target (the window when the target is none).</summary>
    void Draw(RenderPass pass);

    /// <summary>Reads pixels of a render texture (or the window when none) into <paramref name="into"/>, row 0 at the bottom.</summary>
    void ReadPixels(RenderTexture? source, RectInt area, Color32[] into);

    /// <summary>Frees the backend's copy of a texture.</summary>
    void Release(Texture texture);
}
