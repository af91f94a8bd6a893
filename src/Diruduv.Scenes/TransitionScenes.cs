using Diruduv;

namespace Diruduv.Scenes;

/// <summary>
/// The scenes that cover a switch between two scenes: a night-blue curtain with the emblem slides down over the
/// screen, the manager swaps the scenes behind it, and the curtain slides on down and away. Going into a level, the
/// curtain carries that level's tip under the emblem.
/// </summary>
public static class TransitionScenes
{
    public static readonly string[] Names =
        ["ToGameTransition", "RestartTransition", "ToMenuTransition", "LevelTransition", "MenuPacksTransition"];

    public const string CoverClip = "Cover";
    public const string UncoverClip = "Uncover";
    public const float WipeSeconds = 0.35f;

    /// <summary>Far enough, in canvas units, to put the curtain (and its snowy edge) wholly off screen.</summary>
    private const float Offscreen = 820f;

    /// <summary>The tip's box: narrower than the narrowest (4:3) screen, two lines high.</summary>
    private static readonly Vector2 TipBox = new(840, 96);

    private const int TipSize = 30;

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
        cover.Transform.LocalPosition = new Vector3(0f, Offscreen, 0f);
        var edge = ScreenParts.Picture(cover.Transform, "SnowEdge", SceneArt.Load(SceneArt.CoverEdge, 1280, 80),
            new Vector2(0.5f, 0f), new Vector2(0, -38), new Vector2(1280, 80));
        edge.PreserveAspect = false;
        edge.RectTransform.AnchorMin = Vector2.Zero;
        edge.RectTransform.AnchorMax = new Vector2(1f, 0f);
        edge.RectTransform.SizeDelta = new Vector2(0, 80);
        ScreenParts.Picture(cover.Transform, "Emblem", SceneArt.Load(SceneArt.Emblem, 256, 256), new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(180, 180));
        var tip = ScreenParts.Text(cover.Transform, "Tip", "", TipSize, ScreenParts.Snow);
        ScreenParts.Place(tip.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -150), TipBox);
        tip.HorizontalOverflow = HorizontalWrapMode.Wrap;
        root.AddComponent<TransitionInfo>().m_InfoText = tip;
        var animation = cover.GameObject.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(Slide(CoverClip, Offscreen, 0f));
        animation.AddClip(Slide(UncoverClip, 0f, -Offscreen));
        transition.m_Objects.Add(cover.GameObject);
    }

    private static AnimationClip Slide(string name, float from, float to) =>
        new AnimationClip(name).SetCurve<Transform>("", "localPosition.y", AnimationCurve.EaseInOut(0f, from, WipeSeconds, to));
}
