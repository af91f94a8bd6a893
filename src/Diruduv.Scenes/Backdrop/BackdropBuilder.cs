using System.Xml;

namespace Diruduv.Scenes.Backdrop;

/// <summary>Builds the backdrop of a level or a menu: its root with the controller and the time of day, and the parallax layers of its place.</summary>
public static class BackdropBuilder
{
    /// <summary>The object layer that only the backdrop's camera draws.</summary>
    public const string LayerName = "Backdrop";

    /// <summary>The backdrop's own space is this many units high, whatever the window.</summary>
    public const float ViewHeight = 720f;

    /// <summary>The widest screen the layers cover without a gap; every narrower one is covered too.</summary>
    public const float WidestAspect = 21f / 9f;

    /// <summary>Every layer's picture repeats after this many units ...</summary>
    public const float Period = 2048f;

    /// <summary>... and is this much wider, so that neighbouring copies overlap with the same pixels.</summary>
    public const float Overlap = 8f;

    /// <summary>
    /// Each picture holds this much more of its strip on either side, left out of the sprite: a shape that crosses
    /// a picture's edge is smoothed a little differently there, so the part shown keeps clear of the edges.
    /// </summary>
    public const float Margin = 64f;

    /// <summary>How far the camera target must fall below its start for the layers to reach their full lift.</summary>
    public const float HeightRange = 60f;

    /// <summary>The drift, in units per second of the followed speed, that keeps the backdrop alive when the rider stops.</summary>
    public const float Drift = 2f;

    public static readonly IReadOnlyList<string> Places = ["meadow", "forest", "village", "glacier", "park", "summit"];

    /// <summary>
    /// One kind of layer, back to front: where its picture's bottom stands at rest, its share of the scroll, how far
    /// it rises as the rider descends, its own drift, and its draw order. The art generator draws each picture for
    /// the same span (tools/art/make_backdrops.py).
    /// </summary>
    public sealed record LayerKind(string Name, float Bottom, float Ratio, float Lift, float OwnSpeed, int Order, float Depth);

    public static readonly IReadOnlyList<LayerKind> Kinds =
    [
        new("far", -460f, 0.25f, 15f, 0f, 10, 50f),
        new("clouds", 80f, 0.35f, 10f, 6f, 15, 45f),
        new("mid", -420f, 0.9f, 30f, 0f, 20, 40f),
        new("hills", -520f, 2.5f, 55f, 0f, 30, 30f),
        new("near", -620f, 6f, 85f, 0f, 40, 20f),
    ];

    /// <summary>The layers each place has; the open glacier and the night park have no clouds.</summary>
    private static readonly Dictionary<string, string[]> s_layers = new(StringComparer.Ordinal)
    {
        ["meadow"] = ["far", "clouds", "mid", "hills", "near"],
        ["forest"] = ["far", "clouds", "mid", "hills", "near"],
        ["village"] = ["far", "clouds", "mid", "hills", "near"],
        ["glacier"] = ["far", "mid", "hills", "near"],
        ["park"] = ["far", "mid", "hills", "near"],
        ["summit"] = ["far", "clouds", "mid", "hills", "near"],
    };

    /// <summary>What the backdrop's camera clears to behind the sky: the colour low on each place's sky.</summary>
    private static readonly Dictionary<string, Color> s_clear = new(StringComparer.Ordinal)
    {
        ["meadow"] = new Color32(0xb8, 0xd6, 0xf0, 0xff),
        ["forest"] = new Color32(0xb4, 0xd1, 0xe6, 0xff),
        ["village"] = new Color32(0xcf, 0xdc, 0xeb, 0xff),
        ["glacier"] = new Color32(0xb3, 0xdd, 0xf0, 0xff),
        ["park"] = new Color32(0x1c, 0x2a, 0x4a, 0xff),
        ["summit"] = new Color32(0x8f, 0xb6, 0xe6, 0xff),
    };

    /// <summary>
    /// Builds the backdrop of <paramref name="place"/> under <paramref name="parent"/>, drawn by its own camera behind
    /// <paramref name="gameCamera"/>, and returns its controller.
    /// </summary>
    public static Background_Controller Build(Transform parent, string place, Camera gameCamera)
    {
        var root = new GameObject("Backdrop", parent);
        SkyBuilder.Build(root, place);
        return Furnish(root, place, gameCamera);
    }

    /// <summary>
    /// Puts everything but the sky on a backdrop root: the controller, the backdrop's camera, the parallax with the
    /// place's layers and the camera follower; then moves the whole root, sky included, onto the backdrop's layer.
    /// </summary>
    public static Background_Controller Furnish(GameObject root, string place, Camera gameCamera)
    {
        if (!s_layers.ContainsKey(place))
        {
            Debug.LogWarning($"[Backdrop] there is no place \"{place}\"; the meadow stands in");
            place = "meadow";
        }
        int layer = BackdropLayer;

        var camera = new GameObject("BackdropCamera", root.Transform).AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -100f);
        camera.OrthographicSize = ViewHeight / 2f;
        camera.Depth = gameCamera.Depth - 1f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        camera.BackgroundColor = s_clear[place];
        camera.CullingMask = new LayerMask(1 << layer);
        camera.GameObject.AddComponent<CameraTransparencyMode>().m_TransparencySortMode = TransparencySortMode.Orthographic;
        gameCamera.ClearFlags = CameraClearFlags.Depth;
        gameCamera.CullingMask = new LayerMask(gameCamera.CullingMask.Value & ~(1 << layer));

