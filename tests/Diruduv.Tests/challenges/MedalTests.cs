/*
 * Checks the medal's two static rules against each other: a medal is won only by a score above its
 * target, and only then is its fill exactly 1.
 */
namespace Diruduv.Tests.challenges;

public sealed class MedalTests
{
    /// <summary>
    /// 5000 of 10000 fills 0.5, while 100 of 10000 would be 0.01 and is raised to the least fill,
    /// 0.02.
    /// </summary>
    [Theory]
    [InlineData(100, 10000, 0.02f)]
    [InlineData(5000, 10000, 0.5f)]
    [InlineData(10001, 10000, 1f)]
    [InlineData(0, 0, 0.02f)]
    [InlineData(1, 0, 1f)]
    public void TheFillShowsTheShareOfTheTargetAndIsFullOnlyWhenTheMedalIsWon(int score, int goal, float fill)
    {
        Assert.Equal(fill, Medal.fillFor(score, goal), 4);
        Assert.Equal(fill == 1f, Medal.isWon(score, goal));
    }

    [Fact]
    public void AScoreEqualToTheTargetIsNotWonAndDoesNotShowAFullMedal()
    {
        Assert.False(Medal.isWon(10000, 10000));
        Assert.True(Medal.fillFor(10000, 10000) < 1f);
        // A target of 0 must not lead to a division that gives infinity or NaN.
        Assert.True(float.IsFinite(Medal.fillFor(-5, 0)));
    }
}
