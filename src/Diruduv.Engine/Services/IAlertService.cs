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
