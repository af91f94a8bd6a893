namespace Diruduv.Scenes.Scenery;

/// <summary>
/// Dresses a stretch of a level with one place's scenery in one call: props behind the track at a varied spacing,
/// the place's cables (lights between lamp posts, a lift between pylons, prayer flags between poles), a few birds,
/// and now and then a prop in front, never over the stretches the level needs to keep clear (its landings).
/// The same seed always gives the same dressing.
/// <code>
/// SceneryDresser.Dress(level.Transform, "forest", ground.HeightAt, ground.StartX, ground.EndX, seed: 7,
///     keepClear: [(120f, 135f), (210f, 230f)]);
/// </code>
/// </summary>
public static class SceneryDresser
{
    /// <summary>How far from a stretch kept clear a prop in front must stay.</summary>
    public const float ClearMargin = 6f;

    /// <summary>The spacing of props behind the track, as a range.</summary>
    public const float MinGap = 2.5f, MaxGap = 6.5f;

    /// <summary>About one prop in front for every so many units.</summary>
    public const float FrontEvery = 45f;

    /// <summary>About one bird for every so many units.</summary>
    public const float BirdEvery = 55f;

    /// <summary>How far below the track's snow a prop in front stands: on the near snow, under the rider's line.</summary>
    public const float FrontDrop = 1.3f;

    public sealed record Dressing(List<GameObject> Behind, List<GameObject> Front, List<Bird> Birds, List<qbBezierRenderer> Cables);

    /// <summary>How far from a stretch with no snow (a gap) a prop must stand to be seen.</summary>
    public const float NoSnowMargin = 2.5f;

    /// <summary>
    /// Dresses the stretch from <paramref name="fromX"/> to <paramref name="toX"/>. Props that would stand over
    /// <paramref name="noSnow"/> (the gaps, with nothing to stand on) are not drawn; they are still made, so that
    /// the level's objects are the same with and without the gaps listed.
    /// </summary>
    public static Dressing Dress(Transform parent, string place, Func<float, float> snowHeight, float fromX, float toX, int seed,
        IReadOnlyList<(float From, float To)>? keepClear = null, bool night = false, IReadOnlyList<(float From, float To)>? noSnow = null)
    {
        var rnd = new System.Random(seed);
        var result = new Dressing([], [], [], []);
        var props = SceneryProps.Of(place);
        if (props.Count == 0)
        {
            Debug.LogError($"Scenery knows no place '{place}'; the places are {string.Join(", ", SceneryProps.Places)}.");
            return result;
        }
        var haze = night ? SceneryArt.NightHaze : SceneryArt.DayHaze;
        var holder = new GameObject("Scenery_" + place, parent).Transform;
        float Range(float a, float b) => a + (float)rnd.NextDouble() * (b - a);

        // Behind: a walk along the stretch; a pair for a cable now and then, single props between.
        float x = fromX + Range(0f, MaxGap);
        while (x < toX)
        {
            var cable = CableKind(place);
            if (cable is not null && rnd.NextDouble() < 0.25 && x + 14f < toX)
            {
                x = PlaceCable(holder, cable.Value, x, snowHeight, rnd, result, haze, night) + Range(MinGap, MaxGap);
                continue;
            }
            var prop = props[rnd.Next(props.Count)];
            if (prop.Name is "lift_pylon" or "pole" || prop.Landmark && result.Behind.Exists(g => g.Name == prop.Name))
            {
                x += 1f;
                continue;
            }
            // Pines grow in stands of two to four; everything else stands alone.
            int count = prop.Name.StartsWith("pine", StringComparison.Ordinal) ? rnd.Next(2, 5) : 1;
            for (int k = 0; k < count && x < toX; k++)
            {
                float scale = prop.UsualDepth == SceneryDepth.Far ? Range(0.8f, 1.2f) : Range(0.8f, 1.2f);
                var go = SceneryProps.PlaceOnSnow(holder, prop.Name, x, snowHeight, prop.UsualDepth, scale, rnd.NextDouble() < 0.5, haze);
                if (go is not null) result.Behind.Add(go);
                if (k + 1 < count) x += Range(1.3f, 2.4f);
            }
            x += Range(MinGap, MaxGap) * (prop.UsualDepth == SceneryDepth.Far ? 1.4f : 1f);
        }

        // Birds on the snow between the props, well spread out.
        for (float bx = fromX + Range(10f, BirdEvery); bx < toX - 5f; bx += Range(BirdEvery * 0.7f, BirdEvery * 1.3f))
            result.Birds.Add(SceneryBirds.Place(holder, new Vector2(bx, snowHeight(bx)), inFront: false, faceLeft: rnd.NextDouble() < 0.5));

        // In front: sparse, low props, and none near a stretch kept clear.
        var low = props.Where(static p => p.UsualDepth == SceneryDepth.Near && p.Name != "pole" && !p.Landmark).ToList();
        for (float fx = fromX + Range(15f, FrontEvery); fx < toX - 5f; fx += Range(FrontEvery * 0.7f, FrontEvery * 1.3f))
        {
            if (!IsClear(fx, keepClear) || low.Count == 0) continue;
            var prop = low[rnd.Next(low.Count)];
            var go = SceneryProps.PlaceOnSnow(holder, prop.Name, fx, h => snowHeight(h) - FrontDrop, SceneryDepth.Front, Range(0.9f, 1.2f), rnd.NextDouble() < 0.5);
            if (go is not null) result.Front.Add(go);
        }
        if (noSnow is not null) HideOverNoSnow(result, noSnow);
        return result;
    }

