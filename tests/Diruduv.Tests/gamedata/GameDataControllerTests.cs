/*
 * Tests qbGameDataController and the save it hands out: the language chosen at start, text
 * look-ups, achievement and score reports, the wallet and the round trip through files. Activating
 * the controller's GameObject runs its start-up, so stored preferences and the system language
 * must be set before that. Reports go to whatever service GameDataLinks.GameService returns, and
 * achievements reach it after the save's Init has run.
 */
using GameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests;

public sealed class GameDataControllerTests : GameTest
{
    /// <summary>
    /// Records the calls in order. It stores the counter's number, not the counter itself, so later
    /// counting can't alter an entry already recorded.
    /// </summary>
    private sealed class FakeService : IGameService
    {
        public readonly List<(string Id, int Value, int Target)> Achievements = [];
        public readonly List<(long Score, string Board)> Scores = [];

        public void completeAchievement(string id, achievementDetail counter, int target) => Achievements.Add((id, counter.m_Value, target));

        public void ReportScoreWithGlobalID(long score, string leaderboard) => Scores.Add((score, leaderboard));
    }

    private static qbGameDataController Controller()
    {
        var go = new GameObject("Data");
        // Kept inactive while the fields are filled, because start-up code would otherwise run
        // before the tables are there.
        go.SetActive(false);
        var data = go.AddComponent<qbGameDataController>();
        data.m_GameSaveData = new game_Data { Name = "game_Data" };
        data.m_DaraVovurerSaveData = Rider();
        // Each table carries its own index in its name, so a test can read from m_Language which
        // one was chosen.
        data.m_GameLocalizedTextDataFiles = [.. Enumerable.Range(0, 12).Select(static i => new KeyedTextTable("language " + i))];
        go.SetActive(true);
        return data;
    }

    [Theory]
    [InlineData("Spanish", 1)]
    [InlineData("ChineseTraditional", 11)]
    [InlineData("Chinese", 0)]
    [InlineData("Klingon", 0)]
    public void TheFirstRunPicksTheSystemLanguage(string system, int index)
    {
        // Set before Controller(), since the language is picked while the controller starts.
        Host.SystemLanguage = system;
        var data = Controller();
        // The -1 default tells a preference that was never written from a stored index 0.
        Assert.Equal(index, PlayerPrefs.GetInt("Selected_Language", -1));
        Assert.Equal("language " + index, data.m_GameLocalizedTextData!.m_Language);
        Assert.Contains("LOAD LANGUAGE language " + index, Infos);
    }

