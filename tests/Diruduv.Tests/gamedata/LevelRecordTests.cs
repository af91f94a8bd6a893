/*
 * Checks level, challenge, combo, experience and registry records on plain objects, without a
 * scene. Records come from the fixture's builders or start blank, are changed through their fields
 * or methods, and are read back through counters and look-ups. Progress sits in nested lists: a
 * level holds sets, and a set holds challenges that count as done by a stored percentage or a
 * temporary mark. The tests build their own records, so what they share is the static link table,
 * which one test sets and must clear again.
 */
using GameDataType;
using qbGameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests;

[Collection(GameCollection.Name)]
public sealed class LevelRecordTests
{
    /// <summary>
    /// Each array becomes one medal set and each number the completion percentage of the medal at
    /// that position, so [100, 100, 0] is a set with two of three medals earned. With no arguments
    /// the level has an empty medal list.
    /// </summary>
    private static gameLevelData WithMedals(params int[][] sets)
    {
        var level = Level(1, "Meadow_1");
        level.m_ScoreChallenge = [.. sets.Select(static s => Set(s))];
        return level;
    }

    /// <summary>
    /// Types 1 to 3 pick a position within a set, while -1 and 0 count the whole set here. For
    /// [100, 100, 0], positions 1 and 2 give one each, position 3 gives none, and the set as a
    /// whole gives two.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void MedalTiersOfOneSetWithTwoCompleted(int type, int expected) =>
        Assert.Equal(expected, WithMedals([100, 100, 0]).getNumMedals(type));

    [Fact]
    public void MedalTiersOverTwoSetsReadTheFirstSetForTypeZero()
    {
        // A second set separates the readings: type 0 stays with the first set and gives 3, type 1
        // adds the first medal of both sets and gives 2, and type 2 finds its medal in the first
        // set alone. The total is 3 + 1 = 4.
        var level = WithMedals([100, 100, 100], [100, 0, 0]);
        Assert.Equal(3, level.getNumMedals(0));
        Assert.Equal(1, level.getNumMedals(2));
        Assert.Equal(2, level.getNumMedals(1));
        Assert.Equal(4, level.getTotalMedals());
        Assert.Equal(0, WithMedals().getNumMedals(1));
    }

    [Fact]
    public void PercentagesAreMinusOneWithoutChallengesAndCountTheFirstMedalSet()
    {
        var bare = new gameLevelData();
        // With no challenges there is nothing to divide by, so -1 stands for "no percentage" and
        // stays distinct from a real 0.
        Assert.Equal((-1f, -1f, -1f), (bare.getPercentComplete(), bare.getChallengePercentageComplete(), bare.getMedalPercentComplete()));

        var level = Level(1, "Meadow_1");
        level.m_Challenges![0].m_ChallengeData![0].m_PercentComplete = 100;
        level.m_ScoreChallenge![0].m_ChallengeData![0].m_PercentComplete = 100;
        // A temporary completion counts like a stored 100. The level has six star challenges and
        // three medals, so one star and two medals give 3/9 overall, 1/6 for the stars and 2/3 for
        // the medals: fractions of 1, not of 100.
        level.m_ScoreChallenge[0].m_ChallengeData![1].m_TempComplete = true;
        Assert.Equal(3f / 9f, level.getPercentComplete());
        Assert.Equal(1f / 6f, level.getChallengePercentageComplete());
        Assert.Equal(2f / 3f, level.getMedalPercentComplete());
        Assert.Equal(3, level.getTotalMedalsAndStars());
    }

    /// <summary>
    /// The index goes up by one even past the end. The result is true for the step from 2 to 3, so
    /// a further call from 3 answers false although the challenges still count as complete.
    /// </summary>
    [Theory]
    [InlineData(-1, false, 0)]
    [InlineData(0, false, 1)]
    [InlineData(2, true, 3)]
    [InlineData(3, false, 4)]
    public void NextChallengeSetReportsTheEndOfTheHardSet(int from, bool finished, int after)
    {
        var level = new gameLevelData { m_ChallengeIndex = from };
        Assert.Equal(finished, level.nextChallengeSet());
        Assert.Equal(after, level.m_ChallengeIndex);
        Assert.Equal(after > 2, level.areChallengesComplete());
    }

