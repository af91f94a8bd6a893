using System.Text.Json;
using System.Text.Json.Nodes;

namespace Diruduv.Engine;

/// <summary>
/// The game service on the desktop: one local player profile in the data folder with its achievements and the
/// player's best score on each leaderboard. The player is signed in by asking; the boards hold only this player's
/// own scores. The profile is written atomically after every change; a damaged file is set aside and logged, and
/// its last good copy is read instead. Progress short of completion, which the game reports at every step of a
/// counter (each flick, each grab), is written with the next write or a few seconds later, and when the game quits:
/// a write in the middle of a trick would stall the frame. Its reply waits for that write and tells how it went.
/// The views are drawn by the front end through <see cref="ViewRequested"/>.
/// </summary>
public sealed class LocalGameService : IGameService
{
    public const string FileName = "game-profile.json";
    public const string NotSignedInError = "The player is not signed in.";
    private const string Tag = "[GameService] ";
    private const int RecentDays = 7;

    private readonly string m_path;
    private readonly ProfilePlayer m_player = new();
    private readonly Dictionary<string, AchievementProgress> m_achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<(long value, DateTime date)>> m_scores = new(StringComparer.Ordinal);
    private bool m_loaded;

    // Progress reported since the last write: the value each achievement had before it, and the replies waiting.
    private readonly Dictionary<string, AchievementProgress> m_unwritten = new(StringComparer.Ordinal);
    private readonly List<Action<bool, string?>> m_waiting = [];
    private long m_unwrittenSince;
    private bool m_ticking;

    /// <summary>How long progress short of completion may wait for its write.</summary>
    public TimeSpan ProgressWriteDelay { get; set; } = TimeSpan.FromSeconds(5);

    public LocalGameService(string dataFolder) => m_path = Path.Combine(dataFolder, FileName);

    /// <summary>The front end opens the achievements or leaderboards view (with the board id and time scope).</summary>
    public event Action<GameServiceView, string, LeaderboardTimeScope>? ViewRequested;

    /// <summary>The clock the profile stamps its entries with.</summary>
    public Func<DateTime> Clock { get; set; } = static () => DateTime.UtcNow;

    public bool IsAvailable => true;

    public ILocalPlayer LocalPlayer
    {
        get
        {
            EnsureLoaded();
            return m_player;
        }
    }

    public void Authenticate(Action<bool, string?> completion)
    {
        EnsureLoaded();
        bool wasSignedIn = m_player.IsSignedIn;
        m_player.IsSignedIn = true;
        if (string.IsNullOrEmpty(m_player.Id)) m_player.Id = "local-" + Guid.NewGuid().ToString("N");
        if (string.IsNullOrEmpty(m_player.Alias)) m_player.Alias = DefaultAlias();
        string? error = Save();
        if (error is not null) m_player.IsSignedIn = wasSignedIn;
        Reply(() => completion(error is null, error));
    }

    public void SignOut(Action<bool, string?>? completion = null)
    {
        EnsureLoaded();
        bool wasSignedIn = m_player.IsSignedIn;
        m_player.IsSignedIn = false;
        string? error = Save();
        if (error is not null) m_player.IsSignedIn = wasSignedIn;
        if (completion is not null) Reply(() => completion(error is null, error));
    }

    public void LoadAchievements(Action<AchievementProgress[], string?> completion)
    {
        EnsureLoaded();
        if (!m_player.IsSignedIn)
        {
            Reply(() => completion([], NotSignedInError));
            return;
        }
        AchievementProgress[] list = [.. m_achievements.Values.OrderBy(static a => a.Id, StringComparer.Ordinal)];
        Reply(() => completion(list, null));
    }

    public void ReportProgress(string achievementId, double percent, Action<bool, string?>? completion = null)
    {
        EnsureLoaded();
        string? error = null;
        if (!m_player.IsSignedIn) error = NotSignedInError;
        else if (string.IsNullOrEmpty(achievementId) || double.IsNaN(percent)) error = "No such achievement.";
        else
        {
            double clamped = Math.Clamp(percent, 0, 100);
            m_achievements.TryGetValue(achievementId, out var old);
            if (old.Id is null || clamped > old.PercentComplete)
            {
                m_achievements[achievementId] = new AchievementProgress(achievementId, clamped, clamped >= 100, Clock());
                if (clamped < 100)
                {
                    WriteSoon(achievementId, old, completion);
                    return;
                }
                error = Save();
                if (error is not null)
                {
                    if (old.Id is null) m_achievements.Remove(achievementId);
                    else m_achievements[achievementId] = old;
                }
            }
        }
        if (completion is not null) Reply(() => completion(error is null, error));
    }

