/// <summary>TimeOfDay: shows its object only during chosen hours of the backdrop's clock.</summary>
public class TimeOfDay : Behaviour
{
    [Flags]
    public enum eTimeOfDay
    {
        eDawn = 1,
        eMorning = 2,
        eNoon = 4,
        eAfterNoon = 8,
        eEvening = 16,
        eNight = 32,
    }

    public qbDayNightCycle? m_DayNightCycle;

    /// <summary>Decide once, half a second in; otherwise look again every second.</summary>
    public bool m_CheckOnce = true;

    public eTimeOfDay m_ValidDuring = eTimeOfDay.eNight;

    protected override void Awake()
    {
        m_DayNightCycle = GameObject.FindFirstObjectByType<qbDayNightCycle>();
        if (m_CheckOnce) Invoke(nameof(checkForValidity), 0.5f);
        else InvokeRepeating(nameof(checkForValidity), 0.1f, 1f);
    }

    /// <summary>Whether the clock lies in one of the chosen hour bands; the bounds belong to both bands that meet there.</summary>
    public bool checkAgainstFlags()
    {
        if (!m_DayNightCycle) return false;
        float t = m_DayNightCycle!.getTimeOfDay();
        return (m_ValidDuring.HasFlag(eTimeOfDay.eDawn) && t >= 4f && t <= 7f)
            || (m_ValidDuring.HasFlag(eTimeOfDay.eMorning) && t >= 7f && t <= 12f)
            || (m_ValidDuring.HasFlag(eTimeOfDay.eNoon) && t >= 12f && t <= 15f)
            || (m_ValidDuring.HasFlag(eTimeOfDay.eAfterNoon) && t >= 15f && t <= 18f)
            || (m_ValidDuring.HasFlag(eTimeOfDay.eEvening) && t >= 18f && t <= 21f)
            || (m_ValidDuring.HasFlag(eTimeOfDay.eNight) && (t >= 21f || t <= 4f));
    }

    public void checkForValidity() => GameObject.SetActive(checkAgainstFlags());
}
