namespace Diruduv.Scenes.Levels;

/// <summary>
/// The level state machine's hands on the in-run display: each state shows the screens of its moment and hides the
/// others. A screen that the display does not have is left out, so the graph runs with whatever display there is.
/// </summary>
public sealed class LevelScreens : Behaviour
{
    public const string StartMoment = "start";
    public const string RunMoment = "run";
    public const string PauseMoment = "pause";
    public const string FinishMoment = "finish";

    /// <summary>The start prompt and its button, before each run.</summary>
    public GameObject? m_StartScreen;

    /// <summary>The in-run layer: score, combo and the in-run buttons.</summary>
    public GameObject? m_InGameGUI;

    public GameObject? m_PauseScreen;
    public GameObject? m_FinishScreen;

    /// <summary>The moment last shown.</summary>
    public string Moment { get; private set; } = "";

    /// <summary>Shows the screens of a moment: "start", "run", "pause" or "finish".</summary>
    public void Show(string moment)
    {
        Moment = moment;
        Set(m_StartScreen, moment == StartMoment);
        // The in-run layer stays under the pause screen, so the run looks the same when it comes back.
        Set(m_InGameGUI, moment is RunMoment or PauseMoment);
        Set(m_PauseScreen, moment == PauseMoment);
        Set(m_FinishScreen, moment == FinishMoment);
    }

    /// <summary>An overlay of the run fades itself in and out; any other screen is simply switched.</summary>
    private static void Set(GameObject? screen, bool shown)
    {
        if (screen is not { } s || !s) return;
        if (s.GetComponent<RunScreen>() is { } overlay && overlay)
        {
            if (shown && (!s.ActiveSelf || overlay.isClosing())) overlay.Show();
            else if (!shown && s.ActiveSelf) overlay.Hide();
        }
        else if (s.ActiveSelf != shown) s.SetActive(shown);
    }
}
