using Quillo;

public partial class GameManager
{
    /// <summary>Reloads the boot scene alone: every manager and singleton starts anew.</summary>
    public void reloadGame()
    {
        // The boot scene loads once the frame is over: a second reload asked for before then would boot the game twice
        // over, with every manager doubled.
        if (m_reloading) return;
        m_reloading = true;
        Time.TimeScale = 1f;
        qbCloudSave.m_resync = true;
        SceneManager.LoadScene("Main", LoadSceneMode.Single);
    }

    private bool m_reloading;

    /// <summary>Wipes the saves and every preference but the launch counter, automatic sign-in and language; reloads.</summary>
    public static void CleanSaves()
    {
        var cloud = qbCloudSave.Instance;
        if (cloud) cloud!.cleanData();
        var config = QuilloConfig.Instance!;
        int launches = config.NumberOfLaunches;
        bool autoSignIn = config.ShouldAutoSignIn;
        int language = PlayerPrefs.GetInt("Selected_Language", 0);
        PlayerPrefs.DeleteAll();
        config.NumberOfLaunches = launches;
        config.ShouldAutoSignIn = autoSignIn;
        PlayerPrefs.SetInt("Selected_Language", language);
        PlayerPrefs.Save();
        var manager = Instance;
        if (manager) manager!.reloadGame();
    }
}
