/// <summary>
/// A small note at the top of the screen, over every scene, saying that the progress could not be saved (the disk
/// is full or cannot be written). It shows for a few seconds when a save fails and, while saves go on failing,
/// comes back at most once every half minute; the game itself goes on.
/// </summary>
public class SaveFailedNote : Behaviour
{
    public const string TextKey = "kSaveFailed";

    public GameObject? m_Note;
    public Label? m_Text;

    /// <summary>Seconds of real time the note stays.</summary>
    public float m_ShowSeconds = 4f;

    /// <summary>Seconds of real time after it showed before it may show again.</summary>
    public float m_QuietSeconds = 30f;

    private int m_seenFailures;
    private float m_shownFor;
    private float m_sinceShown = float.MaxValue;

    public bool isShowing() => m_Note && m_Note!.ActiveSelf;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        m_sinceShown += dt;
        if (isShowing())
        {
            m_shownFor += dt;
            if (m_shownFor >= m_ShowSeconds) m_Note!.SetActive(false);
        }
        var cloud = qbCloudSave.optionalInstance;
        int failures = cloud ? cloud!.failedSaves : 0;
        // A full reload brings a new save keeper that counts from nought.
        if (failures < m_seenFailures) m_seenFailures = failures;
        if (failures == m_seenFailures) return;
        m_seenFailures = failures;
        if (isShowing() || m_sinceShown < m_QuietSeconds) return;
        show();
    }

    /// <summary>Shows the note now, in the player's language.</summary>
    public void show()
    {
        if (!m_Note) return;
        if (m_Text) m_Text!.Text = qbGameDataController.getGameLocalizedTextData("cMenu", TextKey);
        m_Note!.SetActive(true);
        m_shownFor = 0f;
        m_sinceShown = 0f;
    }
}
