/*
 * Drives the consent popup with simulated steps, keys, pad buttons and clicks, and reads the
 * outcome from callbacks, stored prefs, focus and the interact layer. Tests on the small scene
 * start with Build, usually followed by Known to store a consent state, then Show or
 * ShowIfRequired, then Step so that the window can appear. Build has to come before Known because
 * it fills m_config. The last two tests use neither helper and boot the game to its title menu.
 * Popup and tests share static state: m_IsShowing, the global interact layer and
 * QuilloConfig.Instance.
 */
using Diruduv.Scenes;
using Quillo;
using Quillo.Gdpr;
using Quillo.Gdpr.UI;

namespace Diruduv.Tests;

/// <summary>
/// The consent popup over a scene with a button of its own: when it shows, how each answer is given by keys, pad
/// and mouse and stored before the caller hears it, and that the scene below hears nothing meanwhile. Then the
/// whole game: the title opens it against a consent service on this machine, and as shipped it never shows.
/// </summary>
public sealed class ConsentPopupTests : GameTest
{
    private Button m_sceneButton = null!;
    /// <summary>
    /// Counts clicks on the scene's button by whatever route they arrive, so a 0 while the popup is
    /// up covers pointer, Enter and the named input together.
    /// </summary>
    private int m_sceneClicks;
    private QuilloConfig m_config = null!;

    /// <summary>
    /// Passing false leaves the popup's template unregistered, which is how the missing template
    /// case is set up. The publisher settings are registered before QuilloConfig.Instance is read.
    /// </summary>
    private void Build(bool template = true)
    {
        PublisherSettings.Register();
        if (template) ConsentPopupBuilder.Register();
        m_config = QuilloConfig.Instance!;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var scene = ScreenParts.Canvas(new GameObject("Scene").Transform, 0);
        m_sceneButton = ScreenParts.MenuButton(scene.Transform, "SceneButton", "GO", ScreenParts.Accent, new Vector2(0.5f, 0.5f),
            Vector2.Zero, new Vector2(1280, 720));
        m_sceneButton.OnClick.AddListener(() => m_sceneClicks++);
        // The scene's button also answers a named input, as the game's menus do.
        var named = m_sceneButton.GameObject.AddComponent<qbButtonController>();
        named.m_Input = "Cancel";
        // The button's layer equals the global one, so it answers Cancel while no dialog is up.
        // The same 2 is what later checks expect to find again once the popup has closed.
        named.m_InteractLayer = 2;
        qbButtonController.setGlobalInteractLayer(2);
        Step();
        // The scene's button holds the focus beforehand, so a test can tell whether the popup
        // takes it and later gives it back.
        EventSystem.Current!.SetSelectedGameObject(m_sceneButton.GameObject);
        Step();
    }

    /// <summary>A start whose consent state is already stored: applicability, and the answer when there is one.</summary>
    private void Known(int applicable, int? consent, bool denyOnRegion = false)
    {
        m_config.m_DenyGDPROnRegion = denyOnRegion;
        PlayerPrefs.SetInt(QuilloConfig.m_IsGDPRApplicableKey, applicable);
        // With null the key stays absent, meaning no answer yet, which differs from a stored 0, a
        // refusal. Initialize comes last so that it finds the stored state and has no need to
        // query a server.
        if (consent is { } c) PlayerPrefs.SetInt(QuilloConfig.m_GDPRConsentKey, c);
        QuilloGdpr.Initialize();
    }

    /// <summary>
    /// Valid only after a window has been opened, since both null-forgiving marks rest on that. A
    /// test that reads window parts repeatedly keeps the result in a local.
    /// </summary>
    private static GdprConsentPopupWindow Window => GdprConsentPopupWindow.lastWindowObject!.GetComponent<GdprConsentPopupWindow>()!;

    /// <summary>
    /// Counts window components among the live objects, which reveals a duplicate window that
    /// IsOpen, being a plain yes or no, could not.
    /// </summary>
    private static int OpenWindows() => AllObjects().Count(static g => g.GetComponent<GdprConsentPopupWindow>() is not null);

    private static GameObject? Selected => EventSystem.Current?.CurrentSelectedGameObject;

    /// <summary>
    /// Says whether GameManager.CleanSaves erases the stored state between Initialize and the call
    /// to the popup.
    /// </summary>
    public enum Wiped { No, BySaveCleanUp }

