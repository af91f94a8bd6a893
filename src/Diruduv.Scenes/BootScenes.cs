using Diruduv;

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
        SceneManager.Register(TitleMenu, BuildTitleMenu);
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
        logo.AddComponent<LogoScreen>();
        ScreenParts.Panel(logo.Transform, "Backdrop", ScreenParts.Night);
        ScreenParts.Text(logo.Transform, "Name", GameInfo.Title.ToUpperInvariant(), 96, ScreenParts.Snow);
    }

    /// <summary>
    /// The managers. The game data controller comes first (the level controller reads its texts), the level
    /// controller before the manager (the manager keeps it from its creation on).
    /// </summary>
    private static void BuildData(Scene scene)
    {
        var root = new GameObject(Data);
        new GameObject("qbGameDataController", root.Transform).AddComponent<qbGameDataController>();
        new GameObject("qbLevelController", root.Transform).AddComponent<qbLevelController>();
        new GameObject("qbCloudSave", root.Transform).AddComponent<qbCloudSave>();
        new GameObject("qbSlowMotion", root.Transform).AddComponent<qbSlowMotion>();
        var container = new GameObject("Scenes", root.Transform);
        var managerObject = new GameObject("GameManager", root.Transform);
        managerObject.AddComponent<Rudo_RiveZadarir>().m_SceneContainer = container;
        managerObject.AddComponent<qbAudioOptions>();
    }

    /// <summary>A first title menu: the root and a placeholder that the menu screens will dress.</summary>
    private static void BuildTitleMenu(Scene scene)
    {
        var root = new GameObject(TitleMenu);
        root.AddComponent<SceneController>();
        var canvas = ScreenParts.Canvas(root.Transform, 0);
        canvas.Name = "Menu";
        ScreenParts.Panel(canvas.Transform, "Backdrop", ScreenParts.Snow);
        ScreenParts.Text(canvas.Transform, "Title", GameInfo.Title, 72, ScreenParts.Night);
    }
}
