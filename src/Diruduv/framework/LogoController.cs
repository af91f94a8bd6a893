/// <summary>LogoController: lets the logo's animation start the game.</summary>
public class LogoController : Behaviour
{
    public void startGame()
    {
        var manager = GameManager.Instance;
        if (manager) manager!.StartGame();
    }
}
