using Diruduv.Desktop;
using Diruduv.Scenes;
using Diruduv.Scenes.Menus;
using GameDataType;
using qbGameDataType;

namespace Diruduv.Playtest;

/// <summary>
/// The wardrobe: the free outfit as a new player has it, a closed jacket with what it costs (the rider a silhouette),
/// another skin tone; then the rider in the first level wearing an outfit that the player has opened.
/// </summary>
internal sealed class WardrobeVisit : TourStep
{
    private const double LoadLimit = 30;
    private const double SettleSeconds = 1.5;

    /// <summary>The outfit worn in the level: every piece of it opened first, as a player who has earned it has it.</summary>
    private const int WornOutfit = 6;

    public override bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (m_since < 0) m_since = now;
        double waited = now - m_since;
        var manager = GameManager.optionalInstance as Rudo_RiveZadarir;
        var ui = Ui();
        switch (m_step)
        {
            case 0:
                if (!manager) return Fail("no game manager to open the wardrobe with");
                // Two hair items made ready by a finish: the hair row counts them.
                ReadyHair(4, 7);
                manager!.LoadLevel(CharacterSelectScene.Name, true, "ToMenuTransition");
                return Next(now);
            case 1:
                if (Settled(manager) && manager!.m_CurrentScene?.Name == CharacterSelectScene.Name && ui is not null) return Next(now);
                return waited > LoadLimit ? Fail($"the wardrobe did not show within {LoadLimit:0} s") : false;
            case 2:
                if (waited < SettleSeconds) return false;
                save("wardrobe-free");
                ui!.cycleBody(3);
                return Next(now);
            case 3:
                if (waited < SettleSeconds) return false;
                save("wardrobe-locked");
                ui!.cycleBody(-3);
                ui.cycleTone(3);
                return Next(now);
            case 4:
                if (waited < SettleSeconds) return false;
                save("wardrobe-tone");
                Wear(WornOutfit);
                BootScenes.PlayFirstLevel();
                return Next(now);
            case 5:
                if (Settled(manager) && RezadedorirErev.optionalInstance?.getPlayer() is not null) return Next(now);
                return waited > LoadLimit ? Fail($"the level did not show within {LoadLimit:0} s") : false;
            case 6:
                // Past the start card, so that the rider stands in view in the outfit.
                if (waited < SettleSeconds) return false;
                RezadedorirErev.optionalInstance?.m_GameGUI?.startGame();
                return Next(now);
            default:
                if (waited < SettleSeconds) return false;
                save("wardrobe-rider-in-level");
                return true;
        }
    }

    private static bool Settled(Rudo_RiveZadarir? manager) => manager && !manager!.loadingScene && !manager.m_bAmLoading;

    private static Character_Select_UI? Ui()
    {
        var scene = GameManager.optionalInstance?.m_CurrentScene;
        return scene ? scene!.GetComponentInChildren<Character_Select_UI>() : null;
    }

    private static void ReadyHair(params int[] items)
    {
        var unlocks = qbUnlockController.optionalInstance;
        if (!unlocks) return;
        var data = Diruduv.Scenes.Content.ClothingCatalogue.Shipped;
        foreach (int i in items) unlocks!.allowUnlockItem(data.m_Hair[i].m_UnlockIndex);
    }

    /// <summary>Opens the outfit's hair, jacket and trousers and wears it, as the wardrobe's Wear it does.</summary>
    private static void Wear(int outfit)
    {
        var ui = Ui();
        if (ui?.m_Character is not { } figure || figure.m_SkinData is not { } data) return;
        foreach (var list in new[] { data.m_Hair, data.m_Body, data.m_Legs })
            if (outfit < list.Count) list[outfit].Unlock();
        figure.showCharacterByIndex(outfit, new characterData { m_ToneID = 3 });
        figure.Save();
    }
}
