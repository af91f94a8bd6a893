/*
 * Exercises the game manager, the unlock count, the press-to-transition path and the automatic
 * quality component inside a simulated engine. A test builds a manager through Manager(), changes
 * its state or the fake host (screen size, game pads, frame step), advances simulated time with
 * Step or StepSeconds, and reads back fields, logs and engine settings. Simulated time stands in
 * for real waiting, so the durations are chosen to fall just past a poll or a measuring interval.
 * The quality level, the time scale and the scene registry are static engine state, so tests set
 * the values they depend on before acting.
 */
using qbGameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests.framework;

public sealed class GameManagerGameTests : GameTest
{
    /// <summary>
    /// The delay is zeroed before the first Step, because a later change would come after the
    /// manager had already run a frame with its own value. Callers receive a manager that has lived
    /// through one frame.
    /// </summary>
    private Rudo_RiveZadarir Manager()
    {
        var go = new GameObject("GameManager");
        var manager = go.AddComponent<Rudo_RiveZadarir>();
        manager.m_LogoDelay = 0f; // no first scene: these tests stay in the managers
        Step();
        return manager;
    }

    [Fact]
    public void QualityStartsHighAndHighRestoresTheFirstScreenSize()
    {
        // Starting from level 0 proves that the 2 read below was set by the manager and was not
        // there already.
        QualitySettings.Level = 0;
        var manager = Manager();
        Assert.Equal(2, QualitySettings.Level);
        Assert.Contains("Quality level: High", Infos);
        Assert.Equal(new Vector2(1280, 720), manager.m_ScreenRes);
        Assert.DoesNotContain(Infos, static l => l.Contains("kept by the window", StringComparison.Ordinal));

        // The window is narrowed to 800 while quality is low. Going back to high must still name
        // 1280x720, the size noted at start-up, and not the current width. The argument is not the
        // engine level in every case: 0 gives level 1, while 2 gives level 2.
        Host.ScreenWidth = 800;
        manager.setGameQuality(0);
        Assert.Equal(1, QualitySettings.Level);
        manager.setGameQuality(2);
        Assert.Equal(2, QualitySettings.Level);
        Assert.Contains("[Rudo_RiveZadarir] screen size 1280x720 kept by the window", Infos);
        Assert.Equal(new Vector2(1280, 720), manager.m_ScreenRes);
    }

    /// <summary>
    /// Pack 0 stores -1 in place of level 4, while pack 2 keeps the 4. The pack and the screen
    /// number are stored unchanged in both rows.
    /// </summary>
    [Theory]
    [InlineData(0, 4, -1)]
    [InlineData(2, 4, 4)]
    public void TheMenuPositionForgetsTheLevelForTheTutorialPack(int pack, int level, int storedLevel)
    {
        var manager = Manager();
        ExpectErrors(); // the menu scenes are not built here
        manager.loadMenu(pack, level, 0);
        Assert.Equal((pack, storedLevel, 0), (manager.m_iMenuPack, manager.m_iMenuLevel, manager.m_MenuScreen));
    }

    /// <summary>
    /// The base is 6, medium raises it to 9 and hard to 12. The last row has hard unlocked while
    /// medium is locked and still gives 12, so the hard unlock does not depend on the medium one.
    /// </summary>
    [Theory]
    [InlineData(false, false, 6)]
    [InlineData(true, false, 9)]
    [InlineData(true, true, 12)]
    [InlineData(false, true, 12)]
    public void ChallengesPerLevelFollowTheSetUnlocks(bool medium, bool hard, int count)
    {
        var table = Unlocks();
        table.m_unlockData[3].m_eUnlockState = medium ? qbUnlockData.unlockState.eUnlocked : qbUnlockData.unlockState.eLocked;
        // Without hard, the row is still present but merely unlockable. The first two rows
        // therefore also show that this state adds nothing to the count.
        table.m_unlockData.Add(Row(3, qbUnlockData.unlockType.eThing, 9, hard ? qbUnlockData.unlockState.eUnlocked : qbUnlockData.unlockState.eUnlockable));
        Controller(table);
        Assert.Equal(count, Manager().getNumChallengesUnlocked());
    }

