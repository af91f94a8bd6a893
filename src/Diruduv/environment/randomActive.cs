/// <summary>randomActive: each time it is switched on, shows one of its alternatives, picked at random, and hides the rest.</summary>
public class randomActive : Behaviour
{
    public List<GameObject> m_SceneObjects = [];

    protected override void OnEnable()
    {
        foreach (var go in m_SceneObjects)
            if (go) go.SetActive(false);
        if (m_SceneObjects.getRandom() is { } pick && pick) pick.SetActive(true);
    }
}
