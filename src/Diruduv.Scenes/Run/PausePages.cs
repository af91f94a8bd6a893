using Diruduv.Scenes.Content;

namespace Diruduv.Scenes.Run;

/// <summary>
/// The pause screen's pager: the pause menu is its first page and the developers' page its second, which the pause
/// layer takes away in any build that is not a development one. Pages turn with a drag, Page Up and Page Down, or
/// the pad's right stick; each page gives the focus to its first control when it comes to rest.
/// </summary>
public static class PausePages
{
    /// <summary>The named axis that turns the pause screen's pages.</summary>
    public const string PageAxis = "PausePages";

    public const string ArrowArt = "ui/arrow.svg";

    /// <summary>Pages lie a reference screen's width apart, so the next one stays out of sight at every window shape.</summary>
    private const float PageSpacing = 1280f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Puts <paramref name="menu"/> on the first page of a new pager under <paramref name="screen"/> and builds the second.</summary>
    public static qbScrollView Build(Transform screen, GameObject menu, Selectable menuFirst, Game_GUI gui, Texture2D? pill)
    {
        if (!Input.Map.HasAxis(PageAxis)) Input.Map.DefineAxis(PageAxis, Key.PageUp, Key.PageDown, PadAxis.RightX);

        var go = new GameObject("Pages", screen, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        menu.Transform.SetParent(go.Transform, false);
        var developers = BuildDevelopersPage(go.Transform, gui, out var developersFirst);

        var pages = go.AddComponent<qbScrollView>();
        pages.m_Input = PageAxis;
        pages.m_PagesOffset = PageSpacing;
        // The canvas is 720 units high: at that window height the content follows the pointer exactly.
        pages.m_ScrollSensitivity = 1f;
        pages.m_MinDistToSlide = 12f;
        pages.m_MinDistToChangePage = 90f;
        pages.m_lScrollItems.Add(menu);
        pages.m_lScrollItems.Add(developers);

        // Off-page controls stay out of key and pad navigation.
        var groups = pages.m_lScrollItems.Select(static p => p.GetComponent<CanvasGroup>() ?? p.AddComponent<CanvasGroup>()).ToList();
        pages.addAnyPageStopAction(() =>
        {
            for (int i = 0; i < groups.Count; i++)
                if (groups[i])
                    groups[i].Interactable = i == pages.m_CurrentScreen;
        });
        Selectable[] first = [menuFirst, developersFirst];
        for (int i = 0; i < first.Length; i++)
        {
            var control = first[i];
            pages.addStoppedActionForPage(i, () =>
            {
                if (control && control.GameObject.ActiveInHierarchy && EventSystem.Current is { } events)
                    events.SetSelectedGameObject(control.GameObject);
            });
        }

        // Dots and arrows only where there is more than the one page to show.
        if (GameInfo.IsDevelopmentBuild) BuildDots(screen, pages, pill);
        return pages;
    }

    private static GameObject BuildDevelopersPage(Transform parent, Game_GUI gui, out Selectable first)
    {
        var page = new GameObject("Developers", parent, ui: true);
        ScreenParts.Place(page.RectTransform!, Centre, new Vector2(0, -10), new Vector2(640, 440));
        Card(page.Transform);

        var title = ScreenParts.Text(page.Transform, "Title", "DEVELOPERS", 40, ScreenParts.Snow);
        title.Alignment = TextAnchor.MiddleCenter;
        ScreenParts.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(560, 50));

        var finish = ScreenParts.MenuButton(page.Transform, "FinishLevel", "FINISH LEVEL", ScreenParts.Accent,
            new Vector2(0.5f, 1f), new Vector2(0, -128), new Vector2(380, 64));
        finish.OnClick.AddListener(() =>
        {
            gui.debug_FinishLevel();
            gui.unPause();
        });
        var challenge = ScreenParts.MenuButton(page.Transform, "CompleteChallenge", "COMPLETE A CHALLENGE", RunDisplay.Slate,
            new Vector2(0.5f, 1f), new Vector2(0, -206), new Vector2(380, 64));
        challenge.OnClick.AddListener(gui.debug_CompleteChallenge);
        var capture = ScreenParts.MenuButton(page.Transform, "CaptureAroundRider", "CAPTURE AROUND RIDER", RunDisplay.Slate,
            new Vector2(0.5f, 1f), new Vector2(0, -284), new Vector2(380, 64));
        var status = ScreenParts.Text(page.Transform, "Status", "", 16, ScreenParts.Snow);
        status.Alignment = TextAnchor.MiddleCenter;
        status.ResizeTextForBestFit = true;
        status.ResizeTextMinSize = 10;
        status.ResizeTextMaxSize = 16;
        ScreenParts.Place(status.RectTransform, new Vector2(0.5f, 1f), new Vector2(0, -346), new Vector2(600, 40));
        capture.OnClick.AddListener(() => status.Text = gui.debug_CaptureAroundRider() is { } path
            ? "SAVED TO " + path
            : "THE CAPTURE COULDN'T BE SAVED: SEE THE LOG");
        foreach (var button in (Button[])[finish, challenge, capture]) ScreenParts.FitButtonLabel(button, 24, 12, 18);

        var hint = ScreenParts.Text(page.Transform, "Hint", "PAGE UP / PAGE DOWN, RIGHT STICK OR DRAG: TURN THE PAGE", 17,
            ScreenParts.Snow.WithAlpha(0.85f));
        hint.Alignment = TextAnchor.MiddleCenter;
        hint.ResizeTextForBestFit = true;
        hint.ResizeTextMinSize = 11;
        hint.ResizeTextMaxSize = 17;
        ScreenParts.Place(hint.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(600, 28));
        first = finish;
        return page;
    }

    /// <summary>A dot per page under the cards, the current one lit, with an arrow towards each page there is to turn to.</summary>
    private static void BuildDots(Transform screen, qbScrollView pages, Texture2D? pill)
    {
        var row = new GameObject("PageDots", screen, ui: true);
        ScreenParts.Place(row.RectTransform!, Centre, new Vector2(0, -252), new Vector2(200, 30));

        var dot = new GameObject("Dot", row.Transform, ui: true);
        dot.RectTransform!.SizeDelta = new Vector2(14, 14);
        var image = dot.AddComponent<Image>();
        image.SetSprite(pill);
        image.Color = ScreenParts.Snow.WithAlpha(0.35f);
        image.RaycastTarget = false;
        var lit = new GameObject("Current", dot.Transform, ui: true);
        ScreenParts.Stretch(lit.RectTransform!);
        var litImage = lit.AddComponent<Image>();
        litImage.SetSprite(pill);
        litImage.Color = ScreenParts.Snow;
        litImage.RaycastTarget = false;

        // The arrow art points up: turned a quarter clockwise it points to the next page, and the scroller mirrors
        // its copy across the arrow's own length so that the copy points back.
        var arrow = new GameObject("Arrow", row.Transform, ui: true);
        arrow.RectTransform!.SizeDelta = new Vector2(26, 26);
        arrow.Transform.LocalRotation = -90f;
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.SetSprite(SceneArt.Load(ArrowArt, 64, 64));
        arrowImage.Color = ScreenParts.Snow;
        arrowImage.RaycastTarget = false;

        pages.m_pageDot = dot;
        pages.m_pageDot_Arrow = arrow;
        pages.m_dotSpacing = 30f;
    }

    /// <summary>The same rounded card as the pause menu's, so the two pages read as one set.</summary>
    private static void Card(Transform page) => ScreenParts.Card(page, "Card", RunDisplay.PanelColour);
}
