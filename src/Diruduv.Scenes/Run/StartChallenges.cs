namespace Diruduv.Scenes.Run;

/// <summary>
/// The start screen's challenge board: a page for each set (easy, medium, hard) with its title, its challenges
/// ticked off as they are done, and dots for the page it is; arrows either side turn the pages, as left and right
/// do on the keys and the pad while the ride button has the focus. It opens on the set the run plays, and stays
/// hidden until the challenges are open.
/// </summary>
internal static class StartChallenges
{
    public const string ChevronArt = "ui/run/chevron.svg", TickArt = "ui/run/tick.svg", LockArt = "ui/run/lock.svg";

    private static readonly string[] s_titles = ["kEasy", "kMedium", "kHard"];

    /// <summary>The colour of each set: calm, warmer, hot.</summary>
    private static readonly Color[] s_colours = [RunDisplay.Mint, RunDisplay.Gold, RunDisplay.Coral];

    public const int Lines = 4;
    private const float Width = 620, Height = 172;

    public static challengeBubble Build(Transform slot, Button ride)
    {
        var board = new GameObject("ChallengeBoard", slot, ui: true);
        // Built switched off: the board and its lists fill themselves on the screen's first frame, once they are whole
        // and the run has chosen its set.
        board.SetActive(false);
        ScreenParts.Place(board.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(Width, Height));
        Card(board.Transform, "Card", RunDisplay.PanelColour);
        var bubble = board.AddComponent<challengeBubble>();
        for (int set = 0; set < s_titles.Length; set++) bubble.m_Screens.Add(Page(board.Transform, set));
        Arrow(board.Transform, bubble, -1);
        Arrow(board.Transform, bubble, 1);
        ride.GameObject.AddComponent<ChallengeBubblePager>().m_Bubble = bubble;
        slot.GameObject.AddComponent<ChallengeBubbleOpener>().m_Bubble = bubble;
        return bubble;
    }

    private static GameObject Page(Transform board, int set)
    {
        var page = new GameObject("Set" + set, board, ui: true);
        ScreenParts.Stretch(page.RectTransform!);
        var colour = s_colours[set];

        var title = Label(page.Transform, "Title", Localized("cChallengeMenu", s_titles[set]).ToUpperInvariant(), 20, colour);
        Place(title, new Vector2(26, -24), new Vector2(420, 28));
        for (int i = 0; i < 3; i++)
        {
            var dot = Image(page.Transform, "Dot" + i, SceneArt.Load(RunDisplay.PillArt, 64, 64), i == set ? colour : ScreenParts.Snow.WithAlpha(0.3f));
            dot.RectTransform.AnchorMin = dot.RectTransform.AnchorMax = dot.RectTransform.Pivot = new Vector2(1f, 1f);
            dot.RectTransform.SizeDelta = new Vector2(12, 12);
            dot.RectTransform.AnchoredPosition = new Vector2(-26 - (2 - i) * 20, -22);
        }

        var list = page.AddComponent<ChallengeList>();
        list.m_ChallengeStartIndex = set;
        var lines = new GameObject("Lines", page.Transform, ui: true);
        ScreenParts.Stretch(lines.RectTransform!);
        for (int i = 0; i < Lines; i++)
        {
            // Two columns of two, read across.
            var at = new Vector2(26 + (i % 2) * 292, -62 - (i / 2) * 50);
            list.m_ChallengeText.Add(Line(lines.Transform, set, i, at, colour));
        }

        var locked = new GameObject("Locked", page.Transform, ui: true);
        ScreenParts.Stretch(locked.RectTransform!);
        var lockIcon = Image(locked.Transform, "Lock", SceneArt.Load(LockArt, 64, 64), colour);
        ScreenParts.Place(lockIcon.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(-78, -14), new Vector2(44, 44));
        var lockText = Label(locked.Transform, "Text", Localized("cMenu", "kLocked").ToUpperInvariant(), 26, ScreenParts.Snow);
        ScreenParts.Place(lockText.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(54, -14), new Vector2(200, 44));
        lockText.Alignment = TextAnchor.MiddleLeft;
        locked.SetActive(false);
        // A locked set's lines stay empty and unmarked, under its lock.
        list.m_ChallengesLocked = locked;

        page.SetActive(set == 0);
        return page;
    }

    /// <summary>One challenge: its mark (a tick once done, a ring while open) and its text, fitted to its column.</summary>
    private static Label Line(Transform parent, int set, int index, Vector2 at, Color colour)
    {
        var line = new GameObject("Line" + index, parent, ui: true);
        var rect = line.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(280, 42);
        rect.AnchoredPosition = at;

        var mark = line.AddComponent<ChallengeDoneMark>();
        mark.m_Set = set;
        mark.m_Index = index;
        var done = Image(line.Transform, "Done", SceneArt.Load(TickArt, 64, 64), colour);
        Icon(done.RectTransform);
        var open = Image(line.Transform, "Open", SceneArt.Load(RunDisplay.RingArt, 64, 64), colour.WithAlpha(0.9f));
        Icon(open.RectTransform);
        mark.m_Done = done.GameObject;
        mark.m_Open = open.GameObject;

        var label = Label(line.Transform, "Text", "", 18, ScreenParts.Snow);
        label.Alignment = TextAnchor.MiddleLeft;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 12;
        label.ResizeTextMaxSize = 18;
        label.RectTransform.OffsetMin = new Vector2(34, 0);
        label.RectTransform.OffsetMax = Vector2.Zero;
        return label;
    }

    private static void Icon(RectTransform rect)
    {
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(24, 24);
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A round arrow outside the board's edge: the mouse's way to the other sets.</summary>
    private static void Arrow(Transform board, challengeBubble bubble, int step)
    {
        var back = Image(board, step > 0 ? "Next" : "Previous", SceneArt.Load(RunDisplay.PillArt, 64, 64), RunDisplay.PanelColour);
        var rect = back.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(step > 0 ? 1f : 0f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(52, 52);
        rect.AnchoredPosition = new Vector2(step > 0 ? 40 : -40, 0);
        back.RaycastTarget = true;
        var arrow = back.GameObject.AddComponent<ChallengePageArrow>();
        arrow.m_Bubble = bubble;
        arrow.m_Step = step;
        var chevron = Image(back.Transform, "Chevron", SceneArt.Load(ChevronArt, 64, 64), ScreenParts.Snow);
        ScreenParts.Place(chevron.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(step > 0 ? 2 : -2, 0), new Vector2(30, 30));
        if (step < 0) chevron.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
    }

    // --- building blocks --------------------------------------------------------------------------

    private static void Card(Transform parent, string name, Color colour) => ScreenParts.Card(parent, name, colour);

    private static Image Image(Transform parent, string name, Texture2D? texture, Color colour)
    {
        var go = new GameObject(name, parent, ui: true);
        var image = go.AddComponent<Image>();
        image.SetSprite(texture);
        image.PreserveAspect = true;
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    private static Label Label(Transform parent, string name, string text, int size, Color colour)
    {
        var label = ScreenParts.Text(parent, name, text, size, colour);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return label;
    }

    private static void Place(Label label, Vector2 topLeft, Vector2 size)
    {
        var rect = label.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = topLeft;
        label.Alignment = TextAnchor.MiddleLeft;
    }

    private static string Localized(string category, string key) => qbGameDataController.getGameLocalizedTextData(category, key);
}
