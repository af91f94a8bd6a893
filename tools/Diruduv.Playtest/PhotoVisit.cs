using Diruduv.Desktop;
using Diruduv.Scenes;

namespace Diruduv.Playtest;

/// <summary>
/// Photo mode and the dialogs in the first level: the pause screen, photo mode's view, a taken photo saved to the
/// photo folder, the share sheet for it, and an alert, each saved as a picture.
/// </summary>
internal sealed class PhotoVisit : TourStep
{
    private const double LoadLimit = 30;
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];


    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (m_since < 0) m_since = now;
        double waited = now - m_since;
        var run = RezadedorirErev.optionalInstance;
        var gui = run ? run!.m_GameGUI : null;
        var layer = gui && gui!.m_PauseScreen ? gui.m_PauseScreen!.GetComponent<PauseLayer>() : null;
        var mode = layer ? layer!.m_PhotoMode : null;
        var taken = mode && mode!.m_Photo ? mode.m_Photo!.GetComponent<TakenPhotoView>() : null;
        var dialogs = qbDialogLayer.current();
        switch (m_step)
        {
            case 0:
                // A fresh start of the level the tour has just ridden, or the first level when none is loaded.
                if (gui) gui!.restartLevel();
                else BootScenes.PlayFirstLevel();
                return Next(now);
            case 1:
                if (waited < 0.5) return false;
                var manager = GameManager.optionalInstance;
                bool loading = manager && (manager!.loadingScene || manager.m_bAmLoading);
                if (run && run!.getPlayer() is not null && !loading && gui) return Next(now);
                return waited > LoadLimit && Fail($"the first level did not show within {LoadLimit:0} s");
            case 2:
                if (waited < 1.5) return false;
                gui!.startGame();
                return Next(now);
            case 3:
                if (waited < 2.5) return false;
                gui!.Pause();
                return Next(now);
            case 4:
                if (waited < 0.6) return false;
                if (!gui!.isPaused() || !layer || !mode) return Fail("the run did not pause into a screen with photo mode");
                save("pause");
                layer!.PhotoMode();
                return Next(now);
            case 5:
                if (waited < 0.6) return false;
                if (!layer!.isPhotoMode()) return Fail("photo mode did not open from the pause screen");
                save("photo-mode");
                InFrame(mode!.TakePhoto);
                return Next(now);
            case 6:
                bool onView = mode!.isInPhoto() && mode.m_Photo!.m_PhotoImage is { } image && image.Color.A == 1f;
                if (!onView) return waited > 5 && Fail("the taken photo did not come on view");
                if (waited < 0.4) return false;
                InFrame(taken!.save);
                return Next(now);
            case 7:
                if (waited < 0.3) return false;
                if (mode!.savedPath() is not { } path || !File.Exists(path)) return Fail("the taken photo was not saved");
                var head = File.ReadAllBytes(path).Take(8).ToArray();
                if (!head.SequenceEqual(PngSignature)) return Fail($"the saved photo {path} is not a PNG");
                Console.WriteLine($"tour: photo saved to {path} ({new FileInfo(path).Length / 1024} KiB)");
                return Next(now);
            case 8:
                save("photo-taken");
                InFrame(taken!.share);
                return Next(now);
            case 9:
                if (waited < 0.5) return false;
                if (dialogs is null || !dialogs.isShowing()) return Fail("the share sheet did not show");
                save("share-sheet");
                InFrame(dialogs.pressSecond);
                return Next(now);
            case 10:
                if (waited < 0.4) return false;
                // The alert a share without a saved photo shows.
                InFrame(() => qbSocialSharing.share("PHOTO", null));
                return Next(now);
            case 11:
                if (waited < 0.5) return false;
                if (dialogs is null || !dialogs.isShowing()) return Fail("the alert did not show");
                save("alert");
                InFrame(dialogs.pressFirst);
                return Next(now);
            default:
                if (waited < 0.3) return false;
                if (dialogs is not null && dialogs.isShowing()) return Fail("the alert did not close");
                InFrame(() =>
                {
                    layer!.PauseMode();
                    layer.PauseMode();
                    gui!.unPause();
                });
                return true;
        }
    }

    /// <summary>
    /// Runs a step of the game inside the next frame, as a press would: the tour's own turn comes after the frame is
    /// drawn, where nothing may draw into a picture.
    /// </summary>
    private static void InFrame(Action step) => ServiceReplies.Post("the tour", step);


}
