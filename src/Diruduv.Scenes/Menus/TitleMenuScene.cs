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
    /// The title menu: the meadow's mountains drifting by in daylight behind its pages, the title card with the name,
    /// Play and a row of the other doors (rider, leaderboards, more games, videos, options, quit), then a page of
    /// level tiles for each pack. A curtain lifts on the first visit while the card comes in; Play shows itself ready
    /// once the intro allows and the saved progress is there, a "SYNC" notice standing over it until then.
    /// </summary>
    public static void BuildTitleMenu(string name, int startPage)
    {
        TitlePanels.DefineInputs();
        var root = new GameObject(name);
        root.AddComponent<SceneController>();
        var backdrop = BuildTitleBackdrop(root.Transform);
        var canvas = ScreenParts.Canvas(root.Transform, 0);
        canvas.Name = "Menu";
        var menu = canvas.AddComponent<Menu_Controller>();
        menu.m_DayNight = backdrop.GetComponent<qbDayNightCycle>();
        var card = TitlePages.Build(canvas.Transform, menu, startPage);

        var top = new Vector2(0.5f, 1f);
        var heading = new GameObject("Heading", card, ui: true);
        ScreenParts.Stretch(heading.RectTransform!);
        heading.AddComponent<CanvasGroup>();
        ScreenParts.Picture(heading.Transform, "Emblem", SceneArt.Load(SceneArt.Emblem, 256, 256), top,
            new Vector2(-250, -120), new Vector2(150, 150));
        ScreenParts.ShadowedText(heading.Transform, "Title", GameInfo.Title.ToUpperInvariant(), 104, ScreenParts.Snow,
            ScreenParts.Night.WithAlpha(0.55f), top, new Vector2(70, -112), new Vector2(560, 130));
        var motto = ScreenParts.ShadowedText(heading.Transform, "Motto", "Push off. Fly. Land it.", 30, ScreenParts.Snow,
            ScreenParts.Night.WithAlpha(0.6f), top, new Vector2(70, -192), new Vector2(560, 40));
        ScreenParts.Localize(motto.Transform.Parent!, "kTagline");

        var controls = new GameObject("Controls", card, ui: true);
        ScreenParts.Stretch(controls.RectTransform!);
        controls.AddComponent<CanvasGroup>();
        var bottom = new Vector2(0.5f, 0f);
        var play = ScreenParts.MenuButton(controls.Transform, "Play", "PLAY", ScreenParts.Accent, bottom, new Vector2(0, 196),
            new Vector2(320, 84));
        MenuButtonSound.Set(play, static a => a.Menu_TitleDown(), static a => a.Menu_TitleUp());
        play.OnClick.AddCall(menu, nameof(Menu_Controller.titlePress));
        ScreenParts.Localize(play, "kPlay");
        menu.m_PlayButton = play.GameObject;
        menu.m_PlayButtonAnimator = TitleIntro.PlayButtonLook(play);
        menu.m_SyncPopUp = TitleIntro.SyncNotice(controls.Transform);

        var row = BuildDoors(controls.Transform, menu);
        TitleIntro.Shortcuts(card.GameObject, row);

        TitlePanels.BuildOptions(canvas.Transform, menu);
        TitlePanels.BuildQuit(canvas.Transform, menu);
        TitlePanels.BuildDeveloperScreen(canvas.Transform, menu);
        TitlePanels.BuildBetaNotice(canvas.Transform, menu);
        TitlePanels.BuildCompletionMessage(canvas.Transform, menu);

        // Each pack page turns the mountains to that pack's time of day; the title card brings the daylight back.
        for (int page = 1; page < menu.m_LevelScroller!.m_lScrollItems.Count; page++) menu.addPageAction(page);
        var scroller = menu.m_LevelScroller;
        scroller.addStoppedActionForPage(0, () =>
        {
            if (menu.m_DayNight is { } cycle && cycle) cycle.doCycle(SkyBuilder.Day, 1f);
        });

        menu.m_AnimationControl = TitleIntro.Build(canvas, card);
    }

    /// <summary>The doors beside Play, in a row that closes up over the ones hidden: a service without an address hides its door.</summary>
    private static Dictionary<string, Button> BuildDoors(Transform controls, Menu_Controller menu)
    {
        var row = new GameObject("Doors", controls, ui: true);
        ScreenParts.Place(row.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(1180, 62));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var doors = new Dictionary<string, Button>();
        void Door(string name, string key, Color colour, string method, bool shown, object? argument = null)
        {
            var button = ScreenParts.MenuButton(row.Transform, name, Localized(key).ToUpperInvariant(), colour, new Vector2(0.5f, 0.5f),
                Vector2.Zero, new Vector2(176, 60));
            ScreenParts.FitButtonLabel(button, 24, 12, 14);
            ScreenParts.Localize(button, key);
            button.OnClick.AddCall(menu, method, argument);
            button.GameObject.SetActive(shown);
            doors[name] = button;
        }
        var config = Quillo.QuilloConfig.Instance;
        bool news = config is not null && config.m_NewsFolder.Length > 0;
        bool videos = qbVideoCaptureHelper.Instance is { } capture && capture.isAvailable();
        Door("Rider", "kRider", ScreenParts.Night, nameof(Menu_Controller.nextCharacter), true);
        Door("Leaderboards", "kLeaderboards", ScreenParts.Night, nameof(Menu_Controller.ShowGameCenter), true);
        Door("MoreGames", "kMoreGames", ScreenParts.Night, nameof(Menu_Controller.QuilloNews), news);
        Door("Videos", "kVideos", ScreenParts.Night, nameof(Menu_Controller.ShowVideoCapture), videos);
        Door("Options", "kOptions", ScreenParts.Night, nameof(Menu_Controller.showOptionsMenu), true, true);
        Door("Quit", "kQuit", ScreenParts.Night, nameof(Menu_Controller.showQuitMenu), true, true);
        // Four doors fit the narrowest screen; with more, the row shrinks on screens narrower than 16:9 to stay in view.
        if (doors.Values.Count(static d => d.GameObject.ActiveSelf) > 4) row.AddComponent<AspectScale>();
        return doors;
    }

    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData("cMenu", key);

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