    [Fact]
    public void ANewControllerIsAnnouncedOnceWithinTwoSeconds()
    {
        var manager = Manager();
        int raised = 0;
        manager.OnControllerUpdate += () => raised++;
        // With no pad connected the polls in these 2.5 seconds find no change, so the event must
        // stay silent.
        StepSeconds(2.5);
        Assert.Equal(0, raised);

        var pad = Host.Input.Pad(0);
        pad.Connected = true;
        pad.Name = "Pad A";
        // Slightly more than two seconds guarantees that a poll falls inside the wait, wherever
        // the previous one happened to land.
        StepSeconds(2.1);
        Assert.Equal(1, raised);
        Assert.Equal(["Pad A"], manager.m_ConnectedControllers);
        Assert.Single(Infos, static l => l.StartsWith("Joysticks Refreshed ", StringComparison.Ordinal));

        pad.Name = "Pad B"; // replaced within one poll: the count alone is compared
        StepSeconds(4.1);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ALoadRequestPutsTimeBackToNormalEvenWhenItIsIgnored()
    {
        var manager = Manager();
        // The flag makes the manager believe a load is running, so the request below is dropped.
        // The time scale must go from 0.2 to 1 all the same, or a slowed game would stay slow.
        manager.m_bAmLoading = true;
        Time.TimeScale = 0.2f;
        manager.LoadLevel("Anywhere", true, "ToGameTransition");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ThePressedPlaceCarriesIntoTheNextScene()
    {
        // The scene registry lives for the whole process: the level this tile loads is registered here, under a
        // name of its own, rather than left to whichever test happened to register the real levels first.
        SceneManager.Register("Pressed_Level", static _ => new GameObject("Pressed_Level").AddComponent<SceneController>());
        var manager = Manager();
        manager.m_SceneContainer = new GameObject("Scenes");
        var root = new GameObject("Level_Map", manager.m_SceneContainer.Transform);
        // The reference point is the tile's place relative to the map root: (103, 54) less (100,
        // 50) gives (3, 4). Neither object sits at the origin, so a plain world position would
        // fail the check.
        root.Transform.Position = new Vector3(100, 50, 0);
        var button = new GameObject("Tile", root.Transform);
        button.Transform.Position = new Vector3(103, 54, 0);
        var loader = button.AddComponent<loadLevel>();
        loader.m_LevelName = "Pressed_Level";
        manager.m_iMenuPack = 2;
        ExpectErrors(); // the transition scene is not built here

        loader.doLoadLevel();
        Assert.Equal(new Vector3(3, 4, 0), manager.m_ReferencePoint);
        // Starting a level clears the remembered menu position, so the pack set to 2 above must
        // now read -1.
        Assert.Equal((-1, -1), (manager.m_iMenuPack, manager.m_iMenuLevel));
        Assert.Equal("ToGameTransition", manager.m_TransitionScene);

        // No Step follows the AddComponent, so the cover has to take the stored point as soon as
        // it is created.
        var cover = new GameObject("Cover");
        cover.AddComponent<moveToReferencePoint>();
        Assert.Equal(new Vector3(3, 4, 0), cover.Transform.Position);
    }

    [Fact]
    public void AutoQualitySettlesAtASteadyRate()
    {
        QualitySettings.Level = 1;
        Host.FrameStep = 1.0 / 30.0;
        var auto = new GameObject("Auto").AddComponent<AutoQualityLevel>();
        StepSeconds(35);
        // An engine object converts to false once destroyed, although the C# reference is still
        // held. The component is alive after 35 seconds with three stable checks, and removes
        // itself within the next 6 without having moved the level from 1.
        Assert.True(auto);
        Assert.Equal(3, auto.stability);
        StepSeconds(6);
        Assert.False(auto);
        Assert.Equal(1, QualitySettings.Level);
    }

    /// <summary>
    /// First row: from level 2, 20 frames a second drops to 1, 50 climbs back to 2 and 20 drops
    /// again, and this back and forth removes the component. Second row: a steady 20 sinks to 1,
    /// then 0, and stays there, which is no flicker, so the component lives on with a count of 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 50, 20 }, new[] { 1, 2, 1 }, 3, true)]
    [InlineData(new[] { 20, 20, 20 }, new[] { 1, 0, 0 }, 1, false)]
    public void AutoQualityStopsWhenItFlickers(int[] rates, int[] levels, int flickering, bool removed)
    {
        // The levels are defined here because the second row needs two steps below the starting
        // level 2, and the climb in the first row needs a known scale.
        QualitySettings.Define("Lowest", "Low", "Medium", "High");
        QualitySettings.Level = 2;
        var auto = new GameObject("Auto").AddComponent<AutoQualityLevel>();
        // Checks fall a little after each measuring interval ends, so each interval sees one rate.
        Host.FrameStep = 1.0 / rates[0];
        StepSeconds(0.2);
        for (int i = 0; i < rates.Length; i++)
        {
            Host.FrameStep = 1.0 / rates[i];
            StepSeconds(10);
            // The last rate is checked after the loop, one Step later, together with whether the
            // component has gone.
            if (i < rates.Length - 1) Assert.Equal(levels[i], QualitySettings.Level);
        }
        Step();
        Assert.Equal(levels[^1], QualitySettings.Level);
        Assert.Equal(removed, !auto);
        if (!removed) Assert.Equal(flickering, auto.flickering);
    }
}
