/*
 * Follows dialogs from request to answer: a test queues an alert, choice or share sheet through
 * Services.Current, steps a frame so the layer shows it, then answers with a simulated key, pad
 * button or click. Tests that use the layer call Build first, since it makes the layer and the
 * scene button whose clicks are counted. Answers collect in m_answers and m_choices, so a lost or
 * doubled callback shows up as a wrong list. The frame steps matter: a dialog closes at once, but
 * the scene gets its input back only some frames later.
 */
using Diruduv.Scenes;

namespace Diruduv.Tests.frontend;

/// <summary>
/// The in-window dialogs, built as the boot scene builds them over a scene with a button of its own: alerts and
/// the share sheet answered by keys, pad and mouse, one at a time, with the scene below hearing nothing meanwhile.
/// </summary>
public sealed class DialogLayerTests : GameTest
{
    private qbDialogLayer m_layer = null!;
    private Button m_sceneButton = null!;
    private int m_sceneClicks;
    /// <summary>
    /// Holds the text of the button that answered each alert, in order of answering.
    /// </summary>
    private readonly List<string> m_answers = [];

    private void Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var scene = ScreenParts.Canvas(new GameObject("Scene").Transform, 0);
        // The button measures 1280 by 720 around the centre, so a click that leaked past a dialog
        // would hit it almost anywhere.
        m_sceneButton = ScreenParts.MenuButton(scene.Transform, "SceneButton", "GO", ScreenParts.Accent, new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(1280, 720));
        m_sceneButton.OnClick.AddListener(() => m_sceneClicks++);
        m_layer = DialogLayerBuilder.Build(new GameObject("Main").Transform);
        Step();
        // The scene's button is selected before a dialog opens, so that there is a selection to
        // take away and later give back.
        EventSystem.Current!.SetSelectedGameObject(m_sceneButton.GameObject);
        Step();
    }

    private void ShowAlert(string title = "LEADERBOARDS") => Services.Current.Alerts.Show(title, "No scores yet.", "OK", m_answers.Add);

    private static GameObject? Selected => EventSystem.Current?.CurrentSelectedGameObject;

    [Theory]
    [InlineData("Enter")]
    [InlineData("Esc")]
    [InlineData("pad A")]
    [InlineData("pad B")]
    [InlineData("click")]
    public void AnAlertIsAnsweredByKeysPadOrMouseAndGivesTheSceneBackAFrameLater(string way)
    {
        Build();
        // Layer 2 is set so that the check at the end proves the earlier value is restored, not
        // merely some default.
        qbButtonController.setGlobalInteractLayer(2);
        ShowAlert();
        Step();
        Assert.True(m_layer.isShowing());
        Assert.Equal("LEADERBOARDS", m_layer.m_Title!.Text);
        Assert.Equal("No scores yet.", m_layer.m_Message!.Text);
        Assert.False(m_layer.m_SecondButton!.GameObject.ActiveSelf);
        Assert.Same(m_layer.m_FirstButton!.GameObject, Selected);
        Assert.Equal(qbDialogLayer.DialogInteractLayer, qbButtonController.getGlobalInteractLayer());

        // All five ways must end in the same "OK", because an alert has a single outcome; Esc and
        // the pad's East button do not cancel it.
        switch (way)
        {
            case "Enter": TapKey(Key.Enter); break;
            case "Esc": TapKey(Key.Escape); break;
            case "pad A": Tap(PadButton.South); break;
            case "pad B": Tap(PadButton.East); break;
            default: Click(m_layer.m_FirstButton!); break;
        }
        // These frames let the layer hand back the interact layer and the selection, which does
        // not happen at the moment of the answer.
        Step(2);
        Assert.False(m_layer.isShowing());
        Assert.Equal(["OK"], m_answers);
        Assert.Equal(2, qbButtonController.getGlobalInteractLayer());
        Assert.Same(m_sceneButton.GameObject, Selected);
        Assert.Equal(0, m_sceneClicks);
    }

    [Fact]
    public void TheSceneBelowHearsNoClickNorKeyWhileADialogShows()
    {
        Build();
        ShowAlert();
        Step();
        // A click beside the card lands on the dimming sheet, not on the scene's button under it.
        ClickAt(new Vector2(40, 40));
        // Clicking outside the card does not dismiss the alert either.
        Assert.True(m_layer.isShowing());
        Assert.Equal(0, m_sceneClicks);
        Assert.True(qbDialogLayer.isBlocking());

        // The Enter that answers the alert does not also press the scene's button behind it.
        TapKey(Key.Enter);
        // The layer is already hidden here, yet it goes on blocking until the frames below have
        // passed. That gap is what keeps one press from counting twice.
        Assert.False(m_layer.isShowing());
        Assert.Equal(0, m_sceneClicks);
        Step(2);
        Assert.False(qbDialogLayer.isBlocking());
        // The same key now reaches the scene's button, because the selection went back to it.
        TapKey(Key.Enter);
        Assert.Equal(1, m_sceneClicks);
    }

    [Fact]
    public void AlertsWaitTheirTurn()
    {
        Build();
        // Both alerts are asked for before a frame runs, so the second has to wait in the queue.
        ShowAlert("FIRST");
        ShowAlert("SECOND");
        Step();
        Assert.Equal("FIRST", m_layer.m_Title!.Text);
        TapKey(Key.Enter);
        // The next alert takes over as soon as the first is answered, so the layer stays up in
        // between.
        Assert.True(m_layer.isShowing());
        Assert.Equal("SECOND", m_layer.m_Title!.Text);
        Step();
        TapKey(Key.Enter);
        Step(2);
        Assert.False(m_layer.isShowing());
        Assert.Equal(["OK", "OK"], m_answers);
    }

    /// <summary>
    /// Holds the zero-based position of the button chosen, or ChoiceRequest.Dismissed when the
    /// choice was refused.
    /// </summary>
    private readonly List<int> m_choices = [];

    private void ShowChoice(params string[] buttons) =>
        Services.Current.Alerts.ShowChoice("RATE THE GAME", "A moment of your time?", buttons, m_choices.Add);

    /// <summary>
    /// Words are pressed in order, starting from the first button, and the selection wraps. "Left
    /// Enter" goes from 0 round to 2, and three Rights go 1, 2, 0.
    /// </summary>
    [Theory]
    [InlineData("Enter", 0)]
    [InlineData("Right Enter", 1)]
    [InlineData("Right Right Enter", 2)]
    [InlineData("Left Enter", 2)]
    [InlineData("Right Right Right Enter", 0)]
    [InlineData("pad Right pad A", 1)]
    [InlineData("Esc", ChoiceRequest.Dismissed)]
    [InlineData("pad B", ChoiceRequest.Dismissed)]
    [InlineData("click third", 2)]
    [InlineData("click second", 1)]
    public void AThreeButtonChoiceIsWalkedByArrowsAndPadAndAnsweredOnce(string ways, int expected)
    {
        Build();
        ShowChoice("Rate it", "Later", "Never");
        Step();
        Assert.True(m_layer.isShowing());
        var buttons = new[] { m_layer.m_FirstButton!, m_layer.m_SecondButton!, m_layer.m_ThirdButton! };
        Assert.All(buttons, static b => Assert.True(b.GameObject.ActiveInHierarchy));
        // The captions are passed in mixed case and shown in capitals.
        Assert.Equal(["RATE IT", "LATER", "NEVER"], buttons.Select(static b => b.GetComponentInChildren<Label>()!.Text));
        // Spread evenly on one row, none overlapping.
        var xs = buttons.Select(static b => b.RectTransform.AnchoredPosition.X).ToArray();
        // The middle button sits at 0 and the outer two mirror each other. A gap between centres
        // wider than a button means neighbours cannot touch.
        Assert.Equal(0f, xs[1], 3);
        Assert.Equal(-xs[0], xs[2], 3);
        Assert.True(xs[2] - xs[1] > buttons[1].RectTransform.SizeDelta.X);
        Assert.Same(buttons[0].GameObject, Selected);

        var parts = ways.Split(' ');
        // "pad" and "click" take the following word with them by moving i on inside the body, so
        // "pad Right pad A" is four words but two presses. A new word in the data needs its own
        // case below, as an unmatched part presses nothing.
        for (int i = 0; i < parts.Length; i++)
        {
            string part = parts[i];
            if (part == "pad") { part = "pad " + parts[++i]; }
            else if (part == "click") { part = "click " + parts[++i]; }
            switch (part)
            {
                case "Enter": TapKey(Key.Enter); break;
                case "Esc": TapKey(Key.Escape); break;
                // Each move gets a frame of its own before the next press.
                case "Right": TapKey(Key.Right); Step(); break;
                case "Left": TapKey(Key.Left); Step(); break;
                case "pad Right": Tap(PadButton.DPadRight); Step(); break;
                case "pad A": Tap(PadButton.South); break;
                case "pad B": Tap(PadButton.East); break;
                case "click third": Click(buttons[2]); break;
                case "click second": Click(buttons[1]); break;
            }
        }
        Step(2);
        Assert.False(m_layer.isShowing());
        // Checked before the extra Enter below, because that one may rightly press the scene's
        // button.
        Assert.Equal(0, m_sceneClicks);
        // Pressing again after the answer reaches the scene, not the answered choice.
        TapKey(Key.Enter);
        Step(2);
        Assert.Equal([expected], m_choices);
    }

    [Fact]
    public void AChoiceShowsOnlyItsButtonsAndAnAlertAfterItShowsOne()
    {
        Build();
        ShowChoice("Yes", "No");
        // The alert is queued behind the choice and reuses its buttons, so whatever the choice
        // switched on must be switched off again.
        ShowAlert("AFTER");
        Step();
        Assert.False(m_layer.m_ThirdButton!.GameObject.ActiveSelf);
        Assert.True(m_layer.m_SecondButton!.GameObject.ActiveSelf);
        // Right moves from "Yes" to "No", so Enter answers with position 1.
        TapKey(Key.Right);
        Step();
        TapKey(Key.Enter);
        Assert.Equal("AFTER", m_layer.m_Title!.Text);
        Assert.False(m_layer.m_SecondButton.GameObject.ActiveSelf);
        Assert.False(m_layer.m_ThirdButton.GameObject.ActiveSelf);
        // A lone button belongs in the middle, so positions are worked out again for each dialog.
        Assert.Equal(0f, m_layer.m_FirstButton!.RectTransform.AnchoredPosition.X);
        Step();
        TapKey(Key.Enter);
        Step(2);
        Assert.Equal([1], m_choices);
        Assert.Equal(["OK"], m_answers);
    }

    [Fact]
    public void TheLayerGoingAwayDismissesTheChoiceOnViewAndThoseWaitingOnce()
    {
        Build();
        ShowChoice("A", "B", "C");
        ShowChoice("D");
        Step();
        // Switching the layer off dismisses the choice on view and the one in the queue. Switching
        // it on again and stepping would bring up any leftover, and a second callback would
        // lengthen the list.
        m_layer.GameObject.SetActive(false);
        m_layer.GameObject.SetActive(true);
        Step(3);
        Assert.Equal([ChoiceRequest.Dismissed, ChoiceRequest.Dismissed], m_choices);
        Assert.False(m_layer.isShowing());
        Assert.False(qbDialogLayer.isBlocking());
    }

    /// <summary>
    /// Writes a real picture of 64 by 36 into the photo folder and returns its path. The share test
    /// checks the preview against these measures.
    /// </summary>
    private string SavePicture()
    {
        var tex = new Texture2D(64, 36);
        Array.Fill(tex.Pixels, new Color32(30, 120, 200, 255));
        Directory.CreateDirectory(PhotoFiles.PhotoFolder);
        string path = Path.Combine(PhotoFiles.PhotoFolder, "DIRUDUV_2026-12-29_17-00-00.png");
        Assert.True(TextureLoader.SavePng(tex, path));
        return path;
    }

    [Fact]
    public void TheShareSheetShowsThePictureAndWhereItIsAndOpensIt()
    {
        Build();
        string path = SavePicture();
        int closed = 0;
        Services.Current.Share.Share(new ShareRequest("Share your photo", "Diruduv", "A moment on the mountain.", path), () => closed++);
        Step();
        Assert.True(m_layer.isShowing());
        Assert.Equal(("Share your photo", "Diruduv", "A moment on the mountain."), (m_layer.m_Title!.Text, m_layer.m_Subject!.Text, m_layer.m_Message!.Text));
        Assert.Contains(path, m_layer.m_FilePath!.Text, StringComparison.Ordinal);
        var preview = m_layer.m_Preview!;
        Assert.True(preview.GameObject.ActiveInHierarchy);
        Assert.Equal((64, 36), (preview.Texture!.Width, preview.Texture.Height));
        // The preview may be scaled, but its sides must keep the ratio 64 / 36, about 1.78.
        Assert.Equal(64f / 36f, preview.RectTransform.SizeDelta.X / preview.RectTransform.SizeDelta.Y, 3);
        Assert.True(m_layer.m_SecondButton!.GameObject.ActiveSelf);

        // The arrows step between Open and Close and stay in the sheet.
        TapKey(Key.Right);
        Assert.Same(m_layer.m_SecondButton.GameObject, Selected);
        Step();
        // With two buttons the second Right wraps back to the first, which is the one that opens
        // the file.
        TapKey(Key.Right);
        Assert.Same(m_layer.m_FirstButton!.GameObject, Selected);

        TapKey(Key.Enter);
        // The host lists what it was asked to open, by full path. A successful opening also closes
        // the sheet and runs the callback once.
        Assert.Equal([Path.GetFullPath(path)], Host.OpenedFiles);
        Step(2);
        Assert.False(m_layer.isShowing());
        Assert.Equal(1, closed);
        // The closed sheet lets go of the picture.
        Assert.Null(preview.Texture);
    }

    [Fact]
    public void AFileThatCannotBeOpenedKeepsTheSheetUpAndCloseClosesIt()
    {
        Build();
        ExpectErrors();
        // The path lies outside the game's folder, and the fresh Guid makes sure that no such file
        // exists.
        string outside = Path.Combine(Path.GetTempPath(), "diruduv-not-ours-" + Guid.NewGuid().ToString("N") + ".png");
        int closed = 0;
        Services.Current.Share.Share(new ShareRequest("T", "S", "X", outside), () => closed++);
        Step();
        // With no picture to load, the preview is hidden instead of left empty.
        Assert.False(m_layer.m_Preview!.GameObject.ActiveSelf);
        Click(m_layer.m_FirstButton!);
        // A failed opening keeps the sheet up and puts the reason in the path label. Only Close
        // ends it, so the callback count stays at one.
        Assert.True(m_layer.isShowing());
        Assert.Empty(Host.OpenedFiles);
        Assert.StartsWith(qbGameDataController.getGameLocalizedTextData("cShareSheet", "kOpenFailed"), m_layer.m_FilePath!.Text);
        Click(m_layer.m_SecondButton!);
        Step(2);
        Assert.False(m_layer.isShowing());
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The first path is inside the game's folder but missing. The other two both resolve to the
    /// file beside that folder, the last one by starting inside and climbing out.
    /// </summary>
    [Theory]
    [InlineData("Photos/missing.png")]
    [InlineData("../outside.png")]
    [InlineData("Photos/../../outside.png")]
    public void OnlyTheGamesOwnExistingFilesAreOpened(string relative)
    {
        ExpectErrors();
        string outside = Path.GetFullPath(Path.Combine(Application.PersistentDataPath, "..", "outside.png"));
        // The outside file really exists, so its refusal comes from where it lies and not from its
        // absence.
        File.WriteAllBytes(outside, [1]);
        try
        {
            Assert.False(Application.OpenFile(Path.Combine(Application.PersistentDataPath, relative)));
            Assert.Empty(Host.OpenedFiles);
        }
        finally
        {
            // Deleted even when an assertion throws, because the file lies outside the game's own
            // data folder.
            File.Delete(outside);
        }
    }
}
