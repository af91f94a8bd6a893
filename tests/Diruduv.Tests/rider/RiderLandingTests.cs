/*
 * Checks how a touch-down is graded and what the grade then decides: the answer given to the state
 * machine, the sound, the jump delay, the combo, the push or brake, and the tutorial prompts. Some
 * tests earn the grade from height and fall speed through Hover; others write m_LandingQuality
 * directly and call Land. Land returns its event name, while checkForTutorialNeeded runs before it
 * and may raise the grade and send Land itself. The good and bad landing counts are static on
 * Daravovurer, so tests set the ones they depend on.
 */
namespace Diruduv.Tests.rider;

public sealed class RiderLandingTests : RiderTest
{
    /// <summary>The board's centre held at a height over the ground at 0 for one scan, then given a vertical speed.</summary>
    private void Hover(float height, float vy)
    {
        Rider.setPlayerState(ePlayerState.State_Fall);
        Body.GravityScale = 0f;
        Place(new Vector2(Body.Position.X, height), new Vector2(5f, 0f));
        Rider.setTouchingObject(null);
        Step();
        Place(new Vector2(Body.Position.X, height), new Vector2(5f, vy));
        Events.Clear();
    }

    /// <summary>
    /// A faster fall widens the perfect range. At speed 10 it ends between 2.4 and 2.5, and at 27.5
    /// between 2.7 and 3.0. At 50 it reaches 3.0 but not 3.1. The outer limit, tested at speed 10,
    /// lies between 3.7 and 3.8.
    /// </summary>
    public static TheoryData<float, float, trickQuality> Grades => new()
    {
        // the board's centre over the ground, vertical speed -> grade
        { 2.4f, -10f, trickQuality.ePerfect },
        { 2.5f, -10f, trickQuality.eAny },
        { 2.7f, -27.5f, trickQuality.ePerfect },
        { 3.0f, -27.5f, trickQuality.eAny },
        { 3.0f, -35f, trickQuality.ePerfect },
        { 3.0f, -50f, trickQuality.ePerfect },
        { 3.1f, -50f, trickQuality.eAny },
        { 3.7f, -10f, trickQuality.eAny },
        { 3.8f, -10f, trickQuality.eNothing },
    };

    [Theory]
    [MemberData(nameof(Grades))]
    public void TheGradeComesFromTheDistanceToTheGroundAndTheFallSpeed(float height, float vy, trickQuality grade)
    {
        BuildRiding();
        Hover(height, vy);
        // checkHit only returns the grade; checkLandingQuality stores it in m_LandingQuality, and
        // both have to agree.
        Assert.Equal(grade, Rider.checkHit("Default", 4f));
        Rider.checkLandingQuality();
        Assert.Equal(grade, Rider.m_LandingQuality);
    }

    [Fact]
    public void ThePreviewAndTheDetectionRange()
    {
        BuildRiding();
        Hover(2f, -5f);
        Assert.Equal(trickQuality.eNothing, Rider.getLandingQuality()); // nothing held
        // The preview needs a stick down: the same position gave eNothing a line earlier.
        Rider.m_RightStickDown = true;
        Assert.Equal(trickQuality.ePerfect, Rider.getLandingQuality());
        Rider.m_ManualQuality = trickQuality.eAny;
        Assert.Equal(trickQuality.eNothing, Rider.getLandingQuality()); // a manual is coming
        Assert.True(Rider.isInLandDetectionRange());
        Rider.setPlayerState(ePlayerState.State_Jumping);
        Assert.False(Rider.isInLandDetectionRange());
        // Back to falling, so that the next answer depends on the speed alone: at -0.05 the rider
        // hardly falls and is out of detection range even though the ground is close.
        Rider.setPlayerState(ePlayerState.State_Fall);
        Body.Velocity = new Vector2(5f, -0.05f);
        Assert.False(Rider.isInLandDetectionRange());
        Hover(30f, -5f);
        Assert.False(Rider.isInLandDetectionRange());
    }

