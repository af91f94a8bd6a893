/// <summary>One named input of a <see cref="MenuControl"/>: the control that it submits.</summary>
[Serializable]
public class MenuControlObject
{
    public GameObject? m_Target;
    public string m_InputName = "";
}

/// <summary>MenuControl: named input buttons that submit controls of a menu when let go, and the control selected on showing.</summary>
public class MenuControl : Behaviour
{
    public int m_AutoSelectIndex = -1;
    public List<MenuControlObject> m_MenuObjects = [];

    protected override void OnEnable()
    {
        if (m_AutoSelectIndex < 0 || m_AutoSelectIndex >= m_MenuObjects.Count || EventSystem.Current is not { } events) return;
        events.SetSelectedGameObject(m_MenuObjects[m_AutoSelectIndex].m_Target);
    }

    protected override void Update()
    {
        foreach (var entry in m_MenuObjects.ToArray())
        {
            if (entry.m_InputName.Length == 0 || !Input.GetButtonUp(entry.m_InputName)) continue;
            if (entry.m_Target) ExecuteEvents.Execute(entry.m_Target, new BaseEventData(EventSystem.Current), ExecuteEvents.Submit);
        }
    }
}