    /// <summary>
    /// Covers one below the range, one past the last index (12 tables end at 11) and an extreme
    /// value. The stored value is also replaced by 0, so the next start finds a valid one.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    [InlineData(int.MaxValue)]
    public void AStoredLanguageOutsideTheTwelveStartsInEnglish(int stored)
    {
        PlayerPrefs.SetInt("Selected_Language", stored);
        var data = Controller();
        Assert.Equal("language 0", data.m_GameLocalizedTextData!.m_Language);
        Assert.Equal(0, PlayerPrefs.GetInt("Selected_Language", -1));
        Assert.Contains(Warnings, static w => w.Contains("using English", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows show the skip (5 goes to 7), the wrap (11 goes to 0) and a plain step (0 goes to
    /// 1).
    /// </summary>
    [Theory]
    [InlineData(5, 7)]
    [InlineData(11, 0)]
    [InlineData(0, 1)]
    public void CyclingLanguagesSkipsSixAndWrapsAfterEleven(int from, int to)
    {
        PlayerPrefs.SetInt("Selected_Language", from);
        var data = Controller();
        data.debugSwitchToNextLocalization();
        Assert.Equal(to, PlayerPrefs.GetInt("Selected_Language", -1));
        Assert.Equal("language " + to, data.m_GameLocalizedTextData!.m_Language);
    }

    [Fact]
    public void TextLookUpsFallBackToTheKeyAndTheCategory()
    {
        // No controller has been built yet, so the static look-ups have no table and return the
        // key or the category they were given.
        Assert.Equal("kKey", qbGameDataController.getGameLocalizedTextData("cMenu", "kKey"));
        Assert.Equal("cMenu", qbGameDataController.getRandomLocalizedText("cMenu"));
        var data = Controller();
        ((KeyedTextTable)data.m_GameLocalizedTextData!).Texts[("cMenu", "kKey")] = "Play";
        Assert.Equal("Play", qbGameDataController.getGameLocalizedTextData("cMenu", "kKey"));
        // The category holds a single text, so the random pick has one possible result.
        Assert.Equal("Play", qbGameDataController.getRandomLocalizedText("cMenu"));
        Assert.Equal("Play", GameDataLinks.LocalizedText!("cMenu", "kKey"));
    }

    [Fact]
    public void ChallengesCountWhileSignedOutAndAreReportedOnceLinked()
    {
        var save = Controller().getSave();
        // Of the packs -1, 3, 0 and 7 just pack 3 counts: both the total and its own counter end
        // at 1.
        save.doCompleteChallenge(-1);
        save.doCompleteChallenge(3);
        save.doCompleteChallenge(0);
        save.doCompleteChallenge(7);
        var counters = save.m_AchievementData;
        Assert.Equal((1, 1), (counters.m_Challenges.m_Value, counters.m_Challenges_Pack_3.m_Value));

        var service = new FakeService();
        GameDataLinks.GameService = () => service;
        // Init links the service. The completion counted while signed out is kept, so the next one
        // for pack 3 reports 2 of 72, and pack 0 reports nothing.
        save.Init();
        save.doCompleteChallenge(3);
        save.doCompleteChallenge(0);
        Assert.Equal([("Achieve.All_Pack_3", 2, 72)], service.Achievements);
    }

    [Fact]
    public void PointsReportWholeThousandsAndTheFullTotalGoesToTheLeaderboard()
    {
        var save = Controller().getSave();
        var service = new FakeService();
        GameDataLinks.GameService = () => service;
        // The service is reachable but not linked, so the leaderboard gets the 345 while no
        // achievement is reported.
        save.doScore(345);
        Assert.Empty(service.Achievements); // not linked yet
        save.Init();
        save.doScore(12000);
        // 345 + 12000 = 12345 points, reported as 12 whole thousands; the leaderboard receives the
        // full total.
        Assert.Equal([("Achieve.Points", 12, 10000)], service.Achievements);
        Assert.Equal([(345L, "CombinedScores"), (12345L, "CombinedScores")], service.Scores);
        Assert.Equal(12345, save.m_AchievementData.m_Points.m_Value);
    }

    [Fact]
    public void InitRebuildsTheWalletFromTheRegistryAndTheMergeJoinsTheFlags()
    {
        // Built by hand because the level controller has to sit on the same object, with its
        // registry set, before activation.
        var go = new GameObject("Data");
        go.SetActive(false);
        var data = go.AddComponent<qbGameDataController>();
        data.m_GameSaveData = new game_Data { Name = "game_Data" };
        var levels = go.AddComponent<qbLevelController>();
        var registry = Levels();
        registry.m_levelData[0].m_Challenges = [Set(100, 100, 0)];
        registry.m_levelData[0].m_ScoreChallenge = [Set(100, 100, 100)];
        registry.m_levelData[1].m_ScoreChallenge = [Set(100, 0, 0)];
        levels.m_LevelItems = registry;
        go.SetActive(true);
        var save = data.getSave();
        save.getWallet().addCoins(50);

        // The 50 coins are lost because the wallet is recounted from completed entries. Two
        // finished star challenges give 2 coins. The first level's three medals and the second
        // level's one give 2 bronze, 1 silver and 1 gold.
        save.Init();
        var wallet = save.getWallet();
        Assert.Equal((2, 2, 1, 1), (wallet.getCoins(), wallet.getBronze(), wallet.getSilver(), wallet.getGold()));
        Assert.True(save.isDirty());
        Assert.Contains("[game_Data] INIT: UPDATING WALLET", Warnings);

        save.m_TotalAppTime = 10f;
        // The total time goes from 10 to 3, while a flag set in either save ends up set. The later
        // merge with an empty save therefore can't clear m_ChallengesUnlocked.
        Assert.True(save.updateBetterData(new game_Data { m_TotalAppTime = 3f, m_ChallengesUnlocked = true }));
        Assert.Equal((3f, true, false), (save.m_TotalAppTime, save.m_ChallengesUnlocked, save.m_HasSeenTutorial));
        save.updateBetterData(new game_Data());
        Assert.True(save.m_ChallengesUnlocked);
    }

    [Fact]
    public void TheSaveAndRiderDataAreWorkingCopiesThatRoundTripThroughTheirFiles()
    {
        var data = Controller();
        var save = data.getSave();
        save.m_UserWallet.addCoins(7);
        save.m_AchievementData.m_Crashes.m_Value = 3;
        data.getDaravovurerSaveData()!.setInitialState();
        Assert.True(data.saveToJSON());

        // Memory is changed after the save so that the values checked below must come from the
        // files.
        save.m_UserWallet.Clear();
        save.m_AchievementData.m_Crashes.m_Value = 0;
        data.getDaravovurerSaveData()!.unlockAll();
        Assert.True(data.loadFromJSON());
        Assert.Equal((7, 3), (save.getWallet().getCoins(), save.m_AchievementData.m_Crashes.m_Value));
        Assert.False(data.getDaravovurerSaveData()!.m_FlicksEnabled);
        Assert.Single(data.getDaravovurerSaveData()!.m_GrabList); // the tables come from the editor asset, not the file
    }
}
