namespace Diruduv.Scenes.Scenery;

/// <summary>
/// A one-shot puff of snow: bursts each time it is switched on, then switches itself off again (a copy made for one
/// hit removes itself instead).
/// </summary>
public sealed class SceneryPuff : Behaviour
{
    public ParticleSystem? m_Particles;

    /// <summary>Seconds until the puff has faded.</summary>
    public float m_Life = 1.2f;

    public bool m_DestroyWhenDone;
    private float m_left;

    protected override void Awake() => m_Particles = GetComponent<ParticleSystem>();

    // The particle system bursts afresh each time the object comes on, as it plays on waking.
    protected override void OnEnable() => m_left = m_Life;

    protected override void Update()
    {
        m_left -= Time.DeltaTime;
        if (m_left > 0f) return;
        if (m_DestroyWhenDone) Destroy(GameObject);
        else GameObject.SetActive(false);
    }
}
