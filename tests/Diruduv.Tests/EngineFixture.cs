namespace Diruduv.Tests;

/// <summary>
/// The game fixture for tests that judge the logged errors themselves: they read <see cref="GameTest.Errors"/>
/// instead of failing on any.
/// </summary>
public abstract class EngineTest : GameTest
{
    protected EngineTest() => ExpectErrors();
}
