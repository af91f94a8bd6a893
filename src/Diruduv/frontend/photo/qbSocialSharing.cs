/// <summary>
/// Sharing from the game. Sharing to other services is switched off in this build: a share request says so in an
/// alert. Saving to the gallery is the photo file itself, so there is nothing more to do for it.
/// </summary>
public class qbSocialSharing : qbSingleton<qbSocialSharing>
{
    public const string SharingDisabledAlert = "SHARING IS SWITCHED OFF IN THE NATIVE SERVICES SETTINGS";

    public void savePhoto(string? _URL) { }

    public void SaveImageToGalleryFinished(bool _saved) { }

    /// <summary>The share sheet's title, subject and text for a saved picture of a run.</summary>
    public const string ShareTitle = "Get Diruduv!", ShareSubject = "Diruduv Screenshot!", ShareText = "Shredding the gnar!";

    /// <summary>
    /// Offers a saved picture of a run on the share sheet. Without a file (nothing captured, or the write failed)
    /// the player is told that the picture could not be saved instead.
    /// </summary>
    public static void shareScreenshot(string? _path)
    {
        if (string.IsNullOrEmpty(_path))
        {
            Services.Current.Alerts.Show(qbGameDataController.getGameLocalizedTextData("cFinish", "kPhotoNotSaved"), null, "OK");
            return;
        }
        Services.Current.Share.Share(new ShareRequest(ShareTitle, ShareSubject, ShareText, _path));
    }

    public void createFBTwitterShare(string? _sMessage, string? _sURL, string? _ImagePath) =>
        Services.Current.Alerts.Show(SharingDisabledAlert, null, "OK");
}
