/*
 * Plays one stop of the tour as a step machine: Frame is called again and again, and a false
 * result means the visit needs more frames. It loads the title menu, pages to the first pack once
 * the menu stands, then opens the info bubble of the focused tile. Each picture is saved only
 * after a wait, so that moving parts have come to rest.
 */
using Diruduv.Desktop;
using Diruduv.Scenes;
using Diruduv.Scenes.Menus;

namespace Diruduv.Playtest;

/// <summary>
/// The first pack's page of the title menu, as a player reaches it by paging on from the title card: its grid of
/// level tiles, then the first tile with its info bubble open.
/// </summary>
internal sealed class PackPageVisit : TourStep
{
    private const double LoadLimit = 20;
    private const double SettleSeconds = 1.8;
    private const double BubbleSeconds = 0.8;


    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        // A negative m_since means the clock has not started, so the first frame's time becomes
        // the zero point.
        if (m_since < 0) m_since = now;
        double waited = now - m_since;
        var manager = GameManager.optionalInstance as Rudo_RiveZadarir;
        switch (m_step)
        {
            case 0:
                if (!manager || qbGameDataController.optionalInstance is not { } data) return Fail("no game manager to open the pack page with");
                data.getSave().seenTutorial();
                manager!.m_iMenuPack = Menu_Controller.FirstPack;
                manager.LoadLevel(BootScenes.TitleMenu, true, "ToMenuTransition");
                return Next(now);
            case 1:
                bool loading = manager!.loadingScene || manager.m_bAmLoading;
                if (!loading && manager.m_CurrentScene?.Name == BootScenes.TitleMenu && Menu_Controller.optionalInstance is { } menu)
                {
                    // The wait counts from the load request, not from the menu's appearance: after
                    // a load of 3 s the page turns at once.
                    if (waited < SettleSeconds) return false;
                    menu.showPage(menu.pageOfPack(Menu_Controller.FirstPack));
                    return Next(now);
                }
                return waited > LoadLimit ? Fail($"the pack page did not show within {LoadLimit:0} s") : false;
            case 2:
                if (waited < SettleSeconds) return false;
                save("pack-page");
                // The focus may sit on a child of the tile, so the tile is looked for upwards from
                // the selected object.
                var tile = EventSystem.Current?.CurrentSelectedGameObject?.GetComponentInParent<levelMenuButton>();
                if (tile is null) return Fail("no level tile has the focus on the pack page");
                tile.showInfo();
                return Next(now);
            default:
                if (waited < BubbleSeconds) return false;
                save("pack-page-bubble");
                return true;
        }
    }


}
