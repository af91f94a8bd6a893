using System.Globalization;

namespace Diruduv.Playtest.Torture;

/// <summary>
/// Progress that the parts raise and read back, one counter in each of three files: the runs ridden (the game
/// save), the first level's best score (the levels) and a preference. Raising
/// goes through the game's own records and marks them changed, as a finished run does.
/// </summary>
public static class TortureSave
{
    public const string PreferenceKey = "tortureProgress";

    /// <summary>The counters' names, in the order <see cref="Read"/> gives them.</summary>
    public static readonly string[] Names = ["runs", "score", "preference"];

    /// <summary>Sets every counter to <paramref name="n"/>.</summary>
    public static void Raise(int n)
    {
        var save = TortureGame.GameSave;
        if (save is not null)
        {
            save.m_AchievementData.m_Runs.m_Value = n;
            save.setDirty();
        }
        if (TortureGame.Levels is [var level, ..])
        {
            level.m_HighScore = n;
            level.setDirty();
        }
        PlayerPrefs.SetInt(PreferenceKey, n);
    }

    /// <summary>The counters as the game holds them now (-1 for a record that is not there).</summary>
    public static int[] Read() =>
    [
        TortureGame.GameSave?.m_AchievementData.m_Runs.m_Value ?? -1,
        TortureGame.Levels is [var level, ..] ? level.m_HighScore : -1,
        PlayerPrefs.GetInt(PreferenceKey, 0),
    ];

    public static string Line(int[] values) =>
        string.Join(' ', Names.Select((name, i) => name + "=" + values[i].ToString(CultureInfo.InvariantCulture)));

    public static int[] Parse(string line)
    {
        var values = new int[Names.Length];
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            int i = eq < 0 ? -1 : Array.IndexOf(Names, part[..eq]);
            if (i >= 0) values[i] = int.Parse(part[(eq + 1)..], CultureInfo.InvariantCulture);
        }
        return values;
    }
}
