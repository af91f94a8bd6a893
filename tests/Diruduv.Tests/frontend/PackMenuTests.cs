/*
 * Drives the pack menu through its real scene: the row of pack cards, and the level map that opens
 * as a panel over them. OpenPackMenu boots, adjusts the records, loads the menu for a pack and
 * level and waits for the transition to end; each test then sends keys, pad buttons or clicks and
 * checks the focus, the panel and the manager's state. A level of -1 opens the cards alone, while
 * a level number opens the map on that level's button. The map binds its buttons to levels one
 * after another, so tests wait or count bound buttons before they read them.
 */
using Diruduv.Scenes.Menus;
using GameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests.frontend;

/// <summary>
/// The pack menu played as a player would: the way back from a level into its pack's level map, the cards' lock
/// states and the unlock, back and quit, the totals, and the map's buttons.
/// </summary>
public sealed class PackMenuTests : GameTest
{
    private static Rudo_RiveZadarir Game => (Rudo_RiveZadarir)GameManager.optionalInstance!;

    private static Menu_Pack_Controller Menu => Menu_Pack_Controller.optionalInstance!;

    private static Level_Map Map => Menu.m_Map!;

    private static qbLevelController Levels => qbLevelController.Instance!;

    /// <summary>
    /// The filter runs anew on each call, so levels that LevelsIntoPack2 has moved are found under
    /// pack 2 from then on. The records are the live ones.
    /// </summary>
    private static List<gameLevelData> PackLevels(int pack) => Levels.m_LevelItems!.m_levelData.Where(l => l.m_Pack == pack).ToList();

    /// <summary>
    /// The search includes inactive children and goes by the card's own pack number, so it does not
    /// depend on a card's place in the row.
    /// </summary>
    private static MenuPackControl Card(int pack) =>
        Menu.m_Scroller!.m_lScrollItems.Select(static p => p.GetComponentInChildren<MenuPackControl>(true)!).First(c => c.m_Pack == pack);

    private static GameObject? Selected => EventSystem.Current?.CurrentSelectedGameObject;

    /// <summary>Boots as a player who has had the tutorial, then goes to the pack menu as a level's way back would.</summary>
    private void OpenPackMenu(int pack, int level, Action? before = null)
    {
        BootToTitleMenu();
        qbGameDataController.Instance!.getSave().seenTutorial();
        // The changes run after the boot, which creates the save and the records, and before the
        // menu loads, since its cards and map buttons are set up from those records.
        before?.Invoke();
        Game.loadMenu(pack, level, 0);
        StepUntil(() => Game.m_CurrentScene?.Name == PackMenuScene.Name && !TransitionShowing() && Menu_Pack_Controller.optionalInstance, 600,
            "the pack menu");
    }

    /// <summary>Moves the first pack's levels to pack 2, with pack 2's ids (13 on), and opens pack 2.</summary>
    private static void LevelsIntoPack2()
    {
        foreach (var level in PackLevels(1))
        {
            level.m_Pack = 2;
            // Level numbers start at 1, so level 1 gets id 13 and level 3 gets id 15.
            level.m_ID = 12 + level.m_LevelNumber;
        }
        // Pack 2 starts locked, so it has to be opened before its map can be shown.
        Levels.unlockPack(2);
    }

    /// <summary>The time from the third button's binding to the fourth's, once the scene runs at its even pace.</summary>
    private double SecondsBetweenBindings()
    {
        // The first bindings are skipped because they can fall into the frames right after
        // loading. The limits of 400 and 100 frames end the loops if the buttons never bind, and
        // the range check in the test then fails.
        for (int wait = 0; BoundButtons < 3 && wait < 400; wait++) Step();
        int frames = 0;
        while (BoundButtons < 4 && frames < 100)
        {
            Step();
            frames++;
        }
        return frames * Host.FrameStep;
    }

    /// <summary>
    /// A button counts as bound once it holds a level record; before that it has none to ride.
    /// </summary>
    private static int BoundButtons => Map.m_Buttons.Count(static b => b.levelData is not null);

