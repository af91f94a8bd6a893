namespace Diruduv.Scenes.Menus;

/// <summary>
/// The scene the menus return to once the tutorial has been seen. For now it is the title menu opened on the page
/// of the pack last played (or the first).
/// </summary>
public static class PackMenuScene
{
    public static void Register() =>
        SceneManager.Register(TitlePages.PackMenu, static scene => TitleMenuScene.BuildTitleMenu(TitlePages.PackMenu, StartPage()));

    private static int StartPage()
    {
        int pack = GameManager.optionalInstance is Rudo_RiveZadarir game && game.m_iMenuPack > 0 ? game.m_iMenuPack : BootScenes.FirstPack;
        return TitlePages.PageOfPack(pack);
    }
}
