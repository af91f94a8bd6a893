using Quillo;

namespace Diruduv.Scenes;

/// <summary>The publisher settings this build ships with, offered as the resource "QuilloConfig".</summary>
public static class PublisherSettings
{
    public const string ResourceName = "QuilloConfig";

    /// <summary>The leaderboard of all levels' scores together; each level also has a board named after it.</summary>
    public const string CombinedScores = "CombinedScores";

    private static readonly string[] s_achievements =
    [
        "Achieve.Grab", "Achieve.Trick", "Achieve.Crash", "Achieve.360_Runs", "Achieve.Points", "Achieve.CompleteGame",
        "Achieve.Photo", "Achieve.All_Challenges_Game", "Achieve.All_Pack_1", "Achieve.All_Pack_2", "Achieve.All_Pack_3",
        "Achieve.All_Pack_4", "Achieve.All_Pack_5", "Achieve.All_Pack_6",
    ];

    public static void Register() =>
        Resources.AddProvider(ResourceName, static (path, type) => path == ResourceName ? Build() : null);

    public static QuilloConfig Build() => new()
    {
        Name = ResourceName,
        // No consent service is asked, and where consent rules may apply nothing is tracked and no popup is shown.
        m_NewsServiceHost = "",
        m_DenyGDPROnRegion = true,
        m_Leaderboards = [new QuilloLeaderboard { localIdentifier = CombinedScores, appleIdentifier = CombinedScores, googleIdentifier = CombinedScores }],
        m_Achievements = [.. s_achievements.Select(static id => new QuilloAchievement { localIdentifier = id, appleIdentifier = id, googleIdentifier = id })],
    };
}
