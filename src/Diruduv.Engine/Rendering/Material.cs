using System.Numerics;

namespace Diruduv.Engine;

/// <summary>A named look that a material starts from; the name picks how its properties are used.</summary>
public sealed class Shader : Asset
{
    private static readonly Dictionary<string, Shader> s_known = new(StringComparer.Ordinal);

    private Shader(string name) => Name = name;

    /// <summary>The shader of a name, made on first request.</summary>
    public static Shader Find(string name)
    {
        if (!s_known.TryGetValue(name, out var s) || s.IsDestroyed) s_known[name] = s = new Shader(name);
        return s;
    }

    /// <summary>Tinted sprites and meshes with straight alpha.</summary>
    public static Shader Default => Find("Sprites/Default");
}

/// <summary>
/// How a renderer draws: a tint, a main texture with offset and scale, a blend mode and named properties. Two
/// properties change the drawing itself: "_FillColor" with "_FillPhase" above 0 paints the silhouette in one colour
/// (its alpha fading it), and "_HorizontalSkew" leans the drawing sideways by that much per unit of height.
/// </summary>
public sealed class Material : Asset
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string FillColorProperty = "_FillColor";
    public const string FillPhaseProperty = "_FillPhase";
    public const string HorizontalSkewProperty = "_HorizontalSkew";

    [SerializeField] private MaterialProperties m_properties = new();

    public Shader Shader = Shader.Default;
    public BlendMode Blend = BlendMode.Alpha;

    /// <summary>Whether the scene's fog tints this material.</summary>
    public bool ReceivesFog = true;

    /// <summary>Whether the scene's ambient light tints this material (off for unlit art, the usual case).</summary>
    public bool ReceivesAmbient;

    public Material() => Name = "Material";

    public Material(Shader shader) : this() => Shader = shader;

    /// <summary>A copy of <paramref name="source"/> with its own properties.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Blend = source.Blend;
        ReceivesFog = source.ReceivesFog;
        ReceivesAmbient = source.ReceivesAmbient;
        m_properties = source.m_properties.Copy();
    }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>True when drawing paints the silhouette in <see cref="FillColor"/>.</summary>
    public bool HasFill => m_properties.Floats.TryGetValue(FillPhaseProperty, out float p) && p > 0f;

    public Color FillColor => GetColor(FillColorProperty);

    // Asked of every sprite every frame, and most materials hold no numbers at all.
    public float HorizontalSkew => m_properties.Floats.Count == 0 ? 0f : GetFloat(HorizontalSkewProperty);

    public bool HasProperty(string name) => m_properties.Has(name);

    /// <summary>A colour property; white when never set.</summary>
    public Color GetColor(string name) => m_properties.Colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color value) => m_properties.Colors[name] = value;

    public float GetFloat(string name) => m_properties.Floats.TryGetValue(name, out float f) ? f : 0f;

    public void SetFloat(string name, float value)
    {
        m_properties.Floats[name] = value;
        if (name == HorizontalSkewProperty) Renderer.SharedShapeChanged();
    }

    public Texture? GetTexture(string name) => m_properties.Textures.TryGetValue(name, out var t) && t ? t : null;

    public void SetTexture(string name, Texture? value) => m_properties.Textures[name] = value;

    public Vector2 GetTextureOffset(string name) => m_properties.Offsets.TryGetValue(name, out var o) ? o : Vector2.Zero;

    public void SetTextureOffset(string name, Vector2 value) => m_properties.Offsets[name] = value;

    public Vector2 GetTextureScale(string name) => m_properties.Scales.TryGetValue(name, out var s) ? s : Vector2.One;

    public void SetTextureScale(string name, Vector2 value) => m_properties.Scales[name] = value;

    /// <summary>Takes over every property of <paramref name="other"/>.</summary>
    public void CopyPropertiesFrom(Material other)
    {
        m_properties = other.m_properties.Copy();
        Renderer.SharedShapeChanged();
    }

    private static Material? s_default;

    static Material() => Runtime.Resetting += static () => s_default = null;

    /// <summary>The shared material that renderers without one draw with.</summary>
    public static Material Default
    {
        get
        {
            if (s_default is null || s_default.IsDestroyed) s_default = new Material { Name = "Default" };
            return s_default;
        }
    }
}

/// <summary>A material's named values; copied, not shared, when the material is cloned.</summary>
internal sealed class MaterialProperties : ICloneOnInstantiate
{
    public readonly Dictionary<string, Color> Colors = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Texture?> Textures = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Vector2> Offsets = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Vector2> Scales = new(StringComparer.Ordinal);

    public bool Has(string name) =>
        Colors.ContainsKey(name) || Floats.ContainsKey(name) || Textures.ContainsKey(name) || Offsets.ContainsKey(name);

    public MaterialProperties Copy()
    {
        var p = new MaterialProperties();
        foreach (var kv in Colors) p.Colors[kv.Key] = kv.Value;
        foreach (var kv in Floats) p.Floats[kv.Key] = kv.Value;
        foreach (var kv in Textures) p.Textures[kv.Key] = kv.Value;
        foreach (var kv in Offsets) p.Offsets[kv.Key] = kv.Value;
        foreach (var kv in Scales) p.Scales[kv.Key] = kv.Value;
        return p;
    }

    object ICloneOnInstantiate.CloneWith(Cloner cloner) => Copy();
}
