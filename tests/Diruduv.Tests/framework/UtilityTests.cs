/*
 * Exercises small helpers: noise, easing curves, a CSV reader, and components that capture the
 * log, display it, or show the frame rate. The plain functions are compared directly with known
 * values, while the components sit on game objects and are fed through qbDebug or by stepping
 * frames. The display test creates a capture before the display, since the display shows what the
 * capture has gathered.
 */
using Util;

namespace Diruduv.Tests.framework;

public sealed class UtilityTests : GameTest
{
    [Fact]
    public void NoiseIsHalfAtLatticePointsAndStaysInRangeAndVariesSmoothly()
    {
        Assert.Equal(0.5f, Noise.GetNoise(0, 0, 0));
        // The extremes start at the wrong ends of the range, so the first sample replaces both.
        // The first previous value lies right beside the first sample, so the smoothness check
        // holds from the start.
        float min = 1, max = 0, previous = Noise.GetNoise(0.01, 0.37, 0.5);
        for (int i = 1; i < 5000; i++)
        {
            double s = i * 0.01;
            float n = Noise.GetNoise(s, s * 0.37 + 0.37, 0.5);
            Assert.InRange(n, 0f, 1f);
            Assert.True(MathF.Abs(n - previous) < 0.1f, "a small step moves the noise a little");
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
            previous = n;
        }
        Assert.True(max - min > 0.5f, $"the noise uses its range: {min}..{max}");
    }

    [Fact]
    public void EveryCurveStartsAtZeroEndsAtOneAndMeetsItsMiddle()
    {
        foreach (var type in Enum.GetValues<qbEasingFunctions.easingTypes>())
        {
            Assert.Equal(0f, qbEasingFunctions.easeByType(type, 0f), 5);
            Assert.Equal(1f, qbEasingFunctions.easeByType(type, 1f), 5);
        }
        Assert.Equal(0.5f, qbEasingFunctions.easeInOutQuad(0.5f));
        Assert.Equal(0.5f, qbEasingFunctions.easeInOutCubic(0.5f));
        Assert.Equal(0.5f, qbEasingFunctions.easeInOutSin(0.5f), 5);
        Assert.Equal(0.25f, qbEasingFunctions.easeInQuad(0.5f));
        // Worked by hand: 1 - (1 - 0.5)^3 = 0.875, and the line before is 0.5 squared.
        Assert.Equal(0.875f, qbEasingFunctions.easeOutCubic(0.5f));
        // A type outside the enum falls back to the input unchanged.
        Assert.Equal(0.3f, qbEasingFunctions.easeByType((qbEasingFunctions.easingTypes)99, 0.3f));
    }

    [Fact]
    public void CsvRowsKeepQuotedCommasTypeTheirValuesAndSkipBlankLeads()
    {
        // Mixes all three line endings. The row with an empty first cell is dropped, leaving
        // three; 07 becomes the integer 7, 1.5 a float, the backslash disappears from the quoted
        // cell, and the short last row simply has no z key.
        Resources.Add("table", new TextAsset("x,y,z\r\na,\"b,c\",3\n,skipped,1\n1.5,07,\"q\\z\"\rlast,only"));
        var rows = CSVReader.Read("table");
        Assert.Equal(3, rows.Count);
        Assert.Equal("a", rows[0]["x"]);
        Assert.Equal("b,c", rows[0]["y"]);
        Assert.Equal(3, rows[0]["z"]);
        Assert.Equal(1.5f, rows[1]["x"]);
        Assert.Equal(7, rows[1]["y"]);
        Assert.Equal("qz", rows[1]["z"]);
        Assert.Equal(["x", "y"], rows[2].Keys);
        Assert.Empty(CSVReader.Read("missing"));
        Assert.Empty(CSVReader.Parse("only,a,header"));
    }

    [Fact]
    public void TheLogCaptureKeepsTheLastTwentyPlainLines()
    {
        var capture = new GameObject("Log").AddComponent<qbDebugLogCapture>();
        var seenAtNotice = new List<int>();
        capture.addAction(() => seenAtNotice.Add(capture.m_sDebugLog.Count));
        for (int i = 1; i <= 25; i++) qbDebug.LogImportant("line " + i);
        Debug.LogWarning("a warning");

        Assert.Equal(20, capture.m_sDebugLog.Count);
        Assert.StartsWith("\nline 6\nline 7", capture.getLog());
        Assert.EndsWith("\nline 25", capture.getLog());
        // Listeners run after a line is added but before the oldest is dropped, so from the 21st
        // line on they see 21 entries.
        Assert.Equal(21, seenAtNotice.Max());

        capture.Enabled = false;
        qbDebug.LogImportant("not heard");
        Assert.DoesNotContain("not heard", capture.getLog());
    }

    [Fact]
    public void TheLogDisplayShowsTheCaptureAsLinesArrive()
    {
        new GameObject("Log").AddComponent<qbDebugLogCapture>();
        var go = new GameObject("Display", ui: true);
        var label = go.AddComponent<Label>();
        go.AddComponent<qbDebugLogDisplay>();
        Step();
        qbDebug.LogImportant("hello");
        // No frame is stepped after logging: the display must update within the log call itself.
        Assert.Equal("\nhello", label.Text);
        go.SetActive(false);
        qbDebug.LogImportant("unseen");
        Assert.Equal("\nhello", label.Text);
    }

    [Fact]
    public void TheFrameCounterReadsItsSmoothedFrameTime()
    {
        var fps = new GameObject("Fps").AddComponent<qbFPS_Display>();
        // One sixtieth of a second is 16.67 ms, shown rounded as 16.7.
        fps.deltaTime = 1f / 60f;
        Assert.Equal("16.7 ms (60 fps)", fps.getText());
        Assert.Equal(14, qbFPS_Display.getFontSize());
        Step(120);
        var label = fps.GetComponentInChildren<Label>()!;
        Assert.Equal("16.7 ms (60 fps)", label.Text);
        Assert.Equal(14, label.FontSize);
    }
}
