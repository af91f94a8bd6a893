namespace Diruduv.Engine;

/// <summary>
/// The frame's clocks. Game time runs at <see cref="TimeScale"/>; real time does not. Inside a physics step
/// <see cref="DeltaTime"/> answers the step's length.
/// </summary>
public static class Time
{
    internal static double s_time;
    internal static double s_unscaledTime;
    internal static double s_realtime;
    internal static double s_fixedTime;
    internal static float s_deltaTime;
    internal static float s_unscaledDeltaTime;
    internal static bool s_inFixedStep;

    /// <summary>Seconds of game time since start.</summary>
    public static float TimeSinceStart => (float)(s_inFixedStep ? s_fixedTime : s_time);
    public static double TimeSinceStartDouble => s_inFixedStep ? s_fixedTime : s_time;
    public static float UnscaledTime => (float)s_unscaledTime;
    public static float RealtimeSinceStartup => (float)s_realtime;
    public static double RealtimeSinceStartupDouble => s_realtime;
    public static float DeltaTime => s_inFixedStep ? FixedDeltaTime : s_deltaTime;
    public static float UnscaledDeltaTime => s_inFixedStep ? FixedUnscaledDeltaTime : s_unscaledDeltaTime;
    public static int FrameCount { get; internal set; }
    public static bool InFixedStep => s_inFixedStep;

    /// <summary>How fast game time runs against real time: 1 normal, 0 paused.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Length of one physics step in game time.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    private static float FixedUnscaledDeltaTime => TimeScale > 0f ? FixedDeltaTime / TimeScale : FixedDeltaTime;

    /// <summary>The longest frame step that game time takes, however long the real frame was.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    internal static void Reset()
    {
        s_time = s_unscaledTime = s_realtime = s_fixedTime = 0;
        s_deltaTime = s_unscaledDeltaTime = 0f;
        s_inFixedStep = false;
        FrameCount = 0;
        TimeScale = 1f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
    }
}
