namespace Diruduv.Engine;

/// <summary>A skin repacked into one texture: the new skin, its texture and a material showing it. The caller owns all three.</summary>
public sealed record RepackedSkin(Skin Skin, Texture2D Texture, Material Material);

/// <summary>
/// Copies the pictures of a skin's attachments into one texture, so that a figure dressed from many pictures
/// draws in one go. The result is cached by skin (and the skin's version), so repacking an unchanged skin again
/// gives the same result until <see cref="ClearCache"/>.
/// </summary>
public static class SkinRepacker
{
    private static readonly Dictionary<Skin, (int Version, int MaxSize, int Padding, RepackedSkin Result)> s_cache = [];

    static SkinRepacker() => Runtime.Resetting += ClearCache;

    public static int CacheCount => s_cache.Count;

    /// <summary>Forgets every cached result; textures already handed out stay with their owners.</summary>
    public static void ClearCache() => s_cache.Clear();

    /// <summary>
    /// A new skin named <paramref name="name"/> whose attachments draw from one texture of at most
    /// <paramref name="maxSize"/> pixels a side, with <paramref name="padding"/> pixels around each picture
    /// (filled with the picture's edge, so filtering shows no seams). The shapes of the attachments are kept.
    /// The material copies <paramref name="propertySource"/>. Attachments that draw nothing are kept when
    /// <paramref name="keepNonDrawing"/> holds. Pictures must come from textures with pixels in memory.
    /// </summary>
    public static RepackedSkin Repack(Skin source, string name, Material? propertySource = null, int maxSize = 1024, int padding = 2,
        bool keepNonDrawing = true)
    {
        if (s_cache.TryGetValue(source, out var cached) && cached.Version == source.Version && cached.MaxSize == maxSize
            && cached.Padding == padding && cached.Result.Texture)
            return cached.Result;

        var sprites = new List<Sprite>();
        var seen = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var (_, _, a) in source.Entries)
            if (a is TexturedAttachment { Sprite: { } s } && seen.Add(s)) sprites.Add(s);

        var sizes = sprites.ConvertAll(s => (W: Math.Max(1, (int)MathF.Round(s.Rect.Width)), H: Math.Max(1, (int)MathF.Round(s.Rect.Height))));
        var places = Pack(sizes, padding, maxSize, out int width, out int height)
            ?? throw new InvalidOperationException($"The pictures of skin '{source.Name}' do not fit in {maxSize} by {maxSize} pixels.");

        var pictures = new Texture2D[sprites.Count];
        for (int i = 0; i < sprites.Count; i++)
            pictures[i] = sprites[i].Texture as Texture2D
                ?? throw new InvalidOperationException($"The picture '{sprites[i].Name}' of skin '{source.Name}' has no pixels to copy.");
        void BlitAll(Texture2D into)
        {
            for (int i = 0; i < sprites.Count; i++)
                Blit(pictures[i], sprites[i].Rect, into, places[i].X, places[i].Y, sizes[i].W, sizes[i].H, padding);
        }
        // Pictures still waiting to be drawn leave the atlas waiting with them, until its own pixels are read.
        Texture2D atlas;
        if (Array.Exists(pictures, static p => p.PixelsPending))
        {
            Texture2D? later = null;
            later = atlas = Texture2D.Deferred(width, height, _ => BlitAll(later!));
        }
        else
        {
            atlas = new Texture2D(width, height);
            BlitAll(atlas);
        }
        atlas.Name = name;
        var remapped = new Dictionary<Sprite, Sprite>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var (x, y) = places[i];
            var copy = Sprite.Create(atlas, new Rect(x + padding, y + padding, sizes[i].W, sizes[i].H), s.Pivot, s.PixelsPerUnit);
            copy.Name = s.Name;
            remapped[s] = copy;
        }
        atlas.Apply();

        var skin = new Skin(name);
        foreach (var (slot, key, a) in source.Entries)
        {
            if (a is TexturedAttachment { Sprite: { } s } t) skin.SetAttachment(slot, key, t.Remap(remapped[s], useSpriteSize: false));
            else if (keepNonDrawing) skin.SetAttachment(slot, key, a);
        }
        var material = new Material(propertySource ?? Material.Default) { Name = name };
        material.MainTexture = atlas;
        var result = new RepackedSkin(skin, atlas, material);
        s_cache[source] = (source.Version, maxSize, padding, result);
        return result;
    }

    /// <summary>
    /// Places rectangles on shelves, tallest first, in the smallest power-of-two texture that holds them all
    /// (no larger than <paramref name="maxSize"/>); none when they do not fit.
    /// </summary>
    internal static (int X, int Y)[]? Pack(List<(int W, int H)> sizes, int padding, int maxSize, out int width, out int height)
    {
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].H).ThenByDescending(i => sizes[i].W).ToArray();
        long area = 0;
        foreach (var (w, h) in sizes) area += (long)(w + 2 * padding) * (h + 2 * padding);
        for (int size = 16; size <= Math.Max(16, maxSize); size *= 2)
        {
            foreach (var (w, h) in new[] { (size, size / 2), (size, size) })
            {
                if ((long)w * h < area || w > maxSize || h > maxSize) continue;
                var places = new (int X, int Y)[sizes.Count];
                int x = 0, y = 0, shelf = 0;
                bool fits = true;
                foreach (int i in order)
                {
                    int rw = sizes[i].W + 2 * padding, rh = sizes[i].H + 2 * padding;
                    if (x + rw > w)
                    {
                        y += shelf;
                        x = 0;
                        shelf = 0;
                    }
                    if (rw > w || y + rh > h)
                    {
                        fits = false;
                        break;
                    }
                    places[i] = (x, y);
                    x += rw;
                    shelf = Math.Max(shelf, rh);
                }
                if (!fits) continue;
                width = w;
                height = h;
                return places;
            }
        }
        width = height = 0;
        return null;
    }

    /// <summary>Copies a picture into the atlas at (x, y) inside its padding, and stretches its edge pixels over the padding.</summary>
    private static void Blit(Texture2D from, Rect rect, Texture2D into, int x, int y, int w, int h, int padding)
    {
        int sx = (int)MathF.Round(rect.X), sy = (int)MathF.Round(rect.Y);
        var src = from.Pixels;
        var dst = into.Pixels;
        for (int j = -padding; j < h + padding; j++)
        {
            int rowFrom = Math.Clamp(sy + Math.Clamp(j, 0, h - 1), 0, from.Height - 1);
            int rowInto = y + padding + j;
            for (int i = -padding; i < w + padding; i++)
            {
                int colFrom = Math.Clamp(sx + Math.Clamp(i, 0, w - 1), 0, from.Width - 1);
                dst[rowInto * into.Width + x + padding + i] = src[rowFrom * from.Width + colFrom];
            }
        }
    }
}
