using Diruduv;

namespace Diruduv.Scenes;

/// <summary>The scenes that cover a switch between two scenes.</summary>
public static class TransitionScenes
{
    public static readonly string[] Names =
        ["ToGameTransition", "RestartTransition", "ToMenuTransition", "LevelTransition", "MenuPacksTransition"];

    public static void Register()
    {
        foreach (var name in Names) SceneManager.Register(name, scene => Build(name));
    }

    private static void Build(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<SceneController>().m_isLoadingScene = true;
        root.AddComponent<TimedLevelTransition>();
    }
}
