/*
 * Checks the in-run pop-ups: when queued ones take their turn, how permanent ones stay and close,
 * how they animate, and which text or medal a landing brings up. Each test builds a run, requests
 * pop-ups through the display or the score challenges, and then advances simulated frames, because
 * nothing shows without stepping. Timing is read through ShowTimes, which polls the scene every
 * frame, or by stepping to just before and just after a turn is due. The display's own counter,
 * m_iPopUps, is expected back at zero once the shown pop-ups have gone.
 */
using GameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests.run;

public sealed class PopUpTests : RunTest
{
    /// <summary>Steps frame by frame and notes the time each new pop-up of the template first shows.</summary>
    private List<double> ShowTimes(string template, double seconds)
    {
        // A pop-up on show is found again on every frame; Add returns false for one already seen,
        // so each instance gives a single time.
        var seen = new HashSet<Game_PopUp>();
        var times = new List<double>();
        double t = 0;
        while (t < seconds)
        {
            // Looking comes before stepping, so a pop-up already on show when the method is called
            // is noted at 0, not one frame late.
            foreach (var p in ShownPopUps(template))
                if (seen.Add(p)) times.Add(t);
            Step();
            t += Host.FrameStep;
        }
        return times;
    }

    private static gameChallengeData Challenge(string text, challengeType type = challengeType.eDoStunt, int index = 0) =>
        new() { m_TextID = text, m_eChallengeType = type, m_iIndex = index };

    [Fact]
    public void ThreeChallengesOfOneLandingShowASecondApart()
    {
        BuildRun();
        Gui.completeChallenge(Challenge("kFlick_1"));
        Gui.completeChallenge(Challenge("kGrab_1"));
        Gui.completeChallenge(Challenge("kGrind_1"));
        var times = ShowTimes("ChallengePopUp", 3.5);
        Assert.Equal(3, times.Count);
        Assert.InRange(times[0], 0, 0.05);
        Assert.InRange(times[1], 0.95, 1.05);
        Assert.InRange(times[2], 1.95, 2.05);
        // Together with the 3.5 seconds inside ShowTimes this makes 5 seconds, long enough for the
        // third pop-up, shown at about 2, to leave and bring the counter to zero.
        StepSeconds(1.5);
        Assert.Equal(0, Gui.m_iPopUps);
    }

    [Fact]
    public void APermanentPopUpAfterTwoQueuedOnesShowsTwoSecondsLaterAndStaysUntilClosed()
    {
        BuildRun();
        Gui.createGenericPopUp("one");
        Gui.createGenericPopUp("two");
        var permanent = Gui.createPermanentPopUp("far")!;
        // Two pop-ups stand ahead, a second each, so the turn comes at 2 seconds. The checks at
        // 1.9 and 2.1 bracket it.
        StepSeconds(1.9);
        Assert.False(permanent.GameObject.ActiveSelf);
        StepSeconds(0.2);
        Assert.True(permanent.GameObject.ActiveSelf);
        StepSeconds(3);
        Assert.True(permanent);
        Assert.Equal("far", permanent.m_Text!.Text);
        permanent.CloseAndRemove();
        StepSeconds(0.5);
        Assert.False(permanent);
        Assert.Equal(0, Gui.m_iPopUps);
    }

    [Fact]
    public void APermanentPopUpClosedBeforeItsTurnStaysGone()
    {
        BuildRun();
        Gui.createGenericPopUp("one");
        var permanent = Gui.createPermanentPopUp("far")!;
        // The object is taken before closing, because the pop-up itself tests false once
        // destroyed, while the last checks still need to read the object's active flag.
        var shell = permanent.GameObject;
        permanent.CloseAndRemove();
        StepSeconds(0.3);
        Assert.False(permanent);
        // Its activation, due a second after the request, leaves the destroyed object alone.
        StepSeconds(1.5);
        Assert.False(shell.ActiveSelf);
        Assert.DoesNotContain(ShownPopUps("ChallengePopUp"), static p => p.m_Text!.Text == "far");
    }

    /// <summary>
    /// A display time of 0 stands for a pop-up that stays, 2 for one that leaves after two seconds.
    /// The check at 0.5 seconds falls after the pop-in and well before any leaving, so both cases
    /// must be at full scale.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void APopUpPopsInWhetherItStaysOrGoesAway(float displayTime)
    {
        BuildRun();
        var popUp = Gui.makePopUp(Gui.m_ChallengePrefab)!;
        popUp.setupInfo("in", displayTime);
        popUp.GameObject.SetActive(true);
        StepSeconds(0.5);
        Assert.Equal(Vector3.One, popUp.Transform.LocalScale);
    }

    [Fact]
    public void APopUpWithoutAnimationShowsItsTextAndStays()
    {
        BuildRun();
        var popUp = Gui.makePopUp(Gui.m_ChallengePrefab)!;
        popUp.m_Animate = false;
        popUp.setupInfo("still");
        popUp.GameObject.SetActive(true);
        StepSeconds(3);
        Assert.True(popUp);
        Assert.Equal("still", popUp.m_Text!.Text);
        Assert.Equal(Vector3.One, popUp.Transform.LocalScale);
    }

