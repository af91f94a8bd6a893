/*
 * Pins down what each record keeps when updateBetterData meets another copy of it: unlock rows,
 * packs, levels, rider abilities and challenge sets. Each test builds a local and a cloud record,
 * merges the second into the first, then checks the surviving values and, for most records, the
 * returned answer. The rules differ by type: some values take the maximum, some flags are joined,
 * and some fields are left alone. The return value is not a uniform "changed" signal either, so
 * callers cannot treat all records alike.
 */
using GameDataType;
using qbGameDataType;
using static Diruduv.Tests.GameDataFixture;
using State = qbGameDataType.qbUnlockData.unlockState;

namespace Diruduv.Tests;

/// <summary>The "better data" rules applied when a cloud record meets the local one.</summary>
public sealed class MergeRuleTests
{
    /// <summary>
    /// The states rank locked, unlockable, unlocked, and the merge keeps the higher one. A cloud
    /// row that is behind can therefore never take an unlock away. The return value is the way to
    /// learn of a change, because the row stays clean even when its state moved.
    /// </summary>
    [Theory]
    [InlineData(State.eLocked, State.eLocked, State.eLocked, false)]
    [InlineData(State.eLocked, State.eUnlockable, State.eUnlockable, true)]
    [InlineData(State.eLocked, State.eUnlocked, State.eUnlocked, true)]
    [InlineData(State.eUnlockable, State.eLocked, State.eUnlockable, false)]
    [InlineData(State.eUnlockable, State.eUnlockable, State.eUnlockable, false)]
    [InlineData(State.eUnlockable, State.eUnlocked, State.eUnlocked, true)]
    [InlineData(State.eUnlocked, State.eLocked, State.eUnlocked, false)]
    [InlineData(State.eUnlocked, State.eUnlockable, State.eUnlocked, false)]
    public void AnUnlockStateOnlyMovesForwardAndLeavesTheDirtyFlag(State local, State cloud, State result, bool changed)
    {
        var row = new gameUnlockData { m_eUnlockState = local };
        Assert.Equal(changed, row.updateBetterData(new gameUnlockData { m_eUnlockState = cloud }));
        Assert.Equal(result, row.m_eUnlockState);
        Assert.False(row.isDirty());
    }

    /// <summary>
    /// The result is new only if both sides are still new. The return value follows the cloud side
    /// alone: it is true whenever the cloud pack has been seen.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, true)] // reported as a change even when the local pack was already seen
    [InlineData(false, true, false, false)]
    public void APackStopsBeingNewOnceTheOtherSideHasSeenIt(bool localNew, bool cloudNew, bool resultNew, bool changed)
    {
        var pack = new gameLevelPackData { m_IsNew = localNew };
        Assert.Equal(changed, pack.updateBetterData(new gameLevelPackData { m_IsNew = cloudNew }));
        Assert.Equal(resultNew, pack.m_IsNew);
    }

    /// <summary>
    /// Each case holds a rule name, a change to the local record, a change to the cloud record, the
    /// expected return value, a reader for the local record and the value it should give. Setup is
    /// passed as actions because both levels are built afresh for each case, so no case sees
    /// another's edits. Scores and progress take the maximum; the current set, the new flag and
    /// unacknowledged completions stay local. Lists are merged by position, so a shorter or missing
    /// cloud list leaves the remaining local entries as they were.
    /// </summary>
    public static TheoryData<string, Action<gameLevelData>, Action<gameLevelData>, bool, Func<gameLevelData, object>, object> LevelCases => new()
    {
        { "completed stays set", static l => { }, static c => c.m_HasCompleted = true, true, static l => l.m_HasCompleted, true },
        { "a local completion is kept", static l => l.m_HasCompleted = true, static c => { }, false, static l => l.m_HasCompleted, true },
        { "higher cloud score", static l => l.m_HighScore = 10, static c => c.m_HighScore = 20, true, static l => l.m_HighScore, 20 },
        { "higher local score", static l => l.m_HighScore = 30, static c => c.m_HighScore = 20, false, static l => l.m_HighScore, 30 },
        { "higher cloud combo", static l => l.m_HighCombo = 1, static c => c.m_HighCombo = 2, true, static l => l.m_HighCombo, 2 },
        { "higher star progress", static l => { }, static c => c.m_Challenges![1].m_ChallengeData![2].m_PercentComplete = 100, true, static l => l.m_Challenges![1].m_ChallengeData![2].m_PercentComplete, 100 },
        { "higher medal progress", static l => { }, static c => c.m_ScoreChallenge![0].m_ChallengeData![0].m_PercentComplete = 100, true, static l => l.getNumMedals(-1), 1 },
        { "lower cloud progress", static l => l.m_Challenges![0].m_ChallengeData![0].m_PercentComplete = 100, static c => c.m_Challenges![0].m_ChallengeData![0].m_PercentComplete = 50, false, static l => l.m_Challenges![0].m_ChallengeData![0].m_PercentComplete, 100 },
        { "current set not merged", static l => l.m_ChallengeIndex = 0, static c => c.m_ChallengeIndex = 3, false, static l => l.m_ChallengeIndex, 0 },
        { "new flag not merged", static l => l.m_IsNew = false, static c => c.m_IsNew = true, false, static l => l.m_IsNew, false },
        { "unacknowledged completion not merged", static l => { }, static c => c.m_Challenges![0].m_ChallengeData![0].m_NewCompletion = true, false, static l => l.m_Challenges![0].m_ChallengeData![0].m_NewCompletion, false },
        { "fewer cloud sets: common positions merge", static l => { }, static c => { c.m_Challenges!.RemoveAt(1); c.m_Challenges[0].m_ChallengeData![1].m_PercentComplete = 100; }, true, static l => l.getNumStars(), 1 },
        { "missing cloud lists", static l => { }, static c => { c.m_Challenges = null; c.m_ScoreChallenge = null; }, false, static l => l.getNumStars(), 0 },
    };

