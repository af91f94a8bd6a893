/*
 * Tests qbLevelController together with the game data and unlock controllers it relies on: finding
 * and saving the current level, totals, tutorials, next levels, unlocks, names and challenge
 * completion. Managers puts the three controllers on one GameObject and activates it when their
 * tables are set. After that the tests read levels through m_levels.m_LevelItems, which holds the
 * working copy and not the table passed in.
 */
using GameDataType;
using qbGameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests;

public sealed class LevelControllerTests : GameTest
{
    /// <summary>
    /// Filled by Managers, so a test that uses these fields has to call it first.
    /// </summary>
    private qbLevelController m_levels = null!;
    private qbGameDataController m_data = null!;

    /// <summary>
    /// Packs and unlock rows left out come from the fixture.
    /// </summary>
    private void Managers(gameLevel_Data levels, gamePack_Data? packs = null, gameUnlock_Data? unlocks = null)
    {
        var go = new GameObject("Data");
        // Activation comes last, when all three components have their tables, because they look
        // each other up.
        go.SetActive(false);
        m_data = go.AddComponent<qbGameDataController>();
        m_data.m_GameSaveData = new game_Data { Name = "game_Data" };
        m_levels = go.AddComponent<qbLevelController>();
        m_levels.m_LevelItems = levels;
        m_levels.m_LevelPackItems = packs ?? Packs();
        go.AddComponent<qbUnlockController>().m_unlockContainer = unlocks ?? Unlocks();
        go.SetActive(true);
    }

    /// <summary>
    /// Marks the first entries of each set of three as finished: 2 medals become 100, 100, 0. It
    /// replaces the fixture's two star sets with a single one, so a level offers six goals in all.
    /// </summary>
    private static gameLevelData Done(gameLevelData level, int medals, int pack = 1, int stars = 0)
    {
        level.m_Pack = pack;
        level.m_ScoreChallenge = [Set([.. Enumerable.Range(0, 3).Select(i => i < medals ? 100 : 0)])];
        level.m_Challenges = [Set([.. Enumerable.Range(0, 3).Select(i => i < stars ? 100 : 0)])];
        return level;
    }

    [Fact]
    public void SaveWritesBackToItsOwnLevelNotOneWhoseNameContainsIt()
    {
        // The first name contains the second: a look-up by part of the name would find the wrong level.
        var night = Level(1, "Ridge_Night");
        var ridge = Level(2, "Ridge");
        Managers(new gameLevel_Data { Name = "gameLevel_Data", m_levelData = [night, ridge] });
        var nightCopy = m_levels.m_LevelItems!.m_levelData[0];

        // Selects the level by setting the current index, then makes that level the data of the
        // run.
        m_levels.setCurrentLevel(m_levels.m_LevelItems.m_levelData[1]);
        m_levels.setLevelData(m_levels.getOriginalLevelDataReference());
        var run = m_levels.getLevelData()!;
        run.m_HighScore = 4321;
        m_levels.Save();

        Assert.Same(nightCopy, m_levels.m_LevelItems.m_levelData[0]);
        Assert.Equal(0, nightCopy.m_HighScore);
        // Save stores the run's own object in the level's slot; it doesn't copy values across.
        Assert.Same(run, m_levels.m_LevelItems.m_levelData[1]);

        // With the index lost, the exact name still finds it.
        m_levels.m_CurrentLevel = -1;
        run.m_HighScore = 5000;
        m_levels.Save();
        Assert.Equal(5000, m_levels.m_LevelItems.m_levelData[1].m_HighScore);
        Assert.Equal(0, m_levels.m_LevelItems.m_levelData[0].m_HighScore);
    }

    [Fact]
    public void ALevelSceneStartedWithoutALoadFindsItsLevelByTheSceneName()
    {
        Managers(new gameLevel_Data { Name = "gameLevel_Data", m_levelData = [Level(1, "Meadow_1"), Level(2, "Ridge_Night")] });
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.m_LogoDelay = 0f;
        manager.m_CurrentScene = new GameObject("Ridge");
        manager.m_CurrentScene.AddComponent<SceneController>().m_SceneName = "Ridge";
        // Forgets the current level, which forces getLevelData to search by the scene name.
        m_levels.resetLevels();

        var level = m_levels.getLevelData()!;
        // Here part of a name is enough: the scene "Ridge" finds "Ridge_Night". The result is a
        // separate copy of the registry entry, and it is kept for later calls.
        Assert.Equal("Ridge_Night", level.m_LevelName);
        Assert.NotSame(m_levels.m_LevelItems!.m_levelData[1], level);
        Assert.Equal(1, m_levels.getCurrentLevelIndex());
        Assert.Same(level, m_levels.getLevelData());

        level.m_HighScore = 99;
        // Drops the edited copy, so the next call makes a fresh one from the registry, where the
        // score is still 0.
        m_levels.resetLevelData();
        Assert.Equal(0, m_levels.getLevelData()!.m_HighScore);

        manager.m_CurrentScene.GetComponent<SceneController>()!.m_SceneName = "Nowhere";
        // Without this reset the level found earlier would be returned again instead of a new
        // search by scene name.
        m_levels.resetLevels();
        Assert.Null(m_levels.getLevelData());
    }

