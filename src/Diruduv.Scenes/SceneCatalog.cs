namespace Diruduv.Scenes;

/// <summary>Registers every scene builder of the game with the engine.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        GameStatics.Hook();
        BootScenes.Register();
        Menus.TitleMenuScene.Register();
        Menus.PackMenuScene.Register();
        Menus.CharacterSelectScene.Register();
        TransitionScenes.Register();
        Levels.LevelScenes.Register();
    }
}
