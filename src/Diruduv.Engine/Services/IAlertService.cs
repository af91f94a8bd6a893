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

/// <summary>A dialog with several buttons waiting to be shown and answered.</summary>
public sealed class ChoiceRequest
{
    /// <summary>The answer of a dialog closed without a button (Esc, pad B, or the layer going away).</summary>
    public const int Dismissed = -1;

    private readonly Action<int>? m_completion;
    private bool m_answered;

    public ChoiceRequest(string title, string? message, IReadOnlyList<string> buttons, Action<int>? completion)
    {
        if (buttons.Count == 0) throw new ArgumentException("a choice needs at least one button", nameof(buttons));
        Title = title;
        Message = message;
        Buttons = buttons;
        m_completion = completion;
    }

    public string Title { get; }
    public string? Message { get; }
    public IReadOnlyList<string> Buttons { get; }

    public bool IsAnswered => m_answered;

    /// <summary>
    /// The player pressed button <paramref name="index"/>, or <see cref="Dismissed"/>; the completion runs once, on a
    /// later frame. Later answers do nothing.
    /// </summary>
    public void Answer(int index)
    {
        if (m_answered) return;
        m_answered = true;
        int answer = index >= 0 && index < Buttons.Count ? index : Dismissed;
        if (m_completion is { } done) ServiceReplies.Post("the dialog", () => done(answer));
    }
}

/// <summary>Shows alerts and choices over the game.</summary>
public interface IAlertService
{
    /// <summary>Shows an alert; the completion, when given, receives the pressed button's text on a later frame.</summary>
    void Show(string title, string? message, string button, Action<string>? completion = null);

    /// <summary>
    /// Shows a dialog with the given buttons; the completion, when given, receives the index of the pressed button, or
    /// <see cref="ChoiceRequest.Dismissed"/>, once, on a later frame.
    /// </summary>
    void ShowChoice(string title, string? message, IReadOnlyList<string> buttons, Action<int>? completion = null);
}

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
