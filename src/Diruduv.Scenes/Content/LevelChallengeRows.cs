/*
 * Fills a level's challenge lists and medal score targets from the optional "challenges" and
 * "medals" members of its table row. Read is the way in: it hands each set to ReadSet, which hands
 * each object to ReadChallenge, while medals are built in Read itself. The results go into the
 * level passed in, and nothing is kept between calls. Bad entries are noted through TableRows
 * under the row's index and reading goes on, so one pass can report several problems.
 */
using System.Text.Json.Nodes;
using GameDataType;

namespace Diruduv.Scenes.Content;

/// <summary>
/// A level row's challenges: `challenges` holds the easy, medium and hard sets (each a list of challenges) and
/// `medals` the bronze, silver and gold score targets. Both are optional; a level without them has none.
/// </summary>
internal static class LevelChallengeRows
{
    /// <summary>
    /// The match is case-sensitive. A name added here also needs its own flag assignment in
    /// ReadChallenge, or it passes the check and sets nothing.
    /// </summary>
    private static readonly string[] s_tests = ["land", "grind", "trick", "update"];

    /// <summary>The texts of the bronze, silver and gold medals (category "cMedals").</summary>
    public static readonly IReadOnlyList<string> MedalTexts = ["kBronze", "kSilver", "kGold"];

    public static void Read(TableRows file, JsonObject row, int index, gameLevelData level)
    {
        if (row["challenges"] is JsonArray sets)
        {
            level.m_Challenges = [];
            // A set that is not a list still adds an empty wrapper, so the sets after it keep
            // their position and thus their difficulty.
            foreach (var set in sets)
                level.m_Challenges.Add(ReadSet(file, set, index, "challenges"));
        }
        else if (row["challenges"] is not null) file.Problem(index, "challenges", "a list of challenge sets is needed");

        if (row["medals"] is JsonArray medals)
        {
            var list = new List<gameChallengeData>();
            foreach (var node in medals)
            {
                if (node is not JsonValue v || !v.TryGetValue(out int score))
                {
                    file.Problem(index, "medals", $"{node?.ToJsonString()} is not a whole number");
                    continue;
                }
                // list.Count is still the number of scores accepted so far, since Add runs after
                // the initializer. It picks name, text and reward: [100, 200, 300] gives Medal0 to
                // Medal2, paying bronze, silver and gold. A skipped entry uses no place, and a
                // fourth score would reuse the gold text with a reward of all zeros.
                list.Add(new gameChallengeData
                {
                    m_Name = "Medal" + list.Count,
                    m_TextID = MedalTexts[Math.Min(list.Count, MedalTexts.Count - 1)],
                    m_eChallengeType = challengeType.eBeatScore,
                    m_Score = score,
                    m_TestOnLand = true,
                    // Each score target pays its own medal: one bronze, one silver, one gold.
                    m_Reward = new gameCurrencyData(0, list.Count == 0 ? 1 : 0, list.Count == 1 ? 1 : 0, list.Count == 2 ? 1 : 0),
                });
            }
            level.m_ScoreChallenge = [new challengeListWrapper { m_ChallengeData = list }];
        }
        else if (row["medals"] is not null) file.Problem(index, "medals", "a list of scores is needed");
    }

    private static challengeListWrapper ReadSet(TableRows file, JsonNode? set, int index, string field)
    {
        var wrapper = new challengeListWrapper { m_ChallengeData = [] };
        if (set is not JsonArray list)
        {
            file.Problem(index, field, "each challenge set is a list of challenges");
            return wrapper;
        }
        foreach (var node in list)
        {
            if (node is not JsonObject c)
            {
                file.Problem(index, field, "a challenge is an object");
                continue;
            }
            wrapper.m_ChallengeData.Add(ReadChallenge(file, c, index));
        }
        return wrapper;
    }

    private static gameChallengeData ReadChallenge(TableRows file, JsonObject c, int index)
    {
        // Read once for the two score fields below, so a bad value is noted once.
        int target = file.Int(c, index, "target", 0, required: false);
        var challenge = new gameChallengeData
        {
            m_Name = file.Text(c, index, "text"),
            m_TextID = file.Text(c, index, "text"),
            m_eChallengeType = file.Enum(c, index, "kind", challengeType.eBeatScore),
            m_Score = target,
            m_StartScore = target,
            m_Steps = file.Int(c, index, "steps", -1, required: false),
            m_refID = file.Int(c, index, "group", -1, required: false),
            m_iUsefulID = file.Int(c, index, "variant", -1, required: false),
            m_Reward = new gameCurrencyData(file.Int(c, index, "coins", 0, required: false), 0, 0, 0),
        };
        var tests = c["testOn"] as JsonArray;
        if (tests is not null)
        {
            // Entries that are not strings become their JSON text, so 5 or null is reported as an
            // unknown name.
            var names = tests.Select(static t => t is JsonValue v && v.TryGetValue(out string? n) ? n : t?.ToJsonString() ?? "null").ToList();
            foreach (var name in names)
                if (!s_tests.Contains(name)) file.Problem(index, "testOn", $"\"{name}\" is not one of {string.Join(", ", s_tests)}");
            // A list sets all four flags, so ["grind"] turns land off; without one they keep
            // gameChallengeData's own defaults.
            challenge.m_TestOnLand = names.Contains("land");
            challenge.m_TestOnGrind = names.Contains("grind");
            challenge.m_TestOnTrick = names.Contains("trick");
            challenge.m_TestOnUpdate = names.Contains("update");
        }
        if (c["combo"] is JsonArray combo)
            foreach (var node in combo)
            {
                if (node is not JsonObject step)
                {
                    file.Problem(index, "combo", "a combo step is an object");
                    continue;
                }
                // Quality is tested for null first because Enum notes a missing field as a
                // problem; a missing type is noted and becomes Flick.
                challenge.m_ChallengeCombo.Add(new simpleTrickData
                {
                    m_ID = file.Int(step, index, "id", -1, required: false),
                    m_Type = file.Enum(step, index, "type", eType.Flick),
                    m_Count = file.Int(step, index, "count", 1, required: false),
                    m_TrickQuality = step["quality"] is null ? trickQuality.eNothing : file.Enum(step, index, "quality", trickQuality.eNothing),
                });
            }
        return challenge;
    }
}
