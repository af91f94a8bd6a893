/*
 * Builds the score board once, wired but switched off, so that showing it is a matter of turning
 * objects on. Build makes the panel's root and the opener button under the screen, then BuildCard
 * makes the pop-up beside the other pop-ups and stores its list, pattern row, loading ring, error
 * line and sign-in view in the panel's fields. The opener's click switches the card on, and
 * closing it gives the focus back to the opener. Gate ties keys to buttons, on layer 0 for the
 * screen and on the pop-up layer for the card. FinishLevelName refreshes the card's level line
 * whenever the card is enabled.
 */
using Diruduv.Scenes.Run;

namespace Diruduv.Scenes.Levels;

/// <summary>
/// Builds the level's board on the finish screen: a "scores" button at the screen's top right that the panel shows
/// once the game service is there, and the card it opens over the screen: the switch between everyone and friends,
/// the list of scores with the "more" button last, the loading ring, the error line and the sign-in screen.
/// </summary>
public static class FinishLeaderboard
{
    /// <summary>Opens the board from the finish screen.</summary>
    public const string ScoresButton = "Finish_Scores";

    /// <summary>Switches between everyone and friends while the board shows.</summary>
    public const string ScopeButton = "Finish_ScoreScope";

    /// <summary>
    /// The insets of the list and of the sign-in view are taken off this size, so a smaller card
    /// shortens the list and leaves the heading and the close button as they are.
    /// </summary>
    public static readonly Vector2 CardSize = new(640, 590);
    /// <summary>
    /// Serves as both the layout height of a row and the scroll sensitivity, which keeps a scroll
    /// step in proportion to a row when the height changes.
    /// </summary>
    public const float RowHeight = 52f;

    /// <summary>
    /// Anchors are fractions of the parent with y counted upwards, so positions paired with Top
    /// have a negative y to lie inside it and those paired with Bottom a positive one.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// The finish screen keeps the panel's object to switch it on later, and links the opener into
    /// the focus order above the statistics' page button.
    /// </summary>
    public readonly record struct Parts(snowLeaderboardInfo Panel, Button Opener, FinishPopUp Card);

    /// <summary>
    /// The run's buttons are defined first because the card's close button answers to
    /// RunDisplay.MenuButton. A name that the map already holds is skipped, so a second call
    /// neither adds it twice nor replaces its keys.
    /// </summary>
    public static void DefineButtons()
    {
        RunDisplay.DefineButtons();
        var map = Input.Map;
        if (!map.HasButton(ScoresButton)) map.DefineButton(ScoresButton, [Key.L], [PadButton.RightShoulder]);
        if (!map.HasButton(ScopeButton)) map.DefineButton(ScopeButton, [Key.F], [PadButton.North]);
    }

    /// <summary>
    /// The panel under <paramref name="screen"/>, switched off until the finish routine is done; its card among the
    /// finish screen's pop-ups, so that it waits behind an unlock card that is already up.
    /// </summary>
    public static Parts Build(Transform screen, Transform popUps, Texture2D? pill, CanvasGroup behind, Selectable returnTo)
    {
        // Comes before any gate is made, since the gates refer to these buttons by name.
        DefineButtons();
        var root = new GameObject("Leaderboard", screen, ui: true);
        ScreenParts.Stretch(root.RectTransform!);
        var panel = root.AddComponent<snowLeaderboardInfo>();

        // The way in: a button at the top right, where the title leaves room at every shape of window.
        var opener = SmallButton(root.Transform, "Scores", Localized("kTitle").ToUpperInvariant(), RunDisplay.Slate, new Vector2(1f, 1f),
            new Vector2(-140, -46), new Vector2(220, 52));
        // Shares layer 0 with the finish screen's retry, quit and share gates.
        Gate(opener, ScoresButton, 0);
        opener.GameObject.SetActive(false);
        panel.m_LeaderboardUI = opener.GameObject;

        // The returnTo passed here does not last: BuildCard cannot know the opener, so the return
        // control is replaced as soon as the card is back.
        var card = BuildCard(popUps, panel, pill, behind, returnTo);
        // Shutting the card gives the focus back to the button that opened it.
        card.m_ReturnControl = opener;
        // Switching the object on is all that opening takes; the components on the card do their
        // work when they are enabled.
        opener.OnClick.AddListener(() => card.GameObject.SetActive(true));
        // The opener is a child of this root, so it shows when both its own switch and the root's
        // are on. The card hangs under the pop-ups and is not affected by the root.
        root.SetActive(false);
        return new Parts(panel, opener, card);
    }

