/// <summary>Keeps its object only on tutorial levels, or with <see cref="m_NotTutorial"/> only away from them.</summary>
public class TutorialOnly : Behaviour
{
    public bool m_NotTutorial;

    protected override void Start()
    {
        if (!GameManager.optionalInstance) return;
        bool tutorial = ChallengeTutorialController.optionalInstance;
        if (m_NotTutorial == tutorial) GameObject.SetActive(false);
    }
}
