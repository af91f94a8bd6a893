/*
 * Follows a run's challenges from start to finish: which sets it plays, what a landing completes
 * and what a finish stores in the level. Level builds a record with three star sets and one medal
 * set, and Landed stands for a scored landing. The order is BuildChallengeRun, the
 * m_ChallengesEnabled switch, startLevel, landings and then Finish, since the switch decides which
 * sets startLevel takes up.
 */
using GameDataType;

namespace Diruduv.Tests.challenges;

public sealed class RunChallengeTests : ChallengeTest
{
    private static gameChallengeData Beat(int score) => new() { m_eChallengeType = challengeType.eBeatScore, m_Score = score, m_TextID = "kBeat" + score };

    private static gameChallengeData Combo(int score) => new() { m_eChallengeType = challengeType.ePointCombo, m_Score = score, m_TextID = "kCombo" + score };

    /// <summary>
    /// One value serves as both total score and last combo, so a single landing can complete medals
    /// and point combos together.
    /// </summary>
    private void Landed(int score)
    {
        Gui.m_Score = score;
        Gui.m_iLastComboScore = score;
        Run.testChallengesOnLand();
    }

    /// <summary>
    /// The first set has two challenges and the others one, so the count shows which set is played.
    /// </summary>
    private static gameLevelData Level(int index) => new()
    {
        m_LevelName = "Meadow_Test",
        m_Pack = 1,
        m_ChallengeIndex = index,
        m_Challenges = [new() { m_ChallengeData = [Combo(10), Combo(20)] }, new() { m_ChallengeData = [Combo(30)] }, new() { m_ChallengeData = [Combo(40)] }],
        m_ScoreChallenge = [new() { m_ChallengeData = [Beat(100), Beat(200), Beat(300)] }],
    };

    [Fact]
    public void TheRunPlaysTheLevelsCurrentSetAndAlwaysItsMedals()
    {
        BuildChallengeRun(Level(0));
        Run.m_ChallengesEnabled = true;
        Run.startLevel();
        Assert.Equal(2, Run.m_DaravovurerChallenges!.m_ChallengeData.Count);
        Assert.Equal(3, Run.m_ScoreChallenges!.m_ChallengeData.Count);
        Assert.NotSame(Run.m_DaravovurerChallenges, Run.m_ScoreChallenges);
    }

    [Fact]
    public void WithChallengesOffOnlyTheMedalsArePlayed()
    {
        BuildChallengeRun(Level(0));
        Run.m_ChallengesEnabled = false;
        Run.startLevel();
        // With challenges off the star set is empty rather than null.
        Assert.Empty(Run.m_DaravovurerChallenges!.m_ChallengeData);
        Assert.Equal(3, Run.m_ScoreChallenges!.m_ChallengeData.Count);
    }

    [Fact]
    public void ALandingTestsTheStarSetAndTheMedals()
    {
        BuildChallengeRun(Level(0));
        Run.m_ChallengesEnabled = true;
        Run.startLevel();
        // 150 passes both combos, 10 and 20, but only the 100 medal. The medal adds no text to
        // those seen.
        Landed(150);
        Assert.True(Run.m_DaravovurerChallenges!.currentChallengesComplete());
        Assert.Equal(1, Run.m_ScoreChallenges!.getNumComplete());
        Assert.Equal(["cLevelChallenges/kCombo10", "cLevelChallenges/kCombo20"], SeenTexts(2.5));
    }

    [Fact]
    public void AFinishWithTheWholeSetDoneMovesOnAndStoresIntoTheSetThatWasPlayed()
    {
        BuildChallengeRun(Level(0));
        Run.m_ChallengesEnabled = true;
        Run.startLevel();
        // 250 passes both combos and the medals at 100 and 200, but not 300.
        Landed(250);
        Run.Finish();
        StepSeconds(0.5);
        var level = qbLevelController.optionalInstance!.getLevelData()!;
        Assert.Equal(1, level.m_ChallengeIndex);
        // The index has already moved to 1, so results stored by the new index would land in the
        // wrong set.
        Assert.Equal(2, level.m_Challenges![0].getNumComplete());
        Assert.Equal(0, level.m_Challenges[1].getNumComplete());
        Assert.Equal(2, level.getTotalMedals());
        Assert.All(level.m_Challenges[0].m_ChallengeData!, static c => Assert.Equal(100, c.m_PercentComplete));
    }

    [Fact]
    public void AFinishWithPartOfTheSetStaysOnItAndKeepsWhatWasDone()
    {
        BuildChallengeRun(Level(0));
        Run.m_ChallengesEnabled = true;
        Run.startLevel();
        // 15 passes the combo of 10 and misses 20, so the set stays open.
        Landed(15);
        Run.Finish();
        StepSeconds(0.5);
        var level = qbLevelController.optionalInstance!.getLevelData()!;
        Assert.Equal(0, level.m_ChallengeIndex);
        Assert.Equal(1, level.m_Challenges![0].getNumComplete());
        // A second run does not test the challenge already done again.
        Run.startLevel();
        // A challenge already done gets no test function on the next run; the open one still does.
        Assert.Null(Run.m_DaravovurerChallenges!.m_ChallengeData[0].getFunc());
        Assert.NotNull(Run.m_DaravovurerChallenges.m_ChallengeData[1].getFunc());
    }
}
