/*
 * Builds one continuous strip of snow and dresses a 30-unit section of it for each place, in
 * catalogue order. Build makes the root and the snow, then for each place has Dress stand the
 * props and records a camera centre, and adds the rider last if asked. Ground, props, camera
 * centres and rider all take their height from SnowHeight, so they stay aligned when that curve
 * changes. Within a section, cables, glows and perched birds come after the props they hang on,
 * because their positions are measured from the placed objects.
 */
using Diruduv.Scenes.Content;
using Diruduv.Scenes.Levels;

namespace Diruduv.Scenes.Scenery;

/// <summary>
/// A long strip of snow dressed with each place's props in turn, a rider standing in the village and birds waiting
/// to be scared off: for looking at the scenery together, and for the pictures of it.
/// </summary>
public sealed class SceneryShowcase
{
    /// <summary>The width of each place's stretch of snow.</summary>
    public const float SectionWidth = 30f;

    /// <summary>How much of a stretch a camera of <see cref="ViewHeight"/> at 16:9 shows.</summary>
    public const float ViewWidth = 25f;

    /// <summary>
    /// At 16:9 this height gives 14 × 16 / 9 ≈ 24.9 units across, which ViewWidth rounds to 25;
    /// change the two together.
    /// </summary>
    public const float ViewHeight = 14f;

    public GameObject Root { get; private init; } = null!;

    /// <summary>The night version: props behind fade into the night's blue, lamps and floodlights glow.</summary>
    public bool Night { get; private init; }
    /// <summary>
    /// Filled by Dress while the sections are built, so the order follows the places: meadow,
    /// forest, summit.
    /// </summary>
    public List<Bird> Birds { get; } = [];

    /// <summary>The middle of each place's view, in <see cref="SceneryProps.Places"/> order.</summary>
    public List<Vector2> Views { get; } = [];

    /// <summary>
    /// A steady fall of 0.12 per unit with a wave of 0.8 on it. The wave repeats about every 29.9
    /// units (2π / 0.21), close to SectionWidth, so each section has nearly the same shape, about
    /// 3.6 lower than the one before: 0 at x = 0, about -3.59 at x = 30.
    /// </summary>
    public static float SnowHeight(float x) => -0.12f * x + 0.8f * MathF.Sin(x * 0.21f);

    public static SceneryShowcase Build(Transform? parent = null, bool withRider = true, bool night = false)
    {
        var root = parent is null ? new GameObject("SceneryShowcase") : new GameObject("SceneryShowcase", parent);
        var show = new SceneryShowcase { Root = root, Night = night };
        var t = root.Transform;
        float length = SectionWidth * SceneryProps.Places.Count;
        // Six places make 180 units, so the snow runs from -10 to 190 and carries on past the
        // outermost views.
        BuildSnow(t, -10f, length + 10f, night);
        for (int i = 0; i < SceneryProps.Places.Count; i++)
        {
            float x0 = i * SectionWidth;
            var props = new GameObject(SceneryProps.Places[i], t).Transform;
            // Props are set in world space, so x0 puts the section in place, not the position of
            // its holder.
            Dress(show, props, SceneryProps.Places[i], x0);
            // The middle of the view, not of the section: for x0 = 30 it is 42.5 and the view ends
            // near 55. Dress therefore keeps its props within the first 25 units.
            float mid = x0 + ViewWidth / 2f;
            show.Views.Add(new Vector2(mid, SnowHeight(mid) + 2.4f));
        }
        // x = 73.5, midway between the village's lamps at 69.5 and 77.5. The 2 is the village's
        // index in Places and must follow it if the order changes.
        if (withRider) Rider(t, 2 * SectionWidth + 13.5f);
        return show;
    }

    private static Vector2 On(float x, float below = 0f) => new(x, SnowHeight(x) - below);

    /// <summary>
    /// Stands a prop on this strip's snow, lowered by below, with the haze of the day or night
    /// version. Returns null when the name is unknown or the picture is missing.
    /// </summary>
    private GameObject? Put(Transform parent, string prop, float x, SceneryDepth depth = SceneryDepth.Near, float scale = 1f, bool flip = false, float below = 0f)
    {
        var entry = SceneryProps.Find(prop);
        // Near is also the default, so it means the catalogue's usual depth: a cabin put without a
        // depth goes to Far. Front is passed through unchanged.
        var d = depth == SceneryDepth.Near && entry is not null ? entry.UsualDepth : depth;
        return SceneryProps.PlaceOnSnow(parent, prop, x, h => SnowHeight(h) - below, d, scale, flip, Night ? SceneryArt.NightHaze : null);
    }