    /// <summary>
    /// Fills a fresh pop-up from the heading down to the close button and passes the parts to the
    /// panel as they are made. The panel lives on another object, so it can reach the card's parts
    /// while the card is closed.
    /// </summary>
    private static FinishPopUp BuildCard(Transform popUps, snowLeaderboardInfo panel, Texture2D? pill, CanvasGroup behind, Selectable returnTo)
    {
        var view = FinishScreen.PopUpView(popUps, "LeaderboardCard", behind, returnTo);
        var go = view.GameObject;

        // The pop-up itself covers the whole screen to dim it; this box inside it has the card's
        // fixed size and holds the contents.
        var box = new GameObject("Panel", go.Transform, ui: true);
        ScreenParts.Place(box.RectTransform!, Centre, new Vector2(0, -4), CardSize);
        ScreenParts.Card(box.Transform, "Card", RunDisplay.PanelColour.WithAlpha(0.97f));

        var title = ScreenParts.ShrinkToFit(ScreenParts.Text(box.Transform, "Title", Localized("kTitle").ToUpperInvariant(), 32, ScreenParts.Snow), 14);
        ScreenParts.Place(title.RectTransform, Top, new Vector2(-90, -40), new Vector2(400, 44));
        title.Alignment = TextAnchor.MiddleLeft;
        var levelName = ScreenParts.ShrinkToFit(ScreenParts.Text(box.Transform, "Level", "", 18, RunDisplay.Gold), 11);
        ScreenParts.Place(levelName.RectTransform, Top, new Vector2(-90, -72), new Vector2(400, 24));
        levelName.Alignment = TextAnchor.MiddleLeft;
        // Placed on the box so that it is enabled along with the card; until then the label above
        // is empty.
        box.AddComponent<FinishLevelName>().m_Label = levelName;

        // Everyone or friends.
        var toggle = SmallButton(box.Transform, "Scope", "", RunDisplay.Slate, new Vector2(1f, 1f), new Vector2(-128, -52), new Vector2(210, 48));
        // The click does nothing unless this card is the front pop-up, so a press cannot act on a
        // card that waits behind another. The More and sign-in buttons follow the same rule.
        toggle.OnClick.AddListener(() =>
        {
            if (view.isFront()) panel.ToggleLeaderBoardType();
        });
        Gate(toggle, ScopeButton, FinishPopUp.PopUpInteractLayer);
        var scopeLabel = box.AddComponent<LeaderboardScopeLabel>();
        scopeLabel.m_Panel = panel;
        scopeLabel.m_Label = toggle.GetComponentInChildren<Label>();
        panel.m_FriendsButton = toggle.GameObject;

        // The list of scores.
        var board = new GameObject("ScoreBoard", box.Transform, ui: true);
        var boardRect = board.RectTransform!;
        boardRect.AnchorMin = Vector2.Zero;
        boardRect.AnchorMax = Vector2.One;
        // Leaves 28 at each side, 104 below for the close button and the hint, and 96 above for
        // the heading and the scope button. In a card of 640 by 590 the list gets 584 by 390,
        // about seven and a half rows of 52. The sign-in view takes the same place, so change both
        // together.
        boardRect.OffsetMin = new Vector2(28, 104);
        boardRect.OffsetMax = new Vector2(-28, -96);
        // Clips the rows to the board, as the column inside can grow taller than the window.
        board.AddComponent<RectMask2D>();
        var boardBack = board.AddComponent<Image>();
        boardBack.Color = GameServiceViewsBuilder.ListColour;
        // Lets the pointer hit the board in the gaps between rows too, so that the wheel and
        // dragging reach the scroll view there.
        boardBack.RaycastTarget = true;
        var scroll = board.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.ScrollSensitivity = RowHeight;
        scroll.Viewport = boardRect;
        board.AddComponent<ScrollToSelection>().m_ScrollRect = scroll;
        var content = GameServiceViewsBuilder.Column(board.Transform);
        scroll.Content = content.RectTransform;
        panel.m_ScrollRect = scroll;
        panel.m_ScoreBoardScreen = board;
        // The pattern row stands in the list's own column, ahead of the More button, and is handed
        // to the panel as its template.
        var template = Row(content.Transform, "Row", selectable: true);
        panel.m_SocialTemplate = template;
        var more = SmallButton(content.Transform, "More", Localized("kMore").ToUpperInvariant(), RunDisplay.Slate, Centre, Vector2.Zero,
            new Vector2(300, 48));
        // The column sizes its children by their layout elements, so the button's height of 48 is
        // repeated here.
        more.GameObject.AddComponent<LayoutElement>().PreferredHeight = 48;
        more.OnClick.AddListener(() =>
        {
            if (view.isFront()) panel.ShowLeaderBoards();
        });
        panel.m_MoreButton = more.GameObject;
        panel.m_MoreText = more.GetComponentInChildren<Label>();

        // Loading and errors, over the list's place.
        var loading = new GameObject("Loading", box.Transform, ui: true);
        ScreenParts.Place(loading.RectTransform!, Centre, new Vector2(0, 0), new Vector2(72, 72));
        var ring = loading.AddComponent<Image>();
        ring.SetSprite(SceneArt.Load(RunDisplay.RingArt, 128, 128));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Three quarters of a ring leave a gap, without which the turning could not be seen.
        ring.FillAmount = 0.75f;
        ring.Color = RunDisplay.Gold;
        // Keeps the ring from catching clicks meant for what lies under it.
        ring.RaycastTarget = false;
        loading.AddComponent<TweenSpinner>().m_Speed = -1.2f;
        loading.SetActive(false);
        panel.m_Loading = loading;

        var error = new GameObject("Error", box.Transform, ui: true);
        ScreenParts.Place(error.RectTransform!, Centre, new Vector2(0, 0), new Vector2(520, 140));
        var message = ScreenParts.ShrinkToFit(ScreenParts.Text(error.Transform, "Message", "", 30, ScreenParts.Snow), 14);
        message.HorizontalOverflow = HorizontalWrapMode.Wrap;
        error.SetActive(false);
        // The panel receives the object and not the label, so the message has to be looked up
        // among its children.
        panel.m_ErrorScreen = error;

        // Signed out: the player's own best, and a way to sign in.
        var login = new GameObject("SignIn", box.Transform, ui: true);
        var loginRect = login.RectTransform!;
        loginRect.AnchorMin = Vector2.Zero;
        loginRect.AnchorMax = Vector2.One;
        loginRect.OffsetMin = new Vector2(28, 104);
        loginRect.OffsetMax = new Vector2(-28, -96);
        var best = ScreenParts.ShrinkToFit(ScreenParts.Text(login.Transform, "Caption", Localized("kYourBest").ToUpperInvariant(), 18, RunDisplay.Gold), 11);
        ScreenParts.Place(best.RectTransform, Top, new Vector2(0, -30), new Vector2(560, 26));
        // Made without a button, so the focus passes over it. No column lays this row out, hence
        // the explicit place and size that follow.
        var mine = Row(login.Transform, "Best", selectable: false);
        // The cast holds because Row creates its object with ui: true, which gives it a
        // RectTransform.
        ScreenParts.Place((RectTransform)mine.Transform, Top, new Vector2(0, -80), new Vector2(560, 56));
        mine.setName(Localized("kYou"));
        panel.m_HighScore = mine;
        var why = ScreenParts.ShrinkToFit(ScreenParts.Text(login.Transform, "Why", Localized("kSignInHint"), 20, ScreenParts.Snow.WithAlpha(0.85f)), 12);
        why.HorizontalOverflow = HorizontalWrapMode.Wrap;
        ScreenParts.Place(why.RectTransform, Top, new Vector2(0, -170), new Vector2(540, 80));
        var signIn = SmallButton(login.Transform, "SignIn", Localized("kSignIn").ToUpperInvariant(), ScreenParts.Accent, Top,
            new Vector2(0, -262), new Vector2(280, 56));
        signIn.OnClick.AddListener(() =>
        {
            if (view.isFront()) panel.loginPlayer();
        });
        login.SetActive(false);
        panel.m_LoginScreen = login;
        // Gets the sign-in, scope and close buttons to choose the first focus from; the close
        // button is filled in further down, once it exists.
        var firstFocus = go.AddComponent<LeaderboardCardFocus>();
        firstFocus.m_Panel = panel;
        firstFocus.m_SignIn = signIn;
        firstFocus.m_Scope = toggle;

        var close = SmallButton(box.Transform, "Close", Localized("kClose").ToUpperInvariant(), ScreenParts.Accent, Bottom, new Vector2(0, 52),
            new Vector2(260, 56));
        close.OnClick.AddListener(view.Close);
        // The same input drives the finish screen's quit button on layer 0, so the pop-up layer is
        // what tells the two gates apart.
        Gate(close, RunDisplay.MenuButton, FinishPopUp.PopUpInteractLayer);
        firstFocus.m_Close = close;
        // The close button stands outside both the list and the sign-in view, so it is there to
        // take the focus whichever of them shows.
        view.m_FirstControl = close;
        var hint = ScreenParts.ShrinkToFit(ScreenParts.Text(box.Transform, "Hint", Localized("kPanelHint"), 15, ScreenParts.Snow.WithAlpha(0.7f)), 10);
        ScreenParts.Place(hint.RectTransform, Bottom, new Vector2(0, 14), new Vector2(600, 20));
        go.SetActive(false);
        return view;
    }

