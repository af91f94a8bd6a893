/// <summary>qbDayNightCycleData: one time of day of a backdrop: the scene's fog and light, the sky's colours, where
/// the sun and moon stand, and the extra objects shown with it.</summary>
[Serializable]
public class qbDayNightCycleData
{
    /// <summary>Seconds that a change into this time of day takes when the caller names no time.</summary>
    public float m_TransitionTime = 15f;

    /// <summary>The hour that this time of day stands for.</summary>
    public float m_TimeOfDay;

    public Color m_fogColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color m_ambientLight = new(0.2f, 0.2f, 0.2f, 1f);
    public Color m_SkyBottom = new(0.2f, 0.2f, 0.2f, 1f);
    public Color m_SkyMid = new(0.2f, 0.2f, 0.2f, 1f);
    public Color m_SkyTop = new(0.2f, 0.2f, 0.2f, 1f);
    public Color m_NightSky = new(0f, 0f, 0f, 1f);

    /// <summary>Where a sky material splits its two bands (0 bottom, 1 top).</summary>
    public float m_SkyMidPoint = 0.25f;

    public qbDayNightCycleObjectData m_SunData = new();
    public qbDayNightCycleObjectData m_MoonData = new();
    public List<qbDayNightCycleAddObjectData> m_AdditionalObjects = [];

    /// <summary>Above 0: seconds to rest here before going on to the next time of day, even on a cycle that does not run by itself.</summary>
    public float m_PauseBeforeNext;

    /// <summary>The ease of every change that leaves this time of day.</summary>
    public Ease m_EaseType = Ease.InOutQuad;
}