    /// <summary>Switches off the drawing of every prop over a gap, and of a cable with either end over one.</summary>
    private static void HideOverNoSnow(Dressing dressing, IReadOnlyList<(float From, float To)> noSnow)
    {
        bool Over(float x)
        {
            foreach (var (from, to) in noSnow)
                if (x > from - NoSnowMargin && x < to + NoSnowMargin) return true;
            return false;
        }
        foreach (var go in dressing.Behind.Concat(dressing.Front))
            if (Over(go.Transform.Position.X))
                foreach (var r in go.GetComponentsInChildren<Renderer>(true)) r.Enabled = false;
        foreach (var cable in dressing.Cables)
        {
            var ends = cable.GetComponentsInChildren<BezierPoint>(true);
            if (ends.Any(e => Over(e.Transform.Position.X)))
                foreach (var r in cable.GetComponentsInChildren<Renderer>(true)) r.Enabled = false;
        }
    }

    /// <summary>True when <paramref name="x"/> is at least <see cref="ClearMargin"/> from every stretch kept clear.</summary>
    public static bool IsClear(float x, IReadOnlyList<(float From, float To)>? keepClear)
    {
        if (keepClear is null) return true;
        foreach (var (from, to) in keepClear)
            if (x > from - ClearMargin && x < to + ClearMargin) return false;
        return true;
    }

    private enum Cable { Lights, Lift, Flags }

    private static Cable? CableKind(string place) => place switch
    {
        "village" => Cable.Lights,
        "park" => Cable.Lift,
        "summit" => Cable.Flags,
        _ => null,
    };

    /// <summary>Two props with a cable between them, starting at <paramref name="x"/>; returns where the second stands.</summary>
    private static float PlaceCable(Transform holder, Cable kind, float x, Func<float, float> snowHeight, System.Random rnd, Dressing result,
        Color haze, bool night)
    {
        var (prop, span) = kind switch
        {
            Cable.Lights => ("lamp_post", 7f + (float)rnd.NextDouble() * 3f),
            Cable.Lift => ("lift_pylon", 11f + (float)rnd.NextDouble() * 3f),
            _ => ("pole", 7f + (float)rnd.NextDouble() * 3f),
        };
        var depth = SceneryProps.Find(prop)!.UsualDepth;
        var a = SceneryProps.PlaceOnSnow(holder, prop, x, snowHeight, depth, haze: haze);
        var b = SceneryProps.PlaceOnSnow(holder, prop, x + span, snowHeight, depth, haze: haze);
        if (a is null || b is null) return x + span;
        result.Behind.Add(a);
        result.Behind.Add(b);
        result.Cables.Add(kind switch
        {
            Cable.Lights => SceneryCables.StringOfLights(holder, SceneryProps.TopOf(a, 0.55f), SceneryProps.TopOf(b, 0.55f), 0.9f, inFront: false),
            Cable.Lift => SceneryCables.LiftRope(holder, SceneryProps.TopOf(a, 0.58f) + new Vector2(1.15f, 0f),
                SceneryProps.TopOf(b, 0.58f) + new Vector2(-1.15f, 0f), 0.7f, inFront: false),
            _ => SceneryCables.PrayerFlags(holder, SceneryProps.TopOf(a, 0.2f), SceneryProps.TopOf(b, 0.2f), 0.7f, inFront: false),
        });
        if (night && kind == Cable.Lights) Glow(a, b);
        return x + span;
    }

    private static void Glow(params GameObject[] lamps)
    {
        foreach (var lamp in lamps) SceneryLights.Glow(lamp, SceneryProps.TopOf(lamp, SceneryLights.LanternBelowTop), 2.2f);
    }
}

/// <summary>Lit props at night: a soft glow that breathes a little, on a lamp or a floodlight.</summary>
public static class SceneryLights
{
    /// <summary>Where a lamp post's lantern is, below the top of its picture.</summary>
    public const float LanternBelowTop = 0.68f;

    /// <summary>Where a floodlight's lamps are, below the top of its picture.</summary>
    public const float FloodlightBelowTop = 0.9f;

    /// <summary>A glow <paramref name="size"/> across at a world point, drawn just over the prop, slowly flickering.</summary>
    public static GameObject? Glow(GameObject prop, Vector2 at, float size)
    {
        if (SceneryArt.Sprite("glow", pivotY: 0.5f) is not { } sprite) return null;
        var go = new GameObject("Glow", prop.Transform);
        go.Transform.Position = new Vector3(at, 0f);
        float s = size / sprite.Size.X / MathF.Abs(prop.Transform.LossyScale.X);
        go.Transform.LocalScale = new Vector3(s, s, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SharedMaterial = new Material { Name = "Glow", Blend = BlendMode.Additive };
        SceneryProps.Sort(sr, (prop.GetComponent<SpriteRenderer>()?.SortingOrder ?? SceneryProps.NearOrder) + 1);
        var flicker = go.AddComponent<Flicker_SpriteColour>();
        flicker.m_Time = 0.9f;
        flicker.m_MinColour = 0.8f;
        return go;
    }
}
