/// <summary>
/// QuilloNewsClient: the news client's bridge; raises its promotion events on the main thread. On the desktop no
/// creative is shown unless the news folder supplies one, so the events fire only when the client raises them.
/// </summary>
public class QuilloNewsClient : Behaviour
{
    /// <summary>A promotion is about to cover the game; whether game audio should be silenced.</summary>
    public delegate void WillShowCreative(bool shouldMuteAudio);

    /// <summary>The promotion was closed; whether the player followed it.</summary>
    public delegate void DidDismissCreative(bool positiveActionTaken);

    public static event WillShowCreative? OnWillShowCreative;
    public static event DidDismissCreative? OnDidDismissCreative;

    static QuilloNewsClient() => Diruduv.GameStatics.Register(static () =>
    {
        OnWillShowCreative = null;
        OnDidDismissCreative = null;
    });

    /// <summary>Opens the publisher's more-games page.</summary>
    public static void ShowMoreGames() { }

    /// <summary>Raises <see cref="OnWillShowCreative"/>; call on the main thread.</summary>
    internal static void RaiseWillShowCreative(bool shouldMuteAudio) => OnWillShowCreative?.Invoke(shouldMuteAudio);

    /// <summary>Raises <see cref="OnDidDismissCreative"/>; call on the main thread.</summary>
    internal static void RaiseDidDismissCreative(bool positiveActionTaken) => OnDidDismissCreative?.Invoke(positiveActionTaken);
}