    /// <summary>
    /// Four rows need no prompt: consent does not apply, it was refused, it was given, or the
    /// region setting denies without asking. The last two rows erase a stored 1 first, and the
    /// answer turns from true to false, so a lost state never counts as permission here.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, Wiped.No, true)]
    [InlineData(1, 0, false, Wiped.No, false)]
    [InlineData(1, 1, false, Wiped.No, true)]
    [InlineData(1, null, true, Wiped.No, false)]
    [InlineData(0, 1, false, Wiped.BySaveCleanUp, false)]
    [InlineData(1, 1, false, Wiped.BySaveCleanUp, false)]
    public void WithNoPromptNeededShowIfRequiredAnswersOnceAndShowsNothing(int applicable, int? consent, bool deny, Wiped wiped, bool expected)
    {
        Build();
        Known(applicable, consent, deny);
        // The wipe follows Initialize on purpose: the service has already started when its stored
        // state disappears, and ShowIfRequired must still answer instead of waiting forever.
        if (wiped is Wiped.BySaveCleanUp) GameManager.CleanSaves();
        var answers = new List<bool>();

        GdprConsentPopupWindow.ShowIfRequired(answers.Add);
        Step(3);

        // Comparing the whole list catches a callback that runs twice as well as one that never
        // runs.
        Assert.Equal([expected], answers);
        Assert.False(GdprConsentPopupWindow.IsOpen);
        Assert.Equal(0, OpenWindows());
        Assert.False(GdprConsentPopupWindow.m_IsShowing);
        Assert.DoesNotContain(AllObjects(), static g => g.Name == GdprConsentPopupWindow.RunnerName);
        // Nothing is stuck: the next call answers again.
        GdprConsentPopupWindow.ShowIfRequired(answers.Add);
        Step(2);
        Assert.Equal([expected, expected], answers);
    }

    [Fact]
    public void ShowIfRequiredWaitsForTheStateOpensOneWindowAndIsFreeAgainOnceItIsAnswered()
    {
        Build();
        m_config.m_DenyGDPROnRegion = false;
        var answers = new List<bool>();
        // Known has not been called yet, so the consent state is unknown and the call has to wait
        // on a runner object.
        GdprConsentPopupWindow.ShowIfRequired(answers.Add);
        Step(5);
        // Still waiting for the consent state: the flag holds, and a second call does nothing.
        Assert.True(GdprConsentPopupWindow.m_IsShowing);
        GdprConsentPopupWindow.ShowIfRequired(answers.Add);
        Assert.Equal(1, AllObjects().Count(static g => g.Name == GdprConsentPopupWindow.RunnerName));

        // Initialising now releases the waiting runner. Applicable with no stored answer means a
        // prompt is required, so the window opens and the runner goes away.
        Known(1, null);
        Step(2);
        Assert.True(GdprConsentPopupWindow.IsOpen);
        Assert.True(GdprConsentPopupWindow.m_IsShowing);
        Assert.DoesNotContain(AllObjects(), static g => g.Name == GdprConsentPopupWindow.RunnerName);
        GdprConsentPopupWindow.ShowIfRequired(answers.Add);
        // A request made while the window is open is dropped entirely: the title stays English
        // despite "de", and this callback is not queued either.
        GdprConsentPopupWindow.Show("de", answers.Add);
        Step(2);
        Assert.Equal(1, OpenWindows());
        Assert.Equal("Your privacy", Window.TitleLabel!.Text);
        Assert.Empty(answers);

        TapKey(Key.Enter);
        // Four callbacks have been passed in by now, yet a single answer arrives, so the three
        // calls made while the popup was busy left nothing behind.
        Assert.Equal([true], answers);
        Assert.False(GdprConsentPopupWindow.m_IsShowing);
        // The showing flag is checked right after the key press, but the window's removal only
        // after one more step.
        Step();
        Assert.False(GdprConsentPopupWindow.IsOpen);
        Assert.Equal(0, OpenWindows());

        // Answered: no prompt is needed any more, and a window asked for in so many words opens again.
        GdprConsentPopupWindow.ShowIfRequired(answers.Add);
        Step(2);
        // The second true comes from the stored answer, without a window.
        Assert.Equal([true, true], answers);
        GdprConsentPopupWindow.Show("de", answers.Add);
        Step();
        Assert.Equal("Deine Privatsphäre", Window.TitleLabel!.Text);
    }

