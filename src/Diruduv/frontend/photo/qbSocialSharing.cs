/// <summary>
/// Sharing from the game. Sharing to other services is switched off in this build: a share request says so in an
/// alert. Saving to the gallery is the photo file itself, so there is nothing more to do for it.
/// </summary>
public class qbSocialSharing : qbSingleton<qbSocialSharing>
{
    public const string SharingDisabledAlert = "SHARING IS SWITCHED OFF IN THE NATIVE SERVICES SETTINGS";

    public void savePhoto(string? _URL) { }

    public void SaveImageToGalleryFinished(bool _saved) { }

    public void createFBTwitterShare(string? _sMessage, string? _sURL, string? _ImagePath) =>
        Services.Current.Alerts.Show(SharingDisabledAlert, null, "OK");
}
