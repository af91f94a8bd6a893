/*
 * Fills one results band each time it is enabled, reading the level and the run's Game_GUI afresh;
 * without a level the name and medals are empty, and without a run the figures are 0.
 */
namespace Diruduv.Scenes.Levels;

/// <summary>The run's results on a band of the share picture.</summary>
public sealed class FinishResults : Behaviour
{
    public Label? m_Level, m_Score, m_Combo, m_Medals;

    protected override void OnEnable()
    {
        var levels = qbLevelController.optionalInstance;
        var level = levels ? levels!.getLevelData() : null;
        var gui = RezadedorirErev.optionalInstance is { } run && run ? run.m_GameGUI : null;
        if (m_Level)
        {
            // The friendly name is used unless it is empty or holds a tab; otherwise "big_hill"
            // becomes "BIG HILL".
            string name = level is null ? "" : level.m_FriendlyName.Length > 0 && !level.m_FriendlyName.Contains('\t') ? level.m_FriendlyName
                : level.m_LevelName.Replace('_', ' ');
            m_Level!.Text = name.ToUpperInvariant();
        }
        if (m_Score) m_Score!.Text = (gui ? gui!.m_Score : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_Combo) m_Combo!.Text = (gui ? gui!.m_HighComboScore : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_Medals)
        {
            // Two medals give two stars and the caption; none give an empty line.
            int medals = level?.getTotalMedals() ?? 0;
            m_Medals!.Text = medals > 0 ? new string('★', medals) + "  " + qbGameDataController.getGameLocalizedTextData("cFinish", "kMedals") : "";
        }
    }
}
