/*
 * Checks how tricks become score: tricks are fed in through Do, a combo is closed through Land,
 * and the fields of the shared Gui are read back. An open combo gathers raw score, style points
 * and length; a landing turns the style into a multiplier, adds the product to m_Score and keeps
 * the closed combo in the m_iLast fields. Each test calls BuildRun first, so it starts from its
 * own run. Some tests go below that route, filling m_ComboIDs or calling updateComboScore
 * directly, to reach one rule by itself. Time matters too, because bars leave and the held-trick
 * gate opens only as frames are stepped.
 */
using GameDataType;

namespace Diruduv.Tests.run;

public sealed class ComboScoringTests : RunTest
{
    /// <summary>
    /// The multiplier is 1 plus a tenth of the style rounded to even, over 10. Style 15 gives
    /// round(1.5) = 2 and style 25 gives round(2.5) = 2, so both land 1200 from 1000, while 14
    /// gives round(1.4) = 1 and lands 1100.
    /// </summary>
    [Theory]
    [InlineData(14, 1100)]
    [InlineData(15, 1200)]
    [InlineData(25, 1200)]
    [InlineData(0, 1000)]
    public void TheComboStyleGivesTheMultiplierOfTheLandedScore(int style, int expected)
    {
        BuildRun();
        Do(Trick(1, style: style, score: 1000));
        Land(trickQuality.eGood);
        Assert.Equal(expected, Gui.m_Score);
        Assert.Equal(expected, Gui.m_iLastComboScore);
        Assert.Equal(style, Gui.m_iLastComboStyle);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), ((qbTextCounter)Gui.m_ScoreText!).m_Text);
    }

    /// <summary>
    /// Two and three repeats have words of their own and six falls back to the bare number, while
    /// the spin name f_360 is multiplied out instead: 2 x 360 = 720.
    /// </summary>
    [Theory]
    [InlineData("t_7", 2, "cNumbers/kDouble Trick7")]
    [InlineData("f_360", 2, "720")]
    [InlineData("t_7", 3, "cNumbers/kTriple Trick7")]
    [InlineData("t_7", 6, "6 Trick7")]
    public void ARepeatIsOneBarThatCountsItsRepeatsAndAddsScoreButNoStyle(string name, int times, string words)
    {
        BuildRun();
        // The same id is sent with a rising count, which is what makes these repeats of one bar.
        // Six repeats score 600 but keep the 10 style points of the first.
        for (int n = 1; n <= times; n++) Do(Trick(7, style: 10, score: 100, count: n, name: name));
        var shown = ShownBars();
        Assert.Single(shown);
        Assert.Equal(words, shown[0].m_WordsText!.Text);
        Assert.Equal(100 * times, Gui.m_iComboScore);
        Assert.Equal(10, Gui.m_iComboStylePoints);
        Assert.Equal(1, Gui.m_iComboLength);
        // The words flash white and settle on the repeat colour.
        StepSeconds(0.6);
        var colour = shown[0].m_WordsText!.Color;
        Assert.All(new[] { colour.R, colour.G, colour.B }, static c => Assert.Equal(0x38 / 255f, c, 0.005f));
    }

    /// <summary>
    /// The share depends on how many other ids lie between the last two uses of the trick: up to
    /// four give half, five or six give three quarters, and seven give the whole style back.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(2, 0.5f)]
    [InlineData(4, 0.5f)]
    [InlineData(5, 0.75f)]
    [InlineData(6, 0.75f)]
    [InlineData(7, 1f)]
    public void ATrickRepeatedWithOthersInBetweenGetsAShareOfItsStyle(int between, float share)
    {
        BuildRun();
        // The history is written by hand: id 1, then fillers from 100 up that cannot match it,
        // then id 1 again as the use being judged.
        Gui.m_ComboIDs.Add(1);
        for (int i = 0; i < between; i++) Gui.m_ComboIDs.Add(100 + i);
        Gui.m_ComboIDs.Add(1);
        Assert.Equal(share, Gui.getStyleMultiplier(1));
        // Truncated toward zero: a style of 5 at half counts 2.
        Gui.AddToCombo(Trick(1, style: 5));
        // A style of 5 at three quarters is 3.75 and counts 3.
        Assert.Equal((int)(share * 5), Gui.m_iComboStylePoints);
    }

    /// <summary>
    /// Here the ids are recorded by the tricks themselves rather than by the test. Two others lie
    /// between the uses of trick 1, so its second use adds 20 x 0.5 = 10, yet it still gets its own
    /// bar and counts towards the length.
    /// </summary>
    [Fact]
    public void ThreeTricksThenTheFirstAgainGetsHalfItsStyleThroughTheWholeRoute()
    {
        BuildRun();
        Do(Trick(1, style: 20));
        Do(Trick(2, style: 20));
        Do(Trick(3, style: 20));
        Do(Trick(1, style: 20));
        Assert.Equal(20 + 20 + 20 + 10, Gui.m_iComboStylePoints);
        Assert.Equal(4, Gui.m_iComboLength);
        Assert.Equal(4, ShownBars().Count);
    }

    /// <summary>
    /// With no style the multiplier stays at 1, so the 250 lands unchanged even though the trick
    /// was given a style of 30.
    /// </summary>
    [Fact]
    public void AJumpAddsScoreButNeitherStyleNorLength()
    {
        BuildRun();
        Do(Trick(1, eType.Jump, style: 30, score: 250));
        Assert.Equal(250, Gui.m_iComboScore);
        Assert.Equal(0, Gui.m_iComboStylePoints);
        Assert.Equal(0, Gui.m_iComboLength);
        Land(trickQuality.eGood);
        Assert.Equal(250, Gui.m_Score);
    }

    /// <summary>
    /// Both the open counters and the record of the last combo must read zero afterwards, or the
    /// lost combo would still show as the latest one.
    /// </summary>
    [Fact]
    public void ACrashEndsTheComboWithoutScoring()
    {
        BuildRun();
        Do(Trick(1, style: 30, score: 500));
        Land(trickQuality.eCrash);
        Assert.Equal(0, Gui.m_Score);
        Assert.Equal((0, 0, 0), (Gui.m_iLastComboScore, Gui.m_iLastComboLength, Gui.m_iLastComboStyle));
        Assert.Equal((0, 0), (Gui.m_iComboScore, Gui.m_iComboStylePoints));
    }

    /// <summary>
    /// The two tricks hold 80 style, which a good landing would turn into 1.8 and 1080 points. The
    /// sketchy grade drops the style, so the raw 600 is banked, but the length of 2 is still
    /// recorded.
    /// </summary>
    [Fact]
    public void ASketchyLandingScoresTheRawComboAtMultiplierOne()
    {
        BuildRun();
        Do(Trick(1, style: 40, score: 300));
        Do(Trick(2, style: 40, score: 300));
        Land(trickQuality.eNothing);
        Assert.Equal(600, Gui.m_Score);
        Assert.Equal(0, Gui.m_iLastComboStyle);
        Assert.Equal(2, Gui.m_iLastComboLength);
    }

    [Fact]
    public void APerfectLandingAddsTwentyFiveStyleBeforeTheMultiplier()
    {
        BuildRun();
        Do(Trick(1, style: 10, score: 1000));
        Land(trickQuality.ePerfect);
        // 10 + 25 = 35 gives 1 + round(3.5 to even = 4) / 10 = 1.4.
        Assert.Equal(35, Gui.m_iLastComboStyle);
        Assert.Equal(1400, Gui.m_Score);
    }

    [Fact]
    public void APerfectTrickAddsTenStyle()
    {
        BuildRun();
        Do(Trick(1, style: 10, quality: trickQuality.ePerfect));
        Assert.Equal(20, Gui.m_iComboStylePoints);
        // Its bar shows the perfect marker and chimes.
        var bar = Assert.Single(ShownBars());
        Assert.True(bar.m_Perfect!.ActiveSelf);
        Assert.NotNull(bar.m_PerfectSFX!.Clip);
        Assert.True(bar.m_PerfectSFX.IsPlaying);
    }

    [Fact]
    public void AHeldTrickAddsItsLiveValueAndMoreStyleAtItsRate()
    {
        BuildRun();
        var grind = Trick(4, eType.Grind, style: 10, score: 100);
        Do(grind);
        Assert.Equal(10, Gui.m_iComboStylePoints);
        // Within the second after the first addition the gate is closed: the live value shows, no style is added.
        Gui.updateComboScore(42);
        Assert.Equal(10, Gui.m_iComboStylePoints);
        // The bar shows the trick's base score plus the live value: 100 + 42.
        Assert.Equal("+142", Gui.m_CurrentLandingBar!.m_ScoreText!.Text);
        StepSeconds(1.05);
        Gui.updateComboScore(80);
        // Once the gate has opened, the same call adds the trick's 10 style again and raises the
        // length to 2, although one trick was done.
        Assert.Equal(20, Gui.m_iComboStylePoints);
        Assert.Equal(2, Gui.m_iComboLength);
        Land(trickQuality.eGood);
        // The latest live value replaces the earlier one, so the landing counts 100 + 80 = 180 and
        // not 222; 20 style makes the multiplier 1.2.
        Assert.Equal((int)(trickData.convertComboToMultiplier(20) * 180), Gui.m_Score);
    }

    [Fact]
    public void ResetStartsTheNextRunWithNoLongestComboAndNoHeldTrickValue()
    {
        BuildRun();
        Do(Trick(1));
        Do(Trick(2));
        Land(trickQuality.eGood);
        Do(Trick(3));
        // Leaves a combo open with a held value in it, so that reset has to clear live state as
        // well as landed totals.
        Gui.updateComboScore(55);
        Assert.Equal(2, Gui.m_HighComboLength);

        Gui.reset();
        Assert.Equal(0, Gui.m_HighComboLength);
        Assert.Equal(0, Gui.m_iFrameComboScore);
        Assert.Equal((0, 0, 0), (Gui.m_Score, Gui.m_HighComboScore, Gui.m_iComboScore));
        Assert.Empty(Gui.m_Combos);
        Assert.Null(Gui.m_CurrentLandingBar);
        Assert.Equal("0", ((qbTextCounter)Gui.m_ScoreText!).m_Text);

        // The next run's first landing counts only its own tricks (once the held-trick gate has opened again).
        StepSeconds(1.1);
        Do(Trick(4, score: 100, style: 0));
        Land(trickQuality.eGood);
        Assert.Equal(100, Gui.m_Score);
        Assert.Equal(1, Gui.m_HighComboLength);
    }

    [Fact]
    public void ALandingWithNoLiveBarOnlyClosesTheCounters()
    {
        BuildRun();
        Do(Trick(1, score: 400));
        Land(trickQuality.eGood);
        int score = Gui.m_Score;
        StepSeconds(2);
        // The bars convert to false once destroyed, so this checks that the two seconds left none
        // alive, whether or not the list still has entries.
        Assert.DoesNotContain(Gui.m_Combos, static b => b);
        Land(trickQuality.eGood);
        Assert.Equal(score, Gui.m_Score);
        // The total is kept, but the last combo is overwritten with zero because this landing had
        // nothing to close.
        Assert.Equal(0, Gui.m_iLastComboScore);
    }

    [Theory]
    [InlineData(0f, "919999FF")]
    [InlineData(0.33f, "69D2E7FF")]
    [InlineData(0.66f, "FBB829FF")]
    [InlineData(0.99f, "BE80FFFF")]
    public void TheComboColourClimbsWithThePercentage(float percentage, string hex)
    {
        BuildRun();
        Assert.Equal((Color)qbStandardF.HexToColor(hex), Gui.getComboColour(percentage));
    }
}
