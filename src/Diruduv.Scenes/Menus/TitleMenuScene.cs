using Diruduv.Scenes.Backdrop;
using Diruduv.Scenes.Levels;

namespace Diruduv.Scenes.Menus;

/// <summary>The title menu: the meadow's mountains behind the title card and the pages of the packs.</summary>
public static class TitleMenuScene
{
    public static void Register() => SceneManager.Register(BootScenes.TitleMenu, static scene => BuildTitleMenu(BootScenes.TitleMenu, 0));

    /// <summary>The place whose mountains stand behind the title, in its daylight.</summary>
    public const string TitlePlace = "meadow";

    /// <summary>How fast the title's mountains drift by, in backdrop units a second at the nearest layer's share.</summary>
    public const float TitleDrift = 1.5f;

    /// <summary>How far below their place behind a level the title's mountains stand, in backdrop units ...</summary>
    public const float TitleHorizonDrop = 90f;

    /// <summary>... and how much further down its clouds float.</summary>
    public const float TitleCloudDrop = 55f;

    /// <summary>Where the title's sun stands in its sky, in tenths of the view's height from the middle.</summary>
    public static readonly Vector2 TitleSun = new(5.6f, 2.2f);

    /// <summary>
    /// The title menu: the meadow's mountains drifting by in daylight behind its pages, the title card with the name
    /// and the menu buttons, then a page of level tiles for each pack. Play takes a new player into the first level
    /// (by way of the tutorial) and, once the tutorial has been seen, to the packs' pages; the focus starts on Play.
    /// </summary>
    public static void BuildTitleMenu(string name, int startPage)
    {
        var root = new GameObject(name);
        root.AddComponent<SceneController>();
        BuildTitleBackdrop(root.Transform);
        var canvas = ScreenParts.Canvas(root.Transform, 0);
        canvas.Name = "Menu";
        var menu = canvas.AddComponent<Menu_Controller>();
        var card = TitlePages.Build(canvas.Transform, menu, startPage);

        var top = new Vector2(0.5f, 1f);
        ScreenParts.Picture(card, "Emblem", SceneArt.Load(SceneArt.Emblem, 256, 256), top,
            new Vector2(-250, -120), new Vector2(150, 150));
        ScreenParts.ShadowedText(card, "Title", GameInfo.Title.ToUpperInvariant(), 104, ScreenParts.Snow,
            ScreenParts.Night.WithAlpha(0.55f), top, new Vector2(70, -112), new Vector2(560, 130));
        var motto = ScreenParts.ShadowedText(card, "Motto", "Push off. Fly. Land it.", 30, ScreenParts.Snow,
            ScreenParts.Night.WithAlpha(0.6f), top, new Vector2(70, -192), new Vector2(560, 40));
        ScreenParts.Localize(motto.Transform.Parent!, "kTagline");

        var bottom = new Vector2(0.5f, 0f);
        var play = ScreenParts.MenuButton(card, "Play", "PLAY", ScreenParts.Accent, bottom, new Vector2(0, 190),
            new Vector2(320, 84));
        play.OnClick.AddListener(menu.titlePress);
        ScreenParts.Localize(play, "kPlay");
        menu.m_PlayButton = play.GameObject;
        var quit = ScreenParts.MenuButton(card, "Quit", "QUIT", ScreenParts.Night, bottom, new Vector2(0, 90),
            new Vector2(240, 64));
        quit.OnClick.AddListener(Application.Quit);
        ScreenParts.Localize(quit, "kQuit");
    }

    /// <summary>
    /// The mountains behind the title: the meadow's backdrop with nothing in front of it but the menu. Its camera
    /// draws nothing of its own; the backdrop stands behind it as behind a level.
    /// </summary>
    public static Background_Controller BuildTitleBackdrop(Transform parent)
    {
        var view = new GameObject("TitleCamera", parent) { Tag = Camera.MainCameraTag };
        var camera = view.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.CullingMask = new LayerMask(0);
        var backdrop = BackdropBuilder.Build(parent, TitlePlace, camera);
        backdrop.m_Parallax!.m_ScrollSpeed = TitleDrift;
        // The mountains stand lower than behind a level, to leave the name and the motto clear sky, and the clouds
        // drift lower still, among the far peaks.
        backdrop.m_Parallax.Transform.LocalPosition += new Vector3(0f, -TitleHorizonDrop, 0f);
        foreach (var layer in backdrop.m_Parallax.m_Layers)
            if (layer.m_Layer is { } t && t && t.GameObject.Name == "clouds")
                t.LocalPosition += new Vector3(0f, -TitleCloudDrop, 0f);
        LevelBackdrop.TakeAmbient(backdrop);
        LevelBackdrop.TurnOnHaze();
        if (backdrop.GetComponent<qbDayNightCycle>() is { } cycle && cycle.m_Data.Count > SkyBuilder.Day)
        {
            // The midday sun stands off to the right, clear of the name.
            cycle.m_Data[SkyBuilder.Day].m_SunData.m_Position = TitleSun;
            LevelBackdrop.ShowAtOnce(cycle, SkyBuilder.Day);
        }
        return backdrop;
    }

}
