/*
 * Assembles, once and hidden, the widgets a GameServiceViews component works with: Build makes the
 * canvas, sheet, card and scrolling list, and stores a reference to each part in that component's
 * fields. Column makes the list's content, which grows with its rows, and Row makes one
 * switched-off row that GameViewRowTemplate holds as the pattern; Cell lays out the row's labels.
 * No board data is read here, so titles, hint and rows start blank. A caller gets back the
 * component while its view is still inactive.
 */
namespace Diruduv.Scenes;

/// <summary>
/// Builds the game service's views over every scene, under the dialogs: a dimming sheet that takes the pointer and a
/// card with a title, the time spans of a board, a scrolling list of rows and a close button.
/// </summary>
public static class GameServiceViewsBuilder
{
    /// <summary>Above every scene's canvases and the logo, below the dialogs, so an alert still shows over a view.</summary>
    public const int SortOrder = 990;

    /// <summary>
    /// The list's insets in Build are fixed numbers measured against this size. 900 by 640 leaves
    /// it 820 by 362, which holds five whole rows (6 + 5 × 64 + 4 × 4 = 342) and the edge of a
    /// sixth.
    /// </summary>
    public static readonly Vector2 CardSize = new(900, 640);
    /// <summary>
    /// Sets both the height the column gives a row and the scroll sensitivity, so changing it
    /// alters the wheel's step as well.
    /// </summary>
    public const float RowHeight = 64f;

    /// <summary>Under a list: dark enough that nothing of the screen below shows through.</summary>
    public static readonly Color ListColour = new(0.04f, 0.09f, 0.16f, 0.94f);

    private static readonly Color CardColour = new(0.07f, 0.15f, 0.25f, 0.97f);
    private static readonly Color Gold = new(0.98f, 0.72f, 0.16f, 1f);
    private static readonly Color Mint = new(0.45f, 0.87f, 0.68f, 1f);

    public static GameServiceViews Build(Transform parent)
    {
        var canvas = ScreenParts.Canvas(parent, SortOrder);
        canvas.Name = "GameServiceViews";
        var views = canvas.AddComponent<GameServiceViews>();

        var view = OverlayParts.Sheet(canvas.Transform, "View", 0.7f);
        views.m_View = view;

        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var card = new GameObject("Card", view.Transform, ui: true);
        ScreenParts.Place(card.RectTransform!, centre, Vector2.Zero, CardSize);
        var back = ScreenParts.Card(card.Transform, "Back", CardColour);
        back.RaycastTarget = false;

        OverlayParts.Accent(card.Transform, 18);

        views.m_Title = OverlayParts.Line(card.Transform, "Title", 36, ScreenParts.Snow, new Vector2(0, -56), new Vector2(800, 48));
        views.m_Subtitle = OverlayParts.Line(card.Transform, "Subtitle", 20, Gold, new Vector2(0, -92), new Vector2(800, 28));

        // The three buttons share this parent, so switching the bar off hides them together.
        var bar = new GameObject("TimeSpans", card.Transform, ui: true);
        ScreenParts.Place(bar.RectTransform!, top, new Vector2(0, -134), new Vector2(800, 44));
        views.m_ScopeBar = bar;
        string[] spans = ["kToday", "kWeek", "kAllTime"];
        views.m_ScopeButtons = new Button[spans.Length];
        // Button i belongs to spans[i], so the order of the names fixes the order in
        // m_ScopeButtons. The centres fall at -250, 0 and 250; at 230 wide that leaves gaps of 20
        // and fits the 800 bar.
        for (int i = 0; i < spans.Length; i++)
        {
            var button = ScreenParts.MenuButton(bar.transformOf(), "Span" + i, spans[i], GameViewRowTemplate.ScopeColour,
                centre, new Vector2(-250 + 250 * i, 0), new Vector2(230, 44));
            ScreenParts.FitButtonLabel(button, 18, 11, 16);
            views.m_ScopeButtons[i] = button;
        }

        // The list: a masked view with a column of rows that grows with them.
        var list = new GameObject("List", card.Transform, ui: true);
        var listRect = list.RectTransform!;
        // Stretched over the card with insets: 40 at each side, 112 at the bottom for the close
        // button and hint, 166 at the top for the titles and time spans. Moving any of those means
        // adjusting these offsets too.
        listRect.AnchorMin = new Vector2(0f, 0f);
        listRect.AnchorMax = new Vector2(1f, 1f);
        listRect.OffsetMin = new Vector2(40, 112);
        listRect.OffsetMax = new Vector2(-40, -166);
        list.AddComponent<RectMask2D>();
        var listBack = list.AddComponent<Image>();
        listBack.Color = ListColour;
        // The list itself takes the wheel and drags.
        listBack.RaycastTarget = true;
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.ScrollSensitivity = RowHeight;
        list.AddComponent<ScrollToSelection>().m_ScrollRect = scroll;
        views.m_ScrollRect = scroll;
        var content = Column(list.Transform);
        scroll.Content = content.RectTransform;
        // The list is its own viewport, so the area that scrolls and the area RectMask2D clips to
        // are the same rectangle.
        scroll.Viewport = listRect;

        // The pattern row sits in the column but inactive, and a layout group skips inactive
        // children, so it takes no space and an empty list shows no stray row. A copy of it starts
        // inactive too and has to be switched on.
        var template = Row(content.Transform);
        template.GameObject.SetActive(false);
        views.m_RowTemplate = list.AddComponent<GameViewRowTemplate>();
        views.m_RowTemplate.m_Row = template;

        var empty = OverlayParts.Line(list.Transform, "Empty", 26, ScreenParts.Snow.WithAlpha(0.85f), Vector2.Zero, new Vector2(760, 120));
        // Anchors the label to the list's centre, replacing the placement Line gave it.
        ScreenParts.Place(empty.RectTransform, centre, Vector2.Zero, new Vector2(760, 120));
        empty.HorizontalOverflow = HorizontalWrapMode.Wrap;
        empty.GameObject.SetActive(false);
        views.m_Empty = empty;

        views.m_CloseButton = ScreenParts.MenuButton(card.Transform, "Close", "", ScreenParts.Accent, bottom,
            new Vector2(0, 62), new Vector2(260, 60));
        ScreenParts.FitButtonLabel(views.m_CloseButton, 24, 12, 18);
        var hint = OverlayParts.Line(card.Transform, "Hint", 16, ScreenParts.Snow.WithAlpha(0.7f), new Vector2(0, 0), new Vector2(820, 24));
        ScreenParts.Place(hint.RectTransform, bottom, new Vector2(0, 18), new Vector2(820, 24));
        views.m_Hint = hint;

        // Switches off the sheet and the card under it, not the canvas: the component sits on the
        // canvas, stays active and can switch the view on again through m_View.
        view.SetActive(false);
        return views;
    }

