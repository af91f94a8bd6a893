using Diruduv;
using Diruduv.Scenes.Backdrop;
using Diruduv.Scenes.Content;
using Diruduv.Scenes.Levels;
using Diruduv.Scenes.Menus;

namespace Diruduv.Scenes;

/// <summary>The boot scene, the managers' scene and the first version of the title menu.</summary>
public static class BootScenes
{
    public const string Main = "Main";
    public const string Data = "Data";
    public const string TitleMenu = "Title_Menu";

    public static void Register()
    {
        SceneManager.Register(Main, BuildMain);
        SceneManager.Register(Data, BuildData);
        SceneManager.Register(TitleMenu, scene => BuildTitleMenu(TitleMenu, 0));
        SceneManager.Register(TitlePages.PackMenu, scene => BuildTitleMenu(TitlePages.PackMenu, PackMenuStartPage()));
    }

    /// <summary>The pack menu stands in as the title menu opened on the page of the pack last played (or the first).</summary>
    private static int PackMenuStartPage()
    {
        int pack = GameManager.optionalInstance is Rudo_RiveZadarir game && game.m_iMenuPack > 0 ? game.m_iMenuPack : FirstPack;
        return TitlePages.PageOfPack(pack);
    }

    /// <summary>
    /// The boot scene: its controller pulls the managers in; the logo shows while the manager waits. The interface
    /// event system stands beside it, first, so that every scene controller finds it; the boot scene stays loaded
    /// until a full reload.
    /// </summary>
    private static void BuildMain(Scene scene)
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = new GameObject(Main);
        root.AddComponent<SceneController>();
        var logo = ScreenParts.Canvas(root.Transform, 900);
        logo.Name = "Logo";
        logo.AddComponent<LogoController>();
        var screen = logo.AddComponent<LogoScreen>();
        ScreenParts.Panel(logo.Transform, "Backdrop", ScreenParts.Night);
        var centre = new Vector2(0.5f, 0.5f);
        screen.m_Emblem = ScreenParts.Picture(logo.Transform, "Emblem", SceneArt.Load(SceneArt.Emblem, 512, 512), centre,
            new Vector2(0, 70), new Vector2(300, 300)).Transform;
        screen.m_Wordmark = ScreenParts.Text(logo.Transform, "Name", GameInfo.Title.ToUpperInvariant(), 96, ScreenParts.Snow);
        ScreenParts.Place(screen.m_Wordmark.RectTransform, centre, new Vector2(0, -150), new Vector2(900, 120));
        DialogLayerBuilder.Build(root.Transform);
    }

    /// <summary>
    /// The managers. The game data controller comes first (the level controller reads its texts), the level
    /// controller before the manager (the manager keeps it from its creation on). A scene wakes only once it is
    /// built, so the controllers have their tables before they make their working copies.
    /// </summary>
    private static void BuildData(Scene scene)
    {
        var root = new GameObject(Data);
        var data = new GameObject("qbGameDataController", root.Transform).AddComponent<qbGameDataController>();
        var levelObject = new GameObject("qbLevelController", root.Transform);
        var levels = levelObject.AddComponent<qbLevelController>();
        var unlocks = levelObject.AddComponent<qbUnlockController>();
        GameTables.LoadShipped().ApplyTo(data, levels, unlocks);
        data.m_GameLocalizedTextDataFiles.AddRange(TextTableLoader.LoadAll());
        new GameObject("qbCloudSave", root.Transform).AddComponent<qbCloudSave>();
        new GameObject("qbGameCenterCP", root.Transform).AddComponent<qbGameCenterCP>();
        new GameObject("qbSlowMotion", root.Transform).AddComponent<qbSlowMotion>();
        new GameObject("qbVideoCaptureHelper", root.Transform).AddComponent<qbVideoCaptureHelper>();
        var container = new GameObject("Scenes", root.Transform);
        var managerObject = new GameObject("GameManager", root.Transform);
        managerObject.AddComponent<Rudo_RiveZadarir>().m_SceneContainer = container;
        managerObject.AddComponent<qbAudioOptions>();
    }

    /// <summary>The place whose mountains stand behind the title, in its daylight.</summary>
    public const string TitlePlace = "meadow";

    /// <summary>How fast the title's mountains drift by, in backdrop units a second at the nearest layer's share.</summary>
    public const float TitleDrift = 1.5f;

    /// <summary>How far below their place behind a level the title's mountains stand, in backdrop units ...</summary>
    public const float TitleHorizonDrop = 90f;

    /// <summary>... and how much further down its clouds float.</summary>
    public const float TitleCloudDrop = 55f;

    /// <summary>Where the title's sun stands in its sky, in tenths of the view's height from the middle.</summary>
    public static readonly Vector2 TitleSun = new(5.6f, 2.2f);

    /// <summary>
    /// The title menu: the meadow's mountains drifting by in daylight behind its pages, the title card with the name
    /// and the menu buttons, then a page of level tiles for each pack. Play takes a new player into the first level
    /// (by way of the tutorial) and, once the tutorial has been seen, to the packs' pages; the focus starts on Play.
    /// </summary>
    private static void BuildTitleMenu(string name, int startPage)
    {
        var root = new GameObject(name);
        root.AddComponent<SceneController>();
        BuildTitleBackdrop(root.Transform);
        var canvas = ScreenParts.Canvas(root.Transform, 0);
        canvas.Name = "Menu";
        var menu = canvas.AddComponent<Menu_Controller>();
        var card = TitlePages.Build(canvas.Transform, menu, startPage);

        var top = new Vector2(0.5f, 1f);
        ScreenParts.Picture(card, "Emblem", SceneArt.Load(SceneArt.Emblem, 256, 256), top,
            new Vector2(-250, -120), new Vector2(150, 150));
        ScreenParts.ShadowedText(card, "Title", GameInfo.Title.ToUpperInvariant(), 104, ScreenParts.Snow,
            ScreenParts.Night.WithAlpha(0.55f), top, new Vector2(70, -112), new Vector2(560, 130));
        var motto = ScreenParts.ShadowedText(card, "Motto", "Push off. Fly. Land it.", 30, ScreenParts.Snow,
            ScreenParts.Night.WithAlpha(0.6f), top, new Vector2(70, -192), new Vector2(560, 40));
        ScreenParts.Localize(motto.Transform.Parent!, "kTagline");

        var bottom = new Vector2(0.5f, 0f);
        var play = ScreenParts.MenuButton(card, "Play", "PLAY", ScreenParts.Accent, bottom, new Vector2(0, 190),
            new Vector2(320, 84));
        play.OnClick.AddListener(menu.titlePress);
        ScreenParts.Localize(play, "kPlay");
        menu.m_PlayButton = play.GameObject;
        var quit = ScreenParts.MenuButton(card, "Quit", "QUIT", ScreenParts.Night, bottom, new Vector2(0, 90),
            new Vector2(240, 64));
        quit.OnClick.AddListener(Application.Quit);
        ScreenParts.Localize(quit, "kQuit");
    }

    /// <summary>
    /// The mountains behind the title: the meadow's backdrop with nothing in front of it but the menu. Its camera
    /// draws nothing of its own; the backdrop stands behind it as behind a level.
    /// </summary>
    public static Background_Controller BuildTitleBackdrop(Transform parent)
    {
        var view = new GameObject("TitleCamera", parent) { Tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.CullingMask = new LayerMask(0);
        var backdrop = BackdropBuilder.Build(parent, TitlePlace, camera);
        backdrop.m_Parallax!.m_ScrollSpeed = TitleDrift;
        // The mountains stand lower than behind a level, to leave the name and the motto clear sky, and the clouds
        // drift lower still, among the far peaks.
        backdrop.m_Parallax.Transform.LocalPosition += new Vector3(0f, -TitleHorizonDrop, 0f);
        foreach (var layer in backdrop.m_Parallax.m_Layers)
            if (layer.m_Layer is { } t && t && t.GameObject.Name == "clouds")
                t.LocalPosition += new Vector3(0f, -TitleCloudDrop, 0f);
        LevelBackdrop.TakeAmbient(backdrop);
        LevelBackdrop.TurnOnHaze();
        if (backdrop.GetComponent<qbDayNightCycle>() is { } cycle && cycle.m_Data.Count > SkyBuilder.Day)
        {
            // The midday sun stands off to the right, clear of the name.
            cycle.m_Data[SkyBuilder.Day].m_SunData.m_Position = TitleSun;
            LevelBackdrop.ShowAtOnce(cycle, SkyBuilder.Day);
        }
        return backdrop;
    }

    /// <summary>The first pack whose levels are played, and the transition that covers the way into a level.</summary>
    public const int FirstPack = 1;
    public const string ToGameTransition = "ToGameTransition";

    /// <summary>
    /// Loads the first level of the first pack through the game manager, which makes it the current level: the
    /// tour's own way in, straight past the menus and the tutorial.
    /// </summary>
    public static void PlayFirstLevel()
    {
        var manager = GameManager.optionalInstance;
        var levels = qbLevelController.optionalInstance;
        if (!manager || !levels) return;
        var first = levels!.getLevelData(FirstPack, levels.getLevelID(FirstPack, 0));
        if (first is null)
        {
            Debug.LogError($"[Title] pack {FirstPack} has no level to play");
            return;
        }
        manager!.LoadLevel(first, true, ToGameTransition);
    }
}
