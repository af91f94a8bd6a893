using Diruduv.Scenes;
using Diruduv.Scenes.Content;
using Diruduv.Scenes.Menus;
using GameDataType;

namespace Diruduv.Tests.frontend;

/// <summary>The wardrobe scene as a player meets it: the figure, its rows, the locks and bubbles, and leaving.</summary>
public sealed class WardrobeTests : GameTest
{
    private static Character_Select_UI Ui => AllObjects().Select(static g => g.GetComponent<Character_Select_UI>()).First(static u => u is not null)!;

    private static Character_Select Figure => Ui.m_Character!;

    private static game_Data Save => qbGameDataController.Instance!.getSave();

    /// <summary>From the boot scene into the wardrobe, settled.</summary>
    private void OpenWardrobe(Action? before = null)
    {
        BootToTitleMenu();
        before?.Invoke();
        GameManager.Instance!.LoadLevel(CharacterSelectScene.Name, true, "ToMenuTransition");
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == CharacterSelectScene.Name && !TransitionShowing(), 2000,
            "the wardrobe");
        StepSeconds(0.5);
    }

    [Fact]
    public void TheWardrobeShowsTheSavedLookWithItsRowsAndFocus()
    {
        OpenWardrobe();
        Assert.NotNull(Figure.getSkeleton());
        Assert.Equal(0, Figure.m_CharData.m_BodyID);
        Assert.Equal("HairRow", EventSystem.Current!.CurrentSelectedGameObject!.Transform.Parent!.GameObject.Name);
        Assert.True(Ui.m_ConfimButton!.Interactable);
        Assert.All(Ui.m_Locks, static l => Assert.False(l!.ActiveSelf));
    }
}
