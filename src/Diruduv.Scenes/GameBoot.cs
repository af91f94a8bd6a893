namespace Diruduv.Scenes;

/// <summary>
/// Everything the game sets up on a freshly started engine before its first scene: scenes, layers, input names,
/// content loaders. Hosts (the desktop window, the headless playtest, tests) call <see cref="Configure"/> and then
/// load <see cref="BootScene"/>.
/// </summary>
public static class GameBoot
{
    /// <summary>The scene the application starts with and a full reload loads alone.</summary>
    public const string BootScene = "Main";

    public static void Configure()
    {
        SceneCatalog.RegisterAll();
        PublisherSettings.Register();
        ConsentPopupBuilder.Register();
        Content.GameFonts.Wire();
        Run.GameInput.Define();
        qbStateMachineActions.Register();
        // Back to front: a rider falling into a gap, the level, the rider, what stands in front of it, and an
        // indoor ceiling that a rider inside still draws over.
        SortingLayers.SetOrder("Background", "Default", "Player", Scenery.SceneryProps.FrontLayer, "Foreground");
        // The publisher library's load-time entries, before the first scene.
        Quillo.Gdpr.QuilloGdpr.Initialize();
        Quillo.QuilloAnalytics.BeginAutoInitialize();
        OnlineServicesSetup.Start();
    }

    /// <summary>Configures the engine and queues the boot scene; the next frame builds it.</summary>
    public static void Start()
    {
        Configure();
        SceneManager.LoadScene(BootScene);
    }
}
