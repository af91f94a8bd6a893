/// <summary>On a beta build, names the tester the build was made for; on any other build the label goes.</summary>
public class Beta_Info : Behaviour
{
    public Label? m_Text;

    protected override void Awake()
    {
        if (qbGameDataController.optionalInstance is { } data && data.isBeta())
        {
            if (m_Text) m_Text!.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", PlayerPrefs.GetString("m_UserName"));
            return;
        }
        if (m_Text) m_Text!.Text = "";
        Destroy(GameObject);
    }
}
