/*
 * Funnels pointer clicks and submit events into one callback list, each handler first checking
 * that the control is active and interactable.
 */
namespace Diruduv.Engine;

/// <summary>A control that runs <see cref="OnClick"/> when tapped or submitted.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public EventList OnClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        // Right and middle clicks stop here, without running the callbacks.
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
