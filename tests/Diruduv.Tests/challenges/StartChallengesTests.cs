using GameDataType;

namespace Diruduv.Tests.challenges;

/// <summary>The start screen's challenge board, as the display builds it: shown once challenges are open, paged by keys and mouse.</summary>
public sealed class StartChallengesTests : ChallengeTest
{
    private static gameLevelData Level(int challengeIndex)
    {
        var level = new gameLevelData { m_LevelName = "Meadow_Test", m_Pack = 1, m_ChallengeIndex = challengeIndex, m_Challenges = [] };
        for (int set = 0; set < 3; set++)
            level.m_Challenges.Add(SetOf(new gameChallengeData { m_TextID = $"kSet{set}_A" }, new gameChallengeData { m_TextID = $"kSet{set}_B" }));
        level.m_Challenges[0].m_ChallengeData![1].m_PercentComplete = 100;
        return level;
    }

    private challengeBubble Board() => Gui.m_StartScreen!.GetComponentInChildren<challengeBubble>(true)!;

    private static List<string> Texts(GameObject page) =>
        [.. page.GetComponent<ChallengeList>()!.m_ChallengeText.Take(2).Select(static l => l.Text)];

    [Fact]
    public void ChallengesClosedShowNoBoard()
    {
        BuildChallengeRun(false, Level(0));
        Assert.False(Board().GameObject.ActiveSelf);
        Assert.True(Gui.m_StartScreen!.ActiveSelf);
    }

    [Fact]
    public void TheBoardOpensOnTheSetTheRunPlays()
    {
        BuildChallengeRun(true, Level(2));
        Assert.Equal(2, Run.m_ChallengeIndexOnStart);
        Assert.Equal(2, Board().m_currentScreen);
        Assert.True(Board().m_Screens[2].ActiveSelf);
    }

    [Fact]
    public void TheBoardListsTheSetTicksWhatIsDoneAndPagesByKeysAndMouse()
    {
        BuildChallengeRun(true, Level(0));
        var board = Board();
        Assert.True(board.GameObject.ActiveInHierarchy);
        var easy = board.m_Screens[0];
        Assert.True(easy.ActiveSelf);
        Assert.Equal(["cLevelChallenges/kSet0_A", "cLevelChallenges/kSet0_B"], Texts(easy));
        var marks = easy.GetComponentsInChildren<ChallengeDoneMark>();
        Assert.Equal([false, true], marks.Take(2).Select(static m => m.m_Done!.ActiveSelf));
        Assert.Equal([true, false], marks.Take(2).Select(static m => m.m_Open!.ActiveSelf));

        // Right on the ride button, which the screen focuses, turns to the next set.
        var ride = Gui.m_StartScreen!.GetComponent<RunScreen>()!.m_FirstControl!.GameObject;
        ExecuteEvents.Execute(ride, new AxisEventData(null) { MoveDir = MoveDirection.Right }, ExecuteEvents.Move);
        Assert.Equal(1, board.m_currentScreen);
        Assert.False(easy.ActiveSelf);
        // The medium set has no unlock row here, so it shows its lock.
        Assert.True(board.m_Screens[1].GetComponent<ChallengeList>()!.m_ChallengesLocked!.ActiveSelf);

        // The left arrow goes back, and left from the first set goes round to the last.
        var back = board.GetComponentsInChildren<ChallengePageArrow>().Single(static a => a.m_Step < 0);
        ExecuteEvents.Execute(back.GameObject, new PointerEventData(null), ExecuteEvents.PointerClick);
        Assert.Equal(0, board.m_currentScreen);
        ExecuteEvents.Execute(ride, new AxisEventData(null) { MoveDir = MoveDirection.Left }, ExecuteEvents.Move);
        Assert.Equal(2, board.m_currentScreen);
    }
}