    /// <summary>
    /// At -1 no set is open yet, and completing the level raises the index to 0. A level already at
    /// 1 keeps its place but is still marked completed and dirty.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    public void CompletingALevelOpensTheEasySetOnlyTheFirstTime(int from, int after)
    {
        var level = new gameLevelData { m_ChallengeIndex = from };
        level.completeLevel();
        Assert.Equal((true, after, true), (level.m_HasCompleted, level.m_ChallengeIndex, level.isDirty()));
    }

    [Fact]
    public void ChallengesAreEnabledOnlyOnceUnlockedInTheSave()
    {
        var level = new gameLevelData { m_ChallengeIndex = 1 };
        // Without the link the answer is no, even for a set below the current index.
        Assert.False(level.areChallengesEnabled(0));
        GameDataLinks.ChallengesUnlocked = static () => true;
        try
        {
            Assert.True(level.areChallengesEnabled(1));
            Assert.False(level.areChallengesEnabled(2));
        }
        finally
        {
            // The link is static, so it would stay set for later tests if an assertion above threw
            // and this did not run.
            GameDataLinks.ChallengesUnlocked = null;
        }
    }

    [Fact]
    public void TheRunCopySharesChallengeProgressWithTheRegistry()
    {
        var registry = Level(3, "Forest_Night_2");
        // The beta ID and the dirty flag are set so that the copy can be seen to drop them. The
        // JSON texts still agree, so neither value is part of the serialized form.
        registry.m_BetaID = 4;
        registry.setDirty();
        var copy = registry.Clone();
        Assert.Equal(Json.ToJson(registry), Json.ToJson(copy));
        Assert.Equal((registry.m_LevelName, registry.m_UnlockIndex, registry.m_Pack, 0, false), (copy.m_LevelName, copy.m_UnlockIndex, copy.m_Pack, copy.m_BetaID, copy.isDirty()));
        // The nested lists are shared by reference, so progress earned on the copy reaches the
        // registry record at once. A plain field such as the high score stays behind in the copy.
        copy.m_Challenges![0].m_ChallengeData![1].m_PercentComplete = 100;
        Assert.Equal(100, registry.m_Challenges![0].m_ChallengeData![1].m_PercentComplete);
        copy.m_HighScore = 5;
        Assert.Equal(0, registry.m_HighScore);
        Assert.True(copy.isNightLevel());
        Assert.False(copy.isTutorialLevel());
        Assert.True(new gameLevelData { m_LevelName = "tutorial_3" }.isTutorialLevel());
    }

    [Fact]
    public void AChallengeCopySharesItsListsButNotItsNewFlagOrTest()
    {
        var challenge = new gameChallengeData { m_Name = "a", m_PercentComplete = 50, m_NewCompletion = true, m_Score = 3 };
        challenge.setFunc(static () => { });
        var copy = challenge.Clone();
        Assert.Equal((50, 3, false, null), (copy.m_PercentComplete, copy.m_Score, copy.m_NewCompletion, copy.getFunc()));
        Assert.Same(challenge.m_Reward, copy.m_Reward);
        Assert.Same(challenge.m_ChallengeCombo, copy.m_ChallengeCombo);
    }

    [Fact]
    public void CompletionIsTemporaryUntilAcknowledged()
    {
        var c = new gameChallengeData();
        c.completeChallenge();
        Assert.True(c.isComplete() && c.isNewCompletion());
        c.m_NewCompletion = false;
        c.completeChallenge(); // already done this run: nothing changes
        Assert.False(c.isNewCompletion());
        c.m_NewCompletion = true;
        // Acknowledging reports whether a completion was waiting and clears both marks. The stored
        // percentage is still 0, so the challenge then reads as incomplete, and a second call has
        // nothing to report.
        Assert.True(c.savedCompletion());
        Assert.False(c.isComplete() || c.isNewCompletion());
        Assert.False(c.savedCompletion());
    }

