namespace Diruduv;

/// <summary>qbButtonController: lets a named input button press an interface button while the interact layers match.</summary>
public partial class qbButtonController : Behaviour
{
    /// <summary>The one global interact layer: -100 under a transition, 0 on a scene, 1 and 2 under overlays.</summary>
    public static int m_GlobalInteractLayer;

    public string m_Input = "";
    public bool m_isEnabled = true;
    public int m_InteractLayer;
    public bool m_isDown;

    public static void setGlobalInteractLayer(int _iInteractLayer) => m_GlobalInteractLayer = _iInteractLayer;

    public static int getGlobalInteractLayer() => m_GlobalInteractLayer;

    /// <summary>Sets the global layer; a button's own layer comes only from the scene.</summary>
    public void setInteractLayer(int _iInteract) => m_GlobalInteractLayer = _iInteract;
}
