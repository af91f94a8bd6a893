/// <summary>
/// paletteSwap: a 256 x 1 palette texture for a colour-swapping sprite shader, which reads it as "_SwapTex": pixel i
/// holds the colour that replaces the sprite's red value i (clear pixels swap nothing).
/// </summary>
public class paletteSwap : Behaviour
{
    public const string SwapTextureProperty = "_SwapTex";
    public const int PaletteSize = 256;

    public Texture2D? m_ColorSwapTex;

    /// <summary>Makes the clear palette and gives it to the sprite's shared material, once.</summary>
    public void InitColorSwapTex()
    {
        if (m_ColorSwapTex) return;
        var texture = new Texture2D(PaletteSize, 1) { Name = "ColorSwap", FilterMode = FilterMode.Point };
        Array.Clear(texture.Pixels);
        texture.Apply();
        if (GetComponent<SpriteRenderer>() is { } sprite && sprite)
        {
            if (!sprite.SharedMaterial) sprite.SharedMaterial = new Material { Name = "PaletteSwap" };
            sprite.SharedMaterial!.SetTexture(SwapTextureProperty, texture);
        }
        m_ColorSwapTex = texture;
    }

    /// <summary>Writes blue into one random palette entry; the texture is not uploaded again here.</summary>
    public void RandomColor()
    {
        InitColorSwapTex();
        m_ColorSwapTex!.SetPixel(Diruduv.Engine.Random.Range(0, PaletteSize), 0, Color.Blue);
    }
}
