using GameDataType;

/// <summary>
/// Background_Controller: the root of a backdrop, with its time of day and its parallax. On its first frame it
/// notes the parallax's drift and hangs the camera follower under the main camera; each level start restores the
/// drift, puts the time of day's current key-frame objects back and, for levels that change the time of day, moves
/// on to the next key-frame a little after the start.
/// </summary>
public class Background_Controller : Behaviour
{
    public qbParallaxScrolling? m_Parallax;

    /// <summary>Travels with the main camera for the life of the scene.</summary>
    public GameObject? m_CameraFollower;

    public qbDayNightCycle? m_DayNightCycle;
    public float m_initialScrollSpeed;

    /// <summary>How long after a level's start its time of day begins to change.</summary>
    public const float TransitionDelay = 5f;

    protected override void Awake() => m_DayNightCycle = GetComponent<qbDayNightCycle>();

    protected override void Start()
    {
        if (m_Parallax) m_initialScrollSpeed = m_Parallax!.m_ScrollSpeed;
        if (m_CameraFollower && Camera.Main is { } main)
        {
            m_CameraFollower!.Transform.SetParent(main.Transform, worldPositionStays: true);
            m_CameraFollower.Transform.LocalPosition = Vector3.Zero;
        }
    }

    public void StartLevel(gameLevelData? _pData)
    {
        if (m_Parallax) m_Parallax!.m_ScrollSpeed = m_initialScrollSpeed;
        if (m_DayNightCycle) m_DayNightCycle!.StartLevel();
        if (_pData is not null && _pData.m_TransitionTime > 0f) doTransition();
    }

    public void doTransition()
    {
        Tweens.DelayedCall(TransitionDelay, () =>
        {
            if (this && m_DayNightCycle) m_DayNightCycle!.doCycleNext(0f);
        }).SetId(this);
    }
}
