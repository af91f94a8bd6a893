/*
 * Checks the text widgets that change what they show over time: two number counters, the run's
 * score label, a chain of typers and a random number. A counter's Text setter already takes the
 * first step, and stepping the game takes the rest, so a list of shown values begins with the text
 * read right after the set. MakeCounter brings a counter to rest on a known number, and CountTo
 * records one whole count for comparing with worked-out values.
 */
namespace Diruduv.Tests.frontend;

public sealed class TextCounterTests : GameTest
{
    private qbTextCounter MakeCounter(string shown = "0")
    {
        var counter = new GameObject("Counter", ui: true).AddComponent<qbTextCounter>();
        Step();
        counter.Text = shown;
        Step(60);
        Assert.Equal(shown, counter.Text);
        return counter;
    }

    /// <summary>Gives the counter a value and collects what it shows at once and on each later frame until it settles.</summary>
    private List<string> CountTo(qbTextCounter counter, string value)
    {
        var shown = new List<string>();
        counter.Text = value;
        shown.Add(counter.Text);
        // The cap of 200 frames keeps a counter that never settles from hanging the run; the check
        // after the loop fails instead.
        for (int i = 0; i < 200 && counter.isCounting; i++)
        {
            Step();
            shown.Add(counter.Text);
        }
        Assert.False(counter.isCounting);
        return shown;
    }

    [Fact]
    public void CountingUpAndDownSlowsNearTheGoalAndArrives()
    {
        var counter = MakeCounter();
        var up = CountTo(counter, "100");
        // The values fit a step of a tenth of what is left plus one, with the fraction kept and
        // the whole part shown: 0 + 10.1 shows 10, 10.1 + 9.09 = 19.19 shows 19, and 19.19 + 8.18
        // = 27.37 shows 27.
        Assert.Equal(["10", "19", "27", "34", "41", "47", "52", "57"], up.Take(8));
        Assert.Equal(44, up.IndexOf("100") + 1);
        Assert.Equal("100", up[^1]);

        var down = CountTo(counter, "0");
        Assert.Equal(["89", "80", "72", "65", "58"], down.Take(5));
        // Going down gets there sooner, at the 38th value against the 44th: with the fraction cut
        // off, 0 shows as soon as the count is below 1, while 100 shows only once it is reached.
        Assert.Equal(38, down.IndexOf("0") + 1);
    }

    [Fact]
    public void TheSameNumberChangesNothingAndTheGivenTextShowsWhenTheCountEnds()
    {
        var counter = MakeCounter("250");
        counter.Text = "250";
        Assert.False(counter.isCounting);
        Assert.Equal("250", counter.Text);

        // Both texts mean 250, so there is no distance to cover: the plain number shows first, and
        // the given leading zero appears one frame later as the count ends.
        var shown = CountTo(counter, "0250");
        Assert.Equal(["250", "0250"], shown);
    }

    [Fact]
    public void ANegativeSpeedShowsEachValueAtOnce()
    {
        var counter = MakeCounter();
        counter.m_Speed = -1f;
        counter.Text = "5000";
        Assert.Equal("5000", counter.Text);
        Assert.False(counter.isCounting);
        counter.Text = "12";
        Assert.Equal("12", counter.Text);
    }

    [Fact]
    public void ADisabledCounterKeepsItsLabelAndCatchesUpWhenEnabled()
    {
        var counter = MakeCounter("10");
        counter.Enabled = false;
        counter.Text = "40";
        Step(5);
        Assert.Equal("10", counter.Text);
        Assert.Equal(40, counter.m_CountGoal);

        counter.Enabled = true;
        Assert.True(counter.isCounting);
        Assert.Equal("13", counter.Text); // 10 + (40 - 10 + 1) / 10, from the number on show
        StepUntil(() => !counter.isCounting, 100, "the count");
        Assert.Equal("40", counter.Text);
    }

    [Fact]
    public void AnEmptyTextStopsTheCountAndTheNextCountStartsFromWhereItStood()
    {
        var counter = MakeCounter();
        counter.Text = "1000";
        Step(3);
        int reached = counter.m_currentText;
        Assert.InRange(reached, 1, 999);

        counter.Text = "";
        Assert.Equal("", counter.Text);
        Assert.False(counter.isCounting);
        Step(60);
        Assert.Equal("", counter.Text);

        counter.Text = "2000";
        Assert.True(counter.isCounting);
        // A count begun again from 0 would stand near 200 after its first step, below the 344 or
        // so reached before the text was emptied, and would fail the lower bound.
        Assert.InRange(counter.m_currentText, reached, 2000);
        StepUntil(() => !counter.isCounting, 200, "the count");
        Assert.Equal("2000", counter.Text);
    }
}

