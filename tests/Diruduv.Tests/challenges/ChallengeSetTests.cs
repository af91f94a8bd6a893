/*
 * Tests a challenge set directly, without a level or a moving rider. Play gives the run's set its
 * challenges, the test writes the rider's and the Gui's fields, and then either calls
 * testOnLanding or testOnTrick or steps a frame for challenges tested on update. Results are read
 * from the set's own m_ChallengeData, which is kept apart from the level's records:
 * storeChallengeData brings completions back to those, and saveChallenges pays the rewards. Fields
 * must be written before the call or frame that tests them, as nothing else moves the rider.
 */
using GameDataType;

namespace Diruduv.Tests.challenges;

public sealed class ChallengeSetTests : ChallengeTest
{
    private static gameLevelData Level() => new() { m_LevelName = "Meadow_Test", m_Pack = 1, m_ChallengeIndex = 0 };

    /// <summary>
    /// The two kinds differ at the target itself: a score to beat needs more than 1000, so 1000
    /// fails and 1001 passes, while combo points need only reach it, so 499 fails and 500 passes.
    /// </summary>
    [Theory]
    [InlineData(challengeType.eBeatScore, 1000, 1000, false)]
    [InlineData(challengeType.eBeatScore, 1000, 1001, true)]
    [InlineData(challengeType.ePointCombo, 500, 499, false)]
    [InlineData(challengeType.ePointCombo, 500, 500, true)]
    public void ScoreTargetsCompleteOnTheRightSideOfTheirTarget(challengeType kind, int target, int score, bool complete)
    {
        BuildChallengeRun(Level());
        var set = Play(new gameChallengeData { m_eChallengeType = kind, m_Score = target, m_TextID = "k" });
        Gui.m_Score = score;
        // Both scores get the same value, so each kind finds its number wherever it looks: the
        // run's total or the last combo's points.
        Gui.m_iLastComboScore = score;
        set.testOnLanding();
        Assert.Equal(complete, set.m_ChallengeData[0].isComplete());
        Assert.Equal(complete, set.currentChallengesComplete());
    }

    /// <summary>
    /// m_Score falls 3, 2, 1, 0 and the text shows how many are done, so 2 left reads "1/3". At 0
    /// the text key is shown instead.
    /// </summary>
    [Fact]
    public void ACountDownShowsItsProgressAndCompletesOnTheLastMatchingTrick()
    {
        BuildChallengeRun(Level());
        var set = Play(new gameChallengeData
        {
            m_eChallengeType = challengeType.eDoStunt,
            m_Score = 3,
            m_StartScore = 3,
            m_TextID = "kFlicks",
            m_TestOnTrick = true,
            m_ChallengeCombo = [Entry(-1, eType.Flick)],
        });
        // The counting happens on the set's entry, so this is the object to watch and not the one
        // given to Play.
        var copy = set.m_ChallengeData[0];
        // A trick of the wrong kind does not count.
        Rider.m_Combo = [Entry(4, eType.Grab)];
        set.testOnTrick();
        Assert.Equal(3, copy.m_Score);

        Rider.m_Combo = [Entry(1, eType.Flick)];
        // The combo does not change between these calls; each call counts its last trick once
        // more.
        set.testOnTrick();
        set.testOnTrick();
        Assert.False(copy.isComplete());
        set.testOnTrick();
        Assert.True(copy.isComplete());
        // No frame has passed since the first trick, so all three pop-ups were asked for at once
        // and must still appear one after another, none lost.
        Assert.Equal(["1/3", "2/3", "cLevelChallenges/kFlicks"], SeenTexts(3.5));
        // Done is done: another trick changes nothing.
        set.testOnTrick();
        Assert.Equal(0, copy.m_Score);
    }

    /// <summary>
    /// m_Steps is the grab score needed, in hundredths: 150 means 1.5, so 1.49 does not count and
    /// 1.5 does.
    /// </summary>
    [Fact]
    public void AGrabCountDownNeedsTheGrabHeldLongEnough()
    {
        BuildChallengeRun(Level());
        var set = Play(new gameChallengeData
        {
            m_eChallengeType = challengeType.eDoStunt,
            m_Score = 1,
            m_StartScore = 1,
            m_Steps = 150,
            m_TestOnTrick = true,
            m_ChallengeCombo = [Entry(-1, eType.Grab)],
        });
        Rider.m_Combo = [Entry(2, eType.Grab)];
        Rider.m_GrabScore = 1.49f;
        set.testOnTrick();
        Assert.False(set.m_ChallengeData[0].isComplete());
        Rider.m_GrabScore = 1.5f;
        set.testOnTrick();
        Assert.True(set.m_ChallengeData[0].isComplete());
    }

