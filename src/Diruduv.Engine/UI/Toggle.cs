namespace Diruduv.Engine;

/// <summary>An on/off control: a tap or submit flips it; its check graphic shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    public Graphic? Graphic;
    public ToggleGroup? Group;
    public ValueEvent<bool> OnValueChanged = new();

    [SerializeField] private bool m_isOn = true;

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without running <see cref="OnValueChanged"/>, for loading a stored setting.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Group?.Register(this);
        ShowGraphic();
    }

    // Code that builds a toggle sets its group after adding it, so joining is repeated once it starts.
    protected internal override void Start() => Group?.Register(this);

    protected internal override void OnDisable()
    {
        Group?.Unregister(this);
        base.OnDisable();
    }

    private void Set(bool value, bool notify)
    {
        if (m_isOn == value) return;
        if (!value && Group is not null && !Group.AllowSwitchOff && Group.IsActiveAndEnabled && Group.OnlyOn(this)) return;
        m_isOn = value;
        if (value) Group?.NotifyOn(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (Graphic is not null) Graphic.Enabled = m_isOn;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable()) IsOn = !IsOn;
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff;
    private readonly List<Toggle> m_toggles = [];

    internal void Register(Toggle t)
    {
        if (!m_toggles.Contains(t)) m_toggles.Add(t);
    }

    internal void Unregister(Toggle t) => m_toggles.Remove(t);

    internal bool OnlyOn(Toggle t) => m_toggles.All(o => o == t || !o.IsOn);

    internal void NotifyOn(Toggle on, bool notify)
    {
        foreach (var t in m_toggles.ToArray())
        {
            if (t == on || !t.IsOn) continue;
            if (notify) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }
}
