/// <summary>
/// The pack menu's level panel in map form: a sideways scroll view holding a fixed row of level buttons. Each time
/// it opens, the buttons are bound one by one to the pack's levels, and the view snaps to the level the player came
/// back from. The view follows the button that has the keyboard or pad focus.
/// </summary>
public class Level_Map : Behaviour
{
    public int m_Pack = -1;
    public int m_LevelHighlight = -1;
    public int m_StartID = 1;
    private ScrollRect? m_Scroller;
    public List<Level_Button> m_Buttons = [];
    private float m_Delay = 0.25f;
    private string m_Input = "Menu_Submit";
    private GameObject? m_ButtonDownObject;

    /// <summary>Seconds between buttons on a normal opening, and on the way back from a level.</summary>
    public const float OpeningDelay = 0.25f, ReturnDelay = 0.05f;

    /// <summary>Seconds that the view takes to snap to a button.</summary>
    public const float SnapTime = 0.25f;

    public float delay => m_Delay;

    /// <summary>The object the focus was on last frame, so the view moves only when the focus does.</summary>
    private GameObject? m_lastSelected;

    /// <summary>The first level id of each pack on the map, twelve ids apart.</summary>
    public static int firstIdOfPack(int pack, int previous) => pack is >= 1 and <= 6 ? 1 + 12 * (pack - 1) : previous;

    protected override void Awake() => m_Scroller = GetComponent<ScrollRect>();

    protected override void OnEnable()
    {
        ResetLevels();
        StartCoroutine(showLevels());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        Tweens.Kill(this);
        foreach (var button in m_Buttons)
            if (button) button.GameObject.SetActive(false);
    }

    /// <summary>
    /// Clears the row for the pack to be shown. Every button forgets its level, not just the first, so that none of
    /// them can ride a level of the pack shown before while the row fills again.
    /// </summary>
    public void ResetLevels()
    {
        foreach (var button in m_Buttons)
        {
            if (!button) continue;
            button.clearLevel();
            button.GameObject.SetActive(false);
        }
        if (GameManager.optionalInstance is Rudo_RiveZadarir game)
        {
            if (m_Pack != game.m_iMenuPack)
            {
                m_LevelHighlight = 0;
                if (m_Scroller) m_Scroller!.HorizontalNormalizedPosition = 0f;
            }
            m_Pack = game.m_iMenuPack;
            m_StartID = firstIdOfPack(m_Pack, m_StartID);
        }
    }

    private IEnumerator showLevels()
    {
        var game = GameManager.optionalInstance as Rudo_RiveZadarir;
        if (game is null || game.m_iMenuLevel == -1) m_Delay = OpeningDelay;
        else
        {
            m_Delay = ReturnDelay;
            m_LevelHighlight = game.m_iMenuLevel - 1;
            SnapTo(m_LevelHighlight);
        }
        if (m_LevelHighlight < 0) m_LevelHighlight = 0;
        yield return new WaitForSeconds(m_Delay);
        for (int i = 0; i < m_Buttons.Count; i++)
        {
            yield return new WaitForSeconds(m_Delay);
            var button = m_Buttons[i];
            if (!button) continue;
            button.m_StartHighlighted = i == m_LevelHighlight;
            button.GameObject.SetActive(true);
            button.setLevelInfo(m_Pack, m_StartID + i);
            // A place in the row with no level of this pack stays empty.
            if (button.levelData is null) button.GameObject.SetActive(false);
            else button.updateHighlight();
            yield return new WaitForSeconds(0.1f);
        }
    }

    /// <summary>Does nothing: the row is fixed.</summary>
    public void removeAllButtons() { }

    /// <summary>The index of the button that holds the focus, which is also remembered as the one to highlight; -1 for none.</summary>
    public int getSelectedButtonIndex()
    {
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (!selected) return -1;
        for (int i = 0; i < m_Buttons.Count; i++)
        {
            if (!m_Buttons[i] || selected!.Transform.Parent != m_Buttons[i].Transform) continue;
            m_LevelHighlight = i;
            return i;
        }
        return -1;
    }

    /// <summary>
    /// Scrolls the view to a button over a quarter second. A row of one button, or a row no wider than its view, has
    /// nowhere to scroll and rests at its start.
    /// </summary>
    public void SnapTo(int index)
    {
        if (index < 0 || !m_Scroller) return;
        float target = m_Buttons.Count > 1 ? Math.Clamp(index / (float)(m_Buttons.Count - 1), 0f, 1f) : 0f;
        if (!canScroll()) target = 0f;
        var scroller = m_Scroller!;
        Tweens.Kill(this);
        Tweens.To(() => scroller.HorizontalNormalizedPosition, x => scroller.HorizontalNormalizedPosition = x, target, SnapTime)
            .SetId(this).SetUpdate(true);
    }

    private bool canScroll()
    {
        var view = m_Scroller!.ViewRect.Rect.Size.X;
        return m_Scroller.Content is { } content && content.Rect.Size.X > view;
    }

    protected override void Update()
    {
        // The view follows the focus whether the keys or a pad moved it.
        var selected = EventSystem.Current?.CurrentSelectedGameObject;
        if (selected != m_lastSelected)
        {
            m_lastSelected = selected;
            int index = getSelectedButtonIndex();
            if (index >= 0) SnapTo(index);
        }
        if (qbStandardF.getControlType() == qbStandardF.controlType.CONTROLLER) ButtonDown(selected);
    }

    /// <summary>An input button as a pointer: down presses the selected object, up submits it if still selected.</summary>
    public void ButtonDown(GameObject? selected)
    {
        if (EventSystem.Current is not { } events) return;
        if (Input.GetButtonDown(m_Input) && selected)
        {
            m_ButtonDownObject = selected;
            var data = events.NewPointerEvent();
            ExecuteEvents.Execute(selected, data, ExecuteEvents.PointerEnter);
            ExecuteEvents.Execute(selected, data, ExecuteEvents.PointerDown);
        }
        else if (Input.GetButtonUp(m_Input) && !Input.GetButton(m_Input) && m_ButtonDownObject)
        {
            var target = m_ButtonDownObject!;
            var data = events.NewPointerEvent();
            if (target == selected) ExecuteEvents.Execute(target, new BaseEventData(events), ExecuteEvents.Submit);
            ExecuteEvents.Execute(target, data, ExecuteEvents.PointerUp);
            ExecuteEvents.Execute(target, data, ExecuteEvents.PointerExit);
            m_ButtonDownObject = null;
        }
    }
}
