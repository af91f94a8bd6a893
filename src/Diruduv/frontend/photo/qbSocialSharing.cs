/// <summary>
/// Sharing from the game: a saved picture goes to the share sheet, which shows where the file is and offers to
/// open it. Saving to the gallery is the photo file itself, so there is nothing more to do for it.
/// </summary>
public class qbSocialSharing : qbSingleton<qbSocialSharing>
{
    /// <summary>The alert of a share without a picture: the photo could not be saved, so there is nothing to share.</summary>
    public const string NothingToShareAlert = "kPhotoNotSaved";

    public void savePhoto(string? _URL) { }

    public void SaveImageToGalleryFinished(bool _saved) { }

    /// <summary>The share sheet's title, subject and text for a saved picture of a finished run.</summary>
    public const string ShareTitle = "Get Diruduv!", ShareSubject = "Diruduv Screenshot!", ShareText = "Shredding the gnar!";

    /// <summary>
    /// Offers a saved picture of a finished run on the share sheet. Without a file (nothing captured, or the write
    /// failed) the player is told that the picture could not be saved instead.
    /// </summary>
    public static void shareScreenshot(string? _path)
    {
        if (isSaved(_path, text(NothingToShareAlert, "cFinish")))
            Services.Current.Share.Share(new ShareRequest(ShareTitle, ShareSubject, ShareText, _path!));
    }

    /// <summary>Offers the picture at <paramref name="_ImagePath"/> in the share sheet; <paramref name="_sURL"/> is not used.</summary>
    public void createFBTwitterShare(string? _sMessage, string? _sURL, string? _ImagePath) => share(_sMessage, _ImagePath);

    /// <summary>
    /// The share sheet for a saved picture, titled after what it shows (<paramref name="_sMessage"/>: "PHOTO" for
    /// a photo, anything else for a result). Without a file there is nothing to offer, and an alert says so.
    /// </summary>
    public static void share(string? _sMessage, string? _ImagePath)
    {
        if (!isSaved(_ImagePath, text(NothingToShareAlert))) return;
        bool photo = _sMessage == "PHOTO";
        string title = text(photo ? "kSharePhotoTitle" : "kShareResultTitle");
        Services.Current.Share.Share(new ShareRequest(title, Diruduv.GameInfo.Title, text(photo ? "kSharePhotoText" : "kShareResultText"), _ImagePath!));
    }

    /// <summary>Whether there is a picture at the path to offer; without one the player is told <paramref name="_alert"/>.</summary>
    private static bool isSaved(string? _path, string _alert)
    {
        if (!string.IsNullOrEmpty(_path) && File.Exists(_path)) return true;
        Services.Current.Alerts.Show(_alert, null, text("kOK", "cShareSheet"));
        return false;
    }

    private static string text(string _key, string _category = "cPhotoMode") => qbGameDataController.getGameLocalizedTextData(_category, _key);
}
