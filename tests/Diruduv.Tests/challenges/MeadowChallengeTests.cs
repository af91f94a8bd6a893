using Diruduv.Scenes;
using Diruduv.Scenes.Levels;
using GameDataType;

namespace Diruduv.Tests.challenges;

/// <summary>The first meadow reached from the title, with its challenges open, as a player who has earned them rides it.</summary>
public sealed class MeadowChallengeTests : GameTest
{
    private RezadedorirErev Run => RezadedorirErev.optionalInstance!;

    private void PlayFromTitle() => PlayFirstLevelFromTitle();

    [Fact]
    public void TheFirstMeadowPlaysItsEasySetWithItsCoinsAndAlwaysItsMedals()
    {
        PlayFromTitle();
        var level = qbLevelController.optionalInstance!.getLevelData()!;
        Assert.Equal(3, level.m_Challenges!.Count);
        Assert.Equal(9, challengeListWrapper.getNumChallenges(level.m_Challenges));
        Assert.Equal([800, 3000, 6000], level.m_ScoreChallenge![0].m_ChallengeData!.Select(static c => c.m_Score));
        // Every group of the level registered with the run, hidden until its challenge is played.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Run.m_LevelChallenges.Select(static g => g.m_ID).Order());
        Assert.All(Run.m_LevelChallenges, static g => Assert.False(g.GameObject.ActiveSelf));

        // A player who has opened the challenges.
        level.m_ChallengeIndex = 0;
        Run.m_ChallengesEnabled = true;
        Run.m_GameGUI!.startGame();
        Step(3);
        Assert.Equal(3, Run.m_DaravovurerChallenges!.m_ChallengeData.Count);
        Assert.Equal(3, Run.m_ScoreChallenges!.m_ChallengeData.Count);
        var coins = Run.getChallenge(1)!;
        Assert.True(coins.GameObject.ActiveSelf);
        Assert.Equal(5, coins.m_StartCount);
        // The letters are in the easy set too; the hazards wait for the medium one.
        Assert.True(Run.getChallenge(2)!.GameObject.ActiveSelf);
        Assert.False(Run.getChallenge(3)!.GameObject.ActiveSelf);

        foreach (var coin in coins.m_ChallengeObjects.ToArray()) coin.Complete();
        Assert.True(Run.m_DaravovurerChallenges.m_ChallengeData[0].isComplete());
    }
}