    /// <summary>
    /// Lowered by 1.1 so that the prop stands below the track's snow line, on the side nearer the
    /// camera.
    /// </summary>
    private void Front(Transform parent, string prop, float x, float scale = 1f, bool flip = false) =>
        Put(parent, prop, x, SceneryDepth.Front, scale, flip, below: 1.1f);

    /// <summary>
    /// The case labels must match the names in Places; a name without a case still gets its snow
    /// and view, but no props. Results marked with ! are used by later lines, so those pictures
    /// must load.
    /// </summary>
    private static void Dress(SceneryShowcase show, Transform t, string place, float x0)
    {
        switch (place)
        {
            case "meadow":
                show.Put(t, "pine_small", x0 + 1.5f);
                show.Put(t, "pine_small", x0 + 3.4f, scale: 0.8f);
                var fence = show.Put(t, "fence", x0 + 7f)!;
                show.Put(t, "fence", x0 + 10f);
                show.Put(t, "haybale", x0 + 14f);
                show.Put(t, "haybale", x0 + 15.3f, scale: 0.85f);
                show.Put(t, "pine_small", x0 + 22.5f, scale: 1.1f);
                show.Birds.Add(SceneryBirds.Place(t, SceneryProps.TopOf(fence, 0.1f) + new Vector2(0.4f, 0f), inFront: false));
                SceneryEffects.PuffOnPass(fence, new Vector2(3f, 1.2f));
                show.Front(t, "haybale", x0 + 19.5f, 1.2f);
                break;
            case "forest":
                show.Put(t, "pine", x0 + 0.5f, scale: 1.1f);
                show.Put(t, "pine", x0 + 2.6f, scale: 0.8f);
                show.Put(t, "pine", x0 + 5f);
                show.Put(t, "stump", x0 + 8.5f);
                var log = show.Put(t, "log", x0 + 12f)!;
                show.Put(t, "pine", x0 + 17f, scale: 0.9f, flip: true);
                show.Put(t, "pine", x0 + 19.5f, scale: 1.2f);
                show.Put(t, "stump", x0 + 21.5f, scale: 0.8f, flip: true);
                // TopOf measures straight up from the log's position and ignores its tilt, so the
                // offset to the left is along the world's axis, not along the log.
                show.Birds.Add(SceneryBirds.Place(t, SceneryProps.TopOf(log, 0.12f) + new Vector2(-0.6f, 0f), inFront: false, faceLeft: true));
                show.Front(t, "stump", x0 + 22.5f, 1.3f);
                break;
            case "village":
                var cabin = show.Put(t, "cabin", x0 + 4f)!;
                // Both points use the snow height under the cabin's middle, which keeps them level
                // with each other although the ground slopes between them.
                SceneryEffects.RoofSlides(cabin, [new Vector2(x0 + 2f, SnowHeight(x0 + 4f) + 2.4f), new Vector2(x0 + 6f, SnowHeight(x0 + 4f) + 2.4f)]);
                var lampA = show.Put(t, "lamp_post", x0 + 9.5f)!;
                var lampB = show.Put(t, "lamp_post", x0 + 17.5f)!;
                SceneryCables.StringOfLights(t, SceneryProps.TopOf(lampA, 0.55f), SceneryProps.TopOf(lampB, 0.55f), 0.9f, inFront: false);
                if (show.Night)
                    foreach (var lamp in (GameObject[])[lampA, lampB])
                        SceneryLights.Glow(lamp, SceneryProps.TopOf(lamp, SceneryLights.LanternBelowTop), 2.4f);
                show.Put(t, "cabin", x0 + 22f, scale: 0.9f, flip: true);
                show.Front(t, "lamp_post", x0 + 23.5f, 1.1f);
                break;
            case "glacier":
                show.Put(t, "ice_block", x0 + 2f);
                show.Put(t, "ice_block", x0 + 3.6f, scale: 0.6f, flip: true);
                for (int k = 0; k < 3; k++) show.Put(t, "crevasse_marker", x0 + 7f + k * 2.2f);
                show.Put(t, "flag_red", x0 + 14f);
                var ice = show.Put(t, "ice_block", x0 + 18f, scale: 1.4f)!;
                ice.AddComponent<IceBobble>().m_Movement = new Vector2(0.02f, 0.03f);
                ice.GetComponent<IceBobble>()!.m_Stretch = true;
                show.Put(t, "flag_blue", x0 + 21.5f);
                show.Front(t, "ice_block", x0 + 23f, 0.9f);
                break;
            case "park":
                var floodA = show.Put(t, "floodlight", x0 + 1f)!;
                show.Put(t, "banner", x0 + 5.5f);
                var pylonA = show.Put(t, "lift_pylon", x0 + 9f)!;
                var pylonB = show.Put(t, "lift_pylon", x0 + 21f, scale: 0.95f)!;
                var armA = SceneryProps.TopOf(pylonA, 0.58f);
                var armB = SceneryProps.TopOf(pylonB, 0.58f);
                // The rope spans the inner sides of the pylons, from x0 + 10.15 to x0 + 19.9. The
                // second offset is smaller because that pylon is scaled: 1.15 × 0.95 ≈ 1.09.
                SceneryCables.LiftRope(t, armA + new Vector2(1.15f, 0f), armB + new Vector2(-1.1f, 0f), 0.7f, inFront: false, chairs: 3);
                var floodB = show.Put(t, "floodlight", x0 + 15.5f, scale: 0.9f)!;
                // Glow divides by the prop's scale, so both floodlights get a glow 5 units across
                // although the second is drawn at 0.9.
                if (show.Night)
                    foreach (var flood in (GameObject[])[floodA, floodB])
                        SceneryLights.Glow(flood, SceneryProps.TopOf(flood, SceneryLights.FloodlightBelowTop), 5f);
                show.Put(t, "banner", x0 + 17.5f, scale: 0.8f);
                show.Front(t, "banner", x0 + 22.5f, 0.9f);
                break;
            case "summit":
                show.Put(t, "cairn", x0 + 1.5f);
                var poleA = show.Put(t, "pole", x0 + 4.5f)!;
                var poleB = show.Put(t, "pole", x0 + 13f)!;
                SceneryCables.PrayerFlags(t, SceneryProps.TopOf(poleA, 0.2f), SceneryProps.TopOf(poleB, 0.2f), 0.8f, inFront: false, flags: 12);
                show.Put(t, "summit_sign", x0 + 16.5f);
                var rock = show.Put(t, "rock", x0 + 20.5f, scale: 1.2f, flip: true)!;
                show.Birds.Add(SceneryBirds.Place(t, SceneryProps.TopOf(rock, 0.3f) + new Vector2(-0.3f, 0f), inFront: false));
                show.Put(t, "rock", x0 + 8.5f, scale: 0.7f);
                show.Front(t, "cairn", x0 + 23.5f, 1.1f);
                break;
        }
    }

