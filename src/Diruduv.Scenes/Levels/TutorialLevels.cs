using Diruduv.Scenes.Run;

namespace Diruduv.Scenes.Levels;

/// <summary>
/// One tutorial level's lesson: the trick family it opens, the next level, its hint, its goal (the text of its
/// count-down, category "cLevelChallenges") and whether it asks for a slam cue.
/// </summary>
public sealed record TutorialLesson(string Scene, TutorialUnlock Unlock, int NextId, string Hint, string Goal, bool SlamCue)
{
    /// <summary>The text keys of the hint, for keys and touch, and for a pad.</summary>
    public string KeysHint => Hint + "Keys";

    public string PadHint => Hint + "Pad";

    public bool IsLast => NextId < 0;
}

/// <summary>
/// Turns the tutorial levels' scenes into lessons: each gets its tutorial controller with the trick family it
/// opens and the level after it, a hint card at the bottom of the screen with the lesson's goal and the keys to
/// use (or the pad's controls, whichever the player is using), a card for the lesson done and, where the slam is
/// new, a cue in the air that says when to press it.
/// </summary>
public static class TutorialLevels
{
    public const string Category = "cTutorial";

    /// <summary>The six lessons, in order: jump and slam, flicks, grinds, grabs, manuals, and a combo of them.</summary>
    public static readonly IReadOnlyList<TutorialLesson> Lessons =
    [
        new("Tutorial_1", TutorialUnlock.eNone, 2, "kHint1", "kTutorialSlam", SlamCue: true),
        new("Tutorial_2", TutorialUnlock.eFlicks, 3, "kHint2", "kTutorialFlick", SlamCue: true),
        new("Tutorial_3", TutorialUnlock.eGrinds, 4, "kHint3", "kTutorialGrind", SlamCue: false),
        new("Tutorial_4", TutorialUnlock.eGrabs, 5, "kHint4", "kTutorialGrab", SlamCue: true),
        new("Tutorial_5", TutorialUnlock.eManuals, 6, "kHint5", "kTutorialManual", SlamCue: false),
        new("Tutorial_6", TutorialUnlock.eNone, -1, "kHint6", "kTutorialCombo", SlamCue: false),
    ];

    public static TutorialLesson? For(string scene) => Lessons.FirstOrDefault(l => l.Scene == scene);

    public const string HintName = "TutorialHint", DoneName = "TutorialDone", CueName = "SlamCue";

    /// <summary>Makes the level under <paramref name="root"/> a lesson when its scene is a tutorial level; else nothing.</summary>
    public static ChallengeTutorialController? AddTo(GameObject root, RezadedorirErev run)
    {
        if (For(root.Name) is not { } lesson) return null;
        var go = new GameObject("Tutorial", root.Transform);
        var tutorial = go.AddComponent<ChallengeTutorialController>();
        tutorial.m_TutorialUnlock = lesson.Unlock;
        tutorial.m_NextLevelPackID = lesson.IsLast ? -1 : 0;
        tutorial.m_NextLevelID = lesson.NextId;

        if (run.m_GameGUI is { } gui && gui)
        {
            gui.m_TutorialController = tutorial;
            var pill = SceneArt.Load(RunDisplay.PillArt, 64, 64);
            string goal = qbGameDataController.getGameLocalizedTextData("cLevelChallenges", lesson.Goal);
            tutorial.m_TutorialUI = BuildCard(gui.Transform, HintName, pill, RunDisplay.PanelColour, ScreenParts.Snow,
                new Vector2(0f, 28f), new Vector2(920, 132), 22, goal, Localized(lesson.KeysHint), Localized(lesson.PadHint));
            tutorial.m_StepCount = StepCount(tutorial.m_TutorialUI, 22);
            tutorial.m_TutorialUI_Danger = BuildCard(gui.Transform, DoneName, pill, RunDisplay.Mint.WithAlpha(0.95f), ScreenParts.Night,
                new Vector2(0f, 28f), new Vector2(560, 72), 28, null, Localized(lesson.IsLast ? "kLastDone" : "kDone"), null);
            if (lesson.SlamCue) BuildSlamCue(gui.Transform, pill);
        }
        foreach (var rider in root.GetComponentsInChildren<Daravovurer>(includeInactive: true)) rider.m_TutorialController = tutorial;
        return tutorial;
    }

    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData(Category, key);