    public void ReportScore(string leaderboardId, long score, Action<bool, string?> completion)
    {
        EnsureLoaded();
        string? error = null;
        if (!m_player.IsSignedIn) error = NotSignedInError;
        else if (string.IsNullOrEmpty(leaderboardId)) error = "No such leaderboard.";
        else
        {
            var entries = m_scores.TryGetValue(leaderboardId, out var found) ? found : m_scores[leaderboardId] = [];
            var before = entries.ToList();
            entries.Add((score, Clock()));
            Prune(entries);
            error = Save();
            if (error is not null)
            {
                entries.Clear();
                entries.AddRange(before);
            }
        }
        Reply(() => completion(error is null, error));
    }

    public void LoadScores(LeaderboardQuery query, Action<LeaderboardResult> completion)
    {
        EnsureLoaded();
        if (!m_player.IsSignedIn)
        {
            Reply(() => completion(new LeaderboardResult([], null, NotSignedInError)));
            return;
        }

        // The only player on this machine's boards is the local one, for either user scope.
        LeaderboardScore? mine = null;
        if (m_scores.TryGetValue(query.LeaderboardId ?? "", out var entries))
        {
            DateTime since = query.TimeScope switch
            {
                LeaderboardTimeScope.Today => Clock().AddDays(-1),
                LeaderboardTimeScope.Week => Clock().AddDays(-RecentDays),
                _ => DateTime.MinValue,
            };
            var best = entries.Where(e => e.date >= since).OrderByDescending(static e => e.value).FirstOrDefault();
            if (best.date != default)
                mine = new LeaderboardScore(query.LeaderboardId!, 1, best.value, m_player.Id, m_player.Alias, best.date);
        }
        int start = Math.Max(1, query.RangeStart);
        bool inRange = mine is not null && query.RangeCount > 0 && (query.PlayerCentered || start == 1);
        LeaderboardScore[] rows = inRange ? [mine!.Value] : [];
        Reply(() => completion(new LeaderboardResult(rows, mine, null)));
    }

    public void ShowAchievements() => RequestView(GameServiceView.Achievements, "", LeaderboardTimeScope.AllTime);

    public void ShowLeaderboard(string leaderboardId, LeaderboardTimeScope timeScope) =>
        RequestView(GameServiceView.Leaderboards, leaderboardId ?? "", timeScope);

    /// <summary>The player's best on a board, or none.</summary>
    public long? BestScore(string leaderboardId)
    {
        EnsureLoaded();
        return m_scores.TryGetValue(leaderboardId, out var e) && e.Count > 0 ? e.Max(static x => x.value) : null;
    }

    /// <summary>An achievement as stored, or none.</summary>
    public AchievementProgress? Achievement(string achievementId)
    {
        EnsureLoaded();
        return m_achievements.TryGetValue(achievementId, out var a) ? a : null;
    }

    private void RequestView(GameServiceView view, string board, LeaderboardTimeScope scope)
    {
        if (ViewRequested is { } handler) handler(view, board, scope);
        else Debug.Log(Tag + (view == GameServiceView.Achievements ? "The achievements view would open now." :
            $"The leaderboards view would open now on \"{board}\" ({scope})."));
    }

    /// <summary>Keeps the best score ever and each day's best of the last week.</summary>
    private void Prune(List<(long value, DateTime date)> entries)
    {
        var best = entries.OrderByDescending(static e => e.value).ThenBy(static e => e.date).First();
        DateTime since = Clock().AddDays(-RecentDays);
        var kept = entries.Where(e => e.date >= since).GroupBy(static e => e.date.Date)
            .Select(static g => g.OrderByDescending(static e => e.value).First()).ToList();
        if (!kept.Contains(best)) kept.Add(best);
        entries.Clear();
        entries.AddRange(kept.OrderBy(static e => e.date));
    }

    private void Reply(Action reply) => ServiceReplies.Post("the game service", reply);

    private void WriteSoon(string achievementId, AchievementProgress old, Action<bool, string?>? completion)
    {
        if (m_unwritten.Count == 0)
        {
            m_unwrittenSince = System.Diagnostics.Stopwatch.GetTimestamp();
            Application.Quitting += WriteUnwritten;
        }
        m_unwritten.TryAdd(achievementId, old);
        if (completion is not null) m_waiting.Add(completion);
        if (m_ticking) return;
        m_ticking = true;
        // At the start of a frame, where the replies may run at once.
        ServiceReplies.AddTick(() =>
        {
            if (m_unwritten.Count > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(m_unwrittenSince) >= ProgressWriteDelay) WriteUnwritten();
        });
    }

    /// <summary>
    /// Writes the progress that waits, at the start of a frame or as the game quits, and answers its replies at once;
    /// a failed write takes it back, as a report written at once would have been, and its replies say so.
    /// </summary>
    public void WriteUnwritten()
    {
        if (m_unwritten.Count == 0) return;
        m_answerAtOnce = true;
        try
        {
            string? error = Save();
            if (error is null) return;
            foreach (var (id, old) in m_unwritten)
            {
                if (old.Id is null) m_achievements.Remove(id);
                else m_achievements[id] = old;
            }
            Unwritten(error);
        }
        finally
        {
            m_answerAtOnce = false;
        }
    }