    [Fact]
    public void WeakLandingsRemindOfTheSlamOnTheFirstAndThenEveryFourth()
    {
        BuildRun();
        var shown = new List<bool>();
        void Weak(trickQuality q)
        {
            // Earlier landing pop-ups may still exist, so a new one is recognised by the count
            // rising over this call and not by one merely being present.
            int before = GameObject.FindObjectsByType<Game_PopUp>().Count(p => p.Name.StartsWith("LandingPopUp", StringComparison.Ordinal));
            Gui.createDiruduvPopUp(q);
            Step();
            int after = GameObject.FindObjectsByType<Game_PopUp>().Count(p => p.Name.StartsWith("LandingPopUp", StringComparison.Ordinal));
            shown.Add(after > before);
        }
        // The two weak grades alternate to show that they share one count: the first and fifth
        // landings remind, although the fourth and second were of the other grade.
        for (int i = 0; i < 5; i++) Weak(i % 2 == 0 ? trickQuality.eNothing : trickQuality.eFailSwipe);
        Assert.Equal([true, false, false, false, true], shown);

        shown.Clear();
        // The good landing neither restarts nor advances the count. Weak landings 6, 7 and 8 stay
        // silent and the 9th reminds; a restart would have made the first of these four remind.
        Gui.createDiruduvPopUp(trickQuality.eGood);
        for (int i = 0; i < 4; i++) Weak(trickQuality.eNothing);
        Assert.Equal([false, false, false, true], shown);
        Assert.StartsWith("cTavroReminder/kTavro_", ShownPopUps("LandingPopUp")[0].m_Text!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void ACrashPopsUpACrashWord()
    {
        BuildRun();
        Gui.createDiruduvPopUp(trickQuality.eCrash);
        Step();
        var popUp = Assert.Single(ShownPopUps("LandingPopUp"));
        Assert.StartsWith("cCrashText/kSlamPopUp_", popUp.m_Text!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void GoldAndSilverInOneLandingShowOnlyGoldAndTheQueueIsFreeAfterwards()
    {
        var go = new GameObject("Data");
        // The object stays off until its tables are filled, so the controller does not start up
        // with empty data.
        go.SetActive(false);
        var levels = go.AddComponent<qbLevelController>();
        var level = Level(1, "Meadow_1");
        level.m_ScoreChallenge = [Set(100, 0, 0)];
        levels.m_LevelItems = new gameLevel_Data { Name = "gameLevel_Data", m_levelData = [level] };
        levels.m_LevelPackItems = Packs();
        go.SetActive(true);
        levels.setCurrentLevel(levels.m_LevelItems.m_levelData[0]);
        BuildRun();

        var medals = levels.getLevelData()!.m_ScoreChallenge![0].m_ChallengeData!;
        string[] texts = ["kBronze", "kSilver", "kGold"];
        // The targets become 1000, 2000 and 3000, so the later score of 3500 lies above all three,
        // and bronze is left out only because it was already won.
        for (int i = 0; i < 3; i++)
        {
            medals[i].m_eChallengeType = challengeType.eBeatScore;
            medals[i].m_Score = 1000 * (i + 1);
            medals[i].m_TextID = texts[i];
            medals[i].m_TestOnLand = true;
        }
        // Bronze was won on an earlier ride; this run's medals are its working copies, played by its score set.
        var rider = new GameObject("Rider").AddComponent<Daravovurer>();
        rider.Enabled = false;
        Run.m_ScoreChallenges!.setupChallenges(rider, levels.getLevelData()!.m_ScoreChallenge, 0);
        // One landing passes the silver and the gold target.
        Gui.m_Score = 3500;
        Run.m_ScoreChallenges.testOnLanding();
        // The medals show during the run, while the level's record waits for the finish.
        Assert.False(medals[1].isComplete() || medals[2].isComplete());
        // The two checks differ: one medal is on show at the end, and the single time proves that
        // no second one appeared briefly during the half second.
        var times = ShowTimes("MedalPopUp", 0.5);
        var shown = Assert.Single(ShownPopUps("MedalPopUp"));
        Assert.Equal("cMedals/kGold", shown.m_Text!.Text);
        Assert.Single(times);

        StepSeconds(1.5);
        Assert.Equal(0, Gui.m_iPopUps);
        // The medal that did not show holds up nothing: the next pop-up shows at once.
        Gui.createGenericPopUp("next");
        Assert.InRange(Assert.Single(ShowTimes("ChallengePopUp", 0.5)), 0, 0.05);
    }

    [Fact]
    public void TheFeedbackAnimatorPlaysEachGrade()
    {
        BuildRun();
        var anim = Gui.m_TavroFeedback!.m_Anim!;
        // Two frames after the call the animator may still be blending, so the grade may be the
        // current or the next state. After a second it must rest in Idle, from which the next
        // grade starts.
        foreach (var (call, state) in new (Action, string)[] { (Gui.Perfect, "Perfect"), (Gui.Fail, "Fail"), (Gui.Tavro, "Tavro") })
        {
            call();
            Step(2);
            Assert.True(anim.GetCurrentStateInfo().IsName(state) || anim.GetNextStateInfo().IsName(state), state);
            StepSeconds(1);
            Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));
        }
    }
}
