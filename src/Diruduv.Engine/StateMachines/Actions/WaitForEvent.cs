namespace Diruduv.Engine;

/// <summary>
/// Finishes when the machine receives a given event while the state is active, and then sends another event if
/// one is named. Lets a state wait for several things before it counts as finished.
/// </summary>
public sealed class WaitForEvent : StateAction
{
    public string Event = "";

    /// <summary>Sent once the awaited event has come; empty to only finish.</summary>
    public string Then = "";

    public WaitForEvent() { }

    public WaitForEvent(string eventName, string then = "")
    {
        Event = eventName;
        Then = then;
    }

    public override IEnumerable<string> EventsSent => Then.Length > 0 ? [Then] : [];

    protected internal override void OnEvent(string eventName)
    {
        if (eventName != Event || IsFinished) return;
        if (Then.Length > 0) SendEvent(Then);
        Finish();
    }
}