    /// <summary>
    /// The allow button starts with the focus, so a bare Enter or pad A allows, while one move to
    /// the right first lands on the refusing button.
    /// </summary>
    [Theory]
    [InlineData("Enter", true)]
    [InlineData("Right Enter", false)]
    [InlineData("pad A", true)]
    [InlineData("pad right A", false)]
    [InlineData("click allow", true)]
    [InlineData("click dont", false)]
    public void EachAnswerIsStoredBeforeTheCallerHearsItAndTheSceneHearsNothing(string way, bool allowed)
    {
        Build();
        Known(1, null);
        // The callback reads the prefs and the config while it runs, which proves the order: a
        // popup that stored its answer afterwards would record -1 or false here.
        var heard = new List<(bool answer, int stored, bool responded)>();
        GdprConsentPopupWindow.Show(null, answer =>
            heard.Add((answer, PlayerPrefs.GetInt(QuilloConfig.m_GDPRConsentKey, -1), m_config.GDPRResponded)));
        Step(2);
        var window = Window;
        Assert.Same(window.YesButton!.GameObject, Selected);
        // While this holds, the scene's button must ignore both its named Cancel input and
        // ordinary key presses.
        Assert.True(qbDialogLayer.isBlocking());
        // Esc and pad B choose nothing (the popup waits for a real answer) and do not reach the scene's button.
        TapKey(Key.Escape);
        Tap(PadButton.East);
        Assert.True(GdprConsentPopupWindow.IsOpen);
        Assert.Equal(0, m_sceneClicks);

        switch (way)
        {
            case "Enter": TapKey(Key.Enter); break;
            case "Right Enter": TapKey(Key.Right); TapKey(Key.Enter); break;
            case "pad A": Tap(PadButton.South); break;
            case "pad right A": Tap(PadButton.DPadRight); Tap(PadButton.South); break;
            case "click allow": Click(window.YesButton!); break;
            default: Click(window.NoButton!); break;
        }
        Step(2);
        // For "Right Enter" the entry is (false, 0, true): refused, stored as 0, and counted as
        // responded. A refusal is therefore an answer, not a missing one.
        Assert.Equal([(allowed, allowed ? 1 : 0, true)], heard);
        Assert.Equal(allowed, m_config.IsTrackingAllowed);
        Assert.False(GdprConsentPopupWindow.IsOpen);
        Assert.False(qbDialogLayer.isBlocking());
        // Layer and focus must both return to their earlier values, otherwise the scene's menu
        // would stay deaf after the popup has gone.
        Assert.Equal(2, qbButtonController.getGlobalInteractLayer());
        Assert.Same(m_sceneButton.GameObject, Selected);
        Assert.Equal(0, m_sceneClicks);
        TapKey(Key.Enter);
        // Two separate routes are tried after closing: Enter presses the focused button for the
        // first click, and Escape reaches it through the named Cancel input for the second.
        Assert.Equal(1, m_sceneClicks);
        TapKey(Key.Escape);
        Step();
        Assert.Equal(2, m_sceneClicks);
    }

    [Fact]
    public void AnAlertThatComesUpUnderThePopupWaitsItsTurnAndThenHasTheFocus()
    {
        Build();
        // The alert layer exists before the popup opens, so the alert below can come up while the
        // popup is already holding the input.
        var layer = DialogLayerBuilder.Build(new GameObject("Main").Transform);
        Known(1, null);
        GdprConsentPopupWindow.Show(null, null);
        Step(2);
        var alerts = new List<string>();
        Services.Current.Alerts.Show("LEADERBOARDS", "No scores yet.", "OK", alerts.Add);
        Step(3);
        Assert.True(layer.isShowing());
        // The alert counts as showing, but the focus has not moved to it: two dialogs are up and
        // the popup keeps the input.
        Assert.Same(Window.YesButton!.GameObject, Selected);
        // Esc neither answers the alert under the popup nor the popup.
        TapKey(Key.Escape);
        Step();
        Assert.Empty(alerts);
        Assert.True(GdprConsentPopupWindow.IsOpen);

        TapKey(Key.Right);
        TapKey(Key.Enter);
        Step(2);
        Assert.False(GdprConsentPopupWindow.IsOpen);
        Assert.False(QuilloGdpr.IsTrackingAllowed);
        Assert.Empty(alerts);
        // Closing the popup hands the focus to the waiting alert, not back to the scene's button,
        // which held it before either dialog.
        Assert.Same(layer.m_FirstButton!.GameObject, Selected);
        TapKey(Key.Enter);
        Step(2);
        Assert.Equal(["OK"], alerts);
        // With both dialogs closed, the layer is back at the scene's 2 and not at a value one
        // dialog saw while the other was open.
        Assert.Equal(2, qbButtonController.getGlobalInteractLayer());
        Assert.Equal(0, m_sceneClicks);
    }

