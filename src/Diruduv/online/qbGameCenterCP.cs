using GameDataType;
using Quillo;

/// <summary>
/// qbGameCenterCP: the game's one door to the platform game service: signs the player in (silently at the first
/// start when automatic sign-in is on), starts the cloud save after every sign-in attempt, reports achievement
/// progress and scores, and opens the service's views.
/// </summary>
public partial class qbGameCenterCP : qbSingleton<qbGameCenterCP>
{
    private const string LogTag = "[qbGameCenterCP] ";
    private const string SneakySignOut = "Signed out via Leaderboads, Achievements, or some other sneaky way.";
    private static readonly string[] s_hintCodes =
        ["Code=1", "Code=2", "Code=3", "Code=4", "Code=5", "Code=6", "Code=7", "Code=8", "Code=-1001"];

    /// <summary>Set by the first facade that starts in this process.</summary>
    public static bool g_sessionLaunched;

    private bool m_isReady;
    private bool m_isReportingScore;

    static qbGameCenterCP() => Diruduv.GameStatics.Register(static () => g_sessionLaunched = false);

    private static Diruduv.Engine.IGameService Service => Services.Current.GameService;

    /// <summary>True once the first-start sign-in decision is made; pauses are ignored before.</summary>
    public bool IsReady => m_isReady;

    /// <summary>Registers the facade as the game save's reporter: a cloud load links the save to it.</summary>
    public override void onCreate()
    {
        base.onCreate();
        GameDataLinks.GameService = static () => optionalInstance;
    }

    protected override void Start()
    {
        if (g_sessionLaunched)
        {
            initGameData();
            return;
        }
        g_sessionLaunched = true;
        if (isAvailable())
        {
            if (Service.LocalPlayer.IsSignedIn) Debug.Log(LogTag + "PLAYER IS AUTHENTICATED");
            else
            {
                Debug.Log(LogTag + "AUTHENTICATE USER FOR GAMECENTER");
                if (QuilloConfig.Instance!.ShouldAutoSignIn)
                {
                    AuthenticatePlayer(null);
                    m_isReady = true;
                    return;
                }
            }
        }
        initGameData();
        m_isReady = true;
    }

    public bool isAvailable()
    {
        bool available = Service.IsAvailable;
        if (!available) Debug.Log(LogTag + "GAMECENTER IS NOT AVAILABLE");
        return available;
    }

    public bool isLoggedIn() => isAvailable() && Service.LocalPlayer.IsSignedIn;

    /// <summary>Starts the cloud save; every completed sign-in attempt comes through here.</summary>
    private void initGameData()
    {
        Debug.Log(LogTag + "initGameData AFTER Authentication Success/Fail");
        var cloud = qbCloudSave.optionalInstance;
        if (cloud) InitialiseCloudSave(cloud!);
    }

    private static void InitialiseCloudSave(qbCloudSave cloud) => cloud.initialise();

    private void AuthenticatePlayer(Action? callback)
    {
        Debug.Log(LogTag + "Try To AuthenticatePlayer");
        Service.Authenticate((success, error) =>
        {
            AuthCallback(success, error);
            if (!success) checkErrorCode(error ?? "", true);
            else callback?.Invoke();
        });
    }

    private void AuthCallback(bool success, string? error)
    {
        var config = QuilloConfig.Instance!;
        if (success)
        {
            Debug.Log(LogTag + "Sign-In Successfully");
            Debug.Log(LogTag + "Local User Details : " + Service.LocalPlayer);
            config.ShouldAutoSignIn = true;
        }
        else
        {
            Debug.Log(LogTag + "Sign-In Failed with error " + error);
            config.ShouldAutoSignIn = false;
            Service.SignOut();
        }
        Service.LoadAchievements(static (_, _) => { });
        initGameData();
        if (success) SendUnsentAchievements();
    }

    public void reAuthenticate()
    {
        if (!Service.LocalPlayer.IsSignedIn)
        {
            AuthenticatePlayer(null);
            return;
        }
        Service.SignOut((success, _) =>
        {
            if (success) AuthenticatePlayer(null);
        });
    }

