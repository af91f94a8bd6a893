using Diruduv.Scenes.Backdrop;

namespace Diruduv.Scenes.Levels;

/// <summary>
/// The mountains behind a level, and the level's time of day.
///
/// The time of day is the key-frame of the level's row in the levels table ("dayNight"): the run sets the backdrop
/// to it when the scene starts, and the level is built to match. A level played without the managers has no row,
/// and shows its place's own key-frame. The level file's palette does not choose the time of day.
///
/// The backdrop's layers and the body of the snow take the key-frame's ambient light, so that dusk and night tint
/// the whole view and follow a level whose time of day changes while it is ridden. The lit edge of the snow, the
/// rails, the markers, the challenge objects and the rider keep their own colours and read at night too.
/// </summary>
public sealed class LevelBackdrop : Behaviour
{
    /// <summary>The place whose backdrop stands behind the level.</summary>
    public string Place = "meadow";

    /// <summary>The backdrop, once the scene has woken with a game camera to stand behind.</summary>
    public Background_Controller? Controller;

    /// <summary>
    /// The haze starts a little in front of the backdrop's nearest layer, seen from the backdrop's camera, and is
    /// full this far away: the far mountains fade a little towards the time of day's fog colour, the near hills
    /// hardly, and the level, a few units from its own camera, not at all.
    /// </summary>
    public const float HazeStart = 115f, HazeEnd = 260f;

    /// <summary>Turns on the linear haze that gives the backdrop's layers their depth.</summary>
    public static void TurnOnHaze()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogStartDistance = HazeStart;
        RenderSettings.FogEndDistance = HazeEnd;
    }

    /// <summary>What the snow's body is drawn with: it takes the time of day's light.</summary>
    public static Material SnowMaterial() => new() { Name = "SnowLit", ReceivesAmbient = true };

    /// <summary>What the snow's edge is drawn with: its own colour at every time of day.</summary>
    public static Material EdgeMaterial() => new() { Name = "SnowEdge" };

    /// <summary>Marks <paramref name="root"/> to get the backdrop of <paramref name="level"/> when its scene wakes.</summary>
    public static LevelBackdrop Add(GameObject root, LevelFile level)
    {
        var backdrop = root.AddComponent<LevelBackdrop>();
        backdrop.Place = level.Backdrop;
        return backdrop;
    }

    /// <summary>
    /// The colours the level is built in. The snow is built in daylight colours, since the ambient light gives it the
    /// time of day; the rails and the snow's edge, which keep their own colours, take those of the level's starting
    /// time of day, dawn counting as day.
    /// </summary>
    public static LevelPalette Palette()
    {
        var day = LevelPalette.For("day");
        var own = LevelPalette.For(RecordKeyFrame() switch
        {
            SkyBuilder.Dusk => "dusk",
            SkyBuilder.Night => "night",
            _ => "day",
        });
        return day with { Edge = own.Edge, Rail = own.Rail, RailShade = own.RailShade };
    }

    /// <summary>The key-frame of the current level's row, wrapped into the four; -1 with no level controller or no row.</summary>
    public static int RecordKeyFrame()
    {
        var levels = qbLevelController.optionalInstance;
        if (!levels || levels!.getLevelData() is not { } level) return -1;
        return level.m_DayNightIndex.wrapValue(0, SkyBuilder.KeyFrames.Count);
    }

    // The scene is built by now: the game camera and the run stand beside the level.
    protected override void Awake()
    {
        if (Controller) return;
        if (GameCamera() is not { } camera) return;
        Controller = BackdropBuilder.Build(Transform, Place, camera);
        TakeAmbient(Controller);
        TurnOnHaze();
        foreach (var piece in GetComponentsInChildren<TerrainPiece>(includeInactive: true)) LightSnow(piece);
        if (Controller.GetComponent<qbDayNightCycle>() is { } cycle)
        {
            int frame = RecordKeyFrame();
            ShowAtOnce(cycle, frame >= 0 ? frame : cycle.m_CurrentIndex);
        }
        if (GetComponentInChildren<RezadedorirErev>(includeInactive: true) is { } run) run.m_Background = Controller;
    }

    /// <summary>The level's own camera: the main camera among the level's objects.</summary>
    private Camera? GameCamera()
    {
        foreach (var camera in GetComponentsInChildren<Camera>(includeInactive: true))
            if (camera.GameObject.Tag == Camera.MainCameraTag) return camera;
        return null;
    }

    /// <summary>The backdrop's layers take the ambient light; its sky has key-frame colours of its own.</summary>
    public static void TakeAmbient(Background_Controller backdrop)
    {
        if (backdrop.m_Parallax is not { } parallax || !parallax) return;
        var lit = new Material { Name = "BackdropLit", ReceivesAmbient = true };
        foreach (var layer in parallax.m_Layers)
        {
            if (!layer.m_Layer) continue;
            foreach (var renderer in layer.m_Layer!.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                renderer.SharedMaterial = lit;
        }
    }

    private static void LightSnow(TerrainPiece piece)
    {
        piece.FillMaterial = SnowMaterial();
        piece.EdgeMaterial = EdgeMaterial();
        if (piece.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterials = [piece.FillMaterial, piece.EdgeMaterial];
    }

    /// <summary>
    /// Puts the whole backdrop, and the scene's light, on key-frame <paramref name="index"/> at once: the first frame
    /// shows the level's time of day rather than a change towards it.
    /// </summary>
    public static void ShowAtOnce(qbDayNightCycle cycle, int index)
    {
        if (cycle.m_Data.Count == 0) return;
        index = index.wrapValue(0, cycle.m_Data.Count);
        var k = cycle.m_Data[index];
        cycle.m_CurrentIndex = index;
        cycle.m_Time = k.m_TimeOfDay;
        cycle.setupBackground();
        RenderSettings.AmbientLight = k.m_ambientLight;
        RenderSettings.FogColor = k.m_fogColor;
        if (cycle.m_SkyMat is { } mat && mat)
        {
            mat.SetColor(SkyGradient.BottomProperty, k.m_SkyBottom);
            mat.SetColor(SkyGradient.MiddleProperty, k.m_SkyMid);
            mat.SetColor(SkyGradient.TopProperty, k.m_SkyTop);
            mat.SetFloat(SkyGradient.SplitProperty, k.m_SkyMidPoint);
        }
        Body(cycle.m_Sun, k.m_SunData);
        Body(cycle.m_Moon, k.m_MoonData);
        cycle.ToggleParticles(index);
    }

    private static void Body(qbDayNightObjectData body, qbDayNightCycleObjectData look)
    {
        body.setupData(look);
        body.m_FlareColour = look.m_FlareColor;
        body.UpdateFlareColour();
        if (body.m_FlareBack) body.m_FlareBack!.SetActive(((Color32)look.m_FlareBackColor).A != 0);
    }
}
