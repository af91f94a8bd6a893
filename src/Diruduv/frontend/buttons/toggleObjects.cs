/// <summary>
/// toggleObjects: a control that shows one of its alternatives at a time and steps to the next on each press,
/// remembering the choice under a preference key. Selecting the control hands the selection to the shown one.
/// </summary>
public class toggleObjects : Selectable
{
    public List<GameObject> m_ToggleObjects = [];
    public int m_ActiveIndex;
    public string m_PlayerPrefs = "";
    private bool m_updateSelection;

    protected override void Start()
    {
        base.Start();
        if (m_PlayerPrefs.Length > 0) setNext(PlayerPrefs.GetInt(m_PlayerPrefs, 0));
    }

    public void setNext(int index)
    {
        m_ActiveIndex = index;
        PlayerPrefs.SetInt(m_PlayerPrefs, index);
        for (int i = 0; i < m_ToggleObjects.Count; i++)
        {
            var alternative = m_ToggleObjects[i];
            if (!alternative) continue;
            alternative.SetActive(i == index);
            if (i == index && EventSystem.Current is { } events) events.SetSelectedGameObject(alternative);
        }
    }

    public void toggleNext()
    {
        int next = m_ActiveIndex + 1;
        setNext(next >= m_ToggleObjects.Count ? 0 : next);
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        m_updateSelection = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!m_updateSelection) return;
        m_updateSelection = false;
        if (m_ActiveIndex >= 0 && m_ActiveIndex < m_ToggleObjects.Count && m_ToggleObjects[m_ActiveIndex] is { } shown && shown
            && EventSystem.Current is { } events)
            events.SetSelectedGameObject(shown);
    }
}
