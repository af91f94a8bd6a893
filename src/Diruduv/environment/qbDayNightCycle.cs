/// <summary>
/// qbDayNightCycle: the time of day of a backdrop: an ordered list of key-frames (fog, ambient light, sky colours,
/// sun and moon, extra objects) and a clock. A transition moves the whole backdrop to one key-frame in one timed
/// tween; the cycle can go on to the next key-frame by itself after a pause.
/// </summary>
public partial class qbDayNightCycle : Behaviour
{
    /// <summary>The clock in hours. It only ever grows; <see cref="getTimeOfDay"/> gives the hour of the day.</summary>
    public float m_Time;

    /// <summary>After each transition, rest and go on to the next key-frame without being asked.</summary>
    public bool m_AutoActivate;

    /// <summary>The first automatic rest lasts half a second; cleared once used.</summary>
    public bool m_TransitionOnStart;

    /// <summary>Start on a random key-frame (never the last).</summary>
    public bool m_RandomIndex;

    /// <summary>Set by the run from the level; each transition takes its time from its key-frame or its caller.</summary>
    public float m_TransitionTime = 30f;

    /// <summary>The automatic rest between transitions when a key-frame names none of its own.</summary>
    public float m_PauseTime = 30f;

    public qbDayNightObjectData m_Sun = new();
    public qbDayNightObjectData m_Moon = new();

    /// <summary>The day sky gradient (a <see cref="VertexColour"/> mesh).</summary>
    public GameObject? m_Sky;

    /// <summary>The night sky (a <see cref="VertexColour"/> mesh in one colour).</summary>
    public GameObject? m_NightSky;

    public int m_CurrentIndex;
    public List<qbDayNightCycleData> m_Data = [];

    /// <summary>A sky material with "_ColorBot", "_ColorMid", "_ColorTop" and "_Middle".</summary>
    public Material? m_SkyMat;

    [NonSerialized] public Sequence m_CycleSequence;
    public VertexColour? m_SkyColor;
    public VertexColour? m_NightSkyColor;

    /// <summary>The rest before the next automatic transition, while one is pending.</summary>
    [NonSerialized] public Sequence m_PendingAdvance;

    protected override void Awake()
    {
        if (m_RandomIndex) m_CurrentIndex = Diruduv.Engine.Random.Range(0, Math.Max(0, m_Data.Count - 1));
    }

    protected override void Start()
    {
        m_Sun.setupMaterial();
        m_Moon.setupMaterial();
        if (m_Sky) m_SkyColor = m_Sky!.GetComponent<VertexColour>();
        if (m_NightSky) m_NightSkyColor = m_NightSky!.GetComponent<VertexColour>();
        doCycle(m_CurrentIndex, 0.1f);
    }

    protected override void OnDestroy()
    {
        killSequence();
        m_Sun = new qbDayNightObjectData();
        m_Moon = new qbDayNightObjectData();
        m_Data = [];
    }

    public void doCycleNext(float _fOverrideTime)
    {
        if (IsDestroyed || m_Data.Count == 0) return;
        doCycle((m_CurrentIndex + 1).wrapValue(0, m_Data.Count), _fOverrideTime);
    }

    public void doCyclePrevious()
    {
        if (m_Data.Count == 0) return;
        doCycle((m_CurrentIndex - 1).wrapValue(0, m_Data.Count), 0f);
    }

    public void cycleToIndex(int _iIndex) => doCycle(_iIndex, 0f);

    /// <summary>The hour of the day, 0 (included) to 24 (excluded).</summary>
    public float getTimeOfDay() => m_Time.wrapValue(0f, 24f);

    /// <summary>Shows or hides the current key-frame's extra objects again.</summary>
    public void StartLevel() => ToggleParticles(m_CurrentIndex);

    public void ToggleParticles(int _iIndex)
    {
        if (_iIndex < 0 || _iIndex >= m_Data.Count) return;
        var objects = m_Data[_iIndex].m_AdditionalObjects;
        for (int i = 0; i < objects.Count; i++) objects[i].setupState();
    }

    /// <summary>Dims the sun's and moon's flares while the rider is under a roof.</summary>
    public void goInside()
    {
        m_Sun.goInside();
        m_Moon.goInside();
    }

    public void goOutside()
    {
        m_Sun.goOutside();
        m_Moon.goOutside();
    }

    /// <summary>Sets both skies to the current key-frame at once.</summary>
    public void setupBackground()
    {
        if (m_CurrentIndex < 0 || m_CurrentIndex >= m_Data.Count) return;
        var k = m_Data[m_CurrentIndex];
        if (!m_SkyColor && m_Sky) m_SkyColor = m_Sky!.GetComponent<VertexColour>();
        if (!m_NightSkyColor && m_NightSky) m_NightSkyColor = m_NightSky!.GetComponent<VertexColour>();
        if (m_SkyColor is { } day && day)
        {
            day.m_StartColor = (Color32)k.m_SkyBottom;
            day.m_MidColor = (Color32)k.m_SkyMid;
            day.m_EndColor = (Color32)k.m_SkyTop;
            day.updateMeshColors();
        }
        if (m_NightSkyColor is { } night && night)
        {
            night.m_StartColor = night.m_MidColor = night.m_EndColor = (Color32)k.m_NightSky;
            night.updateMeshColors();
        }
    }
}
