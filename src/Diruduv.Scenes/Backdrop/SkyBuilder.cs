namespace Diruduv.Scenes.Backdrop;

/// <summary>
/// Builds a backdrop's sky: the gradients, the sun and the moon with their glows, and the day's key-frames.
/// The sky hangs under one child of the root, "Sky", and fills a view <see cref="ViewHeight"/> units high centred
/// on the root (as wide as 21:9), the backdrop camera's view; the far horizon lies near <see cref="Horizon"/>.
/// Everything it draws sits on the root's sorting layer below <see cref="FrontOrder"/>, so the backdrop's hills
/// draw in front of it.
/// </summary>
public static partial class SkyBuilder
{
    public const string SkyName = "Sky";

    /// <summary>The height of the view that the sky fills, in the root's units.</summary>
    public const float ViewHeight = 720f;

    /// <summary>The sky is drawn in units of a tenth of the view's height; the "Sky" child scales them up.</summary>
    public const float Unit = ViewHeight / 10f;

    /// <summary>Where the far horizon lies, in the root's units: the sun and moon set below it.</summary>
    public const float Horizon = DesignHorizon * Unit;

    private const float DesignHorizon = -1f;

    /// <summary>Every renderer of the sky has a sorting order below this one.</summary>
    public const int FrontOrder = -900;

    /// <summary>The places that have a sky of their own.</summary>
    public static readonly IReadOnlyList<string> Places = ["meadow", "forest", "village", "glacier", "park", "summit"];

    /// <summary>The key-frames of every place, in cycle order.</summary>
    public static readonly IReadOnlyList<string> KeyFrames = ["dawn", "day", "dusk", "night"];

    public const int Dawn = 0, Day = 1, Dusk = 2, Night = 3;

    private const float SkyWidth = 26f;
    private const float SkyLow = -5.5f;
    private const float SkyHigh = 5.5f;

    private const int SkyOrder = -1000;
    private const int StarsOrder = -990;
    private const int SparkleOrder = -988;
    private const int AuroraOrder = -985;
    private const int MoonGlowOrder = -980;
    private const int MoonOrder = -975;
    private const int SunGlowOrder = -970;
    private const int SunOrder = -965;
    private const int LightOrder = -945;

    /// <summary>
    /// Adds the sky to <paramref name="backdropRoot"/> for one of the six places ("meadow", "forest", "village",
    /// "glacier", "park", "summit") and returns the cycle, which it puts on the root itself. An unknown place
    /// gets the meadow's sky, with a warning.
    /// </summary>
    public static qbDayNightCycle Build(GameObject backdropRoot, string place)
    {
        var look = LookOf(place);
        var parts = new Parts(backdropRoot);
        var sky = parts.Child(backdropRoot.Transform, SkyName, Vector3.Zero);
        sky.LocalScale = new Vector3(Unit, Unit, 1f);

        var day = parts.Child(sky, "DaySky", Vector3.Zero);
        parts.Mesh(day, Quad(SkyWidth, SkyLow, SkyHigh, look.Divide), parts.Unfogged, SkyOrder);
        var dayColour = day.GameObject.AddComponent<VertexColour>();
        dayColour.m_Divide = look.Divide;

        var night = parts.Child(sky, "NightSky", Vector3.Zero);
        var starsMaterial = new Material(parts.Unfogged) { Name = "NightSky", MainTexture = parts.Texture("sky/stars.svg", 1664, 704) };
        parts.Mesh(night, Quad(SkyWidth, SkyLow, SkyHigh, 0.5f), starsMaterial, StarsOrder);
        var nightColour = night.GameObject.AddComponent<VertexColour>();

        var cycle = backdropRoot.GetComponent<qbDayNightCycle>() ?? backdropRoot.AddComponent<qbDayNightCycle>();
        cycle.m_Sky = day.GameObject;
        cycle.m_NightSky = night.GameObject;
        cycle.m_Sun = parts.Body(sky, "Sun", "sky/sun.svg", 80f * look.SunScale, 4.8f * look.SunGlow, SunOrder, SunGlowOrder);
        cycle.m_Moon = parts.Body(sky, "Moon", "sky/moon.svg", 93f * look.MoonScale, 3.2f, MoonOrder, MoonGlowOrder);

        var frames = new List<qbDayNightCycleData>();
        for (int i = 0; i < look.Frames.Length; i++) frames.Add(look.Frames[i].ToData());
        var extras = new Extras(parts, sky, nightColour, frames, place);
        look.AddExtras?.Invoke(extras);
        cycle.m_Data = frames;
        cycle.m_CurrentIndex = Math.Clamp(look.StartFrame, 0, frames.Count - 1);

        // Until the first transition lands, show the start look at once rather than the engine's grey.
        cycle.setupBackground();
        var start = frames[cycle.m_CurrentIndex];
        ShowAtOnce(cycle.m_Sun, start.m_SunData);
        ShowAtOnce(cycle.m_Moon, start.m_MoonData);
        cycle.ToggleParticles(cycle.m_CurrentIndex);
        return cycle;
    }

