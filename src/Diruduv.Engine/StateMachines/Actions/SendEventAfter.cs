namespace Diruduv.Engine;

/// <summary>
/// Sends an event once a delay has passed since the state was entered, in game time unless told otherwise.
/// Leaving the state first cancels it; entering again starts the delay afresh.
/// </summary>
public sealed class SendEventAfter : StateAction
{
    public string Event = "";

    /// <summary>Seconds; 0 sends the event straight after the state is entered.</summary>
    public float Delay;

    /// <summary>Count real time, so the delay runs on while the game is paused.</summary>
    public bool Unscaled;

    private double m_due;

    public SendEventAfter() { }

    public SendEventAfter(string eventName, float delay)
    {
        Event = eventName;
        Delay = delay;
    }

    public override IEnumerable<string> EventsSent => Event.Length > 0 ? [Event] : [];

    private double Now => Unscaled ? Time.UnscaledTime : Time.TimeSinceStartDouble;

    protected internal override void OnEnter()
    {
        m_due = Now + Delay;
        if (Delay <= 0f) Fire();
    }

    protected internal override void OnUpdate()
    {
        if (Now >= m_due - 1e-6) Fire();
    }

    private void Fire()
    {
        SendEvent(Event);
        Finish();
    }
}