    /// <summary>The content of a list: rows one under the other, its height that of the rows.</summary>
    public static GameObject Column(Transform parent)
    {
        var content = new GameObject("Content", parent, ui: true);
        var rect = content.RectTransform!;
        // Both anchors and the pivot lie on the top edge, so added rows extend the content
        // downwards and the first row keeps its place. With stretched anchors, a zero size delta
        // means the full width of the list.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        // Rows get their preferred height and no share of spare space; with forced expansion a
        // short list could stretch its rows.
        column.ChildControlHeight = true;
        column.ChildForceExpandHeight = false;
        column.Spacing = 4;
        column.Padding = new RectOffset(6, 6, 6, 6);
        // Sets the content's height from the layout, which is what gives the scroll view something
        // to scroll. Three rows make 6 + 3 × 64 + 2 × 4 + 6 = 212, less than the 362 in view, so
        // nothing moves.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content;
    }

    /// <summary>A row: rank, name with a line under it, a value at the right, a bar for progress and a marker.</summary>
    private static GameServiceViewRow Row(Transform parent)
    {
        // Children draw in the order they are created, so the back must come first and the labels
        // and bar after it.
        var go = new GameObject("Row", parent, ui: true);
        go.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var back = ScreenParts.Card(go.Transform, "Back", new Color(1f, 1f, 1f, 0.06f));
        var row = go.AddComponent<GameServiceViewRow>();
        row.m_Back = back;
        // The back shows the focus: a focused row lights up like a button.
        var button = go.AddComponent<Button>();
        go.AddComponent<MenuButtonSound>();
        button.TargetGraphic = back;
        var colours = ColorBlock.Default;
        // White tints leave the back's own colour unchanged, so of these states a press alone
        // darkens it, to 0.8.
        colours.NormalColor = Color.White;
        colours.HighlightedColor = Color.White;
        colours.SelectedColor = Color.White;
        colours.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        colours.FadeDuration = 0.08f;
        button.Colors = colours;
        // The button is hit through this graphic; without it, clicks would land on the list
        // behind.
        back.RaycastTarget = true;
        row.m_Button = button;
        var ring = ScreenParts.Card(go.Transform, "FocusRing", ScreenParts.Accent);
        ring.SetSprite(SceneArt.Load(SceneArt.ButtonRing, 144, 144), default, new Vector4(52, 52, 52, 52));
        ring.RectTransform.SizeDelta = new Vector2(10, 10);
        go.AddComponent<FocusPulse>().m_Ring = ring;
        go.GetComponent<FocusPulse>()!.m_Grow = 0f;

        var marker = ScreenParts.Panel(go.Transform, "Marker", Gold);
        var markerRect = marker.RectTransform;
        // Covers the middle 70% of the height, 44.8 of 64, and spans 4 to 10 from the left edge,
        // clear of the rank cell that starts at 14.
        markerRect.AnchorMin = new Vector2(0f, 0.15f);
        markerRect.AnchorMax = new Vector2(0f, 0.85f);
        markerRect.Pivot = new Vector2(0f, 0.5f);
        markerRect.SizeDelta = new Vector2(6, 0);
        markerRect.AnchoredPosition = new Vector2(4, 0);
        marker.GameObject.SetActive(false);
        row.m_Marker = marker.GameObject;

        // Rank and value hang on one edge with fixed widths of 66 and 200; name and detail stretch
        // between them, ending 10 short of the value. The detail keeps to a band 26 high, from 4
        // to 30 above the row's bottom.
        row.m_Rank = Cell(go.Transform, "Rank", 26, Gold, TextAnchor.MiddleCenter, 0f, 0f, 14, 80, 0, 0);
        row.m_Name = Cell(go.Transform, "Name", 24, ScreenParts.Snow, TextAnchor.MiddleLeft, 0f, 1f, 100, -230, 0, 0);
        row.m_Detail = Cell(go.Transform, "Detail", 16, ScreenParts.Snow.WithAlpha(0.7f), TextAnchor.LowerLeft, 0f, 1f, 100, -230, 4, -34);
        row.m_Value = Cell(go.Transform, "Value", 24, Mint, TextAnchor.MiddleRight, 1f, 1f, -220, -20, 0, 0);
        row.m_Name.SupportRichText = true;

        var barBack = new GameObject("BarBack", go.Transform, ui: true);
        var barRect = barBack.RectTransform!;
        barRect.AnchorMin = new Vector2(1f, 0f);
        barRect.AnchorMax = new Vector2(1f, 0f);
        barRect.Pivot = new Vector2(1f, 0f);
        // The same 200 width and 20 right inset as the value cell, so the bar lines up under the
        // number.
        barRect.SizeDelta = new Vector2(200, 8);
        barRect.AnchoredPosition = new Vector2(-20, 8);
        var barBackImage = barBack.AddComponent<Image>();
        barBackImage.Color = Color.Black.WithAlpha(0.35f);
        barBackImage.RaycastTarget = false;
        var fill = ScreenParts.Panel(barBack.transformOf(), "Fill", Mint);
        // Progress is drawn by FillAmount, from 0 to 1, rather than by resizing: 0.25 draws the
        // first quarter.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        row.m_Bar = fill;
        row.m_BarBack = barBack;
        barBack.SetActive(false);
        return row;
    }

    /// <summary>A label stretched between two anchors across the row, with offsets from them.</summary>
    private static Label Cell(Transform parent, string name, int size, Color colour, TextAnchor alignment, float left, float right,
        float fromLeft, float fromRight, float fromBottom, float fromTop)
    {
        var label = ScreenParts.Text(parent, name, "", size, colour);
        var rect = label.RectTransform;
        // Offsets count from the anchors, so negative right and top values pull inwards. When left
        // equals right, both sides count from one edge: the value's -220 and -20 at the right edge
        // give a width of 200.
        rect.AnchorMin = new Vector2(left, 0f);
        rect.AnchorMax = new Vector2(right, 1f);
        rect.OffsetMin = new Vector2(fromLeft, fromBottom);
        rect.OffsetMax = new Vector2(fromRight, fromTop);
        label.Alignment = alignment;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        // Keeps the smallest size from exceeding the largest when a label is asked for below 11;
        // the sizes used here, 16 to 26, shrink to 11 at the least.
        label.ResizeTextMinSize = Math.Min(11, size);
        label.ResizeTextMaxSize = size;
        return label;
    }

    private static Transform transformOf(this GameObject go) => go.Transform;
}