    /// <summary>
    /// A landing into a manual leaves the challenge open. The first other landing fails it and
    /// clears m_TestOnLand, so the later landing with m_bFinished set, which would otherwise
    /// complete it, is no longer tested.
    /// </summary>
    [Fact]
    public void AWholeLevelComboFailsOnTheFirstLandingNotIntoAManualAndIsNotTestedAgain()
    {
        BuildChallengeRun(Level());
        var set = Play(new gameChallengeData { m_eChallengeType = challengeType.eWholeLevelCombo, m_TextID = "kWhole" });
        var copy = set.m_ChallengeData[0];
        Rider.m_CurrentState = ePlayerState.State_Manual;
        set.testOnLanding();
        Assert.True(copy.m_TestOnLand);
        Rider.m_CurrentState = ePlayerState.State_Landed;
        set.testOnLanding();
        Assert.False(copy.m_TestOnLand);
        Assert.Equal(["cLevelChallenges/kWhole"], SeenTexts(1.5, "FailedChallengePopUp"));
        Rider.m_bFinished = true;
        set.testOnLanding();
        Assert.False(copy.isComplete());
    }

    /// <summary>
    /// The variant decides what is added up: 2 counts all rides of the run and 1 those of a single
    /// combo. The target is in tenths of a metre, and the test runs every frame, not on landing.
    /// </summary>
    private gameChallengeData Distance(eType ride, int variant, int target) => new()
    {
        m_eChallengeType = challengeType.eDistance,
        m_iUsefulID = variant,
        m_Score = target,
        m_TestOnLand = false,
        m_TestOnUpdate = true,
        m_ChallengeCombo = [Entry(-1, ride)],
    };

    // Lengths in metres, as the rider measures them; the challenges count tenths.
    private void Ride(eType kind, float length)
    {
        // Sets how far the current ride has come, not an addition to it: calling with 2 and then 4
        // is one ride of 4 m. The state, trick and length must agree before the frame that tests
        // them.
        Rider.m_CurrentState = kind == eType.Grind ? ePlayerState.State_Grinding : ePlayerState.State_Manual;
        Rider.m_CurrentTrick = Entry(7, kind);
        if (kind == eType.Grind) Rider.m_GrindLength = length;
        else Rider.m_ManualLength = length;
        Step();
    }

    /// <summary>
    /// Ends the ride by leaving its state and clearing both lengths, then gives the set a frame to
    /// keep what was ridden.
    /// </summary>
    private void OffTheRide()
    {
        Rider.m_CurrentState = ePlayerState.State_Skiing;
        Rider.m_GrindLength = Rider.m_ManualLength = 0f;
        Step();
    }

    /// <summary>
    /// Null when no pop-up is open, which is how a closed one is told from an empty text.
    /// </summary>
    private string? DistanceText() => Run.m_DaravovurerChallenges!.m_pChallengePopUp?.m_Text?.Text;