    [Fact]
    public void TotalsCountMedalTiersStarsAndCompletedLevels()
    {
        var levels = new gameLevel_Data
        {
            Name = "gameLevel_Data",
            m_levelData =
            [
                Done(Level(1, "T_One"), 3, pack: 0),
                Done(Level(1, "A_One"), 3, stars: 2), Done(Level(2, "A_Two"), 1), Done(Level(3, "A_Three"), 1),
                Done(Level(13, "B_One"), 2, pack: 2, stars: 1),
            ],
        };
        levels.m_levelData[0].m_HasCompleted = true;
        levels.m_levelData[1].m_HasCompleted = true;
        Managers(levels);

        // The tutorial's gold counts in the tiers like any level: 2 gold, 3 at silver or better, 5 at bronze or better.
        Assert.Equal((5, 3, 2), (m_levels.getTotalMedals(-1, 1), m_levels.getTotalMedals(-1, 2), m_levels.getTotalMedals(-1, 3)));
        // Pack 1 has three levels with at least one medal and pack 2 has one.
        Assert.Equal((3, 1), (m_levels.getTotalMedals(1, 1), m_levels.getTotalMedals(2, 1)));
        // A tier of -1 adds up all medals: 3 + 1 + 1 = 5. With the two stars of "A_One" the
        // combined total below is 7.
        Assert.Equal(5, m_levels.getTotalMedals(1, -1));
        Assert.Equal(3, m_levels.getTotalStars(-1));
        Assert.Equal(7, m_levels.getTotalMedalsAndStars(1));
        // Two levels are completed, but the one in pack 0 is left out of the overall total; asking
        // for pack 0 itself does count it.
        Assert.Equal(1, m_levels.getTotalLevelsCompleted());
        Assert.Equal(1, m_levels.getLevelsFinished(0));
        // The n-th level of a pack in registry order, not the level with id n.
        Assert.Equal((13, -1, 3), (m_levels.getLevelID(2, 0), m_levels.getLevelID(2, 1), m_levels.getLevelID(1, 2)));
        // Pack 2's one level is half done; the other packs count as 0, and all six are divided by.
        Assert.Equal(0.5f, m_levels.getPercentageComplete(2));
        // Pack 5 has no levels, and that gives 0 rather than a division by zero.
        Assert.Equal(0f, m_levels.getPercentageComplete(5));
        float expected = (m_levels.getPercentageComplete(1) + 0.5f) / 6f;
        Assert.Equal(expected, m_levels.getTotalPercentageComplete(), 5);
    }

    /// <summary>
    /// With true the tutorial is completed and with false it is still open. With null the level
    /// names tutorial 7, which doesn't exist, so the level itself must load.
    /// </summary>
    [Theory]
    [InlineData(true, "Meadow_One_Scene")]
    [InlineData(false, "Tutorial_1_Scene")]
    [InlineData(null, "Meadow_One_Scene")]
    public void ALevelWithAnUnfinishedTutorialLoadsTheTutorialFirst(bool? tutorialDone, string scene)
    {
        var tutorial = Level(1, "Tutorial_1");
        tutorial.m_Pack = 0;
        tutorial.m_HasCompleted = tutorialDone ?? false;
        var meadow = Level(1, "Meadow_One");
        meadow.m_TutorialID = tutorialDone is null ? 7 : 1;
        Managers(new gameLevel_Data { Name = "gameLevel_Data", m_levelData = [tutorial, meadow] });
        var managerObject = new GameObject("GameManager");
        var manager = managerObject.AddComponent<GameManager>();
        // Registers the expected scene under its name so that a request for it can be met.
        SceneManager.Register(scene, static _ => new GameObject("Level").AddComponent<SceneController>());
        ExpectErrors(); // the transition scene is not built here

        // The tutorial has id 1 as well, but in pack 0, so the look-up needs both pack and id to
        // find the meadow.
        m_levels.LoadLevel(m_levels.getLevelData(1, 1));
        Assert.Equal(scene, manager.m_sLevelLoadName);
    }

