using Diruduv;
using Diruduv.Scenes.Backdrop;
using Diruduv.Scenes.Content;
using Diruduv.Scenes.Levels;
using Diruduv.Scenes.Menus;

namespace Diruduv.Scenes;

/// <summary>The boot scene and the managers' scene.</summary>
public static class BootScenes
{
    public const string Main = "Main";
    public const string Data = "Data";
    public const string TitleMenu = "Title_Menu";

    public static void Register()
    {
        SceneManager.Register(Main, BuildMain);
        SceneManager.Register(Data, BuildData);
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
        screen.m_Emblem = ScreenParts.Picture(logo.Transform, "Emblem", SceneArt.Load(SceneArt.Emblem, EmblemPixels, EmblemPixels), centre,
            new Vector2(0, 70), new Vector2(300, 300)).Transform;
        screen.m_Wordmark = ScreenParts.Text(logo.Transform, "Name", GameInfo.Title.ToUpperInvariant(), 96, ScreenParts.Snow);
        ScreenParts.Place(screen.m_Wordmark.RectTransform, centre, new Vector2(0, -150), new Vector2(900, 120));
        GameServiceViewsBuilder.Build(root.Transform);
        SaveNoteBuilder.Build(root.Transform);
        DialogLayerBuilder.Build(root.Transform);
        // While the logo shows, what the title and the first level will want can be drawn on the side.
        Backdrop.BackdropBuilder.DrawAheadForLevels();
    }

    /// <summary>The size the logo's emblem is drawn at.</summary>
    private const int EmblemPixels = 512;

    /// <summary>
    /// Starts drawing the logo's emblem on another thread before the engine runs: the program calls it first, so
    /// that the picture is ready when the boot scene is built, instead of being drawn once the window is open.
    /// </summary>
    public static void PrefetchLogo(string contentFolder) =>
        TextureLoader.PrefetchSvgFile(Path.Combine(contentFolder, "art", SceneArt.Emblem), EmblemPixels, EmblemPixels);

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
        var analytics = new GameObject("qbAnalytics", root.Transform);
        analytics.AddComponent<qbAnalytics>();
        analytics.AddComponent<RateMyAppDiruduv>();
        var container = new GameObject("Scenes", root.Transform);
        var managerObject = new GameObject("GameManager", root.Transform);
        managerObject.AddComponent<Rudo_RiveZadarir>().m_SceneContainer = container;
        managerObject.AddComponent<qbAudioOptions>();
        GameAudio.Build(root.Transform, Application.ContentPath);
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
