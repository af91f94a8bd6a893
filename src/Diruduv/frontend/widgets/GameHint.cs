/// <summary>Shows one of the game's hints, picked at random, in its label.</summary>
public class GameHint : Behaviour
{
    public Label? m_HintText;

    /// <summary>The text table the hints come from.</summary>
    public string m_Catagory = "cHints";

    public void makeRandomHint()
    {
        if (m_HintText) m_HintText!.Text = qbGameDataController.getRandomLocalizedText(m_Catagory);
    }
}
