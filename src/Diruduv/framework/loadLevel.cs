/// <summary>loadLevel: a button or animation event that loads a level's scene from where its object stands.</summary>
public class loadLevel : Behaviour
{
    /// <summary>The scene name of the level.</summary>
    public string m_LevelName = "";

    public void doLoadLevel()
    {
        if (GameManager.optionalInstance is not Rudo_RiveZadarir manager) return;
        manager.m_ReferencePoint = Rudo_RiveZadarir.relativeToSceneRoot(Transform);
        manager.m_iMenuPack = -1;
        manager.m_iMenuLevel = -1;
        manager.LoadLevel(m_LevelName, true, "ToGameTransition");
    }
}
