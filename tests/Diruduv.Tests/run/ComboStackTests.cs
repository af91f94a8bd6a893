/*
 * Checks what the player sees of a combo: the multiplier meter, the bars that step down the stack,
 * the words and colours of a landing, and the scale of the whole stack. Tests either create a bar
 * or meter straight from Gui and drive it by hand, or go through Do and Land to see the one the
 * run made. Movement, colour changes and removal take stepped time, so the waits come before the
 * checks on them. A bar or meter used as a condition tells whether it still exists.
 */
using GameDataType;

namespace Diruduv.Tests.run;

public sealed class ComboStackTests : RunTest
{
    /// <summary>
    /// Opens a meter without a trick, so a test can give it any style. It is switched on here
    /// because the test takes the place of the code that would show it.
    /// </summary>
    private LandingBar Meter()
    {
        var meter = Gui.createLanding()!;
        meter.GameObject.SetActive(true);
        return meter;
    }

    /// <summary>
    /// The percentage is the style over 500 and picks the word, colour and width together. Style
    /// 330 gives 330 / 500 = 0.66, the third band, and the multiplier 1 + 33 / 10 = 4.3.
    /// </summary>
    [Theory]
    [InlineData(20, 0.04f, "919999FF", 130f, "cTricks/kOK  x1.2")]
    [InlineData(200, 0.4f, "69D2E7FF", 150f, "cTricks/kRad  x3.0")]
    [InlineData(330, 0.66f, "FBB829FF", 180f, "cTricks/kSick  x4.3")]
    [InlineData(500, 1f, "BE80FFFF", 220f, "cTricks/kInsane  x6.0")]
    public void TheMeterShowsTheMultiplierWithAWordOnABackgroundThatGrowsWithIt(int style, float percentage, string hex,
        float width, string line)
    {
        BuildRun();
        var meter = Meter();
        meter.updateCombo(style);
        Assert.Equal(percentage, meter.getComboPercentage(), 4);
        Assert.Equal((Color)qbStandardF.HexToColor(hex), meter.m_ComboBG!.Color);
        Assert.Equal(width, meter.m_ComboBG.RectTransform.SizeDelta.X);
        Assert.Equal(line, meter.m_ComboText!.Text);
    }

    [Fact]
    public void TheOpenMetersPercentageIsTheDisplaysAndNoMeterIsZero()
    {
        BuildRun();
        Assert.Equal(0f, Gui.getComboPercentage());
        Do(Trick(1, style: 200));
        Assert.Equal(0.4f, Gui.getComboPercentage(), 4);
        Land(trickQuality.eGood);
        Assert.Equal(0f, Gui.getComboPercentage());
    }

    /// <summary>
    /// Each push uses up one step, so after five the count is 0, the bar sits five step distances
    /// lower and has shrunk to 0.8 of its size.
    /// </summary>
    [Fact]
    public void ABarPushedDownFiveTimesLeavesOnTheSixthPush()
    {
        BuildRun();
        var bar = Gui.createCombo()!;
        bar.GameObject.SetActive(true);
        Step(2);
        for (int i = 0; i < 5; i++)
        {
            bar.nextStep();
            StepSeconds(0.3);
        }
        Assert.True(bar);
        Assert.Equal(0, bar.m_iNumSteps);
        Assert.Equal(bar.m_initialScale.X * 0.8f, bar.Transform.LocalScale.X, 3);
        Assert.Equal(bar.m_initialPosition.Y - 5 * ComboBar.StepDistance, bar.Transform.LocalPosition.Y, 2);
        // An extra second with no push shows that a bar out of steps stays where it is; it takes
        // another push to remove it.
        StepSeconds(1);
        Assert.True(bar);

        bar.nextStep();
        StepSeconds(0.5);
        Assert.False(bar);
    }

    [Fact]
    public void ACrashTurnsTheLandingBarRedWithTheCrashWordOnAPaleFrame()
    {
        BuildRun();
        Do(Trick(1));
        Land(trickQuality.eCrash);
        var landing = Gui.m_CurrentCombo!;
        Assert.Equal("cLanding/kLandCrash", landing.m_WordsText!.Text);
        // The words reach their final colour over time, so the check on red waits for that.
        StepSeconds(0.6);
        Assert.Equal(Color.Red, landing.m_WordsText.Color);
        Assert.Equal((Color)qbStandardF.HexToColor(ComboBar.CrashLandingColour), landing.m_LandFrame!.Color);
        Assert.True(landing.m_LandFrame.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The multiplier is left out when it rounds to 1.0: style 1 gives round(0.1) = 0 tenths. A
    /// sketchy landing shows no multiplier, but its words differ when there was style to lose.
    /// </summary>
    [Theory]
    [InlineData(trickQuality.ePerfect, 0, "cLanding/kLandPerfect")]
    [InlineData(trickQuality.ePerfect, 35, "1.4x - cLanding/kLandPerfect")]
    [InlineData(trickQuality.eGood, 20, "1.2x - cLanding/kLandGood")]
    [InlineData(trickQuality.eGood, 1, "cLanding/kLandGood")]
    [InlineData(trickQuality.eNothing, 0, "cLanding/kLandBad")]
    [InlineData(trickQuality.eNothing, 5, "cLanding/kLandBadNoBonus")]
    public void TheLandingBarNamesTheGradeWithTheMultiplierWhenThereIsStyle(trickQuality quality, int style, string text)
    {
        BuildRun();
        var bar = Gui.createCombo()!;
        bar.GameObject.SetActive(true);
        bar.DoLanding(quality, style);
        Assert.Equal(text, bar.m_WordsText!.Text);
    }

    /// <summary>
    /// The meter has its own words for the grades: a good landing reads as Sick here and a perfect
    /// one uses the word the landing bar gives to a good one.
    /// </summary>
    [Theory]
    [InlineData(trickQuality.eCrash, "cLanding/kLandCrash")]
    [InlineData(trickQuality.eAny, "cTricks/kOK")]
    [InlineData(trickQuality.eGood, "cTricks/kSick")]
    [InlineData(trickQuality.ePerfect, "cLanding/kLandGood")]
    public void TheLandingClosesTheMeterWithTheGradesWord(trickQuality quality, string word)
    {
        BuildRun();
        var meter = Meter();
        meter.setupLandingInfo(quality);
        Assert.Equal(word, meter.m_WordsText!.Text);
        StepSeconds(1);
        Assert.False(meter);
    }

    /// <summary>
    /// At 960 by 720 the ratio is 4:3, three quarters of 16:9, so the scale is 1.5 x 0.75 = 1.125.
    /// At 1680 the extra width changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1280, 1.5f)]
    [InlineData(1680, 1.5f)]
    [InlineData(960, 1.125f)]
    public void TheStackKeepsItsSizeFromSixteenByNineUpAndShrinksOnNarrowerScreens(int width, float scale)
    {
        // The screen size is set before the run is built, and a frame is stepped before the scale
        // is read.
        Host.ScreenWidth = width;
        Host.ScreenHeight = 720;
        BuildRun();
        Step();
        var stack = Gui.m_ComboPrefab!.Transform.Parent!;
        Assert.Equal(scale, stack.LocalScale.X, 3);
    }
}
