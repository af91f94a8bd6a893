/*
 * Makes the pop-ups that lie over the finish screen. PopUpView creates the dimmed layer with its
 * FinishPopUp and leaves it switched on and empty; BuildPopUp fills it for the unlock cards and
 * FinishLeaderboard for the score board, and both switch it off once the contents are in.
 * FinishScreen.Build supplies the captions and actions and keeps the finished cards in
 * Finish_Menu.
 */
using Diruduv.Scenes.Run;

namespace Diruduv.Scenes.Levels;

public static partial class FinishScreen
{
    // --- pop-ups -------------------------------------------------------------------------------

    /// <summary>
    /// A pop-up over the finish screen, not yet showing anything: it dims the screen, and while it shows the screen
    /// behind takes no input and <paramref name="returnTo"/> has the focus back once it closes.
    /// </summary>
    internal static FinishPopUp PopUpView(Transform parent, string name, CanvasGroup behind, Selectable returnTo)
    {
        var go = new GameObject(name, parent, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        var dim = go.AddComponent<Image>();
        dim.Color = ScreenParts.Night.WithAlpha(0.72f);
        var view = go.AddComponent<FinishPopUp>();
        view.m_Group = go.AddComponent<CanvasGroup>();
        // The main screen's group, which holds neither the pop-ups nor the share picture, so
        // blocking it leaves the pop-up usable.
        view.m_Behind = behind;
        view.m_ReturnControl = returnTo;
        return view;
    }

    /// <summary>An unlock card: a wobbling tag with what opened, a line under it, and one or two buttons.</summary>
    private static GameObject BuildPopUp(Transform parent, string name, Texture2D? pill, CanvasGroup behind, Selectable returnTo,
        string caption, params (string Text, Action Press)[] actions)
    {
        var view = PopUpView(parent, name, behind, returnTo);
        var go = view.GameObject;

        var panel = new GameObject("Panel", go.Transform, ui: true);
        ScreenParts.Place(panel.RectTransform!, Centre, new Vector2(0, -10), new Vector2(600, 280));
        Card(panel.Transform, "Card", RunDisplay.PanelColour.WithAlpha(0.97f));

        var tagObject = new GameObject("Tag", panel.Transform, ui: true);
        ScreenParts.Place(tagObject.RectTransform!, Top, new Vector2(0, -10), new Vector2(520, 84));
        var popUp = tagObject.AddComponent<Game_PopUp>();
        var tag = Pill(tagObject.Transform, "Back", pill, RunDisplay.Gold, 84);
        ScreenParts.Stretch(tag.RectTransform);
        var text = Fit(Text(tagObject.Transform, "Text", "", 38, ScreenParts.Night), 16);
        text.RectTransform.OffsetMin = new Vector2(30, 0);
        text.RectTransform.OffsetMax = new Vector2(-30, 0);
        // The tag's text starts empty and belongs to Game_PopUp; the caption under it is fixed
        // when the card is built.
        popUp.m_Text = text;

        var line = Fit(Text(panel.Transform, "Caption", caption, 24, ScreenParts.Snow), 12);
        ScreenParts.Place(line.RectTransform, Top, new Vector2(0, -118), new Vector2(540, 60));

        float width = actions.Length > 1 ? 250 : 300;
        for (int i = 0; i < actions.Length; i++)
        {
            // Two buttons of 250 at -135 and 135 leave a gap of 20, and a single one of 300 sits
            // in the middle. FinishChallengeCard moves its play button between the same -135 and
            // 0, so keep the numbers in step.
            float x = actions.Length > 1 ? (i == 0 ? -135 : 135) : 0;
            var button = SmallButton(panel.Transform, "Button" + i, actions[i].Text.ToUpperInvariant(),
                i == 0 ? ScreenParts.Accent : RunDisplay.Slate, Bottom, new Vector2(x, 56), new Vector2(width, 64));
            // Copied inside the loop because the click handlers share one i, which has run past
            // the end of the array by the time a button is pressed.
            var press = actions[i].Press;
            button.OnClick.AddListener(() =>
            {
                if (view.isFront()) press();
            });
            if (i == 0) view.m_FirstControl = button;
            // The menu input presses the last button, so on a card with two choices it takes the
            // second, and on a card with one it takes that one.
            if (i == actions.Length - 1) Gate(button, RunDisplay.MenuButton, FinishPopUp.PopUpInteractLayer);
        }
        // Has to run before the card is switched off, as this search finds active buttons only.
        var buttons = panel.GetComponentsInChildren<Button>();
        if (buttons.Length == 2)
        {
            Link(buttons[0], left: buttons[1], right: buttons[1], up: null);
            Link(buttons[1], left: buttons[0], right: buttons[0], up: null);
        }
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Buttons come in the order they were made, so the index matches the action's place in
    /// BuildPopUp. The cards are already switched off when this is called, hence includeInactive;
    /// an index past the last button throws.
    /// </summary>
    private static Button ButtonAt(this GameObject popUp, int index) => popUp.GetComponentsInChildren<Button>(includeInactive: true)[index];
}
