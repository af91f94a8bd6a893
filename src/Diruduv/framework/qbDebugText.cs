/// <summary>qbDebugText: appends developer lines to a text drawn in the world.</summary>
public class qbDebugText : Behaviour
{
    public TextMesh? m_Text;

    public void addDebugText(string _sText)
    {
        if (m_Text) m_Text!.Text += _sText + " \n";
    }
}