public sealed class RunScoreCounterTests : Diruduv.Tests.run.RunTest
{
    [Fact]
    public void TheRunScoreCountsUpToEachNewTotal()
    {
        BuildRun();
        var score = Assert.IsType<qbTextCounter>(Gui.m_ScoreText);
        Do(Trick(1, style: 0, score: 1000));
        Land(trickQuality.eGood);
        Assert.Equal(1000, Gui.m_Score);
        Assert.True(score.isCounting);
        Assert.InRange(int.Parse(score.Text, System.Globalization.CultureInfo.InvariantCulture), 1, 999);
        StepUntil(() => !score.isCounting, 200, "the score to arrive");
        Assert.Equal("1000", score.Text);
    }
}

public sealed class TextWidgetTests : GameTest
{
    [Fact]
    public void TheToolkitCounterCountsUpOnlyAndShowsLowerNumbersAtOnce()
    {
        var counter = new GameObject("Counter", ui: true).AddComponent<textCounter>();
        Step();
        var shown = new List<string>();
        counter.Text = "100";
        shown.Add(counter.Text);
        while (counter.isCounting)
        {
            Step();
            shown.Add(counter.Text);
        }
        // This counter steps in whole numbers, a tenth of what is left, cut down, plus one: 0 + 10
        // + 1 = 11, 11 + 8 + 1 = 20, 20 + 8 + 1 = 29.
        Assert.Equal(["11", "20", "29", "37", "44"], shown.Take(5));
        Assert.Equal(27, shown.IndexOf("100") + 1);

        counter.Text = "30";
        Assert.Equal("30", counter.Text);
        Assert.False(counter.isCounting);
        counter.Text = "007";
        Assert.Equal("7", counter.Text);

        counter.m_CountGoal = 100;
        counter.Text = "130";
        // The count starts from the goal field and not from the 7 on show: 100 + 3 + 1 = 104, then
        // 104 + 2 + 1 = 107.
        Assert.Equal("104", counter.Text);
        Step();
        Assert.Equal("107", counter.Text);
    }

    [Fact]
    public void TypersTypeInUpperCaseOneLetterAPauseAndSkipOrStopTheWholeChain()
    {
        var a = MakeTyper("A", "");
        var b = MakeTyper("B", "next");
        b.m_AutoStart = false;
        a.m_Next = b;
        Step();
        a.setText("hi yo");
        Assert.Equal("H", a.m_TextMesh!.Text);
        // Each letter, the space too, follows the one before by one pause of game time (to within a frame).
        var times = new List<double>();
        double t = 0;
        string last = a.m_TextMesh.Text;
        while (t < 0.5 && last.Length < 5)
        {
            Step();
            t += Host.FrameStep;
            if (a.m_TextMesh.Text != last) times.Add(t);
            last = a.m_TextMesh.Text;
        }
        Assert.Equal("HI YO", last);
        Assert.Equal(4, times.Count);
        // Each pause can run over by part of a frame and the overruns add up, so the upper limit
        // widens by a frame per letter: the space, at i = 1, may come from 0.10 seconds to 0.10
        // plus two frames.
        for (int i = 0; i < times.Count; i++) Assert.InRange(times[i], 0.05 * (i + 1) - 1e-6, 0.05 * (i + 1) + (i + 1) * Host.FrameStep + 1e-6);

        a.Skip();
        // One Skip finishes both typers. The second keeps its lower case, because its text came
        // from its mesh and not through setText.
        Assert.Equal(("HI YO", "next"), (a.m_TextMesh.Text, b.m_TextMesh!.Text));
        a.Stop();
        Assert.Equal(("", ""), (a.m_TextMesh.Text, b.m_TextMesh.Text));

        a.setText("ab");
        StepSeconds(0.45);
        Assert.Equal("AB", a.m_TextMesh.Text);
        Assert.Equal("next", b.m_TextMesh.Text);
    }

    private static qbTextTyper MakeTyper(string name, string text)
    {
        var go = new GameObject(name);
        go.AddComponent<TextMesh>().Text = text;
        return go.AddComponent<qbTextTyper>();
    }

    [Fact]
    public void TheRandomNumberNeverReachesItsMaximum()
    {
        var go = new GameObject("Number");
        var mesh = go.AddComponent<TextMesh>();
        var number = go.AddComponent<Text_RandomNumber>();
        var seen = new HashSet<int>();
        // If the 99 values are equally likely, 3000 draws miss a given one with a chance of about
        // e^-30, so both ends can be expected to turn up.
        for (int i = 0; i < 3000; i++)
        {
            number.GenNumber();
            seen.Add(int.Parse(mesh.Text, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(0, seen.Min());
        Assert.Equal(98, seen.Max());
    }
}
