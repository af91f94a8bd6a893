namespace Quillo;

/// <summary>
/// QuilloConfig: the publisher settings asset. Only the launch counter and the automatic sign-in flag, both kept in
/// stored preferences, are here; the other settings and the asset's own singleton base come with the publisher library.
/// </summary>
public class QuilloConfig : Asset
{
    public const string m_NumberOfLaunchesKey = "Quillo.NumberOfLaunches";
    public const string m_ShouldAutoSignInKey = "Quillo.ShouldAutoSign";

    /// <summary>The loaded settings asset, made and kept under its resource name on first use.</summary>
    public static QuilloConfig Instance
    {
        get
        {
            var found = Resources.Load<QuilloConfig>("QuilloConfig");
            if (found) return found!;
            var made = new QuilloConfig { Name = "QuilloConfig" };
            Resources.Add("QuilloConfig", made);
            return made;
        }
    }

    public int NumberOfLaunches
    {
        get => PlayerPrefs.GetInt(m_NumberOfLaunchesKey, 0);
        set
        {
            PlayerPrefs.SetInt(m_NumberOfLaunchesKey, value);
            PlayerPrefs.Save();
        }
    }

    /// <summary>Stored inverted: 0 means sign in automatically.</summary>
    public bool ShouldAutoSignIn
    {
        get => PlayerPrefs.GetInt(m_ShouldAutoSignInKey, 0) == 0;
        set
        {
            PlayerPrefs.SetInt(m_ShouldAutoSignInKey, value ? 0 : 1);
            PlayerPrefs.Save();
        }
    }
}