    /// <summary>A row of the board: rank, name and score; the list's rows take the focus so keys and pads can scroll.</summary>
    private static SocialScore Row(Transform parent, string name, bool selectable)
    {
        var go = new GameObject(name, parent, ui: true);
        go.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var back = ScreenParts.Card(go.Transform, "Back", new Color(1f, 1f, 1f, 0.07f));
        var row = go.AddComponent<SocialScore>();
        var icon = ScreenParts.Picture(go.Transform, "Picture", SceneArt.Load(SceneArt.Emblem, 96, 96), new Vector2(0f, 0.5f),
            new Vector2(92, 0), new Vector2(34, 34));
        icon.Color = ScreenParts.Snow.WithAlpha(0.8f);
        row.m_Image = icon;
        // Rank is measured from the left edge, score from the right, and the name stretches
        // between them. In a row 584 wide the rank runs from 8 to 66, the name from 120 to 394 and
        // the score from 404 to 568, with the picture between rank and name.
        row.m_Rank = Cell(go.Transform, "Rank", 22, RunDisplay.Gold, TextAnchor.MiddleCenter, 0f, 0f, 8, 66);
        row.m_UserName = Cell(go.Transform, "Name", 22, ScreenParts.Snow, TextAnchor.MiddleLeft, 0f, 1f, 120, -190);
        row.m_Score = Cell(go.Transform, "Score", 22, RunDisplay.Mint, TextAnchor.MiddleRight, 1f, 1f, -180, -16);
        // The signed-out row ends here, without button, sound or focus ring.
        if (!selectable) return row;
        var button = go.AddComponent<Button>();
        go.AddComponent<MenuButtonSound>();
        back.RaycastTarget = true;
        button.TargetGraphic = back;
        var colours = ColorBlock.Default;
        // The tint multiplies the card's colour, so white leaves it unchanged. Focus is shown by
        // the ring below, and a press darkens the row to 80 percent.
        colours.NormalColor = colours.HighlightedColor = colours.SelectedColor = Color.White;
        colours.PressedColor = new Color(0.8f, 0.8f, 0.8f, 1f);
        button.Colors = colours;
        var ring = ScreenParts.Card(go.Transform, "FocusRing", ScreenParts.Accent);
        // Borders of 52 on art loaded at 144 leave a middle of 40 to stretch, so the corners keep
        // their shape on a long row.
        ring.SetSprite(SceneArt.Load(SceneArt.ButtonRing, 144, 144), default, new Vector4(52, 52, 52, 52));
        ring.RectTransform.SizeDelta = new Vector2(8, 8);
        var pulse = go.AddComponent<FocusPulse>();
        pulse.m_Ring = ring;
        pulse.m_Grow = 0f;
        return row;
    }

