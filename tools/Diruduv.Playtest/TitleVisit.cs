using Diruduv.Desktop;

namespace Diruduv.Playtest;

/// <summary>
/// The title menu as on a first visit: its intro with the curtain lifting (played again once the transition has
/// uncovered it), the settled title card, then each of its overlays: the options, the language list, the quit
/// question and the developers' screen.
/// </summary>
internal sealed class TitleVisit : TourStep
{
    private const double LoadLimit = 20;
    private const double IntroShot = 0.8;
    private const double SettleSeconds = 2.6;
    private const double PanelSeconds = 0.7;

    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (m_since < 0) m_since = now;
        double waited = now - m_since;
        var manager = GameManager.optionalInstance as Rudo_RiveZadarir;
        var menu = Menu_Controller.optionalInstance;
        switch (m_step)
        {
            case 0:
                if (!manager) return Fail("no game manager to open the title menu with");
                manager!.LoadLevel(Tour.TitleScene, true, "ToMenuTransition");
                return Next(now);
            case 1:
                bool loading = manager!.loadingScene || manager.m_bAmLoading;
                if (loading || manager.m_CurrentScene?.Name != Tour.TitleScene || !menu)
                    return waited > LoadLimit ? Fail($"the title menu did not show within {LoadLimit:0} s") : false;
                // The intro ran behind the transition's cover; it plays again from its start, as on the first visit.
                if (menu!.GetComponentInChildren<Intro_Menu>(true) is { } curtain)
                {
                    curtain.GameObject.SetActive(true);
                    curtain.GetComponent<Animator>()?.Play("Lift", 0, 0f);
                }
                if (menu.m_AnimationControl is { } intro)
                {
                    intro.SetBool(Menu_Controller.MenuFinFlag, false);
                    intro.Speed = 1f;
                    intro.Play("Intro", 0, 0f);
                }
                return Next(now);
            case 2:
                if (waited < IntroShot) return false;
                save("title-intro");
                return Next(now);
            case 3:
                if (waited < SettleSeconds) return false;
                save("title-card");
                menu!.showOptionsMenu(true);
                return Next(now);
            case 4:
                if (waited < PanelSeconds) return false;
                save("title-options");
                menu!.showLanguageMenu();
                return Next(now);
            case 5:
                if (waited < PanelSeconds) return false;
                save("title-languages");
                menu!.showOptionsMenu(false);
                menu.showQuitMenu(true);
                return Next(now);
            case 6:
                if (waited < PanelSeconds) return false;
                save("title-quit");
                menu!.showQuitMenu(false);
                // The settings buttons' stored order opens the developers' screen.
                var inputs = menu.m_SecretCode.ToArray();
                int quality = PlayerPrefs.GetInt(Menu_Controller.QualityKey, 2);
                int sticks = PlayerPrefs.GetInt(Menu_Controller.SticksVisibleKey, 0);
                foreach (var input in inputs) menu.secretTest(input);
                PlayerPrefs.SetInt(Menu_Controller.QualityKey, quality);
                PlayerPrefs.SetInt(Menu_Controller.SticksVisibleKey, sticks);
                return Next(now);
            case 7:
                if (waited < PanelSeconds) return false;
                if (!menu!.m_CheatScreen || !menu.m_CheatScreen!.ActiveSelf) return Fail("the stored order did not open the developers' screen");
                save("title-developers");
                menu.closeDeveloperScreen();
                return Next(now);
            default:
                return true;
        }
    }
}
