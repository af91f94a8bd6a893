/*
 * Checks what the challenge screens show: the lines and lock of a list, the chimes for new
 * completions, the pages of a bubble and the filling of a medal. Each test builds a run first,
 * since the components read the level, save data and score from it. The component's object is then
 * built switched off, given its fields and switched on, so that it starts with everything in
 * place. What the player has reached comes from the level's challenge index, and what is locked
 * from the unlock rows, which Rows must set before a list is switched on.
 */
using GameDataType;
using qbGameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests.challenges;

public sealed class ChallengeListTests : ChallengeTest
{
    /// <summary>
    /// Complete in both cases; isNew marks one completed in this run, which is what makes its line
    /// chime.
    /// </summary>
    private static gameChallengeData Done(string text, bool isNew) => new() { m_TextID = text, m_PercentComplete = 100, m_NewCompletion = isNew };

    /// <summary>
    /// Three sets: the first has an open and an already completed challenge, the others one open
    /// challenge each. The index is the set the player has reached, so with 0 the second set is
    /// still unknown.
    /// </summary>
    private static gameLevelData Level(int index) => new()
    {
        m_LevelName = "Meadow_Test",
        m_ChallengeIndex = index,
        m_Challenges = [SetOf(new() { m_TextID = "kA" }, Done("kB", false)), SetOf(new gameChallengeData { m_TextID = "kC" }), SetOf(new gameChallengeData { m_TextID = "kD" })],
    };

    /// <summary>A list of the set with two lines and its lock, built off and switched on, as a screen shows it.</summary>
    private ChallengeList List(int set, int lines = 2)
    {
        var go = new GameObject("List");
        // Off until its fields are filled, because switching it on is what makes the list read
        // them.
        go.SetActive(false);
        var list = go.AddComponent<ChallengeList>();
        list.m_ChallengeStartIndex = set;
        list.m_ChallengesLocked = new GameObject("Locked", go.Transform);
        // Hidden at the start, so a lock seen later was shown by the list itself.
        list.m_ChallengesLocked.SetActive(false);
        for (int i = 0; i < lines; i++) list.m_ChallengeText.Add(new GameObject("Line" + i, go.Transform).AddComponent<Label>());
        go.SetActive(true);
        return list;
    }

    /// <summary>
    /// The first row locks or opens set 1 and the second set 2; the first set has no row here.
    /// </summary>
    private static void Rows(qbUnlockData.unlockState medium, qbUnlockData.unlockState hard) =>
        Controller(new gameUnlock_Data
        {
            Name = "gameUnlock_Data",
            m_unlockData = [Row(2, qbUnlockData.unlockType.eThing, 0, medium), Row(3, qbUnlockData.unlockType.eThing, 0, hard)],
        });

    /// <summary>
    /// The level's index of 2 means that all three sets are reached, so only the unlock row can
    /// hide the last. The middle set is the counter-check: unlocked, it shows its challenge and no
    /// lock.
    /// </summary>
    [Fact]
    public void ALockedSetShowsItsLockWhateverTheLevelsProgress()
    {
        BuildChallengeRun(Level(2));
        Rows(qbUnlockData.unlockState.eUnlocked, qbUnlockData.unlockState.eLocked);
        Step();
        var hard = List(2);
        Assert.True(hard.m_ChallengesLocked!.ActiveSelf);
        Assert.Equal("", hard.m_ChallengeText[0].Text);
        var medium = List(1);
        Assert.False(medium.m_ChallengesLocked!.ActiveSelf);
        Assert.Equal("cLevelChallenges/kC", medium.m_ChallengeText[0].Text);
    }

    [Fact]
    public void ASetNotYetReachedShowsQuestionMarksAndDoneLinesAreDimmed()
    {
        BuildChallengeRun(Level(0));
        Rows(qbUnlockData.unlockState.eUnlocked, qbUnlockData.unlockState.eUnlocked);
        Step();
        // Set 1 holds one challenge but the list has two lines, and both must show the unknown
        // text, so their number does not give the set's size away.
        Assert.All(List(1).m_ChallengeText, static l => Assert.Equal(ChallengeList.UnknownText, l.Text));
        var easy = List(0);
        Assert.Equal(["cLevelChallenges/kA", "cLevelChallenges/kB"], easy.m_ChallengeText.Select(static l => l.Text));
        Assert.Equal(1f, easy.m_ChallengeText[0].Color.A, 3);
        Assert.Equal(ChallengeList.DoneAlpha, easy.m_ChallengeText[1].Color.A, 3);
    }