    [Fact]
    public void NextLevelsStopAtTheEndOfTheRegistryAndOfThePack()
    {
        Managers(Levels());
        var all = m_levels.m_LevelItems!.m_levelData;
        // With no level current, the next one is the first in the registry.
        m_levels.resetLevels();
        Assert.Same(all[0], m_levels.getNextLevelData());
        m_levels.setCurrentLevel(all[1]);
        Assert.Null(m_levels.getNextLevelData());

        Assert.True(m_levels.unlockNextLevel(all[0]));
        // The level's unlock row costs nothing, yet unlocking goes from locked to unlockable and
        // not straight to unlocked.
        Assert.Equal(qbUnlockData.unlockState.eUnlockable, all[1].getUnlockState());
        Assert.False(m_levels.unlockNextLevel(all[0])); // no longer locked
        Assert.False(m_levels.unlockNextLevel(all[1])); // the last of its pack
    }

    [Fact]
    public void APackWithoutAnUnlockRowIsNeverReportedAndDoesNotHideThePacksAfterIt()
    {
        Managers(Levels());
        // Ten coins cover the cost of 5 on the row of pack 1, which makes that pack ready to
        // unlock.
        m_data.getSave().getWallet().addCoins(10);
        Assert.Equal(-1, m_levels.getPackData(0)!.m_UnlockIndex);

        Assert.Equal(1, m_levels.endofLevelTest_CheckPackUnlocks());
        Assert.Equal(qbUnlockData.unlockState.eUnlockable, m_levels.getPack_UnlockState(1));
        // Pack 1 is now unlockable and no longer locked, so a second check has nothing new to
        // report.
        Assert.Equal(-1, m_levels.endofLevelTest_CheckPackUnlocks());
    }

    [Fact]
    public void NamesAreLocalizedFromTheTextTables()
    {
        var go = new GameObject("Data");
        go.SetActive(false);
        var data = go.AddComponent<qbGameDataController>();
        var english = new KeyedTextTable("English");
        // Level texts are keyed by the level's name and pack texts by "kPack_" plus the id.
        // "Meadow_2" and "kPack_0" have no entry, so the key itself becomes the friendly name,
        // even in place of the editor's "Tutorial".
        english.Texts[("cLevels", "Meadow_1")] = "First Meadow";
        english.Texts[("cPacks", "kPack_1")] = "Meadows";
        data.m_GameLocalizedTextDataFiles = [english];
        var levels = go.AddComponent<qbLevelController>();
        levels.m_LevelItems = Levels();
        levels.m_LevelPackItems = Packs();
        go.SetActive(true);

        Assert.Equal("First Meadow", levels.getLevelData(1, 1)!.m_FriendlyName);
        Assert.Equal("Meadow_2", levels.getLevelData(1, 2)!.m_FriendlyName);
        Assert.Equal("Meadows", levels.getPackData(1)!.m_FriendlyName);
        Assert.Equal("kPack_0", levels.getPackData(0)!.m_FriendlyName);
    }

    [Fact]
    public void CompletingTheNextChallengeSkipsLockedSetsAndPaysTheReward()
    {
        var first = Level(1, "Meadow_1");
        // The first set is finished, so the level moves on to its second set, which is locked.
        // Nothing there may be completed, and the search goes on to the next level.
        first.m_Challenges = [Set(100, 100, 100), Set(0, 0, 0), Set(0, 0, 0)];
        var second = Level(2, "Meadow_2");
        second.m_Challenges = [Set(100, 0, 0)];
        // "c0" of this set is already done, so "c1" is the next challenge, and its reward is one
        // coin.
        second.m_Challenges[0].m_ChallengeData![1].m_Reward = new gameCurrencyData(1, 0, 0, 0);
        var unlocks = Unlocks();
        unlocks.m_unlockData[3].m_eUnlockState = qbUnlockData.unlockState.eLocked; // the medium set (eThing 2)
        Managers(new gameLevel_Data { Name = "gameLevel_Data", m_levelData = [first, second] }, unlocks: unlocks);

        m_levels.completeNextChallenge(-1);

        var copies = m_levels.m_LevelItems!.m_levelData;
        // The index has moved from 0 to 1 although no challenge of that set was completed.
        Assert.Equal(1, copies[0].m_ChallengeIndex);
        Assert.All(copies[0].m_Challenges![1].m_ChallengeData!, static c => Assert.Equal(0, c.m_PercentComplete));
        var done = copies[1].m_Challenges![0].m_ChallengeData![1];
        Assert.Equal(100, done.m_PercentComplete);
        Assert.False(done.m_NewCompletion);
        Assert.Equal(1, m_data.getSave().getWallet().getCoins());
        Assert.True(m_data.getSave().m_ChallengesUnlocked);
        // The completion counts once in the total and once for pack 1, the pack of "Meadow_2".
        Assert.Equal((1, 1), (m_data.getSave().m_AchievementData.m_Challenges.m_Value, m_data.getSave().m_AchievementData.m_Challenges_Pack_1.m_Value));
        Assert.Contains("EASY Challenge: Meadow_2 -1: c1", Infos);
    }
}