        var parallax = new GameObject("Parallax", root.Transform).AddComponent<qbParallaxScrolling>();
        float width = ScreenWidth(camera);
        parallax.m_ScreenBounds = new Bounds(Vector3.Zero, new Vector3(width, ViewHeight, 0f));
        parallax.m_ScrollSpeed = Drift;
        parallax.m_HeightControl = HeightRange;
        float scale = PixelScale();
        foreach (var name in s_layers[place])
        {
            var kind = Kinds.First(k => k.Name == name);
            var go = new GameObject(name, parallax.Transform);
            go.Transform.LocalPosition = new Vector3(-width / 2f, kind.Bottom, kind.Depth);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = LayerSprite(place, name, scale);
            renderer.SortingOrder = kind.Order;
            parallax.m_Layers.Add(new qbParallaxObjectDetails
            {
                m_Layer = go.Transform,
                m_Ratio = kind.Ratio,
                m_HeightControl = kind.Lift,
                m_ConstSpeed = kind.OwnSpeed,
                m_Wrap = true,
                m_WrapOffset = Overlap,
            });
        }

        SetLayer(root.Transform, layer);
        DrawAheadForLevels();
        var follower = new GameObject("CameraFollower", root.Transform);
        var controller = root.AddComponent<Background_Controller>();
        controller.m_Parallax = parallax;
        controller.m_CameraFollower = follower;
        return controller;
    }

    /// <summary>The width that the layers must cover: the backdrop camera's view, and never less than the widest screen.</summary>
    public static float ScreenWidth(Camera camera) => ViewHeight * Math.Max(camera.Aspect, WidestAspect);

    /// <summary>
    /// The backdrop's layer, named on first use in the first free slot from 8 on. Nothing collides on it: it only
    /// keeps the backdrop out of the game camera and the game out of the backdrop's.
    /// </summary>
    public static int BackdropLayer
    {
        get
        {
            int layer = Layers.NameToLayer(LayerName);
            if (layer >= 0) return layer;
            for (layer = 8; layer < 32 && Layers.LayerToName(layer).Length > 0; layer++) { }
            if (layer == 32) throw new InvalidOperationException("Every layer from 8 on is named; the backdrop needs one of its own.");
            Layers.Define(layer, LayerName);
            return layer;
        }
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    /// <summary>Picture pixels per backdrop unit: sharp on tall windows, but never more than half again the art's size.</summary>
    private static float PixelScale() => Math.Clamp(RenderingSystem.ScreenSize.Height / ViewHeight, 1f, 1.5f);

    // The scale at which every place's layers were last queued to be drawn ahead.
    private static float s_drawnAheadAt;

    /// <summary>
    /// Has what the title and the levels ask for drawn ahead while the player is still on the logo or the title:
    /// the layers of the first place (which the title shows too), the rider's pictures, then the other places'
    /// layers in pack order, at the window's present scale. The first level of a pack then finds its backdrop ready. Called again (each backdrop built
    /// calls it), it queues anew only when the window's height has changed the scale.
    /// </summary>
    public static void DrawAheadForLevels()
    {
        float scale = PixelScale();
        if (!TextureLoader.DrawsAhead || s_drawnAheadAt == scale) return;
        s_drawnAheadAt = scale;
        foreach (var place in Places)
        {
            foreach (var name in s_layers[place])
            {
                string path = LayerPath(place, name);
                if (DrawingSize(path) is var (w, h)) TextureLoader.DrawAhead(path, (int)MathF.Round(w * scale), (int)MathF.Round(h * scale));
            }
            if (place == Places[0]) Content.RiderArt.DrawAhead();
        }
    }

    private static string LayerPath(string place, string layer) => Path.Combine(Application.ContentPath, "art", "backdrop", $"{place}_{layer}.svg");

    /// <summary>
    /// The shown part of the layer's picture (its margins left out) as a sprite whose lower left corner is its
    /// pivot, one unit per drawing unit.
    /// </summary>
    private static Sprite? LayerSprite(string place, string layer, float scale)
    {
        string relative = $"backdrop/{place}_{layer}.svg";
        string path = LayerPath(place, layer);
        if (DrawingSize(path) is not var (w, h))
        {
            Debug.LogError($"[Backdrop] the picture {relative} is missing or has no size");
            return null;
        }
        var texture = SceneArt.Load(relative, (int)MathF.Round(w * scale), (int)MathF.Round(h * scale));
        if (texture is null) return null;
        float ppu = texture.Width / w;
        return Sprite.Create(texture, new Rect(Margin * ppu, 0, (Period + Overlap) * ppu, texture.Height), Vector2.Zero, ppu);
    }

    /// <summary>The width and height that an SVG file declares, read from its first element only.</summary>
    private static (float W, float H)? DrawingSize(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
            reader.MoveToContent();
            if (float.TryParse(reader.GetAttribute("width"), System.Globalization.CultureInfo.InvariantCulture, out float w) &&
                float.TryParse(reader.GetAttribute("height"), System.Globalization.CultureInfo.InvariantCulture, out float h) &&
                w > 0 && h > 0)
                return (w, h);
        }
        catch (XmlException)
        {
        }
        return null;
    }
}
