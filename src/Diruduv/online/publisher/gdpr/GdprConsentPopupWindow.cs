namespace Quillo.Gdpr.UI;

/// <summary>GdprConsentPopupWindow: the consent popup, a window shown over any scene, in the player's language.</summary>
public class GdprConsentPopupWindow : Behaviour
{
    /// <summary>Opens the popup when consent must still be asked; otherwise tells <paramref name="onDone"/> the stored answer.</summary>
    public static void ShowIfRequired(Action<bool>? onDone) { }
}
