namespace Diruduv.Scenes.Scenery;

/// <summary>
/// Cables that hang between two points with a sag: strings of lights, prayer flags and a lift's haul rope with its
/// chairs. Each is a two-anchor curve drawn once by a line renderer along it; what hangs from it is placed once,
/// so a cable costs nothing per frame but its anchors' check for having moved.
/// </summary>
public static class SceneryCables
{
    public static readonly Color WireColor = new(0.13f, 0.17f, 0.26f);
    public const float WireWidth = 0.05f;
    public const float HaulRopeWidth = 0.09f;

    /// <summary>
    /// A curve from <paramref name="from"/> to <paramref name="to"/> that dips <paramref name="sag"/> below the
    /// straight line at its middle, drawn as a line at the sorting order of its depth.
    /// </summary>
    public static qbBezierRenderer Cable(Transform parent, string name, Vector2 from, Vector2 to, float sag, bool inFront,
        float width = WireWidth, int resolution = 24)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(from, 0f);
        var curve = go.AddComponent<BezierCurve>();
        curve.resolution = resolution;
        // With both handles a third of the way along and 4/3 of the sag down, the middle of the cubic dips by the sag.
        var along = (to - from) / 3f;
        var down = new Vector3(0f, -sag * 4f / 3f, 0f);
        var a = curve.AddPointAt(new Vector3(from, 0f));
        a.handleStyle = BezierPoint.HandleStyle.Broken;
        a.handle2 = new Vector3(along, 0f) + down;
        var b = curve.AddPointAt(new Vector3(to, 0f));
        b.handleStyle = BezierPoint.HandleStyle.Broken;
        b.handle1 = new Vector3(-along, 0f) + down;

        var line = go.AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = width;
        line.StartColor = line.EndColor = inFront ? WireColor : Color.Lerp(WireColor, SceneryArt.DayHaze, SceneryArt.MuteAmount);
        SceneryProps.Sort(line, (inFront ? SceneryProps.FrontOrder : SceneryProps.NearOrder) - 2);
        line.NumCapVertices = 2;
        var renderer = go.AddComponent<qbBezierRenderer>();
        // Wired here as well as on waking, so that a cable built inside a scene's build is drawn at once.
        renderer.m_Bezier = curve;
        renderer.m_lineRenderer = line;
        renderer.updateCurve();
        return renderer;
    }

    /// <summary>A string of coloured bulbs, each showing one colour picked at random, hanging under a wire.</summary>
    public static qbBezierRenderer StringOfLights(Transform parent, Vector2 from, Vector2 to, float sag, bool inFront, int bulbs = 12)
    {
        var cable = Cable(parent, "StringOfLights", from, to, sag, inFront, resolution: Math.Max(2, bulbs + 1));
        var template = GameObject.CreateTemplate("Bulb");
        var pick = template.AddComponent<randomActive>();
        for (int i = 0; i < 4; i++)
        {
            // Lit bulbs keep their colour behind the rider too, and are drawn large enough to read.
            var colour = Hanging(template.Transform, "bulb_" + i, inFront, muted: false);
            if (colour is not null) colour.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
            if (colour is null) continue;
            colour.SetActive(false);
            pick.m_SceneObjects.Add(colour);
        }
        cable.m_LineObject = template;
        cable.m_GenerateAtEndPoints = false;
        cable.generateChildren();
        DropTemplate(cable);
        return cable;
    }

    /// <summary>Prayer flags in their colours, in turn, along a rope.</summary>
    public static qbBezierRenderer PrayerFlags(Transform parent, Vector2 from, Vector2 to, float sag, bool inFront, int flags = 10)
    {
        var cable = Cable(parent, "PrayerFlags", from, to, sag, inFront, resolution: Math.Max(2, flags + 1));
        var template = GameObject.CreateTemplate("Flag");
        Hanging(template.Transform, "prayer_flag_0", inFront);
        cable.m_LineObject = template;
        cable.m_GenerateAtEndPoints = false;
        cable.generateChildren();
        var holder = cable.m_Childholder!.Transform;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var sprite = holder.GetChild(i).GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            if (sprite is not null) sprite.Sprite = SceneryArt.Sprite("prayer_flag_" + (i % 5), muted: !inFront, pivotY: 1f);
        }
        DropTemplate(cable);
        return cable;
    }

    /// <summary>
    /// A lift's haul rope from one pylon's arm to the next, with chairs hanging straight down at even spacing
    /// (none on the arms themselves).
    /// </summary>
    public static qbBezierRenderer LiftRope(Transform parent, Vector2 from, Vector2 to, float sag, bool inFront, int chairs = 2)
    {
        var cable = Cable(parent, "LiftRope", from, to, sag, inFront, HaulRopeWidth);
        var sprite = SceneryArt.Sprite("lift_chair", muted: !inFront, pivotY: 1f);
        var curve = cable.m_Bezier!;
        for (int i = 1; i <= chairs; i++)
        {
            var chair = new GameObject("Chair_" + i, cable.Transform);
            var p = curve.GetPointAt(i / (float)(chairs + 1));
            chair.Transform.Position = new Vector3(p.X, p.Y + 0.05f, 0f);
            var sr = chair.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            SceneryProps.Sort(sr, (inFront ? SceneryProps.FrontOrder : SceneryProps.NearOrder) - 2);
        }
        return cable;
    }

    /// <summary>The copies are placed once and for all: the template would outlive the level, so it goes.</summary>
    private static void DropTemplate(qbBezierRenderer cable)
    {
        EngineObject.Destroy(cable.m_LineObject);
        cable.m_LineObject = null;
    }

    /// <summary>
    /// A picture that hangs from the point a copy is placed on. The copies turn along the curve (a quarter turn on a
    /// level cable), so the picture is turned back by a quarter and hangs from its top edge.
    /// </summary>
    private static GameObject? Hanging(Transform parent, string art, bool inFront, bool? muted = null)
    {
        var sprite = SceneryArt.Sprite(art, muted: muted ?? !inFront, pivotY: 1f);
        if (sprite is null) return null;
        var go = new GameObject(art, parent);
        go.Transform.LocalRotation = -90f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        SceneryProps.Sort(sr, (inFront ? SceneryProps.FrontOrder : SceneryProps.NearOrder) - 1);
        return go;
    }
}
