using Diruduv;

namespace Diruduv.Scenes;

/// <summary>
/// The scenes that cover a switch between two scenes: a panel wipes down over the screen, the manager swaps the
/// scenes behind it, and it wipes away again.
/// </summary>
public static class TransitionScenes
{
    public static readonly string[] Names =
        ["ToGameTransition", "RestartTransition", "ToMenuTransition", "LevelTransition", "MenuPacksTransition"];

    public const string CoverClip = "Cover";
    public const string UncoverClip = "Uncover";
    public const float WipeSeconds = 0.3f;

    public static void Register()
    {
        foreach (var name in Names) SceneManager.Register(name, scene => Build(name));
    }

    private static void Build(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<SceneController>().m_isLoadingScene = true;
        var transition = root.AddComponent<LevelTransition_Animated>();
        transition.m_AnimationStart = CoverClip;
        transition.m_AnimationEnd = UncoverClip;

        var canvas = ScreenParts.Canvas(root.Transform, 1000);
        var cover = ScreenParts.Panel(canvas.Transform, "Cover", ScreenParts.Night);
        cover.RectTransform.Pivot = new Vector2(0.5f, 1f);
        cover.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        var animation = cover.GameObject.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(Wipe(CoverClip, 0f, 1f));
        animation.AddClip(Wipe(UncoverClip, 1f, 0f));
        transition.m_Objects.Add(cover.GameObject);
    }

    private static AnimationClip Wipe(string name, float from, float to) =>
        new AnimationClip(name).SetCurve<Transform>("", "localScale.y", AnimationCurve.EaseInOut(0f, from, WipeSeconds, to));
}
