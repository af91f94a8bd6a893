/*
 * Plays groups of level-specific challenge objects in a built run and checks when a group's
 * challenge completes, fails or stays open. Each test calls BuildChallengeRun first; most then use
 * the Group helper, which makes a levelChallenge with its child objects and plays a challenge that
 * refers to the group by id. The test completes objects, or changes the rider's trick and state,
 * and then reads the group's fields, the played challenge and the texts shown.
 */
using GameDataType;

namespace Diruduv.Tests.challenges;

public sealed class LevelChallengeTests : ChallengeTest
{
    private static gameLevelData Level() => new() { m_LevelName = "Meadow_Test", m_Pack = 1, m_ChallengeIndex = 0 };

    /// <summary>A group of the id with its objects, registered with the run and handed its challenge the way a run does.</summary>
    private (levelChallenge Group, gameChallengeData Copy, List<T> Objects) Group<T>(int id, int count, Action<levelChallenge>? configure = null,
        Action<T, int>? each = null, gameChallengeData? challenge = null) where T : Challenge_Basic, new()
    {
        // The id and the options are set before the objects are added, and Play comes last,
        // because it finds the group through m_refID and the group then starts with its full
        // count.
        var go = new GameObject("Group" + id);
        var group = go.AddComponent<levelChallenge>();
        group.m_ID = id;
        configure?.Invoke(group);
        var objects = new List<T>();
        for (int i = 0; i < count; i++)
        {
            var child = new GameObject("Object" + i, go.Transform);
            var obj = child.AddComponent<T>();
            each?.Invoke(obj, i);
            objects.Add(obj);
        }
        // A challenge passed in keeps its other fields, such as its combo, but its type, reference
        // and text are overwritten so that it points at this group.
        challenge ??= new gameChallengeData();
        challenge.m_eChallengeType = challengeType.eLevelSpecific;
        challenge.m_refID = id;
        challenge.m_TextID = "kGroup" + id;
        // Completion is read from the set that Play returns, not from the object that was passed
        // in.
        var set = Play(challenge);
        Step(2);
        return (group, set.m_ChallengeData[0], objects);
    }

    [Fact]
    public void AGroupWaitsOffUntilItsChallengeIsPlayedAndIsFoundByItsId()
    {
        BuildChallengeRun(Level());
        var go = new GameObject("Group9");
        var group = go.AddComponent<levelChallenge>();
        group.m_ID = 9;
        Assert.False(go.ActiveSelf);
        Assert.Same(group, Run.getChallenge(9));
        Assert.Null(Run.getChallenge(10));
        Play(new gameChallengeData { m_eChallengeType = challengeType.eLevelSpecific, m_refID = 9 });
        Assert.True(go.ActiveSelf);
        Assert.NotNull(group.getData());
        // The lookup is read a frame after the destroy; by then the id must give null again, as
        // the unknown id 10 does.
        EngineObject.Destroy(go);
        Step();
        Assert.Null(Run.getChallenge(9));
    }

    [Fact]
    public void FiveCoinsCountOneToFourAndCompleteOnTheFifth()
    {
        BuildChallengeRun(Level());
        var (group, copy, coins) = Group<Challenge_Coin>(1, 5);
        Assert.Equal(5, group.m_StartCount);
        // All five complete in one frame, yet each count is shown in turn. The fifth shows the
        // challenge's own text in place of "5/5".
        foreach (var coin in coins) coin.Complete();
        Assert.True(copy.isComplete());
        Assert.Equal(["1/5", "2/5", "3/5", "4/5", "cLevelChallenges/kGroup1"], SeenTexts(6.5));
        StepSeconds(0.5);
        // A destroyed object converts to false, so this checks that the coins are gone.
        Assert.All(coins, static c => Assert.False(c));
        Assert.Empty(group.m_ChallengeObjects);
    }

    [Fact]
    public void LettersSpellWhatHasBeenCollectedAndCompleteOnTheLast()
    {
        BuildChallengeRun(Level());
        string[] word = ["C", "A", "T"];
        var (_, copy, letters) = Group<Challenge_Letter>(2, 3, each: (letter, i) =>
        {
            letter.m_Letter = letter.GameObject.AddComponent<TextMesh>();
            letter.m_Letter.Text = word[i];
        });
        foreach (var letter in letters) letter.Complete();
        Assert.True(copy.isComplete());
        // The collected letters are joined with hyphens, and the last one gives the challenge's
        // text instead of "C-A-T".
        Assert.Equal(["C", "C-A", "cLevelChallenges/kGroup2"], SeenTexts(3.5));
    }

