/*
 * Opens the wardrobe through the real boot and scene load, then tries outfits on the figure and
 * compares three things: the look on show, the look in the save, and which items are open.
 * OpenWardrobe comes first in nearly all tests, because the properties below search the live scene
 * and fail without it. Stepping through a row changes the shown look; the save follows when the
 * look is worn or saved, and a locked item is displayed without being stored. Leaving starts a
 * transition, so tests that exit wait for the menus before they end.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Menus;
using GameDataType;
using qbGameDataType;

namespace Diruduv.Tests.frontend;

/// <summary>The wardrobe scene as a player meets it: the figure, its rows, the locks and bubbles, and leaving.</summary>
public sealed class WardrobeTests : GameTest
{
    /// <summary>
    /// Searched for at each use, so after the wardrobe is entered again it gives the new screen. It
    /// throws when no wardrobe is loaded.
    /// </summary>
    private static Character_Select_UI Ui => AllObjects().Select(static g => g.GetComponent<Character_Select_UI>()).First(static u => u is not null)!;

    private static Character_Select Figure => Ui.m_Character!;

    private static characterData Shown => Figure.m_CharData;

    private static game_Data Save => qbGameDataController.Instance!.getSave();

    private static Skeleton Skeleton => Figure.getSkeleton()!;

    private static gameUnlockData RowOf(characterItem item) => qbUnlockController.Instance!.getUnlockDataByIndex(item.m_UnlockIndex)!;

    /// <summary>From the boot scene into the wardrobe, settled.</summary>
    private void OpenWardrobe(Action? before = null)
    {
        BootToTitleMenu();
        // Runs between boot and load: the save and the unlock controller exist by now, and the
        // figure has not read them yet.
        before?.Invoke();
        GameManager.Instance!.LoadLevel(CharacterSelectScene.Name, true, "ToMenuTransition");
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == CharacterSelectScene.Name && !TransitionShowing(), 2000,
            "the wardrobe");
        StepSeconds(0.5);
    }

    private void UntilBackOnTheMenus() =>
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name is "Title_Menu" or "Menu_Packs" && !TransitionShowing(), 2000,
            "the menus");

    /// <summary>
    /// The three values stand for hair, body and legs, in that order. Each bubble must agree with
    /// its lock, and one lock is enough to close the confirm button: false, true, false leaves it
    /// disabled.
    /// </summary>
    private static void AssertLocks(bool hair, bool body, bool legs)
    {
        Assert.Equal([hair, body, legs], Ui.m_Locks.Select(static l => l!.ActiveSelf));
        Assert.Equal([hair, body, legs], Ui.m_CurrencyBubbles.Select(static b => b!.GameObject.ActiveSelf));
        Assert.Equal(!(hair || body || legs), Ui.m_ConfimButton!.Interactable);
    }

    [Fact]
    public void ANewPlayerSeesTheFreeOutfitWithNothingLockedAndTheFocusOnTheHair()
    {
        OpenWardrobe();
        Assert.Equal(0, Shown.m_BodyID);
        Assert.Equal("HairRow", EventSystem.Current!.CurrentSelectedGameObject!.Transform.Parent!.GameObject.Name);
        AssertLocks(false, false, false);
        Assert.NotEqual(Color.Black, Skeleton.FindSlot("Torso")!.Color);
    }

    [Fact]
    public void HairWrapsBothWaysWithTheHeadAndEyesFollowing()
    {
        OpenWardrobe();
        Ui.cycleHair(-1);
        // The outfits run from 0 to 9, so one step back from 0 lands on 9 and the next step
        // forward returns to 0. Tones run from 0 to 5 and wrap the same way below.
        Assert.Equal((9, 9, 9), (Shown.m_HairID, Shown.m_HeadID, Shown.m_EyeID));
        Assert.Equal(0, Shown.m_BodyID);
        Ui.cycleHair(1);
        Assert.Equal((0, 0, 0), (Shown.m_HairID, Shown.m_HeadID, Shown.m_EyeID));
        Ui.cycleBody(-1);
        Assert.Equal((9, 9), (Shown.m_BodyID, Shown.m_GloveID));
        Ui.cycleLegs(1);
        Assert.Equal((1, 1), (Shown.m_LegsID, Shown.m_BootsID));
        Ui.cycleTone(-1);
        Assert.Equal(5, Shown.m_ToneID);
    }

    [Fact]
    public void ALockedJacketShowsItsCostLockAndSilhouetteAndHoldsBackWearingIt()
    {
        OpenWardrobe();
        Ui.cycleBody(2);
        AssertLocks(false, true, false);
        var row = RowOf(Figure.m_SkinData!.m_Body[2]);
        Assert.Equal(row.m_Cost!.getAll().ToString(), Ui.m_CurrencyBubbles[1]!.m_StarsText!.Text);
        // The silhouette: every dressed slot black, the mouth (the set jaw) in its own colour.
        foreach (var slot in (string[])["Hair", "Head", "Eyes", "Face", "Torso", "Glove_Front", "Hips", "Boot_Back", "Board_Middle"])
            Assert.Equal(Color.Black, Skeleton.FindSlot(slot)!.Color);
        Assert.NotEqual(Color.Black, Skeleton.FindSlot("Mouth")!.Color);
        Assert.Contains("mouth_grit", ((TexturedAttachment)Skeleton.FindSlot("Mouth")!.Attachment!).Sprite!.Name);

        // Wear it is refused while the jacket is closed; Esc leaves and keeps the save as it was.
        Ui.returnToMenu(true);
        Assert.False(Ui.isExiting());
        // Two steps back from jacket 2 reach the free jacket 0, which must clear the lock and the
        // silhouette along with it.
        Ui.cycleBody(-2);
        AssertLocks(false, false, false);
        Assert.NotEqual(Color.Black, Skeleton.FindSlot("Torso")!.Color);
    }

    [Fact]
    public void TheWholeOutfitStepFromALockedJacketGoesBackToTheFirstOutfit()
    {
        OpenWardrobe();
        Ui.cycleTone(2);
        Ui.cycleBody(4);
        Ui.cycleHair(3);
        Figure.CycleCharacter();
        // Nothing of the tried hair 3 or jacket 4 is left and no next outfit is chosen; just the
        // tone, first in the list, stays at 2. The check after it shows that the step also wrote
        // that tone to the save.
        Assert.Equal((2, 0, 0, 0, 0, 0, 0, 0, 0),
            (Shown.m_ToneID, Shown.m_EyeID, Shown.m_HairID, Shown.m_GloveID, Shown.m_HeadID, Shown.m_BodyID, Shown.m_BootsID, Shown.m_LegsID, Shown.m_BoardID));
        Assert.Equal(2, Save.m_CharacterData.m_ToneID);
    }

    [Fact]
    public void AnItemTheWalletCoversOpensInTheWardrobeAndIsWornAfterTheNextStart()
    {
        OpenWardrobe(static () => Save.getWallet().addCoins(5));
        var data = Figure.m_SkinData!;
        Ui.cycleLegs(3);
        // The legs of outfit 3 cost 5: the bubble makes them ready and the wardrobe opens them.
        Assert.True(data.m_Legs[3].isUnlocked());
        AssertLocks(false, false, false);
        Ui.cycleBody(4);
        // Jacket 4 stays closed with this wallet, while jacket 3, one step back, opens on being
        // shown.
        AssertLocks(false, true, false);
        Ui.cycleBody(-1);
        Assert.True(data.m_Body[3].isUnlocked());
        Ui.confirm();
        Assert.Equal((3, 3), (Save.m_CharacterData.m_BodyID, Save.m_CharacterData.m_LegsID));
        UntilBackOnTheMenus();

        // The next time in, the look is the saved one, not the first outfit.
        GameManager.Instance!.LoadLevel(CharacterSelectScene.Name, true, "ToMenuTransition");
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == CharacterSelectScene.Name && !TransitionShowing(), 2000, "the wardrobe again");
        Step(5);
        Assert.Equal((3, 3, 3), (Shown.m_BodyID, Shown.m_LegsID, Shown.m_BootsID));
    }

    [Fact]
    public void AnItemMadeReadyByAFinishOpensWhenShownAndOnlyOpenItemsAreSaved()
    {
        OpenWardrobe();
        var data = Figure.m_SkinData!;
        // This makes the hair ready without opening it; the opening happens when the row reaches
        // it.
        qbUnlockController.Instance!.allowUnlockItem(data.m_Hair[6].m_UnlockIndex);
        Ui.cycleHair(6);
        Assert.True(data.m_Hair[6].isUnlocked());
        AssertLocks(false, false, false);
        // A closed jacket stepped to by the whole outfit is shown, never saved.
        Ui.cycleBody(4);
        Figure.Save();
        Assert.Equal(0, Save.m_CharacterData.m_BodyID);
    }

    [Fact]
    public void ARowCountsItsItemsReadyToOpenUntilTheyAreShown()
    {
        OpenWardrobe(static () =>
        {
            // The wardrobe's figure does not exist yet at this point, so the items come from the
            // shipped catalogue.
            var data = Diruduv.Scenes.Content.ClothingCatalogue.Shipped;
            foreach (int i in (int[])[4, 7]) qbUnlockController.Instance!.allowUnlockItem(data.m_Hair[i].m_UnlockIndex);
        });
        // Inactive badges are included, because a row with nothing to open keeps its badge hidden
        // and the test still has to find it.
        ClothesUnlockIcon Badge(string row) => AllObjects().First(g => g.Name == row + "Row").GetComponentInChildren<ClothesUnlockIcon>(includeInactive: true)!;
        Assert.True(Badge("Hair").GameObject.ActiveSelf);
        Assert.Equal("2", Badge("Hair").m_TextMesh!.Text);
        Assert.False(Badge("Body").GameObject.ActiveSelf);
        Ui.cycleHair(4);
        Step(2);
        // Showing hair 4 opened it, so of the two that were ready, 4 and 7, one is left to count.
        Assert.Equal("1", Badge("Hair").m_TextMesh!.Text);
    }

    [Fact]
    public void ADisplayFigureShowsItsFixedOutfitWithoutTouchingTheSave()
    {
        OpenWardrobe(static () =>
        {
            Save.m_CharacterData = new characterData { m_ToneID = 4 };
        });
        var go = new GameObject("Display", Figure.Transform.Parent!) { Layer = Figure.GameObject.Layer };
        go.AddComponent<SkeletonAnimation>().SkeletonData = Diruduv.Scenes.Content.RiderArt.Load();
        var display = go.AddComponent<Character_Select>();
        display.m_SkinData = Figure.m_SkinData;
        // Set before the first frame is stepped, so that the figure has its fixed outfit when it
        // starts up.
        display.m_ForceCharacter = 3;
        Step(2);
        var d = display.m_CharData;
        Assert.Equal((3, 3, 3, 3, 3, 3, 3, 3), (d.m_EyeID, d.m_HairID, d.m_GloveID, d.m_HeadID, d.m_BodyID, d.m_BootsID, d.m_LegsID, d.m_BoardID));
        Assert.Contains("torso_3", ((TexturedAttachment)display.getSkeleton()!.FindSlot("Torso")!.Attachment!).Sprite!.Name);
        var saved = Save.m_CharacterData;
        // The save keeps tone 4 and the first outfit although the display figure wears outfit 3
        // throughout.
        Assert.Equal((4, 0, 0), (saved.m_ToneID, saved.m_BodyID, saved.m_HairID));
    }

    [Fact]
    public void ASavedLookWithALockedJacketGivesWayToTheFirstOutfit()
    {
        OpenWardrobe(static () => Save.m_CharacterData = new characterData { m_ToneID = 1, m_BodyID = 5, m_HairID = 5 });
        // One closed item discards the whole saved look, the tone too, whereas stepping the whole
        // outfit keeps the tone. The save itself is also put back to jacket 0.
        Assert.Equal((0, 0, 0), (Shown.m_BodyID, Shown.m_HairID, Shown.m_ToneID));
        Assert.Equal(0, Save.m_CharacterData.m_BodyID);
    }

    [Fact]
    public void KeysAndPadStepTheFocusedRowChooseRowsAndLeave()
    {
        OpenWardrobe();
        TapKey(Key.Right);
        Assert.Equal(1, Shown.m_HairID);
        TapKey(Key.Left);
        TapKey(Key.Down);
        Assert.Equal("BodyRow", EventSystem.Current!.CurrentSelectedGameObject!.Transform.Parent!.GameObject.Name);
        Tap(PadButton.DPadLeft);
        // The jacket goes from 0 back to 9, forward to 0 again, and then to 1 with the South
        // button, which steps the focused row as well.
        Assert.Equal(9, Shown.m_BodyID);
        Tap(PadButton.DPadRight);
        Tap(PadButton.South);
        Assert.Equal(1, Shown.m_BodyID);

        // Esc leaves without wearing anything.
        Ui.cycleBody(-1);
        Ui.cycleTone(3);
        TapKey(Key.Escape);
        Assert.True(Ui.isExiting());
        Assert.Equal(0, Save.m_CharacterData.m_ToneID);
        UntilBackOnTheMenus();
    }

    [Fact]
    public void LeavingWithoutWearingPutsTheSavedLookBackForTheRide()
    {
        OpenWardrobe();
        static string Torso() => ((TexturedAttachment)Skeleton.FindSlot("Torso")!.Attachment!).Sprite!.Name;
        string saved = Torso();
        // A locked jacket tried on, then Esc.
        Ui.cycleBody(2);
        Assert.NotEqual(saved, Torso());
        TapKey(Key.Escape);
        Assert.True(Ui.isExiting());
        // The skin the rider wears on the snow is the saved look, in its own colours.
        Assert.Same(CharacterSkin_Data.getCachedSkin(), Skeleton.Skin);
        Assert.Equal(saved, Torso());
        Assert.NotEqual(Color.Black, Skeleton.FindSlot("Torso")!.Color);
        Assert.Equal(0, Save.m_CharacterData.m_BodyID);
        UntilBackOnTheMenus();
    }

    [Fact]
    public void WearItSavesTheLookAndGoesBackOnce()
    {
        OpenWardrobe();
        Ui.cycleTone(2);
        Ui.m_ConfimButton!.Select();
        Step();
        TapKey(Key.Enter);
        TapKey(Key.Enter);
        Assert.Equal(2, Save.m_CharacterData.m_ToneID);
        Step(3);
        // The second Enter arrives when leaving has already begun; a second transition in the
        // scene would mean that it was accepted too.
        Assert.Single(AllObjects(), static g => g.GetComponent<LevelTransition>() is not null);
        UntilBackOnTheMenus();
    }

    [Fact]
    public void EscWhileTheWardrobeIsStillUncoveringIsIgnoredAndEscLaterStillLeaves()
    {
        BootToTitleMenu();
        GameManager.Instance!.LoadLevel(CharacterSelectScene.Name, true, "ToMenuTransition");
        // Waits for the transition to be still showing, the opposite of OpenWardrobe, so that the
        // key arrives while the scene is covered.
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == CharacterSelectScene.Name && TransitionShowing(), 2000,
            "the wardrobe under its transition");
        TapKey(Key.Escape);
        Assert.False(Ui.isExiting());
        StepUntil(() => !TransitionShowing(), 2000, "the transition to go");
        TapKey(Key.Escape);
        Assert.True(Ui.isExiting());
        UntilBackOnTheMenus();
    }
}
