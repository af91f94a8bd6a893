/// <summary>
/// FinishPopUp: an unlock card over the finish screen. Only one shows at a time: cards that open together wait their
/// turn in the order they sit among their siblings. While any card is up, the finish screen's own buttons rest and
/// named input reaches only the card's buttons; the last card to close gives the focus back to the screen.
/// </summary>
public class FinishPopUp : Behaviour
{
    /// <summary>The interact layer of the cards' buttons.</summary>
    public const int PopUpInteractLayer = 3;

    public CanvasGroup? m_Group;

    /// <summary>The finish screen's own controls, resting while a card is up.</summary>
    public CanvasGroup? m_Behind;

    /// <summary>The control focused when the card comes to the front.</summary>
    public Selectable? m_FirstControl;

    /// <summary>The screen's control focused again when the last card closes.</summary>
    public Selectable? m_ReturnControl;

    public const float FadeTime = 0.2f;

    private bool m_front;
    private bool m_closing;

    protected override void OnEnable()
    {
        m_front = false;
        m_closing = false;
        Tweens.Kill(this);
        if (m_Group)
        {
            m_Group!.Alpha = 0f;
            m_Group.Interactable = m_Group.BlocksRaycasts = false;
        }
        if (m_Behind) m_Behind!.Interactable = false;
        refresh();
    }

    protected override void Update() => refresh();

    /// <summary>Whether this card is the one on show.</summary>
    public bool isFront() => m_front;

    /// <summary>Fades the card out and switches it off; the next waiting card comes forward.</summary>
    public void Close()
    {
        if (m_closing || !GameObject.ActiveSelf) return;
        m_closing = true;
        m_front = false;
        Tweens.Kill(this);
        if (m_Group)
        {
            m_Group!.Interactable = m_Group.BlocksRaycasts = false;
            m_Group.TweenFade(0f, FadeTime).SetUpdate(true).SetId(this).SetLink(this).OnComplete(switchOff);
        }
        else switchOff();
    }

    private void switchOff()
    {
        GameObject.SetActive(false);
        if (waiting().Count > 0) return;
        if (m_Behind) m_Behind!.Interactable = true;
        qbButtonController.setGlobalInteractLayer(0);
        if (m_ReturnControl && EventSystem.Current is { } events) events.SetSelectedGameObject(m_ReturnControl!.GameObject);
    }

    /// <summary>
    /// The open cards among this one's siblings, in sibling order. A card still fading out counts until it is gone,
    /// so that the key that closed it cannot reach the next one.
    /// </summary>
    private List<FinishPopUp> waiting()
    {
        var open = new List<FinishPopUp>();
        if (Transform.Parent is not { } parent) return open;
        foreach (var child in parent.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<FinishPopUp>() is { } card && card) open.Add(card);
        return open;
    }

    private void refresh()
    {
        if (m_front || m_closing) return;
        var open = waiting();
        if (open.Count == 0 || open[0] != this) return;
        m_front = true;
        qbButtonController.setGlobalInteractLayer(PopUpInteractLayer);
        if (m_Group)
        {
            m_Group!.Interactable = m_Group.BlocksRaycasts = true;
            m_Group.TweenFade(1f, FadeTime).SetUpdate(true).SetId(this).SetLink(this);
        }
        if (m_FirstControl && EventSystem.Current is { } events) events.SetSelectedGameObject(m_FirstControl!.GameObject);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
