/// <summary>
/// Game_GUI: the in-run display and the score keeper of a run: the combo stack and landing meter, the run score,
/// pop-ups and landing feedback, and the run's screens.
/// </summary>
public partial class Game_GUI : Behaviour
{
    public int m_Score;
    public int m_HighComboScore;
    public int m_HighComboLength;

    public bool isQuiting() => throw new NotImplementedException();

    public float getComboPercentage() => throw new NotImplementedException();

    public Color getComboColour(float _fPercentage) => throw new NotImplementedException();

    public void Perfect() => throw new NotImplementedException();

    public void Fail() => throw new NotImplementedException();

    public void Tavro() => throw new NotImplementedException();

    public void doTavroTutorialPopUp() => throw new NotImplementedException();

    public void doPressTutorialPopUp(bool _Open) => throw new NotImplementedException();
}
