/// <summary>swapFontData: gives its label the current language's face when created.</summary>
public class swapFontData : Behaviour
{
    public qbFont_Data? m_Font;

    protected override void Awake()
    {
        var label = GetComponent<Label>();
        if (label && m_Font) m_Font!.OverrideFontForLangauge(label!);
    }
}