    /// <summary>
    /// A landing is bad only when the grade is eNothing or eFailSwipe and no stick is down; a held
    /// stick rescues it to Land with sound 2. The grade then sets the wait: 0.05 s for perfect,
    /// 0.15 s for other good landings, 0.25 s for bad ones.
    /// </summary>
    public static TheoryData<string, trickQuality, bool, string, int, float> Landings => new()
    {
        // case, grade at the touch-down, a stick still down -> answer, sound, jump delay
        { "no slam", trickQuality.eNothing, false, "Land_Bad", 14, 0.25f },
        { "slam let go", trickQuality.eFailSwipe, false, "Land_Bad", 14, 0.25f },
        { "slam let go, other stick down", trickQuality.eFailSwipe, true, "Land", 2, 0.15f },
        { "no slam, stick down", trickQuality.eNothing, true, "Land", 2, 0.15f },
        { "slam", trickQuality.eAny, false, "Land", 2, 0.15f },
        { "perfect slam", trickQuality.ePerfect, false, "Land", 2, 0.05f },
        { "perfect slam, stick down", trickQuality.ePerfect, true, "Land", 2, 0.05f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void ALandingAnswersPlaysAndWaitsByItsGrade(string rule, trickQuality grade, bool stickDown, string answer, int sound, float delay)
    {
        BuildRiding();
        InAir(ePlayerState.State_In_Air);
        StartRight();
        PanRight(-90); // a flick in the combo
        // Written after the flick, because StartRight has put the stick down and would otherwise
        // override the row's value.
        Rider.m_RightStickDown = stickDown;
        Rider.m_LandingQuality = grade;
        Rider.m_GrabScore = 1.5f;
        Rider.m_ManualLength = 2f;
        Rider.m_JumpDelayFin = false;
        // Silences what the set-up played, so the sounds checked below come from Land.
        StopAllSounds();
        Assert.True(answer == Rider.Land(), rule);
        Assert.True(Playing(sound), $"{rule}: sound {sound}");
        Assert.True(Playing(0));
        Assert.False(Playing(sound == 2 ? 14 : 2));
        Assert.Empty(Rider.m_Combo);
        Assert.False(Rider.m_FullLevelCombo);
        // BuildRiding has already used up the first landing, which is not graded, so this one is
        // the second.
        Assert.Equal(2, Rider.m_iLandings);
        Assert.Equal(1.5f, Rider.m_SessionDetails.m_LongestGrabTime);
        Assert.Equal(2f, Rider.m_ManualTotalLength);
        Assert.Equal(0f, Rider.m_ManualLength);
        Assert.True(Rider.m_PFX_SnowTrail!.EmissionEnabled);

        // Brackets the delay by 0.02 s on either side. For 0.05 the flag must still be off at 0.03
        // s and on by 0.07 s.
        StepSeconds(delay - 0.02);
        Assert.False(Rider.m_JumpDelayFin);
        StepSeconds(0.04);
        Assert.True(Rider.m_JumpDelayFin);
    }

    [Fact]
    public void APerfectLandingFlashesTheOutlineGreenAndABadOneRed()
    {
        BuildRiding();
        var outline = Figure.AddComponent<SkeletonOutliner>();
        // Land writes its colours to this component, so the test attaches one and reads them back
        // after each landing.
        Rider.m_CharacterOutline = outline;
        Rider.m_LandingQuality = trickQuality.ePerfect;
        Rider.Land();
        Assert.Equal((Color)qbStandardF.HexToColor("09FF00FF"), outline.m_Color);
        Assert.Equal((Color)qbStandardF.HexToColor("FFEB04FF"), outline.m_PulseColor);
        Rider.m_LandingQuality = trickQuality.eNothing;
        Rider.Land();
        Assert.Equal((Color)qbStandardF.HexToColor("F02311"), outline.m_Color);
    }

    [Fact]
    public void TheFirstLandingOfARunStartedWithAJumpIsNotGradedAndTurnsTheControlsOn()
    {
        Build(new Vector2(0f, 0.25f));
        Rider.StartLevel(Rider.Transform.Position, true);
        Step();
        Assert.Equal(0, Rider.m_iLandings);
        Assert.False(Rider.controlsActive);
        // A trick is put in by hand so that an unbroken combo can be seen: a graded landing with
        // no slam would have emptied it and played sound 14.
        Rider.m_Combo.Add(new simpleTrickData { m_ID = 10, m_Type = eType.Flick });
        StopAllSounds();
        Assert.Equal("Land", Rider.Land());
        Assert.True(Rider.controlsActive);
        Assert.False(Playing(14));
        Assert.False(Playing(2));
        Assert.Single(Rider.m_Combo);
        Assert.True(Rider.m_FullLevelCombo);
        Assert.Equal(1, Rider.m_iLandings);
    }

    /// <summary>
    /// The manual joins the combo after the trick already there, giving 10 then 15, and takes the
    /// manual grade with it. The full-level combo survives, and the manual's start is set to where
    /// the board touched down.
    /// </summary>
    [Fact]
    public void ALandingIntoAManualKeepsTheComboGoing()
    {
        BuildRiding();
        Rider.m_Combo.Add(new simpleTrickData { m_ID = 10, m_Type = eType.Flick });
        Rider.m_ManualData = Data.getManual(1);
        Rider.m_ManualQuality = trickQuality.ePerfect;
        Rider.m_LandingQuality = trickQuality.ePerfect;
        Assert.Equal("Land", Rider.Land());
        Assert.Equal(new[] { 10, 15 }, Rider.m_Combo.Select(static t => t.m_ID));
        Assert.Equal(trickQuality.ePerfect, Rider.m_Combo[^1].m_TrickQuality);
        Assert.True(Rider.m_PerfectManual);
        Assert.True(Rider.m_FullLevelCombo);
        Near(Body.Position, Rider.m_ManualStart);

        // At the finish a landing never goes into a manual.
        Rider.m_bFinished = true;
        Rider.m_ManualQuality = trickQuality.eAny;
        Rider.m_LandingQuality = trickQuality.eAny;
        // Both grades are good again, yet the combo is emptied, because m_bFinished rules out the
        // manual that would have carried it on.
        Rider.Land();
        Assert.Empty(Rider.m_Combo);
    }

    /// <summary>
    /// The limit lies between 24 and 26. Below it a good landing gains 600 * 0.02 = 12, so 24
    /// becomes 36; above it a bad one loses 1000 * 0.02 = 20, so 26 becomes 6. Other pairings leave
    /// the speed alone.
    /// </summary>
    public static TheoryData<trickQuality, float, float> Speeds => new()
    {
        // grade, horizontal speed -> change of horizontal speed in one step (mass 1, 0.02 s)
        { trickQuality.eAny, 24f, 600f * 0.02f },
        { trickQuality.ePerfect, 24f, 600f * 0.02f },
        { trickQuality.eAny, 26f, 0f },
        { trickQuality.eNothing, 26f, -1000f * 0.02f },
        { trickQuality.eFailSwipe, 26f, -1000f * 0.02f },
        { trickQuality.eNothing, 24f, 0f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void AGoodLandingBelowFullSpeedIsPushedOnAndABadOneAtSpeedBraked(trickQuality grade, float vx, float change)
    {
        // No ground, rotation offset, gravity or drag, so the force from addSpeed is the only
        // thing that can change the horizontal speed. It shows up once the step has run.
        Build(new Vector2(0f, 30f), groundBelow: false, before: r => r.m_RotationOffset = 0f);
        Body.GravityScale = 0f;
        Rider.m_BodyDrag = 0f;
        Body.Velocity = new Vector2(vx, 0f);
        Rider.addSpeed(grade);
        Step();
        Assert.Equal(vx + change, Body.Velocity.X, 2);
    }

    /// <summary>
    /// A plain good landing adds one and one into a manual adds two; when the good count reaches 3
    /// the bad count is cleared, as in 2 + 1 or 1 + 2, but not 1 + 1. In the other direction, the
    /// sixth bad landing clears the good count while the fifth does not.
    /// </summary>
    public static TheoryData<string, int, int, trickQuality, trickQuality, int, int> Counts => new()
    {
        // case, good, bad, landing grade, manual grade -> good, bad after
        { "bad after five bad", 3, 5, trickQuality.eNothing, trickQuality.eNothing, 0, 6 },
        { "bad", 3, 4, trickQuality.eFailSwipe, trickQuality.eNothing, 3, 5 },
        { "good into a manual", 1, 3, trickQuality.eAny, trickQuality.eAny, 3, 0 },
        { "good after two good", 2, 3, trickQuality.eAny, trickQuality.eNothing, 3, 0 },
        { "good after one good", 1, 3, trickQuality.ePerfect, trickQuality.eNothing, 2, 3 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void TheLandingCountsThatDriveThePrompts(string rule, int good, int bad, trickQuality landing, trickQuality manual, int goodAfter, int badAfter)
    {
        BuildRiding();
        Daravovurer.m_iGoodLandings = good;
        Daravovurer.m_iBadLandings = bad;
        Rider.m_LandingQuality = landing;
        Rider.m_ManualQuality = manual;
        Rider.Land();
        Assert.True((goodAfter, badAfter) == (Daravovurer.m_iGoodLandings, Daravovurer.m_iBadLandings),
            $"{rule}: {Daravovurer.m_iGoodLandings}, {Daravovurer.m_iBadLandings}");
    }

    [Theory]
    [InlineData(0, 19, false)]
    [InlineData(0, 20, true)]
    [InlineData(1, 13, false)]
    [InlineData(1, 14, true)]
    public void TheSlamPromptComesAfterTwentyBadLandingsOrFourteen(int seenNewControls, int bad, bool prompt)
    {
        // Stored before the rider is built, so the setting is in place whenever the rider reads
        // it. It lowers the limit from 20 bad landings to 14.
        PlayerPrefs.SetInt("HasSeenNewControls", seenNewControls);
        BuildRiding();
        Daravovurer.m_iBadLandings = bad;
        Assert.Equal(prompt, Rider.checkForTutorialNeeded());
        // A prompt does more than answer true: it raises the grade to eAny, counts a pop-up,
        // resets the bad count and sends Land itself.
        Assert.Equal(prompt ? trickQuality.eAny : trickQuality.eNothing, Rider.m_LandingQuality);
        Assert.Equal(prompt ? 1 : 0, Daravovurer.m_iTavroPopUps);
        Assert.Equal(prompt ? 0 : bad, Daravovurer.m_iBadLandings);
        Assert.Equal(prompt ? ["Land"] : [], Events);
    }

    [Fact]
    public void TheTwentiethBadTouchDownLandsBadlyAndTheNextIsPrompted()
    {
        BuildRiding();
        Daravovurer.m_iBadLandings = 19;
        // The check comes before the landing is counted, so it sees 19 and stays quiet. Land then
        // brings the count to 20, and the next check prompts and lifts the grade, which makes the
        // following Land a good one.
        Assert.False(Rider.checkForTutorialNeeded());
        Assert.Equal("Land_Bad", Rider.Land());
        Assert.Equal(20, Daravovurer.m_iBadLandings);
        Assert.True(Rider.checkForTutorialNeeded());
        StopAllSounds();
        Assert.Equal("Land", Rider.Land());
        Assert.True(Playing(2));
        Assert.False(Playing(14));
    }

    [Fact]
    public void NoPromptInATutorialLevelAndTheCountsStayPut()
    {
        BuildRiding();
        // The component only has to exist in the scene. The counts of 30 and 50 would be enough
        // for a prompt elsewhere, and neither a bad nor a good landing changes them here.
        new GameObject("Tutorial").AddComponent<ChallengeTutorialController>();
        Daravovurer.m_iBadLandings = 30;
        Daravovurer.m_iGoodLandings = 50;
        Assert.False(Rider.checkForTutorialNeeded());
        Rider.Land();
        Rider.m_LandingQuality = trickQuality.eAny;
        Assert.False(Rider.checkForTutorialNeeded());
        Rider.Land();
        Assert.Equal((50, 30), (Daravovurer.m_iGoodLandings, Daravovurer.m_iBadLandings));
    }

    [Fact]
    public void ThePressPromptWaitsForAManualWhileTimeStandsStill()
    {
        BuildRiding();
        Rider.setPlayerState(ePlayerState.State_Fall); // touching down: the machine has not landed yet
        Daravovurer.m_iGoodLandings = 46;
        Daravovurer.m_iBadLandings = 2;
        Rider.m_LandingQuality = trickQuality.eAny;
        Data.m_ManualsEnabled = false;
        // With manuals off the high good count alone does not prompt; the same state prompts once
        // they are on and a manual is chosen.
        Assert.False(Rider.checkForTutorialNeeded());
        Data.m_ManualsEnabled = true;
        Rider.m_ManualData = Data.getManual(0);
        Assert.True(Rider.checkForTutorialNeeded());
        Assert.Equal((0, 0), (Daravovurer.m_iGoodLandings, Daravovurer.m_iBadLandings));
        // Unlike the slam prompt, this one does not send Land at once. It holds the touch-down
        // open until a manual is pushed.
        Assert.Empty(Events);

        // The pop-up stops time; the prompt's own clock runs on.
        Time.TimeScale = 0f;
        StepSeconds(0.6);
        Assert.Null(Rider.m_ManualData);
        Assert.True(Rider.controlsActive);
        // An angle of -180 picks no manual, so the prompt goes on waiting. The later push to 90
        // picks one, and Manual is sent within 0.12 s although time is still stopped.
        PanLeft(-180); // no manual that way
        StepSeconds(0.2);
        Assert.Empty(Events);
        PanLeft(90);
        StepSeconds(0.12);
        Time.TimeScale = 1f;
        Assert.Equal(["Manual"], Events);
        Assert.Equal(trickQuality.eAny, Rider.m_LandingQuality);
        Assert.Equal(trickQuality.eAny, Rider.m_ManualQuality);
        Assert.False(Rider.m_TutorialControlsActive);
        Assert.False(Rider.m_LeftStickDown || Rider.m_RightStickDown);
    }

    /// <summary>
    /// With 25 bad landings the slam prompt would be due, but after the finish the check just sends
    /// Land and answers true: the grade is not raised and no pop-up is counted.
    /// </summary>
    [Fact]
    public void AtTheFinishThePromptsOnlyLand()
    {
        BuildRiding();
        Rider.m_bFinished = true;
        Daravovurer.m_iBadLandings = 25;
        Assert.True(Rider.checkForTutorialNeeded());
        Assert.Equal(trickQuality.eNothing, Rider.m_LandingQuality);
        Assert.Equal(0, Daravovurer.m_iTavroPopUps);
        Assert.Equal(["Land"], Events);
    }
}