    [Fact]
    public void ARequiredComboMatchesTheLastPerformedEntriesInOrder()
    {
        var challenge = new gameChallengeData { m_ChallengeCombo = [Trick(1, eType.Flick), Trick(-1, eType.Grab)] };
        // The list begins and ends with a matching pair, and the grab with ID -1 accepts the
        // performed grab 4. Adding a jump moves the last two entries to grab and jump, and the
        // match at the start does not rescue the result.
        var performed = new List<simpleTrickData> { Trick(1, eType.Flick), Trick(-1, eType.Grab), Trick(2, eType.Jump), Trick(1, eType.Flick), Trick(4, eType.Grab) };
        Assert.True(challenge.compareCombo(performed));
        performed.Add(Trick(0, eType.Jump));
        Assert.False(challenge.compareCombo(performed));
        Assert.False(challenge.compareCombo([Trick(4, eType.Grab)]));
        Assert.False(challenge.compareCombo([]));
        Assert.False(new gameChallengeData().compareCombo(performed));
    }

    [Fact]
    public void TheEditorCleanUpDropsNamelessChallengesAndEmptySets()
    {
        // The first set loses one of two challenges and survives, the second loses its only one
        // and goes, and the third was empty from the start. The list is edited in place, and null
        // is accepted.
        var sets = new List<challengeListWrapper> { Set(0, 0), Set(0), new() };
        sets[0].m_ChallengeData![1].m_Name = null;
        sets[1].m_ChallengeData![0].m_Name = null;
        challengeListWrapper.cleanupChallenges(sets);
        Assert.Equal("c0", Assert.Single(Assert.Single(sets).m_ChallengeData!).m_Name);
        challengeListWrapper.cleanupChallenges(null);

        var level = new gameLevelData();
        challengeListWrapper.makeChallengesWithData(level);
        challengeListWrapper.makeScoreChallengesWithData(level);
        Assert.Equal((10, 3), (challengeListWrapper.getNumChallenges(level.m_Challenges), challengeListWrapper.getNumChallenges(level.m_ScoreChallenge)));
    }

    /// <summary>
    /// The level is one plus the whole thousands: 2500 gives 1 + 2 = 3. The small negative amount
    /// still gives level 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, 2)]
    [InlineData(2500, 3)]
    [InlineData(-5, 1)]
    public void ExperienceGivesOneLevelPerThousand(int xp, int level) =>
        Assert.Equal(level, new qbProgressionData { m_XP = xp }.getLevelForXP());

    [Fact]
    public void RegistryLookUpsWalkInListOrder()
    {
        var levels = Levels();
        // "Meadow_10" also contains "Meadow_1", so placing it first makes the index look-up answer
        // 0 rather than the exact name further on.
        levels.m_levelData.Insert(0, Level(9, "Meadow_10"));
        levels.m_levelData.Add(Level(10, "Meadow_1"));
        Assert.Equal(0, levels.getLevelIndexByLevelName("Meadow_1"));
        Assert.Null(levels.getLevelByName("meadow"));
        Assert.Same(levels.m_levelData[2], levels.getLevelByID(2));
        Assert.Equal(-1, levels.getLevelIndexByID(77));
        // The search by record compares references: a new record with the same ID and name is not
        // found.
        Assert.Equal(-1, levels.getLevelIndexByData(Level(2, "Meadow_2")));
        Assert.Equal(1, levels.getLevelIndexByData(levels.m_levelData[1]));
        var packs = Packs();
        Assert.Same(packs.m_levelPackData[1], packs.getLevelPackByID(1));
        Assert.Null(packs.getLevelPackByID(5));
    }
}
