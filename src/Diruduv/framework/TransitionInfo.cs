/// <summary>TransitionInfo: a caption on a transition naming the level being entered.</summary>
public class TransitionInfo : Behaviour
{
    public Label? m_InfoText;

    protected override void Start()
    {
        if (!m_InfoText) return;
        var levels = qbLevelController.Instance;
        // With no controller, or no data for the level, the label keeps whatever text it already
        // has.
        var level = levels ? levels!.getLevelData() : null;
        if (level is null) return;
        // Invariant formatting keeps the key independent of the device's culture: values 2 and 5
        // give kTransitionInfo_2_5.
        var key = string.Format(System.Globalization.CultureInfo.InvariantCulture, "kTransitionInfo_{0}_{1}", level.m_Pack, level.m_LevelNumber);
        m_InfoText!.Text = qbGameDataController.getGameLocalizedTextData("cTransitionText", key);
    }
}
