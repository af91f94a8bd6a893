namespace Diruduv.Scenes.Levels;

/// <summary>Puts objects of the run away while the finish screen shows, and back when it goes.</summary>
public sealed class FinishHides : Behaviour
{
    public List<GameObject> m_Hidden = [];

    protected override void OnEnable()
    {
        foreach (var go in m_Hidden)
            if (go) go.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var go in m_Hidden)
            if (go) go.SetActive(true);
    }
}
