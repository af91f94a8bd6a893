/*
 * Checks that the game reports its title as exactly "Diruduv".
 */
namespace Diruduv.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void TheGameKnowsItsName() => Assert.Equal("Diruduv", GameInfo.Title);
}
