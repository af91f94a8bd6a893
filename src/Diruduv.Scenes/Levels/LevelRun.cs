using System.Reflection;
using Diruduv.Scenes.Run;

namespace Diruduv.Scenes.Levels;

/// <summary>
/// Turns a built level into a ride: the game camera on its rig, the run controller with the level's state machine
/// and the in-run display, the controls, the rider at the start line, and the start marker's push.
/// </summary>
public static class LevelRun
{
    /// <summary>The level's state graph, under the content folder.</summary>
    public const string GraphFile = "graphs/level.json";

    public const string MachineName = "Level";

    /// <summary>The events the run sends to the level's state machine.</summary>
    public static readonly string[] Events = ["Start", "Restart", "Pause", "UnPause", "Finish"];

    /// <summary>The rider figure's drawn height riding, board and outline included, in world units.</summary>
    public const float RiderHeight = 2.3f;

    /// <summary>The screen is this many riders tall at rest, before the speed zoom.</summary>
    public const float RidersPerScreenHeight = 7f;

    /// <summary>The camera's half height at rest.</summary>
    public const float CameraSize = RiderHeight * RidersPerScreenHeight / 2f;

    /// <summary>
    /// The weight of the snow under the rider in the view's height, against the rider's 1: in a jump the view
    /// centres this share of the way down to the landing.
    /// </summary>
    public const float GroundInfluence = 0.8f;

    /// <summary>How far the camera stands in front of the level.</summary>
    public const float CameraDepth = -10f;

    /// <summary>Adds the run to a level built under <paramref name="root"/>.</summary>
    public static RezadedorirErev Build(LevelLayout layout, GameObject root)
    {
        var palette = LevelPalette.For(layout.Palette);
        var startPoint = new Vector3(layout.StartPoint.X, layout.StartPoint.Y, 0f);
        var rig = BuildCamera(root.Transform, layout, palette);

        var runObject = new GameObject(nameof(RezadedorirErev), root.Transform);
        var run = runObject.AddComponent<RezadedorirErev>();
        run.m_CameraRig = rig;
        var machine = runObject.AddComponent<StateMachine>();
        machine.MachineName = MachineName;
        machine.Graph = LoadGraph();
        run.m_LevelStateMachine = machine;
        var screens = runObject.AddComponent<LevelScreens>();

        run.m_GameGUI = RunDisplay.Build(runObject.Transform);
        FinishScreen.Build(run.m_GameGUI);
        FindScreens(run.m_GameGUI, screens);
        if (run.m_GameGUI && run.m_GameGUI!.m_TavroTutorialPopUp is { } slamPrompt && slamPrompt) AddSlamGlyph(slamPrompt);
        run.m_Controllers.AddRange(LevelControls.Build(runObject.Transform));

        if (root.Transform.Find("Start") is { } start)
            start.GameObject.AddComponent<startPlayerHere>().m_StartSpeed = layout.StartSpeed;
        run.m_StartCine = BuildStartCinematic(runObject.Transform, rig, startPoint);
        run.m_EndCine = EndCinematic.Build(runObject.Transform, rig);
        var rider = RiderBuilder.Build(root.Transform, startPoint);
        // The rider re-centres both sticks at each touch-down, so that a finger still down starts afresh.
        rider.m_LeftStick = run.m_Controllers[0].GetComponent<qbVirtualStick>();
        rider.m_RightStick = run.m_Controllers[1].GetComponent<qbVirtualStick>();
        return run;
    }

    private static CameraRig BuildCamera(Transform parent, LevelLayout layout, LevelPalette palette)
    {
        var go = new GameObject("GameCamera", parent) { Tag = Camera.MainCameraTag };
        go.Transform.Position = new Vector3(layout.StartPoint.X, layout.StartPoint.Y + RiderHeight, CameraDepth);
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = palette.Sky.WithAlpha(1f);

        var rig = go.AddComponent<CameraRig>();
        // Steps with the bodies and is drawn between its steps, as they are.
        rig.UpdateMode = CameraRigUpdateMode.PhysicsStep;
        rig.MinSize = CameraSize;
        // The rider sits a little left of and below the middle, so that more of the slope ahead shows.
        rig.HorizontalOffset = CameraSize * 0.35f;
        rig.VerticalOffset = RiderHeight * 0.5f;
        rig.SmoothTime = new Vector2(0.1f, 0.3f);
        // Far enough ahead, soon enough, that a landing is on screen while there is still time to slam.
        rig.LookAheadTime = new Vector2(0.45f, 0.15f);
        rig.MaxLookAhead = new Vector2(CameraSize * 0.9f, CameraSize * 0.45f);
        rig.LookAheadSmoothTime = 0.5f;
        rig.SpeedZoom = true;
        rig.MaxZoomOut = CameraSize * 0.35f;
        rig.ZoomStartSpeed = Math.Max(4f, layout.DesignSpeed * 0.6f);
        rig.ZoomFullSpeed = Math.Max(rig.ZoomStartSpeed + 4f, layout.DesignSpeed * 1.8f);

        // The view never shows past the ends of the snow.
        var bounds = go.AddComponent<CameraBoundaries>();
        bounds.UseLeft = bounds.UseRight = true;
        bounds.Left = layout.GroundBounds.XMin;
        bounds.Right = layout.GroundBounds.XMax;
        bounds.KeepViewInside = true;

        // The snow under the rider pulls the view down a little, so that a landing shows while the rider is high.
        var ground = new GameObject("GroundMark", parent);
        ground.Transform.Position = new Vector3(layout.StartPoint.X, layout.StartPoint.Y, 0f);
        var mark = ground.AddComponent<LevelGroundMark>();
        rig.AddTarget(ground.Transform, 0f, GroundInfluence, 0f, Vector2.Zero);
        // A flight too high for that widens the view until the rider and the landing both fit.
        go.AddComponent<LevelAirFraming>().m_Ground = mark;

        var shaker = go.AddComponent<CameraShaker>();
        shaker.Presets.Add(new CameraShakePreset("Land_Heavy", 0.18f, 14f, 0.3f));
        shaker.Presets.Add(new CameraShakePreset("Crash", 0.45f, 10f, 0.55f) { RollAmplitude = 1.5f });
        shaker.Presets.Add(new CameraShakePreset("failChallenge", 0.12f, 16f, 0.25f));
        return rig;
    }

