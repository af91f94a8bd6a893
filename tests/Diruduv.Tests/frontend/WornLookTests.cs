/*
 * Carries a look from the wardrobe scene into a level and checks the rider's skeleton there, twice
 * on the same install. The first pass compares the skin object itself with the cached one. The
 * second follows a new Start, when only the saved ids can supply the look, so it compares the
 * names of the pictures in the skeleton's slots. Scenes change over many frames, so each change is
 * waited for with Until before its objects are read.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Menus;
using GameDataType;

namespace Diruduv.Tests.frontend;

/// <summary>The look chosen in the wardrobe is the one the rider wears in a level, in the same run and after a restart.</summary>
public sealed class WornLookTests : CloudInstallsTest
{
    private static Skeleton RiderSkeleton() => RezadedorirErev.optionalInstance!.getPlayer()!.m_Skeleton!.Skeleton;

    private static string Picture(Skeleton skeleton, string slot) =>
        ((TexturedAttachment)skeleton.FindSlot(slot)!.Attachment!).Sprite!.Name;

    private void RideFirstLevel()
    {
        BootScenes.PlayFirstLevel();
        Until(() => RezadedorirErev.optionalInstance?.getPlayer() is not null && !TransitionShowing(), 2000, "the first level with its rider");
        Steps(5);
    }

    [Fact]
    public void TheRiderWearsTheSavedLookAfterARestart()
    {
        Start("a");
        var data = Diruduv.Scenes.Content.ClothingCatalogue.Shipped;
        // Entry 4 of hair, body and legs is unlocked before the wardrobe opens, because that is
        // the look picked below and expected in the save.
        foreach (var list in new[] { data.m_Hair, data.m_Body, data.m_Legs }) list[4].Unlock();
        GameManager.Instance!.LoadLevel(CharacterSelectScene.Name, true, "ToMenuTransition");
        Until(() => GameManager.optionalInstance?.m_CurrentScene?.Name == CharacterSelectScene.Name && !TransitionShowing(), 2000, "the wardrobe");
        var ui = AllObjects().Select(static g => g.GetComponent<Character_Select_UI>()).First(static u => u is not null)!;
        ui.cycleCharacter(4);
        ui.cycleTone(3);
        ui.confirm();
        Until(() => GameManager.optionalInstance?.m_CurrentScene?.Name == "Title_Menu" && !TransitionShowing(), 2000, "the menus");

        // In the same run the rider wears the skin the wardrobe put together.
        var worn = CharacterSkin_Data.getCachedSkin();
        RideFirstLevel();
        Assert.Same(worn, RiderSkeleton().Skin);
        SaveAndSettle();

        Start("a");
        // Without this check, a skin left in the cache could pass for one rebuilt from the save.
        Assert.False(CharacterSkin_Data.hasCachedSkin());
        var saved = Save.m_CharacterData;
        Assert.Equal((4, 4, 4, 3), (saved.m_HairID, saved.m_BodyID, saved.m_LegsID, saved.m_ToneID));
        RideFirstLevel();
        var skeleton = RiderSkeleton();
        Assert.Contains("torso_4", Picture(skeleton, "Torso"));
        Assert.Contains("leg_upper_4", Picture(skeleton, "Leg_Upper_Front"));
        Assert.Contains("hat_4", Picture(skeleton, "Head"));
        Assert.Contains("face_tone3", Picture(skeleton, "Face"));
        Assert.Contains("mouth_grin", Picture(skeleton, "Mouth"));
    }
}
