/// <summary>
/// qbLevelReset: keeps fresh copies of level objects that a run uses up. The templates stay switched off; each
/// spawn clones them into a new base under the container, and a reset throws the old base away, tells the listed
/// objects to "Reset" and spawns again.
/// </summary>
public class qbLevelReset : Behaviour
{
    public List<GameObject> m_ResetObjects = [];
    public List<GameObject> m_MessageResetObjects = [];
    public GameObject? m_Container;
    public GameObject? m_Base;

    protected override void Awake()
    {
        m_Container = new GameObject("Reset_Container", Transform);
        spawnLevel();
    }

    public void spawnLevel()
    {
        m_Container ??= new GameObject("Reset_Container", Transform);
        m_Base = new GameObject("Reset_base", m_Container.Transform);
        foreach (var template in m_ResetObjects)
        {
            if (!template) continue;
            template.SetActive(false);
            var copy = Instantiate(template, m_Base.Transform, false);
            copy.SetActive(true);
        }
    }

    public void resetLevel()
    {
        if (m_Base is { } old && old) Destroy(old);
        foreach (var target in m_MessageResetObjects)
            if (target) target.SendMessage("Reset", null, SendMessageOptions.DontRequireReceiver);
        spawnLevel();
    }
}