    private static void BuildSnow(Transform parent, float from, float to, bool night)
    {
        var palette = LevelPalette.For(night ? "night" : "day");
        var go = new GameObject("Snow", parent);
        go.Transform.Position = new Vector3(from, SnowHeight(from), 0f);
        var piece = go.AddComponent<TerrainPiece>();
        piece.SmoothPath = false;
        piece.FillMode = TerrainFillMode.Skirt;
        // Taken relative to the piece, which stands at the height of its first point: 30 below the
        // snow's far end, about -52.7 for the strip from -10 to 190.
        piece.FillHeight = SnowHeight(to) - 30f - SnowHeight(from);
        palette.Paint(piece);
        var origin = new Vector2(from, SnowHeight(from));
        // Points are relative to the piece, so the first is (0, 0). A step of 0.5 is exact in
        // floating point, so the loop lands on the far end; a step such as 0.1 could drift and
        // miss it.
        for (float x = from; x <= to; x += 0.5f) piece.AddPoint(new Vector2(x, SnowHeight(x)) - origin);
        piece.Rebuild();
    }

    /// <summary>The rider's figure standing on the snow, to see the props behind and in front of it.</summary>
    private static void Rider(Transform parent, float x)
    {
        var data = RiderArt.Load();
        var go = new GameObject("Rider", parent);
        go.Transform.Position = new Vector3(x, SnowHeight(x), 0f);
        go.AddComponent<MeshFilter>();
        // Order 20 lies above the ground and the props behind, and below FrontOrder; Sort keeps it
        // on the default layer, since only orders from 35 up go to the front one.
        SceneryProps.Sort(go.AddComponent<MeshRenderer>(), 20);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        if (RiderArt.OutfitSkins(data) is { Count: > 0 } skins) skeleton.InitialSkin = skins[0];
        skeleton.InitialAnimation = "Ride";
        skeleton.SkeletonData = data;
    }
}
