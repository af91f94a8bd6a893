namespace Diruduv;

/// <summary>
/// The one place where the game's static state goes back to how a fresh process finds it. Each static owner
/// registers its reset here; the engine's reset runs them all, and so does a test harness between tests.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> s_resets = [];
    private static bool s_hooked;

    /// <summary>Adds a reset to run with every <see cref="Reset"/>; hooks the engine's reset the first time.</summary>
    public static void Register(Action reset)
    {
        lock (s_resets) s_resets.Add(reset);
        Hook();
    }

    /// <summary>Makes the engine's reset also reset the game's statics.</summary>
    public static void Hook()
    {
        if (s_hooked) return;
        s_hooked = true;
        Runtime.Resetting += Reset;
    }

    public static void Reset()
    {
        Action[] resets;
        lock (s_resets) resets = [.. s_resets];
        foreach (var r in resets) r();
        qbButtonController.m_GlobalInteractLayer = 0;
        qbCloudSave.m_resync = false;
    }
}