    /// <summary>True when the error names a code that the sign-in hint explains; shows the hint when asked.</summary>
    public bool checkErrorCode(string _sError, bool _bShowMessage)
    {
        bool matches = s_hintCodes.Any(code => _sError.Contains(code, StringComparison.Ordinal));
        if (matches && _bShowMessage)
        {
            string message = qbGameDataController.getGameLocalizedTextData("cGameCenter", "kGameCenterLogin_And");
            Services.Current.Alerts.Show("LEADERBOARDS", message, "OK");
        }
        return matches;
    }

    public void ReportScoreWithGlobalID(string _sLeaderboardID, int _iScore)
    {
        m_isReportingScore = true;
        Service.ReportScore(_sLeaderboardID, _iScore, (success, error) =>
        {
            if (!success)
            {
                Debug.LogWarning($"Request to report score to leaderboard with GID= {_sLeaderboardID} failed.");
                Debug.LogWarning($"Error= {error}.");
            }
            m_isReportingScore = false;
        });
    }

    public bool isReportingScore() => m_isReportingScore;

    /// <summary>A query object for a board, or none when the service cannot make one.</summary>
    public GameServiceLeaderboard? CreateLeaderboardWithGlobalID(string _sLeaderboardID, int _iMaxResults) =>
        string.IsNullOrEmpty(_sLeaderboardID) ? null : new GameServiceLeaderboard(Service, _sLeaderboardID, _iMaxResults);

    public void showAchievements()
    {
        if (isLoggedIn()) Service.ShowAchievements();
        else AuthenticatePlayer(static () => Services.Current.GameService.ShowAchievements());
    }

    public void showLeaderboardWithGlobalID(string _sLeaderboardID, LeaderboardTimeScope _eScope)
    {
        if (isLoggedIn()) Service.ShowLeaderboard(_sLeaderboardID, _eScope);
        else AuthenticatePlayer(() => Services.Current.GameService.ShowLeaderboard(_sLeaderboardID, _eScope));
    }

    public void showAllLeaderBoards()
    {
        if (isLoggedIn()) Service.ShowLeaderboard("", LeaderboardTimeScope.AllTime);
        else AuthenticatePlayer(showAllLeaderBoards);
    }

    public void showCurrentLevelLeaderboard()
    {
        if (!isLoggedIn())
        {
            AuthenticatePlayer(showCurrentLevelLeaderboard);
            return;
        }
        var levels = qbLevelController.optionalInstance;
        var level = levels ? levels!.getLevelData() : null;
        showLeaderboardWithGlobalID(level?.m_LevelName ?? "", LeaderboardTimeScope.AllTime);
    }

    /// <summary>The signed-in player, or none; a player with no id is signed out.</summary>
    public ILocalPlayer? getLocalUser()
    {
        var player = Service.LocalPlayer;
        if (string.IsNullOrEmpty(player.Id))
        {
            Service.SignOut();
            return null;
        }
        return player;
    }

    public string getLocalUserAlias() => getLocalUser()?.Alias ?? "SIGN IN TO GAMECENTER";

    public void addFriends() { }

    public void generateLeaderboardScores() { }

    /// <summary>Debug: a random score on every level's board.</summary>
    public void testLeaderboardScore()
    {
        var levels = qbLevelController.optionalInstance;
        if (!levels || !levels!.m_LevelItems) return;
        foreach (var level in levels.m_LevelItems!.m_levelData) ReportScoreWithGlobalID(level.m_LevelName, Diruduv.Engine.Random.Range(10, 10_000_000));
    }

    /// <summary>Debug: ten rounds of signing in again and filling every level's board.</summary>
    public IEnumerator generateLeaderboardScores_Routine()
    {
        for (int i = 0; i < 10; i++)
        {
            reAuthenticate();
            while (!Service.LocalPlayer.IsSignedIn) yield return new WaitForSeconds(0.1f);
            testLeaderboardScore();
            yield return new WaitForSeconds(0.5f);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !m_isReady) return;
        bool loggedIn = isLoggedIn();
        if (loggedIn != QuilloConfig.Instance!.ShouldAutoSignIn) AuthCallback(loggedIn, SneakySignOut);
    }
}
