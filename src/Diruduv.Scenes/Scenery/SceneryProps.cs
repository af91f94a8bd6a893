namespace Diruduv.Scenes.Scenery;

/// <summary>How far from the rider a prop stands, which decides where it sorts.</summary>
public enum SceneryDepth
{
    /// <summary>Big structures well behind the track: cabins, pylons, floodlights.</summary>
    Far,

    /// <summary>Small things just behind the track.</summary>
    Near,

    /// <summary>In front of the rider: drawn over the rider and the track. Keep these sparse and off the landings.</summary>
    Front,
}

/// <summary>
/// One prop of the catalogue: its picture, how deep its foot sinks into the snow, where it usually stands, and
/// whether it lies along a slope (logs, bales, rocks) or stands upright on it (trees, posts, buildings), and whether it
/// is a landmark that a stretch of scenery shows only once.
/// </summary>
public sealed record SceneryProp(string Name, string Place, float Sink, SceneryDepth UsualDepth, bool Tilts = false, bool Landmark = false);

/// <summary>
/// The catalogue of props that dress a level's play field, and the placer that stands one on the snow.
/// <para>
/// Sorting (all on the "Default" layer, like the ground and the rider): props behind the rider draw under the ground
/// (order 0), so the crest of the snow covers their foot and they stand planted in it; far ones at
/// <see cref="FarOrder"/>, near ones at <see cref="NearOrder"/>. Their pictures are muted towards the sky's haze so
/// the rider, rails and pickups read over them. Props in front draw at <see cref="FrontOrder"/>, over the rider
/// and its effects, in full colour.
/// </para>
/// <code>
/// var root = level.Transform;                                           // any parent
/// SceneryProps.Place(root, "pine", new Vector2(40f, ground.HeightAt(40f)), inFront: false);
/// SceneryProps.Place(root, "fence", new Vector2(55f, ground.HeightAt(55f) - 0.8f), inFront: true);
/// SceneryCables.StringOfLights(root, a, b, sag: 0.8f, inFront: false);  // cables between two props' tops
/// SceneryBirds.Place(root, new Vector2(62f, ground.HeightAt(62f)), inFront: false);
/// </code>
/// </summary>
public static class SceneryProps
{
    public const int FarOrder = -30;
    public const int NearOrder = -20;
    public const int FrontOrder = 40;

    /// <summary>How far a prop's foot goes below the point it is placed on, unless the catalogue says otherwise.</summary>
    public const float DefaultSink = 0.15f;

    /// <summary>The most that <see cref="PlaceOnSnow"/> sinks a prop for the slope under it.</summary>
    public const float MaxSlopeSink = 0.2f;

    /// <summary>The places, in pack order, and their props.</summary>
    public static readonly IReadOnlyList<string> Places = ["meadow", "forest", "village", "glacier", "park", "summit"];

    private static readonly SceneryProp[] s_props =
    [
        new("fence", "meadow", DefaultSink, SceneryDepth.Near),
        new("haybale", "meadow", 0.1f, SceneryDepth.Near, Tilts: true),
        new("pine_small", "meadow", 0.25f, SceneryDepth.Near),
        new("pine", "forest", 0.3f, SceneryDepth.Far),
        new("log", "forest", 0.1f, SceneryDepth.Near, Tilts: true),
        new("stump", "forest", 0.05f, SceneryDepth.Near),
        new("cabin", "village", 0.3f, SceneryDepth.Far),
        new("lamp_post", "village", DefaultSink, SceneryDepth.Near),
        new("ice_block", "glacier", 0.2f, SceneryDepth.Near, Tilts: true),
        new("crevasse_marker", "glacier", 0.25f, SceneryDepth.Near),
        new("flag_red", "glacier", 0.2f, SceneryDepth.Near),
        new("flag_blue", "glacier", 0.2f, SceneryDepth.Near),
        new("floodlight", "park", 0.2f, SceneryDepth.Far),
        new("banner", "park", 0.2f, SceneryDepth.Near),
        new("lift_pylon", "park", 0.3f, SceneryDepth.Far),
        new("rock", "summit", 0.25f, SceneryDepth.Near, Tilts: true),
        new("cairn", "summit", 0.15f, SceneryDepth.Near),
        new("summit_sign", "summit", 0.2f, SceneryDepth.Near, Landmark: true),
        new("pole", "summit", 0.2f, SceneryDepth.Near),
    ];

    public static IReadOnlyList<SceneryProp> All => s_props;

    public static SceneryProp? Find(string name) => Array.Find(s_props, p => p.Name == name);

    public static bool IsKnown(string name) => Find(name) is not null;

    /// <summary>The props of one place, in catalogue order; empty for a place it does not know.</summary>
    public static IReadOnlyList<SceneryProp> Of(string place) => Array.FindAll(s_props, p => p.Place == place);

    /// <summary>The sorting layer of what stands in front of the rider, who rides on the "Player" layer.</summary>
    public const string FrontLayer = "Front";