    /// <summary>
    /// Two of the three lines are new completions, so the pitch goes from 1 to 1.1 and then 1.2;
    /// the open line between them adds no step and stays undimmed.
    /// </summary>
    [Fact]
    public void LinesDoneThisRunChimeInTurnEachHigher()
    {
        BuildChallengeRun(Level(0));
        var list = List(0, 3);
        var sound = list.GameObject.AddComponent<AudioSource>();
        list.m_ChallengeCompleteAudio = sound;
        // Given after the list was switched on and the sound attached, so these lines replace the
        // level's own and the chimes start from this call.
        list.setupData([Done("kA", true), new() { m_TextID = "kB" }, Done("kC", true)]);
        Assert.Equal(1f, sound.Pitch, 3);
        StepSeconds(0.55);
        Assert.Equal(1.1f, sound.Pitch, 3);
        StepSeconds(0.25);
        Assert.Equal(1.2f, sound.Pitch, 3);
        StepSeconds(0.6);
        Assert.Equal(ChallengeList.DoneAlpha, list.m_ChallengeText[0].Color.A, 2);
        Assert.Equal(1f, list.m_ChallengeText[1].Color.A, 3);
        Assert.Equal(ChallengeList.DoneAlpha, list.m_ChallengeText[2].Color.A, 2);
    }

    /// <summary>
    /// The level has reached set 2 but the run started on set 1, and the bubble must open on the
    /// latter. From page 1, two steps go to 2 and then round to 0.
    /// </summary>
    [Fact]
    public void TheBubbleOpensOnTheSetThatWasPlayedAndPagesRound()
    {
        BuildChallengeRun(Level(2));
        qbGameDataController.optionalInstance!.getSave().m_ChallengesUnlocked = true;
        Run.m_ChallengeIndexOnStart = 1;
        var go = new GameObject("Bubble");
        go.SetActive(false);
        var bubble = go.AddComponent<challengeBubble>();
        for (int i = 0; i < 3; i++) bubble.m_Screens.Add(new GameObject("Page" + i, go.Transform));
        go.SetActive(true);
        Assert.Equal([false, true, false], bubble.m_Screens.Select(static s => s.ActiveSelf));
        bubble.showNext();
        bubble.showNext();
        Assert.Equal(0, bubble.m_currentScreen);
        Assert.True(bubble.m_Screens[0].ActiveSelf);
    }

    /// <summary>
    /// The goal must be passed: 10001 against 10000 fills the medal, while exactly 10000 leaves it
    /// short. The 1.2 seconds give the fill time to run to its end before it is read.
    /// </summary>
    [Fact]
    public void AWonMedalFillsShowsTheNextAndPlaysItsEffect()
    {
        BuildChallengeRun(new gameLevelData
        {
            m_LevelName = "Meadow_Test",
            m_ScoreChallenge = [SetOf(new gameChallengeData { m_Score = 10000 }, new gameChallengeData { m_Score = 20000 }, new gameChallengeData { m_Score = 30000 })],
        });
        Gui.m_Score = 10001;
        var go = new GameObject("Medal");
        go.SetActive(false);
        var medal = go.AddComponent<Medal>();
        medal.m_Medal = new GameObject("Fill", go.Transform).AddComponent<Image>();
        medal.m_ScoreText = new GameObject("Goal", go.Transform).AddComponent<Label>();
        medal.m_NextMedal = new GameObject("Next", go.Transform);
        medal.m_NextMedal.SetActive(false);
        medal.m_Particle = new GameObject("Sparkle", go.Transform);
        go.SetActive(true);
        Assert.Equal("10000+", medal.m_ScoreText.Text);
        Assert.Equal(1f, medal.m_TotalPercentage);
        StepSeconds(1.2);
        Assert.Equal(1f, medal.m_Medal.FillAmount, 3);
        Assert.True(medal.m_NextMedal.ActiveSelf);
        Assert.True(medal.m_Particle.ActiveSelf);

        // Exactly on the target is not a medal: the fill stops short and nothing follows.
        Gui.m_Score = 10000;
        // The first half left the next medal showing, so it is hidden again by hand; otherwise the
        // last check would see the old result.
        medal.m_NextMedal.SetActive(false);
        // Switching off and on makes the medal start over with the new score.
        go.SetActive(false);
        go.SetActive(true);
        StepSeconds(1.2);
        Assert.True(medal.m_Medal.FillAmount < 1f);
        Assert.False(medal.m_NextMedal.ActiveSelf);
    }
}
