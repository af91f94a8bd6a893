namespace Quillo;

/// <summary>
/// AndroidNativePopup: a system-style alert with a title, a message and one or two buttons, reporting how it was
/// closed. On the desktop it is an in-window dialog of <see cref="Services.Alerts"/>. The dialog reports its close
/// as a phone does, a button's click and then the dismissal that follows it, and the close action runs once, for
/// whichever comes first: the button's value, or no value for a dialog closed without one (Esc, pad B, or the
/// dialog layer going away).
/// </summary>
public static class AndroidNativePopup
{
    /// <summary>A one-button dialog; <paramref name="closeAction"/> runs once it is closed.</summary>
    public static void Show(string title, string message, string buttonText, Action? closeAction)
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} : {1}", title, message));
        var once = new CloseOnce(_ => closeAction?.Invoke());
        var dismiss = new DialogInterfaceOnDismissListener(() => once.Run(null));
        Services.Current.Alerts.ShowChoice(title, message, [buttonText], _ => dismiss.onDismiss(null));
    }

    /// <summary>
    /// A two-button dialog; <paramref name="closeAction"/> runs once: with true for the positive button, false for
    /// the negative one, and no value when the dialog is closed without either.
    /// </summary>
    public static void Show(string title, string message, string positiveButtonText, string negativeButtonText, Action<bool?>? closeAction)
    {
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} : {1}", title, message));
        var once = new CloseOnce(value => closeAction?.Invoke(value));
        var positive = new DialogInterfaceOnClickListener(() => once.Run(true));
        var negative = new DialogInterfaceOnClickListener(() => once.Run(false));
        var dismiss = new DialogInterfaceOnDismissListener(() => once.Run(null));
        Services.Current.Alerts.ShowChoice(title, message, [positiveButtonText, negativeButtonText], answer =>
        {
            if (answer == 0) positive.onClick(null, DialogInterfaceOnClickListener.ButtonPositive);
            else if (answer == 1) negative.onClick(null, DialogInterfaceOnClickListener.ButtonNegative);
            // A closed dialog is always dismissed, after its button's click when there was one.
            dismiss.onDismiss(null);
        });
    }

    /// <summary>Runs the close action for the first report only: a click and the dismissal after it close one dialog.</summary>
    private sealed class CloseOnce(Action<bool?> action)
    {
        private int m_ran;

        public void Run(bool? value)
        {
            if (Interlocked.Exchange(ref m_ran, 1) == 0) action(value);
        }
    }
}

/// <summary>DialogInterfaceOnClickListener: hears a dialog button's click.</summary>
public sealed class DialogInterfaceOnClickListener(Action? callback)
{
    public const int ButtonPositive = -1;
    public const int ButtonNegative = -2;

    public Action? Callback { get; set; } = callback;

    /// <summary>The dialog's button <paramref name="which"/> was clicked.</summary>
    public void onClick(object? dialog, int which) => Callback?.Invoke();
}

/// <summary>DialogInterfaceOnDismissListener: hears a dialog's dismissal.</summary>
public sealed class DialogInterfaceOnDismissListener(Action? callback)
{
    public Action? Callback { get; set; } = callback;

    public void onDismiss(object? dialog) => Callback?.Invoke();
}
