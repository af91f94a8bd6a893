namespace Diruduv.Scenes;

/// <summary>Registers every scene builder of the game with the engine.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        GameStatics.Hook();
        BootScenes.Register();
        TransitionScenes.Register();
        Levels.LevelScenes.Register();
    }
}
