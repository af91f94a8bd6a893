using Diruduv.Scenes.Run;
using GameDataType;

namespace Diruduv.Tests.run;

/// <summary>
/// A level's run controller with the real in-run display built under it, and texts that show their category and
/// key ("cNumbers/kDouble"), so a test can tell which text a label got.
/// </summary>
public abstract class RunTest : GameTest
{
    protected RezadedorirErev Run = null!;
    protected Game_GUI Gui = null!;

    protected void BuildRun()
    {
        GameDataLinks.LocalizedText = static (category, key) => category + "/" + key;
        var root = new GameObject("Level");
        Run = root.AddComponent<RezadedorirErev>();
        Gui = RunDisplay.Build(root.Transform);
        Run.m_GameGUI = Gui;
        Step(2);
    }

    protected static trickData Trick(int id, eType type = eType.Flick, int style = 10, int score = 100, int count = 1,
        trickQuality quality = trickQuality.eGood, string name = "") => new()
        {
            m_ID = id,
            m_Type = type,
            m_StylePoints = style,
            m_Score = score,
            m_Count = count,
            m_TrickQuality = quality,
            m_Name = name.Length > 0 ? name : "t_" + id,
            m_FriendlyName = "Trick" + id,
        };

    /// <summary>The rider reports a trick; its routine has run through when this returns.</summary>
    protected void Do(trickData trick)
    {
        Run.doCombo(trick);
        Step(4);
    }

    protected void Land(trickQuality quality)
    {
        Run.doLanding(quality);
        Step();
    }

    /// <summary>Live bars of the stack that are on show.</summary>
    protected List<ComboBar> ShownBars() => [.. Gui.m_Combos.Where(static b => b && b.GameObject.ActiveSelf)];

    /// <summary>Pop-ups on show made from the template of that name.</summary>
    protected static List<Game_PopUp> ShownPopUps(string template) =>
        [.. GameObject.FindObjectsByType<Game_PopUp>().Where(p => p.GameObject.ActiveInHierarchy && p.Name.StartsWith(template, StringComparison.Ordinal))];
}
