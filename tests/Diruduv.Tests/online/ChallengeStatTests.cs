/*
 * Takes a challenge set through setup, scoring, the landing test, storing and two saves, then
 * compares the returned counts with the analytics output. Both saves run on the same set, so the
 * second shows that rewards already paid are not counted again.
 */
using Diruduv.Tests.challenges;
using GameDataType;

namespace Diruduv.Tests;

/// <summary>The challenge set's save tells the analytics how many challenges it paid, and only when it paid any.</summary>
public sealed class ChallengeStatTests : ChallengeTest
{
    [Fact]
    public void OnlyASaveThatPaysRewardsCountsTheCompletedChallenges()
    {
        BuildChallengeRun(new gameLevelData { m_LevelName = "Meadow_Test", m_Pack = 1, m_ChallengeIndex = 0 });
        var analytics = new GameObject("qbAnalytics").AddComponent<qbAnalytics>();
        var records = SetOf(
            new gameChallengeData { m_eChallengeType = challengeType.eBeatScore, m_Score = 10 },
            new gameChallengeData { m_eChallengeType = challengeType.eBeatScore, m_Score = 20 },
            new gameChallengeData { m_eChallengeType = challengeType.eBeatScore, m_Score = 1000000 });
        var sets = new List<challengeListWrapper> { records };
        var set = Run.m_DaravovurerChallenges!;
        set.setupChallenges(Rider, sets, 0);
        // 50 is above the goals 10 and 20 and below 1000000, which gives the 2 expected from the
        // first save.
        Gui.m_Score = 50;
        set.testOnLanding();
        set.storeChallengeData(sets, 0);

        Assert.Equal(2, set.saveChallenges());
        Assert.Equal(0, set.saveChallenges());
        // The whole filtered list is compared, so a second line from the save that pays 0 would
        // fail here.
        Assert.Equal(["STAT: COMPLETED CHALLENGES 2"], Infos.Where(static l => l.StartsWith("STAT: ", StringComparison.Ordinal)));
        Assert.Equal(2, analytics.m_NewChallengesCompleted);
    }
}
