using System.Collections;

/// <summary>
/// Types a text into its text mesh letter by letter, with a sound per letter, then starts the next typer of its
/// chain. Skipping finishes the whole chain at once.
/// </summary>
public class qbTextTyper : Behaviour
{
    public bool m_AutoStart = true;

    /// <summary>Seconds of game time between letters.</summary>
    public float m_letterPause = 0.05f;

    public AudioClip? m_sound;
    public TextMesh? m_TextMesh;
    public string m_FullText = "";

    /// <summary>Starts typing when this one is done.</summary>
    public qbTextTyper? m_Next;

    private Coroutine? m_typing;

    protected override void Awake()
    {
        m_TextMesh ??= GetComponent<TextMesh>();
        if (!m_TextMesh) return;
        m_FullText = m_TextMesh!.Text;
        m_TextMesh.Text = "";
    }

    protected override void Start()
    {
        if (m_AutoStart) StartTyping();
    }

    public void StartTyping()
    {
        if (m_TextMesh) m_TextMesh!.Text = "";
        stopRoutine();
        m_typing = StartCoroutine(typeText());
    }

    private IEnumerator typeText()
    {
        foreach (char letter in m_FullText)
        {
            if (m_TextMesh) m_TextMesh!.Text += letter;
            if (m_sound && GetComponent<AudioSource>() is { } source && source) source.PlayOneShot(m_sound);
            yield return new WaitForSeconds(m_letterPause);
        }
        m_typing = null;
        if (m_Next) m_Next!.StartTyping();
    }

    public void setText(string _sText)
    {
        Stop();
        if (m_TextMesh) m_TextMesh!.Text = "";
        m_FullText = (_sText ?? "").ToUpperInvariant();
        if (m_AutoStart) StartTyping();
    }

    /// <summary>Clears this typer and the rest of its chain.</summary>
    public void Stop()
    {
        // The chain is walked rather than recursed, so that a chain joined back on itself still ends.
        var seen = new HashSet<qbTextTyper>();
        for (var t = this; t && seen.Add(t!); t = t!.m_Next)
        {
            if (t!.m_TextMesh) t.m_TextMesh!.Text = "";
            t.stopRoutine();
        }
    }

    /// <summary>Shows this typer's whole text and that of every typer after it.</summary>
    public void Skip()
    {
        var seen = new HashSet<qbTextTyper>();
        for (var t = this; t && seen.Add(t!); t = t!.m_Next)
        {
            t!.stopRoutine();
            if (t.m_TextMesh) t.m_TextMesh!.Text = t.m_FullText;
        }
    }

    private void stopRoutine()
    {
        if (m_typing is not null) StopCoroutine(m_typing);
        m_typing = null;
    }
}
