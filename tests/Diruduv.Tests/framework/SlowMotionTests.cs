/*
 * Checks how qbSlowMotion drives the global time scale, with or without easing back to normal
 * speed. The fixed time step must shrink along with it, and Reset must restore both at once, even
 * from a pause.
 */
namespace Diruduv.Tests.framework;

public sealed class SlowMotionTests : GameTest
{
    private qbSlowMotion Make()
    {
        var slow = new GameObject("Slow").AddComponent<qbSlowMotion>();
        Step(); // its first frame resets to game speed
        return slow;
    }

    [Fact]
    public void EasedSlowMotionRisesToGameSpeedAndSnapsPastTheErrorRange()
    {
        var slow = Make();
        slow.setSlowMotion(0.2f, true);
        Assert.Equal(0.2f, Time.TimeScale);
        // The physics step scales with time: 0.02 * 0.2 = 0.004.
        Assert.Equal(0.004f, Time.FixedDeltaTime, 6);

        float last = Time.TimeScale;
        int frames = 0;
        // The cap ends the loop if the easing stalls, and the assertion after it then fails.
        // Inside, values rise to 0.95 at most and then jump straight to 1.
        while (Time.TimeScale < 1f && frames++ < 10_000)
        {
            Step();
            Assert.True(Time.TimeScale >= last, "the time scale only rises");
            Assert.True(Time.TimeScale is 1f or <= 0.95f, $"nothing between 0.95 and 1 is kept: {Time.TimeScale}");
            last = Time.TimeScale;
        }
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.False(slow.m_Enabled);
    }

    [Fact]
    public void HeldSlowMotionStaysUntilResetOrEnabled()
    {
        var slow = Make();
        slow.setSlowMotion(0.5f, false);
        Step(120);
        Assert.Equal(0.5f, Time.TimeScale);
        slow.setEnabled(true);
        Step();
        Assert.True(Time.TimeScale > 0.5f);
        slow.setSlowMotion(0.5f, false);
        slow.Reset();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
    }

    [Fact]
    public void APauseHoldsTheEasingAndResetStillRestoresGameSpeed()
    {
        var slow = Make();
        slow.setSlowMotion(0.3f, true);
        // Written past qbSlowMotion, as a pause would be. The component must neither overwrite the
        // zero nor advance its own value, so m_SlowMo stays at 0.3.
        Time.TimeScale = 0f;
        Step(30);
        Assert.Equal(0.3f, slow.m_SlowMo);
        Assert.Equal(0f, Time.TimeScale);
        slow.Reset();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.033333f, Time.MaximumDeltaTime);
    }
}