    [Fact]
    public void ReturningFromLevel3OfPack2OpensItsMapAtOnceOnButton2WithTheButtonsBoundQuickly()
    {
        OpenPackMenu(2, 3, LevelsIntoPack2);
        Step();
        Assert.True(Menu.isPanelOpen);
        Assert.False(Menu.m_Levels!.GetComponent<Animator>()!.Enabled, "the panel opens without its animation");
        Assert.Equal(1, Menu.m_Scroller!.m_CurrentScreen);
        // The open panel raises the global interact layer to 1, which keeps the cards beneath it
        // from reacting. It returns to 0 when the panel closes.
        Assert.Equal(1, qbButtonController.getGlobalInteractLayer());
        Assert.Equal(Level_Map.ReturnDelay, Map.delay);
        // The highlight counts from 0, so level 3 is button 2.
        Assert.Equal(2, Map.m_LevelHighlight);

        // Each button 0.05 s after the last one's 0.1 s (a frame later at most, in 0.02 s frames).
        Assert.InRange(SecondsBetweenBindings(), 0.15, 0.2);
        StepSeconds(1);
        Assert.Equal(new[] { 13, 14, 15, 16, 17, 18 }, Map.m_Buttons.Select(static b => b.levelData!.m_ID));
        Assert.All(Map.m_Buttons, static b => Assert.Equal(2, b.levelData!.m_Pack));
        Assert.Same(Map.m_Buttons[2].m_On, Selected);
        var scroll = Map.GetComponent<ScrollRect>()!;
        // The scroll position is the button's index over the last index: button 2 of six gives 2 /
        // 5 = 0.4, where 0 is the start of the row and 1 its end.
        Assert.Equal(2 / 5f, scroll.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void ACardOpensItsMapWithTheOpeningAnimationOnButton0ThenBackClosesItAndBackAgainLeavesForTheTitle()
    {
        OpenPackMenu(1, -1);
        StepSeconds(0.5);
        Assert.False(Menu.isPanelOpen);
        Assert.Same(Card(1).m_CardButton!.GameObject, Selected);
        Assert.Equal("0 / 36", Card(1).m_LevelInfo!.GetComponent<LevelPack_Info>()!.m_Completetion_FillText!.Text);

        TapKey(Key.Enter);
        Step();
        Assert.True(Menu.isPanelOpen);
        Assert.True(Menu.m_Levels!.GetComponent<Animator>()!.Enabled);
        Assert.Equal(Level_Map.OpeningDelay, Map.delay);
        // Behind the opening animation the buttons bind more slowly than on a return from a level,
        // where the gap is 0.15 to 0.2 s.
        Assert.InRange(SecondsBetweenBindings(), 0.35, 0.4);
        StepSeconds(2.5);
        Assert.Equal(PackLevels(1).Count, BoundButtons);
        Assert.Same(Map.m_Buttons[0].m_On, Selected);
        // The cards' scroller is off while the map is open, so that input meant for the map cannot
        // page the cards behind it. Closing turns it on again.
        Assert.False(Menu.m_Scroller!.m_isEnabled);

        // The first back closes the panel, forgets the level and gives the focus back to the card,
        // without loading anything. The second back, with no panel open, leaves for the title.
        Tap(PadButton.East);
        Assert.False(Menu.isPanelOpen);
        Assert.Equal(-1, Game.m_iMenuLevel);
        Assert.True(Menu.m_Scroller.m_isEnabled);
        Assert.Equal(0, qbButtonController.getGlobalInteractLayer());
        Assert.Same(Card(1).m_CardButton!.GameObject, Selected);
        Assert.False(Game.m_bAmLoading);

        TapKey(Key.Escape);
        Assert.Equal(Menu_Pack_Controller.TitleMenu, Game.m_sLevelLoadName);
        Assert.Equal(Menu_Pack_Controller.BackTransition, Game.m_TransitionScene);
    }

    [Fact]
    public void TheMapFollowsTheFocusAlongItsButtonsAndTheKeysNeverLeaveItForTheCards()
    {
        OpenPackMenu(1, 1);
        StepSeconds(2);
        var scroll = Map.GetComponent<ScrollRect>()!;
        Assert.Same(Map.m_Buttons[0].m_On, Selected);
        for (int i = 1; i < 6; i++)
        {
            TapKey(Key.Right);
            // The wait lets the map finish its scroll to the newly focused button before the
            // position is compared.
            StepSeconds(0.4);
            Assert.Same(Map.m_Buttons[i].m_On, Selected);
            Assert.Equal(i, Map.m_LevelHighlight);
            Assert.Equal(i / 5f, scroll.HorizontalNormalizedPosition, 2);
        }
        // The focus is on the last button here. Right, Down and Up have nowhere to go in the row,
        // and must not find a card behind the panel instead.
        TapKey(Key.Right);
        TapKey(Key.Down);
        TapKey(Key.Up);
        Step(2);
        Assert.True(Selected!.Transform.IsChildOf(Menu.m_Levels!.Transform), "the focus stays in the open panel");
    }

    [Fact]
    public void QuittingAReturnedPanelAndThenTheMenuForgetsTheLevel()
    {
        OpenPackMenu(1, 4);
        StepSeconds(1);
        Assert.Equal(4, Game.m_iMenuLevel);
        // The first Escape closes the panel and resets the level to -1. The second leaves the
        // menu, and the level must stay forgotten, or the next visit would open the map again.
        TapKey(Key.Escape);
        Assert.Equal(-1, Game.m_iMenuLevel);
        TapKey(Key.Escape);
        Assert.Equal(-1, Game.m_iMenuLevel);
        StepUntil(() => Game.m_CurrentScene?.Name == Menu_Pack_Controller.TitleMenu && !TransitionShowing(), 600, "the title menu");
    }

    [Fact]
    public void QuittingTheFirstLevelComesBackToItsPacksMapWithItsButtonInFocus()
    {
        PlayFirstLevelFromTitle();
        // The test takes the game's own way out of a level, so the pack and level to return to
        // come from the manager and not from OpenPackMenu.
        AllObjects().Select(static g => g.GetComponent<Game_GUI>()).First(static g => g is not null)!.quitLevel();
        StepUntil(() => Game.m_CurrentScene?.Name == PackMenuScene.Name && !TransitionShowing() && Menu_Pack_Controller.optionalInstance, 900,
            "the pack menu");
        Assert.True(Menu.isPanelOpen);
        StepSeconds(1.5);
        Assert.Same(Map.m_Buttons[0].m_On, Selected);
        Assert.Equal(1, Game.m_iMenuPack);
    }

    [Fact]
    public void AfterClosingTheMapTheArrowsMoveBetweenTheCardsOnly()
    {
        OpenPackMenu(1, 6);
        StepSeconds(2);
        Levels.unlockPack(2);
        // The pack was unlocked while the menu was already open, so its card has to be refreshed
        // to show the new state and take the focus.
        Card(2).Refresh();
        TapKey(Key.Escape);
        StepSeconds(1);
        Assert.False(Menu.isPanelOpen);
        Assert.Equal(1, EventSystem.Current!.CurrentSelectedGameObject!.GetComponentInParent<MenuPackControl>()!.m_Pack);
        TapKey(Key.Right);
        StepSeconds(1);
        var selected = EventSystem.Current!.CurrentSelectedGameObject;
        // The focus must be on something visible: a map button of the closed panel would still be
        // an object but would not be active in the hierarchy.
        Assert.True(selected is not null && selected.ActiveInHierarchy, $"focus on {selected?.Name ?? "nothing"}");
        Assert.Equal(2, selected!.GetComponentInParent<MenuPackControl>()?.m_Pack);
    }

    [Fact]
    public void OpeningTheMapForAnotherPackForgetsEveryButtonsLevelAndScrollsBackToTheStart()
    {
        OpenPackMenu(1, 6);
        StepSeconds(2);
        // The map must be full of pack 1's levels and scrolled to its end first, otherwise the
        // reset below would prove nothing.
        Assert.Equal(PackLevels(1).Count, BoundButtons);
        var scroll = Map.GetComponent<ScrollRect>()!;
        Assert.True(scroll.HorizontalNormalizedPosition > 0.9f, "back from level 6 the map rests at its end");
        TapKey(Key.Escape);

        // Pack 2 opens (its card made open for the test): until its buttons are bound, none may ride pack 1's levels.
        Levels.unlockPack(2);
        Card(2).Refresh();
        // The scroller moves to pack 2's screen without an animation, so that its card is in view
        // when its map opens.
        Menu.m_Scroller!.moveToPageInstant(1);
        StepSeconds(0.5);
        Menu.loadLevelPack(2);
        Step();
        // One frame after opening, the first binding is not due yet. All the levels of pack 1 must
        // be gone by now, not replaced one at a time.
        Assert.Equal(0, BoundButtons);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(0, Map.m_LevelHighlight);
        // Pressing a button that has no level must do nothing, so no load may begin.
        foreach (var button in Map.m_Buttons) button.loadLevel();
        Assert.False(Game.m_bAmLoading);
        StepSeconds(2);
        Assert.InRange(BoundButtons, 1, PackLevels(2).Count);
        Assert.All(Map.m_Buttons.Where(static b => b.levelData is not null), static b => Assert.Equal(2, b.levelData!.m_Pack));
        Assert.Equal(2, Map.m_Pack);
        // Pack 2's ids begin after the 12 ids of the pack before it, so its map starts at 13.
        Assert.Equal(13, Map.m_StartID);
    }

    /// <summary>
    /// Each row gives a name, the change to the records, the index of the medal picture expected
    /// and the count on the button. The index is the number of medals less one, and -1 means that
    /// no medal, fill or score box shows at all.
    /// </summary>
    public static TheoryData<string, Action<List<gameLevelData>>, int, string> Faces => new()
    {
        { "no challenges open", static _ => { }, -1, "" },
        { "one medal", static l => GiveMedals(l[0], 1), 0, "1/6" },
        { "two medals", static l => GiveMedals(l[0], 2), 1, "2/6" },
        { "three medals", static l => GiveMedals(l[0], 3), 2, "3/6" },
    };

    private static void GiveMedals(gameLevelData level, int medals)
    {
        // The save has to have its challenges open, or the button hides its medals whatever the
        // record says. The first row of Faces leaves this out on purpose to test that case.
        qbGameDataController.Instance!.getSave().challengesUnlocked();
        level.m_ChallengeIndex = 0;
        level.m_ScoreChallenge = [Set([.. Enumerable.Range(0, 3).Select(i => i < medals ? 100 : 0)])];
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void AMapButtonShowsItsMedalsFillAndScoreOnlyOnceChallengesAreOpen(string _, Action<List<gameLevelData>> state, int medalImage,
        string count)
    {
        OpenPackMenu(1, 1, () => state(PackLevels(1)));
        StepSeconds(1);
        var button = Map.m_Buttons[0];
        Assert.Equal(medalImage >= 0, button.m_Medal!.ActiveSelf);
        Assert.Equal(medalImage >= 0, button.m_FillObject!.ActiveSelf);
        Assert.Equal(medalImage >= 0, button.m_ScoreBox!.ActiveSelf);
        if (medalImage < 0) return;
        Assert.Equal(count, button.m_PercentageText!.Text);
        // Exactly one picture of the list is on, the one for the best medal: two medals light
        // index 1 and leave 0 and 2 off.
        for (int i = 0; i < button.m_Medals.Count; i++) Assert.Equal(i == medalImage, button.m_Medals[i].ActiveSelf);
        // The smaller medals beside the main one appear as the count grows: bronze from two medals
        // on, silver with all three.
        Assert.Equal(medalImage >= 1, button.m_Medal_Bronze!.ActiveSelf);
        Assert.Equal(medalImage == 2, button.m_Medal_Silver!.ActiveSelf);
        // With two medals the bronze one stands alone and takes the silver one's place. With
        // three, both show and need places of their own.
        if (medalImage == 1) Assert.Equal(button.m_Medal_Silver.Transform.LocalPosition, button.m_Medal_Bronze.Transform.LocalPosition);
        else Assert.NotEqual(button.m_Medal_Silver.Transform.LocalPosition, button.m_Medal_Bronze.Transform.LocalPosition);
    }

    [Fact]
    public void TheTotalsCountLevelsByTheirBestMedalAndTheMenuShowsMedalsAndStars()
    {
        // Two levels hold all three medals, and one holds a single medal and two stars, which is
        // enough to tell the totals apart.
        OpenPackMenu(1, -1, static () =>
        {
            var levels = PackLevels(1);
            levels[0].m_ScoreChallenge = [Set(100, 100, 100)];
            levels[1].m_ScoreChallenge = [Set(100, 100, 100)];
            levels[2].m_ScoreChallenge = [Set(100, 0, 0)];
            levels[2].m_Challenges = [Set(100, 100, 0, 0)];
        });
        StepSeconds(0.5);
        // Builds a label of the given type and calls UpdateText directly, so the text can be read
        // without waiting for a frame. The gold one also gets a suffix, to show that the added
        // text follows the number.
        string Shown(TextShowGameData.showDataType type)
        {
            var go = new GameObject("Total");
            go.AddComponent<Label>();
            var total = go.AddComponent<TextShowGameData>();
            total.m_Type = type;
            total.m_AddOnText = type == TextShowGameData.showDataType.eMedal_Gold ? " gold" : "";
            total.UpdateText();
            return go.GetComponent<Label>()!.Text;
        }
        // A level counts for its best medal and for those below it: two levels reach gold, the
        // same two reach silver, and all three have bronze.
        Assert.Equal("2 gold", Shown(TextShowGameData.showDataType.eMedal_Gold));
        Assert.Equal("2", Shown(TextShowGameData.showDataType.eMedal_Silver));
        Assert.Equal("3", Shown(TextShowGameData.showDataType.eMedal_Bronze));
        // This list also holds the labels made by Shown above. Single still finds one match,
        // because Shown was not used for the two types looked up here.
        var onScreen = AllObjects().Select(static g => g.GetComponent<TextShowGameData>()).Where(static t => t is not null).ToList();
        // The menu adds up the three totals, 2 + 2 + 3 = 7 medals, and shows the 2 stars apart.
        // The card adds both, 7 + 2 = 9.
        Assert.Equal("7", onScreen.Single(static t => t!.m_Type == TextShowGameData.showDataType.eMedals)!.GetComponent<Label>()!.Text);
        Assert.Equal("2", onScreen.Single(static t => t!.m_Type == TextShowGameData.showDataType.eStars)!.GetComponent<Label>()!.Text);
        Assert.Equal("9 / 36", Card(1).m_LevelInfo!.GetComponent<LevelPack_Info>()!.m_Completetion_FillText!.Text);
    }

    [Fact]
    public void ALockedCardIgnoresItsPressAnUnlockableOneUnlocksWithItsAnimationAndOpensAfterwards()
    {
        // This makes pack 2 ready to unlock without unlocking it, so the menu shows three card
        // states at once: pack 1 open, pack 2 ready and pack 3 locked.
        OpenPackMenu(1, -1, static () => Levels.allowUnlockPack(2));
        StepSeconds(0.5);
        Assert.True(Card(1).m_Unlocked!.ActiveSelf);
        Assert.True(Card(1).m_LevelInfo!.ActiveSelf);
        var ready = Card(2);
        Assert.True(ready.m_UnlockButton!.ActiveSelf);
        Assert.False(ready.m_Locked!.ActiveSelf);
        Assert.False(ready.m_Unlocked!.ActiveSelf);
        var locked = Card(3);
        Assert.True(locked.m_Locked!.ActiveSelf);
        Assert.False(locked.m_UnlockButton!.ActiveSelf);

        // Page Down brings the third card into view; its press does nothing.
        TapKey(Key.PageDown);
        // Each page change needs time to come to rest before the next key, as the focus moves to
        // the card that is now in view.
        StepSeconds(0.6);
        TapKey(Key.PageDown);
        StepSeconds(0.6);
        Assert.Same(locked.m_CardButton!.GameObject, Selected);
        TapKey(Key.Enter);
        Assert.True(Levels.isPackLocked(3));
        Assert.False(Menu.isPanelOpen);

        TapKey(Key.PageUp);
        StepSeconds(0.6);
        Assert.Same(ready.m_CardButton!.GameObject, Selected);
        // The press unlocks the pack in the records at once, but the card stays in its unlock
        // animation with didUnlock set. The map does not open until a later press.
        TapKey(Key.Enter);
        Assert.True(Levels.isPackUnlocked(2));
        Assert.True(ready.didUnlock);
        Assert.False(Menu.isPanelOpen);
        // The wait outlasts the animation, whose end clears didUnlock and swaps the unlock button
        // for the open card's face.
        StepSeconds(1.2);
        Assert.False(ready.didUnlock, "the end of the unlock animation called Done");
        Assert.True(ready.m_Unlocked.ActiveSelf);
        Assert.True(ready.m_LevelInfo!.ActiveSelf);
        Assert.False(ready.m_UnlockButton.ActiveSelf);
        TapKey(Key.Enter);
        Assert.True(Menu.isPanelOpen);
        Assert.Equal(2, Game.m_iMenuPack);
    }

    [Fact]
    public void WithTheMouseAloneAClickBringsANeighbourCardIntoViewTheNextUnlocksItAndAMapButtonRides()
    {
        OpenPackMenu(1, -1, static () =>
        {
            Levels.allowUnlockPack(2);
            // With its tutorial done, the first level rides itself.
            PackLevels(0).ForEach(static l => l.completeLevel());
        });
        StepSeconds(0.5);
        Click(Card(2).m_CardButton!);
        StepSeconds(0.6);
        Assert.Equal(1, Menu.m_Scroller!.m_CurrentScreen);
        Assert.False(Levels.isPackUnlocked(2), "the first click only brings the card into view");
        Click(Card(2).m_CardButton!);
        Assert.True(Levels.isPackUnlocked(2));
        StepSeconds(1.2);

        // Clicking card 1 while pack 2 is in view follows the same rule as before: the first click
        // moves the row, and the second one opens the card's map.
        Click(Card(1).m_CardButton!);
        StepSeconds(0.6);
        Click(Card(1).m_CardButton!);
        Assert.True(Menu.isPanelOpen);
        Assert.Equal(1, Game.m_iMenuPack);
        // The map button has to be bound to its level before it can ride, so the click waits until
        // the bindings have started.
        StepSeconds(1.5);
        Click(Map.m_Buttons[0].m_On!.GetComponent<Button>()!);
        Assert.Equal(PackLevels(1)[0].m_LevelToLoad, Game.m_sLevelLoadName);
    }

    [Fact]
    public void SnappingARowOfOneButtonOrARowNoWiderThanItsViewKeepsTheViewAtItsStart()
    {
        BootToTitleMenu();
        // The view and the row are both 400 wide, so there is no distance to scroll. The map is
        // put together by hand to reach layouts that the pack menu does not have.
        var canvas = Diruduv.Scenes.ScreenParts.Canvas(new GameObject("Holder").Transform, 0);
        var view = new GameObject("View", canvas.Transform, ui: true);
        Diruduv.Scenes.ScreenParts.Place(view.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var content = new GameObject("Row", view.Transform, ui: true);
        Diruduv.Scenes.ScreenParts.Place(content.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content.RectTransform;
        scroll.Vertical = false;
        var map = view.AddComponent<Level_Map>();
        map.m_Buttons.Add(LevelMapPanel.BuildButton(content.Transform, 0));
        Step();
        // With one button the last index is 0, and index over last index would be 0 / 0, which is
        // not a number in floating point. The finite check below catches such a value reaching the
        // row's position.
        map.SnapTo(0);
        StepSeconds(0.4);
        Assert.True(float.IsFinite(content.RectTransform!.AnchoredPosition.X));
        Assert.Equal(0f, content.RectTransform.AnchoredPosition.X);

        // Six buttons in a row exactly as wide as the view: nowhere to scroll.
        for (int i = 1; i < 6; i++) map.m_Buttons.Add(LevelMapPanel.BuildButton(content.Transform, i));
        // Button 4 of six would sit at 4 / 5 of the way, but with no width to spare the row must
        // stay at exactly 0.
        map.SnapTo(4);
        StepSeconds(0.4);
        Assert.Equal(0f, content.RectTransform.AnchoredPosition.X);
        // Nothing may have been logged as an error along the way either, since a failure inside a
        // frame need not show in the positions.
        Assert.Empty(Errors);
    }
}