    /// <summary>
    /// From 100, a ride growing to 4 m leaves 60, which is kept when it ends. The second ride
    /// leaves 20 at 4 m and passes the target at 6 m, which completes the challenge and closes its
    /// progress pop-up.
    /// </summary>
    [Theory]
    [InlineData(eType.Grind)]
    [InlineData(eType.Manual)]
    public void ATotalDistanceAddsUpTheRidesOfTheRun(eType kind)
    {
        BuildChallengeRun(Level());
        var set = Play(Distance(kind, 2, 100));
        // Tested every frame with no ride and no pop-up yet: nothing to close, nothing shown.
        OffTheRide();
        Step(3);
        Assert.Null(set.m_pChallengePopUp);

        Ride(kind, 2f);
        Ride(kind, 4f);
        Assert.Equal("6.0m Left", DistanceText());
        OffTheRide();
        Assert.Equal(60, set.m_ChallengeData[0].m_Score);
        StepSeconds(1);
        Ride(kind, 4f);
        Assert.Equal("2.0m Left", DistanceText());
        Assert.False(set.m_ChallengeData[0].isComplete());
        Ride(kind, 6f);
        Assert.True(set.m_ChallengeData[0].isComplete());
        Assert.Null(set.m_pChallengePopUp);
        Step(5);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Here what is left survives leaving the rail only while the combo lives; an emptied combo
    /// puts it back to the full 100. Without that, 4 m and then 7 m would wrongly add up to a
    /// completion.
    /// </summary>
    [Fact]
    public void AOneComboDistanceStartsOverWithEachCombo()
    {
        BuildChallengeRun(Level());
        var set = Play(Distance(eType.Grind, 1, 100));
        var copy = set.m_ChallengeData[0];

        // First combo: 40 of the 100, then the combo is landed and over.
        Rider.m_Combo = [Entry(7, eType.Grind)];
        Ride(eType.Grind, 4f);
        OffTheRide();
        // An empty combo is what tells the set that the combo is over; leaving the rail alone does
        // not.
        Rider.m_Combo.Clear();
        Step(2);
        Assert.Equal(100, copy.m_Score);

        // Second combo: a ride of 70 is not enough on its own.
        Rider.m_Combo = [Entry(7, eType.Grind)];
        Ride(eType.Grind, 7f);
        Assert.False(copy.isComplete());
        Assert.Equal("3.0m Left", DistanceText());
        // Off the rail but still in the combo (a jump to the next rail): the 70 is kept, and 30 more finishes it.
        OffTheRide();
        Rider.m_Combo.Add(Entry(1, eType.Flick));
        Step(2);
        Assert.Equal(30, copy.m_Score);
        Rider.m_Combo.Add(Entry(7, eType.Grind));
        // With 30 left, 2.9 m counts 29 and is one short; 3 m counts 30 and completes it.
        Ride(eType.Grind, 2.9f);
        Assert.False(copy.isComplete());
        Ride(eType.Grind, 3f);
        Assert.True(copy.isComplete());
    }

    /// <summary>
    /// The ride of 8 m is well past the target of 50 tenths, so only its quality can hold it back.
    /// The length is not changed afterwards: once the flag and the trick's quality are perfect, the
    /// next frame completes it.
    /// </summary>
    [Fact]
    public void APerfectRideIsNeededWhenTheEntryAsksForOne()
    {
        BuildChallengeRun(Level());
        var challenge = Distance(eType.Grind, 0, 50);
        challenge.m_ChallengeCombo = [Entry(-1, eType.Grind, trickQuality.ePerfect)];
        var set = Play(challenge);
        Rider.m_PerfectGrind = false;
        Ride(eType.Grind, 8f);
        Assert.False(set.m_ChallengeData[0].isComplete());
        Rider.m_PerfectGrind = true;
        Rider.m_CurrentTrick = Entry(7, eType.Grind, trickQuality.ePerfect);
        Step();
        Assert.True(set.m_ChallengeData[0].isComplete());
    }

    /// <summary>
    /// Only ridden tricks have a length to measure, so a flick gets no test function and the
    /// challenge can be set up without ever being tested.
    /// </summary>
    [Fact]
    public void ADistanceOfAnotherTrickKindGetsNoTest()
    {
        BuildChallengeRun(Level());
        var challenge = Distance(eType.Grind, 2, 10);
        challenge.m_ChallengeCombo = [Entry(-1, eType.Flick)];
        var set = Play(challenge);
        Assert.Null(set.m_ChallengeData[0].getFunc());
    }

    /// <summary>
    /// Covers the way from a completed challenge to the save: a score of 50 beats the first target
    /// of 10 but not the second, so only the first may be stored and paid.
    /// </summary>
    [Fact]
    public void OnlyCompleteCopiesAreStoredAtTheirPlaceAndTheirRewardIsPaidOnce()
    {
        BuildChallengeRun(Level());
        var records = SetOf(
            new gameChallengeData { m_eChallengeType = challengeType.eBeatScore, m_Score = 10, m_Reward = new gameCurrencyData(5, 0, 0, 0) },
            new gameChallengeData { m_eChallengeType = challengeType.eBeatScore, m_Score = 1000000 });
        // The records sit at index 1 behind an empty set, so using the wrong index would find
        // nothing to set up or store.
        var sets = new List<challengeListWrapper> { new() { m_ChallengeData = [] }, records };
        var set = Run.m_DaravovurerChallenges!;
        set.setupChallenges(Rider, sets, 1);
        Gui.m_Score = 50;
        set.testOnLanding();
        // Taken before storing, to tell a replaced record from one that was left alone: the
        // completed one becomes another object, the open one stays the same.
        var first = records.m_ChallengeData![0];
        var second = records.m_ChallengeData[1];
        set.storeChallengeData(sets, 1);
        Assert.Equal(100, records.m_ChallengeData[0].m_PercentComplete);
        Assert.NotSame(first, records.m_ChallengeData[0]);
        Assert.Same(second, records.m_ChallengeData[1]);
        Assert.Equal(0, second.m_PercentComplete);

        var save = qbGameDataController.optionalInstance!.getSave();
        int coins = save.getWallet().m_Coins;
        // Returns how many rewards were paid. The second call must give 0, and the wallet has
        // grown by 5 coins only once.
        Assert.Equal(1, set.saveChallenges());
        Assert.Equal(0, set.saveChallenges());
        Assert.Equal(coins + 5, save.getWallet().m_Coins);
    }

    /// <summary>
    /// The run's set exists before any challenges are given to it, so each call must cope with
    /// having none. Having nothing open does not count as complete, and storing leaves the given
    /// record at 0 percent.
    /// </summary>
    [Fact]
    public void ASetNeverSetUpDoesNothingAndIsNotComplete()
    {
        BuildChallengeRun(Level());
        var set = Run.m_DaravovurerChallenges!;
        set.testOnLanding();
        Assert.False(set.currentChallengesComplete());
        Assert.Equal(0, set.getNumComplete());
        var sets = new List<challengeListWrapper> { SetOf(new gameChallengeData()) };
        set.storeChallengeData(sets, 0);
        Assert.Equal(0, sets[0].m_ChallengeData![0].m_PercentComplete);
    }
}