    /// <summary>
    /// The left and right values are anchors as fractions of the parent's width, and the last two
    /// are offsets from those anchors, positive to the right. A cell that ends short of the right
    /// edge therefore has right 1 and a negative fromRight. The cell takes the parent's full
    /// height.
    /// </summary>
    private static Label Cell(Transform parent, string name, int size, Color colour, TextAnchor alignment, float left, float right,
        float fromLeft, float fromRight)
    {
        var label = ScreenParts.Text(parent, name, "", size, colour);
        var rect = label.RectTransform;
        rect.AnchorMin = new Vector2(left, 0f);
        rect.AnchorMax = new Vector2(right, 1f);
        rect.OffsetMin = new Vector2(fromLeft, 0);
        rect.OffsetMax = new Vector2(fromRight, 0);
        label.Alignment = alignment;
        ScreenParts.ShrinkToFit(label, 11);
        return label;
    }

    private static Button SmallButton(Transform parent, string name, string text, Color colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = ScreenParts.MenuButton(parent, name, text, colour, anchor, position, size);
        // The label is 42 percent of the button's height, at most 22: a height of 48 gives 20, 52
        // gives 21 and 56 is capped at 22.
        ScreenParts.FitButtonLabel(button, (int)Math.Min(22, size.Y * 0.42f), 11, 14);
        return button;
    }

    /// <summary>
    /// Lets a named input stand for a click on the button, on the given layer. Buttons without a
    /// gate are reached by pointer or focus.
    /// </summary>
    private static void Gate(Button button, string input, int layer)
    {
        var gate = button.GameObject.AddComponent<qbButtonController>();
        gate.m_Input = input;
        gate.m_InteractLayer = layer;
        gate.m_Button = button;
    }

    /// <summary>
    /// Takes the category from the panel's class, so the card and the panel read the same group of
    /// texts.
    /// </summary>
    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData(snowLeaderboardInfo.TextCategory, key);
}

/// <summary>The card's level name, from the level being played.</summary>
public sealed class FinishLevelName : Behaviour
{
    public Label? m_Label;

    protected override void OnEnable()
    {
        // The label is assigned after the component has been added, so an enable that comes before
        // that has nothing to write to.
        if (!m_Label) return;
        var levels = qbLevelController.optionalInstance;
        var level = levels ? levels!.getLevelData() : null;
        // With no level controller or no level the line is emptied, so a name from an earlier
        // showing does not stay.
        m_Label!.Text = level is null ? "" : GameServiceViews.boardName(level.m_LevelName).ToUpperInvariant();
    }
}
