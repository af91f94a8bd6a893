namespace Quillo;

/// <summary>QuilloLeaderboard: one board's ids on each service, with the player's local best kept in the preferences.</summary>
[Serializable]
public class QuilloLeaderboard
{
    public string localIdentifier = "";
    public string appleIdentifier = "";
    public string googleIdentifier = "";
    public string steamIdentifier = "";
    public bool hasLoadedLocalScore;
    public long _localScore;
    public long remoteScore;
    public bool hasLoadedRemoteScore;

    public string GetLocalLeaderboardId => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "Quillo.QuilloSocial.LocalLeaderboards.{0}", localIdentifier);

    /// <summary>The local best: read from the preferences on the first read only; a write stores its low 32 bits.</summary>
    public long localScore
    {
        get
        {
            if (!hasLoadedLocalScore)
            {
                hasLoadedLocalScore = true;
                _localScore = PlayerPrefs.GetInt(GetLocalLeaderboardId, 0);
            }
            return _localScore;
        }
        set
        {
            _localScore = value;
            PlayerPrefs.SetInt(GetLocalLeaderboardId, unchecked((int)value));
            PlayerPrefs.Save();
        }
    }

    /// <summary>Reads the stored best again.</summary>
    public long LoadLocalScoreFromDisk()
    {
        _localScore = PlayerPrefs.GetInt(GetLocalLeaderboardId, 0);
        return _localScore;
    }

    public long score => Math.Max(localScore, remoteScore);
}
