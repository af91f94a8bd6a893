namespace Diruduv;

/// <summary>Gives its control the keyboard and pad focus when its screen appears, so a menu can be driven at once.</summary>
public class SelectOnStart : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Selectable>() is { } selectable && EventSystem.Current is { } events)
            events.SetSelectedGameObject(selectable.GameObject);
    }
}