    private bool m_answerAtOnce;

    // The waiting progress was written with the profile, or was given up: its replies go out, on a later frame when
    // the write was part of another request.
    private void Unwritten(string? error)
    {
        Application.Quitting -= WriteUnwritten;
        m_unwritten.Clear();
        if (m_waiting.Count == 0) return;
        Action<bool, string?>[] waiting = [.. m_waiting];
        m_waiting.Clear();
        if (m_answerAtOnce) Answer(waiting, error);
        else Reply(() => Answer(waiting, error));
    }

    private static void Answer(Action<bool, string?>[] waiting, string? error)
    {
        foreach (var w in waiting)
        {
            try
            {
                w(error is null, error);
            }
            catch (Exception e)
            {
                Debug.LogException(e, "the game service");
            }
        }
    }

    private static string DefaultAlias()
    {
        string name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Player" : name;
    }

    private void EnsureLoaded()
    {
        if (m_loaded) return;
        m_loaded = true;
        if (TryLoad(m_path) || !File.Exists(m_path)) return;
        var aside = AtomicFile.SetAside(m_path);
        Debug.LogWarning($"{Tag}The player profile {m_path} is damaged; kept it as {aside} and read its last good copy.");
        m_achievements.Clear();
        m_scores.Clear();
        m_player.Reset();
        TryLoad(m_path + AtomicFile.BackupSuffix);
    }

    private bool TryLoad(string path)
    {
        var text = AtomicFile.TryReadAllText(path);
        if (text is null) return false;
        try
        {
            var profile = JsonSerializer.Deserialize<ProfileFile>(text);
            if (profile is null) return false;
            m_player.Id = profile.Id ?? "";
            m_player.Alias = profile.Alias ?? "";
            m_player.IsSignedIn = profile.SignedIn && m_player.Id.Length > 0;
            foreach (var a in profile.Achievements ?? [])
                if (!string.IsNullOrEmpty(a.Id))
                    m_achievements[a.Id] = new AchievementProgress(a.Id, Math.Clamp(a.Percent, 0, 100), a.Percent >= 100, a.Date);
            foreach (var b in profile.Leaderboards ?? [])
                if (!string.IsNullOrEmpty(b.Id))
                    m_scores[b.Id] = [.. (b.Scores ?? []).Select(static s => (s.Value, s.Date))];
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Writes the whole profile; the error text when it could not be written.</summary>
    private string? Save()
    {
        var profile = new ProfileFile
        {
            Id = m_player.Id,
            Alias = m_player.Alias,
            SignedIn = m_player.IsSignedIn,
            Achievements = [.. m_achievements.Values.OrderBy(static a => a.Id, StringComparer.Ordinal)
                .Select(static a => new AchievementFile { Id = a.Id, Percent = a.PercentComplete, Date = a.LastReported })],
            Leaderboards = [.. m_scores.OrderBy(static p => p.Key, StringComparer.Ordinal).Select(static p => new BoardFile
            {
                Id = p.Key,
                Scores = [.. p.Value.Select(static s => new ScoreFile { Value = s.value, Date = s.date })],
            })],
        };
        string text = JsonSerializer.Serialize(profile, s_json);
        if (AtomicFile.TryWriteAllBytes(m_path, System.Text.Encoding.UTF8.GetBytes(text), out string? error))
        {
            if (m_unwritten.Count > 0) Unwritten(null);
            return null;
        }
        Debug.LogWarning($"{Tag}Could not write the player profile {m_path}: {error}");
        return "The player profile could not be written: " + error;
    }

    private static readonly JsonSerializerOptions s_json = new() { WriteIndented = true };

    private sealed class ProfilePlayer : ILocalPlayer
    {
        public bool IsSignedIn { get; set; }
        public string Id { get; set; } = "";
        public string Alias { get; set; } = "";

        public void Reset()
        {
            IsSignedIn = false;
            Id = Alias = "";
        }

        public override string ToString() => $"{Alias} ({Id}){(IsSignedIn ? "" : ", signed out")}";
    }

    private sealed class ProfileFile
    {
        public string? Id { get; set; }
        public string? Alias { get; set; }
        public bool SignedIn { get; set; }
        public List<AchievementFile>? Achievements { get; set; }
        public List<BoardFile>? Leaderboards { get; set; }
    }

    private sealed class AchievementFile
    {
        public string Id { get; set; } = "";
        public double Percent { get; set; }
        public DateTime Date { get; set; }
    }

    private sealed class BoardFile
    {
        public string Id { get; set; } = "";
        public List<ScoreFile>? Scores { get; set; }
    }

    private sealed class ScoreFile
    {
        public long Value { get; set; }
        public DateTime Date { get; set; }
    }
}
