namespace Diruduv.Engine;

/// <summary>A one-button alert waiting to be shown and answered.</summary>
public sealed class AlertRequest
{
    private readonly Action<string>? m_completion;
    private bool m_answered;

    public AlertRequest(string title, string? message, string button, Action<string>? completion)
    {
        Title = title;
        Message = message;
        Button = button;
        m_completion = completion;
    }

    public string Title { get; }
    public string? Message { get; }
    public string Button { get; }

    public bool IsAnswered => m_answered;

    /// <summary>The player pressed the button; the completion runs on a later frame. Later presses do nothing.</summary>
    public void Press()
    {
        if (m_answered) return;
        m_answered = true;
        if (m_completion is { } done) ServiceReplies.Post("the alert", () => done(Button));
    }
}

/// <summary>Shows one-button alerts over the game.</summary>
public interface IAlertService
{
    /// <summary>Shows an alert; the completion, when given, receives the pressed button's text on a later frame.</summary>
    void Show(string title, string? message, string button, Action<string>? completion = null);
}

/// <summary>
/// Alerts drawn by the front end, which hooks <see cref="Showing"/> and calls <see cref="AlertRequest.Press"/>
/// when the player answers. With nothing hooked, the alert is logged as one line and answered at once, so that
/// nothing waits on a dialog no one can see.
/// </summary>
public sealed class AlertService : IAlertService
{
    public event Action<AlertRequest>? Showing;

    public void Show(string title, string? message, string button, Action<string>? completion = null)
    {
        var request = new AlertRequest(title, message, button, completion);
        if (Showing is { } showing)
        {
            showing(request);
            return;
        }
        Debug.Log(string.IsNullOrEmpty(message) ? $"[Alert] {title} [{button}]" : $"[Alert] {title}: {message} [{button}]");
        request.Press();
    }
}
