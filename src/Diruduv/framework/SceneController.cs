/// <summary>SceneController: on the root of every scene but the managers'; tells the manager that its scene has arrived.</summary>
public class SceneController : Behaviour
{
    public string m_SceneName = "";
    public bool m_isLoadingScene;
    public GameObject? m_EventSystemPrefab;

    protected override void Awake()
    {
        if (!EventSystem.Current)
        {
            if (!m_EventSystemPrefab) Debug.LogWarning("NO EVENT SYSTEM EXISTS");
            else qbInputControl.Instance.UpdateEventSystem();
        }
        Debug.SetStackTraceLogType(LogType.Log, StackTraceLogType.None);
        if (string.IsNullOrEmpty(m_SceneName)) m_SceneName = GameObject.Scene?.Name ?? SceneManager.ActiveScene.Name;

        var manager = GameManager.Instance;
        if (manager)
        {
            if (m_isLoadingScene)
            {
                qbButtonController.setGlobalInteractLayer(-100);
                manager!.setLoadingScene(GameObject);
            }
            else
            {
                qbButtonController.setGlobalInteractLayer(0);
                manager!.setCurrentScene(GameObject);
            }
        }
        else
        {
            // The first scene to arrive pulls the managers in.
            SceneManager.LoadScene("Data", LoadSceneMode.Additive);
        }
    }
}
