/*
 * Boots to the title menu, rewrites the first pack's level records, has the grid rebuild its tiles
 * from them and checks what a player would see. Most tests follow one order: boot, change the
 * records, Rebuild, then read Tiles, since the helpers look everything up in the live scene and
 * the tiles reflect the records as they were at the last refresh. Taps are made by calling a
 * tile's methods, by invoking a button or by sending key and pad input. Whether a ride began is
 * read from the game manager's loading flag and level name.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Menus;
using GameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests.frontend;

/// <summary>
/// The first pack's grid of level tiles on the title menu, played as a player would: which levels get a tile, how a
/// tile reveals itself, the two taps of its bubble, and the big info bubble's medals and stars.
/// </summary>
public sealed class LevelTileTests : GameTest
{
    /// <summary>
    /// The list is new on each read but holds the live records, so changing an element changes the
    /// game's own data. Index 0 is the pack's level 1.
    /// </summary>
    private static List<gameLevelData> PackLevels =>
        qbLevelController.Instance!.m_LevelItems!.m_levelData.Where(static l => l.m_Pack == 1).ToList();

    private static Level_Menu Grid => AllObjects().Select(static g => g.GetComponent<Level_Menu>()).First(static g => g is not null && g.m_PackNumber == 1)!;

    /// <summary>
    /// Read again after a rebuild instead of being kept, so that the tests work on the tiles the
    /// grid holds now.
    /// </summary>
    private static List<levelMenuButton> Tiles => Grid.m_Tiles.Select(static t => t.GetComponent<levelMenuButton>()!).ToList();

    /// <summary>Rebuilds the grid from the records as they stand now and lets every tile reveal itself.</summary>
    private void Rebuild()
    {
        // The order matters: the records are read again first, one frame lets the tiles start, and
        // only then are they told to reveal themselves. The 1.6 s covers the staggered start
        // delays.
        Grid.RefreshObjects();
        Grid.RefreshData();
        Step();
        Grid.forceActivateAllButtons();
        StepSeconds(1.6);
    }

    /// <summary>A level's star sets (three of four) and medal set, with that many stars and medals won.</summary>
    private static void GiveProgress(gameLevelData level, int stars, int medals = 0)
    {
        // Stars fill the sets from the front, where 100 is won and 0 is not. With 9 stars, sets 0
        // and 1 are full and set 2 has its first star, since 4 * 2 + 0 = 8 is below 9 and 4 * 2 +
        // 1 = 9 is not.
        level.m_Challenges = [.. Enumerable.Range(0, 3).Select(s => Set([.. Enumerable.Range(0, 4).Select(i => 4 * s + i < stars ? 100 : 0)]))];
        level.m_ScoreChallenge = [Set([.. Enumerable.Range(0, 3).Select(i => i < medals ? 100 : 0)])];
    }

    /// <summary>
    /// Each row gives a name, a change to the records, the level ids the grid should list and the
    /// number of tiles it should build. The last two can differ: in the final row three levels are
    /// listed but two tiles are built, as level 2 is not finished.
    /// </summary>
    public static TheoryData<string, Action<List<gameLevelData>>, int[], int> Packs => new()
    {
        { "a fresh save", static l => { }, [1], 1 },
        { "every level locked", static l => l[0].lockLevel(), [1], 1 },
        {
            "levels 1 and 2 done, 3 locked", static l =>
            {
                l[0].completeLevel();
                l[1].unlockLevel();
                l[1].completeLevel();
            },
            [1, 2, 3], 3
        },
        {
            "level 1 done and level 2 offered by the finish", static l =>
            {
                l[0].completeLevel();
                qbLevelController.Instance!.unlockNextLevel(l[0]);
            },
            [1, 2], 2
        },
        {
            "level 3 open past an unfinished level 2", static l =>
            {
                l[0].completeLevel();
                l[1].unlockLevel();
                l[2].unlockLevel();
            },
            [1, 2, 3], 2
        },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void TheGridShowsThePacksFirstLevelTheOpenOnesAndTheOneAfterACompletedLevel(string _, Action<List<gameLevelData>> state, int[] shown,
        int tiles)
    {
        BootToTitleMenu();
        // The change comes after the boot, which creates the records, and before Rebuild, which
        // reads them.
        state(PackLevels);
        Rebuild();
        Assert.Equal(shown, Grid.levelItems.Select(static l => l.m_ID));
        Assert.Equal(tiles, Grid.m_Tiles.Count);
        for (int i = 0; i < tiles; i++)
        {
            var tile = Tiles[i];
            Assert.Same(Grid.levelItems[i], tile.m_LevelData);
            // The expected face follows from the record itself: an open level shows its unlocked
            // face, and a closed one shows the padlock and the unlock button, never a mix.
            bool open = tile.m_LevelData!.isUnlocked();
            Assert.Equal(open, tile.m_Unlocked!.ActiveSelf);
            // A tile that waits to be unlocked shows the padlock and the button that unlocks it.
            Assert.Equal(!open, tile.m_UnlockButton!.ActiveSelf);
            Assert.Equal(!open, tile.m_Locked!.ActiveSelf);
            Assert.Equal(RezadedorirErev.getDifficultyColor(tile.m_LevelData), tile.m_DifficultyFrame!.Color);
        }
    }

    [Fact]
    public void TheUnlockButtonOpensTheLevelAndItsTileTakesTaps()
    {
        BootToTitleMenu();
        var levels = PackLevels;
        // Finishing level 1 gives level 2 a tile while it is still locked, which is the state in
        // which the unlock button shows.
        levels[0].completeLevel();
        Rebuild();
        var tile = Tiles[1];
        Assert.True(tile.m_UnlockButton!.ActiveSelf);
        tile.m_UnlockButton.GetComponent<Button>()!.OnClick.Invoke();
        // The half second gives the tile time to swap its padlock for its unlocked face before the
        // check.
        StepSeconds(0.5);
        Assert.True(levels[1].isUnlocked());
        Assert.True(tile.m_Unlocked!.ActiveInHierarchy);
        Assert.False(tile.m_UnlockButton.ActiveInHierarchy);
        Assert.False(tile.m_Locked!.ActiveInHierarchy);
    }

    /// <summary>
    /// The percentages match stars out of 15, the 12 stars and 3 medals of a level: 4 / 15 is 26.7,
    /// shown as 27, and 9 / 15 is 60. From 10 stars on the level counts as finished and reads 100,
    /// not 67. With no stars the medal is hidden as well.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "0% complete")]
    [InlineData(4, true, false, "27% complete")]
    [InlineData(9, true, false, "60% complete")]
    [InlineData(10, true, true, "100% complete")]
    public void ATileShowsItsStarsOrPastNineTheFinishedBadge(int stars, bool medal, bool finished, string complete)
    {
        BootToTitleMenu();
        var first = PackLevels[0];
        GiveProgress(first, stars);
        // A level still marked as new would show the bubble's new panel instead of its info panel.
        first.m_IsNew = false;
        Rebuild();
        var tile = Tiles[0];
        Assert.Equal(medal, tile.m_Medal!.ActiveSelf);
        Assert.Equal(finished, tile.m_Finished!.ActiveSelf);
        Assert.Equal(medal && !finished, tile.m_Stars!.GameObject.ActiveInHierarchy);
        if (medal && !finished) Assert.Equal(stars.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.m_Stars.Text);
        Assert.Equal(complete, tile.m_InfoBubble!.m_CompleteTxt!.Text);
        Assert.True(tile.m_InfoBubble.m_Info!.ActiveSelf);
        Assert.False(tile.m_InfoBubble.m_New!.ActiveSelf);
    }

    [Fact]
    public void ATileRevealsItselfOnceItsPageRestsAfterItsOwnDelay()
    {
        BootToTitleMenu();
        var levels = PackLevels;
        levels[0].completeLevel();
        levels[1].unlockLevel();
        // Rebuild is not used here, because it waits until every tile is revealed and this test
        // has to see the moments in between.
        Grid.RefreshObjects();
        Grid.RefreshData();
        Step();
        var tiles = Tiles;
        // The delay grows by one RevealStep per tile: the first tile starts at 0 and the second
        // one step later.
        Assert.Equal([0f, Level_Menu.RevealStep], tiles.Select(static t => t.startDelay));
        Assert.All(tiles, static t => Assert.False(t.m_Unlocked!.ActiveSelf));
        Grid.forceActivateAllButtons();
        // Three frames are enough for the tile without a delay and still too short for the second
        // one.
        Step(3);
        Assert.True(tiles[0].m_Unlocked!.ActiveSelf);
        Assert.False(tiles[1].m_Unlocked!.ActiveSelf);
        StepSeconds(Level_Menu.RevealStep);
        Assert.True(tiles[1].m_Unlocked!.ActiveSelf);
        // The new level's face breathes; the new badge shows until the first tap.
        Assert.True(tiles[1].m_Unlocked!.GetComponent<Animator>()!.GetBool(levelMenuButton.NewFlag));
        Assert.True(tiles[1].m_NewBubble!.ActiveSelf);
    }

    [Fact]
    public void ASecondTapRidesOnlyOnceTheBubbleIsArmedAndNeverWhileItCloses()
    {
        BootToTitleMenu();
        var levels = PackLevels;
        levels[0].completeLevel();
        levels[1].unlockLevel();
        Rebuild();
        var (first, second) = (Tiles[0], Tiles[1]);
        var manager = (Rudo_RiveZadarir)GameManager.optionalInstance!;

        first.showInfo();
        Assert.True(first.m_InfoBubble!.m_Active);
        Assert.True(first.m_InfoBubble.m_Bubble!.GameObject.ActiveSelf);
        // The bubble arms itself only after a delay, so a quick double tap cannot start a ride by
        // accident. At 0.1 s it is not armed yet.
        StepSeconds(0.1);
        first.showInfo();
        Assert.False(manager.m_bAmLoading, "a second tap within a quarter second does nothing");

        // Opening one bubble closes the others of the grid.
        second.showInfo();
        Assert.True(second.m_InfoBubble!.m_Active);
        // The first bubble loses its armed state at once but stays active until its closing has
        // run, which is why m_Active is checked after the wait.
        Assert.False(first.m_InfoBubble.m_CanActivate);
        StepSeconds(0.5);
        Assert.False(first.m_InfoBubble.m_Active);
        Assert.False(first.m_InfoBubble.m_Bubble.GameObject.ActiveSelf);
        Assert.True(second.m_InfoBubble.m_CanActivate);

        // A tap on a bubble that is closing does nothing, even one closed before it was armed.
        second.hideInfo();
        second.showInfo();
        Assert.False(manager.m_bAmLoading);
        first.showInfo();
        // The close comes 0.05 s after opening, before the arm delay is over. The pending arming
        // must be dropped with it, or the bubble would be armed while closed.
        StepSeconds(0.05);
        Grid.hideInfo();
        StepSeconds(0.5);
        Assert.False(first.m_InfoBubble.m_CanActivate, "a bubble closed before it was armed stays unarmed");
        Assert.False(first.m_InfoBubble.m_Active);

        first.showInfo();
        // Just past the arm delay the same second tap counts, and it loads the tile's own level.
        StepSeconds(menuLevelInfo.ArmDelay + 0.05);
        first.showInfo();
        Assert.True(manager.m_bAmLoading);
        Assert.Equal(levels[0].m_LevelToLoad, manager.m_sLevelLoadName);
        // The manager is also given the fill bar's position relative to the scene root as its
        // reference point.
        Assert.Equal(Rudo_RiveZadarir.relativeToSceneRoot(first.m_FillBar!.Transform), manager.m_ReferencePoint);
    }

    [Fact]
    public void TheInfoBubbleShowsTwoMedalsAndThenFourStarsAQuarterSecondApart()
    {
        BootToTitleMenu();
        // Frames of 0.01 s make the recorded times finer than the 0.03 s tolerance used below.
        Host.FrameStep = 0.01;
        var canvas = ScreenParts.Canvas(GameManager.optionalInstance!.m_CurrentScene!.Transform, 10);
        var bubble = LevelTileArt.BuildInfoBubble(canvas.Transform);
        bubble.m_AutoUpdate = false;
        var level = PackLevels[0];
        GiveProgress(level, 4, 2);
        bubble.setupLevelInfoData(level, "1200", "300", 0);
        Assert.Equal(level.m_FriendlyName, bubble.m_LevelName!.Text);
        // The 2 medals and the 4 stars of the first set are added up to 6.
        Assert.Equal("6 / 6", bubble.m_FillText!.Text);

        (int Medals, int Stars) Shown() => (bubble.m_Medals.Count(static m => m.ActiveSelf), bubble.m_Stars.Count(static s => s.ActiveSelf));
        var seen = new List<(double At, int Medals, int Stars)>();
        for (double t = 0; t < 3; t += Host.FrameStep)
        {
            Step();
            var now = Shown();
            // An entry is added only when a count changes. The first entry is the empty start, so
            // the expected steps begin at index 1 and the list is one longer than expected.
            if (seen.Count == 0 || seen[^1].Medals != now.Medals || seen[^1].Stars != now.Stars) seen.Add((t, now.Medals, now.Stars));
        }
        // The first medal comes at 0.75 s and each further item 0.25 s later, with both medals
        // ahead of the first star.
        var expected = new (double, int, int)[] { (0.75, 1, 0), (1.0, 2, 0), (1.25, 2, 1), (1.5, 2, 2), (1.75, 2, 3), (2.0, 2, 4) };
        Assert.Equal(expected.Length + 1, seen.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal((expected[i].Item2, expected[i].Item3), (seen[i + 1].Medals, seen[i + 1].Stars));
            Assert.InRange(seen[i + 1].At, expected[i].Item1 - 0.03, expected[i].Item1 + 0.03);
        }

        // A second fill starts afresh: one medal, no stars.
        GiveProgress(level, 0, 1);
        bubble.setupLevelInfoData(level, "0", "0", 0);
        StepSeconds(2);
        Assert.Equal((1, 0), Shown());
    }

    /// <summary>
    /// The words repeat every six levels, as ((number - 1) mod 6) + 1: 7 gives 6 mod 6 = 0 and so
    /// ONE, and 35 gives 34 mod 6 = 4 and so FIVE. Zero and negative numbers give an empty string.
    /// </summary>
    [Theory]
    [InlineData(1, "ONE")]
    [InlineData(6, "SIX")]
    [InlineData(7, "ONE")]
    [InlineData(12, "SIX")]
    [InlineData(35, "FIVE")]
    [InlineData(0, "")]
    [InlineData(-1, "")]
    public void LevelNumbersReadAsWordsInRowsOfSix(int number, string word) => Assert.Equal(word, levelMenuButton.convertLevelNumber(number));

    [Fact]
    public void PlayOnAFreshSaveRidesTheFirstLevelByWayOfTheTutorial()
    {
        // The scene is registered with a bare controller when nothing has registered it yet, so
        // that the load has a target. A second registration is avoided.
        if (!SceneManager.IsRegistered("Tutorial_1"))
            SceneManager.Register("Tutorial_1", static _ => new GameObject("Tutorial_1").AddComponent<SceneController>());
        BootToTitleMenu();
        TapKey(Key.Enter);
        Step(3);
        Assert.Equal("Tutorial_1", GameManager.optionalInstance!.m_sLevelLoadName);
    }

    [Fact]
    public void PageDownFromTheTitleCardShowsThePackPageAndEscGoesBackToPlay()
    {
        BootToTitleMenu();
        // With the tutorial marked as seen, the menu's pack page can be reached without being sent
        // to the tutorial, as a fresh save would be by Play.
        qbGameDataController.Instance!.getSave().seenTutorial();
        TapKey(Key.PageDown);
        var menu = TitlePackPage();
        Assert.Equal(1, menu.shownPage);
        Assert.Same(Tiles[0].m_Unlocked, EventSystem.Current!.CurrentSelectedGameObject);
        Assert.False(menu.m_TitleCard!.Interactable, "the title card's buttons are out of reach from the pack page");
        TapKey(Key.Escape);
        StepSeconds(0.6);
        Assert.Equal(0, menu.shownPage);
        Assert.Same(menu.m_PlayButton, EventSystem.Current!.CurrentSelectedGameObject);
        // Focus is back on the title card, so the tiles' buttons must not be interactable, or the
        // keys could move onto a page that is out of view.
        Assert.All(Tiles, static t => Assert.False(t.m_Unlocked!.GetComponent<Button>()!.Interactable));
        Assert.False(GameManager.optionalInstance!.m_bAmLoading);
    }

    [Fact]
    public void OnAPadAOpensTheFirstTilesBubbleAndBClosesItBeforeGoingBack()
    {
        BootToTitleMenu();
        qbGameDataController.Instance!.getSave().seenTutorial();
        Tap(PadButton.RightShoulder);
        var menu = TitlePackPage();
        Assert.Equal(1, menu.shownPage);
        var info = Tiles[0].m_InfoBubble!;
        Tap(PadButton.South);
        // The wait is longer than the arm delay, so the bubble is open and armed before East is
        // pressed.
        StepSeconds(0.4);
        Assert.True(info.m_CanActivate);
        // East has two meanings. With a bubble open it closes the bubble and the page stays;
        // pressed again with none open, it goes back to the title card.
        Tap(PadButton.East);
        StepSeconds(0.4);
        Assert.False(info.m_Active);
        Assert.Equal(1, menu.shownPage);
        Tap(PadButton.East);
        StepSeconds(0.6);
        Assert.Equal(0, menu.shownPage);
        Assert.Same(menu.m_PlayButton, EventSystem.Current!.CurrentSelectedGameObject);
        Assert.False(GameManager.optionalInstance!.m_bAmLoading);
    }

    /// <summary>The title's own pack page, once it has come to rest.</summary>
    private Menu_Controller TitlePackPage()
    {
        StepSeconds(1.5);
        return Menu_Controller.optionalInstance!;
    }

    [Fact]
    public void TheMenusOnceTheTutorialIsSeenOpenOnThePackLastPlayed()
    {
        BootToTitleMenu();
        qbGameDataController.Instance!.getSave().seenTutorial();
        var manager = (Rudo_RiveZadarir)GameManager.optionalInstance!;
        manager.loadMenu(1, 0, 0);
        // The menu counts as open when its scene is current and no transition is showing any more;
        // input or checks before that would meet a half-finished change.
        StepUntil(() => manager.m_CurrentScene?.Name == TitlePages.PackMenu && !TransitionShowing(), 600, "the pack menu");
        StepSeconds(1);
        // Screens count from 0, so pack 1 rests on screen 0.
        Assert.Equal(0, Menu_Pack_Controller.optionalInstance!.m_Scroller!.m_CurrentScreen);

        new GameObject("Back").AddComponent<Level_Menu_Control>().menuBack();
        Assert.Equal(TitlePages.PackMenu, manager.m_sLevelLoadName);
        Assert.Equal(Level_Menu_Control.PackMenuTransition, manager.m_TransitionScene);
    }

    [Fact]
    public void OnlyReachableLevelsKeepTheirMarkAndImagesTakeTheDifficultyColour()
    {
        BootToTitleMenu();
        GameObject Mark(int id)
        {
            var go = new GameObject("Mark" + id);
            // The mark is switched off while its level id is set, because it decides on activation
            // whether to stay on. Level 99 cannot be reached, so that mark turns itself off again.
            go.SetActive(false);
            go.AddComponent<LevelIsUnlocked>().m_LevelID = id;
            go.SetActive(true);
            return go;
        }
        Assert.True(Mark(1).ActiveSelf);
        Assert.False(Mark(99).ActiveSelf);

        var tinted = new GameObject("Tinted", ui: true);
        tinted.SetActive(false);
        // The colour starts white with alpha 0.4. The component replaces red, green and blue by
        // the difficulty colour times the brightness of 0.5 and must leave the alpha as it was.
        tinted.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.4f);
        tinted.AddComponent<setColourByDifficulty>().m_Brightness = 0.5f;
        tinted.SetActive(true);
        var c = RezadedorirErev.getDifficultyColor();
        Assert.Equal(new Color(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, 0.4f), tinted.GetComponent<Image>()!.Color);
    }
}