    [Fact]
    public void AClickBesideTheCardAndTheFocusStayWithThePopup()
    {
        Build();
        Known(1, null);
        GdprConsentPopupWindow.Show(null, null);
        Step(2);
        ClickAt(new Vector2(30, 30));
        // Forces the focus onto the scene's button from outside. One step later the popup must
        // have taken it back, or the next Enter would press the button underneath.
        EventSystem.Current!.SetSelectedGameObject(m_sceneButton.GameObject);
        Step();
        Assert.Same(Window.YesButton!.GameObject, Selected);
        // Left from the allow button reaches the refusing one, as Right does in the tests above,
        // so either direction works.
        TapKey(Key.Left);
        Assert.Same(Window.NoButton!.GameObject, Selected);
        // No host is set here, so the privacy button is hidden and Up has nowhere to go; the focus
        // stays put.
        TapKey(Key.Up);
        Assert.Same(Window.NoButton!.GameObject, Selected);
        Assert.Equal(0, m_sceneClicks);
        Assert.True(GdprConsentPopupWindow.IsOpen);
    }

    /// <summary>
    /// The host in the second row ends in a slash, and the expected page shows that the slash is
    /// not doubled when the path is added.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("https://news.example/", "https://news.example/privacy-policy")]
    public void ThePrivacyButtonOpensThePolicyOnThePublishersHostAndHidesWithoutOne(string host, string? page)
    {
        Build();
        Known(1, null);
        m_config.m_NewsServiceHost = host;
        GdprConsentPopupWindow.Show("fr", null);
        Step(2);
        var window = Window;
        Assert.Equal(page is not null, window.PrivacyButton!.GameObject.ActiveInHierarchy);
        // The label is filled in whether or not its button is visible.
        Assert.Equal("Politique de confidentialité", window.PrivacyButtonLabel!.Text);
        // The same two keys do different things in the two rows. With a page, Up moves to the
        // privacy button and Enter opens it; without one, Up changes nothing and Enter presses
        // allow, which closes the popup.
        TapKey(Key.Up);
        TapKey(Key.Enter);
        Step();
        Assert.Equal(page is null ? [] : [page], Host.OpenedUrls);
        // The policy is read in the browser; the popup still waits for its answer (or, with no button, Enter allowed).
        Assert.Equal(page is not null, GdprConsentPopupWindow.IsOpen);
    }

    [Fact]
    public void EachLanguageFillsEveryLabelAndTheCjkLanguagesTakeTheirOwnFace()
    {
        Build();
        Known(1, null);
        GdprConsentPopupWindow.Show("ja", null);
        Step();
        var window = Window;
        Label[] labels = [window.TitleLabel!, window.MessageLabel!, window.AgeLabel!, window.PrivacyButtonLabel!, window.YesButtonLabel!, window.NoButtonLabel!];
        Assert.Equal("許可する", window.YesButtonLabel!.Text);
        // Each label must switch to the Japanese face, so one left on the default font fails even
        // when its text is right.
        Assert.All(labels, static l => Assert.Equal("NotoSansCJKjp-Bold-Subset", l.Font?.Name));
        // The language is changed on the open window without reopening it. The list ends with
        // zh-Hant, so the two checks after the loop look at that language.
        foreach (var code in new[] { "en", "es", "fr", "de", "it", "pt", "nl", "ru", "ko", "zh-Hans", "zh-Hant" })
        {
            window.SetLanguage(code);
            Assert.All(labels, static l => Assert.False(string.IsNullOrWhiteSpace(l.Text)));
        }
        Assert.Equal("NotoSansCJKtc-Bold-Subset", window.TitleLabel!.Font?.Name);
        Assert.Equal("不允許", window.NoButtonLabel!.Text);
    }

