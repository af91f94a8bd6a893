namespace Diruduv;

/// <summary>The boot scene's logo: shown until the manager has put the first scene up, then hidden for good.</summary>
public class LogoScreen : Behaviour
{
    protected override void Update()
    {
        var manager = GameManager.optionalInstance;
        if (manager && manager!.m_CurrentScene) GameObject.SetActive(false);
    }
}
