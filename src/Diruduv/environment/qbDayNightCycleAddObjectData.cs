/// <summary>qbDayNightCycleAddObjectData: an object (stars, snowfall, lights) shown or hidden with a time of day.</summary>
[Serializable]
public class qbDayNightCycleAddObjectData
{
    public GameObject? m_Object;

    /// <summary>Whether the object is shown, and its particles emitted, in this time of day.</summary>
    public bool m_isActive;

    public void setupState()
    {
        if (!m_Object) return;
        m_Object!.SetActive(m_isActive);
        if (m_Object.GetComponent<ParticleSystem>() is { } particles) particles.EmissionEnabled = m_isActive;
    }
}
