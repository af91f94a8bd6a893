namespace Diruduv.Tests.screens;

/// <summary>The pause screen's tip: one of the game's hints in the player's language, picked again at each pause.</summary>
public sealed class PauseTipTests : GameTest
{
    [Fact]
    public void EachPauseShowsOneOfTheGamesHints()
    {
        PlayFirstLevelFromTitle();
        TapKey(Key.Enter);
        StepSeconds(0.5);
        var gui = RezadedorirErev.optionalInstance!.m_GameGUI!;
        var tip = gui.m_PauseScreen!.GetComponentsInChildren<GameHint>(includeInactive: true).Single();
        var hints = Enumerable.Range(0, 8).Select(static i => qbGameDataController.getGameLocalizedTextData("cHints", "kHint_" + i)).ToHashSet();
        Assert.DoesNotContain("kHint_0", hints);

        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            TapKey(Key.Escape);
            Step(2);
            Assert.True(tip.GameObject.ActiveInHierarchy);
            Assert.Contains(tip.m_HintText!.Text, hints);
            seen.Add(tip.m_HintText.Text);
            TapKey(Key.Escape);
            StepSeconds(0.5); // the pause screen fades out before it is switched off
        }
        Assert.True(seen.Count > 1, "the same hint at every pause");
    }
}