    /// <summary>
    /// A card standing on the bottom of the screen, clear of the score, the buttons and the pop-ups above. It is
    /// hidden until the controller shows it, grows in when shown and fades when its animator is told "Close". A
    /// title goes above the text in gold; with a pad text, the pad's words show while a pad is in use.
    /// </summary>
    private static GameObject BuildCard(Transform canvas, string name, Texture2D? pill, Color back, Color ink, Vector2 position,
        Vector2 size, int fontSize, string? title, string keysText, string? padText)
    {
        var go = new GameObject(name, canvas, ui: true);
        ScreenParts.Place(go.RectTransform!, new Vector2(0.5f, 0f), position, size);
        go.RectTransform!.Pivot = new Vector2(0.5f, 0f);
        go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        image.SetSprite(pill, default, new Vector4(30, 30, 30, 30));
        image.Type = ImageType.Sliced;
        image.PixelsPerUnit = 60f / 52f;
        image.Color = back;
        image.RaycastTarget = false;

        float top = 8f;
        if (title is not null)
        {
            var heading = CardText(go.Transform, "Title", title.ToUpperInvariant(), fontSize, RunDisplay.Gold);
            heading.RectTransform.AnchorMin = new Vector2(0f, 1f);
            heading.RectTransform.OffsetMin = new Vector2(36, -44);
            heading.RectTransform.OffsetMax = new Vector2(-36, -10);
            top = 40f;
        }
        if (padText is null) CardText(go.Transform, "Text", keysText, fontSize, ink, top);
        else
        {
            var keys = CardText(go.Transform, "KeysText", keysText, fontSize, ink, top);
            var keysShow = keys.GameObject.AddComponent<qbControlsShowIfType>();
            keysShow.m_Keyboard = keysShow.m_Touch = true;
            var pad = CardText(go.Transform, "PadText", padText, fontSize, ink, top);
            pad.GameObject.AddComponent<qbControlsShowIfType>().m_Gamepad = true;
        }

        var controller = new AnimatorController(name);
        controller.AddParameter(ChallengeTutorialController.CloseTrigger, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        var open = new AnimationClip("Open")
            .SetCurve<CanvasGroup>("", "alpha", AnimationCurve.EaseInOut(0f, 0f, 0.3f, 1f))
            .SetCurve<Transform>("", "localScale.x", AnimationCurve.EaseInOut(0f, 0.9f, 0.3f, 1f))
            .SetCurve<Transform>("", "localScale.y", AnimationCurve.EaseInOut(0f, 0.9f, 0.3f, 1f));
        var close = new AnimationClip("Closed")
            .SetCurve<CanvasGroup>("", "alpha", AnimationCurve.EaseInOut(0f, 1f, 0.4f, 0f));
        layer.AddState("Open", open);
        layer.AddState("Closed", close);
        layer.AddAnyStateTransition("Closed").When(ChallengeTutorialController.CloseTrigger);
        go.AddComponent<Animator>().Controller = controller;
        go.SetActive(false);
        return go;
    }

    /// <summary>The steps done, at the right of the card's title; the title keeps as much room on its left, so it stays centred.</summary>
    private static Label StepCount(GameObject card, int fontSize)
    {
        const float width = 96f;
        if (card.Transform.Find("Title")?.GetComponent<Label>() is { } title && title)
        {
            title.RectTransform.OffsetMin = new Vector2(36 + width, title.RectTransform.OffsetMin.Y);
            title.RectTransform.OffsetMax = new Vector2(-36 - width, title.RectTransform.OffsetMax.Y);
        }
        var count = CardText(card.Transform, "StepCount", "", fontSize, RunDisplay.Gold);
        count.Alignment = TextAnchor.MiddleRight;
        count.RectTransform.AnchorMin = new Vector2(1f, 1f);
        count.RectTransform.AnchorMax = new Vector2(1f, 1f);
        count.RectTransform.OffsetMin = new Vector2(-36 - width, -44);
        count.RectTransform.OffsetMax = new Vector2(-36, -10);
        return count;
    }

    private static Label CardText(Transform card, string name, string text, int size, Color ink, float top = 8f)
    {
        var label = ScreenParts.Text(card, name, text, size, ink);
        label.Alignment = TextAnchor.MiddleCenter;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = size / 2;
        label.ResizeTextMaxSize = size;
        label.RaycastTarget = false;
        label.RectTransform.OffsetMin = new Vector2(36, 8);
        label.RectTransform.OffsetMax = new Vector2(-36, -top);
        return label;
    }

    /// <summary>The slam's cue: the slam's button, big, a little above the middle while the rider comes down to the snow.</summary>
    private static void BuildSlamCue(Transform canvas, Texture2D? pill)
    {
        var go = new GameObject(CueName, canvas, ui: true);
        ScreenParts.Place(go.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(200, 76));
        var cue = go.AddComponent<TutorialSlamCue>();
        var card = new GameObject("Card", go.Transform, ui: true);
        ScreenParts.Stretch(card.RectTransform!);
        var image = card.AddComponent<Image>();
        image.SetSprite(pill, default, new Vector4(30, 30, 30, 30));
        image.Type = ImageType.Sliced;
        image.PixelsPerUnit = 60f / 76f;
        image.Color = ScreenParts.Accent.WithAlpha(0.95f);
        image.RaycastTarget = false;
        var keys = CardText(card.Transform, "KeysText", Localized("kAirSlamKeys"), 40, ScreenParts.Snow);
        var keysShow = keys.GameObject.AddComponent<qbControlsShowIfType>();
        keysShow.m_Keyboard = keysShow.m_Touch = true;
        var pad = CardText(card.Transform, "PadText", Localized("kAirSlamPad"), 40, ScreenParts.Snow);
        pad.GameObject.AddComponent<qbControlsShowIfType>().m_Gamepad = true;
        cue.m_Cue = card;
        card.SetActive(false);
    }
}
