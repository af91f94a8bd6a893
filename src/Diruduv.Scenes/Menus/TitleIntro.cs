namespace Diruduv.Scenes.Menus;

/// <summary>
/// The title's opening: a night-blue curtain with the emblem lifts off the mountains while the name and then the
/// buttons come in; part-way through, the intro lets Play be offered. On a return visit the menu skips straight to
/// its end. Also the look of Play while it waits, the "SYNC" notice and the title card's shortcut buttons.
/// </summary>
public static class TitleIntro
{
    /// <summary>When, in seconds of the intro, Play may be offered, and how long the whole intro runs.</summary>
    public const float PlayAllowedAt = 1.3f, Length = 1.6f;

    /// <summary>Shortcuts on the title card: O or pad Y opens the options, R or pad X the rider.</summary>
    public const string OptionsShortcut = "Menu_Options", RiderShortcut = "Menu_Rider";

    private const string Heading = "Pages/TitleCard/Heading", Controls = "Pages/TitleCard/Controls";

    /// <summary>The curtain and the menu's animator with its two states, "Intro" and "Menu".</summary>
    public static Animator Build(GameObject canvas, RectTransform card)
    {
        var curtain = new GameObject("Intro", canvas.Transform, ui: true);
        ScreenParts.Stretch(curtain.RectTransform!);
        curtain.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ScreenParts.Panel(curtain.Transform, "Curtain", ScreenParts.Night);
        var emblem = ScreenParts.Picture(curtain.Transform, "Emblem", SceneArt.Load(SceneArt.Emblem, 256, 256), new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(220, 220));
        emblem.Color = ScreenParts.Snow;
        curtain.AddComponent<Intro_Menu>();
        var lift = new AnimatorController("TitleCurtain");
        lift.AddLayer("Base").AddState("Lift", new AnimationClip("Lift")
            .SetCurve<CanvasGroup>("", "alpha", AnimationCurve.Linear((0f, 1f), (0.45f, 1f), (1.1f, 0f)))
            .SetCurve<Transform>("Emblem", "localScale.x", AnimationCurve.Linear((0f, 0.8f), (0.45f, 1f), (1.1f, 1.5f)))
            .SetCurve<Transform>("Emblem", "localScale.y", AnimationCurve.Linear((0f, 0.8f), (0.45f, 1f), (1.1f, 1.5f)))
            .AddEvent(1.15f, nameof(Intro_Menu.Finished)));
        curtain.AddComponent<Animator>().Controller = lift;

        var controller = new AnimatorController("TitleMenu");
        controller.AddParameter(Menu_Controller.IntroSpeedParameter, AnimatorParameterType.Float, 1f);
        controller.AddParameter(Menu_Controller.MenuFinFlag, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        var intro = layer.AddState("Intro", new AnimationClip("Intro")
            .SetCurve<CanvasGroup>(Heading, "alpha", AnimationCurve.Linear((0f, 0f), (0.5f, 0f), (1.1f, 1f), (Length, 1f)))
            .SetCurve<Transform>(Heading, "localScale.x", AnimationCurve.Linear((0f, 0.92f), (0.5f, 0.92f), (1.1f, 1f), (Length, 1f)))
            .SetCurve<Transform>(Heading, "localScale.y", AnimationCurve.Linear((0f, 0.92f), (0.5f, 0.92f), (1.1f, 1f), (Length, 1f)))
            .SetCurve<CanvasGroup>(Controls, "alpha", AnimationCurve.Linear((0f, 0f), (0.9f, 0f), (1.4f, 1f), (Length, 1f)))
            .AddEvent(PlayAllowedAt, nameof(Menu_Controller.DelayedPlayActivator)));
        intro.AddTransition("Menu").When(Menu_Controller.MenuFinFlag);
        intro.AddTransition("Menu").AtExitTime(1f);
        layer.AddState("Menu", new AnimationClip("Menu")
            .SetCurve<CanvasGroup>(Heading, "alpha", AnimationCurve.Linear((0f, 1f)))
            .SetCurve<Transform>(Heading, "localScale.x", AnimationCurve.Linear((0f, 1f)))
            .SetCurve<Transform>(Heading, "localScale.y", AnimationCurve.Linear((0f, 1f)))
            .SetCurve<CanvasGroup>(Controls, "alpha", AnimationCurve.Linear((0f, 1f)))
            .SetActiveCurve("Intro", AnimationCurve.Steps((0f, 0f))));
        var animator = canvas.AddComponent<Animator>();
        animator.Controller = controller;
        _ = card;
        return animator;
    }

    /// <summary>Play stays dim until it is ready, then brightens.</summary>
    public static Animator PlayButtonLook(Button play)
    {
        var controller = new AnimatorController("PlayButton");
        controller.AddParameter(Menu_Controller.IsReadyFlag, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        layer.AddState("Waiting", new AnimationClip("Waiting")
                .SetCurve<Image>("", "color.a", AnimationCurve.Linear((0f, 0.5f)))
                .SetCurve<Label>("Label", "color.a", AnimationCurve.Linear((0f, 0.55f))))
            .AddTransition("Ready").When(Menu_Controller.IsReadyFlag);
        layer.AddState("Ready", new AnimationClip("Ready")
            .SetCurve<Image>("", "color.a", AnimationCurve.Linear((0f, 0.5f), (0.25f, 1f)))
            .SetCurve<Label>("Label", "color.a", AnimationCurve.Linear((0f, 0.55f), (0.25f, 1f))));
        var animator = play.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>The "SYNC" notice over Play, shown while the saved progress is awaited.</summary>
    public static Game_PopUp SyncNotice(Transform parent)
    {
        var go = new GameObject("SyncNotice", parent, ui: true);
        ScreenParts.Place(go.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 268), new Vector2(150, 40));
        var back = ScreenParts.Card(go.Transform, "Back", ScreenParts.Night.WithAlpha(0.8f));
        back.PixelsPerUnit = 2.4f;
        var label = ScreenParts.Text(go.Transform, "Label", Menu_Controller.SyncText, 22, ScreenParts.Snow);
        var popUp = go.AddComponent<Game_PopUp>();
        popUp.m_Text = label;
        popUp.m_DisplayTime = 0f;
        go.SetActive(false);
        return popUp;
    }

    /// <summary>The title card's shortcut buttons, which press their doors when let go.</summary>
    public static MenuControl Shortcuts(GameObject card, Dictionary<string, Button> doors)
    {
        var map = Input.Map;
        if (!map.HasButton(OptionsShortcut)) map.DefineButton(OptionsShortcut, [Key.O], [PadButton.North]);
        if (!map.HasButton(RiderShortcut)) map.DefineButton(RiderShortcut, [Key.R], [PadButton.West]);
        var control = card.AddComponent<MenuControl>();
        control.m_MenuObjects.Add(new MenuControlObject { m_Target = doors["Options"].GameObject, m_InputName = OptionsShortcut });
        control.m_MenuObjects.Add(new MenuControlObject { m_Target = doors["Rider"].GameObject, m_InputName = RiderShortcut });
        return control;
    }
}
