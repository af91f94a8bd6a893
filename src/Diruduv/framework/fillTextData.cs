/// <summary>fillTextData: fills its label with a localized text (a random one of the category when no key is set).</summary>
public class fillTextData : Behaviour
{
    public string m_Key = "";
    public string m_Catagory = "cLevels";
    public qbFont_Data? m_Font;

    protected override void Awake()
    {
        var label = GetComponent<Label>();
        if (!label) return;
        label!.Text = m_Key != ""
            ? qbGameDataController.getGameLocalizedTextData(m_Catagory, m_Key)
            : qbGameDataController.getRandomLocalizedText(m_Catagory);
        if (m_Font) m_Font!.OverrideFontForLangauge(label);
    }
}
