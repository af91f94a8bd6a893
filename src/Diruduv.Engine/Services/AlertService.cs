namespace Diruduv.Engine;

/// <summary>
/// Alerts drawn by the front end, which hooks <see cref="Showing"/> and <see cref="ChoiceShowing"/> and answers
/// when the player does. With nothing hooked, the dialog is logged as one line and answered at once (a choice as
/// dismissed), so that nothing waits on a dialog no one can see.
/// </summary>
public sealed class AlertService : IAlertService
{
    public event Action<AlertRequest>? Showing;

    public event Action<ChoiceRequest>? ChoiceShowing;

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

    public void ShowChoice(string title, string? message, IReadOnlyList<string> buttons, Action<int>? completion = null)
    {
        var request = new ChoiceRequest(title, message, buttons, completion);
        if (ChoiceShowing is { } showing)
        {
            showing(request);
            return;
        }
        Debug.Log($"[Alert] {title}: {message} [{string.Join(" | ", buttons)}]");
        request.Answer(ChoiceRequest.Dismissed);
    }
}