    private static void ShowAtOnce(qbDayNightObjectData body, qbDayNightCycleObjectData look)
    {
        body.setupData(look);
        body.m_FlareColour = look.m_FlareColor;
        body.UpdateFlareColour();
        if (body.m_FlareBack) body.m_FlareBack!.SetActive(((Color32)look.m_FlareBackColor).A != 0);
    }

    /// <summary>The objects of one sky: each on the root's layer, each renderer on the root's sorting layer.</summary>
    private sealed class Parts
    {
        private readonly GameObject m_root;
        private readonly string m_sortingLayer;
        private readonly Dictionary<string, Texture2D?> m_textures = [];

        public readonly Material Unfogged = new() { Name = "Sky", ReceivesFog = false };
        public readonly Material Glow = new() { Name = "SkyGlow", ReceivesFog = false, Blend = BlendMode.Additive };

        public Parts(GameObject root)
        {
            m_root = root;
            m_sortingLayer = root.GetComponentInChildren<Renderer>(includeInactive: true)?.SortingLayerName ?? "Default";
        }

        public Transform Child(Transform parent, string name, Vector3 at)
        {
            var go = new GameObject(name) { Layer = m_root.Layer };
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = at;
            return go.Transform;
        }

        public Texture2D? Texture(string path, int width, int height)
        {
            if (!m_textures.TryGetValue(path, out var t)) m_textures[path] = t = SceneArt.Load(path, width, height);
            return t;
        }

        public MeshRenderer Mesh(Transform at, Mesh mesh, Material material, int order)
        {
            at.GameObject.AddComponent<MeshFilter>().SharedMesh = mesh;
            var r = at.GameObject.AddComponent<MeshRenderer>();
            r.SharedMaterial = material;
            r.SortingLayerName = m_sortingLayer;
            r.SortingOrder = order;
            return r;
        }

        public SpriteRenderer Sprite(Transform at, string path, int pixels, float pixelsPerUnit, Material material, int order, int height = 0)
        {
            var r = at.GameObject.AddComponent<SpriteRenderer>();
            if (Texture(path, pixels, height) is { } tex) r.Sprite = Engine.Sprite.Create(tex, pixelsPerUnit);
            r.SharedMaterial = material;
            r.SortingLayerName = m_sortingLayer;
            r.SortingOrder = order;
            return r;
        }

        /// <summary>The sun or the moon: the moving object, its flare sprite and the glow behind it (a fan lit at vertex 1).</summary>
        public qbDayNightObjectData Body(Transform sky, string name, string art, float pixelsPerUnit, float glowRadius, int order, int glowOrder)
        {
            // The flare is drawn on the body itself, so that the flare's place is the body's place in the sky.
            var body = Child(sky, name, Vector3.Zero);
            var sprite = Sprite(body, art, 256, pixelsPerUnit, Unfogged, order);
            var back = Child(body, name + "Glow", Vector3.Zero);
            Mesh(back, Fan(glowRadius, 40), Glow, glowOrder);
            back.GameObject.AddComponent<VertexColour>();
            return new qbDayNightObjectData { m_Object = body.GameObject, m_Flare = sprite, m_FlareBack = back.GameObject };
        }
    }

    /// <summary>A quad of three rows over the sky's width, its middle row at <paramref name="divide"/> of its height.</summary>
    private static Mesh Quad(float width, float low, float high, float divide)
    {
        float x = width / 2f, mid = low + (high - low) * divide;
        return new Mesh
        {
            Name = "SkyQuad",
            Vertices = [new(-x, low, 0f), new(x, low, 0f), new(x, mid, 0f), new(-x, mid, 0f), new(x, high, 0f), new(-x, high, 0f)],
            UV = [new(0f, 0f), new(1f, 0f), new(1f, divide), new(0f, divide), new(1f, 1f), new(0f, 1f)],
            Triangles = [0, 2, 1, 0, 3, 2, 5, 4, 3, 4, 2, 3],
        };
    }

    /// <summary>A disc whose vertex 1 is its centre and every other vertex on its rim.</summary>
    private static Mesh Fan(float radius, int segments)
    {
        var verts = new Vector3[segments + 1];
        var tris = new List<int>();
        verts[1] = Vector3.Zero;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            verts[i == 0 ? 0 : i + 1] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i == 0 ? 0 : i + 1;
            int b = i + 1 == segments ? 0 : i + 2;
            tris.AddRange([1, a, b]);
        }
        return new Mesh { Name = "Glow", Vertices = verts, Triangles = [.. tris] };
    }
}