    /// <summary>
    /// With m_testOnFinish off, the finish leaves an untouched group open; with it on, one touch is
    /// enough to keep the group from completing.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void AHazardGroupCompletesAtTheFinishOnlyWhenNoHazardWasTouched(bool touch, bool testOnFinish, bool complete)
    {
        BuildChallengeRun(Level());
        var (group, copy, rocks) = Group<Challenge_Avoid>(3, 3, g =>
        {
            g.m_isFailChallenge = true;
            g.m_testOnFinish = testOnFinish;
        });
        if (touch)
        {
            // Two rocks are touched but only one failure text appears, and rocks[0], never
            // touched, is marked complete too: the first failure closes the whole group.
            rocks[1].Complete();
            rocks[2].Complete();
            Assert.True(group.m_hasFailed);
            Assert.All(rocks, static r => Assert.True(r.m_isComplete));
            Assert.Equal(["cLevelChallenges/kGroup3"], SeenTexts(2.5, "FailedChallengePopUp"));
        }
        Run.testChallengesOnFinish();
        Assert.Equal(complete, copy.isComplete());
    }

    [Fact]
    public void AMarkedAreaWithItsTestSetCompletesOnEntry()
    {
        BuildChallengeRun(Level());
        var (_, copy, areas) = Group<Challenge_MarkedArea>(5, 1, each: (a, _) => a.m_Test = true);
        Assert.False(copy.isComplete());
        // The handler is called by name, so no collider or physics step is needed.
        areas[0].GameObject.SendMessage("OnTriggerEnter2D");
        Assert.True(copy.isComplete());
    }

    [Fact]
    public void AMarkedAreaWantsItsTrickDoneInside()
    {
        BuildChallengeRun(Level());
        // Playing a challenge that has a combo is what turns the area into a trick area tested on
        // each update; the test sets neither flag itself. The entry's id of -1 accepts any grab,
        // here the one with id 3.
        var (group, copy, areas) = Group<Challenge_MarkedArea>(5, 1,
            challenge: new gameChallengeData { m_ChallengeCombo = [Entry(-1, eType.Grab)] });
        Assert.True(areas[0].m_isTrick);
        Assert.True(group.m_testOnUpdate);
        // The right trick outside the volume must not count, even over two frames. Only the flag
        // changes after that.
        Rider.m_CurrentTrick = Entry(3, eType.Grab);
        Step(2);
        Assert.False(copy.isComplete());
        areas[0].m_isInVolume = true;
        Step(2);
        Assert.True(copy.isComplete());
    }

    [Fact]
    public void TrickMarkersAskForTheirStepOfTheCombo()
    {
        BuildChallengeRun(Level());
        // A marker's m_ID is its index into the combo: marker 0 wants the grind and marker 1 the
        // flick.
        var (group, copy, markers) = Group<Challenge_TrickMarker>(7, 2, each: (m, i) => m.m_ID = i,
            challenge: new gameChallengeData { m_ChallengeCombo = [Entry(-1, eType.Grind), Entry(-1, eType.Flick)] });
        Rider.m_CurrentTrick = Entry(1, eType.Flick);
        markers[0].testTrick();
        Assert.False(markers[0].m_isComplete);
        // The second step is accepted before the first, so the markers may be done in any order.
        markers[1].testTrick();
        Assert.True(markers[1].m_isComplete);
        Rider.m_CurrentTrick = Entry(9, eType.Grind);
        markers[0].testTrick();
        Assert.True(copy.isComplete());
        // m_Count runs down from the start count, so 0 means that nothing is left.
        Assert.Equal(0, group.m_Count);
    }

    [Fact]
    public void AHoldAreaFailsWhenTheTrickIsLetGoAndCompletesWhenHeldToTheEnd()
    {
        BuildChallengeRun(Level());
        var (group, copy, holds) = Group<Challenge_HoldTrick>(4, 2,
            challenge: new gameChallengeData { m_ChallengeCombo = [Entry(-1, eType.Manual)] });
        // Entered in the air: not held yet, so nothing fails.
        Rider.m_CurrentState = ePlayerState.State_In_Air;
        Rider.m_CurrentTrick = Entry(1, eType.Flick);
        holds[0].GameObject.SendMessage("OnTriggerEnter2D");
        StepSeconds(0.3);
        Assert.False(holds[0].m_isComplete);
        // Down into the manual, held through the exit.
        Rider.m_CurrentState = ePlayerState.State_Manual;
        Rider.m_CurrentTrick = Entry(14, eType.Manual);
        StepSeconds(0.3);
        Assert.True(holds[0].m_doUpdate);
        // Leaving while the manual is still held completes the area, and the count drops from 2 to
        // 1.
        holds[0].GameObject.SendMessage("OnTriggerExit2D");
        Assert.True(holds[0].m_isComplete);
        Assert.False(group.m_hasFailed);
        Assert.Equal(1, group.m_Count);

        // The second one let go inside fails the group.
        holds[1].GameObject.SendMessage("OnTriggerEnter2D");
        // The manual is still held on entry, and this time lets the area see it. A trick that was
        // not yet held would not fail, as the first area showed.
        StepSeconds(0.2);
        Rider.m_CurrentState = ePlayerState.State_Skiing;
        Rider.m_CurrentTrick = Entry(1, eType.Flick);
        Step(2);
        Assert.True(group.m_hasFailed);
        Assert.False(copy.isComplete());
    }
}
