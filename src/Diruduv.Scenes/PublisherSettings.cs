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

    /// <summary>
    /// The settings file in the data folder, optional: "newsServiceHost", "denyGdprOnRegion", "socialPage",
    /// "rateAddress" and "newsFolder" replace the shipped values. A file that cannot be read is named in the log and
    /// the shipped values stand.
    /// </summary>
    public const string SettingsFileName = "settings.json";

    public static QuilloConfig Build()
    {
        var config = Shipped();
        ApplySettingsFile(config, Path.Combine(Application.PersistentDataPath, SettingsFileName));
        return config;
    }

    /// <summary>Applies the settings file at <paramref name="path"/>; false when there is one and it is damaged.</summary>
    public static bool ApplySettingsFile(QuilloConfig config, string path)
    {
        if (!File.Exists(path)) return true;
        string? text = AtomicFile.TryReadAllText(path);
        var node = text is null ? null : Json.TryParse(text, out _) as System.Text.Json.Nodes.JsonObject;
        if (node is null)
        {
            Debug.LogWarning($"[Settings] {path} is not a JSON object; the shipped settings stand");
            return false;
        }
        bool ok = true;
        string Text(string key, string current)
        {
            if (!node.TryGetPropertyValue(key, out var value) || value is null) return current;
            if (value.GetValueKind() == System.Text.Json.JsonValueKind.String) return value.GetValue<string>().Trim();
            Debug.LogWarning($"[Settings] {path}: \"{key}\" must be text; it is left as shipped");
            ok = false;
            return current;
        }
        config.m_NewsServiceHost = Text("newsServiceHost", config.m_NewsServiceHost);
        config.m_SocialPageAddress = Text("socialPage", config.m_SocialPageAddress);
        config.m_RateAddress = Text("rateAddress", config.m_RateAddress);
        config.m_NewsFolder = Text("newsFolder", config.m_NewsFolder);
        if (node.TryGetPropertyValue("denyGdprOnRegion", out var deny) && deny is not null)
        {
            if (deny.GetValueKind() is System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False)
                config.m_DenyGDPROnRegion = deny.GetValue<bool>();
            else
            {
                Debug.LogWarning($"[Settings] {path}: \"denyGdprOnRegion\" must be true or false; it is left as shipped");
                ok = false;
            }
        }
        return ok;
    }

    /// <summary>The values this build ships with: no host, no addresses, and no popup where consent rules may apply.</summary>
    public static QuilloConfig Shipped() => new()
    {
        Name = ResourceName,
        // No consent service is asked, and where consent rules may apply nothing is tracked and no popup is shown.
        m_NewsServiceHost = "",
        m_DenyGDPROnRegion = true,
        m_Leaderboards = [new QuilloLeaderboard { localIdentifier = CombinedScores, appleIdentifier = CombinedScores, googleIdentifier = CombinedScores }],
        m_Achievements = [.. s_achievements.Select(static id => new QuilloAchievement { localIdentifier = id, appleIdentifier = id, googleIdentifier = id })],
    };
}
