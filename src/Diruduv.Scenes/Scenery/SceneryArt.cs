namespace Diruduv.Scenes.Scenery;

/// <summary>
/// The scenery's pictures, drawn from the vector art under content/art/scenery (made by tools/art/make_scenery.py)
/// at <see cref="PixelsPerUnit"/>, standing on their bottom edge. A muted copy of a picture is blended towards a
/// haze colour once and cached, so props behind the rider sit back without any cost per frame.
/// </summary>
public static class SceneryArt
{
    public const string Folder = "scenery/";
    public const string BirdSkeletonFile = "skeletons/bird.json";

    /// <summary>Picture pixels per world unit, as the drawings are made.</summary>
    public const int PixelsPerUnit = 96;

    /// <summary>How far a muted picture moves towards the haze colour.</summary>
    public const float MuteAmount = 0.22f;

    /// <summary>The haze of a day sky that props behind the rider fade into.</summary>
    public static readonly Color DayHaze = new(0.80f, 0.88f, 0.97f);

    /// <summary>The haze of a night sky: props behind sink into the blue instead of lighting up.</summary>
    public static readonly Color NightHaze = new(0.16f, 0.22f, 0.40f);

    private static readonly Dictionary<(string Name, Color Haze, bool Muted, float Pivot), Sprite?> s_sprites = [];
    private static SkeletonData? s_bird;

    static SceneryArt() => Runtime.Resetting += static () =>
    {
        s_sprites.Clear();
        s_bird = null;
    };

    /// <summary>A picture as a sprite standing on its bottom edge (or pivoted at <paramref name="pivotY"/>); none when the file is missing.</summary>
    public static Sprite? Sprite(string name, bool muted = false, Color? haze = null, float pivotY = 0f)
    {
        var key = (name, muted ? haze ?? DayHaze : default, muted, pivotY);
        if (s_sprites.TryGetValue(key, out var cached)) return cached;
        var texture = Texture(name);
        if (texture is not null && muted) texture = Muted(texture, key.Item2);
        var sprite = texture is null ? null : Engine.Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, pivotY), PixelsPerUnit);
        if (sprite is not null) sprite.Name = name;
        s_sprites[key] = sprite;
        return sprite;
    }

    private static Texture2D? Texture(string name)
    {
        if (name.Contains("..", StringComparison.Ordinal) || name.Contains('/', StringComparison.Ordinal)) return null;
        var path = Path.Combine(Application.ContentPath, "art", "scenery", name + ".svg");
        return File.Exists(path) ? TextureLoader.LoadSvgFile(path) : null;
    }

    /// <summary>
    /// A copy of the picture blended towards the haze and a little greyer; alpha stays as drawn. The copy of a
    /// picture still to be drawn waits with it until its pixels are read.
    /// </summary>
    public static Texture2D Muted(Texture2D source, Color haze)
    {
        string name = source.Name + " (muted)";
        if (source.PixelsPending)
        {
            var later = Texture2D.Deferred(source.Width, source.Height, to => Mute(source.Pixels, to, haze));
            later.Name = name;
            later.FilterMode = source.FilterMode;
            later.Apply();
            return later;
        }
        var copy = new Texture2D(source.Width, source.Height) { Name = name, FilterMode = source.FilterMode };
        Mute(source.Pixels, copy.Pixels, haze);
        copy.Apply();
        return copy;
    }

    private static void Mute(Color32[] from, Color32[] to, Color haze)
    {
        for (int i = 0; i < from.Length; i++)
        {
            Color c = from[i];
            float grey = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
            float r = Mathf.Lerp(Mathf.Lerp(c.R, grey, 0.15f), haze.R, MuteAmount);
            float g = Mathf.Lerp(Mathf.Lerp(c.G, grey, 0.15f), haze.G, MuteAmount);
            float b = Mathf.Lerp(Mathf.Lerp(c.B, grey, 0.15f), haze.B, MuteAmount);
            to[i] = (Color32)new Color(r, g, b, c.A);
        }
    }

    /// <summary>The picture of a skeleton's sprite name under <see cref="Folder"/>, drawn at the centre of its attachment.</summary>
    public static Sprite? SkeletonPicture(string name) =>
        name.StartsWith(Folder, StringComparison.Ordinal) ? Sprite(name[Folder.Length..], pivotY: 0.5f) : null;

    /// <summary>The bird's skeleton, read once.</summary>
    public static SkeletonData BirdSkeleton() =>
        s_bird ??= SkeletonJson.Load(Path.Combine(Application.ContentPath, BirdSkeletonFile), SkeletonPicture);
}
