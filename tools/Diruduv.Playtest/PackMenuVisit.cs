using Diruduv.Desktop;
using Diruduv.Scenes.Menus;

namespace Diruduv.Playtest;

/// <summary>
/// The pack menu with a save that has a pack of each kind: the first open with some medals and stars, the second
/// ready to unlock, the rest locked. Its cards, the unlock of the second pack, then the first pack's level map
/// opened as the way back from its third level opens it.
/// </summary>
internal sealed class PackMenuVisit : TourStep
{
    private const double LoadLimit = 20;
    private const double SettleSeconds = 1.5;

    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (m_since < 0) m_since = now;
        double waited = now - m_since;
        var manager = GameManager.optionalInstance as Rudo_RiveZadarir;
        var menu = Menu_Pack_Controller.optionalInstance;
        switch (m_step)
        {
            case 0:
                if (!manager || qbGameDataController.optionalInstance is not { } data || qbLevelController.optionalInstance is not { } levels)
                    return Fail("no game manager to open the pack menu with");
                data.getSave().seenTutorial();
                data.getSave().challengesUnlocked();
                GiveProgress(levels);
                if (levels.getNumPacks() > 2 && levels.isPackLocked(2)) levels.allowUnlockPack(2);
                manager!.loadMenu(1, -1, 0);
                return Next(now);
            case 1:
                return Loaded(manager!, menu, waited) is { } loaded ? loaded : Next(now);
            case 2:
                if (waited < SettleSeconds) return false;
                save("pack-menu");
                menu!.m_Scroller!.moveToPage(1);
                return Next(now);
            case 3:
                if (waited < 1) return false;
                save("pack-menu-unlockable");
                menu!.m_Scroller!.moveToPage(2);
                return Next(now);
            case 4:
                if (waited < 1) return false;
                save("pack-menu-locked");
                menu!.m_Scroller!.moveToPage(1);
                return Next(now);
            case 5:
                if (waited < 1) return false;
                if (Card(menu!, 2) is not { } card) return Fail("no card for pack 2");
                card.press();
                return Next(now);
            case 6:
                if (waited < 0.35) return false;
                save("pack-menu-unlocking");
                return Next(now);
            case 7:
                if (waited < 1.2) return false;
                save("pack-menu-unlocked");
                manager!.loadMenu(1, 3, 0);
                return Next(now);
            case 8:
                return Loaded(manager!, menu, waited) is { } again ? again : Next(now);
            case 9:
                if (waited < 2.2) return false;
                save("pack-menu-level-map");
                if (menu!.m_Map is { } map && map.m_Buttons.Count > 5) EventSystem.Current?.SetSelectedGameObject(map.m_Buttons[5].m_On);
                return Next(now);
            default:
                if (waited < 0.8) return false;
                save("pack-menu-level-map-end");
                return true;
        }
    }

    /// <summary>Null once the pack menu stands, settled; else whether the stop is over (it failed).</summary>
    private bool? Loaded(Rudo_RiveZadarir manager, Menu_Pack_Controller? menu, double waited)
    {
        bool loading = manager.loadingScene || manager.m_bAmLoading;
        if (!loading && manager.m_CurrentScene?.Name == PackMenuScene.Name && menu) return null;
        return waited > LoadLimit ? Fail($"the pack menu did not show within {LoadLimit:0} s") : false;
    }

    private static MenuPackControl? Card(Menu_Pack_Controller menu, int pack) =>
        menu.m_Scroller!.m_lScrollItems.Select(static p => p.GetComponentInChildren<MenuPackControl>(true)).FirstOrDefault(c => c?.m_Pack == pack);

    /// <summary>The first pack's first levels done: medals and stars won on the first three, the fourth open.</summary>
    private static void GiveProgress(qbLevelController levels)
    {
        int[] medals = [3, 2, 1];
        int[] stars = [4, 2, 0];
        for (int i = 0; i < 4; i++)
        {
            var level = levels.getLevelData(1, levels.getLevelID(1, i));
            if (level is null) continue;
            level.unlockLevel();
            if (i >= medals.Length) continue;
            level.completeLevel();
            level.m_HighScore = 12000 - 3000 * i;
            level.m_ChallengeIndex = 0;
            // Levels still without challenges of their own get a medal set and a star set to show.
            if (level.m_ScoreChallenge is not { Count: > 0 }) level.m_ScoreChallenge = [NewSet(3)];
            if (level.m_Challenges is not { Count: > 0 }) level.m_Challenges = [NewSet(3), NewSet(3), NewSet(3)];
            Complete(level.m_ScoreChallenge, medals[i]);
            Complete(level.m_Challenges, stars[i]);
        }
    }

    private static GameDataType.challengeListWrapper NewSet(int count) => new()
    {
        m_ChallengeData = [.. Enumerable.Range(0, count).Select(static i => new GameDataType.gameChallengeData { m_Name = "tour" + i })],
    };

    private static void Complete(List<GameDataType.challengeListWrapper>? sets, int count)
    {
        foreach (var set in sets ?? [])
            foreach (var challenge in set.m_ChallengeData ?? [])
                if (count-- > 0) challenge.m_PercentComplete = 100;
    }
}
