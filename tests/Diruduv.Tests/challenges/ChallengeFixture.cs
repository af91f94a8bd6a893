using Diruduv.Tests.run;
using GameDataType;

namespace Diruduv.Tests.challenges;

/// <summary>
/// A run with its display, a level controller, and a rider that stays switched off, so that a test sets its state,
/// tricks and ride lengths by hand and nothing of its own moves them.
/// </summary>
public abstract class ChallengeTest : RunTest
{
    protected Daravovurer Rider = null!;

    protected void BuildChallengeRun(params gameLevelData[] levels) => BuildChallengeRun(false, levels);

    /// <summary>The run, for a player who has opened the challenges or not.</summary>
    protected void BuildChallengeRun(bool challengesOpen, params gameLevelData[] levels)
    {
        var data = new GameObject("Data");
        data.SetActive(false);
        data.AddComponent<qbGameDataController>().m_GameSaveData = new game_Data { Name = "game_Data", m_ChallengesUnlocked = challengesOpen };
        var controller = data.AddComponent<qbLevelController>();
        controller.m_LevelItems = new gameLevel_Data { Name = "gameLevel_Data", m_levelData = [.. levels] };
        controller.m_CurrentLevel = levels.Length > 0 ? 0 : -1;
        data.SetActive(true);
        BuildRun();
        // Switched off at once, before its first frame: its own updates never run, but the run can still start it.
        var go = new GameObject("Rider");
        Rider = go.AddComponent<Daravovurer>();
        Rider.Enabled = false;
        Run.m_Players.Add(Rider);
    }

    protected static simpleTrickData Entry(int id, eType type, trickQuality quality = trickQuality.eAny, int count = 1) =>
        new() { m_ID = id, m_Type = type, m_Count = count, m_TrickQuality = quality };

    protected static challengeListWrapper SetOf(params gameChallengeData[] challenges) => new() { m_ChallengeData = [.. challenges] };

    /// <summary>A challenge set of its own on the run, set up with the given challenges.</summary>
    protected Daravovurer_Challenges Play(params gameChallengeData[] challenges)
    {
        var set = Run.m_DaravovurerChallenges!;
        set.setupChallenges(Rider, [SetOf(challenges)], 0);
        return set;
    }

    /// <summary>Every text a challenge pop-up showed over the time, in the order they first appeared.</summary>
    protected List<string> SeenTexts(double seconds, string template = "ChallengePopUp")
    {
        var seen = new List<string>();
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Step();
            foreach (var p in ShownPopUps(template))
                if (p.m_Text is { } label && !seen.Contains(label.Text)) seen.Add(label.Text);
        }
        return seen;
    }
}