    /// <summary>
    /// The start line's look: the view opens close on the rider and pulls back out to the ride's framing while the
    /// start card comes up. Riding off before it is done cuts straight to the ride's view.
    /// </summary>
    private static CameraCinematic BuildStartCinematic(Transform parent, CameraRig rig, Vector3 startPoint)
    {
        var go = new GameObject("StartCine", parent);
        go.Transform.Position = startPoint + new Vector3(0f, RiderHeight * 0.5f, 0f);
        var cine = go.AddComponent<CameraCinematic>();
        cine.Rig = rig;
        cine.Size = CameraSize * StartCloseUp;
        cine.MoveTime = 0f;
        cine.HoldTime = 0.4f;
        cine.ReturnTime = 1.6f;
        cine.ReturnEase = Ease.InOutSine;
        return cine;
    }

    /// <summary>How close the start line's view opens, against the ride's view.</summary>
    public const float StartCloseUp = 0.55f;

    /// <summary>
    /// The level graph from the content folder. A graph that does not read leaves the machine empty, and says why:
    /// the run still plays, without its screens changing.
    /// </summary>
    private static StateGraph? LoadGraph()
    {
        var path = Path.Combine(Application.ContentPath, GraphFile);
        try
        {
            return StateGraphText.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentFileException)
        {
            Debug.LogError($"[Levels] {GraphFile}: {e.Message}");
            return null;
        }
    }

    /// <summary>The glyph's size beside the slam prompt, in reference pixels.</summary>
    public static readonly Vector2 SlamGlyphSize = new(96, 48);

    /// <summary>
    /// Puts the glyph of the slam's button beside the slam prompt, on its left edge: the space bar for keys and
    /// touch. A prompt that already shows a glyph keeps it.
    /// </summary>
    public static ControlImageSwap AddSlamGlyph(GameObject prompt)
    {
        if (prompt.GetComponentInChildren<ControlImageSwap>(includeInactive: true) is { } shown) return shown;
        var go = new GameObject("SlamGlyph", prompt.Transform, ui: true);
        go.SetActive(false);
        ScreenParts.Place(go.RectTransform!, new Vector2(0f, 0.5f), new Vector2(-SlamGlyphSize.X * 0.6f, 0f), SlamGlyphSize);
        var image = go.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var swap = go.AddComponent<ControlImageSwap>();
        swap.m_InputName = GameInput.Land;
        go.SetActive(true);
        return swap;
    }

    /// <summary>The display's screens that the level's states show and hide, by the display's own field names.</summary>
    private static void FindScreens(Game_GUI? gui, LevelScreens screens)
    {
        if (gui is null || !gui) return;
        screens.m_StartScreen = ScreenField(gui, "m_StartScreen");
        screens.m_InGameGUI = ScreenField(gui, "m_InGameGUI");
        screens.m_PauseScreen = ScreenField(gui, "m_PauseScreen");
        screens.m_FinishScreen = ScreenField(gui, "m_FinishScreen") ?? FindFinish(gui.Transform);
    }

    private static GameObject? ScreenField(Game_GUI gui, string name) =>
        typeof(Game_GUI).GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(gui) switch
        {
            GameObject go when go => go,
            Component c when c => c.GameObject,
            _ => null,
        };

    /// <summary>A finish panel anywhere under the display: an object carrying the finish screen, or named for it.</summary>
    private static GameObject? FindFinish(Transform at)
    {
        foreach (var child in at.Children)
        {
            var go = child.GameObject;
            if (go.Name is "Finish_Menu" or "FinishPanel" || go.Components.Any(static c => c.GetType().Name == "Finish_Menu")) return go;
            if (FindFinish(child) is { } found) return found;
        }
        return null;
    }
}
