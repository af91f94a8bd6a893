/// <summary>
/// PopUpTutorial: a tutorial card that stops time while it is up and gives back the time scale it found when it is
/// pressed away.
/// </summary>
public class PopUpTutorial : Behaviour, qbPressReciever
{
    public float m_GameTimeBeforePause = 1f;

    protected override void OnEnable()
    {
        m_GameTimeBeforePause = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public void press(object sender, int id, Vector2 position) => Close();

    public void release(object sender, int id, bool hit, Vector2 position) { }

    public void Close()
    {
        Time.TimeScale = m_GameTimeBeforePause;
        GameObject.SetActive(false);
    }
}