    [Fact]
    public void WithoutItsTemplateThePopupSaysSoAndTheNextCallTriesAgain()
    {
        // The missing template is logged as an error, which this test provokes deliberately.
        ExpectErrors();
        Build(template: false);
        Known(1, null);
        var answers = new List<bool>();
        GdprConsentPopupWindow.Show(answers.Add);
        GdprConsentPopupWindow.ShowIfRequired(answers.Add);
        Step(2);
        Assert.False(GdprConsentPopupWindow.IsOpen);
        Assert.False(GdprConsentPopupWindow.m_IsShowing);
        Assert.Empty(answers);
        // One error for each of the two calls shows that the first failure released the showing
        // flag; had it stayed set, the second call would have returned silently.
        Assert.Equal(2, Errors.Count(static e => e.Contains("popup template \"GdprConsentPopupWindow\" was not found", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheTitleOpensThePopupWhereTheConsentServiceSaysConsentAppliesAndItSurvivesALoad()
    {
        using var server = new ConsentTests.ConsentServer(ConsentTests.Reply.Yes);
        Directory.CreateDirectory(Host.DataFolder);
        // The settings file is written before the boot so that the game starts with this server as
        // its host and with denial by region switched off.
        File.WriteAllText(Path.Combine(Host.DataFolder, PublisherSettings.SettingsFileName),
            $$"""{"denyGdprOnRegion": false, "newsServiceHost": "{{server.Host}}"}""");
        BootToTitleMenu();
        StepUntil(static () => GdprConsentPopupWindow.IsOpen, 500, "the consent popup");
        // The boot asks the service once, and its Yes reply is what makes the popup appear.
        Assert.Equal(1, server.Requests);
        Assert.Equal("Your privacy", Window.TitleLabel!.Text);
        Assert.True(Window.PrivacyButton!.GameObject.ActiveInHierarchy);
        Assert.False(QuilloConfig.Instance!.GDPRResponded);

        // A load of the packs' menu (as a player who has had the tutorial) leaves the popup where it is.
        qbGameDataController.Instance!.getSave().seenTutorial();
        var manager = (Rudo_RiveZadarir)GameManager.optionalInstance!;
        manager.m_iMenuPack = Menu_Controller.FirstPack;
        manager.loadMenu();
        // Waiting for the scene name alone would be too early: loading flags and the transition
        // must have cleared too, so that the popup is tested against a settled menu.
        StepUntil(() => !manager.loadingScene && !manager.m_bAmLoading && manager.m_CurrentScene?.Name == Diruduv.Scenes.Menus.TitlePages.PackMenu
            && !TransitionShowing(), 2000, "the packs' menu");
        StepSeconds(1);
        Assert.True(GdprConsentPopupWindow.IsOpen);
        Assert.Equal(1, OpenWindows());

        // Esc answers nothing and takes the packs' menu nowhere; Right and Enter refuse tracking, and that is all.
        TapKey(Key.Escape);
        TapKey(Key.Right);
        TapKey(Key.Enter);
        StepSeconds(1);
        Assert.False(GdprConsentPopupWindow.IsOpen);
        Assert.True(QuilloConfig.Instance!.GDPRResponded);
        Assert.False(QuilloConfig.Instance!.IsTrackingAllowed);
        // Same scene and no transition: Escape, which could otherwise leave this menu, did not
        // reach it.
        Assert.Equal(Diruduv.Scenes.Menus.TitlePages.PackMenu, manager.m_CurrentScene?.Name);
        Assert.False(TransitionShowing());
    }

    [Fact]
    public void AsShippedANewPlayerMeetsNoPopupAndNothingIsTracked()
    {
        BootToTitleMenu();
        StepSeconds(1);
        Assert.False(GdprConsentPopupWindow.IsOpen);
        Assert.False(GdprConsentPopupWindow.m_IsShowing);
        // Responded is true although no player answered, because the shipped settings deny by
        // region and that denial is stored as the answer.
        Assert.True(QuilloConfig.Instance!.GDPRResponded);
        Assert.False(QuilloConfig.Instance!.IsTrackingAllowed);
    }
}