    /// <summary>
    /// Gives a renderer its order, on the front layer when the order is one of the front ones (what stands in
    /// front of the rider) and on the default layer, under the rider, otherwise.
    /// </summary>
    public static void Sort(Renderer renderer, int order)
    {
        renderer.SortingOrder = order;
        renderer.SortingLayerName = order >= FrontOrder - 5 ? FrontLayer : "Default";
    }

    /// <summary>The sorting order of a prop at a depth.</summary>
    public static int OrderFor(SceneryDepth depth) => depth switch
    {
        SceneryDepth.Far => FarOrder,
        SceneryDepth.Near => NearOrder,
        _ => FrontOrder,
    };

    /// <summary>
    /// Stands <paramref name="prop"/> with its foot on <paramref name="at"/> (sunk a little into the snow) under
    /// <paramref name="parent"/>: in front of the rider or behind it, at the catalogue's usual depth behind.
    /// An unknown name, or a picture that is missing, logs an error and places nothing.
    /// </summary>
    public static GameObject? Place(Transform parent, string prop, Vector2 at, bool inFront) =>
        Place(parent, prop, at, inFront ? SceneryDepth.Front : Find(prop)?.UsualDepth ?? SceneryDepth.Near);

    /// <summary>Stands a prop at a chosen depth, scaled, facing the other way when <paramref name="flip"/>, muted towards <paramref name="haze"/> (the day haze when none) when behind.</summary>
    public static GameObject? Place(Transform parent, string prop, Vector2 at, SceneryDepth depth, float scale = 1f, bool flip = false,
        Color? haze = null)
    {
        var entry = Find(prop);
        if (entry is null)
        {
            Debug.LogError($"Scenery has no prop '{prop}'; known props: {string.Join(", ", s_props.Select(static p => p.Name))}.");
            return null;
        }
        var sprite = SceneryArt.Sprite(prop, muted: depth != SceneryDepth.Front, haze);
        if (sprite is null)
        {
            Debug.LogError($"Scenery prop '{prop}' has no picture under content/art/scenery.");
            return null;
        }
        var go = new GameObject(prop, parent);
        go.Transform.Position = new Vector3(at.X, at.Y - entry.Sink * scale, 0f);
        go.Transform.LocalScale = new Vector3(flip ? -scale : scale, scale, 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        SceneryProps.Sort(renderer, OrderFor(depth));
        if (depth == SceneryDepth.Front) Drift(go, sprite.Size.X);
        return go;
    }

    /// <summary>
    /// Stands a prop on the snow at <paramref name="x"/>: an upright one sunk to the lower snow under its width (at most
    /// <see cref="MaxSlopeSink"/> more) so no corner floats over a slope, a lying one turned along the slope. <paramref name="snowHeight"/> gives the snow's height at a place along the level (a level's
    /// ground answers this).
    /// </summary>
    public static GameObject? PlaceOnSnow(Transform parent, string prop, float x, Func<float, float> snowHeight, SceneryDepth depth,
        float scale = 1f, bool flip = false, Color? haze = null)
    {
        float half = (SceneryArt.Sprite(prop)?.Size.X ?? 0f) * scale * 0.3f;
        float centre = snowHeight(x), left = snowHeight(x - half), right = snowHeight(x + half);
        if (Find(prop) is { Tilts: true } && half > 0f)
        {
            // Lying things follow the slope: turned to it, their middle on the snow.
            var placed = Place(parent, prop, new Vector2(x, centre), depth, scale, flip, haze);
            if (placed is not null) placed.Transform.Rotation = MathF.Atan2(right - left, 2f * half) * Mathf.Rad2Deg;
            return placed;
        }
        float y = MathF.Max(centre - MaxSlopeSink, MathF.Min(centre, MathF.Min(left, right)));
        return Place(parent, prop, new Vector2(x, y), depth, scale, flip, haze);
    }

    /// <summary>A heap of snow over the foot of a prop in front, so it stands in the near snow instead of on it.</summary>
    private static void Drift(GameObject prop, float width)
    {
        if (SceneryArt.Sprite("drift") is not { } sprite) return;
        var go = new GameObject("Drift", prop.Transform);
        go.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        float s = MathF.Max(0.6f, width * 1.15f / sprite.Size.X);
        go.Transform.LocalScale = new Vector3(s, MathF.Min(s, 1.3f), 1f);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        SceneryProps.Sort(renderer, FrontOrder + 2);
    }

    /// <summary>The top of a placed prop's picture, in the world: where a cable from it starts.</summary>
    public static Vector2 TopOf(GameObject placed, float below = 0f)
    {
        var renderer = placed.GetComponent<SpriteRenderer>();
        var p = placed.Transform.Position;
        if (renderer?.Sprite is not { } sprite) return new Vector2(p.X, p.Y);
        return new Vector2(p.X, p.Y + (sprite.Size.Y - below) * placed.Transform.LossyScale.Y);
    }
}