    [Theory]
    [MemberData(nameof(LevelCases))]
    public void TheLevelMergeKeepsTheBetterValueOfEachField(string rule, Action<gameLevelData> local, Action<gameLevelData> cloud,
        bool changed, Func<gameLevelData, object> read, object expected)
    {
        // Both sides start from the same builder call, so any difference comes from the two
        // actions of the case.
        var mine = Level(5, "Meadow_5");
        var theirs = Level(5, "Meadow_5");
        local(mine);
        cloud(theirs);
        // Comparing by hand instead of with Assert.Equal lets the rule name appear in the failure
        // message.
        Assert.True(changed == mine.updateBetterData(theirs), rule);
        Assert.Equal(expected, read(mine));
    }

    [Fact]
    public void TheLevelBaseMergeJoinsBothFlags()
    {
        // The base record joins m_IsNew as well, unlike gameLevelData, whose merge leaves that
        // flag alone. Code that moves a merge between the two types changes this behaviour.
        var level = new qblevelData { m_IsNew = false, m_HasCompleted = false };
        level.updateBetterData(new qblevelData { m_IsNew = true, m_HasCompleted = true });
        Assert.True(level.m_IsNew && level.m_HasCompleted);
        // Merging in two false flags clears neither, so a joined flag cannot be taken back by a
        // merge.
        level.updateBetterData(new qblevelData { m_IsNew = false, m_HasCompleted = false });
        Assert.True(level.m_IsNew && level.m_HasCompleted);
    }

    [Fact]
    public void RiderAbilitiesAreJoinedAndTheAnswerIsAlwaysTrue()
    {
        // Each side has one ability the other lacks, so the joined result must show both, with
        // flicks and manuals still off.
        var local = new daravovurer_Data();
        local.setInitialState();
        local.m_GrabsEnabled = true;
        var cloud = new daravovurer_Data();
        cloud.setInitialState();
        cloud.m_GrindsEnabled = true;
        Assert.True(local.updateBetterData(cloud));
        Assert.Equal((false, true, true, false), (local.m_FlicksEnabled, local.m_GrabsEnabled, local.m_GrindsEnabled, local.m_ManualsEnabled));
        // The cloud side is reset to no abilities. The merge has nothing to add, yet it still
        // answers true, so the result cannot be used to decide whether a save is needed.
        cloud.setInitialState();
        Assert.True(local.updateBetterData(cloud));
        Assert.True(local.m_GrabsEnabled);
    }

    [Fact]
    public void SetMergeTakesHigherProgressOnlyWhileMergeCopiesIt()
    {
        var set = Set(100, 0, 40);
        // Position by position: 100 beats 50, 60 beats 0, and 40 has no counterpart and stays.
        Assert.True(set.updateBetterData(Set(50, 60)));
        Assert.Equal([100, 60, 40], set.m_ChallengeData!.Select(static c => c.m_PercentComplete));
        // The fourth entry has no local position to go to, so its 100 is dropped and does not
        // count as a change.
        Assert.False(set.updateBetterData(Set(0, 0, 0, 100)));
        // Merge overwrites even with lower values: the first two positions fall to 0, while the
        // third, which the other set lacks, keeps its 40.
        set.Merge(Set(0, 0));
        Assert.Equal([0, 0, 40], set.m_ChallengeData!.Select(static c => c.m_PercentComplete));
    }
}
